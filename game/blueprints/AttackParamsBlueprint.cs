/*
 * Supplies an entity's attack power and projectile speed, and also acts as a modifier of attack
 * power. As a component, Get fills the record from the configured fields and ScaleToLevel replaces
 * the power for a level. As a modifier, both Apply overloads hand the same configured power to
 * StatModifiers.Attack.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class AttackParamsBlueprint : LevelScaledBlueprint<AttackParams>, IModiferComponent, IModiferComponent<AttackParams>
{
    [JsonProperty, PerkField] private float power;
    [JsonProperty] private float levelFactor;
    [JsonProperty] private float projectileSpeed;

    public override AttackParams Get() => new()
    {
        power = power,
        originPower = power,
        projectileSpeed = projectileSpeed,
        powerFactor = 1f,
        levelFactor = levelFactor,
        useLevelList = useLevelList,
        values = values,
    };

    protected override void ScaleToLevel(ref AttackParams a, int level, IGameWorld world)
    {
        float v = a.CalcValue(level);
        // The origin has to move with the power, because skin bonuses are computed from
        // originPower.
        a.power = a.originPower = a.levelAdjustedPower = v;
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // An entity without the record is left as it is.
        if (entity.Has<AttackParams>()) StatModifiers.Attack(ref entity.Get<AttackParams>(), power, false);
    }

    public void Apply(ref AttackParams component, bool createComponent, bool saveAdjusted) => StatModifiers.Attack(ref component, power, saveAdjusted);
}
