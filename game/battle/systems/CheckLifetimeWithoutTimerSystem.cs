using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Gives every limited life a battle timer of its whole span when it has none (any more).</summary>
public sealed class CheckLifetimeWithoutTimerSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Lifetime>> filter = null!;
    private readonly EcsPool<Lifetime> lifetimes = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            ref var life = ref lifetimes.Get(e);
            if (life.timerEntity.EntityCheck()) continue;
            // Made before the store: a new entity can grow the table and move the slot the reference holds.
            var timer = SkillTimers.NewBattleTimer(world, life.totalTime);
            lifetimes.Get(e).timerEntity = timer;
        }
    }
}
