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

    private const long MaxIdentifierFileBytes = 256;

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
                    // An identifier is 32 characters; a larger file is damaged and never read whole.
                    string stored = new FileInfo(path).Length <= MaxIdentifierFileBytes ? File.ReadAllText(path).Trim() : string.Empty;
                    if (Guid.TryParse(stored, out _)) return uniqueIdentifier = stored;
                    Engine.Core.Log.Error("The device identifier file does not read; it is kept as "
                                          + DamagedCopies.Keep(path, ".unreadable", 5, MaxIdentifierFileBytes) + " and a new identifier is made");
                }
                string made = Guid.NewGuid().ToString("N");
                Publish(path, made);
                return uniqueIdentifier = made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Core.Log.Warning("Cannot keep the device identifier: " + e.Message);
                return uniqueIdentifier = Guid.NewGuid().ToString("N");
            }
        }
    }

    /// <summary>Where the identifier is written before it is renamed over its file.</summary>
    public const string SideSuffix = ".writing";

    /// <summary>Called with the file about to receive the identifier's bytes (a test stops the write there).</summary>
    internal static Action<string>? Writing { get; set; }

    // Written beside its file, flushed and renamed over it, as the saves are: a run stopped midway
    // (a kill, a full disk) leaves no torn file, whose next read would make another identifier.
    private static void Publish(string path, string identifier)
    {
        string side = path + SideSuffix;
        try
        {
            using (var stream = new FileStream(side, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Writing?.Invoke(side);
                byte[] bytes = System.Text.Encoding.ASCII.GetBytes(identifier);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(side, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(side);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Engine.Core.Log.Warning("The device identifier's side file is not removed: " + again.Message);
            }
            throw;
        }
    }

    internal static void Reset() => uniqueIdentifier = null;
}
