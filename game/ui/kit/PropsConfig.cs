using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The document "PropsConfig" of the bundle "props": the display entry (icon, colour, texts) of
/// every property kind, and the fixed rules that turn a game value into its kind. No lookup fails:
/// an unmapped value looks up the kind None.
/// </summary>
public sealed class PropsConfig : BaseConfig
{
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private List<PropParams> propViewParams = new();
    [JsonProperty] private int lastPropKey;

    public PropsConfig()
    {
    }

    public PropsConfig(IEnumerable<PropParams> entries) => propViewParams = entries.ToList();

    public IReadOnlyList<PropParams> PropParams => propViewParams;

    /// <summary>The first entry of the kind, or null.</summary>
    public PropParams? GetProp(PropType type)
    {
        foreach (var entry in propViewParams)
            if (entry != null && entry.Type == type) return entry;
        return null;
    }

    /// <summary>The kind that shows a unit's damage: from its major skill's damage flags; BaseDamage when that skill has none.</summary>
    public static PropType GetDamagePropType(Blueprint blueprint)
    {
        foreach (var skill in blueprint.GetComponentList<Skill>())
        {
            if (skill.Get().priority != Priority.Major) continue;
            return skill.Has<DamageTypeInfo>() ? ConvertToDamageProp(skill.Get<DamageTypeInfo>().value) : PropType.BaseDamage;
        }
        return PropType.BaseDamage;
    }

    public PropParams? GetDamageProp(Blueprint blueprint) => GetProp(GetDamagePropType(blueprint));

    public PropParams? GetUnitRarityTypeProp(Rarity rarity) => GetProp(rarity switch
    {
        Rarity.Rare => PropType.UnitRare,
        Rarity.Epic => PropType.UnitEpic,
        Rarity.Legend => PropType.UnitLegend,
        _ => PropType.None,
    });

    public PropParams? GetChestRarityTypeProp(Rarity rarity) => GetProp(rarity switch
    {
        Rarity.Rare => PropType.ChestRare,
        Rarity.Epic => PropType.ChestEpic,
        Rarity.Legend => PropType.ChestLegend,
        _ => PropType.None,
    });

    /// <summary>The damage kind of a skill entity; NeutralDamage when it has no damage flags.</summary>
    public PropParams? GetDamageTypeProp(EcsPackedEntityWithWorld skillEntity) =>
        GetProp(skillEntity.EntityCheck() && skillEntity.Has<DamageTypeInfo>() ? ConvertToDamageProp(skillEntity.Get<DamageTypeInfo>().value) : PropType.NeutralDamage);

    public PropParams? GetDamageTypeProp(UnitType unitType) => GetProp(ConvertToDamageProp(unitType));

    public PropParams? GetTagDamageTypeProp(UnitType unitType) => GetProp(
        (unitType & UnitType.Brutal) != 0 ? PropType.TagBrutalDamage
        : (unitType & UnitType.Horror) != 0 ? PropType.TagHorrorDamage
        : (unitType & UnitType.SciFi) != 0 ? PropType.TagSciFiDamage
        : PropType.TagNeutralDamage);

    public PropParams? GetResistanceTypeProp(Resistance resistance, bool isResistance)
    {
        var t = resistance.type;
        var kind = (t & UnitType.Brutal) != 0 ? (isResistance ? PropType.BrutalResistance : PropType.BrutalWeakness)
            : (t & UnitType.Horror) != 0 ? (isResistance ? PropType.HorrorResistance : PropType.HorrorWeakness)
            : (t & UnitType.SciFi) != 0 ? (isResistance ? PropType.SciFiResistance : PropType.SciFiWeakness)
            : PropType.None;
        return GetProp(kind);
    }

    /// <summary>The faction of a blueprint by its first faction component, in a fixed order.</summary>
    public PropParams? GetFactionTypeProp(Blueprint blueprint) => GetProp(GetFactionPropType(blueprint));

