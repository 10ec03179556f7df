/*
 * Checks how the app update feature acts at start and after a save is read. At start, a forced
 * update together with a newer store version must hold the initialization behind an alert;
 * otherwise, or when the check fails, the start goes on. After a save, a stored version that
 * differs from the running "1.3.0" queues the what-is-new alert if the defaults ask for it. Start
 * wires the feature to an alert queue, a files feature and a replaceable store updater, and
 * returns the callbacks' outcome for the assertions.
 */
using Engine.Core;
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.AppUpdate;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Services;

public sealed class AppUpdateTests : IDisposable
{
    /// <summary>
    /// Calls back synchronously, so the result of a check is already visible when Start returns. It
    /// never reports a failed check; tests get that by passing no store at all.
    /// </summary>
    private sealed class Store(bool newer, bool canUpdate) : INativeAppUpdater
    {
        public int Started;
        public bool HasUpdates => newer;
        public bool CanStartImmediateUpdate => canUpdate;
        public void CheckUpdates(Block? onDetected, Block? onNotDetected, Block? onFail) => (newer ? onDetected : onNotDetected)?.Invoke();
        public void UpdateImmediate(Block? onStarted, Block<string?>? onFailed)
        {
            Started++;
            onStarted?.Invoke();
        }
    }

    private readonly KernelHarness kernel = new();

    public void Dispose()
    {
        // The source is static and would otherwise carry this test's store into the next one.
        AndroidAppUpdater.NativeSource = () => null;
        kernel.Dispose();
    }

    /// <summary>
    /// An empty outcome list afterwards means that neither callback ran and the start is being
    /// held.
    /// </summary>
    private (AppUpdateFeature Feature, AlertsFeature Alerts, List<string> Outcome) Start(bool forced, INativeAppUpdater? store, string defaults = "{}", bool autoStart = false)
    {
        // Written before the features are initialized, so that they find this test's defaults.
        File.WriteAllText(Path.Combine(Engine.Platform.Folders.StreamingAssetsPath, "defaults", AppUpdateFeature.DefaultsFileName), defaults);
        AndroidAppUpdater.NativeSource = () => store;
        var alerts = new AlertsFeature(null);
        var files = new KLOVFilesFeature(null);
        var feature = new AppUpdateFeature(new AppUpdateFeatureConfig { AutoStartUpdate = autoStart }) { ForcedUpdateSwitch = () => forced, VersionSource = () => "1.3.0" };
        var storage = new FeatureStorage(new Feature[] { alerts, files, feature });
        // The update feature goes last, since it uses the other two while it initializes.
        alerts.Initialize(new FeaturesInitOptions(), storage, null, null);
        files.Initialize(new FeaturesInitOptions(), storage, null, null);
        var outcome = new List<string>();
        feature.Initialize(new FeaturesInitOptions(), storage, () => outcome.Add("ok"), (c, m) => outcome.Add($"{c} {m}"));
        return (feature, alerts, outcome);
    }

    /// <summary>
    /// An alert may still be waiting or already be showing, so both places are searched.
    /// </summary>
    private static IEnumerable<Alert> Queued(AlertsFeature alerts) => alerts.Queue.Concat(alerts.Active.Select(a => a.Alert));

    /// <summary>
    /// Each case meets just one of the two conditions, which shows that neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_forced_update_or_a_newer_version_the_start_goes_on(bool forced, bool newer)
    {
        var (feature, alerts, outcome) = Start(forced, new Store(newer, canUpdate: true));
        Assert.Equal(new[] { "ok" }, outcome);
        Assert.True(feature.IsInitialized);
        Assert.Empty(Queued(alerts));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_forced_update_with_a_newer_version_holds_the_start_behind_the_update_alert(bool autoStart, int started)
    {
        // The alert appears in both cases; only AutoStartUpdate decides whether the store's update
        // is also started without an answer from the player.
        var store = new Store(newer: true, canUpdate: true);
        var (feature, alerts, outcome) = Start(forced: true, store, autoStart: autoStart);

        Assert.Empty(outcome);
        Assert.False(feature.IsInitialized);
        Assert.Same(AppUpdateAlert.Instance, Assert.Single(Queued(alerts)));
        Assert.Equal(started, store.Started);
    }

    [Fact]
    public void A_failed_check_without_a_store_updater_is_logged_and_lets_the_start_go_on()
    {
        using var log = new LogCapture();
        var (_, _, outcome) = Start(forced: true, store: null);
        Assert.Equal(new[] { "ok" }, outcome);
        Assert.Contains(log.Lines, l => l.Message.Contains("Failed to check app update", StringComparison.Ordinal));
    }

    private const string News = "{\"ShowNewUpdateAlert\": true, \"HeaderKey\": \"H\", \"DescriptionKey\": \"D\", \"ChangeKeysList\": [\"A\", \"B\", \"C\"]}";

    [Fact]
    public void A_version_change_shows_what_is_new_once()
    {
        var (feature, alerts, _) = Start(false, null, News);

        // "1.2.0" differs from the running "1.3.0", so one alert is queued. The save data
        // generated next carries "1.3.0", and reading that back adds no second alert.
        feature.PrepareFromSave(new JObject { ["bundle_ver"] = "1.2.0" });
        var news = Assert.IsType<AppUpdateNewsAlert>(Assert.Single(Queued(alerts)));
        Assert.Equal(new[] { "A", "B", "C" }, news.ChangeKeysList);
        Assert.Equal("1.3.0", (string?)feature.GenerateSaveData()["bundle_ver"]);

        feature.PrepareFromSave(feature.GenerateSaveData());
        Assert.Single(Queued(alerts));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_new_player_sees_what_is_new_only_when_asked_for_and_the_version_is_remembered_either_way(bool forNewUsers, int alerts)
    {
        // News contains a single opening brace, so the replacement inserts the extra switch
        // exactly once, at the front of the object.
        var (feature, queue, _) = Start(false, null, forNewUsers ? News.Replace("{", "{\"ShowNewUpdateAlertForNewUsers\": true, ") : News);
        feature.SaveNotFound();
        Assert.Equal(alerts, Queued(queue).Count());
        Assert.Equal("1.3.0", feature.State.LastBundleVersion);
    }

    [Fact]
    public void A_section_without_the_version_reads_zero_and_shows_what_is_new()
    {
        var (feature, alerts, _) = Start(false, null, News);
        // A section that exists but lacks "bundle_ver" counts as a version change, unlike a save
        // that was not found, which shows the news only with the extra switch.
        feature.PrepareFromSave(new JObject());
        Assert.Single(Queued(alerts));
    }
}
