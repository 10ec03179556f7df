using Engine.Platform;

namespace Tarnwick.GameCore.Backend.Client.Native;

/// <summary>
/// The device facts of the desktop: the identifier kept in the data folder, the system's version,
/// the locale's country from the environment, the launch link's query.
/// </summary>
public sealed class DesktopAdapter : INativeAdapter
{
    private readonly Func<IEnumerable<string>> linkSchemes;

    /// <param name="linkSchemes">Schemes a launch address may have (the application's own and the web's).</param>
    public DesktopAdapter(Func<IEnumerable<string>> linkSchemes) => this.linkSchemes = linkSchemes;

    public string DeviceId => Device.UniqueIdentifier;

    public string DeviceOSVersion => Environment.OSVersion.Version.ToString();

    public string CurrentLocale => CountryOf(Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : Environment.GetEnvironmentVariable("LANG"));

    public string? PendingQuery => LaunchLink.QueryOf(LaunchLink.Current, linkSchemes());

    public bool AdvertisingTrackingEnabled => false;

    public string AdvertisingIdentifier => string.Empty;

    public string FacebookExtInfo => new DeviceInfoString(
        Application.Identifier, -1, Application.Version, DeviceOSVersion, Device.Model, LocaleName(),
        TimeZoneInfo.Local.IsDaylightSavingTime(DateTime.Now) ? TimeZoneInfo.Local.DaylightName.ToUpperInvariant() : TimeZoneInfo.Local.StandardName.ToUpperInvariant(),
        DeviceInfoString.NoCarrier, Screen.Width, Screen.Height, Screen.Dpi > 0 ? Screen.Dpi / 160f : null, Environment.ProcessorCount,
        StorageGB(total: true), StorageGB(total: false), TimeZoneInfo.Local.Id).ToString();

    /// <summary>"ru_RU.UTF-8" gives "ru", "en_US" "us", "de" "de"; no locale (or "C", "POSIX") gives "unk".</summary>
    public static string CountryOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "unk";
        string name = locale.Split('.', '@')[0];
        if (name is "C" or "POSIX") return "unk";
        string[] parts = name.Split('_', '-');
        string part = parts.Length > 1 && parts[1].Length == 2 ? parts[1] : parts[0];
        return part.Length == 2 && part.All(char.IsAsciiLetter) ? part.ToLowerInvariant() : "unk";
    }

    private static string LocaleName()
    {
        string? lang = Environment.GetEnvironmentVariable("LANG");
        return string.IsNullOrEmpty(lang) ? "en_US" : lang.Split('.', '@')[0];
    }

    private static long StorageGB(bool total)
    {
        try
        {
            var drive = new DriveInfo(Path.GetPathRoot(Folders.PersistentDataPath) ?? "/");
            return DeviceInfoString.ConvertBytesToGB(total ? drive.TotalSize : drive.AvailableFreeSpace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }
}
