/*
 * Runs SaveFeature.Initialize against a cloud account whose player id is compared with the one
 * kept in Prefs under "plrId", then checks connection status, local file and quit count. Each
 * account test first sets the stored id and the local save, because the comparison happens inside
 * Start. The remaining tests cover the cloud timer after a resume and a start refused for its
 * codec settings. All of them share one harness for clock, alerts, journal and paths.
 */
using Engine.Platform;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

public class SaveAccountTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>A cloud account whose player id is checked against the one stored with the last cloud save.</summary>
    private sealed class CheckedAccountProvider(string playerId, List<string> journal) : CloudSaveProvider
    {
        public override string PlayerId => playerId;
        public override bool RequiresPlayerIdCheck => true;
        public override bool RequiresTimerCheck => true;
        public override bool Active => true;
        public override bool Connected => true;
        /// <summary>
        /// Calls back before returning, as the other callbacks here do, so the tests can assert
        /// straight after Start without waiting.
        /// </summary>
        public override void Initialize(Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();
        public override void CheckConnection(Block? onComplete) => onComplete.SafeInvoke();
        /// <summary>
        /// Only notes the call in the journal; neither callback is invoked, so the feature hears of
        /// no success and no failure.
        /// </summary>
        public override void Save(EncodedSave encodedSave, SaveMetaInfo? metaInfo, Block? onSuccess, FailBlock? onFail) => journal.Add("Cloud");
        /// <summary>
        /// Loading fails every time, so a save found by these tests can come only from the local
        /// file.
        /// </summary>
        public override void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail) => onFail.SafeInvoke(-1, null);
        public override void GetLastSaveTime(Block<long> onComplete) => onComplete.SafeInvoke(-1L);
        public override void RestoreConnection(Block<bool> onComplete) => onComplete.SafeInvoke(true);
        public override void DeleteSave(Block? onSuccess) => onSuccess.SafeInvoke();
    }

    /// <summary>
    /// ChooseFirst has to be set before Initialize, since the alert is answered during that call.
    /// The lambda cannot capture an out parameter, so it counts in a local that is copied
    /// afterwards; a quit after Start returns would not show in quits.
    /// </summary>
    private SaveFeature Start(string account, bool chooseReset, out int quits)
    {
        int quitCount = 0;
        harness.Alerts.ChooseFirst = chooseReset;
        var feature = new SaveFeature(null, harness.Config, new DefaultSavePathProvider(harness.DataPath), cloudProvider: new CheckedAccountProvider(account, harness.Journal))
        {
            Clock = harness.Clock,
            CoreDefaults = harness.CoreDefaults,
            Alerts = harness.Alerts,
            Quit = () => quitCount++,
        };
        feature.Initialize(new FeaturesInitOptions(), new TestFeatureStorage(feature), null, null);
        quits = quitCount;
        return feature;
    }

    /// <summary>
    /// An empty player id with nothing stored ends as NotConnected, and "A" against a stored "A" as
    /// Connected. The reset choice is armed in both cases, so a wrongly shown alert would also cost
    /// the local save and break the Valid check.
    /// </summary>
    [Theory]
    [InlineData("", SaveConnectionStatus.NotConnected)]
    [InlineData("A", SaveConnectionStatus.Connected)]
    public void Matching_or_first_account_connects_without_asking(string stored, SaveConnectionStatus expected)
    {
        if (stored.Length > 0) Prefs.SetString("plrId", stored);
        harness.PutLocal(harness.Document(100, 1));

        SaveFeature feature = Start(stored.Length > 0 ? "A" : "", chooseReset: true, out _);

        Assert.Equal(expected, feature.ConnectionStatus);
        Assert.Empty(harness.Alerts.Shown);
        Assert.Equal(SaveStatus.Valid, feature.SaveStatus);
    }

    /// <summary>
    /// With "A" stored and "B" signed in, the first alert choice deletes the local file. The cloud
    /// load fails too, hence NotFound, yet initialization completes without a quit. The stored id
    /// ends up empty and is not replaced by "B" at this point.
    /// </summary>
    [Fact]
    public void Other_account_reset_forgets_the_account_clears_the_local_save_and_starts_again()
    {
        Prefs.SetString("plrId", "A");
        harness.PutLocal(harness.Document(100, 1));

        SaveFeature feature = Start("B", chooseReset: true, out int quits);

        Assert.Equal(new[] { "wrong account" }, harness.Alerts.Shown);
        Assert.True(feature.IsInitialized);
        Assert.Equal(SaveConnectionStatus.Connected, feature.ConnectionStatus);
        Assert.Equal(SaveStatus.NotFound, feature.SaveStatus);
        Assert.False(File.Exists(harness.LocalFile));
        Assert.Equal("", Prefs.GetString("plrId"));
        Assert.Equal(0, quits);
    }

    /// <summary>
    /// Same mismatch with the other choice: Quit runs once, initialization stays incomplete and the
    /// file survives.
    /// </summary>
    [Fact]
    public void Other_account_closed_quits_and_keeps_the_local_save()
    {
        Prefs.SetString("plrId", "A");
        harness.PutLocal(harness.Document(100, 1));

        SaveFeature feature = Start("B", chooseReset: false, out int quits);

        Assert.Equal(1, quits);
        Assert.False(feature.IsInitialized);
        Assert.True(File.Exists(harness.LocalFile));
    }

    [Fact]
    public void Resume_takes_the_time_away_off_the_cloud_timer()
    {
        SaveFeature feature = Start("A", chooseReset: true, out _);
        feature.PostInit();
        feature.Save(); // writes the cloud copy and starts its 900 s period
        harness.Journal.Clear();

        // 1000 s away is longer than the 900 s period, so the next save is due for the cloud
        // again. The journal was cleared first, so its single entry belongs to the second Save.
        harness.Clock.TotalTime += 1000;
        feature.OnAppResumed();
        feature.Save();

        Assert.Equal(new[] { "Cloud" }, harness.Journal);
    }

    /// <summary>
    /// The cases are an empty Blowfish key, one above the 56-byte limit, and an undefined codec
    /// type with an otherwise usable salt.
    /// </summary>
    [Theory]
    [InlineData(SaveCodecType.Blowfish, "")]
    [InlineData(SaveCodecType.Blowfish, "0123456789012345678901234567890123456789012345678901234567")]
    [InlineData((SaveCodecType)9, "key")]
    public void Unusable_codec_configuration_fails_the_start_and_leaves_the_files_alone(SaveCodecType type, string salt)
    {
        harness.PutLocal(harness.Document(100, 1));
        byte[] before = File.ReadAllBytes(harness.LocalFile);
        harness.Config.CodecType = type;
        harness.Config.Salt = salt;
        string? failure = null;

        var feature = new SaveFeature(null, harness.Config, new DefaultSavePathProvider(harness.DataPath)) { Clock = harness.Clock };
        feature.Initialize(new FeaturesInitOptions(), new TestFeatureStorage(feature), null, (_, m) => failure = m);

        // The reason arrives through the failure callback, not as an exception. Save then returns
        // false, and the byte comparison shows that neither the failed start nor that call rewrote
        // the existing file.
        Assert.StartsWith("Save codec unusable: ", failure);
        Assert.False(feature.IsInitialized);
        Assert.False(feature.Save());
        Assert.Equal(before, File.ReadAllBytes(harness.LocalFile));
    }
}
