/*
 * Legacy summon parameters, whose mana is 0 when omitted and is handed over by field name.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SummonParamsBlueprint : BlueprintComponent<SummonParams>
{
    [JsonProperty] private float mana;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.SummonParamsBlueprint(), this, "mana");
}
