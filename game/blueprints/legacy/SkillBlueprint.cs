/*
 * Builds a skill entity for a unit, passes modifiers on to skills a unit already has, and converts
 * itself to the current form. Duplicate creates the new skill and registers it with its unit. The
 * two Apply methods create no skill: they reach those in a SkillsContainer and run the inner
 * modifier components on each.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>A legacy skill: always a new skill entity (the legacy form has no index).</summary>
public sealed class SkillBlueprint : AggregateBlueprintComponent<Skill>, IModiferComponent, IModiferComponent<SkillsContainer>
{
    [JsonProperty] private SkillType type;
    [JsonProperty] private Priority priority;
    [JsonProperty] private bool isAttack = true;
    [JsonProperty] private bool castOnGo;

    public override bool CanCopy => false;

    public override void Duplicate(EcsPackedEntityWithWorld unit, IGameWorld world)
    {
        var skill = world.CreateEntityHandle(world.GetEntityType(unit));
        skill.Set(Get());
        // Set writes the whole Skill component, so the parent has to be filled in after it.
        skill.Get<Skill>().parent = unit;
        if (isAttack) skill.Get<Attack>();
        DuplicateComponents(skill, world);
        unit.Get<SkillsContainer>().Add(skill);
        if (priority == Priority.Major) unit.Get<SkillsContainer>().majorSkillEntity = skill;
        // Kept as a packed entity without its world, beside the container's own entry.
        unit.Get<RelatedEntities>().Entities.Add(skill.WithoutWorld);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // A unit without a SkillsContainer is left as it is.
        if (entity.Has<SkillsContainer>()) Apply(ref entity.Get<SkillsContainer>(), false, false);
    }

    public void Apply(ref SkillsContainer component, bool createComponent, bool saveAdjusted)
    {
        // A container whose list was never created has nothing to modify.
        if (component.skills == null) return;
        foreach (var skill in component.skills)
            foreach (var inner in InnerComponents)
                if (inner is IModiferComponent modifier) modifier.Apply(skill, createComponent, false);
    }

    /// <summary>
    /// Own values go over first, then each converted inner component is added.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2()
    {
        var current = new Blueprints.SkillBlueprint();
        LegacyConvert.Values(current, this, ("type", type), ("priority", priority), ("isAttack", isAttack), ("castOnGo", castOnGo));
        foreach (var inner in ConvertInner()) current.AddComponent(inner);
        return current;
    }
}
