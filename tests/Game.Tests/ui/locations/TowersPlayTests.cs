/*
 * Drives the towers screen of a booted game through scene paths, clicks and counted steps, then
 * checks both what is shown and what the state and wallet hold. Most tests boot a game, set the
 * two balances, open the screen and assert after a few steps; one calls the payment code directly,
 * without the screen. Slots are numbered from 1 in scene paths and from 0 in the state, so Slot2
 * is slotId 1. Games booted within one test share a data folder, which is how the restart tests
 * find what an earlier run stored. Each game has to be disposed before the next one boots on that
 * folder.
 */
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Towers;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

/// <summary>
/// The towers screen on the shipped game, whose watch post (the first kind) costs 100 resource and
/// 30 defense resource; its building time is cut to 3 seconds so the countdown runs out in a test.
/// </summary>
public sealed class TowersPlayTests : IDisposable
{
    /// <summary>
    /// Ends in a slash because full scene paths are built by appending to it. Shows, Click and
    /// WaitFor take such full paths, while Span and ShownMarks search from the panel itself and
    /// take paths without this prefix.
    /// </summary>
    private const string Panel = "TowersPanel/";
    private const string Build = Panel + "Craft/Buttons/Build";
    private const string Short = Panel + "Craft/Buttons/Short";
    private const string Repair = Panel + "Craft/Buttons/Repair";
    private const string Destroy = Panel + "Craft/Buttons/Destroy";
    private const string BlueprintsFile = "blueprints_v2/BlueprintsConfig.json";
    /// <summary>
    /// The text in the blueprints file that Boot swaps for the short time. It must keep matching
    /// the file's spelling, including the space and the comma, or the countdown tests would face
    /// 1800 seconds instead of 3.
    /// </summary>
    private const string WatchpostTime = "\"time\": 1800,";
    private const int BuildSeconds = 3;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives each case a
    /// folder of its own, while repeated Boot calls inside one test meet the same folder.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-towers-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test body, when the games held by using are already disposed. The
    /// existence check matters because Directory.Delete throws on a missing folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
    }

    /// <summary>
    /// Starts a new game on this test's folder; a second call after the first game is disposed acts
    /// as a restart. The caller owns the result and must dispose it.
    /// </summary>
    private ShippedGame Boot() => new(BlueprintsFile, WatchpostTime, $"\"time\": {BuildSeconds},", dataFolder);

    private static ShoppingManager Wallet(ShippedGame game) => game.Manager.World.ShopManager!;

    private static double Balance(ShippedGame game, CurrencyType currency) => Wallet(game).GetCurrencyValue(currency).Value;

    /// <summary>
    /// Resets first and then adds, so the outcome does not depend on what the game starts with. For
    /// a value of 0 the reset alone is enough and the add is skipped.
    /// </summary>
    private static void SetBalance(ShippedGame game, CurrencyType currency, double value)
    {
        Wallet(game).ResetCurrency(currency, false);
        if (value > 0) Wallet(game).AddCurrency(currency, value, false);
    }

    /// <summary>
    /// The pattern fails on null, so a path that is not in the scene reads as false just like a
    /// hidden object. When a path changes, the Assert.False checks on it need updating too, since
    /// they keep passing with the old one.
    /// </summary>
    private static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>As <see cref="OpenFromMenu(ShippedGame)"/>, with the wallet holding the two resources given.</summary>
    private static TowersPanel OpenFromMenu(ShippedGame game, double resource, double defenseResource)
    {
        // The balances are set before the screen opens, so its first look at the wallet already
        // decides between the build button and the lock.
        SetBalance(game, CurrencyType.Resource, resource);
        SetBalance(game, CurrencyType.DefenseResource, defenseResource);
        return OpenFromMenu(game);
    }

    /// <summary>From the menu's towers button, as a player opens it.</summary>
    private static TowersPanel OpenFromMenu(ShippedGame game)
    {
        game.WaitFor("MenuPanel/Towers").Click("MenuPanel/Towers");
        // The panel is read from the router only once its first slot is in the scene, as the
        // null-forgiving access below needs a loaded panel.
        game.WaitFor(Panel + "Slots/Slot1");
        return (TowersPanel)game.Router.FindRout(RoutLink.towers)!.panel!;
    }

    [Fact]
    public void An_empty_slot_offers_the_first_kind_at_its_full_price_takes_it_and_builds_the_tower_on_its_countdown()
    {
        using var game = Boot();
        var panel = OpenFromMenu(game, 150, 30);
        var armies = game.State.armiesState;

        // TempTower is the panel's current choice; on an empty slot it is the kind on offer, and
        // on an occupied one the tower itself, as the repair test checks.
        Assert.Equal("tw_watchpost", panel.TempTower!.id);
        Assert.Equal(new[] { (CurrencyType.Resource, 100f), (CurrencyType.DefenseResource, 30f) },
            panel.CraftResources.Select(a => (a.currencyType, a.currentValue)));
        Assert.True(Shows(Build));
        Assert.False(Shows(Short));

        game.Play.Click(Build).Step(2);
        var tower = Assert.Single(armies.TowersSet);
        // While the construction runs IsCreate is true and isAvailable false; the end swaps the
        // two.
        Assert.Equal((0, true, false), (tower.slotId, tower.IsCreate.Value, tower.isAvailable.Value));
        // The whole price leaves at the tap, not at the end: 150 - 100 = 50 and 30 - 30 = 0.
        Assert.Equal((50.0, 0.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));
        Assert.True(Shows(Panel + "Slots/Slot1/Tower/Building"));
        Assert.True(Shows(Panel + "Craft/Countdown"));
        Assert.False(Shows(Build) || Shows(Short), "a running construction offers no second build");
        // the price is paid: it reads plainly although the wallet now holds less than it
        Assert.Equal((PaletteKeys.Text, PaletteKeys.Text), (PriceColour(panel, CurrencyType.Resource), PriceColour(panel, CurrencyType.DefenseResource)));

        // Sixty steps make one second of play, so this stops well inside the three-second
        // construction.
        game.Play.Step(60);
        Assert.False(tower.isAvailable.Value, "one second into a three-second construction");
        // The limit is 60 * (3 + 2) = 300 steps, five seconds, which leaves two seconds of slack
        // before the wait gives up.
        game.Play.StepUntil(() => tower.isAvailable.Value, 60 * (BuildSeconds + 2), "the construction to end");
        // The wait ends on the state's flag; the extra steps let the screen follow before its
        // texts and buttons are read.
        game.Play.Step(2);
        Assert.False(tower.IsCreate.Value);
        Assert.Equal("600/600", panel.slotsContainer!.CardOf(0)!.healthBarText!.Value);
        Assert.True(Shows(Destroy));
        Assert.False(Shows(Repair), "a tower at full health needs no repair");
        Assert.False(Shows(Panel + "Craft/Kinds"));
    }

    /// <summary>A construction and its price outlive a kill right after the build tap, before the screen is left.</summary>
    [Fact]
    public void A_paid_construction_outlives_a_kill_right_after_the_tap()
    {
        // Declared outside the using block because the copy is taken while the game still runs and
        // put back after it is disposed. What an orderly shutdown writes therefore cannot make the
        // test pass.
        KilledFolder killed;
        using (var game = Boot())
        {
            OpenFromMenu(game, 150, 30);
            game.Play.Click(Build).Step(2);
            Assert.Single(game.State.armiesState.TowersSet);
            killed = KilledFolder.Take(dataFolder);
        }
        killed.PutBack();

        using var again = Boot();
        var tower = Assert.Single(again.State.armiesState.TowersSet);
        Assert.Equal(("tw_watchpost", 0), (tower.id, tower.slotId));
        // Either flag will do: the construction takes only three seconds, so the second run may
        // find it still running or already finished.
        Assert.True(tower.IsCreate.Value || tower.isAvailable.Value, "the construction was lost");
        Assert.Equal((50.0, 0.0), (Balance(again, CurrencyType.Resource), Balance(again, CurrencyType.DefenseResource)));
    }

    /// <summary>The selection marks shown under a path: the bars in view, by their colour.</summary>
    private static Engine.Rendering.Color[] ShownMarks(TowersPanel panel, string path) =>
        panel.SceneObject.Find(path)!.GetComponentsInChildren<Engine.Ui.Image>()
            .Where(i => i.SceneObject.Name == "Mark" && i.SceneObject.ActiveInHierarchy).Select(i => i.Color).ToArray();

    [Fact]
    public void The_selected_slot_and_kind_carry_the_selection_accent_and_no_other_card_a_bar()
    {
        using var game = Boot();
        var panel = OpenFromMenu(game, 150, 30);
        game.Play.Step(2);
        var accent = Palettes.Color(PaletteKeys.CardSelected, ColorType.TopBorder_1);
        // a bar in the card's own face colour reads as a stray stripe, not as a selection
        Assert.NotEqual(Palettes.Color(PaletteKeys.CardSelected, ColorType.Background_1), accent);

        // Comparing whole arrays checks the number of visible bars as well as their colour:
        // exactly one, in the accent.
        Assert.Equal(new[] { accent }, ShownMarks(panel, "Slots/Slot1"));
        Assert.Empty(ShownMarks(panel, "Slots/Slot2"));
        // The path covers the block of all kinds, so a second marked card would add an element and
        // fail the comparison.
        Assert.Equal(new[] { accent }, ShownMarks(panel, "Craft/Kinds"));

        game.Play.Click(Panel + "Slots/Slot2").Step(2);
        Assert.Empty(ShownMarks(panel, "Slots/Slot1"));
        Assert.Equal(new[] { accent }, ShownMarks(panel, "Slots/Slot2"));
    }

    /// <summary>The watch post reloads in 2 seconds: its row reads the figure with the unit, in either language.</summary>
    [Theory]
    [InlineData("English", "en", "2 s")]
    [InlineData("Russian", "ru", "2 с")]
    public void The_reload_row_reads_its_seconds_with_their_unit(string language, string code, string shown)
    {
        using var game = Boot();
        // Set before the screen opens, so its rows are filled in the language under test.
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            var panel = OpenFromMenu(game, 150, 30);
            game.Play.Step(3);
            var row = panel.skillPropsContainer!.props[Tarnwick.Game.Config.Props.PropType.TReloadingTime];
            Assert.Equal(shown, row.value!.SceneObject.GetComponent<Engine.Ui.Text>()!.Value);
        }
        finally
        {
            // The language is static and would outlast this test's game, so English is put back
            // even when an assertion throws.
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>The vertical extent of a rectangle of the screen, hidden or not.</summary>
    private static (float Low, float High) Span(TowersPanel panel, string path)
    {
        // World corners put rectangles with different parents on one scale, so their spans can be
        // compared directly.
        var corners = Engine.Ui.RectTransform.Of(panel.SceneObject.Find(path)!).GetWorldCorners();
        return (corners.Min(c => c.Y), corners.Max(c => c.Y));
    }

    /// <summary>
    /// Touching counts as apart, with half a unit allowed for rounding: (0, 10) and (10, 20) pass
    /// because 10 &lt;= 10.5, while (0, 10) and (9, 20) fail because 10 &gt; 9.5 and 20 &gt; 0.5.
    /// </summary>
    private static bool Apart((float Low, float High) a, (float Low, float High) b) => a.High <= b.Low + 0.5f || b.High <= a.Low + 0.5f;

    /// <summary>
    /// Uses the same half unit at both ends: within (0, 100), a span starting at -0.4 passes and
    /// one starting at -0.6 does not.
    /// </summary>
    private static bool Within((float Low, float High) inner, (float Low, float High) outer) =>
        inner.Low >= outer.Low - 0.5f && inner.High <= outer.High + 0.5f;

    [Fact]
    public void The_picture_gives_way_to_the_kinds_while_they_are_offered_and_to_the_price_while_it_is_shown()
    {
        using var game = Boot();
        var panel = OpenFromMenu(game, 150, 30);
        game.Play.Step(2);
        const string picture = "Craft/Picture/Stand/Preview";
        // Measured once and reused for each state below, so the checks rely on the stage keeping
        // its extent while the blocks open and close.
        var stage = Span(panel, "Craft/Stage");
        void AssertClear(bool kinds, bool price, string when)
        {
            Assert.Equal(kinds, Shows(Panel + "Craft/Kinds"));
            Assert.Equal(price, Shows(Panel + "Craft/Order"));
            var stand = Span(panel, "Craft/Picture/Stand");
            // with both blocks open no picture's height is left between them: it gives way entirely
            Assert.Equal(!(kinds && price), Shows(Panel + picture));
            if (Shows(Panel + picture)) Assert.True(Within(Span(panel, picture), stand), when + ": the picture fits its area");
            // The state line is compared only when it and the picture are both in view, because
            // Span also measures hidden rectangles.
            if (Shows(Panel + picture) && Shows(Panel + "Craft/Picture/Stand/State"))
                Assert.True(Apart(Span(panel, picture), Span(panel, "Craft/Picture/Stand/State")), when + ": clear of the state line");
            if (kinds) Assert.True(Apart(stand, Span(panel, "Craft/Kinds")), when + ": clear of the kinds");
            if (price) Assert.True(Apart(stand, Span(panel, "Craft/Order")), when + ": clear of the price");
            // the free area less exactly the open blocks: a closed one's room comes back to the picture
            static float Height((float Low, float High) r) => r.High - r.Low;
            // Closed blocks must be left out by hand, as a hidden one still has a measurable
            // height. With a stage of 500, open kinds of 200 and a closed price, the stand has to
            // be 300.
            float left = Height(stage) - (kinds ? Height(Span(panel, "Craft/Kinds")) : 0f) - (price ? Height(Span(panel, "Craft/Order")) : 0f);
            Assert.Equal(left, Height(stand), 0.5f);
            Assert.True(Within(stand, stage), when + ": within the free area");
        }

        AssertClear(kinds: true, price: true, "an empty slot");
        game.Play.Click(Build).Step(2);
        // Once the tower is ordered its kind is settled, so the kinds close, but the price stays
        // in view until the construction ends.
        AssertClear(kinds: false, price: true, "a construction");
        var tower = Assert.Single(game.State.armiesState.TowersSet);
        game.Play.StepUntil(() => tower.isAvailable.Value, 60 * (BuildSeconds + 2), "the construction to end").Step(2);
        AssertClear(kinds: false, price: false, "a built tower");
        // Going to an empty slot and back checks that the blocks reopen and close again, not just
        // that they close the first time.
        game.Play.Click(Panel + "Slots/Slot2").Step(2);
        AssertClear(kinds: true, price: true, "another empty slot");
        game.Play.Click(Panel + "Slots/Slot1").Step(2);
        AssertClear(kinds: false, price: false, "the built tower again");
    }

    /// <summary>The kinds' cards lie inside their block, the chosen one marked, also when the kinds come back after a slot that hid them.</summary>
    [Fact]
    public void The_kinds_cards_stand_in_their_block_and_one_is_marked_when_an_empty_slot_follows_a_construction()
    {
        using var game = Boot();
        var panel = OpenFromMenu(game, 150, 30);
        game.Play.Step(2);
        // Run for the first view and again after the kinds were hidden, because the cards have to
        // be laid out afresh when their block returns.
        void AssertInBlock(string when)
        {
            Assert.True(Shows(Panel + "Craft/Kinds"), when);
            var block = Engine.Ui.RectTransform.Of(panel.SceneObject.Find("Craft/Kinds")!).GetWorldCorners();
            // Grid slots without a card yield null and are dropped. The check that some remain
            // keeps the loop below from passing with nothing to compare.
            var cards = panel.towersContainer!.Grid!.Slots.Select(s => s.GetItem<Tarnwick.Game.Ui.Army.Legacy.DefenseCardItem>()).Where(c => c != null).ToList();
            Assert.NotEmpty(cards);
            foreach (var card in cards)
            {
                var corners = Engine.Ui.RectTransform.Of(card!.SceneObject).GetWorldCorners();
                Assert.True(corners.Min(c => c.X) >= block.Min(c => c.X) - 0.5f && corners.Max(c => c.X) <= block.Max(c => c.X) + 0.5f
                    && corners.Min(c => c.Y) >= block.Min(c => c.Y) - 0.5f && corners.Max(c => c.Y) <= block.Max(c => c.Y) + 0.5f,
                    when + ": a kind's card outside its block");
            }
            Assert.Single(ShownMarks(panel, "Craft/Kinds"));
        }

        AssertInBlock("the first empty slot");
        game.Play.Click(Build).Step(2);
        game.Play.Click(Panel + "Slots/Slot2").Step(2);
        AssertInBlock("an empty slot after the construction");
        // Thirty steps are half a second, enough to catch cards that move out of place after the
        // first frames.
        game.Play.Step(30);
        AssertInBlock("half a second later");
    }

    [Fact]
    public void A_short_wallet_shows_the_lock_which_a_top_up_turns_into_the_build_button_at_once()
    {
        using var game = Boot();
        // The first currency is covered exactly, 100 of 100, and the second is one short, 29 of
        // 30, so a single missing unit must bring up the lock.
        var panel = OpenFromMenu(game, 100, 29);
        Assert.True(Shows(Short));
        Assert.False(Shows(Build));
        // the currency of the price the wallet falls short of reads in the warning colour, the covered one plainly
        Assert.Equal((PaletteKeys.Text, PaletteKeys.PriceError), (PriceColour(panel, CurrencyType.Resource), PriceColour(panel, CurrencyType.DefenseResource)));

        // the button is hidden, but a direct start must not build either
        panel.StartCraftProcess();
        Assert.Empty(game.State.armiesState.TowersSet);
        // The covered 100 must stay too: a refused start takes neither part of the price.
        Assert.Equal((100.0, 29.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));

        // 29 + 1 = 30 equals the price, so an exact match has to count as enough. The single step
        // that follows is all the time the screen gets to react.
        Wallet(game).AddCurrency(CurrencyType.DefenseResource, 1, false);
        game.Play.Step(1);
        Assert.True(Shows(Build));
        Assert.False(Shows(Short));
        Assert.Equal(PaletteKeys.Text, PriceColour(panel, CurrencyType.DefenseResource));
    }

    /// <summary>
    /// The lock leads to the buy-more screen of each currency the wallet falls short of, in the
    /// price's order, and the tower is built once both are covered, with no second tap.
    /// </summary>
    [Fact]
    public void The_lock_offers_each_missing_currency_to_buy_and_builds_once_they_are_covered()
    {
        using var game = Boot();
        var panel = OpenFromMenu(game, 0, 0);
        Wallet(game).AddCurrency(CurrencyType.Crystal, 10_000, false);
        var armies = game.State.armiesState;

        // A missing route gives null, and null == true is false, so a screen that was never opened
        // reads as closed.
        bool BuyMoreOpen() => game.Router.FindRout(RoutLink.buyMoreCurrency)?.IsLoaded == true;
        // Checks one request of the chain: the currency asked for, the amount still missing, and
        // that the first item on sale gives that same currency. It also waits for the router to
        // finish loading, since the panel is read right after.
        void AssertAsked(CurrencyType currency, string missing)
        {
            game.Play.StepUntil(() => BuyMoreOpen() && !game.Router.IsLoading, 600, "the buy-more screen").Step(2);
            var buyMore = Assert.IsType<Tarnwick.Game.Ui.Shop.Currency.BuyMoreCurrencyPanel>(game.Router.FindRout(RoutLink.buyMoreCurrency)!.panel);
            Assert.Equal(currency, buyMore.CurrentData!.Currency);
            Assert.Equal(missing, buyMore.amountLabel!.Value);
            Assert.Equal(currency, buyMore.itemsContainer!.Items[0].awards[0].currencyType);
        }

        game.Play.Click(Short).Step(5);
        AssertAsked(CurrencyType.Resource, "100");
        Wallet(game).AddCurrency(CurrencyType.Resource, 100, false);
        // The steps come before the next wait because that wait only asks whether a buy-more
        // screen is open, which would hold at once if the first currency's screen were still
        // there.
        game.Play.Step(5);
        AssertAsked(CurrencyType.DefenseResource, "30");
        // Covering only the first currency must not start the construction.
        Assert.Empty(armies.TowersSet);

        // Ten more than needed, so the final balance shows that the price was taken and not the
        // whole amount: 40 - 30 = 10, next to 100 - 100 = 0.
        Wallet(game).AddCurrency(CurrencyType.DefenseResource, 40, false);
        game.Play.StepUntil(() => !BuyMoreOpen(), 600, "the buy-more screen to close").Step(2);
        var tower = Assert.Single(armies.TowersSet);
        Assert.True(tower.IsCreate.Value);
        Assert.Equal((0.0, 10.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));
        // The same panel instance must be current again, not a newly opened one.
        Assert.Same(panel, game.Router.CurrentRout!.panel);
    }

    /// <summary>The palette item of the amount on the price's card of a currency.</summary>
    private static string PriceColour(TowersPanel panel, CurrencyType currency) =>
        panel.craftResourcesContainer!.Grid!.Slots.Select(s => s.GetItem<AwardCard>()).Single(c => c?.Award?.currencyType == currency)!.amount!.ViewParams!.PaletteName;

    [Theory]
    [InlineData(100f, 40f)] // the second currency is short
    [InlineData(100f, -5f)] // the second take fails after the first was made: it goes back
    public void A_failed_payment_takes_nothing_and_builds_nothing(float first, float second)
    {
        // No screen is opened here: the payment is called directly, with prices that the shipped
        // kinds do not have.
        using var game = Boot();
        SetBalance(game, CurrencyType.Resource, 150);
        SetBalance(game, CurrencyType.DefenseResource, 30);
        var armies = game.State.armiesState;
        var tower = new TowerInfo(0, armies.Towers.First(t => t.id == "tw_watchpost"), 600f, false, 0);
        var price = new List<AwardData>
        {
            new(CurrencyType.Resource, AwardType.Resource, first, null),
            new(CurrencyType.DefenseResource, AwardType.Resource, second, null),
        };

        // Against a wallet of 150 and 30, the first case fails because 40 exceeds 30. In the
        // second, 150 drops to 50 before the second take fails, so the 100 has to be returned.
        Assert.False(TowerCrafting.TryStart(armies, Wallet(game), tower, price));

        Assert.Empty(armies.TowersSet);
        Assert.False(tower.IsCreate.Value);
        Assert.Equal((150.0, 30.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));
    }

    [Fact]
    public void A_construction_survives_a_restart_without_charging_again_and_is_built_once_its_time_has_passed()
    {
        // Kept outside the runs because the second one compares the stored createTime with it and
        // sets its clock from it. Here createTime is the moment the construction ends, not the
        // moment it began.
        long endsAt;
        using (var game = Boot())
        {
            SetBalance(game, CurrencyType.Resource, 100);
            SetBalance(game, CurrencyType.DefenseResource, 30);
            game.Open<TowersPanel>(RoutLink.towers, Panel + "Slots/Slot2");
            game.Play.Click(Panel + "Slots/Slot2").Step(2);
            game.Play.Click(Build).Step(2);
            var tower = Assert.Single(game.State.armiesState.TowersSet);
            Assert.Equal(1, tower.slotId);
            endsAt = tower.createTime;
            // leaving before the end: the construction stays under way
            game.Router.GoBack(true);
            // With the steps after the tap this makes about a dozen of the 180 that three seconds
            // take, so the construction cannot have ended yet.
            game.Play.Step(10);
            Assert.True(tower.IsCreate.Value);
        }

        using (var game = Boot())
        {
            var tower = Assert.Single(game.State.armiesState.TowersSet);
            // An unchanged createTime shows that the restart resumed the countdown instead of
            // beginning it again.
            Assert.Equal((1, "tw_watchpost", endsAt), (tower.slotId, tower.id, tower.createTime));
            // The first run spent exactly what it had, 100 and 30, so both balances must still be
            // zero.
            Assert.Equal((0.0, 0.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));

            Assert.True(tower.IsCreate.Value);
            // the time the player was away, which the restart's clock credits from the device's clock
            Tarnwick.Game.App.World.GameTime.SetSource(() => endsAt + 1);
            // Opened after the clock has moved past the end, so the panel meets a construction
            // whose time is already up and has to complete it.
            var panel = game.Open<TowersPanel>(RoutLink.towers, Panel + "Slots/Slot2");
            game.Play.Step(2);
            Assert.True(tower.isAvailable.Value);
            Assert.False(tower.IsCreate.Value);
            // The card must hold the state's own object, not a copy, so that changes to the tower
            // reach both.
            Assert.Same(tower, panel.slotsContainer!.CardOf(1)!.Tower);
            Assert.Equal((0.0, 0.0), (Balance(game, CurrencyType.Resource), Balance(game, CurrencyType.DefenseResource)));
        }

        // The third run opens no screen and leaves the clock alone; it only reads what the second
        // run left in the folder.
        using (var game = Boot())
            Assert.True(Assert.Single(game.State.armiesState.TowersSet).isAvailable.Value, "the finished construction was stored");
    }

    [Fact]
    public void A_damaged_tower_is_repaired_to_full_for_nothing_and_dismantling_empties_its_slot()
    {
        using var game = Boot();
        var armies = game.State.armiesState;
        // Placed in slotId 2, which is Slot3 on screen, as a finished tower with no health left;
        // it is added before the screen opens so that its card is there from the start.
        var tower = new TowerInfo(2, armies.Towers.First(t => t.id == "tw_watchpost"), 0f, true, 0);
        armies.TowersSet.Add(tower);
        // No balance is set in this test, so the starting amount is kept as the baseline for the
        // free repair and for the refund.
        double resource = Balance(game, CurrencyType.Resource);
        var panel = OpenFromMenu(game);
        Assert.Equal("0/600", panel.slotsContainer!.CardOf(2)!.healthBarText!.Value);
        Assert.True(Shows(Panel + "Slots/Slot1/Empty"));

        game.Play.Click(Panel + "Slots/Slot3").Step(2);
        Assert.Same(tower, panel.TempTower);
        Assert.True(Shows(Repair));
        game.Play.Click(Repair).Step(2);
        Assert.Equal(600f, tower.currentHealth);
        Assert.Equal(resource, Balance(game, CurrencyType.Resource));
        Assert.False(Shows(Repair));

        game.Play.Click(Destroy);
        // The panel's button only opens a confirmation screen; the tower goes after the second
        // click, on that screen's own button.
        game.WaitFor("DisassemblePanel/Card/Buttons/Destroy").Click("DisassemblePanel/Card/Buttons/Destroy");
        // Waits for the screen to leave the scene altogether, where Shows would already be
        // satisfied by a hidden one.
        game.Play.StepUntil(() => ScenePath.TryFind("DisassemblePanel", out _) == null, 600, "the dismantling screen to close");
        game.Play.Step(2);
        Assert.Empty(armies.TowersSet);
        Assert.True(Shows(Panel + "Slots/Slot3/Empty"));
        Assert.True(Shows(Panel + "Craft/Kinds"), "the emptied slot offers the kinds again");
        // Dismantling gives back 50 resource, half of the 100 a watch post costs, even though this
        // tower was put in the state without being paid for.
        Assert.Equal(resource + 50, Balance(game, CurrencyType.Resource));
    }
}
