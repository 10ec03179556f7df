using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// Assets by key. A key is a registered prefab factory, a registered in-memory asset, or a path
/// (extension optional) under the search roots: the downloaded "addressables" folder first, then
/// the streaming-assets folder. "atlas[sprite]" picks a sprite of an atlas folder. Loads and
/// instantiations finish on a later frame; loads of one key share one asset, counted, and freed
/// when the last handle is released. A missing key fails the handle with an error.
/// </summary>
public static class Addressables
{
    private sealed class Entry
    {
        public object Asset = null!;
        public int References;
        public bool Owned;
    }

    private static readonly Dictionary<string, Func<SceneObject?, SceneObject>> Prefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), Entry> Loaded = new();
    private static readonly Dictionary<SceneObject, string> Instances = new();

    // Instances destroyed by other means (their scene unloading, a parent going) leave the table as
    // they are destroyed, so nothing they held waits for a sweep; the sweep once the table has
    // doubled is what is left for any that went some other way.
    private static readonly Action<SceneObject> Forget = static instance => Instances.Remove(instance);
    private static int sweepAt = 64;
    private static readonly List<SceneObject> Swept = new();
    private static readonly Dictionary<object, (string Key, Type Type)> ByAsset = new(ReferenceEqualityComparer.Instance);
    private static readonly List<(string Prefix, Func<string, Type, object?> Make)> Generators = new();
    private static readonly List<(string Prefix, Func<string, SceneObject?, SceneObject?> Build)> PrefabGenerators = new();
    private static string? downloadedRoot;

    /// <summary>Downloaded addressable content (the data folder's "addressables" unless set).</summary>
    public static string DownloadedRoot
    {
        get => downloadedRoot ?? Path.Combine(Folders.PersistentDataPath, "addressables");
        set => downloadedRoot = value;
    }

    /// <summary>Registers a prefab: a factory that builds its scene-object tree under the given parent.</summary>
    public static void RegisterPrefab(string key, Func<SceneObject?, SceneObject> factory) => Prefabs[key] = factory;

    /// <summary>Registers an asset made in code (generated art, test doubles) under a key.</summary>
    public static void RegisterAsset(string key, object asset) => Registered[key] = asset;

    /// <summary>
    /// Registers code that makes assets for every key starting with <paramref name="prefix"/>
    /// (generated placeholders); it gets the key and the asked type and gives null when it cannot.
    /// Kept across resets, like decoders.
    /// </summary>
    public static void RegisterGenerator(string prefix, Func<string, Type, object?> make)
    {
        Generators.RemoveAll(g => g.Prefix == prefix);
        Generators.Add((prefix, make));
    }

    /// <summary>
    /// Registers code that builds prefabs for every key starting with <paramref name="prefix"/>
    /// (generated placeholder effects); it gets the key and the parent and gives null when it
    /// does not know the key. Kept across resets, like the asset generators.
    /// </summary>
    public static void RegisterPrefabGenerator(string prefix, Func<string, SceneObject?, SceneObject?> build)
    {
        PrefabGenerators.RemoveAll(g => g.Prefix == prefix);
        PrefabGenerators.Add((prefix, build));
    }

    public static bool IsPrefab(string key) => Prefabs.ContainsKey(key) || PrefabGeneratorFor(key) != null;

    /// <summary>Whether a key names anything loadable.</summary>
    public static bool KeyExists(string? key) => !string.IsNullOrEmpty(key) && (IsPrefab(key) || Registered.ContainsKey(key) || GeneratorFor(key) != null || ResolvePath(key) != null);

    /// <summary>
    /// Builds the prefab of a key under a parent now, for templates that screens fill in the same
    /// frame. It counts as an instance (<see cref="ReleaseInstance"/> destroys it). A key without a
    /// prefab, or a factory that fails, throws.
    /// </summary>
    public static SceneObject Instantiate(string key, SceneObject? parent = null)
    {
        if (!TryBuild(key, parent, out var root, out string? error)) throw new InvalidOperationException(error);
        Track(root, key);
        return root;
    }

    /// <summary>The key whose prefab built the instance; null for an object built otherwise.</summary>
    public static string? KeyOf(SceneObject instance) => Instances.TryGetValue(instance, out var key) ? key : null;

    /// <summary>Live loads of a key (of any type) plus its live instances.</summary>
    public static int ReferenceCount(string key)
    {
        int n = 0;
        foreach (var kv in Loaded) if (kv.Key.Item1 == key) n += kv.Value.References;
        foreach (var k in Instances.Values) if (k == key) n++;
        return n;
    }

    public static AssetHandle<T> LoadAssetAsync<T>(string key) where T : class
    {
        var handle = new AssetHandle<T>(key, isInstance: false);
        AssetScheduler.Schedule(() => CompleteLoad(handle));
        return handle;
    }

    /// <summary>Builds a prefab under a parent on a later frame.</summary>
    public static AssetHandle<SceneObject> InstantiateAsync(string key, SceneObject? parent = null) =>
        InstantiateCore(key, parent, null, null);

    public static AssetHandle<SceneObject> InstantiateAsync(string key, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        InstantiateCore(key, parent, position, rotation);

    /// <summary>Releases a load (the asset is freed with its last load) or destroys an instance.</summary>
    public static void Release<T>(AssetHandle<T>? handle) where T : class
    {
        if (handle == null || !handle.IsValid) return;
        handle.IsValid = false;
        if (handle.Status != AssetStatus.Succeeded || handle.Result == null) return;
        if (handle.IsInstance && handle.Result is SceneObject so) ReleaseInstance(so);
        else ReleaseLoad(handle.Key, typeof(T));
    }

    /// <summary>Releases one load of the asset, found by the asset itself.</summary>
    public static bool Release(object asset)
    {
        if (asset is SceneObject so && Instances.ContainsKey(so)) return ReleaseInstance(so);
        if (!ByAsset.TryGetValue(asset, out var id)) return false;
        ReleaseLoad(id.Key, id.Type);
        return true;
    }

    /// <summary>How many instances the table holds (the live ones, and destroyed ones not yet swept).</summary>
    public static int InstanceCount => Instances.Count;

    private static void Track(SceneObject root, string key)
    {
        Instances[root] = key;
        root.onDestroyed = Forget;
        if (Instances.Count < sweepAt) return;
        foreach (var instance in Instances.Keys)
            if (instance.IsDestroyed) Swept.Add(instance);
        foreach (var instance in Swept) Instances.Remove(instance);
        Swept.Clear();
        sweepAt = Math.Max(64, Instances.Count * 2);
    }

    public static bool ReleaseInstance(SceneObject instance)
    {
        if (!Instances.Remove(instance)) return false;
        instance.onDestroyed = null;
        SceneObject.Destroy(instance);
        return true;
    }

    /// <summary>Forgets every registration, load and instance (host shutdown and tests).</summary>
    public static void Reset()
    {
        foreach (var e in Loaded.Values) if (e.Owned) AssetRelease.Release(e.Asset);
        Prefabs.Clear();
        Registered.Clear();
        Loaded.Clear();
        Instances.Clear();
        sweepAt = 64;
        ByAsset.Clear();
        downloadedRoot = null;
    }

    private static AssetHandle<SceneObject> InstantiateCore(string key, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var handle = new AssetHandle<SceneObject>(key, isInstance: true);
        AssetScheduler.Schedule(() =>
        {
            if (!TryBuild(key, parent, out var root, out string? error))
            {
                Fail(handle, error);
                return;
            }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            Track(root, key);
            if (!handle.IsValid)
            {
                ReleaseInstance(root);
                return;
            }
            handle.Succeed(root);
        });
        return handle;
    }

    private static bool TryBuild(string key, SceneObject? parent, [NotNullWhen(true)] out SceneObject? root, [NotNullWhen(false)] out string? error)
    {
        root = null;
        error = null;
        Func<string, SceneObject?, SceneObject?>? generator = null;
        if (!Prefabs.TryGetValue(key, out var factory) && (generator = PrefabGeneratorFor(key)) == null)
        {
            error = $"No prefab is registered under the key '{key}'.";
            return false;
        }
        if (parent != null && parent.IsDestroyed)
        {
            error = $"The parent of '{key}' was destroyed before it was built.";
            return false;
        }
        try
        {
            root = factory != null ? factory(parent) : generator!(key, parent);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            error = $"The prefab '{key}' failed to build: {e.Message}";
            return false;
        }
        if (root != null) return true;
        error = $"No prefab is made for the key '{key}'.";
        return false;
    }

    private static Func<string, SceneObject?, SceneObject?>? PrefabGeneratorFor(string key)
    {
        foreach (var g in PrefabGenerators) if (key.StartsWith(g.Prefix, StringComparison.Ordinal)) return g.Build;
        return null;
    }

    private static void CompleteLoad<T>(AssetHandle<T> handle) where T : class
    {
        string key = handle.Key;
        var id = (key, typeof(T));
        if (Loaded.TryGetValue(id, out var entry))
        {
            entry.References++;
            Finish(handle, entry);
            return;
        }
        object? asset = null;
        bool owned = false;
        if (Registered.TryGetValue(key, out var reg)) asset = reg;
        else if (GeneratorFor(key) is { } make)
        {
            try
            {
                asset = make(key, typeof(T));
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        else if (TrySubAsset(key, out var atlasKey, out var spriteName))
        {
            var atlas = Registered.TryGetValue(atlasKey, out var ra) ? ra as SpriteAtlas : DecodeKey(atlasKey, typeof(SpriteAtlas)) as SpriteAtlas;
            asset = atlas?.GetSprite(spriteName);
            owned = atlas != null && !Registered.ContainsKey(atlasKey);
        }
        else
        {
            asset = DecodeKey(key, typeof(T));
            owned = asset != null;
        }
        if (asset is not T typed)
        {
            Fail(handle, KeyExists(key) || TrySubAsset(key, out _, out _)
                ? $"The asset '{key}' could not be loaded as {typeof(T).Name}."
                : $"Invalid key: no asset is addressed as '{key}'.");
            return;
        }
        entry = new Entry { Asset = typed, References = 1, Owned = owned };
        Loaded[id] = entry;
        ByAsset[typed] = id;
        Finish(handle, entry);
    }

    private static void Finish<T>(AssetHandle<T> handle, Entry entry) where T : class
    {
        if (!handle.IsValid)
        {
            // released before it finished: the load does not hold the asset
            ReleaseLoad(handle.Key, typeof(T));
            handle.Fail("Released before the load finished.");
            return;
        }
        handle.Succeed((T)entry.Asset);
    }

    private static void ReleaseLoad(string key, Type type)
    {
        if (!Loaded.TryGetValue((key, type), out var entry)) return;
        entry.References--;
        if (entry.References > 0) return;
        Loaded.Remove((key, type));
        ByAsset.Remove(entry.Asset);
        if (entry.Owned) AssetRelease.Release(entry.Asset);
    }

    private static void Fail<T>(AssetHandle<T> handle, string error) where T : class
    {
        Log.Error(error);
        handle.Fail(error);
    }

    private static object? DecodeKey(string key, Type type)
    {
        string? path = ResolvePath(key);
        return path == null ? null : AssetDecoders.Decode(path, type);
    }

    private static Func<string, Type, object?>? GeneratorFor(string key)
    {
        foreach (var g in Generators) if (key.StartsWith(g.Prefix, StringComparison.Ordinal)) return g.Make;
        return null;
    }

    private static bool TrySubAsset(string key, out string atlas, out string sprite)
    {
        atlas = sprite = string.Empty;
        int open = key.LastIndexOf('[');
        if (open <= 0 || !key.EndsWith(']')) return false;
        atlas = key[..open];
        sprite = key[(open + 1)..^1];
        return sprite.Length > 0;
    }

    /// <summary>The file or folder a key addresses, downloaded copy first; null when none.</summary>
    public static string? ResolvePath(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key)) return null; // keys never leave the roots
        foreach (var root in new[] { DownloadedRoot, Folders.StreamingAssetsPath })
        {
            string basePath = Path.Combine(root, key);
            if (File.Exists(basePath) || Directory.Exists(basePath)) return basePath;
            foreach (var ext in AssetDecoders.KnownExtensions)
                if (File.Exists(basePath + ext)) return basePath + ext;
        }
        return null;
    }
}
