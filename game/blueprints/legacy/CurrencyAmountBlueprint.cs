/*
 * Adjusts a CurrencyModifer record by amount through StatModifiers.Currency, and copies amount by
 * name when converted.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>The currency modifier perks hold; it only changes a record the caller holds.</summary>
public sealed class CurrencyAmountBlueprint : BlueprintComponent<CurrencyModifer>, IModiferComponent, IModiferComponent<CurrencyModifer>
{
    [JsonProperty, PerkField] private float amount;

    /// <summary>
    /// Leaves the entity untouched, so amount takes effect only when a caller passes its own record
    /// by ref to the other overload.
    /// </summary>
    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
    }

    public void Apply(ref CurrencyModifer component, bool createComponent, bool saveAdjusted) => StatModifiers.Currency(ref component, amount);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.CurrencyAmountBlueprint(), this, "amount");
}
