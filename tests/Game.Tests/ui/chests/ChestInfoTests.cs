/*
 * Opens the chest information screen and the equipment box alert in a running HudGame and compares
 * what their panels hold with expected keys, colours, ranges and percentages. Most tests change a
 * copy of the wooden chest through Copy, hand it to Open, which routes to the screen and returns
 * its panel, and then read the panel's fields. The equipment box goes through a route of its own,
 * and the final test reaches the information by clicking the badge on a card, to compare the two
 * names. A HudGame is built first wherever config or a screen is needed, and is disposed with the
 * test.
 */
using Engine.Core;
using Game.Tests.Ui.Hud;
using Newtonsoft.Json;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Chests;

/// <summary>The chest information screen of the shipped game: texts, stars, the awards' ranges and the unit rarities' chances.</summary>
public class ChestInfoTests
{
    /// <summary>
    /// Gives out the object the config lookup returns, so a test that wants other values edits a
    /// Copy instead of this one.
    /// </summary>
    private static ChestData Wooden() => BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.GetById("ch_wooden")!;

    /// <summary>A copy of the wooden chest, so a test may change it.</summary>
    private static ChestData Copy(Action<ChestData> edit)
    {
        // The JSON round trip builds a separate object graph, so an edit to a nested part such as
        // unitFilter does not reach the chest held by the config.
        var copy = JsonConvert.DeserializeObject<ChestData>(JsonConvert.SerializeObject(Wooden()))!;
        edit(copy);
        return copy;
    }

    /// <summary>
    /// The data goes to the router in the order the screen reads it: a chest or a props entry
    /// first, then the level. The panel is only fetched after the screen is ready and three more
    /// steps have run.
    /// </summary>
    private static ChestInfoPanel Open(HudGame hud, params object?[] data)
    {
        hud.Router.GoTo(RoutLink.chestInfo, data);
        hud.WaitForScreen(RoutLink.chestInfo);
        hud.Play.Step(3);
        return (ChestInfoPanel)hud.Router.FindRout(RoutLink.chestInfo)!.panel!;
    }

    /// <summary>
    /// Null counts as not shown, so Assert.False on this also passes when the panel has no such
    /// part, while Assert.True proves it is both present and active.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The award grid must hold exactly one card count item, or Single throws. The rarity rows sit
    /// in a second grid inside that item and use the same item type; their texts come back in grid
    /// order.
    /// </summary>
    private static List<string> Chances(ChestInfoPanel panel) =>
        panel.chestAwardsContainer!.Grid!.GetItems<ChectCardCountItem>().Single().cardPercentContainer!.Grid!
            .GetItems<ChectCardCountItem>().Select(r => r.valueInfo!.Value).ToList();

