using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Decides the battle from the defenses and the end of spawning. The player's dead defense is a
/// defeat even when the enemy's dies in the same frame; an enemy defense wins an arena battle, or a
/// wave battle on its last wave; a finished spawn with no enemy left wins a wave battle.
/// </summary>
public sealed class CheckArmyDiedSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<BattleStateTag>, Exc<Win, Defeat>> battleFilter = null!;
    private readonly EcsFilter<Inc<Defense, Dead>> defenseDeadFilter = null!;
    private readonly EcsFilter<Inc<UnitsOver>, Exc<Destroy>> unitsDeadFilter = null!;

    public void Run(EcsSystems systems)
    {
        var state = world.BattleState;
        if (state == null) return;
        foreach (int _ in battleFilter)
        {
            DefenseCheck(state);
            SpawnOverCheck(state);
        }
    }

    private void DefenseCheck(BattleState state)
    {
        foreach (int e in defenseDeadFilter)
        {
            var a = world.GetPool<Armies>().Get(e);
            bool playerDefense = a.myArmy is { isEnemy: false };
            if (playerDefense || (a.oppositeArmy != null && a.oppositeArmy.defenseEntity.Has<Dead>()))
            {
                Mark<Defeat>(state.entity);
                return;
            }
            world.GetPool<Destroy>().Add(e);
            if (state is WaveBattleState { IsLastWave: true } waves)
            {
                if (waves.waveSpawnEntity >= 0 && world.IsEntityAlive(waves.waveSpawnEntity)) world.GetPool<Destroy>().Add(waves.waveSpawnEntity);
                Mark<Win>(state.entity);
                return;
            }
            if (state is ArenaBattleState)
            {
                Mark<Win>(state.entity);
                return;
            }
            world.GetPool<Dead>().Del(e);
        }
    }

    private void SpawnOverCheck(BattleState state)
    {
        foreach (int e in unitsDeadFilter)
        {
            if (world.GameState.armiesState.EnemyArmy.unitEntities.Count != 0) continue;
            Mark<Win>(state.entity);
            world.GetPool<Destroy>().Add(e);
        }
    }

    private void Mark<T>(int entity) where T : struct
    {
        if (entity >= 0 && world.IsEntityAlive(entity)) world.GetPool<T>().Add(entity);
    }
}
