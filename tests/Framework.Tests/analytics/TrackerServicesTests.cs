using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics.Trackers;

namespace Framework.Tests.Analytics;

public class TrackerServicesTests
{
    private sealed class Sdk : ITrackerSdk
    {
        public readonly List<(string Call, string Name, object? Values)> Calls = new();

        public void Record(string service, string call, string name, object? values) => Calls.Add((call, name, values));
    }

    private readonly Sdk sdk = new();

    private T Service<T>()
        where T : TrackerService, new() => new T { Sdk = sdk };

    private static Dictionary<string, object?> Mixed() => new() { ["session"] = 5L, ["id_in_config"] = 12, ["is_sub"] = true, ["empty"] = null };

    [Fact]
    public void A_seven_day_return_reaches_the_social_sdk_as_its_standard_event_and_then_under_its_own_name()
    {
        Service<FacebookAnalytics>().SendEvent("open_game_in_7_days", new Dictionary<string, object?> { ["day"] = null });
        Assert.Equal(new[] { "fb_mobile_achievement_unlocked", "open_game_in_7_days" }, sdk.Calls.Select(c => c.Name));
        Assert.Equal("7 Days", ((Dictionary<string, object?>)sdk.Calls[0].Values!)["fb_description"]);
        Assert.Equal("null", ((Dictionary<string, object?>)sdk.Calls[1].Values!)["day"]);
    }

    [Fact]
    public void Each_tracker_keeps_only_the_value_kinds_its_sdk_takes()
    {
        Service<FirebaseAnalytics>().SendEvent("e", Mixed());
        Service<AppsflyerAnalytics>().SendEvent("e", Mixed());
        var typed = (Dictionary<string, object>)sdk.Calls[0].Values!;
        Assert.Equal(new Dictionary<string, object> { ["session"] = 5L, ["empty"] = "null" }, typed);
        var text = (Dictionary<string, string>)sdk.Calls[1].Values!;
        Assert.Equal(new Dictionary<string, string> { ["session"] = "5", ["id_in_config"] = "12", ["empty"] = "null" }, text);
    }

    [Fact]
    public void Post_install_goes_first_under_the_trackers_own_name()
    {
        Service<FirebaseAnalytics>().SendEvent("Post install", new Dictionary<string, object?>());
        Assert.Equal(new[] { "post_install_firebase", "Post install" }, sdk.Calls.Select(c => c.Name));
    }

    [Fact]
    public void Profile_counters_are_reported_once_and_attributes_with_every_report()
    {
        var metrica = Service<AppMetricaAnalytics>();
        metrica.AddCounterToUserProfile("battles", 1);
        metrica.AddStringToUserProfile("league", "gold");
        metrica.ReportUserProfile();
        metrica.ReportUserProfile();
        Assert.Equal(2, ((List<object[]>)sdk.Calls[0].Values!).Count);
        Assert.Equal("league", Assert.Single((List<object[]>)sdk.Calls[1].Values!)[1]);
    }

    [Theory]
    [InlineData("{\"send_test_purchase\": false}", "test_purchase", "test_purchase")]
    [InlineData("{\"send_test_purchase\": true}", "test_purchase", "af_subscribe")]
    [InlineData("{}", "ads_view", "af_ad_view")]
    public void Purchases_and_ad_views_map_to_the_attribution_sdks_events(string block, string name, string expected)
    {
        var flyer = Service<AppsflyerAnalytics>();
        flyer.Init(JObject.Parse(block));
        sdk.Calls.Clear();
        flyer.SendEvent(name, new Dictionary<string, object?> { ["amount"] = "4.99", ["receipt"] = "r", ["signature"] = "s", ["is_sub"] = true });
        Assert.Equal(expected, Assert.Single(sdk.Calls).Name);
    }

