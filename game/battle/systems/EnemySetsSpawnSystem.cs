using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Summons the enemy units of every group that is due, then drops the group.</summary>
public sealed class EnemySetsSpawnSystem : IEcsRunSystem
{
    private readonly GameState gameState = null!;
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<SetOfSpawnMobs>, Exc<DelaySpawn>> filter = null!;
    private readonly EcsPool<SetOfSpawnMobs> sets = null!;
    private readonly EcsPool<Destroy> destroy = null!;
    private readonly App.World.GameWorld world = null!;

    // The wave's units of one kind and level share one record: it only describes them (nothing writes it in a fight),
    // so a unit that comes mid-battle makes none.
    private readonly Dictionary<(Blueprint, int), UnitInfo> records = new();

    // the battle whose waves' records were made at its first frame, rather than at each wave's start
    private WaveBattleState? recorded;

    public void Run(EcsSystems systems)
    {
        if (world.BattleState is WaveBattleState waves && !ReferenceEquals(waves, recorded)) RecordWaves(waves);
        foreach (int e in filter)
        {
            ref var set = ref sets.Get(e);
            var units = set.units;
            set.units = null;
            if (units != null)
                foreach (var item in units)
                {
                    if (item.blueprint == null) continue;
                    var request = new CreateSummon
                    {
                        unitInfo = Record(item.blueprint, item.level),
                        myArmy = gameState.armiesState.EnemyArmy,
                        oppositeArmy = gameState.armiesState.PlayerArmy,
                        position = Vector2.Zero,
                    };
                    UnitSpawnSystem.SummonUnit(gameManager, request, null, null);
                }
            ListPool<SetItem>.Return(units);
            destroy.Add(e);
        }
    }

    private void RecordWaves(WaveBattleState waves)
    {
        recorded = waves;
        foreach (var wave in waves.waveSets)
            foreach (var set in wave.unitSets)
                foreach (var item in set.items)
                    if (item.blueprint != null) Record(item.blueprint, item.level);
    }

    /// <summary>Whether the record of that kind and level is made already.</summary>
    internal bool HasRecord(Blueprint blueprint, int level) => records.ContainsKey((blueprint, level));

    private UnitInfo Record(Blueprint blueprint, int level)
    {
        if (!records.TryGetValue((blueprint, level), out var record))
            records.Add((blueprint, level), record = new UnitInfo(blueprint, level, 0, 0, true, true, true, false, 0));
        return record;
    }
}
