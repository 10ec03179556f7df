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

    // The wave's units of one kind and level share one record: it only describes them (nothing writes it in a fight),
    // so a unit that comes mid-battle makes none.
    private readonly Dictionary<(Blueprint, int), UnitInfo> records = new();

    public void Run(EcsSystems systems)
    {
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

    private UnitInfo Record(Blueprint blueprint, int level)
    {
        if (!records.TryGetValue((blueprint, level), out var record))
            records.Add((blueprint, level), record = new UnitInfo(blueprint, level, 0, 0, true, true, true, false, 0));
        return record;
    }
}
