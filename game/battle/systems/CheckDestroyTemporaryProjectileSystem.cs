using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Walks the ending temporary projectiles; nothing is left to undo for them.</summary>
public sealed class CheckDestroyTemporaryProjectileSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<TemporaryProjectile, Destroy>> filter = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
        }
    }
}
