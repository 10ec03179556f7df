/*
 * Marks an entity by presence alone, with no fields to fill or read.
 */
namespace Tarnwick.Game.Skills.Components;

public struct BlastActiveSkill
{
}
