using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The same frame headless in a process of its own, taking its turns between the window's turns, so the headless
/// figure meets the machine's load turn by turn as the window's variants do (the engine holds one host a process, so
/// in the window's own process the headless frame can only run before the window, under whatever load was then).
/// The child boots headless with the probe's own arguments and this switch, reaches the frame, warms until the runtime
/// compiles next to nothing, says it is ready and then runs a turn (60 settling frames and the measured ones) at each
/// request, sending each frame's wall and main-thread CPU back on one line.
/// </summary>
internal sealed class HeadlessBeside : IDisposable
{
    public const string Switch = "--headless-beside";
    private const string Ready = "headless-beside ready";
    private const string Samples = "headless-beside samples ";

    private readonly Process child;

    private HeadlessBeside(Process child) => this.child = child;

    /// <summary>Starts the child with the probe's option and its other arguments but the window's.</summary>
    public static HeadlessBeside Start(string[] args)
    {
        var start = new ProcessStartInfo { FileName = Environment.ProcessPath!, UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(HeadlessBeside).Assembly.Location);
        foreach (var a in args.Where(a => a != "--window" && a != "--waits" && a != "--rows" && a != "--variants")) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Switch);
        return new HeadlessBeside(Process.Start(start)!);
    }

    /// <summary>Waits for the child's warm-up to end, echoing what it prints.</summary>
    public void WaitReady()
    {
        while (ReadLine() != Ready) { }
    }

    /// <summary>One turn of the child's frames.</summary>
    public FrameSamples Turn(int frames)
    {
        child.StandardInput.WriteLine(frames.ToString(CultureInfo.InvariantCulture));
        child.StandardInput.Flush();
        string line;
        while (!(line = ReadLine()).StartsWith(Samples, StringComparison.Ordinal)) { }
        var parts = line[Samples.Length..].Split(' ');
        var s = new FrameSamples(frames);
        (s.Bytes, s.ProcessBytes, s.Preemptions, s.Jitted, s.OthersCores) = (long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
            long.Parse(parts[2], CultureInfo.InvariantCulture), long.Parse(parts[3], CultureInfo.InvariantCulture), double.Parse(parts[4], CultureInfo.InvariantCulture));
        for (int i = 0; i < frames; i++)
        {
            var frame = parts[5 + i].Split(',');
            s.Wall[i] = double.Parse(frame[0], CultureInfo.InvariantCulture);
            s.Cpu[i] = double.Parse(frame[1], CultureInfo.InvariantCulture);
        }
        // the autosave's frames, told apart as this process tells its own
        (s.Saves, s.SaveBytes) = (int.Parse(parts[5 + frames], CultureInfo.InvariantCulture), long.Parse(parts[6 + frames], CultureInfo.InvariantCulture));
        return s;
    }

    private string ReadLine()
    {
        string line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the headless process beside the window ended");
        if (!line.StartsWith(Samples, StringComparison.Ordinal)) Console.WriteLine("  [headless beside] " + line);
        return line;
    }

    /// <summary>The child's side: warms the frame on <paramref name="host"/>, then runs a turn for each number of frames read.</summary>
    public static int Serve(ProbeHost host, string what, int frames)
    {
        var variant = new ProbeVariant(what + " headless, beside the window", () => { });
        // the warm-up rounds until the runtime compiles next to nothing, and one turn
        host.MeasureRounds([variant], 1, frames);
        Console.WriteLine(Ready);
        while (Console.ReadLine() is { } asked && int.TryParse(asked, CultureInfo.InvariantCulture, out int n))
        {
            for (int i = 0; i < 60; i++) host.Frame();
            SystemCosts.Begin("headless, in a process of its own beside the window");
            var s = host.MeasureSamples(n);
            SystemCosts.Counted(n);
            var line = new System.Text.StringBuilder(Samples);
            line.Append(CultureInfo.InvariantCulture, $"{s.Bytes} {s.ProcessBytes} {s.Preemptions} {s.Jitted} {s.OthersCores:R}");
            for (int i = 0; i < n; i++) line.Append(CultureInfo.InvariantCulture, $" {s.Wall[i]:R},{s.Cpu[i]:R}");
            line.Append(CultureInfo.InvariantCulture, $" {s.Saves} {s.SaveBytes}");
            Console.WriteLine(line.ToString());
        }
        return 0;
    }

    public void Dispose()
    {
        try
        {
            child.StandardInput.Close();
            // what the child prints once its turns are over (its own sums), echoed as its other lines are
            var rest = child.StandardOutput.ReadToEndAsync();
            if (rest.Wait(30_000))
                foreach (var line in rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine("  [headless beside] " + line);
            if (!child.WaitForExit(30_000)) child.Kill();
        }
        finally
        {
            child.Dispose();
        }
    }
}
