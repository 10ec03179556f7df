using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Keeps the enemy health the battle shows: the enemy defense's while it stands, else the enemy units'.</summary>
public sealed class UpdateEnemyHealthSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<EnemyTag, Unit, UpdateHp>> units = null!;
    private readonly EcsFilter<Inc<EnemyTag, Defense, UpdateHp>> defenses = null!;
    private readonly EcsPool<UpdateHp> updates = null!;

    public void Run(EcsSystems systems)
    {
        var battle = world.BattleState;
        if (battle == null) return;
        if (!EnemyUnitsCount(gameState))
        {
            foreach (int e in defenses) battle.CurrentEnemyHealth += updates.Get(e).hpToAdd;
        }
        else
        {
            foreach (int e in units) battle.CurrentEnemyHealth += updates.Get(e).hpToAdd;
        }
    }

    /// <summary>Losses of enemy units count towards the enemy health only while no enemy defense stands.</summary>
    public static bool EnemyUnitsCount(GameState gameState) => !gameState.armiesState.EnemyArmy.defenseEntity.EntityCheck();
}
