// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169, CS0414

using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class KillAllUnitsActiveSkillBlueprint : BlueprintComponent<KillAllUnitsActiveSkill>
{
    [JsonProperty] private float healthPercent = 0.5f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.KillAllUnitsActiveSkillBlueprint(), this, "healthPercent");
}
