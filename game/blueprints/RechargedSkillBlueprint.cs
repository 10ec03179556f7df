using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Base of chance skills with a reload: each Create makes a battle timer entity whose first count
/// is the start delay, and stores it in the record.
/// </summary>
public abstract class RechargedSkillBlueprint<T> : SkillDataBlueprint<T> where T : struct, IHasDamageType
{
    [JsonProperty] protected float rechargeTime;

    protected virtual float FirstTimerCount => 0f;

    protected abstract void SetRechargeEntity(ref T record, EcsPackedEntityWithWorld timer);

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        if (!entity.EntityCheck()) return;
        var timer = SkillTimers.NewBattleTimer(world, FirstTimerCount);
        SetRechargeEntity(ref entity.Get<T>(), timer);
    }
}
