using System.ComponentModel;
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// A legacy timed change of one battle parameter; each kind names its amount in its own way
/// (armorValue, damageFactor, ...), which converts to the current component's value.
/// </summary>
public abstract class ParamChangeBlueprint<T> : SkillAssetsBlueprint<T> where T : struct
{
    // A document without the member means a buff, as it always has.
    [JsonProperty, DefaultValue(EffectType.Buff)] protected EffectType effectType = EffectType.Buff;
    [JsonProperty] protected float chance = 1f;
    [JsonProperty] protected float duration;

    /// <summary>The current component with this change's kind, chance, duration and amount, and any further settings.</summary>
    protected Blueprints.IBlueprintComponent Convert(Blueprints.IBlueprintComponent target, float value, params (string Name, object? Value)[] more) =>
        LegacyConvert.Values(LegacyConvert.Values(target, this, ("effectType", effectType), ("chance", chance), ("duration", duration), ("value", value)), this, more);
}
