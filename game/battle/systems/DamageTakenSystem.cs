using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Drops last frame's damage-taken records.</summary>
public sealed class DamageTakenSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<DamageTaken>> filter = null!;
    private readonly EcsPool<DamageTaken> taken = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(taken))
        {
            DictionaryPool<EcsPackedEntityWithWorld, float>.Return(row.First.damageDealers);
            taken.Del(row.Entity);
        }
    }
}
