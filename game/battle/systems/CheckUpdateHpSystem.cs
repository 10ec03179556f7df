using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Drops the frame's applied health changes.</summary>
public sealed class CheckUpdateHpSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<UpdateHp>> filter = null!;
    private readonly EcsPool<UpdateHp> updates = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) updates.Del(e);
    }
}
