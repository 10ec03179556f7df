namespace Engine.Platform;

/// <summary>
/// The application's folders: persistent data (saves, preferences, logs), temporary files and the
/// read-only streaming assets (the game's shipped content, copied next to the executable).
/// All three can be overridden, so tests run in temporary folders.
/// </summary>
public static class Folders
{
    private static string? persistent;
    private static string? temporary;
    private static string? streaming;

    public static string PersistentDataPath
    {
        get => persistent ??= DefaultPersistent();
        set => persistent = Ensure(value);
    }

    public static string TemporaryCachePath
    {
        get => temporary ??= Ensure(Path.Combine(Path.GetTempPath(), Application.ProductName.ToLowerInvariant()));
        set => temporary = Ensure(value);
    }

    /// <summary>The shipped content folder ("content" beside the executable).</summary>
    public static string StreamingAssetsPath
    {
        get => streaming ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => streaming = value;
    }

    /// <summary>Forgets every override (tests call this between runs).</summary>
    public static void Reset()
    {
        persistent = null;
        temporary = null;
        streaming = null;
    }

    private static string DefaultPersistent()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), Application.ProductName.ToLowerInvariant() + "-data");
        return Ensure(Path.Combine(root, Application.ProductName));
    }

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
