/*
 * Checks how a PropsConfig maps currencies, locations, unit flags and rarities to its entries. The
 * lookup tests ask a fresh Document(), which holds an entry for each PropType value, and compare
 * the Type of the answer, so a wrong mapping shows up as a wrong kind. The last two tests need no
 * such document: one reads a single entry's icon, the other adds to an empty config.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Kit;

public class PropsConfigTests
{
    /// <summary>One entry per kind the rules name, a None entry, and a second Storyline entry that must never answer.</summary>
    private static PropsConfig Document()
    {
        // PropType has a None member, so this list also supplies the None entry that unmapped
        // lookups are expected to return.
        var kinds = Enum.GetValues<PropType>();
        var entries = kinds.Select(k => PropParams.Create(k, paletteKey: k.ToString())).ToList();
        // Added after the first Storyline entry, so a lookup that took the last match would return
        // the key "second".
        entries.Add(PropParams.Create(PropType.Storyline, paletteKey: "second"));
        return new PropsConfig(entries);
    }

    /// <summary>
    /// An unmapped currency must give the None entry and not null, because the test reads Type
    /// straight from the answer.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Gold, PropType.CurrencyGold)]
    [InlineData(CurrencyType.DefenseResource, PropType.DefenseResource)]
    [InlineData(CurrencyType.ArenaEnergy, PropType.None)]
    [InlineData((CurrencyType)5, PropType.None)]
    public void A_currency_looks_up_its_kind_and_an_unmapped_one_the_none_entry(CurrencyType currency, PropType kind) =>
        Assert.Equal(kind, Document().GetCurrencyTypeProp(currency)!.Type);

    /// <summary>
    /// LocationType.None is itself mapped, to Storyline, while Arena falls to the None entry.
    /// </summary>
    [Theory]
    [InlineData(LocationType.None, PropType.Storyline)]
    [InlineData(LocationType.Hive, PropType.Hive)]
    [InlineData(LocationType.Arena, PropType.None)]
    public void A_location_kind_looks_up_its_entry_and_the_first_of_two_answers(LocationType location, PropType kind)
    {
        var entry = Document().GetLocationType(location)!;
        Assert.Equal(kind, entry.Type);
        // Both Storyline entries have the same Type, so the palette key is what tells which one
        // answered.
        Assert.NotEqual("second", entry.PaletteKey);
    }

    /// <summary>
    /// With several damage flags set the order decides: Horror with SciFi gives HorrorDamage. Melee
    /// carries none of the three and gives NeutralDamage, not the None entry.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Brutal | UnitType.Horror, PropType.BrutalDamage)]
    [InlineData(UnitType.Horror | UnitType.SciFi, PropType.HorrorDamage)]
    [InlineData(UnitType.Melee, PropType.NeutralDamage)]
    public void Damage_flags_pick_brutal_before_horror_before_sci_fi(UnitType flags, PropType kind) =>
        Assert.Equal(kind, Document().GetDamageTypeProp(flags)!.Type);

    /// <summary>
    /// The flags are matched as a whole: Military alone finds its entry, but Military with Solar
    /// gives None, not the first faction of the two.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Military, PropType.Military)]
    [InlineData(UnitType.Military | UnitType.Solar, PropType.None)]
    [InlineData(UnitType.Renegade, PropType.Renegades)]
    public void A_faction_flag_must_be_exactly_one_faction(UnitType flag, PropType kind) =>
        Assert.Equal(kind, Document().GetFactionTypeProp(flag)!.Type);

    /// <summary>An artefact's faction is a race's, else the one damage kind it carries.</summary>
    [Theory]
    [InlineData(UnitType.Military, PropType.Military)]
    [InlineData(UnitType.Brutal, PropType.TagBrutalDamage)]
    [InlineData(UnitType.SciFi, PropType.TagSciFiDamage)]
    [InlineData(UnitType.Horror, PropType.TagHorrorDamage)]
    [InlineData(UnitType.Brutal | UnitType.Horror, PropType.None)]
    [InlineData(UnitType.None, PropType.None)]
    public void An_artefact_faction_is_a_race_else_its_one_damage_kind(UnitType faction, PropType kind) =>
        Assert.Equal(kind, Document().GetEquipFactionProp(faction)!.Type);

    /// <summary>
    /// The damage kind stays Horror in both cases; the boolean alone picks between the resistance
    /// entry and the weakness entry.
    /// </summary>
    [Theory]
    [InlineData(true, PropType.HorrorResistance)]
    [InlineData(false, PropType.HorrorWeakness)]
    public void A_resistance_looks_up_its_resistance_or_weakness(bool isResistance, PropType kind) =>
        Assert.Equal(kind, Document().GetResistanceTypeProp(new Resistance(UnitType.Horror, 10, 0), isResistance)!.Type);

    [Theory]
    [InlineData(Rarity.Rare, PropType.UnitRare, PropType.ChestRare)]
    [InlineData(Rarity.Legend, PropType.UnitLegend, PropType.ChestLegend)]
    [InlineData((Rarity)4, PropType.None, PropType.None)]
    public void Rarities_look_up_their_unit_and_chest_kinds(Rarity rarity, PropType unit, PropType chest)
    {
        var document = Document();
        Assert.Equal(unit, document.GetUnitRarityTypeProp(rarity)!.Type);
        Assert.Equal(chest, document.GetChestRarityTypeProp(rarity)!.Type);
    }

    [Fact]
    public void An_icon_is_the_atlas_sprite_when_set_else_the_single_sprite()
    {
        Assert.Equal("atlas[gold]", PropParams.Create(PropType.CurrencyGold, icon: "single", atlasIcon: "atlas[gold]").IconAsset.AssetGUID);
        Assert.Equal("single", PropParams.Create(PropType.CurrencyGold, icon: "single").IconAsset.AssetGUID);
    }

    [Fact]
    public void Authoring_a_copy_gives_it_the_next_kind_number_and_a_marked_key()
    {
        var document = new PropsConfig();
        var first = document.AddNewProp("Health", "health");
        var copy = document.CloneProp(first);
        // The config starts empty, so the first prop gets number 1 and its copy 2. The same
        // number, cast to PropType, is the copy's Type, even though the new prop was authored by
        // name.
        Assert.Equal((1, 2), (first.TypeId, copy.TypeId));
        Assert.Equal("health_new", copy.TypeKey);
        Assert.Equal((PropType)2, copy.Type);
    }
}
