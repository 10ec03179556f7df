namespace Tarnwick.Game.Skills.Components;

/// <summary>One-frame request to fire an active skill.</summary>
public struct ApplyActiveSkill
{
}
