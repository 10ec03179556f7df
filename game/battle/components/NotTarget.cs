namespace Tarnwick.Game.Battle.Components;

/// <summary>Never picked as a target by the area search.</summary>
public struct NotTarget
{
}
