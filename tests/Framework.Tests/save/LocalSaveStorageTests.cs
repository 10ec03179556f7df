/*
 * Runs the local save service on a real folder and checks which copy a load returns and which
 * files are left behind. Next to the current file main.state there can be a digest, a backup that
 * a write goes through, a last validated copy with its own digest, and unreadable files kept
 * aside. Load chooses between the current file and the validated copy, and CompleteLoad then
 * refreshes that copy or leaves it alone. Saves differ by a "mark" number, which shows the copy
 * that was loaded. Results are often read through a new service, so nothing held in memory can
 * help.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

public class LocalSaveStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the rows of a theory do not
    /// share a folder.
    /// </summary>
    private readonly SaveTestFolder folder = new();
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "local-key").Create();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call gives a new service over the same folder, which acts as a restart of the game. The
    /// validator requires the "root" section to be an object; two of the wrong-shaped documents
    /// below fail on that rule alone.
    /// </summary>
    private LocalSaveService Service(ISaveFileSystem? fileSystem = null) =>
        new(codec, new SaveValidator("gm") { ObjectSections = ["root"] }, new DefaultSavePathProvider(folder.Path), fileSystem);

    /// <summary>
    /// Equal arguments must give equal bytes, since tests call this again to compare with a file.
    /// The document carries no digest mark, so a file put in place by hand counts as valid without
    /// a digest beside it.
    /// </summary>
    private byte[] Encoded(int mark, int padding = 0) =>
        codec.EncodeSave(new SaveDocument(JObject.Parse(SaveFixtures.Document(gameExtra: $"\"mark\":{mark}" + (padding > 0 ? $",\"pad\":\"{new string('p', padding)}\"" : ""))), null)).EncodedData;

    // Room for a digest file (two digests) but not for a save padded with Padding.
    private const int Room = 200, Padding = 400;

    /// <summary>
    /// Plain text that never went through the codec, so it does not decode to a valid save.
    /// </summary>
    private static readonly byte[] Damaged = "damaged bytes of a torn file"u8.ToArray();

    /// <summary>
    /// Turns the two callbacks into a return value, which relies on one of them having run before
    /// Load returns. An invalid save can still arrive through the success callback, so a null error
    /// does not mean a valid save.
    /// </summary>
    private (SaveDocument? save, string? error) Load(LocalSaveService? service = null)
    {
        SaveDocument? loaded = null;
        string? error = null;
        (service ?? Service()).Load(new SaveLoadOptions(), s => loaded = s, (_, m) => error = m);
        return (loaded, error);
    }

    /// <summary>
    /// Gives null when there is no save, no data or no mark, so damaged bytes that were handed over
    /// read as null here.
    /// </summary>
    private static int? Mark(SaveDocument? save) => (int?)save?.Data?["gm"]?["mark"];

    private void Put(string name, byte[] bytes) => File.WriteAllBytes(folder.File(name), bytes);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_current_file_and_no_valid_copy_fails_with_no_local_save(bool damagedCopy)
    {
        if (damagedCopy) Put("main.state.lastvalidated", Damaged);

        var (save, error) = Load();

        Assert.Null(save);
        Assert.Equal("No local save", error);
    }

    [Theory]
    // current, last validated, expected mark (null: the damaged bytes, which decode invalid)
    [InlineData(1, null, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(null, 2, 2)]
    [InlineData(-1, 2, 2)]
    [InlineData(-1, -1, null)]
    [InlineData(-1, null, null)]
    public void Load_falls_back_from_the_current_file_to_the_last_validated_copy(int? current, int? lastValidated, int? expected)
    {
        // A null leaves the file out and a negative number puts damaged bytes in its place. With
        // -1 and 2 the current file is rejected and mark 2 loads.
        if (current != null) Put("main.state", current < 0 ? Damaged : Encoded(current.Value));
        if (lastValidated != null) Put("main.state.lastvalidated", lastValidated < 0 ? Damaged : Encoded(lastValidated.Value));

        var (save, _) = Load();

        // A load succeeds as long as a current file exists. With both files damaged it hands over
        // a save that fails validation, unlike the missing current file above, which ends in "No
        // local save".
        Assert.NotNull(save);
        Assert.Equal(expected, Mark(save));
        Assert.Equal(expected != null, new SaveValidator("gm").Validate(save));
    }

    [Fact]
    public void Valid_current_file_read_cleanly_is_copied_byte_for_byte_to_the_last_validated_copy()
    {
        Put("main.state", Encoded(5));
        Put("main.state.lastvalidated", Encoded(4));
        LocalSaveService service = Service();

        Load(service);
        // Load alone leaves the validated copy at mark 4. The copy moves on to 5 only once the
        // game reports through CompleteLoad that it could read the save.
        Assert.Equal(Encoded(4), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        service.CompleteLoad(readCleanly: true);

        Assert.Equal(File.ReadAllBytes(folder.File("main.state")), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        Assert.False(File.Exists(folder.File("main.state.backup")));
    }

    [Fact]
    public void A_current_file_read_with_a_failed_section_leaves_the_last_validated_copy_and_is_kept_aside()
    {
        Put("main.state", Encoded(5));
        Put("main.state.lastvalidated", Encoded(4));
        LocalSaveService service = Service();

        Load(service);
        // The file decodes and validates, yet the game could not read a section of it. The copy
        // with mark 4 must then survive as the last good state.
        service.CompleteLoad(readCleanly: false);
        service.CompleteLoad(readCleanly: true); // the load has ended; nothing more changes

        Assert.Equal(Encoded(4), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        Assert.Equal(Encoded(5), File.ReadAllBytes(folder.File("main.state.unreadable")));
    }

    /// <summary>
    /// Each row is well-formed JSON that breaks a rule of shape: "gm" must be an object with its
    /// fields, "save" a list of objects with text keys, "time" and "deviceId" text, the "root" data
    /// an object, and "ftrs" an object.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":5}")]
    [InlineData("{\"gm\":{}}")]
    [InlineData("[{\"gm\":{}}]")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":\"[]\"}}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[5]}}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[{\"key\":7,\"data\":{}}]}}")]
    [InlineData("{\"gm\":{\"time\":3,\"version\":\"1|2|3\",\"save\":[]}}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[{\"key\":\"root\",\"data\":[]}]}}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[{\"key\":\"root\",\"data\":null}]}}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[]},\"ftrs\":[]}")]
    [InlineData("{\"gm\":{\"time\":\"1|2|3\",\"version\":\"1|2|3\",\"save\":[],\"deviceId\":{}}}")]
    public void A_wrong_shaped_current_file_falls_back_to_the_last_validated_copy_and_is_kept_aside(string document)
    {
        // The text goes through the real codec, so it decrypts and parses, and only the check of
        // its shape can turn it down.
        byte[] wrong = codec.EncodeSave(new SaveDocument(document)).EncodedData;
        Put("main.state", wrong);
        Put("main.state.lastvalidated", Encoded(4));
        LocalSaveService service = Service();

        var (save, _) = Load(service);
        // The clean read was of the fallback copy, so the wrong current file must not be copied
        // over it.
        service.CompleteLoad(readCleanly: true);

        Assert.Equal(4, Mark(save));
        Assert.Equal(Encoded(4), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        Assert.Equal(wrong, File.ReadAllBytes(folder.File("main.state.unreadable")));
    }

    [Fact]
    public void The_first_unreadable_file_is_never_overwritten_and_numbered_copies_keep_the_latest_ones()
    {
        Put("main.state.lastvalidated", Encoded(4));
        byte[] Bad(int n) => System.Text.Encoding.UTF8.GetBytes("damaged file number " + n);
        // Two files more than the limit are damaged in turn, so some of the kept copies have to
        // give way.
        for (int n = 1; n <= LocalSaveStorage.KeptUnreadable + 2; n++)
        {
            Put("main.state", Bad(n));
            Assert.Equal(4, Mark(Load().save));
            Put("main.state", Bad(n)); // the same damage met again is not kept twice
            Load();
        }

        Assert.Equal(Bad(1), File.ReadAllBytes(folder.File("main.state.unreadable")));
        int last = LocalSaveStorage.KeptUnreadable + 2;
        // The first file keeps the plain name, and the numbered names hold the latest ones in
        // order. If the limit were 3, five files would be met: number 1 stays, ".1" holds number
        // 4, ".2" holds number 5, and numbers 2 and 3 are gone.
        for (int i = 1; i < LocalSaveStorage.KeptUnreadable; i++)
            Assert.Equal(Bad(last - (LocalSaveStorage.KeptUnreadable - 1) + i), File.ReadAllBytes(folder.File("main.state.unreadable." + i)));
        // The unnumbered copy counts towards the limit, so the numbers end one below it.
        Assert.False(File.Exists(folder.File("main.state.unreadable." + LocalSaveStorage.KeptUnreadable)));
    }

    [Fact]
    public void A_current_file_over_the_size_limit_is_not_read_and_the_last_validated_copy_serves()
    {
        Put("main.state", Encoded(5));
        Put("main.state.lastvalidated", Encoded(4));
        // The file is small and valid, and only its reported length is one byte over the limit.
        // The load must therefore refuse it by length before reading a byte.
        var limited = new OversizedFileSystem(Engine.Platform.InputLimits.MaxSaveFileBytes + 1);

        var (save, _) = Load(Service(limited));

        Assert.Equal(4, Mark(save));
        Assert.DoesNotContain(folder.File("main.state"), limited.Read);
        Assert.Equal(Encoded(5), File.ReadAllBytes(folder.File("main.state.unreadable"))); // moved aside whole
        Assert.False(File.Exists(folder.File("main.state")));
    }

    [Fact]
    public void A_missing_current_file_whose_copy_loads_is_logged()
    {
        Put("main.state.lastvalidated", Encoded(2));
        using var log = new Engine.Core.LogCapture();

        Assert.Equal(2, Mark(Load().save));
        // A copy without a current file means that a save was lost, so the load succeeds but
        // leaves a warning.
        Assert.Contains(log.Lines, l => l.Level == Engine.Core.LogLevel.Warning && l.Message.Contains("main.state is missing; the last validated copy is loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// A folder where a file of the set belongs made every write of that file fail, session after
    /// session: it is moved aside whole and the save, its digest and the last good copy write again.
    /// </summary>
    [Theory]
    [InlineData("main.state", 2)]
    [InlineData("main.state.digest", 1)]
    [InlineData("main.state.lastvalidated", 1)]
    [InlineData("main.state.lastvalidated.digest", 1)]
    [InlineData("main.state.backup", 1)]
    public void A_folder_standing_where_a_file_of_the_save_belongs_is_moved_aside_and_the_save_writes_again(string name, int loaded)
    {
        // Both files are put in place except the one under test, whose name is taken by a folder.
        // File.Delete does nothing when the file is missing, which covers the digest and backup
        // names. Mark 1 loads unless main.state itself is the folder; then the copy with mark 2
        // serves.
        if (name != "main.state") Put("main.state", Encoded(1));
        if (name != "main.state.lastvalidated") Put("main.state.lastvalidated", Encoded(2));
        File.Delete(folder.File(name));
        Directory.CreateDirectory(folder.File(name));
        File.WriteAllText(Path.Combine(folder.File(name), "kept.txt"), "kept");
        LocalSaveService service = Service();
        using var log = new Engine.Core.LogCapture();

        Assert.Equal(loaded, Mark(Load(service).save));
        service.CompleteLoad(readCleanly: true);
        bool written = false;
        service.Save(new EncodedSave(Encoded(3)), () => written = true, null);

        // Save reports success only through its callback, so the flag is checked, and the log is
        // shown if it stays false.
        Assert.True(written, string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.File(name + ".folder"), "kept.txt")));
        Assert.Contains(log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains($"{name} is a folder, not a file; it is moved to", StringComparison.Ordinal));
        Assert.Equal(name == "main.state", service.Storage.RestoredLastValidated);
        // the last good copy is the file read cleanly, not the folder's leftover
        Assert.Equal(Encoded(loaded), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        Assert.Equal(3, Mark(Load().save));
    }

    [Fact]
    public void Last_validated_copy_is_not_copied_back_and_a_damaged_current_file_stays()
    {
        // Load only reads here: serving the copy does not create a current file, and a damaged
        // current file stays where it is until a save replaces it.
        Put("main.state.lastvalidated", Encoded(2));
        Load();
        Assert.False(File.Exists(folder.File("main.state")));

        Put("main.state", Damaged);
        Load();
        Assert.Equal(Damaged, File.ReadAllBytes(folder.File("main.state")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_current_file_that_fails_validation_is_kept_aside_before_a_new_save_replaces_it(bool validCopy)
    {
        Put("main.state", Damaged);
        if (validCopy) Put("main.state.lastvalidated", Encoded(2));

        Load();
        // A different service does the saving, so the damaged bytes must already be on disk under
        // the other name or be put there before the replacement. This holds even when no valid
        // copy exists.
        Service().Save(new EncodedSave(Encoded(3)), null, null);

        Assert.Equal(Damaged, File.ReadAllBytes(folder.File("main.state.unreadable")));
        Assert.Equal(3, Mark(Load().save));
    }

    public static TheoryData<string> Damages => new() { "zero bytes", "cut in half", "another key", "cipher of text that is no JSON", "cipher of a JSON list" };

    /// <summary>
    /// The cases fail at different depths. Empty, cut and wrongly keyed bytes do not decrypt to a
    /// save, while the two EncodeState cases decrypt well and fail only as text: one is broken
    /// JSON, the other a list where an object is needed. The last arm takes any other name, so a
    /// name added to Damages needs an arm of its own.
    /// </summary>
    private byte[] Damage(string how) => how switch
    {
        "zero bytes" => [],
        "cut in half" => Encoded(1)[..(Encoded(1).Length / 2)],
        "another key" => new SaveCodecFactory(SaveCodecType.Blowfish, "other-key").Create().EncodeSave(new SaveDocument(JObject.Parse(SaveFixtures.Document(gameExtra: "\"mark\":1")), null)).EncodedData,
        "cipher of text that is no JSON" => ((SaveCodec)codec).EncodeState("{\"gm\":{\"mark\":"),
        _ => ((SaveCodec)codec).EncodeState("[1,2,3]"),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_current_file_gives_way_to_the_last_validated_copy_is_logged_and_kept_aside_byte_for_byte(string how)
    {
        byte[] damaged = Damage(how);
        Put("main.state", damaged);
        Put("main.state.lastvalidated", Encoded(2));
        using var log = new Engine.Core.LogCapture();

        var (save, _) = Load();
        Service().Save(new EncodedSave(Encoded(3)), null, null);

        Assert.Equal(2, Mark(save));
        // Only the level and the file name are checked, so the wording may differ between kinds of
        // damage.
        Assert.Contains(log.Lines, l => l.Level >= Engine.Core.LogLevel.Warning && l.Message.Contains("main.state", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("main.state.unreadable")));
        // A save writes the current file alone. The copy stays at mark 2 because no load was
        // completed.
        Assert.Equal(Encoded(2), File.ReadAllBytes(folder.File("main.state.lastvalidated")));
    }

    [Fact]
    public void A_valid_current_file_leaves_no_unreadable_copy()
    {
        Put("main.state", Encoded(1));
        LocalSaveService service = Service();
        Load(service);
        service.CompleteLoad(readCleanly: true);
        Assert.False(File.Exists(folder.File("main.state.unreadable")));
    }

    [Fact]
    public void Write_goes_through_the_backup_file_and_replaces_a_stale_one()
    {
        // A leftover backup, such as a killed write leaves, must neither stop the next write nor
        // remain after it.
        Put("main.state.backup", Damaged);
        Put("main.state", Encoded(1));
        bool written = false;

        Service().Save(new EncodedSave(Encoded(2)), () => written = true, null);

        Assert.True(written);
        Assert.False(File.Exists(folder.File("main.state.backup")));
        Assert.Equal(2, Mark(Load().save));
    }

    [Fact]
    public void Write_that_fails_midway_leaves_the_previous_save_and_reports_failure()
    {
        Service().Save(new EncodedSave(Encoded(1)), null, null);
        // Step 0 is the write of the digest, which comes before the save file. The failure reaches
        // the caller through the callback with code -1, not as an exception.
        var faulty = new FaultySaveFileSystem { FailAtStep = 0 };
        string? error = null;

        Service(faulty).Save(new EncodedSave(Encoded(2)), null, (code, m) => error = $"{code} {m}");

        Assert.StartsWith("-1 Save failed: disk failed during write", error);
        Assert.Equal(1, Mark(Load().save));
    }

    /// <summary>
    /// Kills a save-then-load-then-save sequence at every changing step in turn: afterwards the
    /// folder always loads a valid save, the old one or the new one, never a torn one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Crash_at_any_step_of_saving_leaves_a_loadable_save(int failAtStep)
    {
        // This save uses the real file system, so its steps are not counted and a finished save
        // exists before the first possible crash.
        Service().Save(new EncodedSave(Encoded(1)), null, null);
        var faulty = new FaultySaveFileSystem { FailAtStep = failAtStep };
        LocalSaveService service = Service(faulty);

        // A crash that Save reports through its callback does not end the sequence. The step
        // number matches only once, so the later calls then run normally and mark 3 can load even
        // after an early crash.
        try
        {
            service.Save(new EncodedSave(Encoded(2)), null, null); // steps 0-3: digest write, rename, backup write, rename
            Load(service);
            service.CompleteLoad(readCleanly: true);               // steps 4-7: refresh of the last validated copy
            service.Save(new EncodedSave(Encoded(3)), null, null); // steps 8-11
        }
        catch (IOException)
        {
        }

        int? mark = Mark(Load().save);
        Assert.Contains(mark, new int?[] { 1, 2, 3 });
        Assert.Equal(mark, Mark(Load().save)); // and it stays loadable
        // Makes sure the chosen step was reached: step 11 needs a count of at least 12. Otherwise
        // a row could pass without any crash.
        Assert.True(faulty.Steps > failAtStep);
    }

    /// <summary>
    /// Three hundred kills at seeded points of a run of saves and loads, each write cut at a seeded
    /// length: the next start loads the last save that was finished or the one that was being written,
    /// never an older one and never a torn one.
    /// </summary>
    [Fact]
    public void Hundreds_of_kills_at_random_steps_and_lengths_load_the_last_finished_save_or_the_one_under_way()
    {
        // The fixed seed gives the same steps and lengths each time, so a failing run can be
        // repeated.
        var random = new Random(56);
        for (int run = 0; run < 300; run++)
        {
            // The 300 runs share one folder, so what the run before left has to go first.
            foreach (string file in Directory.GetFiles(folder.Path)) File.Delete(file);
            Service().Save(new EncodedSave(Encoded(1)), null, null);
            // Gives a step from 0 to 23. One round of save, load and refresh takes eight steps, so
            // four rounds take 32 and the kill falls inside the run.
            var faulty = new FaultySaveFileSystem { FailAtStep = random.Next(24) };
            // The upper bound is exclusive, hence the plus one: a write may be cut to nothing or
            // arrive whole and still fail.
            faulty.KeptBytes = length => random.Next(length + 1);
            LocalSaveService service = Service(faulty);
            // These two marks bound what may load. With a kill at step 9, the round for mark 2 has
            // used steps 0 to 7, so 2 is finished, 3 is under way, and either may load.
            int finished = 1, underWay = 1;
            try
            {
                for (int mark = 2; mark <= 5; mark++)
                {
                    underWay = mark;
                    bool failed = false;
                    service.Save(new EncodedSave(Encoded(mark)), null, (_, _) => failed = true);
                    if (failed) break; // the process died in this save
                    finished = mark;
                    Load(service);
                    service.CompleteLoad(readCleanly: true);
                }
            }
            catch (IOException)
            {
            }

            int? loaded = Mark(Load().save);
            Assert.True(loaded == finished || loaded == underWay, $"run {run}: killed at step {faulty.FailAtStep}, loaded {loaded}, finished {finished}, under way {underWay}");
            // A second load must agree with the first, so loading after a kill does not disturb
            // the files.
            Assert.Equal(loaded, Mark(Load().save));
        }
    }

    [Theory]
    // which file is changed after it was written (its bytes still decode), the mark that loads
    [InlineData("main.state", 4)]
    [InlineData("main.state.lastvalidated", null)]
    public void A_file_that_does_not_match_the_digest_written_with_it_is_damaged(string changed, int? expected)
    {
        LocalSaveService service = Service();
        service.Save(new EncodedSave(Encoded(4)), null, null);
        // Writes the validated copy together with a digest, so both files now have one that
        // matches mark 4. Put below then changes a file without touching its digest.
        service.BreakBackupSave(new EncodedSave(Encoded(4)));
        if (changed == "main.state") Put(changed, Encoded(5));
        else
        {
            // The current file is damaged too, so the changed copy is the only hope. It decodes to
            // mark 6 but does not match its digest, so no mark loads.
            Put("main.state", Damaged);
            Put(changed, Encoded(6));
        }

        var (save, _) = Load();

        Assert.Equal(expected, Mark(save));
        if (changed == "main.state") Assert.Equal(Encoded(5), File.ReadAllBytes(folder.File("main.state.unreadable")));
    }

    [Theory]
    // the current file (absent, torn, or whole with its digest lost), the mark that loads
    [InlineData("absent", 4)]
    [InlineData("torn", 4)]
    [InlineData("digest lost", 5)]
    public void A_last_validated_copy_whose_digest_is_lost_serves_when_no_other_copy_reads(string current, int expected)
    {
        // The digest mark in the document says it was written with a digest, so a lost digest
        // normally counts as damage.
        byte[] Marked(int mark) => codec.EncodeSave(new SaveDocument(JObject.Parse(SaveFixtures.Document($"\"{SaveFeature.DigestMarkKey}\":true", $"\"mark\":{mark}")), null)).EncodedData;
        LocalSaveService service = Service();
        service.BreakBackupSave(new EncodedSave(Marked(4)));
        // An empty digest file counts as a lost one.
        Put("main.state.lastvalidated.digest", []);
        if (current == "torn") Put("main.state", Marked(5)[..30]);
        // Both files are now whole and both have lost their digests. The current one is preferred,
        // so mark 5 loads and not 4.
        if (current == "digest lost")
        {
            service.Save(new EncodedSave(Marked(5)), null, null);
            Put("main.state.digest", []);
        }

        var (save, _) = Load(service);

        Assert.Equal(expected, Mark(save));
    }

    [Theory]
    // the changing step of the second save that is killed: digest write, its rename, file write, its rename
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_kill_between_the_digest_and_its_file_leaves_the_previous_file_matching(int failAtStep)
    {
        Service().Save(new EncodedSave(Encoded(1)), null, null);
        // Mark 9 gives a wrong choice away: it would load if the previous current file no longer
        // matched its digest. At steps 2 and 3 the new digest is already in place beside the old
        // file, which must still be accepted.
        Put("main.state.lastvalidated", Encoded(9));

        Service(new FaultySaveFileSystem { FailAtStep = failAtStep }).Save(new EncodedSave(Encoded(2)), null, null);

        Assert.Equal(1, Mark(Load().save));
        Assert.False(File.Exists(folder.File("main.state.unreadable")));
    }

    [Theory]
    // how each of the writes in a row stops between its digest and its file
    [InlineData("full disk")]
    [InlineData("kill, start, kill")]
    public void Writes_stopped_between_the_digest_and_the_file_time_after_time_leave_the_last_written_file_matching(string how)
    {
        // The padded saves are larger than the room on the full disk, while the digest fits. Each
        // stopped write thus renews the digest and leaves the file of mark 1 in place.
        Service().Save(new EncodedSave(Encoded(1, Padding)), null, null);
        Put("main.state.lastvalidated", Encoded(9));
        for (int mark = 2; mark <= 4; mark++)
        {
            // the disk takes the small digest but not the file; the kill comes just before the file's rename
            var stopped = how == "full disk" ? new FaultySaveFileSystem { FullAbove = Room } : new FaultySaveFileSystem { FailAtStep = 3 };
            bool failed = false;
            Service(stopped).Save(new EncodedSave(Encoded(mark, Padding)), null, (_, _) => failed = true);
            Assert.True(failed);
            // In the kill case a load stands for the start that follows. With a full disk the
            // writes fail one after another with no load in between.
            if (how != "full disk") Load();
        }

        LocalSaveService service = Service();
        // Three newer digests were written without their files. Mark 1 must still match, or the
        // load would give 9 and keep the current file aside as damaged.
        Assert.Equal(1, Mark(Load(service).save));
        Assert.False(service.Storage.CurrentWasDamaged);
        Assert.False(File.Exists(folder.File("main.state.unreadable")));
    }

    [Fact]
    public void A_write_the_disk_has_no_room_for_leaves_no_transient_file_to_hold_the_space()
    {
        Service().Save(new EncodedSave(Encoded(1, Padding)), null, null);

        // The faulty disk keeps the first 200 bytes of the backup before it throws, so the service
        // has to remove that part itself.
        Service(new FaultySaveFileSystem { FullAbove = Room }).Save(new EncodedSave(Encoded(2, Padding)), null, null);

        // The folder may hold only the earlier save and its digest; ordinal order puts the shorter
        // name first.
        Assert.Equal(["main.state", "main.state.digest"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(1, Mark(Load().save));
    }

    [Fact]
    public void Clearing_removes_all_three_files()
    {
        foreach (string name in new[] { "main.state", "main.state.backup", "main.state.lastvalidated" }) Put(name, Encoded(1));

        Service().ClearSaves();

        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Breaking_the_backup_overwrites_only_the_last_validated_copy()
    {
        Put("main.state", Encoded(1));
        // The bytes are written as given, without validation, so even damaged ones land in the
        // copy while the current file still loads.
        Service().BreakBackupSave(new EncodedSave(Damaged));

        Assert.Equal(Damaged, File.ReadAllBytes(folder.File("main.state.lastvalidated")));
        Assert.Equal(1, Mark(Load().save));
    }

    [Theory]
    // current, last validated (-1: damaged bytes, -2: a file written with a digest found without one), decodes of one load, the mark loaded
    [InlineData(1, null, 1, 1)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(-1, 2, 2, 2)]
    [InlineData(-1, null, 1, null)]
    [InlineData(-2, 2, 2, 2)]
    [InlineData(null, 2, 1, 2)]
    public void A_load_decodes_each_file_it_checks_once_and_hands_over_the_save_it_checked(int? current, int? lastValidated, int decodes, int? expected)
    {
        // A valid current file costs one decode and leaves the copy unread; a rejected one costs a
        // second decode for the copy. A damaged file with no copy also takes one, so the save
        // handed over is the one already decoded.
        var counting = new CountingCodec(codec);
        var service = new LocalSaveService(counting, new SaveValidator("gm") { ObjectSections = ["root"] }, new DefaultSavePathProvider(folder.Path));
        if (current == -2)
        {
            // The document says it has a digest, and the digest is then deleted. The file still
            // has to be decoded once to find that out, so the copy makes it two.
            service.Save(new SaveDocument(JObject.Parse(SaveFixtures.Document($"\"{SaveFeature.DigestMarkKey}\":true", "\"mark\":3")), null), null, null);
            File.Delete(LocalSaveStorage.DigestPath(folder.File("main.state")));
        }
        else if (current != null) Put("main.state", current < 0 ? Damaged : Encoded(current.Value));
        if (lastValidated != null) Put("main.state.lastvalidated", Encoded(lastValidated.Value));
        // Starts from zero after the setup, so only the decodes of the load below are counted.
        counting.Decodes = 0;

        var (save, _) = Load(service);

        Assert.Equal(decodes, counting.Decodes);
        Assert.Equal(expected, Mark(save));
    }

    [Theory]
    [InlineData("deleted", "is found without one")]
    [InlineData("torn", "torn or empty")]
    [InlineData("empty", "torn or empty")]
    public void A_current_file_whose_digest_is_lost_gives_way_to_the_last_validated_copy_and_the_log_says_which_loss(string digest, string logged)
    {
        var service = Service();
        service.Save(new SaveDocument(JObject.Parse(SaveFixtures.Document($"\"{SaveFeature.DigestMarkKey}\":true", "\"mark\":3")), null), null, null);
        string digestPath = LocalSaveStorage.DigestPath(folder.File("main.state"));
        // A deleted digest and one that is torn or empty lead to the same fallback but to
        // different log texts. The torn one keeps its first 20 bytes.
        if (digest == "deleted") File.Delete(digestPath);
        else File.WriteAllBytes(digestPath, digest == "torn" ? File.ReadAllBytes(digestPath)[..20] : []);
        // This copy has no digest mark, so it is valid without a digest of its own.
        Put("main.state.lastvalidated", Encoded(2));
        using var log = new Engine.Core.LogCapture();

        var (save, _) = Load(service);

        Assert.Equal(2, Mark(save));
        Assert.Contains(log.Lines, l => l.Level == Engine.Core.LogLevel.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.True(File.Exists(folder.File("main.state.unreadable")));
    }

    [Fact]
    public void A_second_load_reads_the_file_again_not_the_tree_the_game_changed()
    {
        Put("main.state", Encoded(1));
        LocalSaveService service = Service();
        SaveDocument first = Load(service).save!;
        // Changes the tree that the first load handed out. If the service kept that tree for later
        // loads, the next one would return 7 and not the 1 on disk.
        first.Data!["gm"]!["mark"] = 7;

        Assert.Equal(1, Mark(Load(service).save));
    }

    private sealed class CountingCodec(ISaveCodec inner) : ISaveCodec
    {
        public int Decodes { get; set; }

        public EncodedSave EncodeSave(SaveDocument save) => inner.EncodeSave(save);

        public SaveDocument DecodeSave(EncodedSave encodedSave)
        {
            // Counted before the inner call, so a decode that throws is counted too.
            Decodes++;
            return inner.DecodeSave(encodedSave);
        }
    }

    /// <summary>The real file system that reports the current file as <c>length</c> bytes long and records what it reads.</summary>
    private sealed class OversizedFileSystem(long length) : ISaveFileSystem
    {
        public List<string> Read { get; } = new();

        public bool Exists(string path) => File.Exists(path);

        public byte[] ReadAllBytes(string path)
        {
            Read.Add(path);
            return File.ReadAllBytes(path);
        }

        /// <summary>
        /// Only the current file ends in this name, as its digest, copy and backup have a further
        /// suffix. Their real lengths are reported.
        /// </summary>
        public long Length(string path) => path.EndsWith("main.state", StringComparison.Ordinal) ? length : new FileInfo(path).Length;

        public void WriteAllBytes(string path, byte[] data) => PhysicalSaveFileSystem.Instance.WriteAllBytes(path, data);

        public void Replace(string source, string destination) => PhysicalSaveFileSystem.Instance.Replace(source, destination);

        public void Delete(string path) => File.Delete(path);
    }
}
