/*
 * Exercises currency generators, the shop manager that stores them, and the gold mine built on
 * one. The pure arithmetic tests call CurrencyGenerator or GoldMineState directly, while the
 * launch and reload tests start a whole game through the Game helper. Those games read and write
 * the shared Saves.Instance, so a reload is simulated by cloning its root and handing the clone to
 * a second game. Games started through the helper are collected in a list and disposed after the
 * test.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class GeneratorAndGoldMineTests : IDisposable
{
    private readonly List<IDisposable> games = new();

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
    }

    private GameTestWorld Game(JObject? root = null)
    {
        // The game is built with init off and started by hand below, so that the callback, which
        // puts the given root into Saves, is in place before Manager.Init reads the save. It joins
        // the list first, so Dispose still reaches it if Init throws.
        var game = new GameTestWorld(null, m => { if (root != null) Saves.Instance.Init(root); }, init: false);
        games.Add(game);
        game.Manager.Init();
        return game;
    }

    private static CurrencyGenerator Generator(double current, double rate, double max, bool started = true)
    {
        var g = new CurrencyGenerator();
        g.Init("g", CurrencyType.Gold, current, rate, max, started, 0);
        return g;
    }

    [Fact]
    public void A_generator_fills_to_its_capacity_then_stands_still_without_notifying()
    {
        var g = Generator(0, 2, 10);
        int changes = 0;
        g.OnChanged.Subscribe(_ => changes++);
        // Five one-second steps at rate 2 go 2, 4, 6, 8, 10, which gives five notifications and
        // lands exactly on the capacity. The sixth step changes nothing, so the count must stay at
        // 5.
        for (int i = 0; i < 5; i++) g.CalcCurrentAmount(1f);
        Assert.Equal(10, g.currentAmount);
        Assert.True(g.isCompleted.Value);
        g.CalcCurrentAmount(1f);
        Assert.Equal(10, g.currentAmount);
        Assert.Equal(5, changes);
    }

    /// <summary>
    /// At rate 1, 3600 seconds would give 3600 but is cut to the capacity 500, and 100 seconds give
    /// 100. A generator that was not started keeps its 7 whatever time passes.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 500, 3600f, true, 500)]
    [InlineData(0, 1, 500, 100f, true, 100)]
    [InlineData(7, 1, 500, 100f, false, 7)]
    public void One_step_of_offline_time_folds_into_the_amount_up_to_the_capacity(double start, double rate, double max, float seconds, bool started, double expected)
    {
        var g = Generator(start, rate, max, started);
        Assert.Equal(expected, g.CalcCurrentAmount(seconds));
        Assert.Equal(expected >= max, g.isCompleted.Value);
    }

    [Fact]
    public void An_item_whose_entity_is_gone_has_no_generator_and_keeps_only_the_currency_it_is_given()
    {
        var world = new Engine.Ecs.EcsWorld();
        var entity = world.PackEntityWithWorld(world.NewEntity());
        entity.Get<CurrencyGenerator>() = Generator(5, 1, 10);
        var item = new CurrencyGeneratorItem("g", CurrencyType.Gold, entity);
        Assert.True(item.HasGenerator());

        // Once the entity is deleted the item must not reach for the component: setting parameters
        // and applying an award have to pass without throwing, and only the currency, held by the
        // item itself, changes.
        world.DelEntity(entity.Id);
        item.SetGeneratorParams(3, 30, CurrencyType.Crystal);
        item.ApplyAward(2f);

        Assert.False(item.HasGenerator());
        Assert.Null(item.GetGenerator());
        Assert.Equal(CurrencyType.Crystal, item.currencyType);
    }

    [Fact]
    public void Init_keeps_an_existing_started_flag()
    {
        var g = new CurrencyGenerator();
        g.Init("g", CurrencyType.Gold, 0, 1, 10, true, 0);
        // The second Init passes started as false, yet the flag set by the first one holds, so
        // Init can be repeated without stopping a running generator.
        g.Init("g", CurrencyType.Gold, 0, 1, 10, false, 0);
        Assert.True(g.isStarted.Value);
    }

    [Fact]
    public void The_first_launch_creates_a_full_gold_mine_and_writes_its_menu_section()
    {
        var game = Game();
        var rmss = Saves.Instance.GetObject<JObject>(SaveKeys.menuState, null);
        // The whole text is compared, so key names, their order and the starting level 1 are part
        // of the save format.
        Assert.Equal("{\"rms\":[],\"gmads\":0,\"gmik\":\"gold_mine\",\"gmlvl\":1}", rmss!.ToString(Formatting.None));
        var mine = game.GameState.menuState.goldMine!;
        Assert.Same(mine.currencyGen, game.World.ShopManager!.GetCurrencyGenerator("gold_mine"));
        Assert.True(mine.currencyGen!.GetGenerator()!.isStarted.Value);
    }

    [Fact]
    public void Generators_save_and_reload_equal_and_the_gold_mine_finds_its_own_again()
    {
        var game = Game();
        var shop = game.World.ShopManager!;
        var settlement = shop.CreateCurrencyGen("s1", CurrencyType.Resource, 0.5, 40, 12.25);
        // Three seconds at 0.5 add 1.5 to the starting 12.25, which is the 13.75 expected after
        // the reload.
        settlement.GetGenerator()!.CalcCurrentAmount(3f);
        shop.CurrencyGenSave();
        // The clone is taken before the second game starts, because both games use the same Saves
        // singleton.
        var root = (JObject)Saves.Instance.Root.DeepClone();
        string saved = Plain(root[SaveKeys.currencyGenerators]!);

        var again = Game(root);
        var shop2 = again.World.ShopManager!;
        Assert.Equal(new[] { "gold_mine", "s1" }, shop2.CurrencyGenerators.Select(g => g.generatorId));
        Assert.Same(shop2.GetCurrencyGenerator("gold_mine"), again.GameState.menuState.goldMine!.currencyGen);
        var g = shop2.GetCurrencyGenerator("s1")!.GetGenerator()!;
        Assert.Equal(13.75, g.currentAmount, 6);
        Assert.Equal(CurrencyType.Resource, g.currencyType);
        shop2.CurrencyGenSave();
        Assert.Equal(saved, Plain(Saves.Instance.Root[SaveKeys.currencyGenerators]!));
    }

    /// <summary>The section with its protected numbers as plain values (their text carries a fresh key at each write).</summary>
    private static string Plain(JToken section)
    {
        // Works on a clone so that decoding the numbers doesn't alter the live save section. The
        // "st" value is parsed as a PLong and the other three as PDouble.
        var copy = (JArray)section.DeepClone();
        foreach (var o in copy.OfType<JObject>())
        {
            o["st"] = Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong.Parse((string?)o["st"]).Value;
            foreach (var key in new[] { "ps", "ma", "ca" }) o[key] = Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)o[key]).Value;
        }
        return copy.ToString(Formatting.None);
    }

    [Fact]
    public void The_mine_upgrades_to_its_last_level_and_offers_its_ad_bonus_after_the_timer()
    {
        var config = new GoldMineData { adsTimer = 600 };
        for (int l = 1; l <= 3; l++) config.mineLevels.Add(new MineLevel { level = l, maxAmount = 100 * l, amountPerSecond = l });
        var mine = new GoldMineState(1, null, config, 0);
        Assert.Equal(600, mine.CompleteAdsTime);
        mine.Upgrade();
        mine.Upgrade();
        Assert.Equal(3, mine.level.Value);
        Assert.True(mine.isMaxUpgrade.Value);
        Assert.Null(mine.GetNextMineParams());
        // With three configured levels, two upgrades from level 1 reach the top. A further call
        // must leave the level at 3 instead of running past the list.
        mine.Upgrade();
        Assert.Equal(3, mine.level.Value);
    }
}