    /// <summary>
    /// Each share is the rate divided by the sum of all rates, which need not be 100: three rates
    /// of 1 give 33% each, and the rounded shares may add up to 99. Rates that sum to zero must
    /// read 0% and not fail on the division.
    /// </summary>
    public static TheoryData<(int Rarity, float Rate)[], string[]> Rates => new()
    {
        { [(1, 60f), (2, 30f), (3, 10f)], ["60%", "30%", "10%"] },
        { [(1, 1f), (2, 1f), (3, 1f)], ["33%", "33%", "33%"] },
        // a filter of no rarity counts in the total but has no row
        { [(1, 2.5f), (2, 2.5f), (0, 5f)], ["25%", "25%"] },
        // exact halves go to the even neighbour: 12.5 and 37.5
        { [(1, 1f), (2, 3f), (0, 4f)], ["12%", "38%"] },
        { [(1, 0f), (2, 0f)], ["0%", "0%"] },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void Each_unit_rarity_shows_its_share_of_all_the_rates((int Rarity, float Rate)[] filters, string[] shown)
    {
        using var hud = new HudGame();
        // Replaces the whole filter list, so the total is made of this case's rates alone.
        var chest = Copy(c => c.unitFilter!.rarityFilters = filters.Select(f => new RarityFilter { rarity = (Rarity)f.Rarity, rate = f.Rate }).ToList());
        var panel = Open(hud, chest, 1);
        Assert.Equal(shown, Chances(panel));
    }

    /// <summary>
    /// Growth compounds by level: 10 × 1.1² = 12.1 and 20 × 1.1² = 24.2 read as 12-24. Equal ends
    /// skip the growth, so 10 and 10 with the same factor stay a single 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0.1f, 2, "10")]
    [InlineData(10f, 20f, 0.1f, 2, "12-24")]
    [InlineData(40f, 80f, 0f, 7, "40-80")]
    [InlineData(10f, 20f, 0.15f, 2, "13-26")] // 13.225-26.45: what the wallet can take
    public void An_award_shows_its_range_at_the_level_and_a_single_value_without_the_level_growth(float min, float max, float factor, int level, string shown) =>
        Assert.Equal(shown, ChestAwardCard.ValueText(new AwardData { type = AwardType.Currency, minValue = min, maxValue = max, levelFactor = factor }, level));

    [Fact]
    public void A_chest_shows_its_name_stars_opening_time_awards_and_card_count_and_the_close_button_leaves()
    {
        using var hud = new HudGame();
        var chest = Copy(c =>
        {
            // Fixes the two values that the star and time checks below depend on; the awards stay
            // as the config has them.
            c.rarityCount = 2;
            c.openingTime = 3600;
        });
        var panel = Open(hud, chest, 1);
        Assert.Equal("CHEST_ch_wooden_TITLE", panel.nameText!.LocalizeKey.Key);
        Assert.True(Shown(panel.closeIndicatorText));
        // The number put into the localised text is held as an object, so Convert takes it
        // whatever its integer type; 3600 seconds are expected as 1 hour.
        Assert.Equal(1L, Convert.ToInt64(panel.closeIndicatorText!.Values![0]));
        // two of three stars lit
        var stars = panel.rarityIndicator!.icons;
        // Expected colours are read from the palette itself, so recolouring it does not break the
        // test. Comparing whole lists also fixes the order, lit stars first.
        var item = Palettes.Item(RarityIndicator.StarsPalette)!;
        Assert.Equal([item.GetColor(ColorType.Icon_1), item.GetColor(ColorType.Icon_1), item.GetColor(ColorType.Icon_2)], stars.Select(s => s.Color));
        // the gold range, then the unit cards at least at level 1
        var grid = panel.chestAwardsContainer!.Grid!;
        // Both texts follow from the wooden chest's own config, so a balance change to that chest
        // has to be matched here.
        Assert.Equal("40-80", Assert.Single(grid.GetItems<ChestAwardCard>()).value!.Value);
        Assert.Equal("+3", grid.GetItems<ChectCardCountItem>().Single().valueInfo!.Value);

        hud.Play.Click("ChestInfoPanel/Card/Close");
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.chestInfo) == null, 600, "the screen to close");
    }

    /// <summary>
    /// Hours appear only when the seconds divide evenly by 3600: 5400 leaves 1800 over and
    /// therefore reads as 90 minutes, while 3600 reads as 1 hour.
    /// </summary>
    [Theory]
    [InlineData(45L, ChestTexts.InfoSeconds, 45L)]
    [InlineData(5400L, ChestTexts.InfoMinutes, 90L)]
    [InlineData(3600L, ChestTexts.InfoHours, 1L)]
    public void The_opening_time_reads_in_seconds_below_a_minute_in_whole_hours_else_in_whole_minutes(long seconds, string key, long value)
    {
        using var hud = new HudGame();
        var panel = Open(hud, Copy(c => c.openingTime = seconds), 1);
        Assert.Equal(key, panel.closeIndicatorText!.LocalizeKey.Key);
        Assert.Equal(value, Convert.ToInt64(panel.closeIndicatorText.Values![0]));
    }

    /// <summary>
    /// The first argument here is a props entry and no ChestData, so the panel has only a title to
    /// show; the award grid must hold no slots at all, not merely hidden ones.
    /// </summary>
    [Fact]
    public void Without_a_chest_the_display_entry_names_it_and_there_is_no_time_no_stars_and_no_award()
    {
        using var hud = new HudGame();
        var entry = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)!.GetProp(Tarnwick.Game.Config.Props.PropType.DailyChest)!;
        var panel = Open(hud, entry, 1);
        Assert.Equal(entry.TitleKey, panel.nameText!.LocalizeKey.Key);
        Assert.False(Shown(panel.closeIndicatorText));
        Assert.False(Shown(panel.rarityIndicator));
        Assert.Empty(panel.chestAwardsContainer!.Grid!.Slots);
    }

    [Fact]
    public void An_equipment_box_shows_its_picture_title_and_description_and_a_tap_beside_it_closes_it()
    {
        using var hud = new HudGame();
        var box = BundleUtils.GetAsset<Tarnwick.Game.Config.Equipment.EquipsConfig>(AssetKeys.equipsConfig)!.EquipBoxes[0];
        // Open cannot be used here, as it goes to the chest route and casts to ChestInfoPanel.
        hud.Router.GoTo(RoutLink.equipBoxInfoAlert, box);
        hud.WaitForScreen(RoutLink.equipBoxInfoAlert);
        var panel = (Tarnwick.Game.Ui.Loot.EquipBoxInfoAlertPanel)hud.Router.FindRout(RoutLink.equipBoxInfoAlert)!.panel!;
        Assert.Equal(box.titleKey.Key, panel.titleText!.LocalizeKey.Key);
        Assert.Equal(box.descKey.Key, panel.descriptionText!.LocalizeKey.Key);
        hud.Play.Step(3);
        Assert.NotNull(panel.equipBoxIcon!.Sprite);
        // beside the card, near the bottom-left corner
        hud.Play.ClickAt(new System.Numerics.Vector2(40f, 700f));
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.equipBoxInfoAlert) == null, 600, "the box information to close");
    }

    /// <summary>
    /// One chest may read differently from screen to screen, each card and the information it opens
    /// agreeing: the store's bonus card names the chest itself, the bonus chests' card its kind, a
    /// stored chest's card its rarity.
    /// </summary>
    [Theory]
    [InlineData("store", "CHEST_ch_defeat_TITLE")]
    [InlineData("bonus", "UI_props/DEFEATCHEST_TITLE")]
    [InlineData("stored", "UI_props/CHESTRARE_TITLE")]
    public void A_chest_s_information_names_it_as_the_card_it_was_opened_from(string from, string name)
    {
        using var hud = new HudGame();
        hud.State.mapState.SetGlobalLevel(12, true);
        (RoutId route, object?[] data) = from switch
        {
            "store" => (RoutLink.shop, new object?[] { Tarnwick.Game.Ui.Shop.PageType.ShopItem, Tarnwick.Game.Config.Shop.ShopItemType.Chest }),
            "bonus" => (RoutLink.bonusChests, Array.Empty<object?>()),
            _ => (RoutLink.chests, Array.Empty<object?>()),
        };
        // Only this case looks at an owned chest. One chest is added before the screen opens,
        // which makes ChestCards[0] the card under test.
        if (from == "stored")
        {
            hud.State.chestsState.RemoveAllChests();
            hud.State.chestsState.AddChest(Wooden(), 1);
        }
        hud.Router.GoTo(route, data);
        hud.WaitForScreen(route);
        hud.Play.Step(40);
        // Each screen keeps its card and badge in a different place. If the card is missing, the
        // switch yields nulls and the title check below throws, so the case cannot pass unnoticed.
        var screen = hud.Router.FindRout(route)!.panel!;
        (TextInfo title, PointerEvents info) = from switch
        {
            "store" => screen.GetComponentInChildren<Tarnwick.Game.Ui.Shop.Chests.DefeatChestCard>() is { } c ? (c.titleText!, c.infoButton!) : default,
            "bonus" => ((BonusChestsPanel)screen).tryChestContainer is { } b ? (b.SceneObject.FindChild("Title")!.GetComponent<TextInfo>()!, b.infoBadge!) : default,
            _ => ((ChestPanel)screen).chestContainer!.ChestCards[0] is { } s ? (s.titleText!, s.badge!) : default,
        };
        // The card's own key is checked before the click, so a failure tells whether the card or
        // the information screen has the wrong name.
        Assert.Equal(name, title.LocalizeKey.Key);

        // Click takes a scene path, so the badge found above is turned back into one and pressed
        // as a player would.
        hud.Play.Click(Engine.Play.ScenePath.PathOf(info.SceneObject));
        hud.WaitForScreen(RoutLink.chestInfo);
        hud.Play.Step(3);
        var panel = (ChestInfoPanel)hud.Router.FindRout(RoutLink.chestInfo)!.panel!;
        Assert.Equal(name, panel.nameText!.LocalizeKey.Key);
        Assert.True(Shown(panel.nameText));
    }
}
