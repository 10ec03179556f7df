using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Re-arms every reload whose timer has run out, dropping the timer when the reload asks so.</summary>
public sealed class RechargeSystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Components.Recharge>> filter = null!;
    private readonly EcsPool<Components.Recharge> recharges = null!;
    private readonly EcsPool<Timer> timers = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(recharges))
        {
            int e = row.Entity;
            ref var r = ref row.First;
            // the timer unpacked once and read by id: every reload is visited every frame
            if (!r.timerEntity.Unpack(out var timerWorld, out int timer)) continue;
            if (!(ReferenceEquals(timerWorld, world) ? timers.Get(timer) : r.timerEntity.Get<Timer>()).IsComplete) continue;
            r.canShot = true;
            if (!r.removeOnComplete) continue;
            r.timerEntity.Get<Destroy>();
            world.GetPool<RelatedEntities>().Get(e).RemoveEntity(r.timerEntity.WithoutWorld);
            r.timerEntity = default;
        }
    }
}
