using Engine.Ecs;
using Tarnwick.Game.App.World.Components;

namespace Tarnwick.Game.Battle;

/// <summary>Deletes every entity marked <see cref="Destroy"/>.</summary>
public sealed class DestroySystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Destroy>> destroyed = null!;
    private readonly EcsPool<RelatedEntities> related = null!;
    private readonly EcsPool<Skills.Components.SkillsContainer> skillLists = null!;
    private int[] marked = [];

    public void Run(EcsSystems systems)
    {
        // As long as the world's table, so it grows when the world does (as the world is readied for a
        // fight), never in the frame of a volley.
        if (marked.Length < world.GetEntityCapacity()) marked = new int[world.GetEntityCapacity()];
        if (destroyed.GetEntitiesCount() == 0) return;
        // Read first and deleted after the walk: a deletion inside it would hold back every filter change
        // and mark the entity in each list that holds it, and a volley's worth of projectiles goes at once.
        int n = 0;
        foreach (int e in destroyed) marked[n++] = e;
        for (int i = 0; i < n; i++)
        {
            GiveBackLists(marked[i]);
            world.DelEntity(marked[i]);
        }
    }

    // The lists an entity took from the battle's pools go back for the units that arrive next.
    private void GiveBackLists(int e)
    {
        if (related.Has(e)) related.Get(e).GiveBack();
        if (!skillLists.Has(e)) return;
        ref var container = ref skillLists.Get(e);
        ListPool<EcsPackedEntityWithWorld>.Return(container.skills);
        container.skills = null;
    }
}
