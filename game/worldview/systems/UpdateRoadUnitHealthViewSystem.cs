/*
 * Turns current and total health into a fraction for the view of each living unit marked with
 * UpdateHp, leaving the marker in place.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Living units' health bars take their health fraction in the frames it changed.</summary>
public sealed class UpdateRoadUnitHealthViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<RoadUnitView, Health, UpdateHp>, Exc<Dead>> filter = null!;
    private readonly EcsPool<RoadUnitView> views = null!;
    private readonly EcsPool<Health> healths = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var view = views.Get(e).controller;
            if (view == null) continue;
            ref var h = ref healths.Get(e);
            // 30 of 120 health gives 0.25; a total of zero or less gives 0 instead of dividing.
            // The fraction is not clamped here.
            view.SetHealth(h.totalHealth > 0f ? h.currentHealth / h.totalHealth : 0f, true);
        }
    }
}
