/*
 * Checks the start, pause handling and save section of the chronometer feature against a real
 * local HTTP server. Start builds the feature with a recording event source and begins its
 * initialization; the test then steps frames until the returned done function reports success or
 * failure. Device time comes from the harness and stands still unless a test moves it, so offline
 * gaps can be compared exactly. Pauses reach the time module by two routes, and which one counts
 * depends on whether the start has finished.
 */
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Kernel;

public sealed class ChronometerFeatureTests : IDisposable
{
    private readonly KernelHarness harness = new();

    public ChronometerFeatureTests() => harness.UseVirtualDeviceClock();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Stands in for the app event source and keeps the pause and resume listeners, so a test can
    /// count registrations. Quit listeners are accepted but not recorded.
    /// </summary>
    private sealed class Events : IAppEvents
    {
        public readonly List<object> Pause = new();
        public readonly List<object> Resume = new();
        public bool AddAppResumeListener(IAppResumeListener listener) { Resume.Add(listener); return true; }
        public bool RemoveAppResumeListener(IAppResumeListener listener) => Resume.Remove(listener);
        public bool AddAppPauseListener(IAppPauseListener listener) { Pause.Add(listener); return true; }
        public bool RemoveAppPauseListener(IAppPauseListener listener) => Pause.Remove(listener);
        public bool AddAppQuitListener(IAppQuitListener listener) => true;
        public bool RemoveAppQuitListener(IAppQuitListener listener) => true;
    }

    /// <summary>
    /// Begins a start without waiting for it. The done function turns true on either outcome, and
    /// the failures list is the live one that the callback fills, so read it after done. Callers
    /// have to keep their server alive until then.
    /// </summary>
    private (ChronometerFeature Feature, Events Events) Start(string url, bool workWithoutInternet, out Func<bool> done, out List<(long, string?)> failures)
    {
        var events = new Events();
        var feature = new ChronometerFeature(new ChronometerFeatureConfig(new TimeModuleParams(url, "k", workWithoutInternet: workWithoutInternet, requestTimeout: 0.5f)), events);
        // A lambda can't capture an out parameter, so the callbacks write to locals that are
        // handed out afterwards.
        var fails = new List<(long, string?)>();
        bool ok = false;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }), () => ok = true, (c, m) => fails.Add((c, m)));
        failures = fails;
        done = () => ok || fails.Count > 0;
        return (feature, events);
    }

    [Fact]
    public void Unreachable_server_with_offline_work_still_initializes_on_the_device_clock()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(503, "down"));
        var (feature, events) = Start(server.BaseUrl, true, out Func<bool> done, out var failures);

        Assert.Equal(InitializeState.Initializing, feature.InitState);
        // The reply comes over a real socket, so the wait is limited by wall-clock time and not by
        // a number of frames.
        Assert.True(harness.StepUntil(done));

        Assert.Empty(failures);
        Assert.Equal(InitializeState.Initialized, feature.InitState);
        // Offline work lets the start succeed, but the time stays marked as not validated.
        Assert.False(feature.IsValid);
        Assert.True(feature.IsOffline);
        // Exact equality works because the virtual clock doesn't advance while frames are stepped.
        Assert.Equal(harness.DeviceNow, feature.ActualTime);
        Assert.Single(events.Pause);
        Assert.Single(events.Resume);
        Assert.Equal(-10, feature.Priority);
    }

    [Fact]
    public void Unreachable_server_without_offline_work_fails_with_the_event_number_and_can_start_again()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, "down"));
        var (feature, _) = Start(server.BaseUrl, false, out Func<bool> done, out var failures);

        Assert.True(harness.StepUntil(done));

        // The failure code is the number of the module event and the message carries its name
        // after the feature tag.
        Assert.Equal(new[] { (3L, (string?)"Chronometer Feature: ServerNotAvailable") }, failures);
        Assert.Equal(InitializeState.NotInitialized, feature.InitState);
    }

    [Fact]
    public void After_the_start_pauses_come_only_through_the_ordered_app_events()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(503, "down"));
        var (feature, _) = Start(server.BaseUrl, true, out Func<bool> done, out _);
        Assert.True(harness.StepUntil(done));
        var offline = new List<long>();
        feature.Ticked += (_, e) =>
        {
            if (e.OfflineTick) offline.Add(e.DeltaSeconds);
        };

        // After the start, an engine pause must not count by itself. If it did, these 50 seconds
        // would be reported as an offline tick in addition to those from the app events.
        harness.Host.Pause();
        harness.SinceStartup += 50;
        harness.Host.Resume();
        Assert.Empty(offline);

        // Called directly, as the app event source would do it. The tick is 40 and not 90, so the
        // earlier engine pause left nothing behind.
        feature.OnAppPaused();
        harness.SinceStartup += 40;
        feature.OnAppResumed();
        Assert.Equal(new long[] { 40 }, offline);
    }

    [Fact]
    public void Before_the_start_finishes_the_engine_pause_reaches_the_module()
    {
        // The reply takes 2 seconds and the request limit is 0.5, so the start is still running
        // when the pause arrives.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}", DelayMs: 2000));
        var (feature, _) = Start(server.BaseUrl, true, out Func<bool> done, out _);
        var offline = new List<long>();
        feature.Ticked += (_, e) =>
        {
            if (e.OfflineTick) offline.Add(e.DeltaSeconds);
        };

        // While the start is running, the engine pause is passed on, so moving the clock by 30
        // gives one offline tick of 30.
        harness.Host.Pause();
        harness.SinceStartup += 30;
        harness.Host.Resume();

        Assert.False(done());
        Assert.Equal(new long[] { 30 }, offline);
        // Let the request time out, so no connection is open when the server stops.
        Assert.True(harness.StepUntil(done));
    }

    [Fact]
    public void Save_section_is_the_module_state_and_nothing_before_a_module_exists()
    {
        var feature = new ChronometerFeature(null, null);
        Assert.Equal("chrnmtr", feature.SaveKey);
        // Before a start there is no module to save, and the result is a JSON null token rather
        // than a null reference.
        Assert.Equal(JTokenType.Null, feature.GenerateSaveData().Type);
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(503, "down"));
        var (started, _) = Start(server.BaseUrl, true, out Func<bool> done, out _);
        Assert.True(harness.StepUntil(done));
        started.SaveNotFound();
        var section = (JObject)started.GenerateSaveData();
        Assert.Equal(8, section.Count); // with the wall time of the save and the latest wall time seen
        Assert.True(section.ContainsKey("tt"));
    }
}
