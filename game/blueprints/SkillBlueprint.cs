using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// A unit's skill: makes (or reuses, by index) a separate skill entity tied to the unit and
/// creates the skill's inner components on it. As a modifier it changes every skill of a unit.
/// </summary>
public class SkillBlueprint : AggregateBlueprintComponent<Skill>, IModiferComponent, IModiferComponent<SkillsContainer>
{
    [JsonProperty] protected int index;
    [JsonProperty] protected SkillType type;
    [JsonProperty] protected Priority priority;
    [JsonProperty] protected UnitType unitTypes;
    [JsonProperty] protected bool isAttack;
    [JsonProperty] protected bool castOnGo;

    public override bool CanCopy => false;

    public UnitType UnitTypes => unitTypes;

    public override Skill Get() => new()
    {
        index = index,
        isAttack = isAttack,
        castOnGo = castOnGo,
        type = type,
        priority = priority,
        skillComponent = this,
    };

    public override void Create(EcsPackedEntityWithWorld unit, IGameWorld world)
    {
        var skill = GetSkillEntity(index, unit, world);
        skill.Set(Get());
        // Read before writing: adding a missing record to the unit may grow the pool under a held reference.
        int level = unit.Get<Level>().value;
        skill.Get<Level>().value = level;
        var armies = unit.Get<Armies>();
        skill.Get<Armies>().Init(armies.myArmy, armies.oppositeArmy);
        var unitType = unit.Get<UnitTypeInfo>().unitType;
        skill.Get<UnitTypeInfo>().AddType(unitType | unitTypes);
        skill.Get<Skill>().parent = unit;
        skill.Get<CasterInfo>().casterEntity = unit;
        if (unit.Has<AttackParams>())
        {
            var attack = unit.Get<AttackParams>();
            skill.Set(attack);
        }
        // Only a reused skill entity can carry a range before its inner components are created.
        if (skill.Has<Battle.Components.Range>()) skill.Get<TargetInfo>();
        if (priority == Priority.Major) unit.Get<SkillsContainer>().majorSkillEntity = skill;
        if (isAttack) skill.Get<Attack>();
        CreateComponents(skill, world);
    }

    /// <summary>The unit's live skill entity with that index, or a new one listed in the unit's
    /// skills and related entities.</summary>
    public static EcsPackedEntityWithWorld GetSkillEntity(int index, EcsPackedEntityWithWorld unit, IGameWorld world)
    {
        var found = unit.Get<SkillsContainer>().GetByIndex(index);
        if (found.EntityCheck()) return found;
        var skill = world.CreateEntityHandle(world.GetEntityType(unit));
        unit.Get<SkillsContainer>().Add(skill);
        unit.Get<RelatedEntities>().Entities.Add(skill.WithoutWorld);
        // The reload timer joins it at the first cast, in the middle of a fight; made here it costs nothing then.
        skill.Get<RelatedEntities>();
        return skill;
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (entity.Has<SkillsContainer>()) Apply(ref entity.Get<SkillsContainer>(), false, false);
    }

    public void Apply(ref SkillsContainer component, bool createComponent, bool saveAdjusted)
    {
        if (component.skills == null) return;
        foreach (var skill in component.skills)
            foreach (var inner in Components)
                if (inner is IModiferComponent modifier) modifier.Apply(skill, createComponent, false);
    }
}
