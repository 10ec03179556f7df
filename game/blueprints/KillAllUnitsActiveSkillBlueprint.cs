/*
 * Copies the configured health share into a KillAllUnitsActiveSkill record; 0.5 applies when the
 * document leaves it out.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class KillAllUnitsActiveSkillBlueprint : BlueprintComponent<KillAllUnitsActiveSkill>
{
    [JsonProperty] private float healthPercent = 0.5f;

    public override KillAllUnitsActiveSkill Get() => new() { healthPercent = healthPercent };
}
