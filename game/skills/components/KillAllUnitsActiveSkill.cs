/*
 * Carries one number, a health percentage, for an active skill, with no logic.
 */
namespace Tarnwick.Game.Skills.Components;

public struct KillAllUnitsActiveSkill
{
    public float healthPercent;
}
