// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DamageChangeBlueprint : BlueprintComponent<DamageChange>
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] private EffectType effectType = EffectType.Buff;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration;
    [JsonProperty] private float damageFactor = 1f;
    [JsonProperty] private AssetReference? sourceAsset;
    [JsonProperty] private AssetReference? targetAsset;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.DamageChangeBlueprint(), this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", damageFactor));
}
