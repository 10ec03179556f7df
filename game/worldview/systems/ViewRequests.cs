using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Stores a requested view on its entity when it arrives, at once when it is ready (no allocation),
/// else when its load ends. A view that arrives after its entity is gone goes straight back to its
/// pool; a failed request leaves the entity waiting, logged, and is never asked again.
/// </summary>
public static class ViewRequests
{
    public static void Complete<T>(ValueTask<T?> request, EcsPackedEntityWithWorld entity, Action<EcsPackedEntityWithWorld, T> store) where T : Component
    {
        if (request.IsCompletedSuccessfully)
        {
            Store(request.Result, entity, store);
            return;
        }
        if (request.IsFaulted || request.IsCanceled)
        {
            Failed(request.AsTask().Exception, entity);
            return;
        }
        Await(request, entity, store);
    }

    private static async void Await<T>(ValueTask<T?> request, EcsPackedEntityWithWorld entity, Action<EcsPackedEntityWithWorld, T> store) where T : Component
    {
        T? view;
        try
        {
            view = await request;
        }
        catch (Exception e)
        {
            Failed(e, entity);
            return;
        }
        Store(view, entity, store);
    }

    private static void Store<T>(T? view, EcsPackedEntityWithWorld entity, Action<EcsPackedEntityWithWorld, T> store) where T : Component
    {
        if (view == null) return;
        if (!entity.EntityCheck())
        {
            // its entity died meanwhile, and its slot may already serve another: the view is not bound
            Release(view);
            return;
        }
        store(entity, view);
        entity.Del<Await>();
    }

    /// <summary>Gives an unused view back to its pool through the view controller that lent it.</summary>
    public static void Release(Component view)
    {
        var controller = Tarnwick.GameCore.Kernel.Injection.DInjector.HasRootWithTag(App.World.CompositionTag.world)
            ? Tarnwick.GameCore.Kernel.Injection.DInjector.GetCompositionRoot(App.World.CompositionTag.world).Get<IViewController>()
            : null;
        if (controller != null) controller.ReleaseSceneObject(view.SceneObject, true);
        else if (!view.IsDestroyed) SceneObject.Destroy(view.SceneObject);
    }

    private static void Failed(Exception? e, EcsPackedEntityWithWorld entity)
    {
        var cause = e is AggregateException { InnerException: { } inner } ? inner : e;
        Log.Error($"The view of {entity} could not be made: {cause?.Message}");
        if (cause != null) Log.Exception(cause);
    }
}
