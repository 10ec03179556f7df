/*
 * Opens the arena's energy sheet through PVPArenaFeature and checks which options it offers, what
 * they show and what a tap leads to. A tap goes from the option to FakeRestorer for an ad or a
 * store purchase, or to the game adapter for crystals, and then to RestoreEnergyCommand, whose
 * answer closes the sheet or leaves it open. The tests share the energy field, from which State()
 * builds the states that the feature and the fake server hand out. Changes to the field or to the
 * restorer are made before Open when the sheet has to start with them.
 */
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;

namespace Framework.Tests.Ui.Alerts;

/// <summary>The sheet of ways to restore arena energy, on a fake restorer and a fake game server.</summary>
public sealed class EnergyPurchaseAlertTests : IDisposable
{
    /// <summary>
    /// Parent path of the options; a test adds "/Ads", "/Currency" or "/Shop" and then "/Button" to
    /// press one.
    /// </summary>
    private const string Options = "EnergyPurchaseAlert/Content/Options";
    /// <summary>
    /// Fixed moment in seconds from which the season's end and the ad's return are counted, so that
    /// expected times don't depend on the real clock.
    /// </summary>
    private const long Now = 1_800_000_000;

    private readonly PagesHarness ui = new("\"gameServer\": { \"enabled\": true }, \"pvpArena\": { \"enabled\": true }");
    private readonly FakeArenaConfiguration leagues = new(0, 100, 300) { AdCount = 2, CurrencyCount = 3 };
    private readonly FakeArenaAdapter adapter = new();
    private readonly FakeRestorer restorer = new();
    private readonly List<PVPArenaEnergySource> restores = new();
    /// <summary>
    /// State() reads this field whenever it builds a state, so a test changes the next state by
    /// changing the field. The start values leave the three options on offer.
    /// </summary>
    private PVPArenaEnergyState energy = new() { CurrentEnergy = 0, MaxEnergy = 5, PurchasesLeft = 2, CanPurchaseForAds = true, CanPurchaseForReal = true };

