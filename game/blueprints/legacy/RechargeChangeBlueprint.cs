// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RechargeChangeBlueprint : BlueprintComponent<RechargeChange>
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] private EffectType effectType = EffectType.Buff;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration;
    [JsonProperty] private float timeFactor = 1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.RechargeChangeBlueprint(), this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", timeFactor));
}
