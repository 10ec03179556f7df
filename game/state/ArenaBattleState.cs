/*
 * Holds the two sides of an arena battle and answers health queries from the enemy defense entity.
 * Health is read from the entity's component at each call, so no copy here can go stale.
 */
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Autobattle;

namespace Tarnwick.Game.State;

/// <summary>State of an arena battle; the enemy's health is its defense's.</summary>
public sealed class ArenaBattleState : BattleState
{
    public readonly ArenaPlayer player;
    public readonly ArenaPlayer enemy;
    /// <summary>
    /// Entity id of the enemy's defense; a negative value means there is none, and both health
    /// getters then give 0.
    /// </summary>
    public int enemyDefense = -1;
    public readonly ReactiveProperty<bool> timeLimitExceeded = new(false);

    /// <summary>An arena battle with the loaded autobattle configuration.</summary>
    public ArenaBattleState(GameState gameState, ArenaPlayer player, ArenaPlayer enemy)
        : this(gameState, LoadedAutobattleConfig(), player, enemy)
    {
    }

    public ArenaBattleState(GameState gameState, AutobattleConfig autobattleConfig, ArenaPlayer player, ArenaPlayer enemy)
        : base(gameState, autobattleConfig)
    {
        battleType = BattleType.Arena;
        this.player = player;
        this.enemy = enemy;
    }

    /// <summary>
    /// The order matters: the world is asked only about a non-negative id, and the pool only about
    /// a living entity.
    /// </summary>
    private bool DefenseAlive => enemyDefense >= 0 && gameState.world.IsEntityAlive(enemyDefense) && gameState.world.GetPool<Health>().Has(enemyDefense);

    public override float CurrentEnemyHealth
    {
        get => DefenseAlive ? gameState.world.GetPool<Health>().Get(enemyDefense).currentHealth : 0f;
        // Only notifies subscribers; the Health component is not written, so the getter keeps
        // returning the component's value.
        set => onEnemyHealthChange.OnNext(value);
    }

    public override float CurrentEnemyTotalHealth => DefenseAlive ? gameState.world.GetPool<Health>().Get(enemyDefense).totalHealth : 0f;
}
