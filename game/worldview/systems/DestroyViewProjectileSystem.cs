using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>A projectile to be destroyed ends its view (the bullet's end, then back to its pool) and lets it go.</summary>
public sealed class DestroyViewProjectileSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<ProjectileView, Destroy>> filter = null!;
    private readonly EcsPool<ProjectileView> views = null!;
    private readonly EcsPool<RenderComponent> renders = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            views.Get(e).controller?.DestroyObject();
            views.Del(e);
            renders.Del(e);
        }
    }
}
