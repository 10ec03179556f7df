/*
 * Opens the unit screen on a shipped game and checks what its rows say and how much room their
 * texts get. A screen test builds its own ShippedGame, prepares the unit, its equipment or the
 * language, opens the panel, waits for its Stats object and steps ten times before reading
 * anything. The heal test differs in switching the language while the screen already stands. Two
 * tests need no game and call UnitCooldownView.Init and RowTextRoom.Split directly. The helpers
 * find objects by scene path, so renaming an object in the panel breaks the tests that name it.
 */
using Engine.Ui;
using Game.Tests.Ui.Map;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Army;

/// <summary>The unit screen's faction title and resistance rows, on the shipped game.</summary>
public class UnitStatBlockTests
{
    private const string Unit = "UnitInfoPanel";

    /// <summary>
    /// Reads the string held by the TextInfo, not the Text that draws it; an object without a
    /// TextInfo throws here instead of comparing as empty.
    /// </summary>
    private static string TextOf(ShippedGame game, string path) => game.Play.Find(path).GetComponent<TextInfo>()!.Value;

    /// <summary>
    /// Callers hold the result in a using, so the language scope ends with the test and does not
    /// reach the next one.
    /// </summary>
    private static IDisposable Speaking(string language) => GameLanguage.Speaking(language);

