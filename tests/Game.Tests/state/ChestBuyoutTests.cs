/*
 * Checks the chest buyout bundle: how awards are scaled and merged, how chests add to its count
 * and price until the cap is reached, and how it is saved and loaded. The merge test drives
 * ChestsProgressInfo directly, while the others go through a GameTestWorld built on this class's
 * config and through Saves. Two units are registered in a blueprint document, because awards are
 * saved with a unit id that has to be resolved again on loading. Dispose clears the static assets,
 * configs and lookups, so nothing set here reaches another test.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class ChestBuyoutTests : IDisposable
{
    private readonly GameConfig config = new();
    private readonly Blueprint knight = Unit("knight");
    private readonly Blueprint archer = Unit("archer");

    public ChestBuyoutTests()
    {
        // With one unit of price per minute and no free minutes, a 600 second chest costs 10 to
        // open, and 0.3 of that adds 3 to the bundle. Two such chests fill it.
        config.data.chestsParams.maxBuyoutCount = 2;
        config.data.chestsParams.buyoutCoef = 0.5f;
        config.data.chestsParams.buyoutPriceCoef = 0.3f;
        config.data.priceOfMinute = 1;
        config.data.freeMinute = 0;
        var document = new BlueprintsConfig();
        document.Add(knight);
        document.Add(archer);
        // The lookups are static, so they are cleared for ids to resolve against the document set
        // below and not against an earlier one.
        BlueprintsConfig.ResetLookups();
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, document);
    }

    public void Dispose()
    {
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
    }

    private static Blueprint Unit(string id)
    {
        var b = Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, UnitType.Unit);
        b.SetFields(BlueprintType.PlayerUnit, false, Rarity.Rare, UnitType.Unit);
        return b;
    }

    private static AwardData Gold(float value) => new(CurrencyType.Gold, AwardType.Currency, value, null);

    private static AwardData Crystal(float value) => new(CurrencyType.Crystal, AwardType.Currency, value, null);

    /// <summary>
    /// Unit awards also carry the Gold currency, so merging by currency alone would mix cards with
    /// gold; the "g4 k4" case guards against that.
    /// </summary>
    private AwardData Cards(Blueprint unit, float value) => new(CurrencyType.Gold, AwardType.Unit, value, unit);

    /// <summary>
    /// Each incoming token is a letter for the kind and a number for the amount. The expected text
    /// lists type, currency and unit in order of first appearance, with "-" for no unit. Every
    /// award is rounded before it is added: g5 and g1 at 0.5 become 2.5 -&gt; 2 and 0.5 -&gt; 0,
    /// giving 2, where rounding the sum would give 3.
    /// </summary>
    public static TheoryData<string, float, string> Merges => new()
    {
        // halves round to even: 5 + 3.5 -> 5 + 4, 1.5 -> 2
        { "g10 g7 c3", 0.5f, "Currency/Gold/-=9 Currency/Crystal/-=2" },
        { "g5 g1", 0.5f, "Currency/Gold/-=2" },
        { "k5 a5 k3", 1f, "Unit/Gold/knight=8 Unit/Gold/archer=5" },
        { "g4 k4", 1f, "Currency/Gold/-=4 Unit/Gold/knight=4" },
        { "", 1f, "" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Buyout_awards_merge_by_kind_currency_and_unit_adding_the_factored_value(string incoming, float coef, string expected)
    {
        // Dropping empty entries lets the empty case yield no awards instead of failing on t[0].
        var awards = incoming.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t =>
        {
            float v = float.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture);
            return t[0] switch { 'g' => Gold(v), 'c' => Crystal(v), 'k' => Cards(knight, v), _ => Cards(archer, v) };
        });
        var progress = new ChestsProgressInfo();

        progress.AddBuyoutAwards(awards, coef);

        Assert.Equal(expected, string.Join(" ", progress.buyoutChestAwards.Select(a =>
            $"{a.type}/{a.currencyType}/{a.Blueprint?.Id ?? "-"}={a.currentValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
    }

    [Fact]
    public void Chests_join_the_bundle_with_their_opening_price_until_it_is_full()
    {
        using var game = new GameTestWorld(config);
        var chests = game.GameState.chestsState;
        var chest = new ChestData { openingTime = 600 };
        chest.SetId("wood");
        chest.awardList.awards.Add(Gold(10));
        chest.unitAwardList.Add(Cards(knight, 3));

        chests.AddBuyoutAwards(chest);
        chests.AddBuyoutAwards(chest);
        // A deep copy taken while the bundle is exactly full; the live tree could change under a
        // plain reference and hide a write by the refused third chest.
        var saved = Saves.Instance.Root[SaveKeys.chestsProgress]!.DeepClone();
        chests.AddBuyoutAwards(chest);

        var p = chests.ChestsProgress;
        Assert.Equal(2, p.buyoutCount.Value);
        Assert.Equal(6, p.buyoutPrice.Value); // ceiling(0.3 * 10 minutes) twice
        Assert.Equal(new[] { 10f, 4f }, p.buyoutChestAwards.Select(a => a.currentValue)); // 5 + 5; 2 (1.5) + 2 (1.5)
        Assert.True(JToken.DeepEquals(saved, Saves.Instance.Root[SaveKeys.chestsProgress]), "a refused chest saves nothing");

        // A reset has to empty the stored awards as well as those in memory, or a restart would
        // bring the old bundle back.
        chests.ResetBuyoutChestProgress();
        Assert.Equal((0, 0, 0), (p.buyoutCount.Value, p.buyoutPrice.Value, p.buyoutChestAwards.Count));
        Assert.Equal(new JArray(), Saves.Instance.Root[SaveKeys.chestsProgress]![SaveKeys.buyoutAwards]);
    }

    [Fact]
    public void The_bundle_saves_and_reloads_equal_and_an_unknown_unit_reads_as_none()
    {
        // The block disposes the first world before the second one is created, since both use the
        // same Saves instance.
        using (var game = new GameTestWorld(config))
        {
            var p = game.GameState.chestsState.ChestsProgress;
            p.AddBuyoutAwards(new[] { Gold(8), Cards(knight, 4), Crystal(3) }, 1f);
            // The price is rounded up, so 7.2 is stored as 8, and the call also counts one chest;
            // the reloaded pair (1, 8) below shows both.
            p.IncreaseBuyoutChest(7.2f);
            game.GameState.chestsState.SaveChestsProgress();
            var progress = (JObject)Saves.Instance.Root[SaveKeys.chestsProgress]!.DeepClone();
            // Pins the key names together with their order in the saved section.
            Assert.Equal(new[] { "ch_abav", "ch_abc", "ch_lrabt", "ch_dc", "ch_adc", "ch_lrdt", "ch_didc", "ch_wc", "ch_dct", "ch_sct", "ch_bc", "ch_bp", "ch_bas" },
                progress.Properties().Select(x => x.Name));
            Assert.Equal("""{"ch_at":3,"vl":4.0,"ct":1,"i":"knight"}""",
                progress["ch_bas"]![1]!.ToString(Newtonsoft.Json.Formatting.None));
            // An award without a unit writes an empty id; the key is not left out.
            Assert.Equal("", (string?)progress["ch_bas"]![0]!["i"]);

            // Replacing the Saves instance with one built from a copy makes the loader work from
            // the stored data alone.
            var root = (JObject)Saves.Instance.Root.DeepClone();
            Saves.ResetInstance();
            Saves.Instance.Init(root);
            var reloaded = ChestsProgressInfoLoader.Load(config);
            Assert.Equal(p.buyoutChestAwards.Select(a => (a.type, a.currencyType, a.currentValue, a.Blueprint)),
                reloaded.buyoutChestAwards.Select(a => (a.type, a.currencyType, a.currentValue, a.Blueprint)));
            Assert.Equal((1, 8), (reloaded.buyoutCount.Value, reloaded.buyoutPrice.Value));
            ChestsProgressInfoLoader.Save(reloaded);
            // The protected price text is masked afresh at each write; its value is compared above.
            var rewritten = (JObject)Saves.Instance.Root[SaveKeys.chestsProgress]!.DeepClone();
            rewritten.Remove(SaveKeys.buyoutPrice);
            progress.Remove(SaveKeys.buyoutPrice);
            Assert.True(JToken.DeepEquals(progress, rewritten));
        }

        using var again = new GameTestWorld(config);
        // Three damaged entries: an unknown unit with no currency, an empty object, and a bare
        // number. The first keeps its value but loses its unit, the second reads as a zero
        // currency award, and the number is skipped, which leaves two.
        Saves.Instance.PutObject(SaveKeys.chestsProgress, JObject.Parse("""{"ch_bas": [{"ch_at": 1, "vl": 2.5, "i": "gone"}, {}, 3]}"""));
        var read = ChestsProgressInfoLoader.Load(config).buyoutChestAwards;
        Assert.Equal(2, read.Count);
        Assert.Null(read[0].Blueprint);
        Assert.Equal((AwardType.Resource, (CurrencyType)0, 2.5f), (read[0].type, read[0].currencyType, read[0].currentValue));
        Assert.Equal((AwardType.Currency, 0f), (read[1].type, read[1].currentValue));
    }
}
