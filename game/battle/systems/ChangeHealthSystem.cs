using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Applies the frame's health change, clamped to the health range, and records what was applied.</summary>
public sealed class ChangeHealthSystem : IEcsRunSystem
{
    private readonly GameState gameState = null!;
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Health, ChangeHealth>> filter = null!;
    private readonly EcsPool<Health> healths = null!;
    private readonly EcsPool<ChangeHealth> changes = null!;
    private readonly EcsPool<UpdateHp> updates = null!;
    private readonly EcsPool<DamageValueView> damageViews = null!;
    private readonly EcsPool<HealValueView> healViews = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(healths, changes))
        {
            int e = row.Entity;
            float c = row.Second.add;
            ref var health = ref row.First;
            float h = health.currentHealth, t = health.totalHealth;
            float applied = c + h < 0f ? -h : c + h > t ? t - h : c;
            updates.Get(e).hpToAdd = applied;
            if (applied <= 0f) damageViews.Get(e).value += applied;
            else healViews.Get(e).value += applied;
            health.currentHealth = Math.Clamp(c + h, 0f, t);
            if (gameState.debugState.debugMode.Value)
                Log.Info($"@@@ Change Health (entity: {e}:{world.GetEntityGen(e)}): ({h} + {c}) => {health.currentHealth}");
            changes.Del(e);
        }
    }
}
