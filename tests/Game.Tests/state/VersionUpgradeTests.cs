/*
 * Starts games with chosen version lists and saves, and checks which versions complete by
 * themselves, which wait with awards, and what the repairs for particular versions change. The
 * save root and the version config must be in place before Manager.Init, and the version manager's
 * PostInit follows it; the asserts come after both. The first class works with small configs made
 * in the tests, while the second loads the shipped content because its repair depends on the real
 * storyline.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Versions;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class VersionUpgradeTests : IDisposable
{
    private readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        // Newest first, so a world started on top of another is closed before it.
        foreach (var d in Enumerable.Reverse(owned)) d.Dispose();
    }

    private static VersionUpgradeData Version(string title, bool showToAll = false, params CurrencyData[] currencies)
    {
        var v = new VersionUpgradeData { showToAll = showToAll, Title = title };
        v.currencies.AddRange(currencies);
        return v;
    }

    /// <summary>
    /// A null root leaves the save as the new world made it, which stands for a first launch. With
    /// a root, the versions listed in it decide what is still pending.
    /// </summary>
    private GameTestWorld Start(VersionUpgradeConfig config, JObject? root = null, GameConfig? gameConfig = null)
    {
        var game = new GameTestWorld(gameConfig, m =>
        {
            if (root != null) Saves.Instance.Init(root);
            m.World.GameState.versionUpgradeState.config = config;
        }, init: false);
        owned.Add(game);
        game.Manager.Init();
        game.Manager.World.VersionUpgradeManager!.PostInit();
        return game;
    }

    [Fact]
    public void A_first_launch_completes_silently_the_versions_not_shown_to_all_and_writes_both()
    {
        var config = new VersionUpgradeConfig { versionUpgrades = { Version("1.0.3"), Version("2.0.0", showToAll: true, new CurrencyData { level = 0, goldValue = 50 }) } };
        var game = Start(config);
        var manager = game.World.VersionUpgradeManager!;

        // "1.0.3" is not shown to all, so it is written as complete at once; "2.0.0" stays open
        // until its award is accepted.
        Assert.Equal("[{\"ver_n\":\"1.0.3\",\"ck\":true},{\"ver_n\":\"2.0.0\",\"ck\":false}]",
            Saves.Instance.GetObject<JArray>(SaveKeys.versionUpgdares, null)!.ToString(Formatting.None));
        Assert.True(manager.CheckNewVersions());
        var shown = Assert.Single(manager.GetNewVersions());
        Assert.Equal(50f, Assert.Single(shown.awards).currentValue);
        // The completed "1.0.3" ran no repair: the gold mine was not reset into an award.
        Assert.Null(manager.GetNewVersion("1.0.3"));

        // Accepting both credits the 50 gold and closes the version, so nothing new is left to
        // show.
        manager.AcceptVersionUpgradeAwards(shown);
        Assert.Equal(50, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.False(manager.CheckNewVersions());
    }

    [Fact]
    public void A_first_launch_with_no_version_shown_to_all_completes_every_version()
    {
        var game = Start(new VersionUpgradeConfig { versionUpgrades = { Version("1.0.3"), Version("1.2.1") } });
        Assert.False(game.World.VersionUpgradeManager!.CheckNewVersions());
        Assert.All(game.GameState.versionUpgradeState.versions, v => Assert.True(v.isComplete.Value));
    }

    [Fact]
    public void Currency_rows_give_their_positive_values_as_gold_crystal_gears_awards()
    {
        var row = new CurrencyData { goldValue = 100, crystalValue = 0, gearsValue = 5 };
        // The zero crystal value yields no award, and gears are paid as CurrencyType.Resource.
        Assert.Equal(new[] { (CurrencyType.Gold, 100), (CurrencyType.Resource, 5) }, row.GetAwardValues());
        // A currency without a column in the row falls back to gold with amount 0.
        Assert.Equal((CurrencyType.Gold, 0), row.GetValue(CurrencyType.PerkExp));
    }

    [Fact]
    public void An_unaccepted_1_0_3_moves_the_gold_in_the_mine_into_its_gold_award_and_refills_the_mine()
    {
        var config = new VersionUpgradeConfig { versionUpgrades = { Version("1.0.3") } };
        var root = JObject.Parse("{\"mp_pgs\": {\"mp_gl\": 4}, \"ver_upg\": [{\"ver_n\": \"1.0.3\", \"ck\": false}]," +
                                 "\"rmss\": {\"gmik\": \"gold_mine\", \"gmlvl\": 1}}");
        // This first world exists to produce a generator record in the game's own save format; the
        // second world then loads that record.
        var first = Start(config);
        var gen = first.World.ShopManager!.GetCurrencyGenerator("gold_mine")!.GetGenerator()!;
        gen.maxAmount = 100;
        gen.currentAmount = 37.8;
        first.World.ShopManager!.CurrencyGenSave();
        // Cloned so that the second save does not share a node with the first world's root.
        root[SaveKeys.currencyGenerators] = Saves.Instance.Root[SaveKeys.currencyGenerators]!.DeepClone();

        var game = Start(config, root);
        var version = game.World.VersionUpgradeManager!.GetNewVersion("1.0.3")!;
        var gold = Assert.Single(version.awards);
        Assert.Equal(CurrencyType.Gold, gold.currencyType);
        // The fraction is dropped, not rounded: 37.8 in the mine becomes 37.
        Assert.Equal(37f, gold.currentValue);
        Assert.True(game.GameState.chestsState.ChestsProgress.dailyChestReady.Value);
        Assert.Equal(1, game.GameState.menuState.goldMine!.level.Value);
    }

    /// <summary>
    /// NaN is replaced by 300, the larger of the two gold packs. The crystal pack of 900 is there
    /// to show that other currencies are passed over, and the sound balance of 40 must stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 40)]
    public void A_broken_gold_balance_is_replaced_by_the_largest_gold_pack_at_1_3_0(bool broken, double expected)
    {
        static Tarnwick.Game.Config.Shop.ShopItemData Pack(int id, Tarnwick.Game.Config.Currency.CurrencyType currency, float value) => new()
        {
            id = id,
            itemType = Tarnwick.Game.Config.Shop.ShopItemType.Currency,
            awards = { new Tarnwick.Game.Config.Shop.ShopItemAward { currencyType = currency, valueLevels = { new() { level = 0, value = value } } } },
        };
        var shop = new Tarnwick.Game.Config.Shop.ShopConfig { shopItems = { Pack(1, CurrencyType.Gold, 100), Pack(2, CurrencyType.Crystal, 900), Pack(3, CurrencyType.Gold, 300) } };
        var balance = new Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble(broken ? double.NaN : 40);
        var root = JObject.Parse("{\"mp_pgs\": {\"mp_gl\": 3}, \"ver_upg\": [{\"ver_n\": \"1.3.0\", \"ck\": false}]}");
        // Currency number 1 is gold: the unbroken case reads its 40 back as the gold balance.
        root[SaveKeys.GetCurrencyKey(1)] = balance.ToString();
        // Built without Start because this case needs its own shop config and the shop's PostInit
        // ahead of the version manager's.
        var game = new GameTestWorld(null, m =>
        {
            Saves.Instance.Init(root);
            m.World.GameState.versionUpgradeState.config = new VersionUpgradeConfig { versionUpgrades = { new VersionUpgradeData { Title = "1.3.0" } } };
        }, init: false, shopConfig: shop);
        owned.Add(game);
        game.Manager.Init();
        game.World.ShopManager!.PostInit("p");
        game.World.VersionUpgradeManager!.PostInit();

        Assert.Equal(expected, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
    }
}

public class VersionUpgradeStorylineTests : IDisposable
{
    /// <summary>
    /// Loaded by the field initializer, so it is ready before a test asks for the shipped config.
    /// Dispose closes the game first, then the content.
    /// </summary>
    private readonly Content.ShippedContent content = Content.ShippedContent.Load();
    private GameTestWorld? game;

    public void Dispose()
    {
        game?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Level 30 lies past the storyline's end and is lowered; level 2 lies within it and must not
    /// move.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(2, false)]
    public void The_storyline_repair_brings_the_global_level_back_within_the_storyline(int level, bool lowered)
    {
        var config = new VersionUpgradeConfig { versionUpgrades = { new VersionUpgradeData { Title = "1.2.1" } } };
        // Doubled braces are literal JSON braces in an interpolated string; only {level} is filled
        // in.
        var root = JObject.Parse($"{{\"mp_pgs\": {{\"mp_gl\": {level}}}, \"ver_upg\": [{{\"ver_n\": \"1.2.1\", \"ck\": false}}]}}");
        game = new GameTestWorld(Battle.FlowTestWorld.ShippedConfig(), m =>
        {
            Saves.Instance.Init(root);
            m.World.GameState.versionUpgradeState.config = config;
        }, init: false);
        game.Manager.Init();
        // Read between Init and PostInit, so the limit is known before the repair runs.
        int top = game.GameState.mapState.storylineState.LocationDict.Keys.Max();
        game.World.VersionUpgradeManager!.PostInit();
        // The lowered level is one past the highest location key: a top key of 9 would turn 30
        // into 10.
        Assert.Equal(lowered ? top + 1 : level, game.GameState.mapState.GlobalLevel);
        Assert.NotNull(game.GameState.mapState.GetLastStoryline());
    }
}
