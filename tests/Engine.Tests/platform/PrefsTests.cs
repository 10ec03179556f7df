using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));

    public PrefsTests()
    {
        Folders.PersistentDataPath = dir;
        Prefs.Reload();
    }

    public void Dispose()
    {
        Folders.Reset();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Saved_values_survive_a_reload()
    {
        Prefs.SetInt("level", 12);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("whole", 2f);
        Prefs.SetString("name", "Ünïcode \"quoted\"");
        Assert.True(Prefs.Save());

        Prefs.Reload();

        Assert.Equal(12, Prefs.GetInt("level"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.Equal(2f, Prefs.GetFloat("whole"));
        Assert.Equal("Ünïcode \"quoted\"", Prefs.GetString("name"));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
    }

    [Fact]
    public void Saved_values_survive_a_restart_of_the_host_on_the_same_data_folder()
    {
        using (HeadlessHost.Start(dataDir: dir))
        {
            Prefs.SetInt("launches", 3);
            Prefs.Save();
        }

        using (HeadlessHost.Start(dataDir: dir))
        {
            Assert.Equal(3, Prefs.GetInt("launches"));
        }
    }

    private sealed class StoresOnQuit : Component
    {
        public bool QuitInUpdate { get; set; }

        protected override void Update()
        {
            if (QuitInUpdate) Application.Quit();
        }

        protected override void OnApplicationQuit() => Prefs.SetString("stored on quit", "yes");
    }

    public enum QuitWay { QuitBetweenFrames, QuitDuringAFrame, HostDisposed }

    [Theory]
    [InlineData(QuitWay.QuitBetweenFrames)]
    [InlineData(QuitWay.QuitDuringAFrame)]
    [InlineData(QuitWay.HostDisposed)]
    public void Quitting_writes_unsaved_preferences_including_those_set_by_quit_handlers(QuitWay way)
    {
        using (var host = HeadlessHost.Start(dataDir: dir))
        {
            var quitter = new SceneObject("quitter").AddComponent<StoresOnQuit>();
            host.Step();
            Prefs.SetInt("unsaved level", 7);

            if (way == QuitWay.QuitBetweenFrames) Application.Quit();
            if (way == QuitWay.QuitDuringAFrame)
            {
                quitter.QuitInUpdate = true;
                host.Step();
            }
            if (way != QuitWay.HostDisposed) Assert.True(File.Exists(Prefs.FilePath), "written at quit, before the host is gone");
        }

        Folders.PersistentDataPath = dir;
        Prefs.Reload();
        Assert.Equal(7, Prefs.GetInt("unsaved level"));
        Assert.Equal("yes", Prefs.GetString("stored on quit"));
    }

    [Fact]
    public void Unsaved_changes_are_lost_on_reload_and_deleted_keys_stay_deleted_after_save()
    {
        Prefs.SetInt("kept", 1);
        Prefs.SetInt("gone", 2);
        Prefs.Save();
        Prefs.DeleteKey("gone");
        Prefs.Save();
        Prefs.SetInt("unsaved", 3);

        Prefs.Reload();

        Assert.True(Prefs.HasKey("kept"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.False(Prefs.HasKey("unsaved"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_give_the_default()
    {
        Prefs.SetString("text", "x");
        Prefs.SetInt("count", 4);

        Assert.Equal(-1, Prefs.GetInt("missing", -1));
        Assert.Equal(-1, Prefs.GetInt("text", -1));
        Assert.Equal("d", Prefs.GetString("count", "d"));
        Assert.Equal(4f, Prefs.GetFloat("count")); // an int reads as a float
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_kept_aside_and_the_preferences_start_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Prefs.FilePath, content);
        using var log = new LogCapture();

        Prefs.Reload();

        Assert.False(Prefs.HasKey("anything"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        Assert.Equal(content, File.ReadAllText(Prefs.FilePath)); // nothing is deleted
        Assert.Equal(content, File.ReadAllText(Prefs.FilePath + ".corrupt"));

        Prefs.SetInt("fresh", 1);
        Assert.True(Prefs.Save());
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(Prefs.FilePath + ".corrupt"));
    }

    [Fact]
    public void Entries_of_unsupported_types_are_skipped_and_the_rest_is_read()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Prefs.FilePath, """{ "a": 1, "b": [1], "c": true, "d": "s", "e": 1.5, "big": 99999999999 }""");

        Prefs.Reload();

        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Equal("s", Prefs.GetString("d"));
        Assert.Equal(1.5f, Prefs.GetFloat("e"));
        Assert.False(Prefs.HasKey("b"));
        Assert.False(Prefs.HasKey("c"));
        Assert.False(Prefs.HasKey("big"));
    }

    [Fact]
    public void Changing_the_data_folder_reads_that_folders_preferences()
    {
        Prefs.SetInt("here", 1);
        Prefs.Save();
        string other = dir + "-other";
        try
        {
            Folders.PersistentDataPath = other;
            Assert.False(Prefs.HasKey("here"));
            Folders.PersistentDataPath = dir;
            Assert.Equal(1, Prefs.GetInt("here"));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }
}
