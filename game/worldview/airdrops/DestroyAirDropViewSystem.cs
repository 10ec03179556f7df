/*
 * Strips the view from entities that hold AirDrop, AirDropView and Destroy together: a live item
 * stops its pick animation and its scene object goes to the view controller, then both view
 * components are deleted.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Airdrops;

/// <summary>An air drop destroyed with its battle gives its item back.</summary>
public sealed class DestroyAirDropViewSystem : IEcsRunSystem
{
    private readonly IViewController viewController = null!;
    private readonly EcsFilter<Inc<AirDrop, AirDropView, Destroy>> filter = null!;
    private readonly EcsPool<AirDropView> views = null!;
    private readonly EcsPool<RenderComponent> renders = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            ref var view = ref views.Get(e);
            // A null or already destroyed item skips the release, yet its components are still
            // deleted below.
            if (view.item is { IsDestroyed: false } item)
            {
                item.StopPickAnimation();
                viewController.ReleaseSceneObject(item.SceneObject, true);
            }
            view.item = null;
            views.Del(e);
            renders.Del(e);
        }
    }
}
