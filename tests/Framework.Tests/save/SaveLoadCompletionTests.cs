/*
 * Tests what becomes of the local save, its ".lastvalidated" copy and the ".unreadable" file kept
 * aside once the game has read a save. A test usually writes the files, starts SaveFeature through
 * the harness and then calls CompleteLoad with the names of the failed sections. It then compares
 * file bytes, banners, log lines or the fault mark. Documents carry different times and marks (1
 * for the good copy, 2 for the current file, 3 for the cloud), so their bytes show which one ended
 * up where.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>The last good copy is refreshed only from a save the game has read without a failed section.</summary>
public class SaveLoadCompletionTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        harness.Dispose();
    }

    private string LastValidated => harness.LocalFile + ".lastvalidated";

    /// <summary>
    /// PrepareFromSave throws, and DefaultsTaken is set in SaveableSaveNotFound but not in
    /// SaveNotFound. The flag therefore proves that the feature was told its own section is
    /// missing, not that the whole save is.
    /// </summary>
    private sealed class ThrowingSaveable : Feature, ICoreSaveable
    {
        public ThrowingSaveable() : base(FeatureDependencyType.Rate, "thrower") { }

        public string SaveKey => "t";
        public bool DefaultsTaken { get; private set; }
        public JToken GenerateSaveData() => new JObject();
        public void PrepareFromSave(JToken saveData) => throw new FormatException("bad text in the section");
        public void SaveNotFound() { }
        public void SaveableSaveNotFound() => DefaultsTaken = true;
    }

    /// <summary>
    /// A null list and an empty one both mean a clean read; a single failed section is enough to
    /// hold the copy back.
    /// </summary>
    public static TheoryData<string[]?, bool> Outcomes => new()
    {
        // sections the game reports as failed, whether the copy is refreshed
        { null, true },
        { Array.Empty<string>(), true },
        { new[] { "c_gens[0].ca" }, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_copy_follows_the_current_file_only_after_a_clean_read(string[]? failed, bool refreshed)
    {
        harness.PutLocal(harness.Document(100, mark: 2));
        byte[] current = File.ReadAllBytes(harness.LocalFile);
        byte[] good = harness.Codec.EncodeSave(harness.Document(90, mark: 1)).EncodedData;
        File.WriteAllBytes(LastValidated, good);

        SaveFeature feature = harness.Start();
        Assert.Equal(good, File.ReadAllBytes(LastValidated)); // nothing changes before the game has read it
        feature.SaveManager!.CompleteLoad(failed);

        Assert.Equal(refreshed ? current : good, File.ReadAllBytes(LastValidated));
        // A failed section also puts a file aside as ".unreadable", and the log must name the
        // section.
        Assert.Equal(!refreshed, File.Exists(harness.LocalFile + ".unreadable"));
        if (!refreshed) Assert.True(log.Contains("c_gens[0].ca"));
    }

    [Fact]
    public void A_section_read_after_the_start_that_failed_marks_the_sessions_saves()
    {
        harness.PutLocal(harness.Document(100, mark: 2));
        SaveFeature feature = harness.Start();
        feature.SaveManager!.CompleteLoad(null);
        Assert.Empty(feature.FaultMark);

        // The first, clean completion leaves the mark empty. Reporting the same section twice
        // afterwards must add it once, and the next generated save must carry it.
        feature.SaveManager.CompleteLoad(["nstt.grphs[0].ck"]);
        feature.SaveManager.CompleteLoad(["nstt.grphs[0].ck"]);

        Assert.Equal(new[] { "nstt.grphs[0].ck" }, feature.FaultMark);
        Assert.Equal(new[] { "nstt.grphs[0].ck" }, ((JObject)feature.GenerateSave().Data!)[SaveFeature.FaultMarkKey]!.Values<string>());
    }

    [Fact]
    public void A_feature_section_that_throws_starts_from_its_defaults_and_keeps_the_good_copy()
    {
        harness.PutLocal(harness.Document(100, mark: 2));
        byte[] good = harness.Codec.EncodeSave(harness.Document(90, mark: 1)).EncodedData;
        File.WriteAllBytes(LastValidated, good);
        var thrower = new ThrowingSaveable();

        SaveFeature feature = harness.Start(features: thrower);
        // The game reports no failure of its own here. The good copy still stays, because the
        // feature section that threw during start-up is already listed in FailedSections as
        // "ftrs.t".
        feature.SaveManager!.CompleteLoad(null);

        Assert.True(feature.IsInitialized);
        Assert.True(thrower.DefaultsTaken);
        Assert.Equal(new[] { "ftrs.t" }, feature.FailedSections);
        Assert.Equal(good, File.ReadAllBytes(LastValidated));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ftrs.t", StringComparison.Ordinal)
                                        && l.Message.Contains("bad text in the section", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a good copy the damaged save is replaced and the status is Valid, so only the banner
    /// tells the player. Without one the status is Corrupted. An undamaged save shows no banner.
    /// </summary>
    [Theory]
    [InlineData(true, true, SaveStatus.Valid, SaveFeature.RestoredKey)]
    [InlineData(true, false, SaveStatus.Corrupted, SaveFeature.DamagedKey)]
    [InlineData(false, true, SaveStatus.Valid, null)]
    public void A_damaged_local_save_tells_the_player_what_the_game_starts_from(bool damaged, bool goodCopy, SaveStatus status, string? told)
    {
        harness.PutLocal(harness.Document(100, mark: 2));
        // The first 40 bytes of the encoded file stand for a write that was cut off.
        if (damaged) harness.PutLocalBytes(File.ReadAllBytes(harness.LocalFile)[..40]);
        if (goodCopy) File.WriteAllBytes(LastValidated, harness.Codec.EncodeSave(harness.Document(90, mark: 1)).EncodedData);
        var banners = new Tarnwick.GameCore.Ui.Banners.NotificationsFeature();

        SaveFeature feature = harness.Start(features: banners);

        Assert.Equal(status, feature.SaveStatus);
        Assert.Equal(told == null ? [] : new[] { told }, banners.Shown.Select(b => b.Message));
        Assert.Equal(damaged, File.Exists(harness.LocalFile + ".unreadable"));
    }

    /// <summary>
    /// With no current file the status is NotFound, although a damaged copy exists; the banner
    /// reports the damage in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, SaveStatus.NotFound)]
    [InlineData(true, SaveStatus.Corrupted)]
    public void A_damaged_last_good_copy_that_nothing_replaces_is_kept_aside_through_the_fresh_start(bool tornCurrent, SaveStatus status)
    {
        byte[] tornCopy = harness.Codec.EncodeSave(harness.Document(90, mark: 1)).EncodedData[..40];
        File.WriteAllBytes(LastValidated, tornCopy);
        if (tornCurrent) harness.PutLocalBytes(harness.Codec.EncodeSave(harness.Document(100, mark: 2)).EncodedData[..60]);
        var banners = new Tarnwick.GameCore.Ui.Banners.NotificationsFeature();

        SaveFeature fresh = harness.Start(features: banners);
        fresh.SaveManager!.CompleteLoad(null);
        // This gives the next start a readable local file. Its clean read overwrites
        // ".lastvalidated", so the torn bytes survive only if they were put aside earlier.
        fresh.Save();
        // the next start reads the fresh save cleanly, and that refreshes the copy over the torn one
        harness.Start().SaveManager!.CompleteLoad(null);

        Assert.Equal(status, fresh.SaveStatus);
        Assert.Equal(new[] { SaveFeature.DamagedKey }, banners.Shown.Select(b => b.Message));
        // With a torn current file there are two damaged files to keep, so the copy is looked for
        // by content under any name with this prefix.
        Assert.Contains(Directory.GetFiles(harness.DataPath, "main.state.unreadable*"), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(tornCopy));
    }

    [Fact]
    public void A_session_started_from_the_cloud_copy_leaves_both_local_files_alone()
    {
        harness.PutLocal(harness.Document(100, mark: 2));
        byte[] good = harness.Codec.EncodeSave(harness.Document(90, mark: 1)).EncodedData;
        File.WriteAllBytes(LastValidated, good);
        harness.PutCloud(harness.Document(500, mark: 3));
        harness.Config.CloudSignedIn = true;
        // Picks the cloud save at time 500. The clean read that follows is of mark 3 and says
        // nothing about the local file with mark 2, so that file must not replace the good copy.
        harness.Alerts.ChooseFirst = false;

        SaveFeature feature = harness.Start();
        feature.SaveManager!.CompleteLoad(null);

        Assert.Equal(SaveSelectionType.UserSelectedService, feature.CurrentSaveSelectionType);
        Assert.Equal(good, File.ReadAllBytes(LastValidated));
        Assert.False(File.Exists(harness.LocalFile + ".unreadable"));
    }
}
