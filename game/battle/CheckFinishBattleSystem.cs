using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Ends a battle on its finish request: every battle entity goes, the automatic player stops, the
/// outcome is recorded (in the save too, until the awards are granted) and the game moves to the awards.
/// </summary>
public sealed class CheckFinishBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<FinishBattle>> finishBattleFilter = null!;
    private readonly EcsFilter<Inc<BattleEntity>> battleEntitiesFilter = null!;

    public void Run(EcsSystems systems)
    {
        var finish = world.GetPool<FinishBattle>();
        foreach (int f in finishBattleFilter)
        {
            var destroy = world.GetPool<Destroy>();
            foreach (int e in battleEntitiesFilter) destroy.Add(e);
            var state = world.BattleState;
            state?.AutobattleOff(false);
            if (state != null)
            {
                state.entity = -1;
                state.started.Value = false;
            }
            gameState.LastBattleFinishState = finish.Get(f).state;
            // the awards open 1.5 s later: a kill before their write finds the outcome in the save
            PendingBattleOutcome.Record(world);
            gameState.state.Value = GameState.State.Awards;
            finish.Del(f);
        }
    }
}
