/*
 * Separates passive from active skills; a Skill with no type set is Passive.
 */
namespace Tarnwick.Game.Skills.Components;

public enum SkillType
{
    Passive = 0,
    Active = 1,
}
