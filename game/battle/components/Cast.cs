namespace Tarnwick.Game.Battle.Components;

/// <summary>The skill fires this frame.</summary>
public struct Cast
{
}
