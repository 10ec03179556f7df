using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Requests the finish of a won battle. Holds its place in the battle order until it is built.</summary>
public sealed class CheckBattleWinSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
