/*
 * Tests the calls through which the clan framework reaches the game: unit cards, crystals and
 * gold, perks, the localization update, and the saves that must follow such changes. A test starts
 * a GameControllerTests.Fixture, runs Init, reaches the game's state through
 * Controller.GameManager.World, then calls the controller and compares its return values,
 * callbacks and the state left behind. The last class puts a clan warehouse between the test and
 * the controller, to check that cards and the warehouse's own record stay in step with the save.
 * Much of the state is static (Saves.Instance, DInjector, LocalizationManager,
 * MessageBroker.Default), so fixtures, routers and subscriptions are held in using declarations.
 * Tests with a buy screen create the router before the fixture and register its screens after it.
 */
using Engine.Localization;
using Engine.Reactive;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Save;

namespace Game.Tests.App;

public class GameAdapterTests
{
    /// <summary>
    /// The unit belongs to no army until the caller adds it to armiesState.Units. The adapter finds
    /// it by the long hash of this id, so a test must hash the same text.
    /// </summary>
    private static UnitInfo Unit(string id, int cards, int max, bool available = true, bool unlocked = true)
    {
        var unit = new UnitInfo { id = id };
        unit.isAvailable.Value = available;
        unit.isUnlocked.Value = unlocked;
        unit.currentCardCount.Value = cards;
        unit.maxCardCount.Value = max;
        return unit;
    }

    /// <summary>
    /// Gives the two edges of the card range: a knight at 10 of 10, with no room left, and an
    /// archer at 0 of 10, with nothing to give. Units go in after Init because the game state
    /// exists only from then on. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (GameControllerTests.Fixture f, UnitInfo full, UnitInfo empty) Start()
    {
        var f = new GameControllerTests.Fixture();
        f.Init();
        var units = f.Controller.GameManager!.World.GameState.armiesState.Units;
        var full = Unit("knight", 10, 10);
        var empty = Unit("archer", 0, 10);
        units.Add(full);
        units.Add(empty);
        return (f, full, empty);
    }

    [Fact]
    public void Receiving_and_giving_checks_differ()
    {
        var (f, full, empty) = Start();
        using var _ = f;
        var c = f.Controller;
        var knight = new GameResource(0, ResourceData.GetLongHash("knight"), null);
        var archer = new GameResource(0, ResourceData.GetLongHash("archer"), null);
        // The overload that takes a GameResource asks whether the unit can receive cards: the full
        // knight cannot, the empty archer can. The overload that takes a type and an id asks
        // whether there are cards to give, so both answers turn round. Swapping the overloads in a
        // caller would reverse its meaning.
        Assert.False(c.IsAvailableResource(knight));
        Assert.True(c.IsAvailableResource(0, knight.id));
        Assert.True(c.IsAvailableResource(archer));
        Assert.False(c.IsAvailableResource(0, archer.id));
        // The knight has 10 - 10 = 0 free places, yet the amount is 1 and not 0; the archer gets
        // its real room, 10 - 0 = 10.
        Assert.Equal(1, c.GetRequestingAmountOfResources(knight));
        Assert.Equal(10, c.GetRequestingAmountOfResources(archer));
    }

    [Fact]
    public void Spending_more_cards_than_held_fails_and_publishes_nothing()
    {
        var (f, full, empty) = Start();
        using var _ = f;
        var c = f.Controller;
        int sent = 0;
        // The broker is shared by the whole process, so the subscription has to end with the test,
        // or cards sent by later tests would still reach this counter.
        using var sub = MessageBroker.Default.Receive<UnitCardsSentMessage>().Subscribe(_ => sent++);
        long knight = ResourceData.GetLongHash("knight");
        // One card more than the 10 held. The spend is refused whole: it does not hand over the 10
        // that are there, and no message goes out.
        Assert.False(c.SpendResource(0, knight, 11));
        Assert.Equal(0, sent);
        Assert.True(c.CanSpendResource(0, knight, 4));
        Assert.True(c.SpendResource(0, knight, 4));
        // 10 - 4 = 6, which also shows that neither the refused spend nor the CanSpendResource
        // check before it took anything.
        Assert.Equal(6, full.currentCardCount.Value);
        Assert.Equal(1, sent);
        Assert.True(c.AddResource(0, ResourceData.GetLongHash("archer"), 3));
        Assert.Equal(3, empty.currentCardCount.Value);
    }

