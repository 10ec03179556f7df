using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Every dead entity is marked for destruction.</summary>
public sealed class CheckDeadSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Dead>, Exc<Destroy>> filter = null!;
    private readonly EcsPool<Destroy> destroys = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) destroys.Add(e);
    }
}
