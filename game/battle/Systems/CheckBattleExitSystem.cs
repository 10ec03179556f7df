using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Requests the finish of a battle the player leaves. Holds its place in the battle order until it is built.</summary>
public sealed class CheckBattleExitSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
