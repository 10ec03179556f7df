using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A dead road unit leaves its army and is destroyed.</summary>
public sealed class RoadUnitDestroySystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<Unit, Dead, Armies>> filter = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Destroy> destroys = null!;
    private readonly EcsPool<EnemyTag> enemyTags = null!;
    private readonly EcsPool<Health> healths = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            if (enemyTags.Has(e) && healths.Has(e)) TakeOutHealthLeft(ref healths.Get(e));
            armies.Get(e).myArmy?.RemoveUnitEntity(world.PackEntityWithWorld(e));
            destroys.Add(e);
        }
    }

    /// <summary>
    /// An enemy that dies with health left (it blew itself up, its life span ran out) takes that health out of
    /// the enemy health as damage would have: a wave waits for its health to run out, so it would wait forever.
    /// </summary>
    private void TakeOutHealthLeft(ref Health health)
    {
        float left = health.currentHealth;
        health.currentHealth = 0f;
        health.isDead = true;
        if (left <= 0f || world.BattleState is not { } battle || !UpdateEnemyHealthSystem.EnemyUnitsCount(gameState)) return;
        battle.CurrentEnemyHealth -= left;
    }
}
