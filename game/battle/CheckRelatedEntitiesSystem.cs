using Engine.Ecs;
using Tarnwick.Game.App.World.Components;

namespace Tarnwick.Game.Battle;

/// <summary>Passes a destruction mark on to the related entities, through their own relations.</summary>
public sealed class CheckRelatedEntitiesSystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Destroy, RelatedEntities>> filter = null!;
    private readonly EcsPool<Destroy> destroyPool = null!;
    private readonly EcsPool<RelatedEntities> relatedPool = null!;
    private readonly Stack<int> pending = new();

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) pending.Push(e);
        while (pending.Count > 0)
        {
            int e = pending.Pop();
            if (!relatedPool.Has(e)) continue;
            // read as listed: an entity that never listed one takes no list from the battle's lists as it goes
            foreach (var packed in relatedPool.Get(e).Listed)
            {
                if (!packed.Unpack(world, out int related) || destroyPool.Has(related)) continue;
                destroyPool.Add(related);
                pending.Push(related);
            }
        }
    }
}
