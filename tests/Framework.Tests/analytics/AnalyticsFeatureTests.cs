/*
 * Checks how the analytics feature delivers events to its trackers, which events it keeps, and
 * which parameters its reports carry. Start sets up trackers that note each event name with its
 * frame, for the tests on timing, failures and saved days. StartKeeping sets up one tracker that
 * keeps parameters and profile values, with fixed play time, session count and memory. Tests send
 * through the feature and step the kernel's host where delivery is spread over frames. Error lines
 * are gathered from the static engine log.
 */
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Analytics;

public class AnalyticsFeatureTests : IDisposable
{
    private readonly KernelHarness kernel = new();
    private readonly List<string> errors = new();

    /// <summary>
    /// The log event is static, so a handler left attached would keep this instance alive and go on
    /// collecting lines from other tests.
    /// </summary>
    public AnalyticsFeatureTests() => Engine.Core.Log.Written += OnLog;

    public void Dispose()
    {
        // Detached before the kernel goes down, so errors logged during its shutdown are not
        // collected.
        Engine.Core.Log.Written -= OnLog;
        kernel.Dispose();
    }

    private void OnLog(Engine.Core.LogLevel level, string line)
    {
        if (level == Engine.Core.LogLevel.Error) errors.Add(line);
    }

    /// <summary>A tracker that writes down what reached it and in which frame.</summary>
    private sealed class Recording : AnalyticsService
    {
        public readonly List<(string Name, int Frame)> Received = new();
        public bool Throws;
        public JToken? Settings;

        public override string ConfigKey => "rec";

        public override void Init(JToken? config) => Settings = config;

        /// <summary>
        /// Drops the parameters and goes through the other overload, so an event is recorded the
        /// same way with or without them.
        /// </summary>
        public override void SendEvent(string name, IDictionary<string, object?> parameters) => SendEvent(name);

        public override void SendEvent(string name)
        {
            // Throws before recording, so a failing tracker is seen by its empty list.
            if (Throws) throw new InvalidOperationException("tracker down");
            Received.Add((name, Engine.Core.Time.FrameCount));
        }
    }

    /// <summary>
    /// Builds an initialized feature with the given number of recorders. Saved data is loaded
    /// before Initialize, and a null save skips that step, as for a new player.
    /// </summary>
    private (AnalyticsFeature Feature, Recording[] Services) Start(int services, long totalTime = 0, JObject? save = null)
    {
        var config = new AnalyticsFeatureConfig();
        var recorders = Enumerable.Range(0, services).Select(_ => new Recording()).ToArray();
        config.Analytics.AddRange(recorders);
        var feature = new AnalyticsFeature(config, null) { TotalTimeSource = () => totalTime };
        if (save != null) feature.PrepareFromSave(save);
        var storage = new FeatureStorage(new Feature[] { new KLOVFilesFeature(null), feature });
        feature.Initialize(new FeaturesInitOptions(), storage, null, null);
        return (feature, recorders);
    }

    [Fact]
    public void A_long_session_keeps_only_the_newest_events_and_still_delivers_each()
    {
        var (feature, services) = Start(1);
        // Five times the kept number is far beyond what the list may hold, so old events must have
        // been dropped.
        int sent = 5 * AnalyticsFeature.EventsKept;
        for (int i = 0; i < sent; i++)
        {
            feature.SendEvent("e" + i, null);
            kernel.Host.Step(1);
        }
        // The count may lie anywhere from the bound to twice the bound, so old events need not be
        // dropped one at a time.
        Assert.InRange(feature.Events.Count, AnalyticsFeature.EventsKept, 2 * AnalyticsFeature.EventsKept);
        Assert.Equal("e" + (sent - 1), feature.Events[^1].Name);
        // Dropping old events from the list must not cost a delivery.
        Assert.Equal(sent, services[0].Received.Count);
    }

    [Fact]
    public void Send_reaches_one_service_per_frame_and_post_reaches_all_at_once()
    {
        var (feature, services) = Start(3);
        int start = Engine.Core.Time.FrameCount;
        feature.SendEvent("spread", new Dictionary<string, object?>());
        feature.PostEvent("at_once", null, default);
        kernel.Host.Step(4);
        // The spread event reaches the first tracker in the sending frame and the next two one and
        // two frames later.
        Assert.Equal(new[] { 0, 1, 2 }, services.Select(s => s.Received.Single(r => r.Name == "spread").Frame - start));
        // The posted event was sent second but does not wait behind the spread one: all trackers
        // get it in the sending frame.
        Assert.All(services, s => Assert.Equal(start, s.Received.Single(r => r.Name == "at_once").Frame));
    }

