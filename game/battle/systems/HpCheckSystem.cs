/*
 * Checks the health of each entity not yet Dead and records a death twice, as a flag in the health
 * record and as the Dead component, which keeps the entity out of this filter in later runs.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Marks every entity without health left as dead, unless it waits to be reborn.</summary>
public sealed class HpCheckSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Health>, Exc<Dead>> filter = null!;
    private readonly EcsPool<Health> healths = null!;
    private readonly EcsPool<Reborned> reborned = null!;
    private readonly EcsPool<Dead> dead = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(healths))
        {
            int e = row.Entity;
            ref var health = ref row.First;
            // Exactly 0 counts as dead. With Reborned the health is left as it is, even below 0.
            if (health.currentHealth > 0f || reborned.Has(e)) continue;
            health.isDead = true;
            health.currentHealth = 0f;
            dead.Add(e);
        }
    }
}
