using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// A bundle held in memory: named files (names compared ignoring case), read as bytes, text or
/// JSON, or through a decoder a host registers for other asset types.
/// </summary>
public sealed class MemoryAssetBundle : IAssetBundle
{
    /// <summary>Turns a file into an asset of a type the built-in readings do not cover; null when it cannot.</summary>
    public static Func<string, byte[], Type, object?>? Decoder { get; set; }

    private Dictionary<string, byte[]>? files;
    private readonly Dictionary<string, object?> loaded = new(StringComparer.OrdinalIgnoreCase);

    public MemoryAssetBundle(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        files = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyValuePair<string, byte[]> entry in entries) files[entry.Key.Replace('\\', '/')] = entry.Value;
    }

    public bool Unloaded => files == null;

    public string[] GetAllAssetNames() => files?.Keys.Select(k => k.ToLowerInvariant()).ToArray() ?? Array.Empty<string>();

    public object? LoadAsset(string name, Type type)
    {
        if (files == null || name == null || !files.TryGetValue(name, out byte[]? data)) return null;
        string cacheKey = name + "|" + type.FullName;
        if (loaded.TryGetValue(cacheKey, out object? known)) return known;
        object? asset = Read(name, data, type);
        loaded[cacheKey] = asset;
        return asset;
    }

    public object[] LoadAssetWithSubAssets(string name, Type type)
    {
        object? asset = LoadAsset(name, type);
        return asset == null ? Array.Empty<object>() : new[] { asset };
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        files = null;
        if (!unloadAllLoadedObjects) return;
        foreach (object? asset in loaded.Values)
        {
            if (asset is IDisposable disposable) disposable.Dispose();
        }
        loaded.Clear();
    }

    private static object? Read(string name, byte[] data, Type type)
    {
        if (type == typeof(byte[])) return data;
        if (type == typeof(string) || type == typeof(object)) return Encoding.UTF8.GetString(data);
        if (typeof(JToken).IsAssignableFrom(type))
        {
            JToken? token = JsonText.Parse(Encoding.UTF8.GetString(data));
            return token != null && type.IsInstanceOfType(token) ? token : null;
        }
        object? decoded = Decoder?.Invoke(name, data, type);
        return decoded != null && type.IsInstanceOfType(decoded) ? decoded : null;
    }
}
