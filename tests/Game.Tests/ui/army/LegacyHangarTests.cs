/*
 * Drives the older hangar screen and the defense's own screen inside a running game, then checks
 * what they show together with the wallet, the router and the defense's state. Most tests make a
 * game, usually with Game so that the defense still has a price and a build time, and then call
 * Open, which steps frames until the panel has loaded. Clicks go by scene path and are followed by
 * a few stepped frames before results are read. The restart test makes several games in turn over
 * one data folder and replaces the static device clock, which it must put back at the end.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Army.Legacy;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Game.Tests.Ui.Army;

/// <summary>The older hangar built on the shipped game, whose defense costs 1500 resource and ten minutes to build.</summary>
public class LegacyHangarTests
{
    /// <summary>
    /// Game uses this text twice: as the piece to look for in the blueprint document and as the
    /// start of what takes its place, so the defense entry itself is kept.
    /// </summary>
    private const string Defense = "\"$type\": \"Tarnwick.Game.Blueprints.DefenseBlueprint, Tarnwick.Game\"";
    /// <summary>
    /// Goes into both the blueprint text and the wallets, so those move together. The "1.5k" label
    /// expected below is written by hand and must change with it.
    /// </summary>
    private const int Price = 1500;

    /// <summary>
    /// The new text closes the defense object and opens a craft object beside it, but stops before
    /// that object's closing brace. The brace that used to close the defense object does that job.
    /// Passing the same dataDir to a second game lets it read what the first one saved.
    /// </summary>
    private static ShippedGame Game(string? dataDir = null) => new(Path.Combine("blueprints_v2", "BlueprintsConfig.json"), Defense,
        Defense + " }, { \"$type\": \"Tarnwick.Game.Blueprints.CraftBlueprint, Tarnwick.Game\", \"time\": 600, \"priceResources\": [ { \"value\": " + Price + ", \"currencyType\": 3 } ]", dataDir);

    /// <summary>
    /// Makes the panel directly, without the router. InitPanel is started but not awaited, because
    /// loading needs frames to go on: the game is stepped until the task completes, with 600 as the
    /// limit, and two more frames let the screen settle.
    /// </summary>
    private static LegacyHangarPanel Open(ShippedGame game)
    {
        var panel = Addressables.Instantiate(LegacyHangarScreens.Key).GetComponent<LegacyHangarPanel>()!;
        var init = panel.InitPanel();
        game.Play.StepUntil(() => init.IsCompleted, 600, "the older hangar to open").Step(2);
        return panel;
    }

    /// <summary>
    /// Layout is rebuilt before measuring, so the box reflects objects that were just shown or
    /// hidden. The object must stand under a Canvas, as the box is worked out against it.
    /// </summary>
    private static Engine.Core.Rect Bounds(SceneObject o)
    {
        UiScene.Rebuild();
        return UiScene.ScreenBounds(RectTransform.Of(o), o.GetComponentInParent<Canvas>()!);
    }

    /// <summary>
    /// The rows sit on both sides of each change of unit. Values are cut down, not rounded: 119 s
    /// is 1 minute and 5400 s, an hour and a half, is 1 hour. Hours are the largest unit, so
    /// 172,800 s reads as 48 hours.
    /// </summary>
    [Theory]
    [InlineData(0, CraftTimes.SecondsKey, 0)]
    [InlineData(59, CraftTimes.SecondsKey, 59)]
    [InlineData(60, CraftTimes.MinutesKey, 1)]
    [InlineData(119, CraftTimes.MinutesKey, 1)]
    [InlineData(3599, CraftTimes.MinutesKey, 59)]
    [InlineData(3600, CraftTimes.HoursKey, 1)]
    [InlineData(5400, CraftTimes.HoursKey, 1)]
    [InlineData(7300, CraftTimes.HoursKey, 2)]
    [InlineData(172_800, CraftTimes.HoursKey, 48)]
    public void A_craft_time_reads_in_seconds_below_a_minute_whole_minutes_below_an_hour_and_whole_hours_from_an_hour(int seconds, string key, int value) =>
        Assert.Equal((key, value), CraftTimes.Of(seconds));

    [Fact]
    public void Starting_a_craft_takes_its_price_and_records_it_so_the_countdown_and_the_instant_finish_follow()
    {
        using var game = Game();
        var wallet = game.Manager.World.ShopManager!;
        // Emptied first and then given exactly the price, so a balance equal to the price must
        // count as enough and the payment must leave zero.
        wallet.ResetCurrency(CurrencyType.Resource, false);
        wallet.AddCurrency(CurrencyType.Resource, Price, false);
        var defense = game.State.armiesState.DefenseInfo!;
        var panel = Open(game);
        Assert.Same(defense, panel.Selected);
        Assert.Equal("1.5k", panel.priceContainer!.priceInfoItems[0].Value);
        Assert.True(panel.priceContainer.Affordable);
        Assert.Equal("10 min", panel.timeCraftInfo!.Value);
        Assert.False(panel.ownDefenseBlock!.ActiveSelf, "a defense not built yet shows its craft, not its level upgrade");

        game.Play.Click("LegacyHangarPanel/Craft/Order/Start").Step(2);
        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.Resource).Value);
        Assert.True(defense.IsCreate.Value);
        long now = Tarnwick.Game.App.World.GameTime.TotalTime;
        // createTime holds the moment the craft ends, not when it began: about now + 600 s. The
        // two seconds of slack cover the time that passes in the frames stepped after the click.
        Assert.InRange(defense.createTime, now + 598, now + 600);
        Assert.True(panel.craftTimerContainer!.SceneObject.ActiveInHierarchy);
        Assert.True(panel.instantButton!.Amount.Value > 0);
        // the countdown and its instant finish stand clear of the other buttons, inside their column
        Assert.DoesNotContain(ScreenLook.Check(null), f => f.Path.Contains("LegacyHangarPanel", StringComparison.Ordinal));
        // Boxes are measured only while the countdown is running, since that is when its block
        // shares the column with the information and start buttons.
        var block = Bounds(panel.craftTimerBlock!);
        Assert.False(block.Overlaps(Bounds(panel.defenseInfoButton!.SceneObject)), "the countdown stands clear of the information button");
        Assert.False(block.Overlaps(Bounds(panel.startCraftButton!.SceneObject)), "the countdown stands clear of the start button");
        var column = Bounds(ScenePath.Find("LegacyHangarPanel/Craft"));
        Assert.True(block.X >= column.X && block.XMax <= column.XMax && block.Y >= column.Y && block.YMax <= column.YMax, $"{block} lies in {column}");
        Assert.True(panel.NeedSave);

        // the countdown's frames ask for the instant price; an unchanged price makes no new text
        panel.UpdateInstantPrice();
        // Counting starts after one call has already brought the text up to date, and no frame is
        // stepped inside the loop, so 100 repeats at the same price must allocate nothing on this
        // thread.
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++) panel.UpdateInstantPrice();
        Assert.Equal(0, ThreadAllocations.Since(before));

        // a second tap neither pays nor restarts the craft
        long recorded = defense.createTime;
        game.Play.Click("LegacyHangarPanel/Craft/Order/Start").Step(2);
        Assert.Equal(recorded, defense.createTime);

        // Calls the handler itself instead of clicking the button, so only the finishing of the
        // craft is checked here, not what it costs.
        panel.InstantEvent();
        game.Play.Step(3);
        // Two flags tell the stage of a defense: both false before the craft, IsCreate alone while
        // it runs, isAvailable alone once it is built.
        Assert.False(defense.IsCreate.Value);
        Assert.True(defense.isAvailable.Value);
        Assert.True(ScenePath.TryFind("LegacyHangarPanel/Craft/Buttons/Selected", out _) is { ActiveInHierarchy: true }, "the built defense is the one in use");
        Assert.True(panel.ownDefenseBlock.ActiveInHierarchy, "once built, the level upgrade and the skin's effects take the craft's place");
        Assert.False(panel.craftIndicator!.ActiveSelf);
    }

    [Fact]
    public void The_own_built_defense_is_upgraded_from_the_right_column_and_its_rows_and_skin_follow()
    {
        // Uses the shipped blueprints without the added craft, so the defense is already the
        // player's own and the upgrade block shows at once.
        using var game = new ShippedGame();
        var armies = game.State.armiesState;
        var defense = armies.DefenseInfo!;
        var first = Tarnwick.Game.Config.Configs.Blueprints!.DefenseUpgradeLevels[0];
        var wallet = game.Manager.World.ShopManager!;
        // The price is added to whatever the wallet already holds, which is why the balance is
        // read again before the click and the payment is checked as a difference.
        wallet.AddCurrency(CurrencyType.DefenseResource, first.Price, false);
        var panel = Open(game);
        Assert.True(panel.ownDefenseBlock!.ActiveInHierarchy);
        Assert.Same(armies.DefenseSkin!.Preset, panel.skinEffectsContainer!.SkinPreset);
        Assert.Equal("LEVEL 1", panel.upgradeContainer!.levelText!.Value);
        Assert.Equal(first.Price, panel.upgradeContainer.upgradeButton!.Amount.Value, 3);
        int before = defense.level.Value;
        double had = wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value;

        game.Play.Click("LegacyHangarPanel/Craft/Own/Upgrade/Buy").Step(3);

        // The stored level counts from zero and the screen from one: level 0 reads "LEVEL 1" and
        // pays the first entry of DefenseUpgradeLevels, then level 1 reads "LEVEL 2" here and "Lv
        // 2" on the card.
        Assert.Equal(before + 1, defense.level.Value);
        Assert.Equal("LEVEL 2", panel.upgradeContainer.levelText.Value);
        Assert.Equal(had - first.Price, wallet.GetCurrencyValue(CurrencyType.DefenseResource).Value, 3);
        Assert.Equal("Lv 2", Assert.Single(panel.defensesContainer!.Grid!.GetItems<DefenseCardItem>()).textInfo!.Value);

        // the skin with the most effects: one row each, all above the defense's information button
        var rich = armies.DefenseSkins.Where(k => k.Preset != null).MaxBy(k => k.Preset!.SkinEffects.Count)!;
        // The skin is changed in the state and not through the screen, so the open panel has to
        // notice it and rebuild its rows during the next frames.
        armies.SetDefenseSkin(rich);
        game.Play.Step(3);
        Assert.Same(rich.Preset, panel.skinEffectsContainer.SkinPreset);
        var rows = panel.skinEffectsContainer.grid!.Slots;
        Assert.Equal(rich.Preset!.SkinEffects.Count, rows.Count);
        var info = Bounds(panel.defenseInfoButton!.SceneObject);
        Assert.All(rows, r => Assert.False(Bounds(r.SceneObject).Overlaps(info), "an effect row stands over the information button"));
    }

    [Fact]
    public void The_defense_in_use_shows_a_worn_plate_instead_of_the_select_button_and_a_tap_on_select_moves_it_there()
    {
        using var game = Game();
        var defense = game.State.armiesState.DefenseInfo!;
        // Marks the defense as built directly, which skips paying and waiting.
        defense.isAvailable.Value = true;
        game.Router.GoToAsync(LegacyHangarScreens.Route).Forget();
        game.WaitFor("LegacyHangarPanel").Step(4);
        var panel = ScenePath.Find("LegacyHangarPanel").GetComponent<LegacyHangarPanel>()!;
        Assert.False(panel.selectDefenseButton!.SceneObject.ActiveSelf, "the defense in use offers no put-on");
        Assert.True(panel.inUsePlate!.ActiveInHierarchy);

        // the same card listed with no current defense: the select button, and a tap makes it the current one
        panel.defensesContainer!.Init(new List<Tarnwick.Game.State.UnitInfo> { defense }, null);
        // Selecting a card and putting it in use are separate: this selects the card while
        // CurrentItem stays null, and that is the case in which the select button shows.
        panel.defensesContainer.SetUnitById(defense.blueprint!.Id);
        game.Play.Step(2);
        var card = Assert.Single(panel.defensesContainer.Grid!.GetItems<DefenseCardItem>());
        Assert.Null(panel.defensesContainer.CurrentItem);
        Assert.True(panel.selectDefenseButton.SceneObject.ActiveInHierarchy);
        Assert.False(panel.inUsePlate.ActiveSelf);

        game.Play.Click("LegacyHangarPanel/Craft/Buttons/Select").Step(2);
        Assert.Same(card, panel.defensesContainer.CurrentItem);
        Assert.True(card.indicator!.ActiveSelf);
        Assert.False(panel.selectDefenseButton.SceneObject.ActiveSelf);
        Assert.True(ScenePath.Find("LegacyHangarPanel/Craft/Buttons/Selected").ActiveInHierarchy);
    }

    [Fact]
    public void A_short_wallet_opens_the_currency_shop_and_neither_pays_nor_records_anything()
    {
        using var game = Game();
        var wallet = game.Manager.World.ShopManager!;
        wallet.ResetCurrency(CurrencyType.Resource, false);
        // One unit short, 1499 against 1500, the closest balance that must still be refused.
        wallet.AddCurrency(CurrencyType.Resource, Price - 1, false);
        var defense = game.State.armiesState.DefenseInfo!;
        var panel = Open(game);
        Assert.False(panel.priceContainer!.Affordable);

        game.Play.Click("LegacyHangarPanel/Craft/Order/Start").Step(2);
        Assert.Equal(Price - 1, wallet.GetCurrencyValue(CurrencyType.Resource).Value);
        Assert.False(defense.IsCreate.Value);
        Assert.Equal(RoutLink.shop, game.Router.NewRout?.Link);
    }

    [Fact]
    public void A_card_shows_the_level_as_the_player_counts_it_and_follows_it()
    {
        using var game = Game();
        var defense = game.State.armiesState.DefenseInfo!;
        defense.level.Value = 2;
        var panel = Open(game);
        var card = Assert.Single(panel.defensesContainer!.Grid!.GetItems<DefenseCardItem>());
        Assert.Equal("Lv 3", card.textInfo!.Value);
        Assert.True(card.indicator!.ActiveSelf);
        defense.level.Value = 3;
        // No frame is stepped after the level changes, so the card must update its text as part of
        // the change itself.
        Assert.Equal("Lv 4", card.textInfo.Value);
        // not built yet: health and armor rows show
        Assert.Contains(Tarnwick.Game.Config.Props.PropType.THealth, panel.defensePropsContainer!.props.Keys);
        Assert.Contains(Tarnwick.Game.Config.Props.PropType.TArmor, panel.defensePropsContainer.props.Keys);
    }

    [Fact]
    public void A_craft_left_running_at_quit_is_still_running_after_a_restart_and_finishes_once_its_time_is_up()
    {
        // A new name for each run keeps saves of earlier or parallel runs out. The games below
        // share the folder, and each is disposed before the next one starts, which stands for
        // quitting and restarting.
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-defense-craft-" + Guid.NewGuid().ToString("N"));
        // the device's clock, which the game's play clock follows across a restart
        long clock = 1_900_000_000;
        // Both sources read the local variable, so adding to clock moves them together. Time since
        // startup begins at 1,000,000 s.
        DeviceClock.UtcNowSource = () => clock;
        DeviceClock.SinceStartupSource = () => clock - 1_899_000_000;
        try
        {
            long craftEnd;
            using (var game = Game(folder))
            {
                var wallet = game.Manager.World.ShopManager!;
                wallet.ResetCurrency(CurrencyType.Resource, false);
                wallet.AddCurrency(CurrencyType.Resource, Price, false);
                Open(game);
                game.Play.Click("LegacyHangarPanel/Craft/Order/Start").Step(2);
                craftEnd = game.State.armiesState.DefenseInfo!.createTime;
                Assert.InRange(craftEnd - Tarnwick.Game.App.World.GameTime.TotalTime, 598, 600);
                // quit with the screen still open
            }

            clock += 60;
            using (var game = Game(folder))
            {
                var defense = game.State.armiesState.DefenseInfo!;
                Assert.True(defense.IsCreate.Value);
                Assert.Equal(craftEnd, defense.createTime);
                Assert.False(defense.isAvailable.Value);
                Assert.Equal(0, game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Resource).Value);
                var panel = Open(game);
                Assert.True(panel.craftTimerContainer!.SceneObject.ActiveInHierarchy);
                // the boot and the screen's loading step frames while worker threads read the
                // content, so how much play time they take depends on the machine: the countdown
                // must read what is left of the saved end, never a fresh 600 s
                long left = craftEnd - Tarnwick.Game.App.World.GameTime.TotalTime;
                // At most 600 s were left at the quit and the clock then moved on by 60, so no
                // more than 540 can remain. At least 1 means the craft has not ended yet.
                Assert.InRange(left, 1, 540);
                // (the text is from the last frame's update: a second either way)
                Assert.Contains(panel.craftTimerContainer.value!.Value,
                    new[] { left - 1, left, left + 1 }.Select(Tarnwick.Game.Ui.Kit.TimerContainer.Format));
            }
            // Together with the earlier 60 s this makes 660 s since the quit, past the saved end,
            // so the craft must finish without a tap.
            clock += 600;
            using (var game = Game(folder))
            {
                var panel = Open(game);
                game.Play.Step(3);
                var defense = game.State.armiesState.DefenseInfo!;
                Assert.False(defense.IsCreate.Value);
                Assert.True(defense.isAvailable.Value);
                Assert.True(ScenePath.TryFind("LegacyHangarPanel/Craft/Buttons/Selected", out _) is { ActiveInHierarchy: true });
                Assert.False(panel.craftTimerContainer!.SceneObject.ActiveInHierarchy);
            }

            // built stays built: nothing to craft or pay for again
            using (var game = Game(folder))
            {
                var defense = game.State.armiesState.DefenseInfo!;
                Assert.True(defense.isAvailable.Value);
                Assert.False(defense.IsCreate.Value);
            }
        }
        finally
        {
            // The clock sources are static and would reach other tests if left in place. The
            // folder goes only after the last game using it has been disposed.
            DeviceClock.Reset();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_own_defense_s_upgrade_cards_stay_hidden_until_a_property_asks_for_one_which_the_tutorial_then_finds()
    {
        using var game = Game();
        var defense = game.State.armiesState.DefenseInfo!;
        defense.isAvailable.Value = true;
        var panel = Open(game);
        var upgrades = panel.propsUpgradeContainer!;
        Assert.Equal(upgrades.slotCount, upgrades.propsUpgradeCards.Count);
        // the property builders make no card yet, so none shows and the tutorial has no target
        Assert.Empty(upgrades.PropTypes);
        Assert.All(upgrades.propsUpgradeCards, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Null(upgrades.FirstUpgradeItem);

        // Cards are made in advance and handed out in order: the first request gets slot 0, the
        // second slot 1, and FirstUpgradeItem is the first one handed out.
        var armor = upgrades.CreatePropView(Tarnwick.Game.Config.Props.PropType.Armor)!;
        var health = upgrades.CreatePropView(Tarnwick.Game.Config.Props.PropType.Health)!;
        Assert.Same(upgrades.propsUpgradeCards[0], armor);
        Assert.Same(upgrades.propsUpgradeCards[1], health);
        Assert.True(armor.SceneObject.ActiveSelf && health.SceneObject.ActiveSelf);
        Assert.Same(armor, upgrades.FirstUpgradeItem);
        Assert.False(panel.ownDefenseBlock!.ActiveSelf, "the cards take the place of the level and skin rows");

        armor.FreeUpgradeInit();
        Assert.True(armor.upgradeButton!.FreeState);
        Assert.True(armor.upgradeButton.SceneObject.ActiveSelf);
        Assert.False(armor.goToShopButton!.SceneObject.ActiveSelf);

        // a new selection builds the cards again: the ones asked for before go
        upgrades.SetDefensesInfo(defense);
        Assert.Empty(upgrades.PropTypes);
        Assert.False(armor.SceneObject.ActiveSelf);
        Assert.True(panel.ownDefenseBlock.ActiveSelf);
        Assert.Null(upgrades.FirstUpgradeItem);

        armor.GoToShopButtonClick();
        game.Play.Step(2);
        Assert.Equal(RoutLink.shop, game.Router.NewRout?.Link);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_defense_s_own_screen_shows_its_level_and_leaving_it_either_way_marks_it_seen(bool accept)
    {
        using var game = Game();
        var defense = game.State.armiesState.DefenseInfo!;
        defense.level.Value = 4;
        defense.isViewed.Value = false;
        var hangar = Open(game);
        Rout? rout = null;
        // The continuation runs on the thread that completes the navigation, so rout is set at
        // once and the stepping loop below can see it.
        game.Router.GoToAsync(LegacyHangarScreens.DefenseInfoRoute, defense).ContinueWith(t => rout = t.Result, TaskContinuationOptions.ExecuteSynchronously);
        game.Play.StepUntil(() => rout?.IsLoaded == true, 600, "the defense's screen to open").Step(2);
        var panel = Assert.IsType<DefenseInfoPanel>(rout!.panel);
        Assert.Same(defense, panel.Defense);
        Assert.Equal("Lv 5", panel.levelText!.Value);
        Assert.Contains(Tarnwick.Game.Config.Props.PropType.THealth, panel.defensePropsContainer!.props.Keys);

        game.Play.Click(accept ? "DefenseInfoPanel/Card/Buttons/Accept" : "DefenseInfoPanel/Card/Buttons/Back").Step(4);
        Assert.True(defense.isViewed.Value);
        // A route that is gone and one that is still listed but unloaded both count as left.
        Assert.False(game.Router.FindRout(new RoutId(LegacyHangarScreens.DefenseInfoRoute.Id))?.IsLoaded == true);
        if (accept) Assert.Equal(RoutLink.hangar, game.Router.NewRout?.Link);
        GC.KeepAlive(hangar);
    }
}
