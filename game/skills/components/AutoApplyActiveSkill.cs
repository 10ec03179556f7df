namespace Tarnwick.Game.Skills.Components;

/// <summary>An active skill that fires by itself.</summary>
public struct AutoApplyActiveSkill
{
}
