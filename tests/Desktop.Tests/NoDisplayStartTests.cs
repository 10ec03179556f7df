using System.Diagnostics;
using Engine.Tests.Platform;

namespace Desktop.Tests;

/// <summary>
/// A window start where no window can open ends with a line saying so and its own exit code, not a crash; one
/// whose window was refused once opens it on the next try.
/// </summary>
public class NoDisplayStartTests
{
    [Theory]
    [InlineData("", "no display is set")]
    // "unix:" keeps the X library on its socket: a bare ":97531" that finds no socket falls back to TCP on this
    // machine, at a port (6000 + 97531, wrapped) where a test's server of another class may be listening and
    // holds the connection open.
    [InlineData("unix:97531", "the display unix:97531 does not answer")]
    public void A_window_start_without_a_display_says_so_and_exits_with_its_code(string display, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, error) = PlayRunTests.RunGame(TimeSpan.FromMinutes(1), () => "The start without a display did not end within a minute.",
                start =>
                {
                    start.Environment["DISPLAY"] = display;
                    start.Environment.Remove("WAYLAND_DISPLAY");
                }, "--data-dir", data);
            Assert.True(code == 4, $"exit {code}\n{error}");
            Assert.Contains(said, error, StringComparison.Ordinal);
            Assert.Contains("--headless", error, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The window library's own refusals: an X server that refuses its connection every time (the display named
    /// answers nothing, and a Wayland one set leaves the game's own look at it out) is tried four times and said;
    /// a driver that offers no context of the GL version the library asks for ends the start at once, with the
    /// library's words. Either died by a signal where the library went on into what it failed to make.
    /// </summary>
    [DisplayTheory]
    [InlineData("x11", "raylib: GLFW: Failed to initialize GLFW", "Window: opening at 1334x750 (try 4 of 4).")]
    [InlineData("context", "[error] The window could not be opened: the window library said \"GLFW: Error:", "GLX: Failed to create context")]
    public void A_window_the_library_fails_to_make_ends_the_start_with_its_code_and_says_why(string refused, string said, string reason)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-refused-" + Guid.NewGuid().ToString("N"));
        try
        {
            void Refuse(ProcessStartInfo start)
            {
                if (refused == "context") start.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                else (start.Environment["DISPLAY"], start.Environment["WAYLAND_DISPLAY"]) = (Unanswered(), "tarnwick-none");
            }
            var (code, _, error) = PlayRunTests.RunGame(TimeSpan.FromMinutes(2), () => "The refused start did not end within two minutes.", Refuse,
                "--data-dir", Path.Combine(folder, "data"), "--frames", "30");
            Assert.True(code == Engine.Platform.WindowHost.NotOpenedExitCode, $"exit {code}: {error}");
            Assert.Contains("The window could not be opened", error);
            string log = File.ReadAllText(Path.Combine(folder, "data", "log.txt"));
            Assert.Contains(said, log);
            Assert.Contains(reason, log);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A display nothing listens at, clear of the numbers the refusing displays of this and the engine's tests take
    /// (from 4700): one of theirs that came up meanwhile in another assembly's run would answer for it.
    /// </summary>
    private static string Unanswered()
    {
        int number = 5300;
        while (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists($"/tmp/.X{number}-lock")) number++;
        return ":" + number;
    }

    /// <summary>
    /// The X server refuses the window library's first connection (the game's own look at the display before it is
    /// let through), as a busy one does: the next try opens the window, and the start draws its frames.
    /// </summary>
    [DisplayFact]
    public void A_window_whose_connection_the_X_server_refused_once_opens_on_the_next_try()
    {
        if (!File.Exists("/tmp/.X11-unix/X" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "").TrimStart(':').Split('.')[0])) return;
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-refused-once-" + Guid.NewGuid().ToString("N"));
        string picture = Path.Combine(folder, "last.png");
        using var display = new RefusingDisplay(2);
        try
        {
            var (code, _, error) = PlayRunTests.RunGame(TimeSpan.FromMinutes(2), () => "The start did not end within two minutes.", display.Use,
                "--data-dir", Path.Combine(folder, "data"), "--frames", "30", "--screenshot", picture);
            string log = File.ReadAllText(Path.Combine(folder, "data", "log.txt"));
            Assert.True(code == 0, $"exit {code}: {error}\n{log}");
            Assert.Contains($"X11: Failed to open display {display.Name}", log);
            Assert.Contains("Window: opening at 1334x750 (try 2 of 4).", log);
            Assert.Equal((1334, 750), PlayRunTests.PictureSize(picture));
            Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
