using Engine.Ecs;
using Tarnwick.Game.App.World.Components;

namespace Tarnwick.Game.Battle;

/// <summary>Deletes every entity marked <see cref="Destroy"/>.</summary>
public sealed class DestroySystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Destroy>> destroyed = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in destroyed) world.DelEntity(e);
    }
}
