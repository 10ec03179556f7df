using Desktop.Tests;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// A busy X server refuses a connection that comes right after another one closed: the look at the display before
/// the window is made must not be that other one.
/// </summary>
public sealed class BusyDisplayTests
{
    [DisplayFact]
    public void A_window_opens_at_its_first_try_on_a_display_that_refuses_connections_right_after_one_closed()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || !File.Exists(RefusingDisplay.TestDisplay)) return;
        // an X server of the test's own behind it: the run's display is shared with other assemblies' windows, whose
        // connections a busy server refuses now and then, and any of them would end inside the refusing time
        using var own = PrivateDisplay.Start();
        if (own == null) return;
        // far longer than the look and the window library's connection are apart on any machine
        using var display = RefusingDisplay.AfterAnEnd(TimeSpan.FromSeconds(3));
        string? shown = Environment.GetEnvironmentVariable("DISPLAY"), cookies = Environment.GetEnvironmentVariable("XAUTHORITY");
        var lines = new List<string>();
        void Keep(LogLevel level, string line)
        {
            lock (lines) lines.Add(line);
        }
        Log.Written += Keep;
        try
        {
            PrivateDisplay.SetEnvironment("DISPLAY", display.Name);
            if (display.AuthorityFile() is { } file) PrivateDisplay.SetEnvironment("XAUTHORITY", file);
            using (var host = WindowHost.Open("busy display", 200, 120, resizable: false)) host.RunFrame();

            Assert.Equal(0, display.Refusals);
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains("did not open", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Keep;
            PrivateDisplay.SetEnvironment("DISPLAY", shown);
            PrivateDisplay.SetEnvironment("XAUTHORITY", cookies);
        }
    }
}
