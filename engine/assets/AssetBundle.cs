using Engine.Core;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// A bundle is a folder of asset files. Opening by name takes the downloaded copy when there is
/// one, else the copy shipped in the streaming-assets folder. Names are paths inside the folder
/// with "/" separators; a name may leave out its extension.
/// </summary>
public sealed class AssetBundle
{
    private static string? downloadedRoot;
    private readonly Dictionary<string, string> files = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<object> loaded = new();

    private AssetBundle(string name, string folder, bool downloaded)
    {
        Name = name;
        FolderPath = folder;
        IsDownloaded = downloaded;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            files[rel] = file;
            string noExt = Path.ChangeExtension(rel, null);
            files.TryAdd(noExt, file);
        }
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
            files.TryAdd(Path.GetRelativePath(folder, dir).Replace('\\', '/'), dir);
        AssetNames = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Where downloaded bundles are kept (a "bundles" folder in the data folder unless set).</summary>
    public static string DownloadedRoot
    {
        get => downloadedRoot ?? Path.Combine(Folders.PersistentDataPath, "bundles");
        set => downloadedRoot = value;
    }

    public string Name { get; }
    public string FolderPath { get; }
    public bool IsDownloaded { get; }
    public bool IsUnloaded { get; private set; }
    private string[] AssetNames { get; }

    /// <summary>The folder a bundle name resolves to (downloaded first, then shipped), or null.</summary>
    public static string? Resolve(string nameOrPath)
    {
        if (Path.IsPathRooted(nameOrPath)) return Directory.Exists(nameOrPath) ? nameOrPath : null;
        // a bundle name (possibly from downloaded content) never reaches outside the bundle roots
        if (nameOrPath.Replace('\\', '/').Split('/').Contains("..")) return null;
        string downloaded = Path.Combine(DownloadedRoot, nameOrPath);
        if (Directory.Exists(downloaded)) return downloaded;
        string shipped = Path.Combine(Folders.StreamingAssetsPath, nameOrPath);
        return Directory.Exists(shipped) ? shipped : null;
    }

    /// <summary>Opens a bundle by name or folder path; null, with a logged error, when there is none.</summary>
    public static AssetBundle? Open(string nameOrPath)
    {
        string? folder = Resolve(nameOrPath);
        if (folder == null)
        {
            Log.Error($"Asset bundle '{nameOrPath}' was not found.");
            return null;
        }
        try
        {
            bool downloaded = Path.GetFullPath(folder).StartsWith(Path.GetFullPath(DownloadedRoot), StringComparison.Ordinal);
            return new AssetBundle(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), folder, downloaded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Asset bundle '{nameOrPath}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle on a later frame.</summary>
    public static async Task<AssetBundle?> OpenAsync(string nameOrPath)
    {
        await AssetScheduler.NextFrame();
        return Open(nameOrPath);
    }

    /// <summary>Every file in the bundle, relative, with its extension.</summary>
    public string[] GetAllAssetNames() => (string[])AssetNames.Clone();

    public bool Contains(string name) => !IsUnloaded && files.ContainsKey(Normalize(name));

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded)
        {
            Log.Error($"Asset bundle '{Name}' is unloaded; cannot load '{name}'.");
            return null;
        }
        if (!files.TryGetValue(Normalize(name), out var path))
        {
            Log.Error($"Asset bundle '{Name}' has no asset '{name}'.");
            return null;
        }
        var asset = AssetDecoders.Decode(path, type);
        if (asset != null) loaded.Add(asset);
        return asset;
    }

    /// <summary>Loads on a later frame.</summary>
    public async Task<T?> LoadAssetAsync<T>(string name) where T : class
    {
        await AssetScheduler.NextFrame();
        return LoadAsset<T>(name);
    }

    /// <summary>Closes the bundle; loaded assets stay usable unless <paramref name="unloadAllLoadedObjects"/>.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (!unloadAllLoadedObjects) return;
        foreach (var asset in loaded) AssetRelease.Release(asset);
        loaded.Clear();
    }

    private static string Normalize(string name) => name.Replace('\\', '/').TrimStart('/');
}
