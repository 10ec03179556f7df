using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Once an arena battle outlasts its time, both defenses lose a share of their total health at every tick.</summary>
public sealed class ArenaTimeLimitSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<ArenaTimeLimit>> filter = null!;
    private readonly EcsPool<ArenaTimeLimit> limits = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var battle = world.PackEntityWithWorld(e);
            ref var c = ref limits.Get(e);
            // A timer's new entity can grow the table and move the slot the reference holds: taken again after it.
            if (!c.startTimerEntity.EntityCheck())
            {
                var start = NewTimer(battle, c.startTime);
                c = ref limits.Get(e);
                c.startTimerEntity = start;
            }
            if (!c.startTimerEntity.Get<Timer>().IsComplete) continue;
            if (world.BattleState is ArenaBattleState arena) arena.timeLimitExceeded.Value = true;
            if (!c.delayTimerEntity.EntityCheck())
            {
                var delayTimer = NewTimer(battle, c.delayTime);
                c = ref limits.Get(e);
                c.delayTimerEntity = delayTimer;
            }
            ref var delay = ref c.delayTimerEntity.Get<Timer>();
            if (!delay.IsComplete) continue;
            delay.timeLeft = c.delayTime;
            Wear(gameState.armiesState.PlayerArmy.defenseEntity, c.damagePercent);
            Wear(gameState.armiesState.EnemyArmy.defenseEntity, c.damagePercent);
        }
    }

    private EcsPackedEntityWithWorld NewTimer(EcsPackedEntityWithWorld owner, float time)
    {
        var timer = SkillTimers.NewBattleTimer(world, time);
        owner.Get<RelatedEntities>().AddEntity(timer.WithoutWorld);
        return timer;
    }

    private static void Wear(EcsPackedEntityWithWorld defense, float percent)
    {
        if (!defense.EntityCheck()) return;
        float total = defense.Get<Health>().totalHealth;
        defense.Get<ChangeHealth>().add -= total * percent;
    }
}
