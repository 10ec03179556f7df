using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>An entity of a kind to be destroyed lets its view see it a last time (a death starts there) and lets it go; the view ends itself later.</summary>
public abstract class DestroyUnitViewSystem<TKind, TView, TController> : IEcsRunSystem
    where TKind : struct
    where TView : struct, IUnitViewComponent<TController>
    where TController : BaseUnitController
{
    private readonly EcsFilter<Inc<TKind, TView, Destroy>> filter = null!;
    private readonly EcsPool<TView> views = null!;
    private readonly EcsPool<RenderComponent> renders = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            if (views.Get(e).Controller is { } view)
            {
                view.UpdateAnimationState();
                LetGo(view, e);
            }
            views.Del(e);
            renders.Del(e);
        }
    }

    /// <summary>The view's last look at its entity, after its animation took the entity's state.</summary>
    protected virtual void LetGo(TController view, int entity)
    {
    }
}
