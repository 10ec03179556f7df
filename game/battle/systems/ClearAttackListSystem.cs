using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Empties every attack list at the end of the frame.</summary>
public sealed class ClearAttackListSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<AttackList>> filter = null!;
    private readonly EcsPool<AttackList> lists = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(lists)) row.First.list?.Clear();
    }
}
