using Engine.Ecs;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Switches a cast to its other cast kind by chance. Holds its place in the battle order until it is built.</summary>
public sealed class SwitchCastTypeSystem : IEcsRunSystem
{
    public void Run(EcsSystems systems)
    {
    }
}
