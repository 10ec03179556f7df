/*
 * Tests the manager that SaveFeature exposes as ISaveProvider: when it writes, when it refuses,
 * and what it reports about the session after a start. The recording cloud provider and the
 * journaling file system write to one shared journal, so tests can count local writes or check
 * their order against cloud writes. Start brings the feature up and returns both objects, and most
 * saving tests then call PostInit. Time is driven by hand through the harness clock and Tick, and
 * a second Start in one test acts as the next session.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

public class SaveManagerTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();
    private readonly RecordingCloudProvider cloud;
    private readonly JournalingFileSystem files;

    public SaveManagerTests()
    {
        cloud = new RecordingCloudProvider(harness.Journal);
        files = new JournalingFileSystem(harness.Journal);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The journal is cleared once start-up is over, so anything written while starting does not
    /// count towards a test's expected writes.
    /// </summary>
    private (SaveFeature feature, ISaveProvider manager) Start()
    {
        SaveFeature feature = harness.Start(cloud, files);
        harness.Journal.Clear();
        return (feature, feature.SaveManager!);
    }

    private int LocalWrites => harness.Journal.Count(j => j == "Local");

    [Fact]
    public void Autosave_runs_after_300_seconds_of_running_time_from_post_init()
    {
        var (feature, _) = Start();
        feature.Tick(1000); // before PostInit nothing autosaves
        Assert.Equal(0, LocalWrites);
        feature.PostInit();

        // 299.9 and 0.2 add up to 300.1, which passes the limit of 300. The 1000 seconds ticked
        // before PostInit must not have counted, or this first tick would already save.
        feature.Tick(299.9f);
        Assert.Equal(0, LocalWrites);
        feature.Tick(0.2f);
        Assert.Equal(1, LocalWrites);

        // Tick moves the autosave timer, while the gap between saves is measured on
        // Clock.TotalTime. A gap of 30 seconds is under the minimum of 60; after another 300 the
        // gap is 330 and the next autosave writes.
        harness.Clock.TotalTime += 30; // too soon after the previous save: skipped, timer restarts anyway
        feature.Tick(300.1f);
        Assert.Equal(1, LocalWrites);
        harness.Clock.TotalTime += 300;
        feature.Tick(300.1f);
        Assert.Equal(2, LocalWrites);
    }

    /// <summary>
    /// The limit is inclusive: a gap of exactly 60 seconds is enough. The expected count includes
    /// the first, direct save.
    /// </summary>
    [Theory]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    public void Try_to_save_is_refused_sooner_than_60_seconds_after_the_previous_save(long after, int writes)
    {
        var (feature, manager) = Start();
        feature.PostInit();
        manager.Save(SavePriority.Default);

        harness.Clock.TotalTime += after;
        manager.TryToSave();

        Assert.Equal(writes, LocalWrites);
    }

    [Fact]
    public void Default_priority_saves_even_right_after_the_previous_one_and_important_ignores_the_cloud_timer()
    {
        var (feature, manager) = Start();
        feature.PostInit();

        manager.Save(SavePriority.Default);
        manager.Save(SavePriority.Default);
        // The first save goes to the cloud and then to the local file. The second comes too soon
        // for the cloud and writes only locally, while the important one below writes to both
        // again.
        Assert.Equal(new[] { "Cloud", "Local", "Local" }, harness.Journal);

        manager.Save(SavePriority.Important);
        Assert.Equal(new[] { "Cloud", "Local", "Local", "Cloud", "Local" }, harness.Journal);
    }

    [Fact]
    public void Blocker_stops_manager_saves_until_removed()
    {
        var (feature, manager) = Start();
        feature.PostInit();
        var blocker = new object();

        Assert.True(manager.RegisterSaveBlocker(blocker));
        // Registering the same object twice is refused, and one removal is then enough to let
        // saves through.
        Assert.False(manager.RegisterSaveBlocker(blocker));
        manager.Save(SavePriority.Default);
        Assert.Equal(0, LocalWrites);

        Assert.True(manager.UnregisterSaveBlocker(blocker));
        manager.Save(SavePriority.Default);
        Assert.Equal(1, LocalWrites);
    }

    [Theory]
    [InlineData("{\"gm\":5,\"ftrs\":{}}", true, 0)]
    // Of the documented shape, but the texts do not read: the numbers read their defaults.
    [InlineData("{\"gm\":{\"time\":\"bad\",\"version\":\"a|b\",\"first_launch_time\":\"x\",\"save\":[{\"key\":\"root\",\"data\":2}]},\"ftrs\":{}}", false, 1)]
    // Not of the documented shape: kept aside, and the game starts as on a first launch.
    [InlineData("{\"gm\":{\"time\":\"bad\",\"first_launch_time\":7,\"save\":[1,\"x\",null,{\"key\":\"root\",\"data\":2}]},\"ftrs\":[]}", true, 0)]
    public void Damaged_game_section_starts_without_a_crash(string document, bool firstLaunch, int rootSections)
    {
        // The document goes through the real codec, so the file decodes and only the JSON inside
        // it is wrong.
        byte[] bytes = harness.Codec.EncodeSave(new Tarnwick.GameCore.Save.Save(document)).EncodedData;
        harness.PutLocalBytes(bytes);

        var (feature, manager) = Start();

        if (firstLaunch) Assert.Equal(bytes, File.ReadAllBytes(harness.LocalFile + ".unreadable"));
        Assert.True(feature.IsInitialized);
        Assert.Equal(firstLaunch, manager.IsFirstLaunch);
        // The unreadable times do not cost the game its sections: the second document still
        // returns its "root" section, whereas the other two return none.
        Assert.Equal(rootSections, manager.GetSaveDataByKey("root") == null ? 0 : 1);
        Assert.Equal(harness.Clock.ActualTime, manager.FirstLaunchTime); // unreadable launch time: now
    }

    [Fact]
    public void First_launch_is_on_a_new_device_with_no_time_between_sessions()
    {
        var (_, manager) = Start();

        Assert.True(manager.IsFirstLaunch);
        Assert.True(manager.LaunchedOnNewDevice);
        Assert.Equal(0, manager.TimeBetweenSessions);
        Assert.Equal(harness.Clock.ActualTime, manager.FirstLaunchTime);
    }

    private sealed class Section(string key, int value) : ISaveable
    {
        public SaveData ToSaveData() => new(key, new JValue(value));
    }

    /// <summary>
    /// Two sections share the key "root", with 7 added before 8, and the lookup must return 7. The
    /// save is made at 2000 and the next start is at 2600, which gives 600 seconds between
    /// sessions.
    /// </summary>
    [Fact]
    public void Game_sections_round_trip_and_the_next_start_is_on_the_same_device()
    {
        var (feature, manager) = Start();
        feature.PostInit();
        manager.FirstTouched = true;
        manager.AddSaveable(new Section("root", 7));
        manager.AddSaveables([new Section("root", 8)]);
        harness.Clock.TotalTime = 2000;
        manager.Save(SavePriority.Default);

        harness.Clock.TotalTime = 2600;
        var (_, next) = Start();

        Assert.False(next.IsFirstLaunch);
        Assert.False(next.LaunchedOnNewDevice);
        Assert.True(next.FirstTouched);
        Assert.Equal(2000, next.PrevSessionTime);
        Assert.Equal(600, next.TimeBetweenSessions);
        Assert.Equal(7, (int)next.GetSaveDataByKey("root")!.Data!); // the first of two equal keys
    }
}
