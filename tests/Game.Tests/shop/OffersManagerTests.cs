/*
 * Runs the offers manager in a game world over offer documents written as JSON, and follows each
 * offer from its trigger through activation, purchase, expiry and restart. Start wires the
 * feature, the documents, the clock and the level in a fixed order and returns the manager. From
 * then on each change is recorded in a list as "Type:id", which most tests compare in order. Time
 * moves only when a test changes the clock field, and offers run out when the engine's timer is
 * then ticked. Rewards and prices are checked through the shop's wallet.
 */
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Shop;

public class OffersManagerTests : IDisposable
{
    private GameTestWorld? game;
    private readonly List<string> changes = new();
    /// <summary>
    /// The feature's time source reads this field on each call, so a test moves time by assigning
    /// it, even after Start.
    /// </summary>
    private long now = 1000;

    /// <summary>
    /// Blueprint lookups are static like the assets and configs, so the knight from one test has to
    /// be cleared for the next.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
    }

    /// <summary>
    /// The extra text is spliced in before the triggers, so it must end with a comma. It may repeat
    /// a property set earlier: the parser keeps the last of two equal names, which is how
    /// "duration_on": false overrides the true written here. By default an offer runs 600 seconds
    /// of the test clock and pays 100 gold.
    /// </summary>
    private static JObject Offer(string id, string trigger, string awards = """{"type": "Currency", "currencyType": "Gold", "valueLevels": [{"level": 0, "value": 100}]}""",
        string extra = "") => JObject.Parse($$$"""
        {"id": "{{{id}}}", "type": 23, "name": "{{{id}}}", "duration_on": true, "duration": 600, "default_render_on": true, {{{extra}}}
         "triggers": [{{{trigger}}}],
         "items": [{"user_type": 0, "currency_type": "Crystal", "real_on": false, "reward": {"awards": [{{{awards}}}]}}], "platforms": ["All"]}
        """);

    private OffersManager Start(int level, params JObject[] offers) => Start(level, null, offers);

    /// <summary>
    /// The static type of the second argument picks the overload. A save typed as JObject would be
    /// taken by the shorter overload as one more offer, so a save must be passed as a JToken.
    /// </summary>
    private OffersManager Start(int level, JToken? saved, params JObject[] offers) => Start(level, saved, null, offers);

    /// <summary>
    /// The world is created uninitialised so that the feature, the session count and the documents
    /// are in place before the managers start. The level is set before the subscription and
    /// PostInit, so the changes recorded first are the ones the start itself makes at that level.
    /// </summary>
    private OffersManager Start(int level, JToken? saved, JArray? inApps, params JObject[] offers)
    {
        game = new GameTestWorld(init: false);
        var manager = game.World.OffersManager!;
        var feature = new OffersFeature(null) { TimeSource = () => now };
        if (saved != null)
        {
            feature.PrepareFromSave(saved);
            // a later session: the engine credits the time away at its start
            feature.Engine.SessionStart = new OfferSessionStart(false, 100f);
        }
        manager.Feature = feature;
        manager.SessionsSource = () => 3;
        manager.OffersDocument = new JArray(offers);
        manager.InAppsDocument = inApps;
        game.Manager.Init();
        game.GameState.mapState.globalLevel.Value = level;
        manager.OfferChanged.Subscribe(c => changes.Add(c.ChangeType + ":" + c.Activation.Id));
        manager.PostInit();
        game.World.ShopManager!.PostInit("p");
        return manager;
    }

    /// <summary>
    /// The start at 7 activates only check7; finished7 stays silent because no level was finished.
    /// Moving to 8 then tells the finish of 8 before the check of 8, and the order of the list
    /// proves it.
    /// </summary>
    [Fact]
    public void A_level_change_finishes_the_level_before_it_checks_it_and_the_start_only_checks()
    {
        Start(7,
            Offer("finished7", """{"type": 12, "level": 7}"""),
            Offer("check7", """{"type": 15, "level": 7}"""),
            Offer("finished8", """{"type": 12, "level": 8}"""),
            Offer("check8", """{"type": 15, "level": 8}"""));

        game!.GameState.mapState.globalLevel.Value = 8;

        Assert.Equal(new[] { "Activated:check7", "Activated:finished8", "Activated:check8" }, changes);
    }

    /// <summary>
    /// The session trigger fires at the start because the session source answers 3, and it is not
    /// repeated later. The offer for zero losses stays out both at the start and when the count
    /// returns from 2 to 0.
    /// </summary>
    [Fact]
    public void Losses_in_a_row_are_told_only_when_above_zero_and_a_session_once()
    {
        Start(0,
            Offer("loss0", """{"type": 13, "loss_count": 0}"""),
            Offer("loss1", """{"type": 13, "loss_count": 1}"""),
            Offer("loss2", """{"type": 13, "loss_count": 2}"""),
            Offer("session3", """{"type": 14, "session_count": 3}"""));
        var losses = game!.GameState.mapState.lossesCount;
        losses.Value = 1;
        losses.Value = 2;
        losses.Value = 0;
        Assert.Equal(new[] { "Activated:session3", "Activated:loss1", "Activated:loss2" }, changes);
    }

    /// <summary>
    /// Adds the unit straight to the army state, so it can be called only after Start has created
    /// the game.
    /// </summary>
    private UnitInfo OwnUnit(string id, bool maximum)
    {
        var blueprint = Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, Tarnwick.Game.Battle.Components.UnitType.Unit);
        var unit = new UnitInfo(blueprint, 0, 0, 5, true, true, true, maximum, 0);
        game!.GameState.armiesState.Units.Add(unit);
        return unit;
    }

    /// <summary>
    /// The blueprint id must match the one in the blueprints asset and the one given to OwnUnit, or
    /// the offer and the owned unit would not meet.
    /// </summary>
    private const string KnightAward = """{"type": "Unit", "blueprintId": "knight", "valueLevels": [{"level": 0, "value": 5}]}""";

    /// <summary>
    /// At level 1 the knight is already at its maximum, so knight_pack is refused for the reason
    /// its fallback lists, and gold_pack starts in its place although its own trigger asks for
    /// level 99.
    /// </summary>
    [Fact]
    public void An_offer_of_a_maxed_unit_falls_back_and_one_of_a_growing_unit_stops_when_it_maxes()
    {
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\"}]}"));
        var manager = Start(0,
            Offer("knight_pack", """{"type": 15, "level": 1}""", KnightAward, """ "fallback_offers": [{"offer_id": "gold_pack", "reasons": ["UnitAlreadyMaximized"]}], """),
            Offer("gold_pack", """{"type": 15, "level": 99}"""));
        var knight = OwnUnit("knight", maximum: true);

        game!.GameState.mapState.globalLevel.Value = 1;
        Assert.Equal(new[] { "Activated:gold_pack" }, changes);

        // Clearing the list after the refresh drops whatever the refresh records, so the next
        // check sees only what the level change does. Level 2 still meets the pack's trigger of
        // level 1.
        knight.IsMaximum = false;
        manager.Feature!.RefreshActivations();
        changes.Clear();
        game.GameState.mapState.globalLevel.Value = 2;
        Assert.Equal(new[] { "Activated:knight_pack" }, changes);

        // Setting the flag alone tells nobody; the upgrade event makes the manager look again and
        // stop the pack. The gold pack that started earlier keeps running.
        knight.IsMaximum = true;
        game.GameState.armiesState.onUnitUpgraded.OnNext(knight);
        Assert.Equal(new[] { "Activated:knight_pack", "Stopped:knight_pack" }, changes);
        Assert.Null(manager.GetActivation("knight_pack"));
        Assert.NotNull(manager.GetActivation("gold_pack"));
    }

    /// <summary>
    /// Being a one-time purchase, the offer is gone after it is taken. The success callback, the
    /// purchase stream and the shop's purchase count must each move by exactly one, so a reward
    /// granted twice or an event sent twice fails here.
    /// </summary>
    [Fact]
    public void Taking_an_offer_grants_its_contents_counts_the_purchase_and_publishes_it()
    {
        var manager = Start(0, Offer("gold_pack", """{"type": 15, "level": 0}""", extra: "\"one_time_purchase\": true,"));
        var wallet = game!.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        int purchased = 0, succeeded = 0;
        using var _ = manager.OnOfferPurchased.Subscribe(__ => purchased++);

        manager.PurchaseOffer(manager.GetActivation("gold_pack")!, () => succeeded++, null, null);

        Assert.Equal(gold + 100, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal((1, 1), (purchased, succeeded));
        Assert.Equal(1, wallet.purchasesState.PurchasesCount);
        Assert.Equal(new[] { "Activated:gold_pack", "Purchased:gold_pack" }, changes);
        Assert.Null(manager.GetActivation("gold_pack"));
    }

    /// <summary>
    /// The activation is made by hand with an id no document has, and the real offer still waits
    /// for level 5. The failure callback gets -1, and the missing success callbacks must not
    /// matter.
    /// </summary>
    [Fact]
    public void Taking_an_offer_that_is_not_running_fails_and_grants_nothing()
    {
        var manager = Start(0, Offer("gold_pack", """{"type": 15, "level": 5}"""));
        double gold = game!.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        long code = 0;
        manager.PurchaseOffer(new OfferActivation("nothing", OfferUserType.Default, 0, false, 0), null, null, (c, _) => code = c);
        Assert.Equal(-1, code);
        Assert.Equal(gold, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// Both timed offers start at 1000 and end at 1600, so one tick ends them together. The nested
    /// refresh arrives while the first is still walking through the ended ones; each must still be
    /// told once, and the second tick must find nothing left.
    /// </summary>
    [Fact]
    public void Offers_that_run_out_together_end_once_each_even_when_an_end_refreshes_again()
    {
        var manager = Start(1, Offer("gold_pack", """{"type": 15, "level": 1}"""), Offer("crystal_pack", """{"type": 15, "level": 1}"""),
            Offer("other", """{"type": 15, "level": 1}""", extra: "\"duration_on\": false,"));
        // the first end's handler refreshes again, from inside the refresh
        using var _ = manager.OfferChanged.Subscribe(c =>
        {
            if (c.ChangeType == OfferChangeType.Expired) manager.Feature!.RefreshActivations();
        });
        // Drops the three activations recorded at the start, so that only the ends are compared.
        changes.Clear();
        now += 600;

        manager.Feature!.Engine.Timer.Tick();
        manager.Feature.Engine.Timer.Tick();

        Assert.Equal(new[] { "Expired:gold_pack", "Expired:crystal_pack" }, changes);
        Assert.Equal(new[] { "other" }, manager.Feature.Activations.Select(a => a.Id));
    }

    /// <summary>
    /// The save is taken at 1000, while both offers run. The first world then sees gold_pack end at
    /// 1600, and the second world starts from the older save at 1700, past that end.
    /// </summary>
    [Fact]
    public void An_offer_runs_out_after_its_duration_and_a_restart_keeps_only_what_still_runs()
    {
        var manager = Start(1, Offer("gold_pack", """{"type": 15, "level": 1}"""), Offer("other", """{"type": 15, "level": 1}""", extra: "\"duration_on\": false,"));
        var saved = manager.Feature!.GenerateSaveData();
        now += 600;
        manager.Feature.Engine.Timer.Tick();
        Assert.Contains("Expired:gold_pack", changes);
        // Start replaces the game field, and the test's Dispose reaches only the last game, so the
        // first has to be closed here.
        game!.Dispose();

        changes.Clear();
        now = 1700;
        // In this run the document of "other" has a duration again, but its saved activation has
        // none, and the saved one decides: it still runs at 1700.
        var again = Start(1, saved, Offer("gold_pack", """{"type": 15, "level": 1}""", extra: "\"one_time_activation\": true,"), Offer("other", """{"type": 15, "level": 1}"""));
        // The saved gold pack ran out while the game was closed; being one-time, it does not start again.
        Assert.Empty(changes);
        Assert.Null(again.GetActivation("gold_pack"));
        Assert.Equal(new[] { "other" }, again.GetActivations(true).Select(a => a.Id));
    }

    /// <summary>
    /// The wallet is set to exactly 40 crystals against a price of 30. The first purchase leaves
    /// 10, which cannot pay the second, so the answers are "ok" then "fail" and the 100 gold comes
    /// once.
    /// </summary>
    [Fact]
    public void An_offer_priced_in_crystals_is_paid_first_and_a_shortage_grants_nothing()
    {
        // The price is added by replacing text in the printed JSON, which relies on the space
        // after the colon. If the text did not match, the offer would stay without a crystal price
        // and the balance check would fail.
        var manager = Start(0, JObject.Parse(Offer("comeback", """{"type": 15, "level": 0}""").ToString().Replace("\"real_on\": false", "\"real_on\": false, \"hard_price\": 30")));
        var wallet = game!.World.ShopManager!;
        wallet.ResetCurrency(CurrencyType.Crystal, false);
        wallet.AddCurrency(CurrencyType.Crystal, 40, false);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        var answers = new List<string>();

        manager.PurchaseOffer(manager.GetActivation("comeback")!, () => answers.Add("ok"), null, (c, _) => answers.Add("fail"));
        manager.PurchaseOffer(manager.GetActivation("comeback")!, () => answers.Add("ok"), null, (c, _) => answers.Add("fail"));

        Assert.Equal(new[] { "ok", "fail" }, answers);
        Assert.Equal(10, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(gold + 100, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// The offer's item names "gold_iap", the name of an entry in the in-app document, and that
    /// ties the two together. The second entry has a discount that is not a number: it costs one
    /// warning and is still listed, with zeros and no replaced offer.
    /// </summary>
    [Fact]
    public void An_offer_sold_under_a_documents_in_app_item_reads_it_as_the_games_item_and_is_taken_through_it()
    {
        var warnings = new List<string>();
        // The log is shared, so only messages naming the broken item count, and the lock covers
        // messages written from another thread.
        void Listen(Engine.Core.LogLevel level, string message)
        {
            if (level >= Engine.Core.LogLevel.Warning && message.Contains("In-app item 'broken'", StringComparison.Ordinal)) lock (warnings) warnings.Add(message);
        }
        var bound = JObject.Parse(Offer("gold_pack", """{"type": 15, "level": 0}""").ToString().Replace("\"user_type\": 0", "\"user_type\": 0, \"offer_name\": \"gold_iap\""));
        var inApps = JArray.Parse("""
            [{"name": "gold_iap", "offer_id": "gold_pack", "iap": "store.gold", "month_count": 1, "discount": 0.3, "replaced_offer_name": "old_pack"},
             {"name": "broken", "offer_id": "gold_pack", "discount": "lots"}]
            """);
        // The log event is static. The listener is attached only while Start reads the documents
        // and is removed in the finally block, so a failing start does not leave it behind.
        Engine.Core.Log.Written += Listen;
        OffersManager manager;
        try { manager = Start(0, null, inApps, bound); }
        finally { Engine.Core.Log.Written -= Listen; }
        var shop = game!.World.ShopManager!;

        var items = shop.OfferShopItems.Select(i => (i.Name, i.MonthCount, i.Discount, i.ReplacedOfferName)).ToList();
        Assert.Equal(new[] { ("gold_iap", (int?)1, (float?)0.3f, "old_pack"), ("broken", 0, 0f, null) }, items);
        Assert.Single(warnings);
        // The activation must lead to the same object the shop lists, not to an equal copy, since
        // the purchase below goes through it.
        Assert.Same(shop.OfferShopItems[0], manager.Storage!.FindShopItemByActivation(manager.GetActivation("gold_pack")));

        double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;
        bool taken = false;
        manager.PurchaseOffer(manager.GetActivation("gold_pack")!, () => taken = true, null, null);
        Assert.True(taken);
        Assert.Equal(gold + 100, shop.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(new[] { "Activated:gold_pack", "Purchased:gold_pack" }, changes);
    }

    /// <summary>A save written before: a running offer with views and an ended one; both come back as they were and the running one is still taken.</summary>
    [Fact]
    public void An_existing_saves_offers_load_unchanged_and_the_running_one_can_still_be_taken()
    {
        // The running offer started at 900 for 600, so at 1000 it has 500 left. Both documents
        // trigger at level 99, so an offer that runs after the load can only have come from the
        // save.
        var saved = JObject.Parse("""
            {"actvtns": [{"id": "gold_pack", "strt_tm": 900, "drtn_on": true, "drtn": 600, "usr_tp": 0, "vw_cnt": 2}],
             "actvtn_hstrs": [{"id": "gold_pack", "actvtn_cnt": 1, "vw_cnt": 2, "prchs_cnt": 0, "rcnt_end_tm": 0},
                              {"id": "crystal_pack", "actvtn_cnt": 3, "vw_cnt": 5, "prchs_cnt": 1, "rcnt_end_tm": 800}],
             "vrsn": 1}
            """);
        // DeepClone returns a JToken, which selects the overload that takes a save, and it keeps
        // the original untouched for the comparison below.
        var manager = Start(0, saved.DeepClone(), Offer("gold_pack", """{"type": 15, "level": 99}"""), Offer("crystal_pack", """{"type": 15, "level": 99}"""));

        Assert.Empty(changes);
        Assert.True(JToken.DeepEquals(saved, manager.Feature!.GenerateSaveData()), manager.Feature.GenerateSaveData().ToString());
        Assert.Equal(new[] { "gold_pack" }, manager.GetActivations(true).Select(a => a.Id));

        double gold = game!.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        // All three callbacks are null, so a purchase must work without listeners. It raises the
        // purchase count in the loaded history from 0 to 1.
        manager.PurchaseOffer(manager.GetActivation("gold_pack")!, null, null, null);
        Assert.Equal(gold + 100, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(1, manager.Feature.Storage.FindHistoryById("gold_pack")!.PurchaseCount);
    }
}
