using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Removes every road unit of both armies on request.</summary>
public sealed class CheckDestroyAllUnitsSystem : IEcsRunSystem
{
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<DestroyAllUnits>> filter = null!;
    private readonly EcsPool<DestroyAllUnits> requests = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            foreach (var army in new[] { gameState.armiesState.PlayerArmy, gameState.armiesState.EnemyArmy })
            {
                foreach (var u in army.unitEntities)
                    if (u.EntityCheck()) u.Get<Destroy>();
                army.ClearUnitEntities();
            }
            requests.Del(e);
        }
    }
}
