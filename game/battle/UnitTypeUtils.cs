using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A blueprint's unit types derived from the tags it carries and from its skills' damage kinds and
/// cast types; used for the player's unit records, award filters and quest checks.
/// </summary>
public static class UnitTypeUtils
{
    private static readonly UnitType[] Races =
    {
        UnitType.Nomad, UnitType.Solar, UnitType.Military, UnitType.Renegade, UnitType.Cult, UnitType.Raider, UnitType.Mutant,
    };

    public static UnitType GetTypeEntity(Blueprint blueprint)
    {
        var types = TagTypes(new CurrentLookup(blueprint));
        foreach (var skill in blueprint.GetComponentList<Skill>()) types |= GetTypeSkill(skill);
        return types | OwnDamage(new CurrentLookup(blueprint));
    }

    public static UnitType GetTypeEntity(Blueprints.Legacy.Blueprint blueprint)
    {
        var types = TagTypes(new LegacyLookup(blueprint));
        foreach (var skill in blueprint.GetComponentList<Skill>())
            if (skill is Blueprints.Legacy.IBlueprintComponent<Skill> record)
                types |= SkillType(new LegacySkillLookup(skill), record.Get().priority);
        return types | OwnDamage(new LegacyLookup(blueprint));
    }

    /// <summary>The skill's damage type; a Major skill also adds Melee or Range by its cast type.</summary>
    public static UnitType GetTypeSkill(IAggregateBlueprintComponent<Skill> skill) => SkillType(new SkillLookup(skill), skill.Get().priority);

    /// <summary>The first race flag of the blueprint's unit types, in the fixed race order; None without one.</summary>
    public static UnitType GetRaceType(Blueprint blueprint)
    {
        foreach (var race in Races)
            if ((blueprint.UnitTypes & race) == race) return race;
        return UnitType.None;
    }

    private static UnitType SkillType(ITagLookup skill, Priority priority)
    {
        var damage = OwnDamage(skill);
        if (priority != Priority.Major) return damage;
        if (skill.Has<MeleeCastOnOneTarget>() || skill.Has<MeleeCastOnMultipleTarget>() || skill.Has<MeleeCastOnAll>() || skill.Has<SelfCast>())
            damage |= UnitType.Melee;
        if (skill.Has<RangeCastOnOneTarget>() || skill.Has<RangeCastOnMultipleTargets>() || skill.Has<RangeCastOnAll>() || skill.Has<RangeCastOnRegion>() || skill.Has<RangeCastOnTemporaryRegion>())
            damage |= UnitType.Range;
        return damage;
    }

    private static UnitType OwnDamage(ITagLookup b) => b.Has<DamageTypeInfo>() ? b.Get<DamageTypeInfo>().value : UnitType.None;

    private static UnitType TagTypes(ITagLookup b)
    {
        var t = UnitType.None;
        if (b.Has<Unit>()) t |= UnitType.Unit;
        if (b.Has<Tower>()) t |= UnitType.Tower;
        if (b.Has<Defense>()) t |= UnitType.Defense;
        if (b.Has<Module>()) t |= UnitType.Module | (b.Has<UltimateModule>() ? UnitType.UltimateModule : UnitType.PassiveModule);
        if (b.Has<Caravan>()) t |= UnitType.Caravan;
        if (b.Has<FlyingType>()) t |= UnitType.Flying;
        if (b.Has<WalkingType>()) t |= UnitType.Walking;
        if (b.Has<NomadType>()) t |= UnitType.Nomad;
        if (b.Has<SolarType>()) t |= UnitType.Solar;
        if (b.Has<MilitaryType>()) t |= UnitType.Military;
        if (b.Has<RenegadeType>()) t |= UnitType.Renegade;
        if (b.Has<CultType>()) t |= UnitType.Cult;
        if (b.Has<RaiderType>()) t |= UnitType.Raider;
        if (b.Has<MutantType>()) t |= UnitType.Mutant;
        return t;
    }

    private interface ITagLookup
    {
        bool Has<T>() where T : struct;
        T Get<T>() where T : struct;
    }

    private readonly struct CurrentLookup : ITagLookup
    {
        private readonly Blueprint _b;
        public CurrentLookup(Blueprint b) => _b = b;
        public bool Has<T>() where T : struct => _b.Has<T>();
        public T Get<T>() where T : struct => _b.Get<T>();
    }

    private readonly struct SkillLookup : ITagLookup
    {
        private readonly IAggregateBlueprintComponent _s;
        public SkillLookup(IAggregateBlueprintComponent s) => _s = s;
        public bool Has<T>() where T : struct => _s.Has<T>();
        public T Get<T>() where T : struct => _s.Get<T>();
    }

    private readonly struct LegacySkillLookup : ITagLookup
    {
        private readonly Blueprints.Legacy.IAggregateComponent _s;
        public LegacySkillLookup(Blueprints.Legacy.IAggregateComponent s) => _s = s;
        public bool Has<T>() where T : struct => _s.Has<T>();
        public T Get<T>() where T : struct => _s.Get<T>();
    }

    private readonly struct LegacyLookup : ITagLookup
    {
        private readonly Blueprints.Legacy.Blueprint _b;
        public LegacyLookup(Blueprints.Legacy.Blueprint b) => _b = b;
        public bool Has<T>() where T : struct => _b.Has<T>();
        public T Get<T>() where T : struct => _b.Get<T>();
    }
}
