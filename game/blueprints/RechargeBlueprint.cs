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

    protected override void ScaleToLevel(ref Recharge r, int level, IGameWorld world)
    {
        r.originRechargeTime = r.CalcValueByLevel(level);
        StartDelay(ref r, world);
    }

    /// <summary>A start delay keeps the owner from shooting until a battle timer of that length completes.</summary>
    internal static void StartDelay(ref Recharge r, IGameWorld world)
    {
        if (r.startDelayTime == 0f) return;
        r.canShot = false;
        r.timerEntity = SkillTimers.NewBattleTimer(world, r.startDelayTime);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (entity.Has<Recharge>()) StatModifiers.Recharge(ref entity.Get<Recharge>(), rechargeTime);
    }

    public void Apply(ref Recharge component, bool createComponent, bool saveAdjusted) => StatModifiers.Recharge(ref component, rechargeTime);
}
