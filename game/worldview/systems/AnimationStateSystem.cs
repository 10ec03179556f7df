/*
 * Walks four kinds of view in turn, units, defenses, modules and caravans, and has each controller
 * update its own animation state. It decides nothing about the animation itself and changes no
 * component. A defense module differs from the rest in holding a list of controllers, so one
 * entity can cause several updates.
 */
using Engine.Ecs;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Every unit, defense, module and caravan view brings its animation in line with its entity's state, once per frame.</summary>
public sealed class AnimationStateSystem : IEcsRunSystem
{
    /// <summary>
    /// The filters and pools start as null! and have to be injected before the first Run.
    /// </summary>
    private readonly EcsFilter<Inc<RoadUnitView>> unitFilter = null!;
    private readonly EcsFilter<Inc<DefenseView>> defenseFilter = null!;
    private readonly EcsFilter<Inc<DefenseModuleView>> defenseModuleFilter = null!;
    private readonly EcsFilter<Inc<CaravanView>> caravanFilter = null!;
    private readonly EcsPool<RoadUnitView> units = null!;
    private readonly EcsPool<DefenseView> defenses = null!;
    private readonly EcsPool<DefenseModuleView> modules = null!;
    private readonly EcsPool<CaravanView> caravans = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in unitFilter) units.Get(e).controller?.UpdateAnimationState();
        foreach (int e in defenseFilter) defenses.Get(e).controller?.UpdateAnimationState();
        foreach (int e in defenseModuleFilter)
        {
            // A module without a controller list is skipped, as a null controller is in the other
            // loops.
            if (modules.Get(e).controllers is not { } list) continue;
            for (int i = 0; i < list.Count; i++) list[i].UpdateAnimationState();
        }
        foreach (int e in caravanFilter) caravans.Get(e).controller?.UpdateAnimationState();
    }
}
