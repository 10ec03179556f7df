using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A dead road unit leaves its army and is destroyed.</summary>
public sealed class RoadUnitDestroySystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Unit, Dead, Armies>> filter = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Destroy> destroys = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            armies.Get(e).myArmy?.RemoveUnitEntity(world.PackEntityWithWorld(e));
            destroys.Add(e);
        }
    }
}
