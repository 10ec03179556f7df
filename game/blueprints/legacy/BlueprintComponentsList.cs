/*
 * Builds four groups of entries once, when the class is first used, and answers lookups by
 * position, by group and by component instance. Headers are ordinary entries without a class, so
 * they take up an index like the rest. An entry has one index in the joined list and usually
 * another within its group, so an index is only valid with the overload whose list it was counted
 * in. Adding, moving or removing an entry shifts the index of those after it.
 */
namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>
/// The fixed catalogue from which the blueprint editor offers legacy components, grouped, with
/// section headers. Nothing in the running game reads it.
/// </summary>
public static class BlueprintComponentsList
{
    /// <summary>
    /// Static initialisers run from top to bottom, so Build runs while Order is still null and must
    /// not read it.
    /// </summary>
    private static readonly Dictionary<ComponentType, List<ListComponent>> componentDict = Build();
    /// <summary>
    /// Filled on first request rather than by an initialiser, because joining the groups needs
    /// Order, which is set further down.
    /// </summary>
    private static List<ListComponent>? allComponents;

    /// <summary>
    /// Fixes how groups follow one another in the joined list and in group queries. Each key here
    /// must exist in the dictionary that Build returns, or the lookups throw.
    /// </summary>
    private static readonly ComponentType[] Order = { ComponentType.Common, ComponentType.Skill, ComponentType.Other, ComponentType.CastSwitcher };

    /// <summary>
    /// The cast entries appear twice in this list, once from Skill and once from CastSwitcher.
    /// </summary>
    public static IReadOnlyList<ListComponent> AllComponents => allComponents ??= Order.SelectMany(k => componentDict[k]).ToList();

