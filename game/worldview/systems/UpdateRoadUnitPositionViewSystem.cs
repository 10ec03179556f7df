/*
 * Passes position and direction together to the view controller of each marked road unit that is
 * not dead.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Living units' views follow their world positions and face their direction.</summary>
public sealed class UpdateRoadUnitPositionViewSystem : IEcsRunSystem
{
    /// <summary>
    /// Excluding Dead means a unit's view gets no more positions from here once it dies, even if
    /// UpdateViewPosition is still set.
    /// </summary>
    private readonly EcsFilter<Inc<RoadUnitView, Position, MoveParameters, UpdateViewPosition>, Exc<Dead>> filter = null!;
    private readonly EcsPool<RoadUnitView> views = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<MoveParameters> moves = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter) views.Get(e).controller?.UpdatePosition(positions.Get(e).WorldPosition, moves.Get(e).direction);
    }
}
