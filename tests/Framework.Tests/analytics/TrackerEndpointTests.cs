using Framework.Tests.Kernel;
using Framework.Tests.Util;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Analytics.Trackers;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Analytics;

public class TrackerEndpointTests : IDisposable
{
    private readonly KernelHarness kernel = new();
    private readonly List<string> lines = new();

    public TrackerEndpointTests() => Engine.Core.Log.Written += OnLog;

    public void Dispose()
    {
        Engine.Core.Log.Written -= OnLog;
        kernel.Dispose();
    }

    private void OnLog(Engine.Core.LogLevel level, string line)
    {
        lock (lines) lines.Add(line);
    }

    /// <summary>The analytics feature started on a block as the shipped configuration writes it.</summary>
    private AnalyticsFeature Start(string address, string parameters = "{}")
    {
        File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", "analytics_params.json"), parameters);
        string block = new JObject
        {
            ["enabled"] = true,
            ["paramsFileName"] = "analytics_params.json",
            ["services"] = new JArray(TrackerServices.Names),
            ["trackerAddress"] = address,
        }.ToString();
        var config = JsonConvert.DeserializeObject<AnalyticsFeatureConfig>(block)!;
        var feature = new AnalyticsFeature(config, null);
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { new KLOVFilesFeature(null), feature }), null, null);
        return feature;
    }

    [Theory]
    [InlineData("https://trackers.example/collect", true)]
    [InlineData("http://127.0.0.1:5100/collect", true)]
    [InlineData("http://localhost/collect", true)]
    [InlineData("http://[::1]:80/", true)]
    [InlineData("http://trackers.example/collect", false)]
    [InlineData("ftp://127.0.0.1/collect", false)]
    [InlineData("https://user:secret@trackers.example/", false)]
    [InlineData("trackers.example/collect", false)]
    public void Only_https_or_this_machine_is_taken_as_the_trackers_address(string address, bool allowed)
    {
        Assert.Equal(allowed, TrackerEndpoint.IsAllowed(address, out _));
        Assert.Equal(allowed, TrackerEndpoint.Create(address) != null);
    }

    [Fact]
    public void The_shipped_services_post_what_they_make_of_an_event_and_never_the_developer_key()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}"));
        var feature = Start(server.BaseUrl + "collect", "{\"appsflyer\": {\"android_dev_key\": \"DEV-KEY-778\", \"android_app_id\": \"app\"}}");
        Assert.Equal(TrackerServices.Names, feature.Services.Select(s => s!.GetType().Name));

        feature.PostEvent("open_game_in_7_days", new Dictionary<string, object?> { ["session"] = 3L }, default);
        var flush = feature.Outlet!.Endpoint!.Flush();
        Assert.True(kernel.StepUntil(() => flush.IsCompleted));

        var posted = server.Requests.Select(r => JObject.Parse(r.Body)).ToList();
        Assert.All(server.Requests, r => Assert.Equal("POST", r.Method));
        Assert.Equal(2, posted.Count(p => (string?)p["svc"] == "FacebookAnalytics" && (string?)p["call"] == "logAppEvent"));
        Assert.Contains(posted, p => (string?)p["svc"] == "FirebaseAnalytics" && (string?)p["name"] == "open_game_in_7_days" && (long?)p["values"]?["session"] == 3);
        Assert.Contains(posted, p => (string?)p["svc"] == "AppsflyerAnalytics" && (string?)p["values"]?["session"] == "3");
        Assert.DoesNotContain(server.Requests, r => r.Body.Contains("DEV-KEY-778"));
    }

    [Fact]
    public void Without_an_address_nothing_is_posted()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}"));
        var feature = Start(string.Empty);
        feature.PostEvent("level_up", null, default);
        Assert.Null(feature.Outlet!.Endpoint);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_refused_address_is_logged_without_itself_and_posts_nothing()
    {
        var feature = Start("http://trackers.example/collect?key=QUERY-KEY-5");
        feature.PostEvent("level_up", null, default);
        Assert.Null(feature.Outlet!.Endpoint);
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("address is refused"));
            Assert.DoesNotContain(lines, l => l.Contains("QUERY-KEY-5"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_endpoint_drops_events_logs_once_and_the_game_goes_on(bool listening)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, "down"));
        string address = listening ? server.BaseUrl + "collect?key=QUERY-KEY-9" : $"http://127.0.0.1:{server.Port}/collect?key=QUERY-KEY-9";
        if (!listening) server.Dispose();
        var feature = Start(address);
        var endpoint = feature.Outlet!.Endpoint!;
        for (int i = 0; i < 3; i++)
        {
            feature.PostEvent("e" + i, null, default);
            var flush = endpoint.Flush();
            Assert.True(kernel.StepUntil(() => flush.IsCompleted));
        }
        kernel.Host.Step(2);
        Assert.True(endpoint.Failures > 0);
        lock (lines)
        {
            Assert.Single(lines, l => l.Contains("could not be posted"));
            Assert.DoesNotContain(lines, l => l.Contains("QUERY-KEY-9"));
        }
    }
}
