/*
 * Checks how the core defaults feature counts sessions, saves its state, reads its defaults file
 * and connects to a game. StartCore starts it together with the two locale features it is stored
 * with, using the defaults file written by the harness. Session tests first load a last save time
 * into the static TimeModule with InitClockWithLastSave and then pass a save to the feature, which
 * compares the gap with the session time of 1800 seconds. That order matters, because the
 * comparison needs the loaded time.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Framework.Tests.Kernel;

public sealed class CoreDefaultsFeatureTests : IDisposable
{
    private readonly KernelHarness harness = new();

    public CoreDefaultsFeatureTests() => harness.UseVirtualDeviceClock();

    public void Dispose() => harness.Dispose();

    private CoreDefaultsFeature StartCore(string locale = "en")
    {
        var klov = new KLOVFeature(null) { CurrentLocale = locale };
        var files = new KLOVFilesFeature(null);
        var core = new CoreDefaultsFeature(null, null);
        var storage = new FeatureStorage(new Feature[] { klov, files, core });
        foreach (Feature f in storage.AllFeatures) f.Initialize(new FeaturesInitOptions(), storage, null, null);
        // No frame is stepped before this check, so the start has to finish within the Initialize
        // calls.
        Assert.True(core.IsInitialized);
        return core;
    }

    /// <summary>
    /// Call this before the core state is prepared. The session time of 500 is a marker: it becomes
    /// 0 when a new session begins and stays 500 otherwise.
    /// </summary>
    private void InitClockWithLastSave(JToken lastSave)
    {
        TimeModule.Init(new TimeModuleParams("http://127.0.0.1:1/", "k"));
        TimeModule.Instance!.FromJson(new JObject { ["ltsvtm"] = lastSave, ["ssntm"] = 500 });
    }

    /// <summary>
    /// The limit of 1800 comes from session_offline_time in the harness defaults. A gap of exactly
    /// 1800 continues the session and 1801 raises the count from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(1800, 1)]
    [InlineData(1801, 2)]
    public void Gap_strictly_above_the_session_time_counts_a_new_session(long gap, long sessions)
    {
        InitClockWithLastSave(new PLong(harness.DeviceNow - gap).ToString());
        CoreDefaultsFeature core = StartCore();

        core.PrepareFromSave(new JObject { ["sncnt"] = new PLong(1).ToString(), ["strt_vrsn"] = "1.0 (Android)" });

        Assert.Equal(sessions, core.SessionsCount);
        Assert.Equal(sessions == 2 ? 0 : 500, TimeModule.SessionTime);
    }

    [Fact]
    public void Save_time_written_as_null_always_counts_a_new_session()
    {
        // The text "NULL" in place of a time leaves no gap to measure, which counts as a new
        // session, so 4 becomes 5.
        InitClockWithLastSave("NULL");
        CoreDefaultsFeature core = StartCore();
        using var capture = new LogCapture();
        core.PrepareFromSave(new JObject { ["sncnt"] = new PLong(4).ToString(), ["strt_vrsn"] = "1.0 (Android)" });
        Assert.Equal(5, core.SessionsCount);
        Assert.Contains(capture.Lines, l => l.Message.StartsWith("Sessions: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Core_state_round_trips_and_an_empty_start_version_takes_the_running_one()
    {
        InitClockWithLastSave(new PLong(harness.DeviceNow).ToString());
        CoreDefaultsFeature core = StartCore();
        // The last save is now, so the gap is 0 and the count stays 9, while the empty version is
        // filled in.
        core.PrepareFromSave(new JObject { ["sncnt"] = new PLong(9).ToString(), ["strt_vrsn"] = "" });
        var saved = (JObject)core.GenerateSaveData();
        Assert.Equal(new[] { "sncnt", "strt_vrsn" }, saved.Properties().Select(p => p.Name));
        Assert.Equal(string.Format("{0} ({1})", Engine.Platform.Application.Version, "Android"), (string?)saved["strt_vrsn"]);

        var state = new CoreState();
        state.FromJson(saved);
        Assert.Equal(9, state.sessionCount.Value);
        Assert.Equal("crdfts", core.SaveKey);
    }

    [Fact]
    public void Resume_without_a_validated_time_waits_for_the_next_validation()
    {
        InitClockWithLastSave(new PLong(harness.DeviceNow - 100).ToString());
        CoreDefaultsFeature core = StartCore();
        core.ConnectWithGame(new NullGameAdapter(), null);
        long count = core.SessionsCount;
        // Together with the 100 seconds already passed, this is well above the limit, so the
        // missing count below is due to the time not being validated.
        harness.DeviceNow += 5000;

        core.OnAppResumed();
        Assert.Equal(count, core.SessionsCount);

        // Validating the time finishes the check that the resume left waiting, and the session is
        // counted then.
        TimeModule.Instance!.SetServerTime(SceneObject.FindObjectOfType<ChronometerBehaviour>()!, harness.DeviceNow);
        Assert.Equal(count + 1, core.SessionsCount);
    }

    /// <summary>
    /// The default is 7 days of 86400 seconds, which is 604800. When both keys are present,
    /// qjgames_time_to_live wins, so 30 is taken over 60.
    /// </summary>
    [Theory]
    [InlineData("{}", 604800)]
    [InlineData("{\"time_between_qjgames_icon_updates\": 60}", 60)]
    [InlineData("{\"qjgames_time_to_live\": 30, \"time_between_qjgames_icon_updates\": 60}", 30)]
    public void Cross_promotion_icon_lifetime_has_a_seven_day_default(string json, long expected)
    {
        Assert.Equal(expected, new CoreParams(JToken.Parse(json)).qjGamesTimeToLive);
    }

    /// <summary>
    /// The upper-case "RU" shows that the locale is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("RU", "https://s/ru")]
    [InlineData("en", "https://s/en")]
    public void Share_link_follows_the_locale(string locale, string expected)
    {
        Assert.Equal(expected, StartCore(locale).ShareLink);
    }

    [Fact]
    public void Unreadable_defaults_file_leaves_the_defaults_and_says_so()
    {
        // Written before StartCore, because the feature reads the file while it starts.
        File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", "core_defaults.json"), "{ not json");
        using var capture = new LogCapture();
        CoreDefaultsFeature core = StartCore();
        // The value is 0 and not the 1800 from the harness, as nothing could be read from the
        // broken file.
        Assert.Equal(0, core.SessionOfflineTime);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is not valid JSON"));
    }

    [Fact]
    public void Connecting_without_an_analytics_adapter_warns_and_still_fires_the_event_once()
    {
        CoreDefaultsFeature core = StartCore();
        int fired = 0;
        // Subscribed before connecting, since the event fires during the first ConnectWithGame.
        core.OnGameConnectedToCore += () => fired++;
        using var capture = new LogCapture();
        var adapter = new NullGameAdapter();

        core.ConnectWithGame(adapter, null);
        // The second connect warns and changes nothing: the first adapter stays and the event
        // isn't raised again.
        core.ConnectWithGame(new NullGameAdapter(), null);

        Assert.Equal(1, fired);
        Assert.Same(adapter, core.GameAdapter);
        Assert.True(core.GameConnected);
        Assert.Contains((LogLevel.Warning, "CoreDefaults Feature: Don't send 'null' for analytics adapter"), capture.Lines);
        Assert.Contains((LogLevel.Warning, "CoreDefaults Feature: Second connect of game adapter, don't do this."), capture.Lines);
        Assert.Equal("player-1", core.PlayerId);
    }
}
