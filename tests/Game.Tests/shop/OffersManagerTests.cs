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
    private long now = 1000;

    public void Dispose()
    {
        game?.Dispose();
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
    }

    private static JObject Offer(string id, string trigger, string awards = """{"type": "Currency", "currencyType": "Gold", "valueLevels": [{"level": 0, "value": 100}]}""",
        string extra = "") => JObject.Parse($$$"""
        {"id": "{{{id}}}", "type": 23, "name": "{{{id}}}", "duration_on": true, "duration": 600, "default_render_on": true, {{{extra}}}
         "triggers": [{{{trigger}}}],
         "items": [{"user_type": 0, "currency_type": "Crystal", "real_on": false, "reward": {"awards": [{{{awards}}}]}}], "platforms": ["All"]}
        """);

    private OffersManager Start(int level, params JObject[] offers) => Start(level, null, offers);

    private OffersManager Start(int level, JToken? saved, params JObject[] offers)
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
        game.Manager.Init();
        game.GameState.mapState.globalLevel.Value = level;
        manager.OfferChanged.Subscribe(c => changes.Add(c.ChangeType + ":" + c.Activation.Id));
        manager.PostInit();
        game.World.ShopManager!.PostInit("p");
        return manager;
    }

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

    private UnitInfo OwnUnit(string id, bool maximum)
    {
        var blueprint = Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, Tarnwick.Game.Battle.Components.UnitType.Unit);
        var unit = new UnitInfo(blueprint, 0, 0, 5, true, true, true, maximum, 0);
        game!.GameState.armiesState.Units.Add(unit);
        return unit;
    }

    private const string KnightAward = """{"type": "Unit", "blueprintId": "knight", "valueLevels": [{"level": 0, "value": 5}]}""";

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

        knight.IsMaximum = false;
        manager.Feature!.RefreshActivations();
        changes.Clear();
        game.GameState.mapState.globalLevel.Value = 2;
        Assert.Equal(new[] { "Activated:knight_pack" }, changes);

        knight.IsMaximum = true;
        game.GameState.armiesState.onUnitUpgraded.OnNext(knight);
        Assert.Equal(new[] { "Activated:knight_pack", "Stopped:knight_pack" }, changes);
        Assert.Null(manager.GetActivation("knight_pack"));
        Assert.NotNull(manager.GetActivation("gold_pack"));
    }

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
        changes.Clear();
        now += 600;

        manager.Feature!.Engine.Timer.Tick();
        manager.Feature.Engine.Timer.Tick();

        Assert.Equal(new[] { "Expired:gold_pack", "Expired:crystal_pack" }, changes);
        Assert.Equal(new[] { "other" }, manager.Feature.Activations.Select(a => a.Id));
    }

    [Fact]
    public void An_offer_runs_out_after_its_duration_and_a_restart_keeps_only_what_still_runs()
    {
        var manager = Start(1, Offer("gold_pack", """{"type": 15, "level": 1}"""), Offer("other", """{"type": 15, "level": 1}""", extra: "\"duration_on\": false,"));
        var saved = manager.Feature!.GenerateSaveData();
        now += 600;
        manager.Feature.Engine.Timer.Tick();
        Assert.Contains("Expired:gold_pack", changes);
        game!.Dispose();

        changes.Clear();
        now = 1700;
        var again = Start(1, saved, Offer("gold_pack", """{"type": 15, "level": 1}""", extra: "\"one_time_activation\": true,"), Offer("other", """{"type": 15, "level": 1}"""));
        // The saved gold pack ran out while the game was closed; being one-time, it does not start again.
        Assert.Empty(changes);
        Assert.Null(again.GetActivation("gold_pack"));
        Assert.Equal(new[] { "other" }, again.GetActivations(true).Select(a => a.Id));
    }

    [Fact]
    public void An_offer_priced_in_crystals_is_paid_first_and_a_shortage_grants_nothing()
    {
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
}
