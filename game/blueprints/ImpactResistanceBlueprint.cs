/*
 * Builds resistance records from a configured list, initializes them for the entity's level on
 * creation, and can add the same list to an existing record as a modifier. Both uses read
 * Resistances, which treats a null list as empty.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ImpactResistanceBlueprint : BlueprintComponent<ImpactResistance>, IModiferComponent, IModiferComponent<ImpactResistance>
{
    [JsonProperty] private List<ResistanceValue>? resistances = new();

    public IReadOnlyList<ResistanceValue> Resistances => resistances ?? (IReadOnlyList<ResistanceValue>)Array.Empty<ResistanceValue>();

    /// <summary>New resistance objects on every call, so entities never share them.</summary>
    public override ImpactResistance Get() => new()
    {
        resistances = Resistances.Select(r => new Resistance(r.Type, r.Value, r.LevelFactor)).ToList(),
    };

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        // Reading records from an entity that fails this check must be avoided, so initialization
        // is skipped.
        if (!entity.EntityCheck()) return;
        // The entity needs its Level before this component is created.
        int level = entity.Get<Level>().value;
        entity.Get<ImpactResistance>().Init(level);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // A missing record is tolerated only with createComponent, since Get then adds it.
        if (!entity.EntityCheck() || (!createComponent && !entity.Has<ImpactResistance>())) return;
        // The ref overload ignores both flags, so false changes nothing.
        Apply(ref entity.Get<ImpactResistance>(), false, false);
    }

    public void Apply(ref ImpactResistance component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Resistances(ref component, Resistances.Select(r => (r.Type, r.Value, r.LevelFactor)));
}
