using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A unit that dies comes back after a delay with part of its health: until then it cannot be
/// targeted and it and its skills are stunned. The reload runs from the death.
/// </summary>
public sealed class RebornSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<CasterInfo, Reborn>> rebornFilter = null!;
    private readonly EcsFilter<Inc<Reborned>> rebornedFilter = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<Reborn> reborns = null!;
    private readonly EcsPool<Reborned> reborned = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in rebornFilter)
        {
            var unit = casterInfos.Get(e).casterEntity;
            if (!unit.EntityCheck() || !unit.Has<Dead>()) continue;
            var reborn = reborns.Get(e);
            if (!SkillTimer.IsComplete(reborn.rechargeEntity) || !ChanceRoll.Check(reborn.chance)) continue;
            CreateReborned(world.PackEntityWithWorld(e), unit, reborn);
            SkillTimer.Restart(reborn.rechargeEntity, reborn.rechargeTime);
        }

        foreach (int e in rebornedFilter)
        {
            ref var waiting = ref reborned.Get(e);
            if (!SkillTimer.IsComplete(waiting.timerEntity)) continue;
            var unit = world.PackEntityWithWorld(e);
            if (unit.Has<Health>())
            {
                ref var health = ref unit.Get<Health>();
                health.isDead = false;
                health.currentHealth = waiting.healthRestoredPercent * health.totalHealth;
            }
            unit.Get<ChangeHealth>();
            SkillTimer.Destroy(waiting.timerEntity);
            unit.Del<NotTarget>();
            reborned.Del(e);
        }
    }

    public void CreateReborned(EcsPackedEntityWithWorld skillEntity, EcsPackedEntityWithWorld unitEntity, in Reborn cReborn)
    {
        unitEntity.Del<Dead>();
        unitEntity.Get<NotTarget>();
        var timer = SkillTimer.Create(world, cReborn.timeDelay);
        ref var waiting = ref unitEntity.Get<Reborned>();
        waiting.healthRestoredPercent = cReborn.healthRestoredPercent;
        waiting.timerEntity = timer;
        CreateStunned(unitEntity, cReborn.timeDelay);
        if (unitEntity.Has<SkillsContainer>())
        {
            var skills = unitEntity.Get<SkillsContainer>().skills;
            if (skills != null)
                for (int i = 0; i < skills.Count; i++)
                    if (skills[i].EntityCheck()) CreateStunned(skills[i], cReborn.timeDelay);
        }
        EffectViews.Raise<RebornedView, Reborn>(unitEntity, EffectType.Self, skillEntity, cReborn, cReborn.timeDelay, timer);
    }

    /// <summary>Stuns the entity for the delay with a timer of its own; a stun timer it replaces is destroyed.</summary>
    public void CreateStunned(EcsPackedEntityWithWorld ecsEntity, float timeDelay)
    {
        // The record is taken after the timer, whose entity can grow the table and move its slot.
        var timer = SkillTimer.Replace(world, ecsEntity.Get<Stunned>().timerEntity, timeDelay);
        ref var stunned = ref ecsEntity.Get<Stunned>();
        stunned.timerEntity = timer;
        stunned.duration = timeDelay;
    }
}
