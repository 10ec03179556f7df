using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>The automatic player collects air drops. Holds its place in the battle order until it is built.</summary>
public sealed class AirDropAutobattleSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
