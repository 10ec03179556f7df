/*
 * Carries information only by being present on an entity; it has no data.
 */
namespace Tarnwick.Game.Skills.Components;

public struct BaseActiveSkill
{
}
