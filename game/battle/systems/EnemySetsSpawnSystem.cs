using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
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
                        unitInfo = new UnitInfo(item.blueprint, item.level, 0, 0, true, true, true, false, 0),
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
}
