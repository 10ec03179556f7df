using Engine.Assets;
using Tarnwick.GameCore.Assets.Bundler;

namespace Tarnwick.Game.Ui.Art;

/// <summary>
/// The game's interface art served as atlas bundles, one per graphic scale, and the framework's
/// "core" sprites served by address: both are the generated pictures, nothing is read from disk.
/// A bundle of scale x3 lists each picture as "Assets/Atlases/x3/" and its key; the sprite keeps the key as its name.
/// </summary>
public sealed class GeneratedArtBundles : IBundleSource
{
    /// <summary>The local path of the bundle of a scale folder ("x2" to "x5").</summary>
    public const string PathPrefix = "atlases/";

    /// <summary>The address the "core" atlas asks its sprites at: the prefix and the framework's sprite name.</summary>
    public const string CoreAddressPrefix = "QJ.GameCore/AtlasSprites/";

    private readonly string[] keys;

    public GeneratedArtBundles(params string[] keys) => this.keys = keys;

    public IBundleLoadOperation LoadFromCacheOrDownload(string address, uint version, string? hash)
    {
        int at = address.LastIndexOf("/" + PathPrefix, StringComparison.Ordinal);
        string folder = at < 0 ? string.Empty : address[(at + 1 + PathPrefix.Length)..];
        return folder.Length < 2 || folder[0] != 'x' || !int.TryParse(folder.AsSpan(1), out _) || folder.Contains('/')
            ? new Done(null, "No generated art bundle at " + address)
            : new Done(new ArtBundle("Assets/Atlases/" + folder + "/", keys), null);
    }

    public void ClearCachedVersions(string address)
    {
    }

    /// <summary>
    /// Serves the framework's "core" sprites: each name is a framework widget role and its sprite the
    /// game's picture for that role; an unknown name has no address, so the atlas answers none for it.
    /// </summary>
    public static void RegisterCoreAddresses(IReadOnlyDictionary<string, string> pictureByName)
    {
        foreach (var (name, key) in pictureByName)
        {
            if (GameArt.SpriteOf(key) is { } sprite) Addressables.RegisterAsset(CoreAddressPrefix + name, sprite);
        }
    }

    /// <summary>A generated picture under another name, so that an atlas finds it by its key.</summary>
    private static Sprite? Named(string key)
    {
        if (GameArt.SpriteOf(key) is not { } made) return null;
        return new Sprite(key, made.Texture, made.Region, made.Pivot, made.PixelsPerUnit)
        {
            Border = made.Border,
            Label = made.Label,
            LabelScale = made.LabelScale,
            LabelColor = made.LabelColor,
        };
    }

    private sealed class ArtBundle(string folder, string[] keys) : IAssetBundle
    {
        private bool unloaded;

        public bool Unloaded => unloaded;

        public string[] GetAllAssetNames() => unloaded ? Array.Empty<string>() : keys.Select(k => folder + k).ToArray();

        public object? LoadAsset(string name, Type type)
        {
            if (unloaded || !type.IsAssignableFrom(typeof(Sprite)) || !name.StartsWith(folder, StringComparison.OrdinalIgnoreCase)) return null;
            string key = name[folder.Length..];
            return Array.IndexOf(keys, key) < 0 ? null : Named(key);
        }

        public object[] LoadAssetWithSubAssets(string name, Type type) =>
            LoadAsset(name, type) is { } sprite ? new[] { sprite } : Array.Empty<object>();

        public void Unload(bool unloadAllLoadedObjects) => unloaded = true;
    }

    private sealed class Done(IAssetBundle? bundle, string? error) : IBundleLoadOperation
    {
        public bool IsDone => true;
        public float Progress => 1f;
        public string? Error => error;
        public IAssetBundle? Bundle => bundle;

        public void Dispose()
        {
        }
    }
}
