/*
 * Carries healthPercent to the current active skill component by field name; it is 0.5 when the
 * JSON does not give it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class KillAllUnitsActiveSkillBlueprint : BlueprintComponent<KillAllUnitsActiveSkill>
{
    [JsonProperty] private float healthPercent = 0.5f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.KillAllUnitsActiveSkillBlueprint(), this, "healthPercent");
}
