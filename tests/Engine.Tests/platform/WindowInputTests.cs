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
        try
        {
            using WindowHost host = WindowHost.Open(title, 320, 200, resizable: false, dataDir: dir);
            var seen = new List<string>();
            new SceneObject("probe").AddComponent<Probe>().Seen = seen;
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
                Xdotool($"search --sync --name \"{title}\" windowmove --sync %1 0 0 windowraise %1 windowfocus --sync %1 mousemove --window %1 60 50 click 1");
                RunUntilSeen(host, seen, 1, TimeSpan.FromSeconds(attempt == 0 ? 20 : 8));
            }
            // another assembly's window can take the focus between the focusing and the key: then ours is
            // focused again and the key sent again (a key sent straight to the window may be ignored, as a click is)
            for (int attempt = 0; attempt < 3 && seen.Count == 1; attempt++)
            {
                Xdotool($"search --sync --name \"{title}\" windowraise %1 windowfocus --sync %1 key Escape");
                RunUntilSeen(host, seen, 2, TimeSpan.FromSeconds(20));
            }
            Assert.Equal(["mouse down up", "back down up"], seen);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    // The display server hands the window what xdotool sent a little later, on a loaded machine
    // much later: wait for it frame by frame, for a bounded time.
    private static void RunUntilSeen(WindowHost host, List<string> seen, int count, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (seen.Count < count && clock.Elapsed < limit) host.Run(maxFrames: 1);
    }

    private static void Xdotool(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool " + arguments + ": " + p.StandardError.ReadToEnd());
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
