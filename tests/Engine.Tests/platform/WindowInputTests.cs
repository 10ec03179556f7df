using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class WindowInputTests
{
    [DisplayFact]
    public void A_click_and_a_back_key_sent_at_once_to_the_window_each_read_as_a_press_and_a_release()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        Assert.True(File.Exists("/usr/bin/xdotool") || !OperatingSystem.IsLinux(), "This test sends clicks with xdotool (apt-get install xdotool).");
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-click-" + Guid.NewGuid().ToString("N"));
        string title = "click " + Guid.NewGuid().ToString("N")[..8];
        using PrivateDisplay? own = PrivateDisplay.Start();
        try
        {
            using WindowHost host = WindowHost.Open(title, 320, 200, resizable: false, dataDir: dir);
            var seen = new List<string>();
            new SceneObject("probe").AddComponent<Probe>().Seen = seen;
            host.Run(maxFrames: 3);
            // a display slow to start maps the window later: what is sent before lands on the root window
            WaitUntilViewable(host, title, TimeSpan.FromSeconds(30));
            host.Run(maxFrames: 3);
            // press and release reach the window together, between two frames
            // other test assemblies open windows on the same display at the same time, centred: ours moves
            // to the display's corner, where none of theirs lies, and is raised, or the click lands on
            // whichever window lies over that point; when it still went astray (their scripts move the one pointer
            // too), the pointer moves over it again and clicks there (a click sent straight to the window may be ignored)
            // (a window larger than the display, from a test of the big window size, covers the corner too: every
            // try moves, raises and focuses ours again)
            for (int attempt = 0; attempt < 10 && seen.Count == 0; attempt++)
            {
                Xdotool($"search --sync --onlyvisible --name \"{title}\" windowmove --sync %1 0 0 windowraise %1 windowfocus --sync %1 mousemove --window %1 60 50 click 1");
                RunUntilSeen(host, seen, 1, TimeSpan.FromSeconds(attempt == 0 ? 20 : 8));
            }
            // another assembly's window can take the focus between the focusing and the key: then ours is
            // focused again and the key sent again (a key sent straight to the window may be ignored, as a click is)
            for (int attempt = 0; attempt < 3 && seen.Count == 1; attempt++)
            {
                Xdotool($"search --sync --onlyvisible --name \"{title}\" windowraise %1 windowfocus --sync %1 key Escape");
                RunUntilSeen(host, seen, 2, TimeSpan.FromSeconds(20));
            }
            Assert.Equal(["mouse down up", "back down up"], seen);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Keys and characters that reach the window together, between two frames (a fast hand on a slow frame), act in
    /// the order typed: the window's key and character listeners tell each press's place among the characters, so
    /// a Backspace erases the character before it and the line sent at Enter holds neither it nor what came after.
    /// </summary>
    [DisplayFact]
    public void Keys_and_characters_sent_at_once_to_the_window_act_in_the_order_typed()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        Assert.True(File.Exists("/usr/bin/xdotool") || !OperatingSystem.IsLinux(), "This test sends keys with xdotool (apt-get install xdotool).");
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-keys-" + Guid.NewGuid().ToString("N"));
        string title = "keys " + Guid.NewGuid().ToString("N")[..8];
        using PrivateDisplay? own = PrivateDisplay.Start();
        try
        {
            using WindowHost host = WindowHost.Open(title, 320, 200, resizable: false, dataDir: dir);
            var root = new SceneObject("UI");
            root.AddComponent<Engine.Ui.Canvas>();
            var box = Engine.Ui.RectTransform.Create("field", root);
            box.SizeDelta = new System.Numerics.Vector2(300, 40);
            box.SceneObject.AddComponent<Engine.Ui.Image>();
            var field = box.SceneObject.AddComponent<Engine.Ui.InputField>();
            var sent = new List<string>();
            field.OnSubmit.AddListener(sent.Add);
            host.Run(maxFrames: 3);
            WaitUntilViewable(host, title, TimeSpan.FromSeconds(30));
            // a key sent while another window holds the focus goes to that one: ours is focused again and all sent again
            for (int attempt = 0; attempt < 3 && sent.Count == 0; attempt++)
            {
                field.Text = "";
                field.ActivateInputField();
                Xdotool($"search --sync --onlyvisible --name \"{title}\" windowmove --sync %1 0 0 windowraise %1 windowfocus --sync %1");
                host.Run(maxFrames: 3);
                // no frame runs while they are sent: they all wait for the same frame
                Xdotool("key --delay 0 a b BackSpace c Return d");
                var clock = Stopwatch.StartNew();
                while (sent.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(20)) host.Run(maxFrames: 1);
            }
            Assert.Equal(["ac"], sent);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Windows opened one after another (tests, the gallery) often get the address of the one closed before:
    /// each must still hand its mouse buttons to the listener, or a click within one frame reads as nothing.
    /// </summary>
    [DisplayFact]
    public void Every_window_opened_after_another_closed_hears_its_mouse_buttons()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        if (!OperatingSystem.IsLinux()) return;
        var handles = new List<nint>();
        for (int i = 0; i < 6; i++)
        {
            using WindowHost host = WindowHost.Open("listener " + i, 160, 100, resizable: false);
            host.Run(maxFrames: 1);
            handles.Add(RaylibInput.OpenWindowHandle);
            Assert.True(RaylibInput.HearsButtonsOfOpenWindow, $"window {i} (at {handles[^1]:x}, before at {string.Join(", ", handles.SkipLast(1).Select(h => h.ToString("x")))}) polls its buttons");
        }
    }

    // The display server hands the window what xdotool sent a little later, on a loaded machine
    // much later: wait for it frame by frame, for a bounded time.
    private static void RunUntilSeen(WindowHost host, List<string> seen, int count, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (seen.Count < count && clock.Elapsed < limit) host.Run(maxFrames: 1);
    }

    // frames keep running while it waits, so the window answers the display's mapping
    private static void WaitUntilViewable(WindowHost host, string title, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (Run($"search --onlyvisible --name \"{title}\"").Code != 0)
        {
            Assert.True(clock.Elapsed < limit, $"the window was not shown on the display within {limit.TotalSeconds} s");
            host.Run(maxFrames: 1);
            Thread.Sleep(20);
        }
    }

    private static void Xdotool(string arguments)
    {
        var (code, error) = Run(arguments);
        Assert.True(code == 0, "xdotool " + arguments + ": " + error);
    }

    private static (int Code, string Error) Run(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(start)!;
        var error = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            lock (error) error.AppendLine(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Assert.True(p.WaitForExit(Patience.Limit), "xdotool did not finish");
        p.WaitForExit();
        lock (error) return (p.ExitCode, error.ToString());
    }

    private sealed class Probe : Component
    {
        public List<string> Seen { get; set; } = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0))
                Seen.Add("mouse" + (Input.GetMouseButtonDown(0) ? " down" : "") + (Input.GetMouseButtonUp(0) ? " up" : ""));
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyUp(Key.Escape))
                Seen.Add("back" + (Input.BackPressed ? " down" : "") + (Input.GetKeyUp(Key.Escape) ? " up" : ""));
        }
    }
}
