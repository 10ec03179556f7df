// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ArmorChangeBlueprint : BlueprintComponent<ArmorChange>
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] private EffectType effectType = EffectType.Buff;
    [JsonProperty] private float chance = 1f;
    [JsonProperty] private float duration;
    [JsonProperty] private float armorValue = 0.1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.ArmorChangeBlueprint(), this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", armorValue));
}
