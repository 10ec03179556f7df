using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Platform;

/// <summary>
/// A display of the test's own while it runs: the run's display is shared with other assemblies'
/// windows and scripted pointers, which took this test's clicks and focus on a loaded machine.
/// Without an Xvfb the shared display is used (the tests that use it retry for that case).
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    /// <summary>The display's one screen.</summary>
    public const int Width = 640, Height = 480;

    private readonly Process server;
    private readonly string? previous;

    private PrivateDisplay(Process server, string display)
    {
        this.server = server;
        previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
    }

    public static PrivateDisplay? Start()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return null;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int number = 300 + Random.Shared.Next(600);
            string socket = "/tmp/.X11-unix/X" + number;
            if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo("/usr/bin/Xvfb", $":{number} -screen 0 {Width}x{Height}x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true };
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!File.Exists(socket) && !server.HasExited && clock.Elapsed < Patience.Limit) Thread.Sleep(50);
            if (File.Exists(socket) && !server.HasExited) return new PrivateDisplay(server, ":" + number);
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        return null;
    }

    public void Dispose()
    {
        SetDisplay(previous);
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    private static void SetDisplay(string? display) => SetEnvironment("DISPLAY", display);

    /// <summary>Sets a variable in both copies: the window library reads the native environment, which the runtime's own does not change.</summary>
    internal static void SetEnvironment(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);
}
