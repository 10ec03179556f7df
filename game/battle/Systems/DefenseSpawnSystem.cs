using Engine.Ecs;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Builds requested defenses and their modules. Holds its place in the battle order until it is built.</summary>
public sealed class DefenseSpawnSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
