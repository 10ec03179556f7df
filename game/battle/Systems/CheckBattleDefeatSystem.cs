using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Requests the finish of a lost battle. Holds its place in the battle order until it is built.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
