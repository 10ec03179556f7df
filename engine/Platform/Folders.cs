namespace Engine.Platform;

/// <summary>
/// The application's folders: persistent data (saves, preferences, logs), temporary files and the
/// read-only streaming assets (the game's shipped content, copied next to the executable).
/// All three can be overridden, so tests run in temporary folders.
/// </summary>
public static class Folders
{
    private static string? _persistent;
    private static string? _temporary;
    private static string? _streaming;

    public static string PersistentDataPath
    {
        get => _persistent ??= DefaultPersistent();
        set => _persistent = Ensure(value);
    }

    public static string TemporaryCachePath
    {
        get => _temporary ??= Ensure(Path.Combine(Path.GetTempPath(), "tarnwick"));
        set => _temporary = Ensure(value);
    }

    /// <summary>The shipped content folder ("content" beside the executable).</summary>
    public static string StreamingAssetsPath
    {
        get => _streaming ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _streaming = value;
    }

    /// <summary>Forgets every override (tests call this between runs).</summary>
    public static void Reset()
    {
        _persistent = null;
        _temporary = null;
        _streaming = null;
    }

    private static string DefaultPersistent()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "tarnwick-data");
        return Ensure(Path.Combine(root, "Tarnwick"));
    }

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
