using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>What the game asks about the machine: model, system, memory, a stable identifier.</summary>
public static class Device
{
    private static string? uniqueIdentifier;

    /// <summary>The model a desktop machine reports: this word and the processor's architecture.</summary>
    public const string DesktopModelPrefix = "Desktop ";

    public static string Architecture => RuntimeInformation.OSArchitecture.ToString();

    public static string Model { get; set; } = DesktopModelPrefix + Architecture;

    public static string Name => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string OperatingSystemFamily =>
        System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "MacOSX" : System.OperatingSystem.IsLinux() ? "Linux" : "Other";

    /// <summary>Memory available to the process, in megabytes.</summary>
    public static int SystemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>A random identifier made once and kept in the data folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            if (uniqueIdentifier != null) return uniqueIdentifier;
            string path = Path.Combine(Folders.PersistentDataPath, "device_id");
            try
            {
                if (File.Exists(path))
                {
                    string stored = File.ReadAllText(path).Trim();
                    if (Guid.TryParse(stored, out _)) return uniqueIdentifier = stored;
                }
                string made = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, made);
                return uniqueIdentifier = made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Core.Log.Warning("Cannot keep the device identifier: " + e.Message);
                return uniqueIdentifier = Guid.NewGuid().ToString("N");
            }
        }
    }

    internal static void Reset() => uniqueIdentifier = null;
}
