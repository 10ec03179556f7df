/*
 * Gives projectiles their views by two routes that end alike. Run finishes a request that is
 * already complete on the spot, without starting an async method; the others go to Await, which
 * does the same work once the view arrives. Either way Init runs before the controller is stored,
 * so a stored view already knows its entity and clock.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Asks for every drawn projectile's view at its position; the view is started with its entity before it is stored.</summary>
public sealed class CreateProjectileViewSystem : IEcsRunSystem
{
    private readonly IViewController viewController = null!;
    private readonly ViewClock clock = null!;
    private readonly EcsFilter<Inc<Projectile, Position, RenderComponent>, Exc<ProjectileView, Await>> filter = null!;
    private readonly EcsPool<Await> awaits = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<ProjectileView> views = null!;

    public void Run(EcsSystems systems)
    {
        var world = filter.World;
        foreach (int e in filter)
        {
            // Keeps the filter from picking the entity in later frames while its request is open.
            awaits.Add(e);
            var entity = world.PackEntityWithWorld(e);
            var request = viewController.CreateProjectile(positions.Get(e).WorldPosition);
            if (request.IsFaulted)
            {
                // A task wraps its failure in an AggregateException, so the useful message is that
                // of the inner exception. The entity keeps Await and is not asked for again.
                Engine.Core.Log.Error($"The view of projectile {entity} could not be made: {request.AsTask().Exception?.InnerException?.Message}");
                continue;
            }
            if (request.IsCompletedSuccessfully && request.Result is { } view)
            {
                // No time has passed since the filter yielded the entity, so this route needs no
                // existence check and can use the pools by index.
                view.Init(viewController, entity, clock);
                views.Add(e).controller = view;
                awaits.Del(e);
                continue;
            }
            Await(request, entity);
        }
    }

    private async void Await(ValueTask<ProjectileController?> request, EcsPackedEntityWithWorld entity)
    {
        ProjectileController? view;
        try
        {
            view = await request;
        }
        catch (Exception ex)
        {
            Engine.Core.Log.Error($"The view of projectile {entity} could not be made: {ex.Message}");
            return;
        }
        if (view == null) return;
        // The projectile may have gone during the wait; its view is then released without having
        // been started.
        if (!entity.EntityCheck())
        {
            ViewRequests.Release(view);
            return;
        }
        view.Init(viewController, entity, clock);
        entity.Get<ProjectileView>().controller = view;
        entity.Del<Await>();
    }
}
