/*
 * Hands each marked projectile's position and flight direction to its view controller in one call,
 * so place and heading come from the same moment.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Projectile views follow their projectiles and turn along their flight.</summary>
public sealed class UpdateProjectilePositionViewSystem : IEcsRunSystem
{
    /// <summary>
    /// Without UpdateViewPosition a projectile's view is left as it was; this system reads the
    /// marker but does not remove it.
    /// </summary>
    private readonly EcsFilter<Inc<ProjectileView, Position, MoveParameters, UpdateViewPosition>> filter = null!;
    private readonly EcsPool<ProjectileView> views = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<MoveParameters> moves = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) views.Get(e).controller?.UpdatePosition(positions.Get(e).WorldPosition, moves.Get(e).direction);
    }
}