    public static PropType GetFactionPropType(Blueprint blueprint) =>
        blueprint.Has<MilitaryType>() ? PropType.Military
        : blueprint.Has<SolarType>() ? PropType.Solars
        : blueprint.Has<NomadType>() ? PropType.Nomads
        : blueprint.Has<RenegadeType>() ? PropType.Renegades
        : blueprint.Has<RaiderType>() ? PropType.Raiders
        : blueprint.Has<MutantType>() ? PropType.Mutants
        : blueprint.Has<CultType>() ? PropType.Cult
        : PropType.None;

    /// <summary>The faction of exactly one faction flag; a combination is None.</summary>
    public PropParams? GetFactionTypeProp(UnitType targetType) => GetProp(FactionKind(targetType));

    /// <summary>
    /// An artefact's faction: a race faction's entry, else the damage kind it carries (the shipped
    /// artefacts are Brutal, Sci-fi or Horror), by that kind's tag entry; a combination is None.
    /// </summary>
    public PropParams? GetEquipFactionProp(UnitType faction) => GetProp(FactionKind(faction) is var race and not PropType.None ? race : faction switch
    {
        UnitType.Brutal => PropType.TagBrutalDamage,
        UnitType.SciFi => PropType.TagSciFiDamage,
        UnitType.Horror => PropType.TagHorrorDamage,
        _ => PropType.None,
    });

    private static PropType FactionKind(UnitType targetType) => targetType switch
    {
        UnitType.Military => PropType.Military,
        UnitType.Nomad => PropType.Nomads,
        UnitType.Solar => PropType.Solars,
        UnitType.Raider => PropType.Raiders,
        UnitType.Mutant => PropType.Mutants,
        UnitType.Cult => PropType.Cult,
        UnitType.Renegade => PropType.Renegades,
        _ => PropType.None,
    };

    public PropParams? GetCurrencyTypeProp(CurrencyType currencyType) => GetProp(currencyType switch
    {
        CurrencyType.Gold => PropType.CurrencyGold,
        CurrencyType.Crystal => PropType.CurrencyCrystal,
        CurrencyType.Resource => PropType.ResourceCommon,
        CurrencyType.PerkExp => PropType.PerkExperience,
        CurrencyType.Autobattle => PropType.CurrencyAutobattle,
        CurrencyType.ClanPerkExp => PropType.ClanPerkExp,
        CurrencyType.DefenseResource => PropType.DefenseResource,
        _ => PropType.None,
    });

    public PropParams? GetEquipTypeProp(EquipType equipType) => GetProp(equipType switch
    {
        EquipType.Head => PropType.HeadArtefact,
        EquipType.Chest => PropType.ChestArtefact,
        EquipType.Hand => PropType.HandArtefact,
        _ => PropType.None,
    });

    public PropParams? GetLocationType(LocationType locationType) => GetProp(locationType switch
    {
        LocationType.None or LocationType.Storyline => PropType.Storyline,
        LocationType.Settlement => PropType.Settlement,
        LocationType.Caravan => PropType.Caravan,
        LocationType.Hive => PropType.Hive,
        _ => PropType.None,
    });

    /// <summary>Brutal before Horror before SciFi; no race flag is neutral damage.</summary>
    public static PropType ConvertToDamageProp(UnitType unitType) =>
        (unitType & UnitType.Brutal) != 0 ? PropType.BrutalDamage
        : (unitType & UnitType.Horror) != 0 ? PropType.HorrorDamage
        : (unitType & UnitType.SciFi) != 0 ? PropType.SciFiDamage
        : PropType.NeutralDamage;

    public PropParams AddNewProp(string title, string key)
    {
        lastPropKey++;
        var entry = new PropParams(title, key, lastPropKey);
        propViewParams.Add(entry);
        return entry;
    }

    public PropParams CloneProp(PropParams prop)
    {
        lastPropKey++;
        var copy = prop.Clone();
        copy.SetTypeData(prop.TypeKey + "_new", lastPropKey);
        propViewParams.Add(copy);
        return copy;
    }
}
