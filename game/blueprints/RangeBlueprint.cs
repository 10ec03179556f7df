/*
 * Builds a record holding three distances, each stored as a current and an origin value, then lets
 * the base class scale it on creation. As a modifier it passes all three amounts to
 * StatModifiers.Range together.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// The record type is qualified because plain Range would also match System.Range.
/// </summary>
public sealed class RangeBlueprint : LevelScaledBlueprint<Battle.Components.Range>, IModiferComponent, IModiferComponent<Battle.Components.Range>
{
    [JsonProperty, PerkField] private float range;
    [JsonProperty, PerkField] private float aggroRange;
    [JsonProperty, PerkField] private float invisibilityRange;

    public override Battle.Components.Range Get() => new()
    {
        range = range,
        originRange = range,
        aggroRange = aggroRange,
        originAggroRange = aggroRange,
        invisibilityRange = invisibilityRange,
        originInvisibilityRange = invisibilityRange,
        useLevelList = useLevelList,
        values = values,
    };

    protected override void ScaleToLevel(ref Battle.Components.Range r, int level, IGameWorld world)
    {
        // The level value goes into originRange alone; the aggro and invisibility distances keep
        // their configured values.
        r.originRange = r.CalcValueByLevel(level);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Entities without the record are skipped, whatever createComponent says.
        if (entity.Has<Battle.Components.Range>()) Apply(ref entity.Get<Battle.Components.Range>(), createComponent, saveAdjusted);
    }

    public void Apply(ref Battle.Components.Range component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Range(ref component, range, aggroRange, invisibilityRange);
}