    /// <summary>The class of an entry; null for a header. An index outside the list is an argument error.</summary>
    public static Type? GetBlueprintComponent(int index)
    {
        // Headers count: index 0 is the unit header and gives null, 1 gives UnitBlueprint, and 9
        // is the "Unit Types" header and gives null again.
        if (index < 0 || index >= AllComponents.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return AllComponents[index].componentType;
    }

    /// <summary>The entries of every group sharing a bit with <paramref name="componentType"/>, groups in order.</summary>
    public static IEnumerable<ListComponent> GetComponentsByType(ComponentType componentType)
    {
        // Follows Order, not the order of the bits asked for. Common | Other is 1 | 4 = 5, which
        // shares a bit with keys 1 and 4 and so yields the common entries, then the other ones. A
        // value of zero yields nothing.
        foreach (var key in Order)
            if ((key & componentType) != 0)
                foreach (var entry in componentDict[key]) yield return entry;
    }

    /// <summary>
    /// The index counts within the selected groups only. With Other, 0 is the header and gives
    /// null, 1 gives CurrencyAmountBlueprint, and 2 throws.
    /// </summary>
    public static Type? GetBlueprintComponent(int index, ComponentType componentType)
    {
        // Skip treats a negative count as zero and would return the first entry, so a negative
        // index is turned into one that skips everything and ends in the exception below.
        var entry = GetComponentsByType(componentType).Skip(index < 0 ? int.MaxValue : index).FirstOrDefault();
        // A null entry means the index ran past the end; a header is a real entry and passes, with
        // a null class.
        if (entry == null) throw new ArgumentOutOfRangeException(nameof(index));
        return entry.componentType;
    }

    /// <summary>
    /// Headers stay in the array so that a position in it is the index that GetBlueprintComponent
    /// expects for the same componentType. Filtering them out would select the wrong classes.
    /// </summary>
    public static string[] GetKeysByType(ComponentType componentType) => GetComponentsByType(componentType).Select(c => c.name).ToArray();

    /// <summary>
    /// Null both for a null component and for a class that the catalogue does not list.
    /// </summary>
    public static string? GetComponentName(object? component) => Find(component)?.name;

    public static string? GetComponentDesc(object? component) => Find(component)?.desc;

    /// <summary>
    /// Matches the exact runtime class, so a subclass of a listed class is not found. The first
    /// match in the joined list wins: DescriptionBlueprint is listed under Common and Skill, and
    /// gets the Common text.
    /// </summary>
    private static ListComponent? Find(object? component)
    {
        if (component == null) return null;
        var type = component.GetType();
        return AllComponents.FirstOrDefault(c => c.componentType != null && c.componentType == type);
    }

    /// <summary>
    /// Makes a header, which is told apart from a component by its missing class.
    /// </summary>
    private static ListComponent H(string caption) => new(caption);

    /// <summary>
    /// T is unconstrained, so the compiler does not check that the class is a legacy component.
    /// </summary>
    private static ListComponent C<T>(string name, string desc) => new(name, typeof(T), desc);

    /// <summary>
    /// Returns a new list of nine entries at each call, so the two groups that use it share no list
    /// or entry. It holds no header; each caller puts its own in front.
    /// </summary>
    private static List<ListComponent> Casts() => new()
    {
        C<SelfTargetBlueprint>("Self Target", "Cast on the caster itself"),
        C<MeleeOnOneTargetBlueprint>("Melee On One Target", "Melee hit on the nearest target"),
        C<MeleeOnMultipleTargetBlueprint>("Melee On Multiple Target", "Melee hit on up to \"amount\" targets"),
        C<MeleeOnAllBlueprint>("Melee On All Target", "Melee hit on every target"),
        C<RangeOnOneTargetBlueprint>("Range On One Target", "One projectile at the target"),
        C<RangeOnAllBlueprint>("Range On All Target", "A projectile at every target"),
        C<RangeOnMultipleTargetsBlueprint>("Range On Multiple Targets", "Up to \"amount\" projectiles around the target within \"radius\""),
        C<RangeOnRegionBlueprint>("Range On Region", "A projectile hitting an area of \"radius\""),
        C<RangeOnTemporaryRegionBlueprint>("Range On Temporary Region", "An area that stays for \"lifetime\" seconds"),
    };

    private static Dictionary<ComponentType, List<ListComponent>> Build()
    {
        // The sequence is what the editor offers and also what the indexes count, and each header
        // covers the entries up to the next one.
        var common = new List<ListComponent>
        {
            H("#---------- UNIT COMPONENTS ----------#"),
            C<UnitBlueprint>("Unit", "A road unit"),
            C<DefenseBlueprint>("Defense", "A defense"),
            C<DefenseModuleBlueprint>("Defense Module", "A module of a defense"),
            C<UltimateDefenseModuleBlueprint>("Ultimate Defense Module", "Marks the ultimate module of a defense"),
            C<TowerBlueprint>("Tower", "A tower"),
            C<CaravanBlueprint>("Caravan", "A caravan"),
            C<SquadBlueprint>("Squad", "Units summoned per card"),
            C<BossBlueprint>("Boss", "A boss"),
            H("------ Unit Types ------"),
            C<WalkingTypeBlueprint>("Walking Type", "Moves on the road"),
            C<FlyingTypeBlueprint>("Flying Type", "Flies; may spawn on the road"),
            C<ModuleTypeBlueprint>("Module Type", "A defense module"),
            H("------ Faction Types ------"),
            C<MilitaryTypeBlueprint>("Military Type", "Faction"),
            C<NomadTypeBlueprint>("Nomad Type", "Faction"),
            C<SolarTypeBlueprint>("Solar Type", "Faction"),
            C<RenegadeTypeBlueprint>("Renegade Type", "Faction"),
            H("---"),
            C<RaiderTypeBlueprint>("Raider Type", "Enemy race"),
            C<MutantTypeBlueprint>("Mutant Type", "Enemy race"),
            C<CultTypeBlueprint>("Cult Type", "Enemy race"),
            H("------ Spawn Params ------"),
            C<SummonParamsBlueprint>("Summon", "Mana cost of summoning"),
            H("--------- Unit Params --------"),
            C<HealthBlueprint>("Health", "Health and its growth per level: health * (1 + factor) ^ lvl"),
            C<ArmorBlueprint>("Armor", "Share of attack power stopped"),
            C<AttackParamsBlueprint>("Attack Params", "Attack power, its growth per level and projectile speed"),
            C<MoveParametersBlueprint>("Move Params", "Movement speed"),
            C<DefenseModulesBlueprint>("Defense Modules", "The modules mounted on a defense"),
            C<LifetimeBlueprint>("Lifetime", "Seconds a temporary entity lives"),
            H("------ Skill Components ------"),
            C<SkillBlueprint>("Skill", "A skill with its inner components"),
            H("------ Resistances ------"),
            C<ImpactResistanceBlueprint>("Resistance To Impact", "Базовая устойчивость к воздействиям:\n - тип внешнего воздействия;\n - базовое значение сопротивления (отрицательное значение означает слабость);\n - % - процент изменения за каждый уровень: (baseValue * (1 + %) ^ lvl)"),
            C<StunResistanceBlueprint>("Resistance To Stun", "Shortens stuns"),
            C<PushBackResistanceBlueprint>("Resistance To PushBack", "Shortens push backs"),
            C<DamageOnTimeResistanceBlueprint>("Resistance To Damage On Time", "Shortens and weakens damage over time"),
            C<SpikesResistanceBlueprint>("Resistance To Spikes", "Weakens spikes"),
            C<SpeedChangeResistanceBlueprint>("Debuff Resistance/Move Speed", "Weakens speed debuffs"),
            C<DamageChangeResistanceBlueprint>("Debuff Resistance/Damage", "Weakens damage debuffs"),
            C<ArmorChangeResistanceBlueprint>("Debuff Resistance/Armor", "Weakens armour debuffs"),
            C<RechargeChangeResistanceBlueprint>("Debuff Resistance/Recharge", "Weakens reload debuffs"),
            C<RangeChangeResistanceBlueprint>("Debuff Resistance/Range", "Weakens range debuffs"),
            H("------ After Death ------"),
            C<ManaDropBlueprint>("Mana Drop", "Добыча маны со смерти этого юнита\n- процент маны от макимального количества"),
            C<RageDropBlueprint>("Rage Drop", "Добыча ярости со смерти этого юнита\n- процент ярости от макимального количества"),
            H("--------- Other Unit Components --------"),
            C<DescriptionBlueprint>("Description", "Name and description keys"),
            C<ViewParamsBlueprint>("View", "The skeleton of the view"),
            C<DamageEffectParamsBlueprint>("Damage Effects", "Sounds of taking damage"),
            H("--------- Craft | Upgrade --------"),
            C<CraftBlueprint>("Craft", "Building time and price"),
        };
        // The initialiser ends with the casts header on purpose: the cast entries are appended
        // straight after it. It holds 33 entries, indexes 0 to 32.
        var skill = new List<ListComponent>
        {
            H("#---------- SKILL COMPONENTS ----------#"),
            C<RangeBlueprint>("Range", "Attack, aggro and invisibility ranges"),
            C<RechargeBlueprint>("Recharge", "Reload time and start delay"),
            C<TargetTypesBlueprint>("Target Types", "Side and unit kinds targeted"),
            H("------ Find Target Mods ------"),
            C<LongRangePriorityBlueprint>("Long Range Priority", "Prefers targets by attack range"),
            H("------ Attack Mods ------"),
            C<CriticalDamageBlueprint>("Critical Damage", "Chance of a multiplied hit"),
            C<DoubleShotBlueprint>("Double Shot", "Chance of an immediate second shot"),
            C<StunBlueprint>("Stun", "Chance to stun the target"),
            C<DamageOnTimeBlueprint>("Damage on time", "Damage over time on the target"),
            H("------ Active Skills ------"),
            C<BaseActiveSkillBlueprint>("Base Ultimate", "An active skill"),
            C<KillAllUnitsActiveSkillBlueprint>("Kill All Units", "Strikes every enemy unit on the road"),
            C<BlastActiveSkillBlueprint>("Blast", "A blast"),
            H("------ Passive Skills ------"),
            C<SpeedChangeBlueprint>("Buff|Debuff/Move Speed", "Timed speed change"),
            C<DamageChangeBlueprint>("Buff|Debuff/Damage", "Timed damage change"),
            C<ArmorChangeBlueprint>("Buff|Debuff/Armor", "Timed armour change"),
            C<RechargeChangeBlueprint>("Buff|Debuff/Recharge", "Timed reload change"),
            C<RangeChangeBlueprint>("Buff|Debuff/Range", "Timed range change"),
            C<HealingRandomUnitBlueprint>("Healing Random Unit", "Heals the weakest target"),
            C<InvincibilityBlueprint>("Invincibility", "Temporary invincibility"),
            C<SummonUnitBlueprint>("Summon Unit", "Summons units"),
            C<PushBackBlueprint>("Push Back", "Pushes targets back"),
            C<TargetExplosionBlueprint>("Target Explosion", "Explosion at the target"),
            C<ExplosionAfterDeathBlueprint>("Explosion After Death", "Explosion when the unit dies"),
            C<RebornBlueprint>("Reborn", "Comes back after death"),
            C<RetreatBlueprint>("Retreat", "Moves back on damage or when enemies come near"),
            C<SpikesBlueprint>("Spikes", "Returns part of the damage taken"),
            H("------ Switch Cast Type ------"),
            C<SwitchCastTypeBlueprint>("Switch Cast Type", "Swaps between two cast types by chance"),
            H("------ Types Of Casts ------"),
        };
        // The casts take indexes 33 to 41 of the group, so index 33 with Skill gives
        // SelfTargetBlueprint.
        skill.AddRange(Casts());
        // Must follow the casts, or they would end up under this header; it takes index 42.
        skill.Add(H("--------- Other Skill Components --------"));
        // The same class as in Common with a different text. Lookup by index within Skill reaches
        // this entry, while lookup by instance does not.
        skill.Add(C<DescriptionBlueprint>("Description", "Name and description keys of the skill"));
        skill.Add(C<AttackEffectParamsBlueprint>("Base Attack Effects", "Attack visuals and sounds"));
        var other = new List<ListComponent>
        {
            H("#---------- OTHER COMPONENTS ----------#"),
            C<CurrencyAmountBlueprint>("Currency Amount", "Компоннент модификации валюты"),
        };
        // With the header at index 0, the casts take 1 to 9 here; index 5 with CastSwitcher gives
        // RangeOnOneTargetBlueprint.
        var castSwitcher = new List<ListComponent> { H("------ Types Of Casts ------") };
        castSwitcher.AddRange(Casts());
        // The dictionary is read by key only, and Order decides the sequence. A new ComponentType
        // needs an entry both here and there to be listed.
        return new Dictionary<ComponentType, List<ListComponent>>
        {
            [ComponentType.Common] = common,
            [ComponentType.Skill] = skill,
            [ComponentType.Other] = other,
            [ComponentType.CastSwitcher] = castSwitcher,
        };
    }
}
