/*
 * Pins down how the battle's two system lists are ordered and when they run. One test compares the
 * type names of the systems in a fresh BattleTestWorld with the two arrays here; the other leaves
 * the battle state and runs frames to see which list still acts. Each test builds its own world
 * and disposes it at the end.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;

namespace Game.Tests.Battle;

public class BattleListTests
{
    /// <summary>
    /// Position matters as well as presence: adding, removing, renaming or moving a system in the
    /// battle list fails the test until this array matches.
    /// </summary>
    private static readonly string[] BattleOrder =
    {
        "ManaUpgradeAutobattleSystem", "SummonUnitAutobattleSystem", "UltimateSkillAutobattleSystem", "AirDropAutobattleSystem",
        "ArenaTimeLimitSystem", "RechargeSystem", "BattleResourceGeneratorSystem", "DefenseSpawnSystem", "CreateCaravanSystem",
        "UnitSpawnSystem", "EnemyWaveSpawnSystem", "EnemySetsSpawnSystem", "DelaySpawnSystem", "UnitFindTargetSystem",
        "UnitCheckDistanceToTargetSystem", "SkillCastSystem", "PushBackSkillSystem", "DoubleShotSkillSystem", "SwitchCastTypeSystem",
        "MeleeCastsSystem", "RangeCastsSystem", "ProjectileSpawnSystem", "ProjectileMoveSystem", "TemporaryProjectileSystem",
        "ProjectileCheckDistanceSystem", "SingleProjectileCheckAttackSystem", "PermanentProjectileAttackSystem",
        "RegionProjectileAttackSystem", "SpikesSkillSystem", "DamageOnTimeSkillSystem", "CriticalDamageSkillSystem",
        "ArmorChangeSkillSystem", "RangeChangeSkillSystem", "SpeedChangeSkillSystem", "DamageChangeSkillSystem",
        "RechargeChangeSkillSystem", "InvincibilitySkillSystem", "HealingRandomUnitSkillSystem", "SummonUnitSystem",
        "StunSkillSystem", "ExplosionSkillSystem", "TargetExplosionSystem", "DamageTakenSystem", "HitSystem",
        "BaseActiveSkillSystem", "BlastActiveSkillSystem", "KillRoadUnitsSkillSystem", "ProjectileAfterHitSystem",
        "TemporyProjectileAfterHitSystem", "DefenseRageGeneratorSystem", "RetreatSkillSystem", "DamageSystem",
        "ChangeHealthSystem", "UpdateEnemyHealthSystem", "HpCheckSystem", "RebornSkillSystem", "ExplosionAfterDeathSystem",
        "UnitAiMoveSystem", "MoveSystem", "CheckStoppedPermanentProjectileSystem", "CheckLifetimeWithoutTimerSystem",
        "CheckLifetimeSystem", "CheckArmyDiedSystem", "AirDropSystem", "ResourceDropSystem", "CheckBattleWinSystem",
        "CheckBattleDefeatSystem", "CheckBattleExitSystem",
    };

    private static readonly string[] LateOrder =
    {
        "CheckDeadSystem", "ResetUnitPositionsSystem", "CheckDestroyAllUnitsSystem", "CheckUpdateHpSystem", "RoadUnitDestroySystem",
        "CheckDestroyProjectileSystem", "CheckDestroyTemporaryProjectileSystem", "CheckRelatedEntitiesSystem",
        "SkinEffectDestroySystem", "ClearTargetsSystem", "ClearAttackListSystem",
    };

    [Fact]
    public void The_battle_and_late_lists_hold_their_systems_in_the_simulation_order()
    {
        using var b = new BattleTestWorld();

        // Sequence equality checks length and order together, and a failure shows the first index
        // that differs.
        Assert.Equal(BattleOrder, b.Battle.BattleSystemsList.Select(s => s.GetType().Name));
        Assert.Equal(LateOrder, b.Battle.LateBattleSystemsList.Select(s => s.GetType().Name));
    }

    [Fact]
    public void Outside_the_battle_state_the_battle_list_stands_still_while_the_late_list_still_destroys()
    {
        using var b = new BattleTestWorld();
        var generator = b.ManaGenerator(b.Player);
        var dead = b.Entity();
        dead.Get<Tarnwick.Game.Battle.Components.Dead>();
        // The state changes before the first frame, so no frame run in battle can add mana or
        // remove the dead entity beforehand.
        b.GameState.state.Value = GameState.State.Idle;

        b.Frames(10);

        // Ten frames without any mana gained show that the battle list did not run.
        Assert.Equal(0f, b.Player.ManaGenerator.resource.Value);
        // The entity marked Dead is gone, which shows that the late list did run in those same
        // frames.
        Assert.False(dead.EntityCheck());
        // The generator must still exist, otherwise the zero above could come from its removal
        // rather than from a halted battle list.
        Assert.True(generator.EntityCheck());
    }
}
