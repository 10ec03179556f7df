/*
 * Tests which save a session starts from, given a local file and a cloud copy, and how the cloud
 * side stores its versions. The selection tests prepare both copies, the sign-in and the alert
 * answer on the harness, start SaveFeature and then read its status, its selection type and the
 * mark its feature section received. Tests that need the real alert queue go through
 * StartWithFeatures and answer the alert themselves, which is what lets start-up finish. The
 * remaining tests call PlayServicesCloudSaveProvider and FolderSavedGamesClient directly on the
 * harness's cloud folder.
 */
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>Start-up choice between the local save and the folder-backed cloud copy.</summary>
public class SaveSelectionTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Invalid is a file that exists but holds bytes the codec cannot read, which is a different
    /// case from no file at all.
    /// </summary>
    public enum Local { Absent, Invalid, Valid }

    /// <summary>
    /// Older is a cloud save at time 300 and Newer one at 500, whatever the local time is, so a
    /// local save at 500 with Newer is a tie. Empty is signed in with nothing stored.
    /// </summary>
    public enum Cloud { SignedOut, Empty, Older, Newer }

    /// <summary>
    /// The player is asked to select only when the cloud time is greater than a local time above
    /// zero: 100 against 500 asks, while 500 against 500 and 0 against 500 keep the local save
    /// silently. Without a usable local save the cloud copy is offered as a restore. Refusing that
    /// gives Discarded, which differs from Corrupted, where there was nothing to offer.
    /// </summary>
    [Theory]
    // local, local time, cloud, choose first answer, expected status, selection, expected mark (local 1, cloud 2), alert asked
    [InlineData(Local.Valid, 100, Cloud.Newer, true, SaveStatus.Valid, SaveSelectionType.UserSelectedLocal, 1, "select 100 500")]
    [InlineData(Local.Valid, 100, Cloud.Newer, false, SaveStatus.Valid, SaveSelectionType.UserSelectedService, 2, "select 100 500")]
    [InlineData(Local.Valid, 700, Cloud.Older, true, SaveStatus.Valid, SaveSelectionType.LocalIsNewer, 1, null)]
    [InlineData(Local.Valid, 500, Cloud.Newer, true, SaveStatus.Valid, SaveSelectionType.LocalIsNewer, 1, null)]
    [InlineData(Local.Valid, 0, Cloud.Newer, true, SaveStatus.Valid, SaveSelectionType.LocalIsNewer, 1, null)]
    [InlineData(Local.Valid, 100, Cloud.Empty, true, SaveStatus.Valid, SaveSelectionType.LocalIsNewer, 1, null)]
    [InlineData(Local.Valid, 100, Cloud.SignedOut, true, SaveStatus.Valid, SaveSelectionType.None, 1, null)]
    [InlineData(Local.Absent, 0, Cloud.Newer, true, SaveStatus.Valid, SaveSelectionType.None, 2, "restore")]
    [InlineData(Local.Invalid, 0, Cloud.Newer, true, SaveStatus.Valid, SaveSelectionType.None, 2, "restore")]
    [InlineData(Local.Invalid, 0, Cloud.Newer, false, SaveStatus.Discarded, SaveSelectionType.None, null, "restore")]
    [InlineData(Local.Absent, 0, Cloud.Empty, true, SaveStatus.NotFound, SaveSelectionType.None, null, null)]
    [InlineData(Local.Absent, 0, Cloud.SignedOut, true, SaveStatus.NotFound, SaveSelectionType.None, null, null)]
    [InlineData(Local.Invalid, 0, Cloud.Empty, true, SaveStatus.Corrupted, SaveSelectionType.None, null, null)]
    public void Start_up_selects_the_save_by_the_selection_table(Local local, long localTime, Cloud cloud, bool chooseFirst,
        SaveStatus status, SaveSelectionType selection, int? mark, string? alert)
    {
        if (local == Local.Valid) harness.PutLocal(harness.Document(localTime, 1));
        if (local == Local.Invalid) harness.PutLocalBytes("torn"u8.ToArray());
        if (cloud is Cloud.Newer) harness.PutCloud(harness.Document(500, 2));
        if (cloud is Cloud.Older) harness.PutCloud(harness.Document(300, 2));
        harness.Config.CloudSignedIn = cloud != Cloud.SignedOut;
        harness.Alerts.ChooseFirst = chooseFirst;
        var section = new TestSaveableFeature("t");

        SaveFeature feature = harness.Start(features: section);

        Assert.Equal(status, feature.SaveStatus);
        Assert.Equal(selection, feature.CurrentSaveSelectionType);
        // Loaded stays null when the feature was handed no section, so the cast gives null and
        // matches the rows without a mark.
        Assert.Equal(mark, (int?)section.Loaded?["mark"]);
        Assert.Equal(alert == null ? Array.Empty<string>() : new[] { alert }, harness.Alerts.Shown);
        // With no valid save the feature gets exactly one call, the one for a missing save, and no
        // attempt to prepare.
        if (status != SaveStatus.Valid) Assert.Equal(new[] { "not found" }, section.Calls);
    }

    [Fact]
    public void Choosing_the_local_save_overwrites_the_cloud_copy_with_it()
    {
        harness.PutLocal(harness.Document(100, 1));
        harness.PutCloud(harness.Document(500, 2));
        harness.Config.CloudSignedIn = true;

        // ChooseFirst is left as the harness sets it, which answers with the local save.
        harness.Start(features: new TestSaveableFeature("t"));

        var cloud = harness.ReadCloud();
        // The older local save at time 100 replaces the cloud save at 500. Without this write the
        // next start would find the cloud newer and ask again.
        Assert.Equal(1, SaveFeatureHarness.Mark(cloud));
        Assert.Equal(100, cloud!.SaveMetaInfo!.SaveTime);
    }

    [Fact]
    public void Choosing_a_cloud_copy_whose_data_is_invalid_starts_from_the_local_save()
    {
        harness.PutLocal(harness.Document(100, 1));
        // The description alone carries the time, so this version looks newer and is offered to
        // the player. That its data does not decode shows only after it has been chosen.
        harness.Cloud.AddVersion("saveName", "Save v2.0;time:500", TimeSpan.FromSeconds(500), "garbage"u8.ToArray());
        harness.Config.CloudSignedIn = true;
        harness.Alerts.ChooseFirst = false;
        var section = new TestSaveableFeature("t");

        SaveFeature feature = harness.Start(features: section);

        // The selection type still records the player's answer, although the data that was loaded
        // is the local one with mark 1.
        Assert.Equal(SaveSelectionType.UserSelectedService, feature.CurrentSaveSelectionType);
        Assert.Equal(1, (int?)section.Loaded?["mark"]);
    }

    /// <summary>
    /// A feature hears "section not found" when the save is valid but lacks its key, and "not
    /// found" when there is no save to read, so it can treat the two differently.
    /// </summary>
    [Fact]
    public void Valid_document_lacking_a_feature_section_tells_only_that_feature()
    {
        harness.PutLocal(harness.Document(100, 1));
        var present = new TestSaveableFeature("t");
        var missing = new TestSaveableFeature("other");

        harness.Start(features: [present, missing]);

        Assert.Equal(new[] { "prepare" }, present.Calls);
        Assert.Equal(new[] { "section not found" }, missing.Calls);
    }

    [Fact]
    public void Stored_not_connected_status_with_do_not_reconnect_never_touches_the_cloud()
    {
        Engine.Platform.Prefs.SetInt("sch", 1);
        harness.Config.DoNotReconnectToTheSaveCloud = true;
        harness.Config.CloudSignedIn = true;
        harness.PutCloud(harness.Document(500, 2));
        // The client factory throws, so any attempt to obtain the cloud client raises an error
        // instead of passing unnoticed.
        var provider = new PlayServicesCloudSaveProvider(() => throw new InvalidOperationException("cloud touched"), () => null);
        int changes = 0;

        var feature = new SaveFeature(null, harness.Config, new DefaultSavePathProvider(harness.DataPath), cloudProvider: provider)
        {
            Clock = harness.Clock,
            CoreDefaults = harness.CoreDefaults,
            Alerts = harness.Alerts,
        };
        // Subscribed before Initialize, because the one status change expected here is raised
        // while it runs.
        feature.OnConnectionStatusChanged += () => changes++;
        feature.Initialize(new Tarnwick.GameCore.Kernel.Features.FeaturesInitOptions(), new TestFeatureStorage(feature), null, null);

        Assert.True(feature.IsInitialized);
        Assert.Equal(SaveConnectionStatus.NotConnected, feature.ConnectionStatus);
        Assert.Equal(1, changes);
        // The cloud folder holds a save at time 500, so NotFound shows that it was not consulted.
        Assert.Equal(SaveStatus.NotFound, feature.SaveStatus);
    }

    /// <summary>
    /// Alerts is not set here, unlike in the harness-based tests, so questions go to the
    /// AlertsFeature passed among the features. The value of started is taken when Initialize
    /// returns: it is false while an alert waits and does not change later, so callers check
    /// IsInitialized after answering.
    /// </summary>
    private SaveFeature StartWithFeatures(out bool started, params Tarnwick.GameCore.Kernel.Features.Feature[] features)
    {
        var feature = new SaveFeature(null, harness.Config, new DefaultSavePathProvider(harness.DataPath))
        {
            Clock = harness.Clock,
            CoreDefaults = harness.CoreDefaults,
        };
        // A lambda cannot capture an out parameter, so the callback sets this local and the value
        // is copied afterwards.
        bool done = false;
        feature.Initialize(new Tarnwick.GameCore.Kernel.Features.FeaturesInitOptions(), new TestFeatureStorage(features.Append(feature).ToArray()), () => done = true, null);
        started = done;
        return feature;
    }

    [Fact]
    public void Start_up_waits_on_the_queued_restore_alert_and_starting_over_needs_a_confirmation()
    {
        harness.PutLocalBytes("torn"u8.ToArray());
        harness.PutCloud(harness.Document(500, 2));
        harness.Config.CloudSignedIn = true;
        var alerts = AlertsWithTestViews();

        SaveFeature feature = StartWithFeatures(out bool started, alerts);

        Assert.False(started);
        var restore = Assert.IsType<SaveRestoreAlert>(alerts.Current);
        restore.StartOver(); // ignored before the confirmation view
        Assert.False(feature.IsInitialized);
        // Decline opens the confirmation, Back leaves it and the second Decline opens it again.
        // Only then does StartOver take effect, finish the start-up with the status Discarded and
        // clear the current alert.
        restore.Decline();
        restore.Back();
        restore.Decline();
        restore.StartOver();
        Assert.True(feature.IsInitialized);
        Assert.Equal(SaveStatus.Discarded, feature.SaveStatus);
        Assert.Null(alerts.Current);
    }

    [Theory]
    [InlineData(true, "cloud_choosen")]
    [InlineData(false, "local_choosen")]
    public void Player_choice_is_reported_to_analytics_after_post_init(bool chooseCloud, string parameter)
    {
        harness.PutLocal(harness.Document(100, 1));
        harness.PutCloud(harness.Document(500, 2));
        harness.Config.CloudSignedIn = true;
        var alerts = AlertsWithTestViews();
        var analytics = new Tarnwick.GameCore.Analytics.AnalyticsFeature(null, null);

        SaveFeature feature = StartWithFeatures(out _, alerts, analytics);
        var select = Assert.IsType<SaveSelectAlert>(alerts.Current);
        Assert.Equal((100, 500), (select.LocalSaveTime, select.CloudSaveTime));
        if (chooseCloud) select.SelectCloud();
        else select.SelectLocal();
        // The choice is made during start-up, before PostInit; the event is looked for only after
        // this call.
        feature.PostInit();

        var (name, data) = Assert.Single(analytics.Events, e => e.Name == "choose_save_alert");
        // The event must carry one key and no other, since the key itself tells which save was
        // chosen.
        Assert.Equal(new[] { parameter }, data!.Keys);
    }

    [Theory]
    [InlineData(new long[0], -1)]
    [InlineData(new long[] { 100, 250 }, 250)]
    public void Latest_cloud_save_time_is_the_largest_of_the_current_format(long[] times, long expected)
    {
        var cloud = harness.Cloud;
        foreach (long time in times) cloud.AddVersion("saveName", "Save v2.0;time:" + time, TimeSpan.FromSeconds(time), []);
        // This entry has a time that is not a number, and the next belongs to another save name
        // with a larger time, 9999. Neither may count: the first row has nothing else and gives
        // -1, and the second gives 250.
        cloud.AddVersion("saveName", "Save v2.0;time:oops", TimeSpan.Zero, []);
        cloud.AddVersion("other", "Save v2.0;time:9999", TimeSpan.Zero, []);
        var provider = new PlayServicesCloudSaveProvider(() => cloud, () => null);
        provider.Initialize(null, null);
        // Starts at 0, which neither row expects, so the assertion also proves that the callback
        // ran.
        long latest = 0;

        provider.GetLastSaveTime(t => latest = t);

        Assert.Equal(expected, latest);
    }

    [Fact]
    public void Cloud_write_removes_an_old_format_snapshot_and_stamps_the_play_time()
    {
        var cloud = harness.Cloud;
        // The description lacks the current format's prefix, which marks this snapshot as old. The
        // write must remove it but leave the snapshot named "other" alone.
        cloud.AddVersion("saveName", "old format", TimeSpan.FromSeconds(50), "old"u8.ToArray());
        cloud.AddVersion("other", null, TimeSpan.Zero, []);
        var provider = new PlayServicesCloudSaveProvider(() => cloud, () => null);
        provider.Initialize(null, null);
        bool written = false;

        provider.Save(new EncodedSave("new"u8.ToArray()), new SaveMetaInfo(42, 0, null), () => written = true, null);

        IReadOnlyList<SavedGameSnapshot> all = [];
        cloud.FetchAllSavedGames((_, s) => all = s);
        Assert.True(written);
        // Exactly one version may remain under the name. The time 42 from the meta info appears
        // twice: in the description, which GetLastSaveTime reads, and as the play time, which
        // decides between conflicting versions.
        var saved = Assert.Single(all, s => s.Name == "saveName");
        Assert.Equal("Save v2.0;time:42", saved.Description);
        Assert.Equal(TimeSpan.FromSeconds(42), saved.TotalTimePlayed);
        Assert.Single(all, s => s.Name == "other");
    }

    /// <summary>
    /// Two versions under one name are a conflict. Opening returns the one played for 90 seconds,
    /// not the one with 10, and removes the loser, so a later fetch lists a single snapshot.
    /// </summary>
    [Fact]
    public void Opening_conflicting_versions_keeps_the_longest_played_one()
    {
        var cloud = harness.Cloud;
        cloud.AddVersion("saveName", "a", TimeSpan.FromSeconds(10), "short"u8.ToArray());
        cloud.AddVersion("saveName", "b", TimeSpan.FromSeconds(90), "long"u8.ToArray());
        byte[]? data = null;

        cloud.OpenWithAutomaticConflictResolution("saveName", (_, s) => cloud.ReadBinaryData(s!, (_, d) => data = d));

        Assert.Equal("long"u8.ToArray(), data);
        IReadOnlyList<SavedGameSnapshot> all = [];
        cloud.FetchAllSavedGames((_, s) => all = s);
        Assert.Single(all);
    }

    /// <summary>
    /// Each row breaks one thing: the type of a member, the base64 text, the root or the range. The
    /// value 9223372036854775807 fits a long, but as milliseconds it is far beyond what a TimeSpan
    /// can hold, so the range has to be checked after parsing as well.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":{\"a\":1},\"played_ms\":5,\"data\":\"AA==\"}")]
    [InlineData("{\"name\":[\"saveName\"],\"played_ms\":5,\"data\":\"AA==\"}")]
    [InlineData("{\"name\":\"saveName\",\"played_ms\":1e30,\"data\":\"AA==\"}")]
    [InlineData("{\"name\":\"saveName\",\"played_ms\":9223372036854775807,\"data\":\"AA==\"}")]
    [InlineData("{\"name\":\"saveName\",\"played_ms\":{},\"data\":\"AA==\"}")]
    [InlineData("{\"name\":\"saveName\",\"played_ms\":5,\"data\":\"not base64\"}")]
    [InlineData("{\"name\":\"saveName\",\"played_ms\":5,\"data\":[1]}")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_snapshot_file_that_does_not_read_is_skipped_logged_and_left_on_the_disk(string text)
    {
        var cloud = harness.Cloud;
        cloud.AddVersion("saveName", "good", TimeSpan.FromSeconds(10), "good"u8.ToArray());
        Directory.CreateDirectory(harness.Config.CloudFolder);
        // Written straight into the cloud folder with the snapshot extension, so the fetch meets
        // it beside the good version.
        string damaged = Path.Combine(harness.Config.CloudFolder, "73617665_0bad.snapshot");
        File.WriteAllText(damaged, text);
        using var log = new Engine.Core.LogCapture();
        IReadOnlyList<SavedGameSnapshot> all = [];

        cloud.FetchAllSavedGames((_, s) => all = s);

        Assert.Equal("good", Assert.Single(all).Description);
        Assert.Contains(log.Lines, l => l.Message.Contains("Unreadable snapshot skipped", StringComparison.Ordinal));
        // Reading must not delete or rewrite the file it skips.
        Assert.Equal(text, File.ReadAllText(damaged));
    }

    [Fact]
    public void Signed_out_cloud_answers_authentication_errors()
    {
        var cloud = new FolderSavedGamesClient(harness.Config.CloudFolder, signedIn: false);
        // Starts as Success, so the test fails if the callback is not called.
        SavedGameRequestStatus status = SavedGameRequestStatus.Success;

        cloud.OpenWithAutomaticConflictResolution("saveName", (s, _) => status = s);

        Assert.Equal(SavedGameRequestStatus.AuthenticationError, status);
    }

    /// <summary>A queue on a layer whose save alerts get bare views, so the tests answer them as the player would.</summary>
    private static Tarnwick.GameCore.Ui.Alerts.AlertsFeature AlertsWithTestViews()
    {
        // The view factory and the layer are set before the queue is handed to a test, because
        // start-up raises its alert inside Initialize and the tests read Current right after it.
        var alerts = new Tarnwick.GameCore.Ui.Alerts.AlertsFeature(null);
        alerts.AddFactory(new Framework.Tests.Ui.BareAlertView.Factory());
        alerts.Root = Framework.Tests.Ui.AlertsLayer.Create();
        return alerts;
    }
}
