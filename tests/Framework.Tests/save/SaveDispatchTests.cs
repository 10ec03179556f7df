/*
 * Checks which destinations one save request reaches, in what order, and how the feature behaves
 * after a failed write. The recording cloud provider, the exchange service and the file system
 * wrapper add their names to one shared harness journal, so that list shows the dispatch order. A
 * test starts the feature, saves or ticks it, then compares the journal, the file on disk, the
 * banners or the failure events. The Start helper empties the journal so that only writes made by
 * the test itself are compared.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Banners;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

/// <summary>A cloud provider that journals its writes; signed in.</summary>
public sealed class RecordingCloudProvider : CloudSaveProvider
{
    /// <summary>
    /// This is the caller's list, not a copy, so clearing harness.Journal drops the names added
    /// here, while Saved keeps its entries.
    /// </summary>
    private readonly List<string> journal;

    public RecordingCloudProvider(List<string> journal) => this.journal = journal;

    public List<EncodedSave> Saved { get; } = new();
    public override string PlayerId => "1";
    public override bool RequiresPlayerIdCheck => false;
    public override bool RequiresTimerCheck => true;
    public override bool Active => true;
    public override bool Connected => true;
    public override void Initialize(Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();
    public override void CheckConnection(Block? onComplete) => onComplete.SafeInvoke();

    public override void Save(EncodedSave encodedSave, SaveMetaInfo? metaInfo, Block? onSuccess, FailBlock? onFail)
    {
        journal.Add("Cloud");
        Saved.Add(encodedSave);
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// Loading fails at once with code -1, so no test here starts from a cloud document.
    /// </summary>
    public override void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail) => onFail.SafeInvoke(-1, null);
    public override void GetLastSaveTime(Block<long> onComplete) => onComplete.SafeInvoke(-1L);
    public override void RestoreConnection(Block<bool> onComplete) => onComplete.SafeInvoke(true);
    public override void DeleteSave(Block? onSuccess) => onSuccess.SafeInvoke();
}

/// <summary>Journals local writes, so the dispatch order across services can be read back.</summary>
public sealed class JournalingFileSystem : ISaveFileSystem
{
    private readonly List<string> journal;
    private readonly ISaveFileSystem inner = PhysicalSaveFileSystem.Instance;

    public JournalingFileSystem(List<string> journal) => this.journal = journal;

    /// <summary>
    /// While true, WriteAllBytes throws before it touches the disk. Tests flip it on a running
    /// feature to imitate a disk that fills up and recovers.
    /// </summary>
    public bool Fail { get; set; }
    public bool Exists(string path) => inner.Exists(path);
    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

    /// <summary>
    /// Only a path ending in .backup is written to disk; for others the call returns without
    /// writing. Through this wrapper, main.state therefore gets new content only by Replace.
    /// </summary>
    public void WriteAllBytes(string path, byte[] data)
    {
        if (Fail) throw new IOException("disk full");
        if (!path.EndsWith(".backup", StringComparison.Ordinal)) return;
        inner.WriteAllBytes(path, data);
    }

    /// <summary>
    /// Journals only the swap that puts a file in place as main.state, so a write that failed
    /// earlier leaves no "Local" entry.
    /// </summary>
    public void Replace(string source, string destination)
    {
        if (destination.EndsWith("main.state", StringComparison.Ordinal)) journal.Add("Local");
        inner.Replace(source, destination);
    }

    public void Delete(string path) => inner.Delete(path);
}

/// <summary>
/// xUnit builds a new instance for each test case, so the harness, journal and feature start fresh
/// every time.
/// </summary>
public class SaveDispatchTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();
    private readonly RecordingCloudProvider cloud;
    private readonly RecordingService exchange;
    private readonly JournalingFileSystem files;

    public SaveDispatchTests()
    {
        cloud = new RecordingCloudProvider(harness.Journal);
        exchange = new RecordingService(harness.Journal, SaveLocationType.Exchange, 3, skipOnExit: true);
        files = new JournalingFileSystem(harness.Journal);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Tests that need banners or a saveable section call harness.Start themselves and must clear
    /// the journal on their own before comparing it.
    /// </summary>
    private SaveFeature Start()
    {
        SaveFeature feature = harness.Start(cloud, files, [exchange]);
        harness.Journal.Clear();
        return feature;
    }

    [Fact]
    public void First_save_goes_to_the_exchange_then_the_cloud_then_the_local_file()
    {
        SaveFeature feature = Start();

        Assert.True(feature.Save(new SaveOptions()));

        Assert.Equal(new[] { "Exchange", "Cloud", "Local" }, harness.Journal);
        Assert.Equal(900, feature.CloudSaveTimer); // reset to the cloud save period
    }

    [Fact]
    public void Running_cloud_timer_skips_the_cloud_unless_the_timer_is_ignored()
    {
        SaveFeature feature = Start();
        feature.Save();
        // The first save set the timer to 900, and 900 - 887.5 leaves 12.5, enough to keep the
        // next plain save away from the cloud.
        feature.Tick(887.5f); // 12.5 s left
        harness.Journal.Clear();

        feature.Save();
        Assert.Equal(new[] { "Exchange", "Local" }, harness.Journal);

        harness.Journal.Clear();
        feature.Save(new SaveOptions().DoIgnoreSaveTimer());
        Assert.Equal(new[] { "Exchange", "Cloud", "Local" }, harness.Journal);
        Assert.Equal(900, feature.CloudSaveTimer);
    }

    [Fact]
    public void On_exit_saves_skip_the_exchange()
    {
        SaveFeature feature = Start();

        feature.Save(new SaveOptions().WithOnExit());

        Assert.Equal(new[] { "Cloud", "Local" }, harness.Journal);
    }

    [Fact]
    public void A_save_that_skips_the_cloud_ends_saving_for_the_process()
    {
        SaveFeature feature = Start();

        // The filter lets only the local file through. After that, even a save that ignores the
        // timer writes nothing, so two calls leave one entry.
        feature.Save(new SaveOptions().WithLocationFilters(SaveLocationFilters.Local));
        feature.Save(new SaveOptions().DoIgnoreSaveTimer());

        Assert.Equal(new[] { "Local" }, harness.Journal);
    }

    [Fact]
    public void Encoded_override_writes_its_bytes_unchanged_and_then_blocks_the_session()
    {
        SaveFeature feature = Start();
        // Save time 5 and mark 9 differ from the running game's state, so finding these exact
        // bytes on disk proves the override was written as given.
        byte[] imported = harness.Codec.EncodeSave(harness.Document(5, 9)).EncodedData;

        Assert.True(feature.Save(new SaveOptions().WithEncodedSaveOverride(new EncodedSave(imported))));
        // Refused because the override reached the disk; a normal save would replace the imported
        // bytes with the running game's state.
        Assert.False(feature.Save(new SaveOptions()));

        Assert.Equal(imported, File.ReadAllBytes(harness.LocalFile));
        Assert.Equal(new[] { "Exchange", "Cloud", "Local" }, harness.Journal); // the others get a fresh document
    }

    [Fact]
    public void Override_that_was_not_written_does_not_block_later_saves()
    {
        SaveFeature feature = Start();
        var failures = new List<string>();
        feature.SaveFailed += (code, message) => failures.Add($"{code} {message}");
        files.Fail = true;

        // The block on later saves depends on a successful write, not on the request. These bytes
        // never reach the disk, so the next save must go through.
        Assert.False(feature.Save(new SaveOptions().WithEncodedSaveOverride(new EncodedSave([1, 2, 3]))));
        files.Fail = false;
        Assert.True(feature.Save(new SaveOptions()));
    }

    [Fact]
    public void Local_write_failure_raises_save_failed()
    {
        SaveFeature feature = Start();
        var failures = new List<string>();
        feature.SaveFailed += (code, message) => failures.Add($"{code} {message}");
        files.Fail = true;

        // The exception does not escape Save: the call returns false and the event carries code -1
        // with the exception's text.
        Assert.False(feature.Save());

        Assert.Equal(new[] { "-1 Save failed: disk full" }, failures);
    }

    [Fact]
    public void A_disk_that_cannot_be_written_keeps_the_last_file_and_tells_the_player_once_until_a_write_succeeds()
    {
        var banners = new NotificationsFeature();
        SaveFeature feature = harness.Start(cloud, files, [exchange], banners);
        Assert.True(feature.Save());
        byte[] good = File.ReadAllBytes(harness.LocalFile);

        files.Fail = true;
        Assert.False(feature.Save());
        Assert.False(feature.Save());
        Assert.Equal(good, File.ReadAllBytes(harness.LocalFile));
        Assert.Equal(new[] { SaveFeature.WriteFailedKey }, banners.Shown.Select(b => b.Message));

        files.Fail = false;
        // A successful write ends the run of failures, so the next failure warns again: two
        // warnings from three failed saves.
        Assert.True(feature.Save());
        files.Fail = true;
        Assert.False(feature.Save());
        Assert.Equal(2, banners.Shown.Count(b => b.Type == NotificationType.Warning && b.Message == SaveFeature.WriteFailedKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_failed_write_the_game_writes_again_on_its_own_less_often_each_time_until_it_is_written_and_says_so_once(bool byTheRetry)
    {
        var banners = new NotificationsFeature();
        var section = new TestSaveableFeature("t");
        SaveFeature feature = harness.Start(cloud, files, [exchange], banners, section);
        Assert.True(feature.Save());
        // Opened after the first good save, so earlier log lines cannot upset the counts below.
        using var log = new Engine.Core.LogCapture();
        files.Fail = true;
        section.Data = new JObject { ["v"] = 2 };

        Assert.False(feature.Save());
        Assert.True(feature.SaveManager!.LocalWriteFailing); // as the game asks it
        // Each tick spends exactly the wait that is left and sets off one failing retry. The wait
        // doubles from 5 to 40, then stops at 60 instead of 80.
        var waits = new List<float> { feature.RetryIn };
        foreach (int _ in Enumerable.Range(0, 5))
        {
            feature.Tick(feature.RetryIn);
            waits.Add(feature.RetryIn);
        }
        Assert.Equal(new[] { 5f, 10f, 20f, 40f, 60f, 60f }, waits);
        Assert.Equal(1, SaveFeatureHarness.Mark(harness.ReadLocal(), "v"));

        files.Fail = false;
        // The cloud is in neither expected list below: the ticks so far add up to 5 + 10 + 20 + 40
        // + 60 = 135 of the 900 seconds on its timer.
        harness.Journal.Clear();
        if (byTheRetry) feature.Tick(feature.RetryIn);
        else Assert.True(feature.Save());

        Assert.Equal(2, SaveFeatureHarness.Mark(harness.ReadLocal(), "v"));
        Assert.False(feature.SaveManager!.LocalWriteFailing);
        Assert.Equal(0f, feature.RetryIn);
        // the retry writes the local file alone: the others had this state's request already
        Assert.Equal(byTheRetry ? new[] { "Local" } : new[] { "Exchange", "Local" }, harness.Journal);
        feature.Tick(1000f);
        Assert.Single(harness.Journal, j => j == "Local");
        // Six failed attempts, the save and five retries, may leave only one line at warning level
        // or above.
        Assert.Single(log.Lines, l => l.Level >= Engine.Core.LogLevel.Warning);
        Assert.Single(log.Lines, l => l.Message.Contains("The local save is written again", StringComparison.Ordinal));
        Assert.Equal(new[] { (NotificationType.Warning, SaveFeature.WriteFailedKey), (NotificationType.Positive, SaveFeature.WrittenAgainKey) },
            banners.Shown.Select(b => (b.Type, b.Message)));
    }

    [Fact]
    public void Invalid_online_time_fails_the_save_and_writes_nothing()
    {
        SaveFeature feature = Start();
        // Made invalid after start, so only the save is refused. The empty journal shows that no
        // destination was written first.
        harness.Clock.IsValid = false;
        long? failed = null;
        feature.SaveFailed += (code, _) => failed = code;

        feature.Save();

        Assert.Equal(-1, failed);
        Assert.Empty(harness.Journal);
    }

    [Fact]
    public void Document_holds_the_game_section_feature_sections_and_meta()
    {
        var section = new TestSaveableFeature("t");
        SaveFeature feature = harness.Start(cloud, files, [exchange], section);
        // Set after Start, so 4321 in the document shows that the time is read when the save is
        // generated.
        harness.Clock.TotalTime = 4321;

        SaveDocument save = feature.GenerateSave();

        Assert.Equal(4321, save.SaveMetaInfo!.SaveTime);
        Assert.Equal("p1", save.SaveMetaInfo.PlayerId);
        Assert.Equal(1, (int)save.Data!["ftrs"]!["t"]!["v"]!);
        Assert.NotNull(save.Data["gm"]!["deviceId"]);
        Assert.Equal(4321, feature.SaveManager!.SaveTime);
    }

    [Fact]
    public void Document_without_meta_or_old_timer_starts_the_cloud_timer_at_zero()
    {
        // The file must be in place before Start, which loads it. With no timer value to restore,
        // the countdown begins at 0 and the first save may reach the cloud.
        harness.PutLocalBytes(harness.Codec.EncodeSave(new SaveDocument(SaveFixtures.Document("\"ftrs\":{}"))).EncodedData);
        SaveFeature feature = Start();

        feature.Save();

        Assert.Contains("Cloud", harness.Journal);
    }
}
