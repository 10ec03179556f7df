/*
 * Copies each defense's position to its view controller on every run, whether or not it moved,
 * since the filter asks for no change marker.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Defense views stand at their defenses' world positions, every frame.</summary>
public sealed class UpdateDefensePositionViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Defense, DefenseView, Position>> filter = null!;
    private readonly EcsPool<DefenseView> views = null!;
    private readonly EcsPool<Position> positions = null!;

    public void Run(EcsSystems systems)
    {
        // An entity whose controller is null is passed over and the loop goes on.
        foreach (int e in filter) views.Get(e).controller?.UpdatePosition(positions.Get(e).WorldPosition);
    }
}