    [Fact]
    public void A_service_turned_off_meanwhile_does_not_receive_and_nothing_reaches_services_before_start()
    {
        var config = new AnalyticsFeatureConfig();
        var early = new Recording();
        config.Analytics.Add(early);
        // This feature was never initialized, so the event must not reach its tracker.
        new AnalyticsFeature(config, null).SendEvent("too_early", null);
        Assert.Empty(early.Received);

        var (feature, services) = Start(3);
        feature.SendEvent("spread", null);
        // The event is already on its way, but the third tracker's turn is two frames off, so the
        // switch has to be looked at on delivery.
        services[2].Enabled = false;
        kernel.Host.Step(4);
        Assert.Equal(new[] { 1, 1, 0 }, services.Select(s => s.Received.Count));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_service_stops_none_after_it_and_is_logged_once(bool immediate)
    {
        var (feature, services) = Start(3);
        services[0].Throws = true;
        for (int i = 0; i < 2; i++)
        {
            if (immediate) feature.PostEvent("e" + i, null, default);
            else feature.SendEvent("e" + i, null);
        }
        kernel.Host.Step(4);
        Assert.Equal(new[] { 0, 2, 2 }, services.Select(s => s.Received.Count));
        // The tracker throws for both events, yet only one error line may appear.
        Assert.Single(errors, e => e.Contains("tracker down", StringComparison.Ordinal));
    }

    /// <summary>
    /// Play time is in seconds: 216,000 / 86,400 = 2.5 days counts as day 2, and it is reported
    /// unless the save already lists 2. Four full days and one hour match no conversion day.
    /// </summary>
    public static TheoryData<long, int[]?, string[]> ConversionDays => new()
    {
        { 216_000, null, new[] { "open_game_in_2_days" } },
        { 216_000, new[] { 2 }, Array.Empty<string>() },
        { 345_600, null, Array.Empty<string>() },
        { 3_600, null, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(ConversionDays))]
    public void A_conversion_day_is_reported_once_at_game_connection(long totalTime, int[]? saved, string[] expected)
    {
        var save = saved == null ? null : new JObject { [AnalyticsFeature.ConversionDaysKey] = new JArray(saved) };
        var (feature, services) = Start(1, totalTime, save);
        feature.CheckConversionDays();
        // The second call must find the day already noted and send nothing. No frame is stepped
        // before the check, so the event has to arrive within the call.
        feature.CheckConversionDays();
        Assert.Equal(expected, services[0].Received.Select(r => r.Name));
        // The reported day has to be in the new save, or it would be sent again after a restart.
        var days = (JArray)((JObject)feature.GenerateSaveData())[AnalyticsFeature.ConversionDaysKey]!;
        Assert.Equal(saved ?? (expected.Length > 0 ? new[] { 2 } : Array.Empty<int>()), days.Select(d => (int)d));
    }

    [Fact]
    public void Idle_frames_deliver_nothing_and_a_missing_parameters_member_gives_empty_settings()
    {
        var (feature, services) = Start(2);
        Assert.Equal(JTokenType.Object, services[0].Settings!.Type);
        // Asks for the next frame directly, with nothing queued.
        feature.DeliverFrame(Engine.Core.Time.FrameCount + 1);
        Assert.Empty(services[0].Received);
    }

    /// <summary>A tracker that keeps every parameter set and profile attribute it is handed.</summary>
    private sealed class Keeping : AnalyticsService
    {
        /// <summary>
        /// Data is null when the overload without parameters was called, which tells the two apart.
        /// </summary>
        public readonly List<(string Name, IDictionary<string, object?>? Data)> Events = new();
        public readonly Dictionary<string, object> Profile = new();

        public override string ConfigKey => "keep";
        public override void SendEvent(string name, IDictionary<string, object?> parameters) => Events.Add((name, parameters));
        public override void SendEvent(string name) => Events.Add((name, null));
        public override void AddStringToUserProfile(string key, string value) => Profile[key] = value;
        public override void AddNumberToUserProfile(string key, double value) => Profile[key] = value;
    }

    private (AnalyticsFeature Feature, Keeping Service) StartKeeping()
    {
        var config = new AnalyticsFeatureConfig();
        var service = new Keeping();
        config.Analytics.Add(service);
        // 90,000 seconds are one day and one hour, so reports carry day "1", and the session
        // source gives session "6".
        var feature = new AnalyticsFeature(config, null) { TotalTimeSource = () => 90_000, SessionsSource = () => 6, GameAdapter = new NullGameAdapter(), SystemMemorySource = () => 8192 };
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { new KLOVFilesFeature(null), feature }), null, null);
        return (feature, service);
    }

    /// <summary>
    /// Its Id 12 is reported as id_in_config, its price 4.99 as dollar_equivalent, and its
    /// subscription type makes is_sub true.
    /// </summary>
    private static readonly Tarnwick.GameCore.Shop.KLOVShopItem Item = new("gems_100", 4.99, Tarnwick.GameCore.Shop.ProductType.Subscription) { Id = 12 };

    /// <summary>
    /// Each row gives a report, the event it sends and the keys it adds after the basic ones.
    /// </summary>
    public static TheoryData<string, string, string[]> NamedReports => new()
    {
        { "shop", "open_shop", Array.Empty<string>() },
        { "cloud", "choose_save_alert", new[] { "cloud_choosen" } },
        { "local", "choose_save_alert", new[] { "local_choosen" } },
        { "longer", "ads_rew_no_5_sec_longer", new[] { "country" } },
        { "wait", "ads_rew_no_not_wait", new[] { "country" } },
        { "succeeded", "purchase_succeded", new[] { "product_id", "id_in_config", "day", "session" } },
        { "failed", "purchase_failed", new[] { "product_id", "id_in_config", "day", "session", "errorCode", "errorMessage" } },
    };

    [Theory]
    [MemberData(nameof(NamedReports))]
    public void A_named_report_sends_its_event_with_the_basic_parameters_and_its_own_keys_in_order(string report, string eventName, string[] keys)
    {
        var (feature, service) = StartKeeping();
        // The last arm takes "failed", and would also take a misspelt report name.
        Action send = report switch
        {
            "shop" => feature.ReportShopOpened,
            "cloud" => () => feature.ReportSelectedSave(true),
            "local" => () => feature.ReportSelectedSave(false),
            "longer" => feature.AdsRewNo5SecLonger,
            "wait" => feature.AdsRewNoNotWait,
            "succeeded" => () => feature.PurchaseSucceded(Item),
            _ => () => feature.PurchaseFailed(Item, 3, "declined", "r-1"),
        };
        send();
        var (name, data) = Assert.Single(service.Events);
        Assert.Equal(eventName, name);
        var basic = feature.CreateDictionaryParameters(true).Keys;
        // Compared as sequences, so a missing, extra or moved key fails the test.
        Assert.Equal(basic.Concat(keys), data!.Keys);
        if (report == "succeeded") Assert.Equal(("gems_100", (object?)12, "1", "6"), ((string?)data["product_id"], data["id_in_config"], (string?)data["day"], (string?)data["session"]));
    }

    /// <summary>
    /// Codes 4 and -1 have names and are sent as those; 503 has none and is sent as its digits.
    /// </summary>
    [Theory]
    [InlineData(4L, "NetworkRequest")]
    [InlineData(-1L, "Common")]
    [InlineData(503L, "503")]
    public void A_failed_purchase_names_its_code_when_it_has_a_name_and_nests_the_receipt_under_the_message(long code, string expected)
    {
        var (feature, service) = StartKeeping();
        feature.PurchaseFailed(Item, code, "declined", "r-1");
        var data = service.Events.Single().Data!;
        Assert.Equal(expected, data["errorCode"]);
        // The message itself is a key here: errorMessage holds "declined", which holds the
        // receipt.
        var message = Assert.IsType<Dictionary<string, object?>>(data["errorMessage"]);
        Assert.Equal("r-1", Assert.IsType<Dictionary<string, object?>>(message["declined"])["receipt"]);
    }

    [Theory]
    [InlineData(false, "purchase")]
    [InlineData(true, "test_purchase")]
    public void A_purchase_reports_the_amount_the_item_and_the_store_answer_and_a_sandbox_one_as_a_test(bool sandbox, string eventName)
    {
        var (feature, service) = StartKeeping();
        var answer = new StorePurchaseAnswer { Receipt = "rc", Signature = "sg", TransactionId = "tx", IsSandbox = sandbox };
        // Source gets a key of its own, and the entries in Values follow it under their own names.
        var extra = new PurchaseAdditionalInformation { Source = "shop", Values = new Dictionary<string, object?> { ["offer"] = "spring" } };
        // The amount 5.5 is sent twice, as the text "5.5" under amount and as a number under
        // value, while dollar_equivalent keeps the item's own price.
        feature.Purchase("gems_100", 5.5, "120", "NEWBIE", extra, Item, answer);
        var (name, data) = Assert.Single(service.Events);
        Assert.Equal(eventName, name);
        Assert.Equal(feature.CreateDictionaryParameters(true).Keys.Concat(new[]
        {
            "product_id", "amount", "day", "id_in_config", "session", "current_hard_currency", "type_of_purchaser", "dollar_equivalent", "is_sub", "value",
            "currency", "receipt", "signature", "transactionId", "source", "offer",
        }), data!.Keys);
        // The expected values and the key names below are matched by position, so both lists must
        // change together.
        Assert.Equal(new object?[] { "5.5", 12, 4.99, true, 5.5, "USD", "rc", "sg", "tx", "shop", "spring" },
            new[] { "amount", "id_in_config", "dollar_equivalent", "is_sub", "value", "currency", "receipt", "signature", "transactionId", "source", "offer" }.Select(k => data[k]));
    }

    [Fact]
    public void The_hardware_report_fills_the_profile_and_sends_no_event()
    {
        var (feature, service) = StartKeeping();
        feature.ReportHardware();
        Assert.Empty(service.Events);
        // Sorted first, because the order in which the profile is filled does not matter.
        Assert.Equal(new[] { "graphics_type", "graphics_version", "system_memory_size" }, service.Profile.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(8192d, service.Profile["system_memory_size"]);
        // The graphics type is not set by the test, so only its presence is checked.
        Assert.False(string.IsNullOrEmpty((string)service.Profile["graphics_type"]));
    }
}
