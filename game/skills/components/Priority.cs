/*
 * Ranks skills; Major is 0, so a Skill whose priority is left unset counts as Major.
 */
namespace Tarnwick.Game.Skills.Components;

public enum Priority
{
    Major = 0,
    Minor = 1,
}
