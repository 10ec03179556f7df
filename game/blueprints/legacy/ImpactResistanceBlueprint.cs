/*
 * Applies a list of typed resistances to an ImpactResistance record and converts that list to the
 * current component. Both paths read the Resistances property, so a null list behaves as an empty
 * one.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ImpactResistanceBlueprint : BlueprintComponent<ImpactResistance>, IModiferComponent, IModiferComponent<ImpactResistance>
{
    [JsonProperty] private List<ResistanceValue>? resistances = new();

    public IReadOnlyList<ResistanceValue> Resistances => resistances ?? (IReadOnlyList<ResistanceValue>)Array.Empty<ResistanceValue>();

    /// <summary>The legacy form always adds the record when it is missing.</summary>
    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Only the entity itself is checked here, so createComponent false does not keep the
        // record from being added.
        if (entity.EntityCheck()) Apply(ref entity.Get<ImpactResistance>(), false, false);
    }

    public void Apply(ref ImpactResistance component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Resistances(ref component, Resistances.Select(r => (r.Type, r.Value, r.LevelFactor)));

    /// <summary>
    /// Builds a new list with new values, so the current component does not share this one's list.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() =>
        LegacyConvert.Values(new Blueprints.ImpactResistanceBlueprint(), this, ("resistances", Resistances.Select(r => new ResistanceValue(r.Type, r.Value, r.LevelFactor)).ToList()));
}
