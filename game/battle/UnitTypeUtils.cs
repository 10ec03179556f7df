/*
 * Works out sets of unit type flags and answers questions about them. Both GetTypeEntity overloads
 * wrap a blueprint in a lookup struct, then OR together the bits from TagTypes, from SkillType for
 * each skill and from OwnDamage, so one set of rules serves both blueprint families. The entity
 * searches instead read flags already stored in UnitTypeInfo, and GetRaceType and the blueprint
 * form of GetDamageType read the blueprint's stored UnitTypes. The class changes no state of its
 * own, so its methods can be called in any order.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A blueprint's unit types derived from the tags it carries and from its skills' damage kinds and
/// cast types; used for the player's unit records, award filters and quest checks. Also the flag
/// questions of the battle and the damage-kind cycle (Brutal beats SciFi beats Horror beats Brutal).
/// </summary>
public static class UnitTypeUtils
{
    /// <summary>
    /// The order decides the answer when several races are set: GetRaceType returns the first
    /// match, so Solar with Cult gives Solar.
    /// </summary>
    private static readonly UnitType[] Races =
    {
        UnitType.Nomad, UnitType.Solar, UnitType.Military, UnitType.Renegade, UnitType.Cult, UnitType.Raider, UnitType.Mutant,
    };

    /// <summary>
    /// Sets the output order of DivideIntoTypes. Melee and Range are not listed, so they drop out
    /// of a split.
    /// </summary>
    private static readonly UnitType[] DivideOrder =
    {
        UnitType.Unit, UnitType.Tower, UnitType.Defense, UnitType.Module, UnitType.PassiveModule, UnitType.UltimateModule,
        UnitType.Caravan, UnitType.Flying, UnitType.Walking, UnitType.Military, UnitType.Nomad, UnitType.Solar,
        UnitType.Renegade, UnitType.Raider, UnitType.Mutant, UnitType.Cult, UnitType.Brutal, UnitType.SciFi,
        UnitType.Horror, UnitType.Neutral,
    };

    /// <summary>All bits of <paramref name="type"/> are set in <paramref name="value"/> (always for None).</summary>
    public static bool HasType(UnitType value, UnitType type) => (value & type) == type;

    /// <summary>The entity has one of the listed types (all bits of at least one entry).</summary>
    public static bool MatchesAny(EcsPackedEntityWithWorld entity, List<UnitType>? types)
    {
        // An entity without the record fails before any entry is tested, so even a None entry
        // matches only entities that carry UnitTypeInfo.
        if (types == null || !entity.Has<UnitTypeInfo>()) return false;
        var flags = entity.Get<UnitTypeInfo>().unitType;
        for (int i = 0; i < types.Count; i++)
            if (HasType(flags, types[i])) return true;
        return false;
    }

    /// <summary>Keeps, in order, each entry whose flags have one of the types (each entry once).</summary>
    public static void FindEntitiesByType(List<PositionEntry> entities, List<UnitType>? types, List<PositionEntry> result)
    {
        // Emptied before the entries are read, so result must be a different list from entities.
        result.Clear();
        for (int i = 0; i < entities.Count; i++)
            if (MatchesAny(entities[i].Entity, types)) result.Add(entities[i]);
    }

    /// <summary>Each entity once for every listed type its flags have.</summary>
    public static List<EcsPackedEntityWithWorld> FindEntitiesByType(IEnumerable<EcsPackedEntityWithWorld> entities, List<UnitType> types)
    {
        var result = new List<EcsPackedEntityWithWorld>();
        foreach (var e in entities)
        {
            // Skipped outright, so a None entry cannot pick an entity without flags;
            // FindUnitsByTypes does pick it.
            if (!e.Has<UnitTypeInfo>()) continue;
            var flags = e.Get<UnitTypeInfo>().unitType;
            // There is no break on a match: flags Tower and Brutal against the list [Tower,
            // Brutal] add the entity twice, side by side.
            foreach (var t in types)
                if (HasType(flags, t)) result.Add(e);
        }
        return result;
    }

    /// <summary>The matches type by type; without <paramref name="allTypes"/> only those of the first type that matched.</summary>
    public static List<EcsPackedEntityWithWorld> FindUnitsByTypes(IReadOnlyList<EcsPackedEntityWithWorld> entities, List<UnitType> types, bool allTypes)
    {
        var result = new List<EcsPackedEntityWithWorld>();
        // Types form the outer loop, so the result is grouped by type and earlier types take
        // priority. With allTypes an entity appears once for each entry it matches.
        foreach (var t in types)
        {
            foreach (var e in entities)
                if (HasType(FlagsOf(e), t)) result.Add(e);
            // For [Tower, Caravan] the search stops after the towers if there are any, and goes on
            // to caravans only when no tower was found.
            if (result.Count > 0 && !allTypes) break;
        }
        return result;
    }

    /// <summary>
    /// Passing None returns the whole list, because FlagsOf gives None for an entity without the
    /// record and HasType accepts None.
    /// </summary>
    public static List<EcsPackedEntityWithWorld> FindUnitsByTypes(IReadOnlyList<EcsPackedEntityWithWorld> entities, UnitType type)
    {
        var result = new List<EcsPackedEntityWithWorld>();
        foreach (var e in entities)
            if (HasType(FlagsOf(e), type)) result.Add(e);
        return result;
    }

    /// <summary>
    /// Derives the flags anew on each call, walking the blueprint's skills, rather than reading its
    /// stored UnitTypes.
    /// </summary>
    public static bool CheckType(Blueprint blueprint, UnitType type) => HasType(GetTypeEntity(blueprint), type);

    /// <summary>
    /// The sources are only ORed, so their order does not matter and no source can clear a bit
    /// another has set.
    /// </summary>
    public static UnitType GetTypeEntity(Blueprint blueprint)
    {
        var types = TagTypes(new CurrentLookup(blueprint));
        foreach (var skill in blueprint.GetComponentList<Skill>()) types |= GetTypeSkill(skill);
        return types | OwnDamage(new CurrentLookup(blueprint));
    }

    public static UnitType GetTypeEntity(Blueprints.Legacy.Blueprint blueprint)
    {
        var types = TagTypes(new LegacyLookup(blueprint));
        // A skill that does not offer the typed record is passed over whole: without its priority
        // SkillType cannot run, so its damage type is not added either.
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

    /// <summary>The damage kind that beats the given one.</summary>
    public static UnitType GetWeaknessType(UnitType t)
    {
        // Bits are tested in the order Brutal, Horror, SciFi and the first one decides: Brutal
        // with SciFi gives Horror. With none of the three the result is None, which makes
        // CheckWeaknessType false.
        if ((t & UnitType.Brutal) != 0) return UnitType.Horror;
        if ((t & UnitType.Horror) != 0) return UnitType.SciFi;
        if ((t & UnitType.SciFi) != 0) return UnitType.Brutal;
        return UnitType.None;
    }

    /// <summary>The damage kind the given one beats.</summary>
    public static UnitType GetAdvantageType(UnitType t)
    {
        // The same test order as GetWeaknessType with the cycle reversed, so a mixed value is
        // judged by the same kind in both.
        if ((t & UnitType.Brutal) != 0) return UnitType.SciFi;
        if ((t & UnitType.Horror) != 0) return UnitType.Brutal;
        if ((t & UnitType.SciFi) != 0) return UnitType.Horror;
        return UnitType.None;
    }

    /// <summary>The unit's damage beats the target.</summary>
    public static bool CheckWeaknessType(UnitType unitType, UnitType targetType) => (unitType & GetWeaknessType(targetType)) != 0;

    /// <summary>The target's damage beats the unit.</summary>
    public static bool CheckAdvantageType(UnitType unitType, UnitType targetType) => (unitType & GetAdvantageType(targetType)) != 0;

    /// <summary>
    /// A flag is listed only when all its bits are set; None gives an empty list.
    /// </summary>
    public static List<UnitType> DivideIntoTypes(UnitType t)
    {
        var result = new List<UnitType>();
        foreach (var flag in DivideOrder)
            if ((t & flag) == flag) result.Add(flag);
        return result;
    }

    /// <summary>
    /// Reduces a flag set to one damage kind. SciFi is tested before Horror here, so a unit with
    /// both counts as SciFi.
    /// </summary>
    public static UnitType GetDamageType(UnitType t)
    {
        if (HasType(t, UnitType.Brutal)) return UnitType.Brutal;
        if (HasType(t, UnitType.SciFi)) return UnitType.SciFi;
        if (HasType(t, UnitType.Horror)) return UnitType.Horror;
        return UnitType.Neutral;
    }

    /// <summary>
    /// Relies on UnitTypes being filled already; it does not derive the flags.
    /// </summary>
    public static UnitType GetDamageType(Blueprint blueprint) => GetDamageType(blueprint.UnitTypes);

    /// <summary>
    /// Returns the stored value as it is, without reducing it to one kind as the flag overload
    /// does.
    /// </summary>
    public static UnitType GetDamageType(EcsPackedEntityWithWorld entity) =>
        entity.Has<DamageTypeInfo>() ? entity.Get<DamageTypeInfo>().value : UnitType.Neutral;

    private static UnitType FlagsOf(EcsPackedEntityWithWorld e) => e.Has<UnitTypeInfo>() ? e.Get<UnitTypeInfo>().unitType : UnitType.None;

    /// <summary>
    /// Cast types matter only for Major skills: a Major skill with Brutal damage and RangeCastOnAll
    /// gives Brutal and Range, while at any other priority it gives Brutal alone.
    /// </summary>
    private static UnitType SkillType(ITagLookup skill, Priority priority)
    {
        var damage = OwnDamage(skill);
        if (priority != Priority.Major) return damage;
        // SelfCast counts as melee. The range test below is separate, so a skill with both sorts
        // of cast gets both bits.
        if (skill.Has<MeleeCastOnOneTarget>() || skill.Has<MeleeCastOnMultipleTarget>() || skill.Has<MeleeCastOnAll>() || skill.Has<SelfCast>())
            damage |= UnitType.Melee;
        if (skill.Has<RangeCastOnOneTarget>() || skill.Has<RangeCastOnMultipleTargets>() || skill.Has<RangeCastOnAll>() || skill.Has<RangeCastOnRegion>() || skill.Has<RangeCastOnTemporaryRegion>())
            damage |= UnitType.Range;
        return damage;
    }

    /// <summary>
    /// Gives None, not Neutral, when no damage type is set, so a missing record adds no bit to the
    /// union.
    /// </summary>
    private static UnitType OwnDamage(ITagLookup b) => b.Has<DamageTypeInfo>() ? b.Get<DamageTypeInfo>().value : UnitType.None;

    private static UnitType TagTypes(ITagLookup b)
    {
        var t = UnitType.None;
        if (b.Has<Unit>()) t |= UnitType.Unit;
        if (b.Has<Tower>()) t |= UnitType.Tower;
        if (b.Has<Defense>()) t |= UnitType.Defense;
        // Each module gets exactly one of the two module kinds, passive by default. UltimateModule
        // without Module adds nothing.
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

    /// <summary>
    /// The common view that lets TagTypes, SkillType and OwnDamage read blueprints and skills of
    /// either family. Callers test Has before Get.
    /// </summary>
    private interface ITagLookup
    {
        bool Has<T>() where T : struct;
        T Get<T>() where T : struct;
    }

    private readonly struct CurrentLookup : ITagLookup
    {
        private readonly Blueprint b;
        public CurrentLookup(Blueprint b) => this.b = b;
        public bool Has<T>() where T : struct => b.Has<T>();
        public T Get<T>() where T : struct => b.Get<T>();
    }

    private readonly struct SkillLookup : ITagLookup
    {
        private readonly IAggregateBlueprintComponent s;
        public SkillLookup(IAggregateBlueprintComponent s) => this.s = s;
        public bool Has<T>() where T : struct => s.Has<T>();
        public T Get<T>() where T : struct => s.Get<T>();
    }

    private readonly struct LegacySkillLookup : ITagLookup
    {
        private readonly Blueprints.Legacy.IAggregateComponent s;
        public LegacySkillLookup(Blueprints.Legacy.IAggregateComponent s) => this.s = s;
        public bool Has<T>() where T : struct => s.Has<T>();
        public T Get<T>() where T : struct => s.Get<T>();
    }

    private readonly struct LegacyLookup : ITagLookup
    {
        private readonly Blueprints.Legacy.Blueprint b;
        public LegacyLookup(Blueprints.Legacy.Blueprint b) => this.b = b;
        public bool Has<T>() where T : struct => b.Has<T>();
        public T Get<T>() where T : struct => b.Get<T>();
    }
}
