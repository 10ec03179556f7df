using Engine.Ecs;
using Engine.Reactive;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A won battle asks for its finish and is announced once; it goes before a defeat or an exit of the same frame.</summary>
public sealed class CheckBattleWinSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Win>, Exc<FinishBattle>> filter = null!;
    private readonly EcsPool<FinishBattle> finish = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            finish.Add(e).state = BattleFinishState.Win;
            MessageBroker.Default.Publish(new BattleWonMessage());
        }
    }
}
