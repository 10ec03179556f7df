namespace Tarnwick.Game.Battle.Components;

/// <summary>The owner's attack animation for this skill is playing; the shot has not left yet.</summary>
public struct PreCast
{
}
