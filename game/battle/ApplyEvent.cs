namespace Tarnwick.Game.Battle;

/// <summary>Request: the systems holding it act once.</summary>
public struct ApplyEvent
{
}
