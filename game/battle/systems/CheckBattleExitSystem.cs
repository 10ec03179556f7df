using Engine.Ecs;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A left battle asks for its finish unless it was already decided in this frame.</summary>
public sealed class CheckBattleExitSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<ExitBattle>, Exc<FinishBattle>> filter = null!;
    private readonly EcsPool<FinishBattle> finish = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) finish.Add(e).state = BattleFinishState.Exit;
    }
}
