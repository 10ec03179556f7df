using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener program. The address is one argument of the
/// process, never a shell command line.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Core.Log.Warning($"Cannot open address with {program}: {e.Message}");
            return false;
        }
    }
}
