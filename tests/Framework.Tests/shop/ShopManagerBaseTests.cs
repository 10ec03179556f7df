/*
 * Checks the shop manager's bookkeeping: daily balance reports, purchaser segment changes, and the
 * analytics events that currencies send when their value changes. The Shop helper wires a TestShop
 * to a recording save provider and an analytics feature, with clock, session count and segment
 * supplied by lambdas. Tests of saved state call Init afterwards, so that the saved record is
 * read; tests of currencies alone work without it. Results are read from the analytics event list
 * and from the saveable the shop registers.
 */
using System.Globalization;
using Framework.Tests.Save;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Shop;

namespace Framework.Tests.Shop;

public class ShopManagerBaseTests : IDisposable
{
    /// <summary>
    /// Seconds in a day. Total play time is counted in seconds, so 5 * Day + 7200 falls in day 5,
    /// counting from 0.
    /// </summary>
    private const long Day = 86_400;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch and Dispose can put it back. The invariant culture is needed for expected texts
    /// such as "2,000".
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ShopManagerBaseTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    private sealed class TestShop : KLOVShoppingManager
    {
        /// <summary>
        /// Counts how often initialization reports its end, so a repeated finish would show up.
        /// </summary>
        public int Finished;
        public override void ShopItemPurchased(KLOVShopItem? item, string? additionalInfo)
        {
        }

        protected override void KLOVInitFinish() => Finished++;
    }

    /// <summary>
    /// Returns a shop that is wired but not yet initialized. A null saved object leaves the
    /// provider without a record, which stands for a fresh player. Currency 2 starts at 40; the two
    /// flags after its name make it always reported and the hard currency.
    /// </summary>
    private static (TestShop shop, AnalyticsFeature analytics, RecordingSaveProvider saves) Shop(JObject? saved, long totalTime, PurchaserType segment = PurchaserType.NEWBIE)
    {
        var saves = new RecordingSaveProvider();
        if (saved != null) saves.Loaded.Add(new SaveData(KLOVShoppingManager.SaveKey, saved));
        var analytics = new AnalyticsFeature(null, null) { TotalTimeSource = () => totalTime, SessionsSource = () => 3 };
        var shop = new TestShop { Analytics = analytics, SaveProvider = saves, TotalTimeSource = () => totalTime, PurchaserTypeSource = () => segment };
        shop.CreateCurrency(2, new PDouble(40), "Crystal", true, true);
        return (shop, analytics, saves);
    }

    /// <summary>
    /// Reports run from the saved day up to and including the current one. Saved day 3 on day 19
    /// would be 17 reports, so the latest seven remain, 13 to 19. A saved day of 6 on day 5 lies
    /// ahead of the clock and gives none; a fresh player starts at day 0.
    /// </summary>
    public static TheoryData<int?, long, int[]> DayReports => new()
    {
        { null, 3600, new[] { 0 } },
        { 5, 5 * Day + 7200, new[] { 5 } },
        { 3, 19 * Day + 10, new[] { 13, 14, 15, 16, 17, 18, 19 } },
        { 6, 5 * Day + 7200, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(DayReports))]
    public void Each_past_day_is_reported_once_with_the_hard_balance_at_most_seven_at_a_start(int? savedDay, long totalTime, int[] days)
    {
        // The keys must match the save format letter for letter, including the spelling
        // purchare_type.
        var saved = savedDay == null ? null : new JObject { ["current_day"] = savedDay, ["purchare_type"] = 1 };
        var (shop, analytics, _) = Shop(saved, totalTime);
        shop.Init(null, "p");

        var reports = analytics.Events.Where(e => e.Name == "day_hard_currency").ToList();
        // The day number is itself a key in the event's data. Single throws if another key besides
        // the two excluded ones appears, so adding a member to this event breaks the test here.
        Assert.Equal(days.Select(d => d.ToString(CultureInfo.InvariantCulture)), reports.Select(r => r.Data!.Keys.Single(k => k != "player_id" && k != "config_version")));
        // Takes the day's entry as the last key, so it depends on the day being added after the
        // other members.
        Assert.All(reports, r => Assert.Equal("40", ((IDictionary<string, object?>)r.Data![r.Data.Keys.Last()]!)["amount"]));
        Assert.Equal(1, shop.Finished);
    }

    [Fact]
    public void A_changed_purchaser_segment_is_reported_once_and_saved()
    {
        // A time of 100 seconds is day 0, before the saved day 1, so no day is reported and
        // current_day must still be 1 at the end.
        var (shop, analytics, saves) = Shop(new JObject { ["current_day"] = 1, ["purchare_type"] = 1 }, 100, PurchaserType.WHALE);
        shop.Init(null, "p");
        // A second look at the same segment must not send the event again.
        shop.CheckPurchaserType();

        Assert.Single(analytics.Events, e => e.Name == "value_whale");
        // Single also demands that the shop registered exactly one saveable. Its data is taken
        // after the change, so it carries the new segment, stored as the number 6 for WHALE.
        var data = (JObject)Assert.Single(saves.Saveables).ToSaveData().Data!;
        Assert.Equal(6, (int)data["purchare_type"]!);
        Assert.Equal(1, (int)data["current_day"]!);
    }

