using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A temporary projectile that hit waits for its reload before it hits again.</summary>
public sealed class TemporyProjectileAfterHitSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Components.Recharge, AfterHit, TemporaryProjectile>> filter = null!;
    private readonly EcsPool<Components.Recharge> recharges = null!;
    private readonly EcsPool<AfterHit> afterHits = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            ref var r = ref recharges.Get(e);
            if (!r.canShot) continue;
            if (!r.timerEntity.EntityCheck())
            {
                // A new entity can grow the table and move the slot the reference holds: taken again after it.
                var timer = SkillTimers.NewBattleTimer(world, 0f);
                world.PackEntityWithWorld(e).Get<RelatedEntities>().AddEntity(timer.WithoutWorld);
                r = ref recharges.Get(e);
                r.timerEntity = timer;
            }
            r.timerEntity.Get<Timer>().timeLeft = r.rechargeTime;
            r.canShot = false;
            afterHits.Del(e);
        }
    }
}
