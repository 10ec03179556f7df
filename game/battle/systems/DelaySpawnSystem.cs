using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Releases groups whose delay has run out; they spawn in the next frame.</summary>
public sealed class DelaySpawnSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<DelaySpawn, Timer>> filter = null!;
    private readonly EcsPool<DelaySpawn> delays = null!;
    private readonly EcsPool<Timer> timers = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
            if (timers.Get(e).IsComplete) delays.Del(e);
    }
}
