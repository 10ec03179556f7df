using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Asks for the view of every drawn entity of a kind that has none, once: the entity waits with
/// Await until its view is stored in its view component (or goes back to its pool when the entity
/// went meanwhile).
/// </summary>
public abstract class CreateUnitViewSystem<TKind, TView, TController> : IEcsRunSystem
    where TKind : struct
    where TView : struct, IUnitViewComponent<TController>
    where TController : BaseUnitController
{
    private static readonly Action<EcsPackedEntityWithWorld, TController> Store = static (entity, view) => entity.Get<TView>().Controller = view;

    private readonly IViewController viewController = null!;
    private readonly EcsFilter<Inc<TKind, RenderComponent>, Exc<TView, Await>> filter = null!;
    private readonly EcsPool<Await> awaits = null!;

    protected abstract ValueTask<TController?> Request(IViewController views, EcsPackedEntityWithWorld entity);

    public void Run(EcsSystems systems)
    {
        var world = filter.World;
        foreach (int e in filter)
        {
            awaits.Add(e);
            var entity = world.PackEntityWithWorld(e);
            ViewRequests.Complete(Request(viewController, entity), entity, Store);
        }
    }
}
