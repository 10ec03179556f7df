/*
 * Holds the settings for healing a random unit; conversion passes chance and healthFactor by name,
 * which are 1 and 0.3 when the JSON leaves them out.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class HealingRandomUnitBlueprint : BlueprintComponent<HealingRandomUnit>
{
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float healthFactor = 0.3f;
    [JsonProperty] private AssetReference? targetAsset;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.HealingRandomUnitBlueprint(), this, ("chance", chance), ("healthFactor", healthFactor));
}
