/*
 * Hands a cast skill to the controllers that must show it, in three passes: active skills of
 * modules, other skills of modules, then skills of units. A request is a component on the viewed
 * entity and is consumed by its pass. The filters demand the view component, so a request on an
 * entity without one stays until the view is there.
 */
using Engine.Ecs;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Starts the attack of every module and unit view whose skill was just cast; the request is removed.</summary>
public sealed class SkillAnimationSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<DefenseModuleView, StartActiveSkillCastAnimation>> activeSkillFilter = null!;
    private readonly EcsFilter<Inc<DefenseModuleView, StartSkillCastAnimation>> passiveModuleAttackFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, StartSkillCastAnimation>> passiveUnitAttackFilter = null!;
    private readonly EcsPool<DefenseModuleView> modules = null!;
    private readonly EcsPool<RoadUnitView> units = null!;
    private readonly EcsPool<StartActiveSkillCastAnimation> activeRequests = null!;
    private readonly EcsPool<StartSkillCastAnimation> requests = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in activeSkillFilter)
        {
            // The skill entity is read before the request holding it is deleted. A module with
            // three controllers passes the same skill to all three, and the request goes even when
            // the list is null.
            var skill = activeRequests.Get(e).SkillEntity;
            if (modules.Get(e).controllers is { } list)
                for (int i = 0; i < list.Count; i++) list[i].ApplyBaseAttack(skill);
            activeRequests.Del(e);
        }
        // A module carrying both request kinds in one frame gets its active skill first, then this
        // one.
        foreach (int e in passiveModuleAttackFilter)
        {
            var skill = requests.Get(e).SkillEntity;
            if (modules.Get(e).controllers is { } list)
                for (int i = 0; i < list.Count; i++) list[i].ApplyBaseAttack(skill);
            requests.Del(e);
        }
        foreach (int e in passiveUnitAttackFilter)
        {
            var skill = requests.Get(e).SkillEntity;
            units.Get(e).controller?.ApplyBaseAttack(skill);
            requests.Del(e);
        }
    }
}
