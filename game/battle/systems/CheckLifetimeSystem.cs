using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>An entity whose life span ran out dies.</summary>
public sealed class CheckLifetimeSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Lifetime>, Exc<Dead>> filter = null!;
    private readonly EcsPool<Lifetime> lifetimes = null!;
    private readonly EcsPool<Dead> dead = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var timer = lifetimes.Get(e).timerEntity;
            if (timer.EntityCheck() && timer.Get<Timer>().IsComplete) dead.Add(e);
        }
    }
}
