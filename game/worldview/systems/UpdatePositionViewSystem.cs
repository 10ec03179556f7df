/*
 * Writes world positions straight into the transforms of marked entities, leaving projectiles to
 * their own system, which also passes a direction.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Transforms of interface elements follow their entities' world positions.</summary>
public sealed class UpdatePositionViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<TransformView, RenderComponent, UpdateViewPosition>, Exc<Projectile>> filter = null!;
    private readonly EcsPool<TransformView> views = null!;
    private readonly EcsPool<Position> positions = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var t = views.Get(e).transform;
            if (t == null) continue;
            // The filter does not demand Position, so a marked entity may lack one; it is added
            // here before the read below needs it.
            if (!positions.Has(e)) positions.Add(e);
            t.Position = positions.Get(e).WorldPosition;
        }
    }
}
