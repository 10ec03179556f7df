/*
 * Feeds hand-built save roots to a starting game and checks what the loaded state holds
 * afterwards. A test builds its JSON with Generator or inline, Game loads it through the shared
 * Saves.Instance, and the asserts read the shop, the chest progress and the list of failed
 * sections. Damaged fields sit beside sound ones, so a test shows both the default taken and the
 * neighbours kept.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Game.Tests.State;

/// <summary>A protected number in the save that does not read takes its default with a warning; the rest of the save loads.</summary>
public class UnreadableSavedNumberTests : IDisposable
{
    private readonly List<IDisposable> games = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        foreach (var g in games) g.Dispose();
    }

    /// <summary>
    /// The root has to reach Saves before Manager.Init reads the state, hence init: false and the
    /// explicit call. The world is listed before Init so that Dispose still closes it if loading
    /// throws.
    /// </summary>
    private GameTestWorld Game(JObject root)
    {
        var game = new GameTestWorld(null, _ => Saves.Instance.Init(root), init: false);
        games.Add(game);
        game.Manager.Init();
        return game;
    }

    /// <summary>
    /// Everything but the current amount is well formed, so a failure can come from that one field
    /// only.
    /// </summary>
    private static JObject Generator(string id, JToken current) => new()
    {
        [SaveKeys.generatorId] = id,
        [SaveKeys.currencyType] = (int)CurrencyType.Resource,
        [SaveKeys.startedKey] = true,
        [SaveKeys.generatorStartTime] = new PLong(5).ToString(),
        [SaveKeys.generatorPerSecond] = new PDouble(0.5).ToString(),
        [SaveKeys.generatorMaxAmount] = new PDouble(40).ToString(),
        [SaveKeys.generatorCurrentAmount] = current,
    };

    /// <summary>
    /// The third row exceeds even an unsigned 64-bit integer (about 1.8e19) and the fourth exceeds
    /// 32 bits (about 4.3e9). The last two are JSON values of other types, so they fail before any
    /// splitting into fields.
    /// </summary>
    public static TheoryData<string, JToken> BadAmounts => new()
    {
        // what is wrong, the saved "ca"
        { "fields are not numbers", "a|b|c" },
        { "too few fields", "1|2" },
        { "stored word too large for its type", "1|99999999999999999999|3" },
        { "check too large for 32 bits", "99999999999|1|3" },
        { "not a text", new JObject { ["x"] = 1 } },
        { "a bare number", 12.5 },
    };

    [Theory]
    [MemberData(nameof(BadAmounts))]
    public void An_unreadable_generator_amount_reads_zero_and_the_rest_of_the_save_loads(string what, JToken amount)
    {
        var root = new JObject
        {
            [SaveKeys.currencyGenerators] = new JArray(Generator("s1", amount), Generator("s2", new PDouble(7.25).ToString())),
            [SaveKeys.chestsProgress] = new JObject { [SaveKeys.buyoutPrice] = new PInt(30).ToString(), [SaveKeys.winCount] = 4 },
        };

        var game = Game(root);

        var shop = game.World.ShopManager!;
        var first = shop.GetCurrencyGenerator("s1")!.GetGenerator()!;
        // The row's label is the failure message, which tells the cases apart.
        Assert.True(0 == first.currentAmount, what);
        Assert.Equal(40, first.maxAmount);
        Assert.Equal(7.25, shop.GetCurrencyGenerator("s2")!.GetGenerator()!.currentAmount);
        Assert.Equal(30, game.GameState.chestsState.ChestsProgress.buyoutPrice.Value);
        Assert.Equal(4, game.GameState.chestsState.ChestsProgress.winCount.Value);
        // The path gives the array's key, the index and the field. Comparing the whole list also
        // proves that "s2", at index 1, was not reported.
        Assert.Equal(new[] { "c_gens[0].ca" }, Saves.Instance.FailedSections);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("c_gens[0].ca", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_buyout_price_reads_zero_and_the_chest_progress_keeps_the_rest()
    {
        // Three fields are present, but the last is too large for 32 bits.
        var root = new JObject
        {
            [SaveKeys.chestsProgress] = new JObject { [SaveKeys.buyoutPrice] = "7|7|99999999999", [SaveKeys.winCount] = 4 },
        };

        var game = Game(root);

        Assert.Equal(0, game.GameState.chestsState.ChestsProgress.buyoutPrice.Value);
        Assert.Equal(4, game.GameState.chestsState.ChestsProgress.winCount.Value);
        // A field inside a plain object is reported as parent key, dot, field key, with no index.
        Assert.Equal(new[] { "ch_pgs.ch_bp" }, Saves.Instance.FailedSections);
    }

    [Fact]
    public void A_save_that_reads_cleanly_reports_no_failed_section()
    {
        var root = new JObject
        {
            [SaveKeys.currencyGenerators] = new JArray(Generator("s1", new PDouble(3).ToString())),
            [SaveKeys.chestsProgress] = new JObject { [SaveKeys.buyoutPrice] = new PInt(30).ToString() },
        };

        Game(root);

        // The counterpart of the tests above: sound protected numbers must add no entry.
        Assert.Empty(Saves.Instance.FailedSections);
    }
}
