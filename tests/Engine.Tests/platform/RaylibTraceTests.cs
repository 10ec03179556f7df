using Engine.Core;
using Engine.Platform;
using Engine.Tests.Core;
using Raylib_cs;

namespace Engine.Tests.Platform;

public sealed class RaylibTraceTests : IDisposable
{
    private readonly List<int> exits = new();
    private readonly ManualResetEventSlim exited = new();

    public RaylibTraceTests() => RaylibTrace.Exit = code =>
    {
        lock (exits) exits.Add(code);
        exited.Set();
    };

    public void Dispose()
    {
        RaylibTrace.ResetFatal();
        RaylibTrace.Exit = Environment.Exit;
        RaylibTrace.QuitBound = TimeSpan.FromSeconds(10);
    }

    // the window library's warnings, as it words them
    [Theory]
    // a window or context whose making failed, GL functions not loaded
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "Lost")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "Lost")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", "Lost")]
    [InlineData("PLATFORM: Failed to initialize graphics device", "Lost")]
    [InlineData("GLAD: Cannot load OpenGL extensions", "Lost")]
    // the start failed with nothing made: the X server refused the connection
    [InlineData("GLFW: Failed to initialize GLFW", "TriedAgain")]
    // reported back to the library, whose own failure message follows
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", "GoesOn")]
    [InlineData("GLFW: Error: 65544 Description: GLX: Failed to make context current", "GoesOn")]
    [InlineData("AUDIO: Failed to initialize playback device", "GoesOn")]
    public void A_message_of_the_library_while_the_window_opens_says_whether_it_is_lost_tried_again_or_goes_on(string text, string meaning)
    {
        var outcome = Enum.Parse<RaylibTrace.Outcome>(meaning);
        using var log = new LogCapture();
        Assert.Equal(outcome, RaylibTrace.Handle(4, text, whileOpening: true));
        var line = Assert.Single(log.Lines);
        Assert.Equal(outcome == RaylibTrace.Outcome.Lost ? LogLevel.Error : LogLevel.Warning, line.Level);
        Assert.Contains(text, line.Message);
    }

    [Fact]
    public void Outside_the_opening_the_librarys_warnings_are_logged_and_its_steps_are_not_and_a_fatal_message_is_an_error()
    {
        using var log = new LogCapture();
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(4, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", whileOpening: false));
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: false));
        Assert.Equal([(LogLevel.Warning, "raylib: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig")], log.Lines);
        Assert.Equal(RaylibTrace.Outcome.GoesOn, RaylibTrace.Handle(3, "PLATFORM: DESKTOP (GLFW - X11): Initialized successfully", whileOpening: true));
        Assert.Equal((LogLevel.Log, "Window: PLATFORM: DESKTOP (GLFW - X11): Initialized successfully"), log.Lines[^1]);
        // a fatal message, after which the library would end the process itself, is an error
        RaylibTrace.Handle(6, "SHADER: Failed to load", whileOpening: false);
        Assert.Equal((LogLevel.Error, "raylib: SHADER: Failed to load"), log.Lines[^1]);
    }

    [Fact]
    public void A_fatal_message_before_any_game_runs_ends_the_process_at_once_with_the_librarys_code()
    {
        using var host = HeadlessHost.Start();

        RaylibTrace.Fatal(gameRuns: false);

        Assert.Equal([1], exits);
        Assert.False(FrameLoop.QuitRequested);
    }

    [Fact]
    public void A_quit_that_does_not_follow_a_fatal_message_within_its_bound_is_given_up_and_the_process_ends()
    {
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        RaylibTrace.QuitBound = TimeSpan.FromMilliseconds(20);

        RaylibTrace.Fatal(gameRuns: true);

        Assert.True(FrameLoop.QuitRequested);
        Assert.True(exited.Wait(TimeSpan.FromSeconds(30)), "the bound did not end the process");
        Assert.Equal([1], exits);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("did not quit within", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_fatal_message_while_the_game_runs_ends_the_process_after_the_frame_and_the_quit_calls_saved_what_was_pending()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-fatal-" + Guid.NewGuid().ToString("N"));
        var journal = new List<string>();
        RaylibTrace.Exit = code => journal.Add($"exit {code}, saved: {File.Exists(Prefs.FilePath) && File.ReadAllText(Prefs.FilePath).Contains("kept", StringComparison.Ordinal)}");
        try
        {
            using (WindowHost host = WindowHost.Open("fatal test", 320, 200, resizable: false, dataDir: dir))
            {
                var game = new SceneObject("game").AddComponent<CallRecorder>();
                game.Journal = journal;
                game.OnCall = (_, call) =>
                {
                    if (call != "Update" || Time.FrameCount != 2) return;
                    // what the game holds and writes at its quit
                    Prefs.SetString("pending", "kept");
                    Raylib.TraceLog(TraceLogLevel.Fatal, "TEST: the library cannot go on");
                    journal.Add("the library's call returned");
                };
                Assert.True(host.RunFrame());
                Assert.False(host.RunFrame());
                Assert.False(host.RunFrame());
            }

            int fatalAt = journal.IndexOf("the library's call returned");
            Assert.True(fatalAt > 0, string.Join(", ", journal));
            // the frame ends, then the quit calls, then the end of the process: once
            Assert.Equal(["c.LateUpdate", "c.OnEndOfFrame", "c.Quit", "exit 1, saved: True"],
                journal.Skip(fatalAt + 1).Where(j => j is not ("c.OnDisable" or "c.OnDestroy")));
            Assert.Contains("kept", File.ReadAllText(Path.Combine(dir, Prefs.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            Folders.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
