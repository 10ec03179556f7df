/*
 * Checks how the fullscreen choice is kept in a settings file in the data folder: `Load` must give
 * a usable answer whatever stands there, and `Save` must get its file written even when a folder
 * is in the way. Each test works in a temporary folder of its own from `Folder`, and deletes it in
 * its finally block. Log lines are captured where a fault has to be reported as well as survived.
 */
using Engine.Core;
using Tarnwick.Desktop;

namespace Desktop.Tests;

public class DesktopSettingsTests
{
    /// <summary>
    /// Null text means no file is written: a first start is windowed and logs no error. A value of
    /// the wrong type, JSON cut short and a bare "null" are windowed too, but must be logged.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("{ \"fullscreen\": true }", true, false)]
    [InlineData("{ \"fullscreen\": false }", false, false)]
    [InlineData("{ \"fullscreen\": \"yes\" }", false, true)]
    [InlineData("{ \"fullscr", false, true)]
    [InlineData("null", false, true)]
    public void The_window_choice_is_read_from_the_folder_and_a_bad_file_is_said_and_read_as_windowed(string? text, bool fullscreen, bool logged)
    {
        string folder = Folder();
        try
        {
            if (text != null) File.WriteAllText(DesktopSettings.PathIn(folder), text);
            using var log = new LogCapture();
            Assert.Equal(fullscreen, DesktopSettings.Load(folder).Fullscreen);
            // Only error lines that name the settings file's path count, so an unrelated error
            // cannot satisfy or break a row.
            Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(DesktopSettings.PathIn(folder), StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // the side file each choice is written to first refused it the same way
    [Theory]
    [InlineData("")]
    [InlineData(".new")]
    public void A_folder_in_the_files_place_reads_as_windowed_and_is_moved_aside_by_the_next_choice(string suffix)
    {
        string folder = Folder();
        try
        {
            // An empty suffix puts the folder where the settings file belongs; ".new" puts it
            // where the side file belongs.
            string standing = DesktopSettings.PathIn(folder) + suffix;
            Directory.CreateDirectory(standing);
            File.WriteAllText(Path.Combine(standing, "kept.txt"), "kept");
            using var log = new LogCapture();

            Assert.False(DesktopSettings.Load(folder).Fullscreen);
            Assert.True(new DesktopSettings { Fullscreen = true }.Save(folder));

            Assert.True(DesktopSettings.Load(folder).Fullscreen);
            // The folder is renamed with its contents, not deleted: for the second row it ends up
            // under the settings file's name plus ".new.folder".
            Assert.Equal("kept", File.ReadAllText(Path.Combine(standing + ".folder", "kept.txt")));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"{standing} is a folder, not a file", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_choice_saved_is_the_one_the_next_start_reads_and_leaves_no_side_file()
    {
        string folder = Folder();
        try
        {
            Assert.True(new DesktopSettings { Fullscreen = true }.Save(folder));
            Assert.True(DesktopSettings.Load(folder).Fullscreen);
            // The second save goes over an existing file, the first had none to replace; both must
            // succeed.
            Assert.True(new DesktopSettings { Fullscreen = false }.Save(folder));
            Assert.False(DesktopSettings.Load(folder).Fullscreen);
            // The list must hold exactly the one name, so a side file left behind would fail it.
            Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Makes a new, empty folder under a random name, so tests running at once do not meet. The
    /// caller has to delete it.
    /// </summary>
    private static string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-desktop-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
