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

    public AnalyticsFeatureTests() => Engine.Core.Log.Written += OnLog;

    public void Dispose()
    {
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

        public override void SendEvent(string name, IDictionary<string, object?> parameters) => SendEvent(name);

        public override void SendEvent(string name)
        {
            if (Throws) throw new InvalidOperationException("tracker down");
            Received.Add((name, Engine.Core.Time.FrameCount));
        }
    }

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
    public void Send_reaches_one_service_per_frame_and_post_reaches_all_at_once()
    {
        var (feature, services) = Start(3);
        int start = Engine.Core.Time.FrameCount;
        feature.SendEvent("spread", new Dictionary<string, object?>());
        feature.PostEvent("at_once", null, default);
        kernel.Host.Step(4);
        Assert.Equal(new[] { 0, 1, 2 }, services.Select(s => s.Received.Single(r => r.Name == "spread").Frame - start));
        Assert.All(services, s => Assert.Equal(start, s.Received.Single(r => r.Name == "at_once").Frame));
    }

    [Fact]
    public void A_service_turned_off_meanwhile_does_not_receive_and_nothing_reaches_services_before_start()
    {
        var config = new AnalyticsFeatureConfig();
        var early = new Recording();
        config.Analytics.Add(early);
        new AnalyticsFeature(config, null).SendEvent("too_early", null);
        Assert.Empty(early.Received);

        var (feature, services) = Start(3);
        feature.SendEvent("spread", null);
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
        Assert.Single(errors, e => e.Contains("tracker down", StringComparison.Ordinal));
    }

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
        feature.CheckConversionDays();
        Assert.Equal(expected, services[0].Received.Select(r => r.Name));
        var days = (JArray)((JObject)feature.GenerateSaveData())[AnalyticsFeature.ConversionDaysKey]!;
        Assert.Equal(saved ?? (expected.Length > 0 ? new[] { 2 } : Array.Empty<int>()), days.Select(d => (int)d));
    }

    [Fact]
    public void Idle_frames_deliver_nothing_and_a_missing_parameters_member_gives_empty_settings()
    {
        var (feature, services) = Start(2);
        Assert.Equal(JTokenType.Object, services[0].Settings!.Type);
        feature.DeliverFrame(Engine.Core.Time.FrameCount + 1);
        Assert.Empty(services[0].Received);
    }
}