    public EnergyPurchaseAlertTests()
    {
        adapter.Restorer = restorer;
        Arena.InjectConfigurations(leagues, new FakeArenaViews());
        Arena.RegisterAdapter(adapter);
        Arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(State()));
        // The server's success: it notes the source and answers with full energy, which is what
        // lets the sheet close. Tests of refusals replace this command.
        Arena.RestoreEnergyCommand = source =>
        {
            restores.Add(source);
            energy.CurrentEnergy = energy.MaxEnergy;
            return Task.FromResult(new AsyncResult<PVPArenaState>(State()));
        };
        Arena.ActualState = State();
    }

    public void Dispose() => ui.Dispose();

    private static PVPArenaFeature Arena => QJGC.Features!.GetFeature<PVPArenaFeature>()!;

    private static AlertsFeature Alerts => QJGC.Features!.Alerts()!;

    private PlayScript Play => PlayScript.Headless(ui.Host);

    private PVPArenaState State() => new() { PlayerLeague = 1, EndTime = Now + 86_400, EnergyState = energy };

    /// <summary>
    /// The state is set again first, because tests change energy after the constructor has run. The
    /// forty steps let the sheet come in before its controller is taken from the end of the active
    /// alerts.
    /// </summary>
    private PVPArenaEnergyPurchaseAlertController Open()
    {
        Arena.ActualState = State();
        Arena.RequestEnergyRestoration(null, null);
        ui.Host.Step(40);
        return (PVPArenaEnergyPurchaseAlertController)Alerts.Active[^1].Controller;
    }

    private static bool Shown(PVPArenaEnergyPurchaseItem? item) => item!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(true, true, true, 2, true, true, true, true)]
    [InlineData(true, true, true, 0, false, true, false, false)]
    [InlineData(false, true, false, 1, true, false, true, false)]
    [InlineData(false, false, true, 1, false, false, false, false)]
    public void The_sheet_offers_the_ways_the_restorer_and_the_energy_state_allow(bool withAds, bool withCurrency, bool withShop, int purchasesLeft, bool canBuy,
        bool ads, bool currency, bool shop)
    {
        (restorer.CanRestoreWithAds, restorer.CanRestoreWithHardCurrency, restorer.CanRestoreWithShopPurchase) = (withAds, withCurrency, withShop);
        energy.PurchasesLeft = purchasesLeft;
        energy.CanPurchaseForReal = canBuy;

        var view = Open();

        Assert.Equal((ads, currency, shop), (Shown(view.adsItem), Shown(view.currencyItem), Shown(view.shopItem)));
    }

    [Fact]
    public void Each_option_shows_the_energy_it_gives_of_the_maximum_and_its_price()
    {
        // Makes the store option give the whole maximum, 5/5, while the ad and the crystals give
        // the configured counts of 2 and 3.
        leagues.UseShopMax = true;
        restorer.Price = 15;
        restorer.ShopPrice = "$0.99";
        var view = Open();

        Assert.Equal("2/5", view.adsItem!.amountText!.Value);
        Assert.Equal("3/5", view.currencyItem!.amountText!.Value);
        Assert.Equal("5/5", view.shopItem!.amountText!.Value);
        Assert.Equal("15", view.currencyItem.priceText!.Value);
        Assert.Equal("$0.99", view.shopItem.priceText!.Value);
        // The crystal price depends on the purchases left: it was asked for once, with the 2 of
        // the energy state.
        Assert.Equal([2], restorer.PriceAsked);

        restorer.ShopPrice = "$1.49";
        // The new store price reaches the open sheet through this event.
        restorer.RaisePriceUpdated();
        Assert.Equal("$1.49", view.shopItem.priceText.Value);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void A_synchronization_that_shows_energy_again_closes_the_sheet(int energyAfter, bool infinite, bool closes)
    {
        leagues.Infinite = infinite;
        var view = Open();

        energy.CurrentEnergy = energyAfter;
        // The synchronization answers with State(), so it brings the energy value changed just
        // above.
        Arena.SynchronizeStateAsync(false, true);
        ui.Host.Step(40);

        Assert.Equal(closes, view.IsDestroyed);
    }

    [Fact]
    public void While_the_ad_restore_waits_its_button_is_off_and_the_countdown_runs()
    {
        energy.CanPurchaseForAds = false;
        // 3,725 s is 1 h 2 min 5 s, hence "01:02:05". Six seconds later 3,719 s are left,
        // "01:01:59". At Now + 4,000 the time is 275 s past, and the timer stays at zero instead
        // of going negative.
        energy.AdsRegenTime = Now + 3_725;
        long now = Now;
        var view = Open();
        // The lambda captures the local variable, so raising now moves the option's clock; the
        // step after it lets the option redraw.
        view.adsItem!.NowSource = () => now;
        ui.Host.Step();

        Assert.False(view.adsItem.Interactable);
        Assert.Equal("01:02:05", view.adsItem.timerText!.Value);
        Assert.True(view.adsItem.timerContainer!.ActiveSelf);
        now += 6;
        ui.Host.Step();
        Assert.Equal("01:01:59", view.adsItem.timerText.Value);
        now = Now + 4_000;
        ui.Host.Step();
        Assert.Equal("00:00:00", view.adsItem.timerText.Value);
    }

    [Fact]
    public void A_watched_ad_restores_on_the_server_and_closes_the_sheet()
    {
        var view = Open();

        Play.Click(Options + "/Ads/Button").Step(40);

        Assert.Equal(1, restorer.AdsShown);
        Assert.Equal([PVPArenaEnergySource.Ads], restores);
        Assert.True(view.IsDestroyed);
        Assert.Empty(Alerts.Active);
    }

    [Fact]
    public void A_failed_ad_leaves_the_sheet_open_and_the_option_usable_again()
    {
        // The ad ends in its failure callback, so the server is not asked. The second tap proves
        // that the option really works again, beyond its flag.
        restorer.AdsSucceed = false;
        var view = Open();

        Play.Click(Options + "/Ads/Button").Step(5);

        Assert.False(view.IsDestroyed);
        Assert.Empty(restores);
        Assert.False(view.adsItem!.ButtonBlocked);
        Play.Click(Options + "/Ads/Button").Step(5);
        Assert.Equal(2, restorer.AdsShown);
    }

    [Fact]
    public void Without_a_loaded_ad_the_option_spins_asks_for_one_and_ignores_taps_until_it_comes()
    {
        // Set before Open, because the sheet asks for an ad and blocks the option while it opens.
        restorer.AdsAvailable = false;
        var view = Open();

        Assert.True(view.adsItem!.ButtonBlocked);
        Assert.True(view.adsItem.loader!.ActiveSelf);
        Assert.True(restorer.AdsRequested > 0);
        // Calls the handler directly, past the scene's button, so that the option's own guard has
        // to stop the tap.
        view.adsItem.OnPurchaseButtonClicked();
        Assert.Equal(0, restorer.AdsShown);

        // The flag goes first, since listeners run inside the raise call and may read it there.
        restorer.AdsAvailable = true;
        restorer.RaiseAdsBecomeAvailable();
        Assert.False(view.adsItem.ButtonBlocked);
        Assert.False(view.adsItem.loader.ActiveSelf);
    }

    [Fact]
    public void A_store_purchase_restores_once_even_when_tapped_twice_while_it_runs()
    {
        // Keeps the success callback in Purchases, so the purchase stays under way until the test
        // calls it.
        restorer.HoldPurchase = true;
        var view = Open();

        Play.Click(Options + "/Shop/Button").Step(2);
        // The second tap goes straight to the handler, so a switched-off button alone would not
        // pass this test.
        view.shopItem!.OnPurchaseButtonClicked();
        Assert.Single(restorer.Purchases);
        Assert.True(view.shopItem.ButtonBlocked);

        restorer.Purchases[0]();
        ui.Host.Step(40);

        Assert.Equal([PVPArenaEnergySource.RealPurchase], restores);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void A_tap_while_the_sheet_fades_after_a_restore_buys_nothing_more_and_the_next_sheet_takes_taps()
    {
        restorer.HoldPurchase = true;
        var view = Open();
        Play.Click(Options + "/Shop/Button").Step(2);
        restorer.Purchases[0]();
        // One step only: the restore is done but the sheet still exists. The forty steps used
        // elsewhere would destroy it and leave nothing to tap.
        ui.Host.Step(1);

        // the sheet is sliding away: the option's button was on again for that time
        Assert.False(view.IsDestroyed);
        view.shopItem!.OnPurchaseButtonClicked();
        ui.Host.Step(40);
        Assert.Single(restorer.Purchases);

        // The restore filled the energy, so it is emptied again before the second sheet. That
        // sheet must take a tap, which shows that the block does not outlive the first one.
        energy.CurrentEnergy = 0;
        var next = Open();
        next.shopItem!.OnPurchaseButtonClicked();
        Assert.Equal(2, restorer.Purchases.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_background_and_the_close_cross_close_the_sheet_without_restoring(bool cross)
    {
        var view = Open();

        // The cross is pressed by its path, the background by a point near the screen's corner;
        // both must end the sheet without a request to the server.
        if (cross) Play.Click("EnergyPurchaseAlert/Content/Close").Step(40);
        else Play.ClickAt(new System.Numerics.Vector2(30f, 30f)).Step(40);

        Assert.True(view.IsDestroyed);
        Assert.Empty(restores);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hard_currency_is_spent_only_after_the_game_confirms_and_the_server_restored(bool confirmed)
    {
        // ConfirmsSpending is the player's answer to the spending question. On a refusal there is
        // no server request and no spending, and the option must be free for another tap.
        var game = new Kernel.NullGameAdapter { ConfirmsSpending = confirmed };
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        restorer.Price = 30;
        var view = Open();

        Play.Click(Options + "/Currency/Button").Step(40);

        Assert.Equal(confirmed ? [PVPArenaEnergySource.HardCurrency] : [], restores);
        Assert.Equal(confirmed ? [(30d, PlaceOfSpendResources.PVPArenaEnergy)] : [], game.Spent);
        Assert.Equal(confirmed, view.IsDestroyed);
        if (!confirmed) Assert.False(view.currencyItem!.ButtonBlocked);
    }

    /// <summary>
    /// A restore the server does not answer or refuses says so on the tap: the option only stopped spinning, and the
    /// player could not tell a tap that failed from one not taken. A refusal, or no connection made, keeps nothing spent; a
    /// restore bought with crystals and not answered keeps its price in the save until the server's state tells; the
    /// sheet stays for another try.
    /// </summary>
    [Theory]
    [InlineData("Ads", -1L, "CLANS_NOTIF_ERROR_NETWORK_CONNECTION")]
    [InlineData("Currency", -1L, "CLANS_NOTIF_ERROR_NETWORK_CONNECTION")]
    [InlineData("Shop", -1L, "CLANS_NOTIF_ERROR_NETWORK_CONNECTION")]
    [InlineData("Currency", 1L, "PVP_ARENA_ENERGY_FAILED")]
    [InlineData("Currency", Tarnwick.GameCore.Util.Networking.NetworkRequest.NotSentCode, "CLANS_NOTIF_ERROR_NETWORK_CONNECTION")]
    public void A_restore_the_server_does_not_take_says_so_and_leaves_the_sheet_open(string option, long code, string said)
    {
        var game = new Kernel.NullGameAdapter { ConfirmsSpending = true };
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        Arena.RestoreEnergyCommand = source =>
        {
            restores.Add(source);
            // Each failing row answers through this one command; the code decides both the message
            // and what becomes of the price.
            return Task.FromResult(new AsyncResult<PVPArenaState>(code, "no answer"));
        };
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        var view = Open();

        Play.Click(Options + "/" + option + "/Button").Step(40);

        Assert.Single(restores);
        var warning = Assert.Single(notifications.Shown);
        Assert.Equal((Tarnwick.GameCore.Ui.Banners.NotificationType.Warning, said), (warning.Type, warning.Message));
        // a restore that never reached the server gives its price back at once
        bool held = option == "Currency" && code == -1;
        // Spends minus refunds. For crystals with code -1 that is 1 - 0 = 1 and PaidRestore is
        // kept. With code 1 or NotSentCode the refund makes it 1 - 1 = 0, and ads and store
        // purchases spend no crystals at all, 0 - 0.
        Assert.Equal(held ? 1 : 0, game.Spent.Count - game.HardCurrencyAdded.Count);
        Assert.Equal(held, Arena.SeasonState.PaidRestore != null);
        Assert.False(view.IsDestroyed);
        Assert.All(view.Items, item => Assert.False(item!.ButtonBlocked));
    }

    /// <summary>
    /// The day's restores are used up (on another device, or the sheet opened on an older state): the server refuses a
    /// crystals restore and counts store restores with it. The sheet then stops offering both and says why; the ad stays.
    /// Told by the synchronization the tap makes first, the options go before the refusal comes; the price goes back.
    /// </summary>
    [Theory]
    [InlineData("refused by the server", false)]
    [InlineData("told by the synchronization first", true)]
    public void Once_the_days_restores_are_used_up_the_sheet_offers_only_the_ad(string how, bool syncTells)
    {
        // The text only labels the row in the test results; the discard keeps the parameter used.
        _ = how;
        var game = new Kernel.NullGameAdapter { ConfirmsSpending = true };
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        // Declared before the command because the lambda reads it. Open has assigned it by the
        // time a tap sends the request.
        PVPArenaEnergyPurchaseAlertController? view = null;
        bool? offeredWhenSent = null;
        Arena.RestoreEnergyCommand = source =>
        {
            restores.Add(source);
            // Notes whether the crystals option was still on show when the request left, which
            // tells the two rows apart.
            offeredWhenSent = Shown(view!.currencyItem);
            return Task.FromResult(new AsyncResult<PVPArenaState>(21, "no purchases left today"));
        };
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        view = Open();
        Assert.True(Shown(view.currencyItem) && Shown(view.shopItem));
        if (syncTells)
        {
            var used = new PVPArenaEnergyState { CurrentEnergy = 0, MaxEnergy = 5, PurchasesLeft = 0, CanPurchaseForAds = true };
            // Replaced only after the sheet has opened with its options, so the used-up state
            // first arrives with the synchronization that the tap makes.
            Arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = Now + 86_400, EnergyState = used }));
        }

        Play.Click(Options + "/Currency/Button").Step(40);

        Assert.Single(restores);
        Assert.Equal(!syncTells, offeredWhenSent);
        // Crystals were spent once and given back once, in both rows.
        Assert.Equal((1, 1), (game.Spent.Count, game.HardCurrencyAdded.Count));
        Assert.Equal("PVP_ARENA_ENERGY_NO_BUYS", Assert.Single(notifications.Shown).Message);
        Assert.False(view.IsDestroyed);
        Assert.Equal((true, false, false), (Shown(view.adsItem), Shown(view.currencyItem), Shown(view.shopItem)));
        Assert.Equal(0, Arena.EnergyState.PurchasesLeft);
    }

    /// <summary>
    /// Answers inside the call unless HoldPurchase is set, so the tests decide the moment of each
    /// result. By default it allows the three ways to restore and has an ad ready.
    /// </summary>
    private sealed class FakeRestorer : IPVPArenaEnergyRestorer
    {
        public bool CanRestoreWithAds { get; set; } = true;
        public bool AdsAvailable { get; set; } = true;
        public bool AdsSucceed { get; set; } = true;
        public bool CanRestoreWithHardCurrency { get; set; } = true;
        public bool CanRestoreWithShopPurchase { get; set; } = true;
        public bool HoldPurchase { get; set; }
        public double Price { get; set; } = 20;
        public string? ShopPrice { get; set; } = "$1";
        public int AdsShown, AdsRequested;
        public readonly List<int> PriceAsked = new();
        public readonly List<Block> Purchases = new();

        public event Block? AdsBecomeAvailable;
        public event Block? PriceUpdated;

        public string? ShopPurchasePrice => ShopPrice;

        public void RaiseAdsBecomeAvailable() => AdsBecomeAvailable?.Invoke();

        public void RaisePriceUpdated() => PriceUpdated?.Invoke();

        /// <summary>
        /// Counts the ad and then runs exactly one of the two callbacks. It does not look at
        /// AdsAvailable, so keeping taps away without an ad is left to the option.
        /// </summary>
        public void ShowAds(Block? onSuccess, FailBlock? onFail)
        {
            AdsShown++;
            if (AdsSucceed) onSuccess.SafeInvoke();
            else onFail.SafeInvoke(-1, "no fill");
        }

        /// <summary>
        /// Only counts the request; an ad comes when the test sets AdsAvailable and raises the
        /// event.
        /// </summary>
        public void TryToLoadAds() => AdsRequested++;

        public double GetHardCurrencyPrice(int purchasesLeft)
        {
            PriceAsked.Add(purchasesLeft);
            return Price;
        }

        /// <summary>
        /// Succeeds at once or, when held, stores the success for the test to run. A held purchase
        /// that the test leaves alone stays unfinished, and onFail is not called.
        /// </summary>
        public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail)
        {
            if (HoldPurchase) Purchases.Add(() => onSuccess.SafeInvoke());
            else onSuccess.SafeInvoke();
        }
    }
}
