/*
 * Builds a full Health record, which the level-scaled base class then passes to ScaleToLevel on
 * creation. The same configured amount also serves as a modifier of existing health through Apply.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class HealthBlueprint : LevelScaledBlueprint<Health>, IModiferComponent, IModiferComponent<Health>
{
    [JsonProperty, PerkField] private float health;
    [JsonProperty] private float levelFactor;

    public override Health Get() => new()
    {
        levelFactor = levelFactor,
        originHealth = health,
        totalHealth = health,
        currentHealth = health,
        useLevelList = useLevelList,
        values = values,
    };

    protected override void ScaleToLevel(ref Health h, int level, IGameWorld world)
    {
        float v = h.CalcValue(level);
        // Overwrites every health value together, so a newly made entity starts at full health for
        // its level.
        h.originHealth = h.totalHealth = h.currentHealth = h.levelAdjustedHealth = v;
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // Entities without Health are skipped even when createComponent is true, and saveAdjusted
        // is passed as false.
        if (entity.Has<Health>()) StatModifiers.Health(ref entity.Get<Health>(), health, false);
    }

    public void Apply(ref Health component, bool createComponent, bool saveAdjusted) => StatModifiers.Health(ref component, health, saveAdjusted);
}
