// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class AttackParamsBlueprint : BlueprintComponent<AttackParams>, IModiferComponent, IModiferComponent<AttackParams>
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
    };

    /// <summary>Unlike the current form, the authored power stays in the origin field.</summary>
    public override void Duplicate(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Duplicate(entity, world);
        int level = entity.Get<Level>().value;
        ref var a = ref entity.Get<AttackParams>();
        float v = a.CalcValue(level);
        a.levelAdjustedPower = a.power = v;
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (entity.Has<AttackParams>()) Apply(ref entity.Get<AttackParams>(), false, false);
    }

    public void Apply(ref AttackParams component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Attack(ref component, power, parent is IPerkAsset);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.AttackParamsBlueprint(), this, "power", "levelFactor", "projectileSpeed");
}
