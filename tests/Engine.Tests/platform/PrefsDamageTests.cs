using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>A damaged preferences file never stops the start and never loses what can still be read: the device id survives.</summary>
[Collection(InputLimitsCollection.Name)]
public sealed class PrefsDamageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-damage-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public PrefsDamageTests()
    {
        Folders.PersistentDataPath = dir;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        log.Dispose();
        InputLimits.Reset();
        Folders.Reset();
        Prefs.Reload();
        Directory.Delete(dir, recursive: true);
    }

    private static string Previous => Prefs.FilePath + ".previous";

    private static string Corrupt => Prefs.FilePath + ".corrupt";

    private bool Warned(string name) => log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{name}\"", StringComparison.Ordinal));

    [Theory]
    [InlineData("big", "99999999999999999999")]
    [InlineData("small", "-99999999999999999999")]
    [InlineData("long", "99999999999")]
    [InlineData("huge", "1e39")]
    [InlineData("nan", "NaN")]
    [InlineData("list", "[1, 2]")]
    [InlineData("object", "{\"a\": 1}")]
    [InlineData("flag", "true")]
    public void A_value_that_does_not_read_is_skipped_with_a_warning_and_the_rest_is_read(string name, string value)
    {
        File.WriteAllText(Prefs.FilePath, $"{{ \"deviceId\": \"d-1\", \"{name}\": {value}, \"volume\": 0.5, \"when\": \"2024-01-01T00:00:00Z\" }}");

        Prefs.Reload();

        Assert.Equal("d-1", Prefs.GetString("deviceId"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Equal("2024-01-01T00:00:00Z", Prefs.GetString("when"));
        Assert.False(Prefs.HasKey(name));
        Assert.True(Warned(name));
        Assert.False(File.Exists(Corrupt));
    }

    [Theory]
    [InlineData("{ \"deviceId\": \"d-2\", \"volume\": tru")]
    [InlineData("[\"deviceId\", \"d-2\"]")]
    [InlineData("\0\0\0\0")]
    public void An_unreadable_file_is_kept_aside_and_the_previous_copy_is_read(string damaged)
    {
        Prefs.SetString("deviceId", "d-1");
        Prefs.Save();
        Prefs.SetInt("launches", 2);
        Prefs.Save(); // the first file is now the previous copy
        File.WriteAllText(Prefs.FilePath, damaged);

        Prefs.Reload();
        Assert.Equal("d-1", Prefs.GetString("deviceId"));
        Assert.Equal(damaged, File.ReadAllText(Corrupt));
        string previous = File.ReadAllText(Previous);

        Prefs.SetInt("launches", 3);
        Assert.True(Prefs.Save());
        Assert.Equal(previous, File.ReadAllText(Previous)); // the damaged file never becomes the previous copy
        Prefs.Reload();
        Assert.Equal("d-1", Prefs.GetString("deviceId"));
        Assert.Equal(3, Prefs.GetInt("launches"));
    }

    [Fact]
    public void Without_a_previous_copy_what_comes_before_the_damage_is_kept()
    {
        File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": \"d-3\", \"volume\": 0.25, \"name\": \"half a na");

        Prefs.Reload();

        Assert.Equal("d-3", Prefs.GetString("deviceId"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.False(Prefs.HasKey("name"));
        Assert.True(File.Exists(Corrupt));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_not_read_and_is_kept_aside()
    {
        Prefs.SetString("deviceId", "d-4");
        Prefs.Save();
        Prefs.SetString("deviceId", "d-4");
        Prefs.SetInt("n", 1);
        Prefs.Save();
        InputLimits.MaxPrefsFileBytes = 1024;
        File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": \"other\", \"pad\": \"" + new string('x', 4096) + "\" }");

        Prefs.Reload();

        Assert.Equal("d-4", Prefs.GetString("deviceId"));
        Assert.False(Prefs.HasKey("pad"));
        Assert.True(File.Exists(Corrupt));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("over the limit of 1024", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_damaged_file_is_kept_beside_the_earlier_ones_the_first_always_and_the_latest_within_the_bound()
    {
        Prefs.SetString("deviceId", "d-5");
        Prefs.Save();
        Prefs.SetInt("n", 1);
        Prefs.Save();
        void Damage(string text)
        {
            File.WriteAllText(Prefs.FilePath, text);
            Prefs.Reload();
            Assert.Equal("d-5", Prefs.GetString("deviceId"));
            Prefs.SetInt("n", Prefs.GetInt("n") + 1);
            Assert.True(Prefs.Save());
        }

        Damage("{ first");
        Damage("{ second");
        Damage("{ second"); // the same bytes again are not kept twice
        Assert.Equal("{ first", File.ReadAllText(Corrupt));
        Assert.Equal("{ second", File.ReadAllText(Corrupt + ".1"));
        Assert.False(File.Exists(Corrupt + ".2"));

        for (int i = 3; i <= Prefs.KeptDamaged + 2; i++) Damage("{ damage " + i);

        // the first stays; the numbered ones hold the latest, oldest first, and no more of them
        Assert.Equal("{ first", File.ReadAllText(Corrupt));
        int latest = Prefs.KeptDamaged + 2;
        for (int i = 1; i < Prefs.KeptDamaged; i++)
            Assert.Equal("{ damage " + (latest - Prefs.KeptDamaged + 1 + i), File.ReadAllText(Corrupt + "." + i));
        Assert.Equal(Prefs.KeptDamaged, Directory.GetFiles(dir, Prefs.FileName + ".corrupt*").Length);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"kept as {Corrupt}.{Prefs.KeptDamaged - 1}", StringComparison.Ordinal));
    }

    /// <summary>
    /// A folder where the preferences, their previous copy or their side file belong made every save fail, so each
    /// session's choices were lost: it is moved aside whole, what the folder hid is read from the copy,
    /// and the preferences save again.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "d-previous")]
    [InlineData("prefs.json.previous", "d-current")]
    [InlineData("prefs.json.tmp", "d-current")]
    public void A_folder_standing_where_the_preferences_belong_is_moved_aside_and_they_save_again(string name, string deviceId)
    {
        File.WriteAllText(Prefs.FilePath, "{ \"deviceId\": \"d-current\" }");
        File.WriteAllText(Previous, "{ \"deviceId\": \"d-previous\" }");
        string standing = Path.Combine(dir, name);
        File.Delete(standing);
        Directory.CreateDirectory(standing);
        File.WriteAllText(Path.Combine(standing, "kept.txt"), "kept");

        Prefs.Reload();
        Assert.Equal(deviceId, Prefs.GetString("deviceId"));
        Assert.Equal(name == "prefs.json", Prefs.LoadedFromDamagedFile);
        Prefs.SetString("language", "Russian");

        Assert.True(Prefs.Save(), string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(standing + ".folder", "kept.txt")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"{standing} is a folder, not a file; it is moved to", StringComparison.Ordinal));
        Prefs.Reload();
        Assert.Equal(deviceId, Prefs.GetString("deviceId"));
        Assert.Equal("Russian", Prefs.GetString("language"));
    }
}
