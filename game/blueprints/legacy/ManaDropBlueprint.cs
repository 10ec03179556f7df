/*
 * Copies amount to the current component by field name; it stays 0 when the JSON omits it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ManaDropBlueprint : BlueprintComponent<ManaDrop>
{
    [JsonProperty] private float amount;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.ManaDropBlueprint(), this, "amount");
}