    [Fact]
    public void A_fresh_player_takes_the_current_segment_without_an_event()
    {
        var (shop, analytics, _) = Shop(null, 100, PurchaserType.DOLPHIN);
        // With no saved segment there is nothing to compare with, so the current one is adopted
        // silently.
        shop.Init(null, "p");
        Assert.Equal(PurchaserType.DOLPHIN, shop.CurrentPurchaserType);
        Assert.DoesNotContain(analytics.Events, e => e.Name.StartsWith("value_", StringComparison.Ordinal));
    }

    [Fact]
    public void Adding_to_an_always_reported_currency_reports_the_old_balance_and_the_amount()
    {
        var (shop, analytics, _) = Shop(null, 100);
        // Reuses id 2, which the helper already created with 40; the returned currency has the new
        // balance of 2000, and the assertions work on that object.
        var crystal = shop.CreateCurrency(2, new PDouble(2000), "Crystal", true, false);
        Assert.Equal(3500, crystal.AddValue(1500).Value);

        var (name, data) = Assert.Single(analytics.Events);
        Assert.Equal("add_Crystal_currency", name);
        // The event carries the balance from before the addition, while AddValue returns the one
        // after it: 2000 + 1500 = 3500. Amounts are texts with comma groups.
        Assert.Equal("2,000", data!["current_amount_currency"]);
        Assert.Equal("1,500", data["add_amount_currency"]);
        // 100 seconds of play is still day 0; the session number comes from the helper's
        // SessionsSource.
        Assert.Equal("0", data["day"]);
        Assert.Equal("3", data["session"]);
    }

    [Fact]
    public void A_negative_amount_is_refused_with_zero_and_nothing_reported()
    {
        var (shop, analytics, _) = Shop(null, 100);
        var crystal = shop.GetCurrency(2)!;
        // The zero means refused and is not the balance, which stays at 40. Callers can't use a
        // negative add as a spend, or the reverse.
        Assert.Equal(0, crystal.AddValue(-1).Value);
        Assert.Equal(0, crystal.SpendValue(-1).Value);
        Assert.Equal(40, crystal.GetValue().Value);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Spending_may_go_below_zero_and_replacing_reports_old_and_new()
    {
        var (shop, analytics, _) = Shop(null, 100);
        var crystal = shop.GetCurrency(2)!;
        // 40 - 50 = -10: the currency does not check the balance, so a caller that must not
        // overspend has to compare first.
        Assert.Equal(-10, crystal.SpendValue(50).Value);
        crystal.ReplaceValue(7);
        Assert.Equal(new[] { "spend_Crystal_currency", "replace_Crystal_currency" }, analytics.Events.Select(e => e.Name));
        Assert.Equal("-10", analytics.Events[1].Data!["current_amount_currency"]);
        Assert.Equal("7", analytics.Events[1].Data!["new_amount_currency"]);
    }

    [Fact]
    public void A_currency_without_always_report_sends_nothing()
    {
        var (shop, analytics, _) = Shop(null, 100);
        // The first flag is off, so adding, spending and replacing all stay silent.
        var gold = shop.CreateCurrency(1, new PDouble(0), "Gold", false, false);
        gold.AddValue(10);
        gold.SpendValue(5);
        gold.ReplaceValue(0);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void The_first_hard_currency_stays_and_duplicates_are_warned()
    {
        var lines = new List<string>();
        void Listen(Engine.Core.LogLevel level, string line) => lines.Add(line);
        // Log.Written is static, so the listener is removed in the finally block even when an
        // assertion fails; otherwise it would keep collecting lines from later tests.
        Engine.Core.Log.Written += Listen;
        try
        {
            var (shop, _, _) = Shop(null, 100);
            var first = shop.HardCurrency;
            // Asks for a second hard currency under a new id: a warning is logged and HardCurrency
            // keeps pointing to the first. The next call repeats id 2 to provoke the other
            // warning.
            shop.CreateCurrency(11, new PDouble(0), "DefenseResource", false, true);
            shop.CreateCurrency(2, new PDouble(0), "Crystal", true, false);
            Assert.Same(first, shop.HardCurrency);
            Assert.Contains(lines, l => l.Contains("Hard currency already exists!"));
            Assert.Contains(lines, l => l.Contains("Currency with such id is already exists!"));
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
    }

    [Fact]
    public void The_save_text_of_an_entry_reads_back_to_its_value()
    {
        var (shop, _, _) = Shop(null, 100);
        var entry = shop.CreateCurrency(1, new PDouble(1234.5), "Gold", false, false);
        // ToString gives the form that PDouble.Parse can read back, while ToValueString gives the
        // plain number.
        Assert.Equal(1234.5, PDouble.Parse(entry.ToString()).Value);
        Assert.Equal("1234.5", entry.ToValueString());
    }
}