    /// <summary>
    /// An object that is missing and one that is inactive, itself or through a parent, both give
    /// false, so a false answer does not tell the two apart.
    /// </summary>
    private static bool Shown(string path) => Engine.Play.ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>The shipped game on the unit screen of <paramref name="unitId"/>, its stats laid out.</summary>
    private static ShippedGame OpenUnit(string unitId)
    {
        // The caller owns the returned game and must dispose it. A test that wants another
        // language sets it before calling, since the screen is already built on return.
        var game = new ShippedGame();
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, game.State.armiesState.GetUnitById(unitId)!);
        game.WaitFor(Unit + "/Stats").Step(10);
        return game;
    }

    /// <summary>The stat rows under <paramref name="path"/> that show both a title and a value.</summary>
    private static IEnumerable<RowTextRoom> ShownRows(ShippedGame game, string path) =>
        game.Play.Find(path).GetComponentsInChildren<RowTextRoom>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy
            && !string.IsNullOrEmpty(r.title?.Value) && !string.IsNullOrEmpty(r.value?.Value));

    /// <summary>The scrapper given a faction and the resistances of a JSON list.</summary>
    private static UnitInfo Scrapper(ShippedGame game, string? resistances, int level)
    {
        // This is the game's own unit, changed in place, so the call has to come before the screen
        // is opened on it.
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        // The faction component is added in every case, the resistances only when a list is given;
        // null therefore yields a unit with a faction and no resistance component.
        var extra = new List<IBlueprintComponent> { new MilitaryTypeBlueprint() };
        if (resistances != null)
            extra.Add(JsonConvert.DeserializeObject<ImpactResistanceBlueprint>("{\"resistances\":" + resistances + "}")!);
        // The blueprint is replaced by a new one with the same id, type and unit types. The old
        // components are kept and the extra ones follow them, so the unit keeps its other stats.
        var old = unit.blueprint!;
        unit.blueprint = Blueprint.Create<Blueprint>(old.Id!, old.Type, old.UnitTypes, old.Components.Concat(extra).ToArray());
        unit.level.Value = level;
        return unit;
    }

    /// <summary>
    /// The cases with two resistances list type 1024 before 512, yet expect 12.5% in SciFi and 50%
    /// in Horror: a row is picked by the type, not by the place in the list. Their level factor is
    /// 0, so the values show unchanged, 0.125 as 12.5%.
    /// </summary>
    [Theory]
    // brutal 0.2 growing 10 % a level, at level 2: 0.2 × 1.1² = 24.2 %; the kinds the unit lacks read 0
    [InlineData("English", "[{\"type\":256,\"value\":0.2,\"levelFactor\":0.1}]", 2, "24.2%", "0%", "0%")]
    [InlineData("English", "[{\"type\":1024,\"value\":0.5,\"levelFactor\":0},{\"type\":512,\"value\":0.125,\"levelFactor\":0}]", 0, "0%", "12.5%", "50%")]
    // the language's decimal mark
    [InlineData("Russian", "[{\"type\":256,\"value\":0.2,\"levelFactor\":0.1}]", 2, "24,2%", "0%", "0%")]
    [InlineData("Russian", "[{\"type\":1024,\"value\":0.5,\"levelFactor\":0},{\"type\":512,\"value\":0.125,\"levelFactor\":0}]", 0, "0%", "12,5%", "50%")]
    public void Resistances_show_their_percent_at_the_unit_level(string language, string resistances, int level, string brutal, string scifi, string horror)
    {
        using var game = new ShippedGame();
        using var _ = Speaking(language);
        var unit = Scrapper(game, resistances, level);
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        const string rows = Unit + "/Skills/Resistances/";
        Assert.True(Shown(Unit + "/Skills/Resistances"));
        Assert.Equal(brutal, TextOf(game, rows + "Brutal/Value"));
        Assert.Equal(scifi, TextOf(game, rows + "SciFi/Value"));
        Assert.Equal(horror, TextOf(game, rows + "Horror/Value"));
        // The text alone would not show which property the row stands for, so the type it carries
        // is checked as well.
        Assert.Equal(Tarnwick.Game.Config.Props.PropType.SciFiResistance, game.Play.Find(rows + "SciFi").GetComponent<PropInfoItem>()!.Type);
    }

    /// <summary>
    /// Null resistances leave the faction as the only addition. No language is chosen here, so
    /// "Military" is the title in the language the game starts with.
    /// </summary>
    [Fact]
    public void A_unit_without_resistances_hides_the_block_and_its_faction_is_titled_in_its_language()
    {
        using var game = new ShippedGame();
        var unit = Scrapper(game, null, 0);
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        Assert.False(Shown(Unit + "/Skills/Resistances"));
        Assert.True(Shown(Unit + "/Controls/Race"));
        Assert.Equal("Military", TextOf(game, Unit + "/Controls/Race/Title"));
    }

    /// <summary>
    /// The unit is taken as shipped, without the Scrapper helper that would add a faction
    /// component.
    /// </summary>
    [Fact]
    public void A_shipped_unit_without_a_faction_shows_no_faction_block()
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        Assert.False(Shown(Unit + "/Controls/Race"));
    }

    /// <summary>
    /// The fill is the tier divided by four: tier 3 gives 0.75 and tier 4 closes the ring.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.25f)]
    [InlineData(3, 0.75f)]
    [InlineData(4, 1f)]
    public void The_cooldown_ring_fills_a_quarter_a_tier(int tier, float fill)
    {
        // The ring starts at 0.6, which no case expects, so tier 0 passes only if Init really
        // writes the zero.
        var image = new Image { FillAmount = 0.6f };
        var view = new UnitCooldownView { cooldownImage = image };
        view.Init(tier);
        Assert.Equal(fill, image.FillAmount, 3);
    }

    [Fact]
    public void The_unit_screen_lays_out_the_cooldown_ring_by_the_attack_speed_and_leaves_it_alone()
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        var panel = game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        var ring = panel.unitCooldownView;
        Assert.NotNull(ring);
        Assert.Equal("AttackSpeed", ring!.SceneObject.Parent!.Name);
        // Opening the screen leaves the ring's object inactive and its fill at 0. Init is then
        // called by hand to prove that the view is wired to its image: tier 2 gives 0.5.
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(0f, ring.cooldownImage!.FillAmount);
        ring.Init(2);
        Assert.Equal(0.5f, ring.cooldownImage.FillAmount, 3);
    }
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_skill_name_is_drawn_at_its_full_size_and_clear_of_the_value(string language)
    {
        using var game = new ShippedGame();
        using var _ = Speaking(language);
        var unit = game.State.armiesState.GetUnitById("pu_boltcaster")!;
        var panel = game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        var row = panel.unitSkillContainer!.SkillInfo!.SceneObject;
        var title = row.FindChild("Title")!.GetComponent<Text>()!;
        var value = row.FindChild("Value")!.GetComponent<Text>()!;
        // An empty name would need no width and pass the measurements below without proving
        // anything.
        Assert.False(string.IsNullOrEmpty(title.Value));
        // the longest shipped skill name ("Критический удар") fits its box without shrinking
        Assert.True(title.PreferredWidth <= RectTransform.Of(title.SceneObject).Size.X,
            $"\"{title.Value}\" needs {title.PreferredWidth} px, its box is {RectTransform.Of(title.SceneObject).Size.X}");
        // Corner 0 gives the left edge and corner 2 the right one. World corners put the title,
        // the value and the row in one space, so their edges can be compared directly.
        float Left(Engine.Core.SceneObject o) => RectTransform.Of(o).GetWorldCorners()[0].X;
        float Right(Engine.Core.SceneObject o) => RectTransform.Of(o).GetWorldCorners()[2].X;
        Assert.True(Right(title.SceneObject) <= Left(value.SceneObject), "the name's box ends before the value's");
        Assert.True(Right(value.SceneObject) <= Right(row), "the value stays inside its row");
    }
    [Theory]
    [InlineData("English", "pu_scrapper")]
    [InlineData("Russian", "pu_scrapper")]
    [InlineData("Russian", "pu_boltcaster")]
    public void A_stat_name_and_its_value_that_fit_the_row_together_are_both_drawn_at_full_size(string language, string unitId)
    {
        using var _ = Speaking(language);
        using var game = OpenUnit(unitId);
        // Counts the rows really measured, because the loop skips some and could otherwise pass on
        // none.
        int rows = 0;
        foreach (var room in ShownRows(game, Unit))
        {
            var (title, value) = (room.title!, room.value!);
            float width = RectTransform.Of(room.SceneObject).Size.X;
            // Both texts at full width, the two margins and the gap must fit the row. Where they
            // do not, one text has to give way, so the row is left out.
            if (title.PreferredWidth + value.PreferredWidth > width - room.titleLeft - room.valueRight - room.gap) continue;
            rows++;
            // Half a pixel of tolerance keeps rounding in the layout from failing a text that
            // fits.
            Assert.True(title.PreferredWidth <= RectTransform.Of(title.SceneObject).Size.X + 0.5f,
                $"\"{title.Value}\" needs {title.PreferredWidth} px, its box is {RectTransform.Of(title.SceneObject).Size.X}");
            Assert.True(value.PreferredWidth <= RectTransform.Of(value.SceneObject).Size.X + 0.5f,
                $"\"{value.Value}\" needs {value.PreferredWidth} px, its box is {RectTransform.Of(value.SceneObject).Size.X}");
        }
        Assert.True(rows >= 5, $"only {rows} stat rows were measured");
    }

    [Theory]
    [InlineData("English", "pu_boltcaster")]
    [InlineData("Russian", "pu_boltcaster")]
    [InlineData("Russian", "pu_scrapper")]
    public void Every_stat_value_ends_at_the_numbers_column(string language, string unitId)
    {
        using var _ = Speaking(language);
        using var game = OpenUnit(unitId);
        // Maps each row's name to the right edge of its value. ToDictionary throws on a repeated
        // key, so the shown rows under Stats need distinct names.
        var ends = ShownRows(game, Unit + "/Stats").ToDictionary(r => r.SceneObject.Name, r => RectTransform.Of(r.value!.SceneObject).GetWorldCorners()[2].X);
        // Damage is the reference column for the loop below, so its row must be present before it
        // is looked up.
        Assert.Contains("DamageType", ends.Keys);
        Assert.Contains("Damage", ends.Keys);
        foreach (var (row, end) in ends)
            Assert.True(MathF.Abs(end - ends["Damage"]) < 0.5f, $"{row}'s value ends at {end}, the numbers at {ends["Damage"]}");
    }

    /// <summary>
    /// In all four cases the two widths add up to the room: 156 + 80, 196 + 40, 144 + 92 and 60 +
    /// 176 are each 236. The shares need not add up to it; in the first case they make 244.
    /// </summary>
    [Theory]
    // both fit: the value gets what it needs, the title all the rest
    [InlineData(236f, 150f, 80f, 144f, 100f, 156f, 80f)]
    // a long title beside a short value takes the value's unused room, and the value keeps its need
    [InlineData(236f, 230f, 40f, 174f, 70f, 196f, 40f)]
    // both too long: neither goes below its share of the fixed layout
    [InlineData(236f, 300f, 200f, 144f, 92f, 144f, 92f)]
    // a value longer than the room left by a short title still leaves the title its need
    [InlineData(236f, 60f, 250f, 144f, 100f, 60f, 176f)]
    public void The_row_splits_its_room_between_title_and_value(float room, float titleNeeds, float valueNeeds, float titleShare, float valueShare, float title, float value)
    {
        var (t, v) = RowTextRoom.Split(room, titleNeeds, valueNeeds, titleShare, valueShare);
        Assert.Equal(title, t, 3);
        Assert.Equal(value, v, 3);
    }

    [Theory]
    [InlineData("English", "20% every 2.2 s")]
    // the recharge in the language's decimal mark, as every other number on the screen
    [InlineData("Russian", "20% раз в 2,2 с")]
    public void The_heal_row_reads_its_recharge_in_the_language_s_decimal_mark_and_again_after_a_switch(string language, string shown)
    {
        using var game = new ShippedGame();
        var unit = game.State.armiesState.GetUnitById("pu_voidseer")!;
        var panel = game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        // The label is fetched before the switch and read after it, so the test passes only if
        // this same label is rewritten.
        var heal = panel.unitSkillContainer!.Props[Tarnwick.Game.Config.Props.PropType.SkillHeal].value!;
        // switched while the screen stands: the row is written again in the new language
        using var _ = Speaking(language);
        game.Host.Step(3);
        Assert.Equal(shown, heal.Value);
    }

    /// <summary>
    /// Health is rolled at 0.05 in every case and serves as the control: it must read +5% in the
    /// gain colour even when the speed beside it is a loss.
    /// </summary>
    [Theory]
    [InlineData("English", 0.024f, "+2.4%", PaletteKeys.StatGain)]
    [InlineData("Russian", 0.024f, "+2,4%", PaletteKeys.StatGain)]
    // a slowing artefact reads as a loss, never in the gain colour
    [InlineData("English", -0.03f, "-3%", PaletteKeys.StatLoss)]
    public void A_worn_artefact_s_speed_reads_with_its_sign_and_colour_as_the_health_beside_it(string language, float speed, string shown, string colour)
    {
        using var game = new ShippedGame();
        using var _ = Speaking(language);
        var equips = game.State.equipState;
        var vest = equips.config!.equipments.First(e => e.Id == "eq_leather_vest");
        var rolled = new List<Tarnwick.Game.Config.Equipment.EquipComponentValue>();
        foreach (var (name, value) in new[] { ("health", 0.05f), ("speed", speed) })
        {
            // A rolled value refers to its component and to that component's index in the vest's
            // equipComponents, so both are looked up by property name instead of relying on the
            // order in the config.
            var component = vest.Components.First(c => c.propertyName == name);
            rolled.Add(new Tarnwick.Game.Config.Equipment.EquipComponentValue(component, vest.equipComponents.IndexOf(component), value));
        }
        var worn = new Tarnwick.Game.Config.Equipment.EquipInfo(vest, 1, rolled, Tarnwick.Game.Config.Equipment.EquipGenerateSlot.Type.Random);
        // The artefact is added to the equipment state first and then put on the unit, both before
        // the screen opens.
        equips.AddNewEquip(worn);
        var unit = game.State.armiesState.GetUnitById("pu_scrapper")!;
        unit.level.Value = 2;
        equips.AddEquipToUnit(worn, unit.id);

        var panel = game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Stats").Step(10);
        var (health, moving) = (panel.healthStatsContainer!.healthInfo!.upgradeValue!, panel.typesContainer!.moveSpeedTypeInfo!.upgradeValue!);
        // A hidden label can still hold the right text, so its visibility is checked apart from
        // its value.
        Assert.True(moving.SceneObject.ActiveInHierarchy, "the speed row hides its artefact bonus");
        Assert.Equal("+5%", health.Value);
        Assert.Equal(shown, moving.Value);
        // Compares references: the label must use the palette's own item, and another item of
        // equal colour would fail.
        Assert.Same(Palettes.Item(colour), moving.ViewParams!.ColorParams.paletteItem);
        Assert.Same(Palettes.Item(PaletteKeys.StatGain), health.ViewParams!.ColorParams.paletteItem);
    }
}
