/*
 * Raises a location's award, but only when its currency matches the configured one. The bonus
 * comes from originValue, not the raised value, so Discard can subtract the same amount.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Blueprints;

public sealed class LocationCurrencyAwardSkinBlueprint : SkinEffectComponent<LocationCurrencyAward>
{
    [JsonProperty] private CurrencyType currencyType;

    public override void Apply(ref LocationCurrencyAward component)
    {
        if (component.currencyType == currencyType) component.value += CalcValue(component.originValue);
    }

    public override void Discard(ref LocationCurrencyAward component)
    {
        if (component.currencyType == currencyType) component.value -= CalcValue(component.originValue);
    }
}
