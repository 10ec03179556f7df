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
        foreach (int e in filter)
        {
            ref var health = ref healths.Get(e);
            if (health.currentHealth > 0f || reborned.Has(e)) continue;
            health.isDead = true;
            health.currentHealth = 0f;
            dead.Add(e);
        }
    }
}
