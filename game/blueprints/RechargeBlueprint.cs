using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RechargeBlueprint : LevelScaledBlueprint<Recharge>, IModiferComponent, IModiferComponent<Recharge>
{
    [JsonProperty, PerkField] private float rechargeTime;
    [JsonProperty] private float startDelayTime;

    public override bool CanCopy => false;

    public override Recharge Get() => new()
    {
        canShot = true,
        removeOnComplete = true,
        rechargeTime = rechargeTime,
        originRechargeTime = rechargeTime,
        startDelayTime = startDelayTime,
        useLevelList = useLevelList,
        values = values,
    };

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        if (entity.EntityCheck()) StartDelay(entity, world);
    }

    protected override void ScaleToLevel(ref Recharge r, int level, IGameWorld world) =>
        r.originRechargeTime = r.CalcValueByLevel(level);

    /// <summary>A start delay keeps the owner from shooting until a battle timer of that length completes.</summary>
    private static void StartDelay(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        float delay = entity.Get<Recharge>().startDelayTime;
        if (delay == 0f) return;
        // The record is taken after the timer: its new entity can grow the table and move the record's slot.
        var timer = SkillTimers.NewBattleTimer(world, delay);
        ref var r = ref entity.Get<Recharge>();
        r.canShot = false;
        r.timerEntity = timer;
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (entity.Has<Recharge>()) StatModifiers.Recharge(ref entity.Get<Recharge>(), rechargeTime);
    }

    public void Apply(ref Recharge component, bool createComponent, bool saveAdjusted) => StatModifiers.Recharge(ref component, rechargeTime);
}
