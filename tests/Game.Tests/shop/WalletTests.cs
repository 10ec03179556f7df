/*
 * Checks the shop manager's wallet: adding and taking currency, refusals, the full balance,
 * generators, and what a save and a reload keep. Each test starts a game with 500 gold and 50
 * crystals configured, or from a save root it wrote itself, and works on that game's wallet. Tests
 * of a reload copy the save data of one world and start a second from it. Sounds and warnings are
 * collected from static events for the whole life of a test, so its assertions can also cover what
 * was not heard or logged.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Game.Tests.Shop;

public class WalletTests : IDisposable
{
    /// <summary>
    /// Reload tests hold two worlds at once, so Dispose has a list to close rather than a single
    /// game.
    /// </summary>
    private readonly List<GameTestWorld> games = new();
    private readonly List<UISfx> sounds = new();
    private readonly List<string> warnings = new();

    public WalletTests()
    {
        SfxManager.UiSoundRequested += sounds.Add;
        Log.Written += OnLog;
    }

    /// <summary>
    /// Both events are static: a handler left attached would keep this instance alive and go on
    /// recording the sounds and warnings of later tests.
    /// </summary>
    public void Dispose()
    {
        SfxManager.UiSoundRequested -= sounds.Add;
        Log.Written -= OnLog;
        foreach (var game in games) game.Dispose();
        BundleUtils.Reset();
    }

    /// <summary>
    /// Keeps exact warnings only; an error would not be found in the list by the tests that search
    /// it.
    /// </summary>
    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) warnings.Add(line);
    }

    /// <summary>
    /// A given root is handed to the saves from the callback, ahead of the managers' start, so the
    /// wallet reads its balances from it. The game joins the list before Init, so it is closed even
    /// if Init throws.
    /// </summary>
    private GameTestWorld Start(JObject? root = null)
    {
        var config = new GameConfig();
        config.data.initGold = 500;
        config.data.initCrystals = 50;
        var game = new GameTestWorld(config, m => { if (root != null) Saves.Instance.Init(root); }, init: false);
        games.Add(game);
        game.Manager.Init();
        return game;
    }

    private static ShoppingManager Wallet(GameTestWorld game) => game.World.ShopManager!;

    [Fact]
    public void A_fresh_player_starts_with_the_configured_gold_crystals_and_autobattle_and_nothing_else()
    {
        BundleUtils.SetAsset(AssetKeys.autobattleConfig, new AutobattleConfig { initValue = 3 });
        var wallet = Wallet(Start());
        Assert.Equal(500, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(50, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(3, wallet.GetCurrencyValue(CurrencyType.Autobattle).Value);
        foreach (var other in new[] { CurrencyType.Resource, CurrencyType.DefenseResource, CurrencyType.PerkExp, CurrencyType.ClanPerkExp, CurrencyType.ArenaEnergy })
            Assert.Equal(0, wallet.GetCurrencyValue(other).Value);
        Assert.True(wallet.GetCurrency(CurrencyType.Crystal)!.IsHard);
        Assert.Same(wallet.GetCurrency(CurrencyType.Crystal), wallet.HardCurrency);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 0.99 adds 0, 2.9 adds 2 and 100.7 takes 100, which leads
    /// from 500 to 502 and 402. The add of nothing still succeeds and is still told, so listeners
    /// must expect a change of 0.
    /// </summary>
    [Fact]
    public void Adding_a_fraction_adds_its_whole_part_and_each_change_is_told_once()
    {
        var wallet = Wallet(Start());
        var changes = new List<(double balance, double change)>();
        int updates = 0;
        using var a = wallet.SubscribeToCurrencyChange(CurrencyType.Gold, c => changes.Add((c.balance.Value, c.change.Value)));
        using var b = wallet.OnCurrencyUpdate.Subscribe(_ => updates++);

        Assert.True(wallet.AddCurrency(CurrencyType.Gold, 0.99, false));
        Assert.True(wallet.AddCurrency(CurrencyType.Gold, 2.9, false));
        Assert.True(wallet.TakeCurrency(CurrencyType.Gold, 100.7, false, null));

        Assert.Equal(new[] { (500d, 0d), (502d, 2d), (402d, -100d) }, changes);
        Assert.Equal(3, updates);
    }

    /// <summary>
    /// The amount of -0.5 shows that the sign is checked before the fraction is cut, since cutting
    /// first would turn it into a harmless 0. Each refusal logs its own warning, and neither the
    /// balance nor the listeners see anything.
    /// </summary>
    [Theory]
    [InlineData(-0.5, "Corrupted value on adding currency of type Gold")]
    [InlineData(double.NaN, "Corrupted value on adding currency of type Gold")]
    [InlineData(double.PositiveInfinity, "Corrupted value on adding currency of type Gold")]
    public void A_negative_or_broken_amount_is_refused_and_nothing_changes(double amount, string warning)
    {
        var wallet = Wallet(Start());
        int updates = 0;
        using var _ = wallet.OnCurrencyUpdate.Subscribe(__ => updates++);

        Assert.False(wallet.AddCurrency(CurrencyType.Gold, amount, true));
        Assert.False(wallet.TakeCurrency(CurrencyType.Gold, amount, true, "x"));

        Assert.Contains(warnings, w => w.Contains(warning));
        Assert.Contains(warnings, w => w.Contains("Corrupted value on taking currency of type Gold"));
        Assert.Equal(500, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(0, updates);
    }

    /// <summary>
    /// Taking exactly the balance is allowed. The update listener is attached after that take, so
    /// its count of 0 belongs to the refused one alone. The single purchase event comes from the
    /// take that succeeded, and a plain shortage is not logged as a corrupted value.
    /// </summary>
    [Fact]
    public void Taking_the_balance_leaves_zero_and_one_more_plays_the_error_sound_and_changes_nothing()
    {
        var game = Start();
        var wallet = Wallet(game);
        int purchases = 0, updates = 0;
        using var a = wallet.OnPurchased.Subscribe(_ => purchases++);
        Assert.True(wallet.TakeCurrency(CurrencyType.Crystal, 50, false, null));
        using var b = wallet.OnCurrencyUpdate.Subscribe(_ => updates++);

        Assert.False(wallet.TakeCurrency(CurrencyType.Crystal, 1, false, null));

        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(new[] { UISfx.Error }, sounds);
        Assert.Equal(1, purchases);
        Assert.Equal(0, updates);
        Assert.DoesNotContain(warnings, w => w.Contains("Corrupted"));
    }

    /// <summary>
    /// The stored 10.7 reads as 10, and a price of 10.5 is out of reach even though the stored
    /// number would cover it. Taking 10 is subtracted from the stored number, so 0.7 remains rather
    /// than 0.
    /// </summary>
    [Fact]
    public void A_saved_fraction_counts_as_its_whole_part_and_taking_it_leaves_the_fraction()
    {
        var root = new JObject { [SaveKeys.GetCurrencyKey(3)] = new PDouble(10.7).ToString() };
        var wallet = Wallet(Start(root));
        Assert.Equal(10, wallet.GetCurrencyValue(CurrencyType.Resource).Value);
        Assert.False(wallet.AvailableCurrency(CurrencyType.Resource, 10.5));
        Assert.True(wallet.TakeCurrency(CurrencyType.Resource, 10, false, null));
        Assert.Equal(0.7, wallet.GetCurrency(CurrencyType.Resource)!.GetValue().Value, 6);
    }

    /// <summary>
    /// The distance has no sign: a price of 150 against a balance of 200 gives 50, not zero, so a
    /// caller has to know already that the balance falls short. In the last case 50.9 is cut to 50.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 50)]
    [InlineData(150, 200, 50)]
    [InlineData(150.9, 100, 50)]
    public void The_missing_amount_is_the_whole_distance_to_the_balance(double price, double balance, double missing)
    {
        var root = new JObject { [SaveKeys.GetCurrencyKey(1)] = new PDouble(balance).ToString() };
        var wallet = Wallet(Start(root));
        Assert.Equal(missing, wallet.NeedToBuyAmountCurrency(CurrencyType.Gold, price).Value);
    }

    /// <summary>
    /// Gold goes from 500 to 750 and crystals from 50 to 30. A currency reset to 0 must come back
    /// as 0, so a saved zero must not be mistaken for a missing balance.
    /// </summary>
    [Fact]
    public void The_wallet_survives_a_save_and_a_reload()
    {
        var first = Start();
        var wallet = Wallet(first);
        wallet.AddCurrency(CurrencyType.Gold, 250, false);
        wallet.TakeCurrency(CurrencyType.Crystal, 20, false, null);
        wallet.ResetCurrency(CurrencyType.Autobattle, false);
        var saved = (JObject)Saves.Instance.ToSaveData().Data!.DeepClone();

        var again = Wallet(Start(saved));

        Assert.Equal(750, again.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(30, again.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(0, again.GetCurrencyValue(CurrencyType.Autobattle).Value);
        // A saved balance is one text of three parts joined by '|'.
        Assert.Equal(3, saved[SaveKeys.GetCurrencyKey(1)]!.ToString().Split('|').Length);
    }

    /// <summary>
    /// From 10 below the limit, adding 5 fits without a warning, while adding 25 stops at the limit
    /// and logs that the balance is full. The add still returns true, although part of the amount
    /// is lost. The reload shows that the limit itself can be read back.
    /// </summary>
    [Theory]
    [InlineData(ShoppingManager.MaxBalance - 10, 5, ShoppingManager.MaxBalance - 5, false)]
    [InlineData(ShoppingManager.MaxBalance - 10, 25, ShoppingManager.MaxBalance, true)]
    [InlineData(ShoppingManager.MaxBalance, 1, ShoppingManager.MaxBalance, true)]
    [InlineData(500, 1e18, ShoppingManager.MaxBalance, true)]
    public void A_balance_stops_at_the_most_a_save_reads_back_and_a_reload_finds_it_whole(double balance, double added, double kept, bool full)
    {
        var root = new JObject { [SaveKeys.GetCurrencyKey(1)] = new PDouble(balance).ToString() };
        var wallet = Wallet(Start(root));
        Assert.True(wallet.AddCurrency(CurrencyType.Gold, added, false));
        Assert.Equal(kept, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(full, warnings.Any(w => w.Contains("The balance of Gold is full", StringComparison.Ordinal)));
        var saved = (JObject)Saves.Instance.ToSaveData().Data!.DeepClone();

        var again = Wallet(Start(saved));

        Assert.Equal(kept, again.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.DoesNotContain(warnings, w => w.Contains("unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Flipping the lowest bit of the first part leaves a well-formed text whose parts no longer
    /// agree. The balance then reads as 0 instead of 900 or a number close to it.
    /// </summary>
    [Fact]
    public void A_balance_whose_check_fails_reads_as_zero()
    {
        var text = new PDouble(900).ToString().Split('|');
        text[0] = (int.Parse(text[0]) ^ 1).ToString();
        var wallet = Wallet(Start(new JObject { [SaveKeys.GetCurrencyKey(1)] = string.Join("|", text) }));
        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// The take with a name sends the spend and then a "take_currency" event; the take without one
    /// sends only the spend. Both the wallet and the analytics manager need the same feature for
    /// the events to land in one list.
    /// </summary>
    [Fact]
    public void Taking_crystals_reports_the_spend_and_the_named_source()
    {
        var game = Start();
        var analytics = new AnalyticsFeature(null, null);
        Wallet(game).Analytics = analytics;
        game.World.AnalyticsManager!.Analytics = analytics;

        Wallet(game).TakeCurrency(CurrencyType.Crystal, 20, false, "instant_chest_iron");
        Wallet(game).TakeCurrency(CurrencyType.Crystal, 5, false, null);

        Assert.Equal(new[] { "spend_Crystal_currency", "take_currency", "spend_Crystal_currency" }, analytics.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Even a take of 0 is refused when there is no entry, and subscribing gives null instead of a
    /// subscription, so a caller must be ready for that. The first add creates the entry, starting
    /// from 0.
    /// </summary>
    [Fact]
    public void A_currency_without_an_entry_reads_zero_refuses_takes_and_is_created_by_an_add()
    {
        var wallet = Wallet(Start());
        Assert.Equal(0, wallet.GetCurrencyValue(CurrencyType.None).Value);
        Assert.Null(wallet.SubscribeToCurrencyChange(CurrencyType.None, _ => { }));
        Assert.False(wallet.TakeCurrency(CurrencyType.None, 0, false, null));
        Assert.True(wallet.AddCurrency(CurrencyType.None, 4, false));
        Assert.Equal(4, wallet.GetCurrencyValue(CurrencyType.None).Value);
    }

    /// <summary>
    /// The 300 in the generator times the factor 2 joins the 500 at the start and makes 1100, and
    /// the generator is emptied. An unknown generator id is passed over without an exception.
    /// </summary>
    [Fact]
    public void Collecting_a_full_generator_adds_its_amount_times_the_factor_and_restarts_it()
    {
        var game = Start();
        var wallet = Wallet(game);
        var item = wallet.CreateCurrencyGen("mine", CurrencyType.Gold, 1, 300, 300);
        wallet.ApplyCurrencyGenerator("mine", 2);
        Assert.Equal(1100, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(0, item.GetGenerator()!.currentAmount);
        wallet.ApplyCurrencyGenerator("unknown", 2);
        Assert.Equal(1100, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// The added gold and the emptied generator must go out in the same write. If a write fell
    /// between the two, a restart from it would find 1100 gold and 300 still waiting to be
    /// collected again.
    /// </summary>
    [Fact]
    public void A_restart_from_the_write_of_a_collection_finds_the_gold_taken_out_of_the_generator_once()
    {
        var wallet = Wallet(Start());
        wallet.CreateCurrencyGen("mine", CurrencyType.Gold, 1, 300, 300);
        // the generator system marks the amounts every frame that they grow
        wallet.MarkGeneratorsChanged();
        var written = new List<JObject>();
        // Subscribed after the generator is made and marked, so the list holds only the writes of
        // the collection. Each is cloned at once, because the live data may change afterwards.
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add((JObject)Saves.Instance.ToSaveData().Data!.DeepClone()));

        wallet.ApplyCurrencyGenerator("mine", 2);

        // Exactly one write is allowed; a second would mean there was a moment when the save held
        // half of the collection.
        var again = Wallet(Start(Assert.Single(written)));
        Assert.Equal((1100d, 0d), (again.GetCurrencyValue(CurrencyType.Gold).Value, again.GetCurrencyGenerator("mine")!.GetGenerator()!.currentAmount));
    }
}
