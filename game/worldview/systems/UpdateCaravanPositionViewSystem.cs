/*
 * Pushes each caravan entity's position into its view on every run; the filter asks for no change
 * marker, so a caravan standing still is written again too.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>The caravan's view stands at its world position, every frame.</summary>
public sealed class UpdateCaravanPositionViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Caravan, CaravanView, Position>> filter = null!;
    private readonly EcsPool<CaravanView> views = null!;
    private readonly EcsPool<Position> positions = null!;

    public void Run(EcsSystems systems)
    {
        // With a null controller the call is skipped and its position is not read.
        foreach (int e in filter) views.Get(e).controller?.UpdatePosition(positions.Get(e).WorldPosition);
    }
}
