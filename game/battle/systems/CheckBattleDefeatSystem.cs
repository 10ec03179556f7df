using Engine.Ecs;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A lost battle asks for its finish unless a win came first; it goes before an exit.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Defeat>, Exc<FinishBattle>> filter = null!;
    private readonly EcsPool<FinishBattle> finish = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) finish.Add(e).state = BattleFinishState.Defeat;
    }
}
