namespace Bench;

/// <summary>
/// A window frame against the same frame headless, in one run. The engine runs one host a process at a
/// time, so the headless host boots first, reaches the frame, measures it by rounds and is shut down; the
/// window then boots in the same process, reaches the same frame and measures it by turns beside the same
/// frame left undrawn and a bare frame of the same window (cleared and presented, nothing updated or
/// drawn), and, with a <see cref="HeadlessBeside"/>, by turns beside the same frame headless in a process of its own. All
/// figures are main-thread CPU medians; the goal is the window frame at most twice the
/// headless frame and the bare frame together, with no bytes allocated a frame.
/// </summary>
internal static class WindowAgainstHeadless
{
    public const double Goal = 2.0;

    /// <summary>The headless part: a fresh headless host brought to the frame by <paramref name="reach"/>, measured, shut down.</summary>
    public static FrameSamples Headless(string name, string what, Action<ProbeHost> reach, int rounds, int frames)
    {
        var conditions = RunConditions.Read();
        FrameSamples pooled;
        using (var host = ProbeHost.Start(name + "-headless", inWindow: false))
        {
            reach(host);
            pooled = host.MeasureRounds([new ProbeVariant(what + " headless", () => { })], rounds, frames)[0];
        }
        // what a whole boot leaves in the process, put back for the window's boot
        Tarnwick.Game.App.NextStart.Reset();
        Console.WriteLine("headless part " + RunConditions.Describe(conditions));
        return pooled;
    }

    /// <summary>
    /// The window part, by turns on a window at the frame; prints the three figures, the ratio and the bytes a frame.
    /// With <paramref name="waits"/>, also the frame left undrawn with the main thread asleep after it, as long as
    /// the drawn frame waits for the GL and for 1 ms: how much of the drawn update's rise is the wait alone.
    /// </summary>
    public static double Window(ProbeHost host, string what, FrameSamples headless, int rounds, int frames, bool waits = false, HeadlessBeside? beside = null)
    {
        var conditions = RunConditions.Read();
        var variants = new List<ProbeVariant>
        {
            new(what + ", every frame drawn", () => (host.Undrawn, host.SkipUnchanged) = (false, false)),
            new(what + ", left undrawn", () => host.Undrawn = true),
            new("bare frame of the same window (cleared and presented)", () => host.Undrawn = false, host.BareFrame),
            // whether presenting alone, with nothing of the game drawn, slows the next update as drawing does
            new(what + ", left undrawn, a bare frame presented after it", () => host.Undrawn = true, () => host.Frame() + host.BareFrame()),
        };
        if (beside != null)
        {
            beside.WaitReady();
            // the headless frame's turns between the window's, so both meet the same stretches of the machine
            variants.Add(new(what + " headless, in a process of its own beside the window", () => host.Undrawn = false, Turn: beside.Turn));
        }
        var pooled = host.MeasureRounds(variants, rounds, frames);
        host.Undrawn = false;
        var (window, undrawn, bare, before) = (pooled[0].Summary(), pooled[1].Summary(), pooled[2].Summary(), headless.Summary());
        // the goal's headless figure: the turns beside the window where they ran, else the headless part before the window
        var alone = beside != null ? pooled[4].Summary() : before;
        double ratio = window.Cpu / (alone.Cpu + bare.Cpu);
        Console.WriteLine($"{what}, window against headless (main-thread CPU medians): in the window {window.Cpu:F3} ms, the same frame headless {alone.Cpu:F3} ms"
            + (beside != null ? " (by turns beside the window's)" : "")
            + $", a bare frame of the window {bare.Cpu:F3} ms; window / (headless + bare) = {ratio:F2} (goal at most {Goal:F0}); left undrawn in the window {undrawn.Cpu:F3} ms");
        if (beside != null)
            Console.WriteLine($"  the headless part before the window, in this process: {before.Cpu:F3} ms; window / (that + bare) = {window.Cpu / (before.Cpu + bare.Cpu):F2}");
        var presented = pooled[3].Summary();
        Console.WriteLine($"  the update alone: drawn {window.Update:F3} ms, left undrawn {undrawn.Update:F3} ms, left undrawn with a bare frame presented after it {presented.Update:F3} ms");
        Console.WriteLine($"  bytes a frame: in the window {window.Bytes:F1} B on the main thread ({window.ProcessBytes:F1} B in the whole process{ProbeHost.SavesApart(window)}), "
            + $"headless {alone.Bytes:F1} B ({alone.ProcessBytes:F1} B{ProbeHost.SavesApart(alone)}), bare {bare.Bytes:F1} B{ProbeHost.SavesApart(bare)} (goal 0 B on the main thread)");
        if (waits) Waits(host, what, window, rounds, frames);
        Console.WriteLine("window part " + RunConditions.Describe(conditions));
        return ratio;
    }

    /// <summary>The "--waits" figures: the update after the main thread slept, with nothing drawn or presented.</summary>
    private static void Waits(ProbeHost host, string what, FrameTimes drawn, int rounds, int frames)
    {
        // the drawn frame's time off the main thread's CPU: the GL's rasterizing and presenting it waits for
        int wait = Math.Max(1, (int)Math.Round(drawn.Wall - drawn.Cpu));
        int Asleep(int ms)
        {
            int calls = host.Frame();
            Thread.Sleep(ms);
            return calls;
        }
        var pooled = host.MeasureRounds(
        [
            new ProbeVariant(what + ", left undrawn, then asleep 1 ms", () => host.Undrawn = true, () => Asleep(1)),
            new ProbeVariant($"{what}, left undrawn, then asleep {wait} ms (the drawn frame's wait)", () => host.Undrawn = true, () => Asleep(wait)),
        ], rounds, frames);
        host.Undrawn = false;
        var (one, whole) = (pooled[0].Summary(), pooled[1].Summary());
        Console.WriteLine($"  the update after a wait with nothing drawn: after 1 ms {one.Update:F3} ms, after {wait} ms {whole.Update:F3} ms (drawn {drawn.Update:F3} ms, "
            + $"its wall {drawn.Wall:F3} ms against {drawn.Cpu:F3} ms of CPU); the frames' CPU {one.Cpu:F3} / {whole.Cpu:F3} ms");
    }
}
