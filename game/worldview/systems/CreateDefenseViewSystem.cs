/*
 * Creates defense views first and module views second, since a module needs the finished defense
 * controller for its mount point and parent. Run marks an entity with Await and starts Complete,
 * which stores the view and then starts one independent CreateModule per mount point. Requests may
 * finish in a later frame, so both methods check that their entity still exists before touching it
 * and otherwise release the view.
 */
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Util.Skeletons;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Asks for every drawn defense's view once, then for its modules' views: one per mount point of
/// the defense (never more than the skin's depths), each at its own point and depth whatever order
/// they arrive in.
/// </summary>
public sealed class CreateDefenseViewSystem : IEcsRunSystem
{
    private readonly IViewController viewController = null!;
    private readonly EcsFilter<Inc<Defense, RenderComponent>, Exc<DefenseView, Await>> filter = null!;
    private readonly EcsPool<Await> awaits = null!;
    private readonly EcsPool<Defense> defenses = null!;

    public void Run(EcsSystems systems)
    {
        var world = filter.World;
        foreach (int e in filter)
        {
            // The mark goes on before the request because Complete can run to its end inside this
            // call and remove it again; added afterwards, it would stay on an entity that already
            // has its view.
            awaits.Add(e);
            var entity = world.PackEntityWithWorld(e);
            var defense = defenses.Get(e);
            Complete(viewController.CreateDefense(entity), entity, defense);
        }
    }

    private async void Complete(ValueTask<DefenseController?> request, EcsPackedEntityWithWorld entity, Defense defense)
    {
        DefenseController? view;
        try
        {
            view = request.IsCompletedSuccessfully ? request.Result : await request;
        }
        catch (Exception ex)
        {
            // An async void method has no task to carry its exception, so it is logged here. Await
            // stays on, as it does for a null view, and the filter does not pick the entity again.
            Log.Error($"The view of defense {entity} could not be made: {ex.Message}");
            return;
        }
        if (view == null) return;
        if (!entity.EntityCheck())
        {
            ViewRequests.Release(view);
            return;
        }
        entity.Get<DefenseView>().controller = view;
        // Without a skin both depth lists are null, which CreateModules counts as zero modules.
        var skin = entity.Has<DefenseModulesSkin>() ? entity.Get<DefenseModulesSkin>() : default;
        CreateModules(defense.passiveEntity, view, view.PassivePoints, skin.passiveZPositions);
        CreateModules(defense.ultimateEntity, view, view.UltimatePoints, skin.ultimateZPositions);
        entity.Del<Await>();
    }

    private void CreateModules(EcsPackedEntityWithWorld module, DefenseController defense, List<SkeletonPoint> points, IReadOnlyList<float>? depths)
    {
        if (!module.EntityCheck()) return;
        // The shorter list decides: three points with two depths give two modules, at points 0 and
        // 1.
        int n = Math.Min(points.Count, depths?.Count ?? 0);
        for (int i = 0; i < n; i++) CreateModule(module, defense, points[i], depths![i]);
    }

    private async void CreateModule(EcsPackedEntityWithWorld module, DefenseController defense, SkeletonPoint point, float depth)
    {
        DefenseModuleController? view;
        try
        {
            view = await viewController.CreateDefenseModule(module);
        }
        catch (Exception ex)
        {
            Log.Error($"A module view of {module} could not be made: {ex.Message}");
            return;
        }
        if (view == null) return;
        if (!module.EntityCheck())
        {
            ViewRequests.Release(view);
            return;
        }
        // The reference is taken after the await, as a ref local cannot live across one.
        ref var views = ref module.Get<DefenseModuleView>();
        views.defenseController = defense;
        views.AddController(view);
        view.SetSlotPoint(point);
        view.SetParent(defense, depth);
    }
}
