/*
 * Puts a zero BlastActiveSkill record on an entity, as it overrides nothing and has no settings.
 */
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class BlastActiveSkillBlueprint : BlueprintComponent<BlastActiveSkill>
{
}