    [Fact]
    public void A_purchase_without_its_receipt_is_not_sent_and_the_developer_key_is_never_recorded()
    {
        var flyer = Service<AppsflyerAnalytics>();
        flyer.Init(JObject.Parse("{\"android_dev_key\": \"SECRET-KEY-123\", \"android_app_id\": \"app\"}"));
        flyer.SendEvent("purchase", new Dictionary<string, object?> { ["amount"] = "1", ["signature"] = "s", ["is_sub"] = true });
        Assert.Equal(new[] { "start" }, sdk.Calls.Select(c => c.Call));
        Assert.DoesNotContain("SECRET-KEY-123", Newtonsoft.Json.JsonConvert.SerializeObject(sdk.Calls));
    }

    [Fact]
    public void The_event_log_writes_nothing_until_switched_on_and_keeps_its_newest_lines_under_the_cap()
    {
        string path = Path.Combine(Path.GetTempPath(), "tracker-log-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var log = new TrackerEventLog { FilePath = path, MaxBytes = 2000 };
            log.Record("s", "logEvent", "off", null);
            Assert.False(File.Exists(path));
            log.Enabled = true;
            for (int i = 0; i < 100; i++) log.Record("s", "logEvent", "event" + i, new Dictionary<string, string> { ["i"] = i.ToString() });
            Assert.True(new FileInfo(path).Length <= 2000);
            Assert.Contains("event99", File.ReadAllLines(path).Last());
        }
        finally
        {
            File.Delete(path);
        }
    }
}

public class InstallTrackingTests
{
    private sealed class Provider : IAttributionProvider
    {
        public bool UrlReceived { get; set; }
        public string? Link = "https://example.test/ref";
        public int Asked;

        public void GetAttributionUrl(Tarnwick.GameCore.Kernel.Callbacks.Block<string>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail)
        {
            Asked++;
            onSuccess?.Invoke(Link!);
        }

        public void GetOpenUrl(Tarnwick.GameCore.Kernel.Callbacks.Block<string>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) => onFail?.Invoke(1, "no open link");
    }

    private sealed class Service : IInstallTrackingService
    {
        public readonly List<string> Sent = new();
        public void SendAttributionUrl(string? url) => Sent.Add("ref:" + url);
        public void SendOpenUrl(string? url) => Sent.Add("open:" + url);
    }

    [Theory]
    [InlineData(false, "https://example.test/ref", true, new[] { "ref:https://example.test/ref" })]
    [InlineData(true, "https://example.test/ref", true, new string[0])]
    [InlineData(false, "", true, new string[0])]
    [InlineData(false, "https://example.test/ref", false, new string[0])]
    public void Links_reach_the_services_only_from_providers_that_have_not_delivered_and_never_empty(bool received, string link, bool withService, string[] expected)
    {
        var provider = new Provider { UrlReceived = received, Link = link };
        var service = new Service();
        var manager = new InstallTrackingManager(Array.Empty<IAttributionRegistrar>(), new[] { provider }, withService ? new[] { service } : Array.Empty<IInstallTrackingService>());
        manager.ProcessAttribution();
        Assert.Equal(expected, service.Sent);
        Assert.Equal(withService && !received ? 1 : 0, provider.Asked);
    }

    [Fact]
    public void The_last_tracking_status_given_to_the_social_tracker_wins()
    {
        var tracker = new FacebookAppTracker { Sdk = new TrackerEventLog() };
        tracker.SetTrackingStatus(true);
        tracker.SetTrackingStatus(false);
        Assert.False(tracker.AdvertiserTracking);
    }
}

public class TrackerEventLogTests
{
    [Fact]
    public void A_player_id_reaches_the_local_log_only_as_a_digest()
    {
        string path = Path.Combine(Path.GetTempPath(), "tracker-id-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var log = new TrackerEventLog { FilePath = path, Enabled = true };
            new FirebaseAnalytics { Sdk = log }.SetUserProfileId("player-4242");
            new AppMetricaAnalytics { Sdk = log }.SetUserProfileId("player-4242");
            string text = File.ReadAllText(path);
            Assert.DoesNotContain("player-4242", text);
            Assert.Equal(2, File.ReadAllLines(path).Count(l => l.Contains("\"id:")));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