    /// <summary>
    /// 3.7 is refused and not cut down to 3. NaN needs its own case because every ordering
    /// comparison with it is false, so a check such as "amount &lt;= 0" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(3.7)]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Cards_come_whole_and_positive_or_not_at_all(double amount)
    {
        var (f, full, empty) = Start();
        using var _ = f;
        var c = f.Controller;
        // The archer has room for 10 and the knight holds 10, so 3.7 would fit both ways; only its
        // fraction can be the reason for the refusal.
        Assert.False(c.AddResource(0, ResourceData.GetLongHash("archer"), amount));
        Assert.False(c.SpendResource(0, ResourceData.GetLongHash("knight"), amount));
        Assert.Equal((0, 10), (empty.currentCardCount.Value, full.currentCardCount.Value));
    }

    [Fact]
    public void Other_resource_types_are_refused()
    {
        var (f, _, _) = Start();
        using var __ = f;
        // A type other than the cards' type 0 throws instead of returning false, so a caller
        // cannot mistake it for a lack of cards. The message text is part of what is checked.
        var error = Assert.Throws<InvalidOperationException>(() => f.Controller.CanSpendResource(1, 5, 1));
        Assert.Equal("Unexpected type of resource is being requested", error.Message);
    }

    /// <summary>
    /// The asserted list needs one failure per call, in call order, with no frame run in between:
    /// the callbacks come before each method returns. A framework that waits for an answer is
    /// therefore not left hanging.
    /// </summary>
    [Fact]
    public void Ads_and_shop_items_through_the_adapter_always_call_back_with_a_failure()
    {
        var (f, _, _) = Start();
        using var __ = f;
        var calls = new List<string>();
        f.Controller.ShowRewarded(_ => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        f.Controller.ShowInterstitial(_ => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        f.Controller.PurchaseShopItem(() => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        Assert.Equal(new[] { "fail -1", "fail -1", "fail -1" }, calls);
    }

    [Fact]
    public void Hard_currency_is_checked_then_offered_through_the_buy_screen()
    {
        // Must come before Start, since the controller picks the router up from the core root.
        // Using declarations are disposed in reverse order, so the fixture goes first and the
        // injector is reset only after it.
        using var screens = BuyScreenRouter();
        var (f, _, _) = Start();
        using var __ = f;
        screens.RegisterScreens();
        var c = f.Controller;
        var wallet = c.GameManager!.World.ShopManager!;
        wallet.AddCurrency(CurrencyType.Crystal, 50, false);
        var calls = new List<string>();
        // 30 is within the 50 crystals held, so success is reported at once. Preparing takes
        // nothing from the wallet; the balance checked further down depends on that.
        c.PrepareForSpendHardCurrency(new PDouble(30), () => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        Assert.Equal(new[] { "ok" }, calls);

        // 80 is more than 50, so neither callback runs yet: the answer waits for the buy screen to
        // close, and the list keeps its single earlier entry.
        c.PrepareForSpendHardCurrency(new PDouble(80), () => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        Assert.Single(calls);

        c.SpendHardCurrency(new PDouble(20), PlaceOfSpendResources.PVPArenaEnergy);
        // 50 - 20 = 30: only the explicit spend was charged, not the two prepared prices.
        Assert.Equal(30, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal("30", c.CurrencyAmount);
        // 1500 / 1000 gives 1.5 with the suffix k, and 1e9 is shortened with G, not B.
        Assert.Equal("1.5k", c.AmountToPrettyString(1500));
        Assert.Equal("1G", c.AmountToPrettyString(1e9));
    }

    /// <summary>
    /// The price is 80 and the wallet starts empty. Buying 100 covers it and ends in "ok"; buying
    /// 10 leaves 10 &lt; 80, so closing the screen reports failure code -200.
    /// </summary>
    [Theory]
    [InlineData(100, "ok")]
    [InlineData(10, "fail -200")]
    public void A_short_wallet_opens_the_buy_screen_and_its_closing_reports_the_outcome(double bought, string expected)
    {
        using var screens = BuyScreenRouter();
        var (f, _, _) = Start();
        using var __ = f;
        screens.RegisterScreens();
        var c = f.Controller;
        var wallet = c.GameManager!.World.ShopManager!;
        var calls = new List<string>();
        c.PrepareForSpendHardCurrency(new PDouble(80), () => calls.Add("ok"), (code, _) => calls.Add("fail " + code));
        var screen = Assert.Single(c.Router!.HistoryRouts);
        Assert.Equal(Tarnwick.Game.Ui.Router.RoutLink.buyMoreCurrency, screen.Link);
        // The screen gets the currency and the amount as its single parameter. With nothing in the
        // wallet, the price and the shortfall are the same 80.
        var purchase = Assert.IsType<PurchaseData>(Assert.Single(screen.routParams));
        Assert.Equal((CurrencyType.Crystal, 80.0), (purchase.Currency, purchase.Amount));
        // The screen loads over several frames. Buying or going back waits until the screen is
        // loaded and the router is idle, so the closing that follows acts on a finished screen.
        Assert.True(f.Host.StepUntil(() => screen.IsLoaded && !c.Router.IsLoading, 60));
        Assert.Empty(calls);

        wallet.AddCurrency(CurrencyType.Crystal, bought, false);
        // the buy screen closes itself once the balance covers the price; otherwise the player closes it
        if (screen.IsLoaded) Assert.True(c.Router.GoBack(false));

        Assert.False(screen.IsLoaded);
        // One entry in both cases: whichever way the screen closes, the outcome is reported once.
        Assert.Equal(new[] { expected }, calls);
    }

    [Fact]
    public void The_clan_perks_reach_the_framework_in_document_order_with_one_point_levels_their_bonus_in_percent_and_the_icon_template()
    {
        using var f = new GameControllerTests.Fixture();
        f.Init();
        // Replaces the perks after Init, which works because CreatePerksList reads the config from
        // the game state when it is called.
        var perks = new PerksConfig { clanPerkIconPrefab = "ui/clan_perk_icon", blockedPerkDesc = new("PERK_LOCKED") };
        // Ids 7 and 3 get unlock levels 35 and 15, so sorting by id or by unlock level would put 3
        // first. Only keeping the document order gives 7, 3.
        ClanPerkData Perk(int id, float value) => new() { perkId = id, unlockLevel = id * 5, perkDesc = new("PERK_" + id), perkSteps = { new PerkStep(1, value, false, 0) } };
        perks.clanPerks.Add(Perk(7, 0.125f));
        perks.clanPerks.Add(Perk(3, 0.135f));
        f.Controller.GameManager!.World.GameState.clanPerksState.config = perks;

        var list = f.Controller.CreatePerksList().ToList();

        Assert.Equal(new long[] { 7, 3 }, list.Select(p => p.Id));
        // The values sit on or next to a half: 12.5 must become 12 and 13.5 must become 14, as
        // rounding halves to the even number does. Rounding halves up would give 13% for the
        // first, cutting the fraction off 13% for the second.
        Assert.Equal(new[] { "12%", "14%" }, list.Select(p => p.LevelDataProvider.GetLevelBonus(1)));
        // Each level costs one point, so level 4 has a price of 1 and a running total of 4,
        // although the perk has just one step in its config.
        Assert.Equal((1d, 4L), (list[0].LevelDataProvider.GetLevelUpPrice(4), list[0].LevelDataProvider.GetTotalPointsToLevel(4)));
        Assert.Equal("PERK_7", list[0].DescriptionProvider.Description);
        Assert.Equal("ui/clan_perk_icon", list[1].IconTemplate?.Key);
        Assert.Equal("PERK_LOCKED", list[1].BlockedIconText);
    }

    [Theory]
    [InlineData(true, "first second")]
    [InlineData(false, "")]
    public void A_forced_localization_update_downloads_the_first_then_the_second_source_again(bool force, string updated)
    {
        // The flag travels in the main configuration. Doubled braces are literal ones in an
        // interpolated string, and the bool is spelled out because its own text, "True", is not
        // valid JSON.
        using var f = new GameControllerTests.Fixture(main: $"{{\"data\": {{\"force_update_localization\": {(force ? "true" : "false")}}}}}");
        f.Init();
        var order = new List<string>();
        foreach (var name in new[] { "first", "second", "third" })
        {
            var source = new LanguageSource(name);
            source.UpdatedFromRemote += (s, _, _) => order.Add(s.Name);
            // The sources are added before PostInit, which goes by their order and not their
            // names. The third is there to show that the update stops after two.
            LocalizationManager.AddSource(source);
        }

        f.Controller.PostInit();

        Assert.Equal(updated, string.Join(" ", order));
    }

    /// <summary>A "core" root whose router knows the buy screen only; the game controller takes it from there.</summary>
    private static RouterRoot BuyScreenRouter()
    {
        // Clears whatever composition roots are left in the static injector, so the core root made
        // next holds this router alone.
        DInjector.Reset();
        var core = DInjector.CreateCompositionRoot(CompositionTag.core)!;
        var router = new Tarnwick.Game.Ui.Router.Router(new Tarnwick.Game.Ui.Router.RouterConfig(new[]
        {
            new Tarnwick.Game.Ui.Router.RoutData(Tarnwick.Game.Ui.Router.RoutLink.buyMoreCurrency, "ui/screens/buyMoreCurrency"),
        }));
        core.Add(router);
        return new RouterRoot(router);
    }

    [Theory]
    [InlineData("spend crystals", CurrencyType.Crystal, -5)]
    [InlineData("add crystals", CurrencyType.Crystal, 5)]
    [InlineData("add gold", CurrencyType.Gold, 5)]
    public void Currency_the_framework_moves_reaches_the_disk_at_the_end_of_the_frame(string change, CurrencyType currency, double delta)
    {
        using var f = new GameControllerTests.Fixture();
        f.Init();
        var wallet = f.Controller.GameManager!.World.ShopManager!;
        // Gives the wallet crystals to spend. The starting value is read after this, so the
        // expected delta covers just the call under test.
        wallet.AddCurrency(CurrencyType.Crystal, 10, false);
        double before = wallet.GetCurrencyValue(currency).Value;
        var written = new List<double>();
        // Reads the wallet at the moment of the save, not at the end of the test, so a save made
        // before the change would record the old amount and fail the comparison.
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add(wallet.GetCurrencyValue(currency).Value));

        var amount = new PDouble(5);
        if (change == "spend crystals") f.Controller.SpendHardCurrency(amount, PlaceOfSpendResources.BuySticker);
        else if (change == "add crystals") f.Controller.AddHardCurrency(amount);
        else Assert.True(f.Controller.AddSoftCurrency(amount));
        // the framework's own record of what was paid for follows in the same call: nothing is written before it
        Assert.Empty(written);
        // Two frames but one expected entry: the change is saved once and the next frame does not
        // write it again.
        f.Controller.Tick(0.1f);
        f.Controller.Tick(0.1f);

        Assert.Equal(new[] { before + delta }, written);
    }

    /// <summary>Crystals the framework puts back (a paid restore the server never took) or credits show on the currency bar at once.</summary>
    [Fact]
    public void Crystals_the_framework_adds_reach_the_currency_bar()
    {
        using var f = new GameControllerTests.Fixture();
        f.Init();
        var wallet = f.Controller.GameManager!.World.ShopManager!;
        var shown = new List<double>();
        // The balance is read inside the event, so the crystals have to be in the wallet before
        // the event is raised; raising it first would record the old value.
        using var bar = wallet.OnPurchased.Subscribe(_ => shown.Add(wallet.GetCurrencyValue(CurrencyType.Crystal).Value));
        double before = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;

        f.Controller.AddHardCurrency(new PDouble(20));

        // No frame is run after the call, so the bar must be told within AddHardCurrency itself,
        // and just once.
        Assert.Equal(new[] { before + 20 }, shown);
    }

    private sealed class RouterRoot(Tarnwick.Game.Ui.Router.Router router) : IDisposable
    {
        /// <summary>After the host started (its start forgets registered prefabs).</summary>
        public void RegisterScreens() => Tarnwick.Game.Ui.Router.ScreenPrefabs.Register(router.Config);

        /// <summary>
        /// Empties the static injector again, so that a later test's controller does not find this
        /// router.
        /// </summary>
        public void Dispose() => DInjector.Reset();
    }
}

/// <summary>
/// Covers the rule that cards and the warehouse's record of them must not part: both go into one
/// save, and nothing leaves for the server while the save cannot be written.
/// </summary>
public class ClanWarehouseSaveTests
{
    /// <summary>
    /// A server that never answers: no callback is ever called, and only the amounts sent are
    /// noted. Whatever a test sees happen therefore happens without waiting for a reply.
    /// </summary>
    private sealed class Held : Tarnwick.Clans.Progression.IWarehouseServer
    {
        public void RequestResource(int resourceType, long resourceId, double amount, Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.Clans.Model.NetworkSuccessAnswer>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public List<double> Given { get; } = new();
        public void SendResource(string? requestId, int resourceType, long resourceId, double value, Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) => Given.Add(value);
        public void CheckIncomingDonations(Tarnwick.GameCore.Kernel.Callbacks.Block<List<Tarnwick.Clans.Model.ClanResourceRequest>>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void GrabIncomingDonations(IReadOnlyList<string?>? donationIds, Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.Clans.Model.NetworkSuccessAnswer>? onComplete) { }
    }

    [Fact]
    public void Credited_cards_and_the_warehouse_s_record_of_them_reach_the_disk_in_one_save()
    {
        using var f = StartedWithArcher(0, out var archer);
        var warehouse = new Tarnwick.Clans.Progression.Warehouse(new Held(), () => 100, null);
        warehouse.Connect(f.Controller, null);
        GameController.ConnectClanWarehouse(warehouse);
        long id = ResourceData.GetLongHash("archer");
        // Hands over two donations of 2 cards each, as if the server had just released them. The
        // resource id must be the archer's hash, or the cards would find no unit.
        warehouse.IncomeDonationsGrabbed(new[] { "a", "b" }.Select(d => new Tarnwick.Clans.Model.IncomingDonation(new Newtonsoft.Json.Linq.JObject { ["donation_id"] = d, ["value"] = 2, ["resource_id"] = id })).ToList());
        int saves = 0;
        // Counting starts after the setup, which stores the units itself, so only saves made while
        // the donations are handed over are counted.
        using var counting = Saves.Instance.OnSave.Subscribe(_ => saves++);

        warehouse.SendAllIncomingDonationsToGame();

        // 2 + 2 = 4 cards in one save. A save per donation would give 2, and could leave a file
        // where the cards are credited but the donation is still recorded as waiting.
        Assert.Equal((4, 1), (archer.currentCardCount.Value, saves));
        Assert.False(warehouse.HasIncomingDonations);
        Assert.Equal(4, SavedCards("archer"));
    }

    /// <summary>The game's save whose last write failed: the file on the disk is older than the game's state.</summary>
    private sealed class FailingWrites : ISaveProvider
    {
        /// <summary>
        /// The one member that matters here: Save does nothing, so this flag alone tells the game
        /// whether its writes get through. It starts as failing, and the test clears it to let them
        /// work again.
        /// </summary>
        public bool LocalWriteFailing { get; set; } = true;
        public bool IsFirstLaunch => false;
        public long FirstLaunchTime => 0;
        public bool LaunchedOnNewDevice => false;
        public float TimeBetweenSessions => 0;
        public float TimeFromLastSave => 0;
        public long PrevSessionTime => 0;
        public long SaveTime => 0;
        public bool FirstTouched { get; set; }
        public void SetSaveables(IEnumerable<ISaveable> saveables) { }
        public void AddSaveables(IEnumerable<ISaveable>? saveables) { }
        public void AddSaveable(ISaveable? saveable) { }
        public SaveData? GetSaveDataByKey(string? key) => null;
        public bool RegisterSaveBlocker(object? blocker) => false;
        public bool UnregisterSaveBlocker(object? blocker) => false;
        public void TryToSave() { }
        public void Save(SavePriority priority) { }
        public void Unload() { }
    }

    [Fact]
    public void A_clan_give_made_while_the_games_save_fails_keeps_its_cards_and_is_not_sent_until_the_save_writes_again()
    {
        using var f = StartedWithArcher(5, out var archer);
        var server = new Held();
        var warehouse = new Tarnwick.Clans.Progression.Warehouse(server, () => 100, null);
        warehouse.Connect(f.Controller, null);
        GameController.ConnectClanWarehouse(warehouse);
        var saves = new FailingWrites();
        // Swapped in after the setup, because the fixture initializes the save system with its
        // normal provider and the archer has to be stored first.
        Saves.Instance.Init(saves);
        var request = new Tarnwick.Clans.Progression.ResourceRequestInfo("r1", GameController.UnitCardsResourceType, ResourceData.GetLongHash("archer"), 4);
        // Stays null if the failure callback is never called, which keeps "no answer" apart from
        // any code.
        long? failed = null;

        warehouse.SendResource(request, null, (code, _) => failed = code, null);

        Assert.Equal(-1, failed);
        // Both sides stay untouched: nothing was sent and the 5 cards are still held. Taking the
        // cards first would lose them if the game restarted from the older file.
        Assert.Empty(server.Given);
        Assert.Equal(5, archer.currentCardCount.Value);

        saves.LocalWriteFailing = false;
        // The very same request is accepted now, so the failed attempt did not mark it as
        // answered.
        warehouse.SendResource(request, null, null, null);
        Assert.Single(server.Given);
        // Compares with the amount the server really got instead of assuming the 4 requested; the
        // cards taken must equal the cards sent.
        Assert.Equal(5 - (int)server.Given[0], archer.currentCardCount.Value);
    }

    private static GameControllerTests.Fixture StartedWithArcher(int cards, out UnitInfo archer)
    {
        var f = new GameControllerTests.Fixture();
        f.Init();
        archer = new UnitInfo { id = "archer" };
        archer.isAvailable.Value = true;
        archer.isUnlocked.Value = true;
        archer.maxCardCount.Value = 10;
        archer.currentCardCount.Value = cards;
        f.Controller.GameManager!.World.GameState.armiesState.Units.Add(archer);
        // Stores the unit added by hand, so the save starts with the same count as the game. The
        // caller disposes the returned fixture.
        f.Controller.GameManager!.World.GameState.armiesState.SaveUnits();
        return f;
    }

    /// <summary>The card count the save root holds for the unit: what a restart reads.</summary>
    private static int? SavedCards(string unitId) =>
        (Saves.Instance.Root[SaveKeys.units] as Newtonsoft.Json.Linq.JArray)?.OfType<Newtonsoft.Json.Linq.JObject>()
            .FirstOrDefault(u => (string?)u[SaveKeys.idKey] == unitId)?[SaveKeys.currentCardCount] is { } cards ? (int)cards : null;

    [Theory]
    [InlineData("give", 5, 3)]
    [InlineData("take", 5, 7)]
    public void A_card_given_or_taken_through_the_clan_is_in_the_save_root_when_the_save_is_written(string path, int before, int after)
    {
        using var f = StartedWithArcher(before, out var archer);
        long id = ResourceData.GetLongHash("archer");
        int? written = null;
        // Keeps the first card count found at a save. If that save still held the old 5, a later
        // correct one could not hide it.
        Action<Newtonsoft.Json.Linq.JObject> onWrite = _ => written ??= SavedCards("archer");
        Saves.Instance.SaveRequested += onWrite;

        int type = GameController.UnitCardsResourceType;
        // Both cases move 2 cards: giving spends 5 - 3, taking adds 7 - 5. No frame is run, so the
        // save has to be requested within the call.
        bool done = path == "give" ? f.Controller.SpendResource(type, id, before - after) : f.Controller.AddResource(type, id, after - before);
        Saves.Instance.SaveRequested -= onWrite;

        Assert.True(done);
        Assert.Equal((after, after), (archer.currentCardCount.Value, written));
    }
}
