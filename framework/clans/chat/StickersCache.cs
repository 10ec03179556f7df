using Engine.Assets;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// The sticker packs as bundles: each bundle holds its pack's description (a text asset "config") and
/// its pictures. Every configured bundle is loaded; when all have answered, the packs that read are
/// reported, a broken bundle contributing none. A picture the bundle holds is registered under a key of
/// the pack's; one it lacks is looked up by its name among the game's own art.
/// </summary>
public sealed class StickersCache
{
    public const string LogTag = "[StickersCache]";
    public const string BundleConfigFileName = "config";

    private readonly Func<BundlerManager?> bundler;
    private readonly Dictionary<string, StickerPack> loadedStickerPacks = new(StringComparer.Ordinal);
    private readonly List<BundleInfo> cachedBundlesInfo = new();
    private readonly List<BundleLoadInfo> cachedBundlesLoadInfo = new();
    private int answers;
    private bool loading;
    private bool loaded;

    public StickersCache(Func<BundlerManager?> bundler) => this.bundler = bundler;

    /// <summary>Raised once every bundle of a load has answered, with the packs in the order their bundles are listed.</summary>
    public event Block<IReadOnlyDictionary<string, StickerPack>>? OnStickerPacksLoaded;

    public bool Loading => loading;

    public bool Loaded => loaded;

    public int KeptBundles => cachedBundlesLoadInfo.Count;

    /// <summary>The picture key of a sticker a bundle holds the picture of.</summary>
    public static string PictureKeyOf(string packId, string stickerId) => "stickers/" + packId + "/" + stickerId;

    public void SetData(IEnumerable<BundleInfo> bundlesInfo)
    {
        if (loading) return;
        cachedBundlesInfo.AddRange(bundlesInfo);
        LoadStickerBundles();
    }

    public void LoadStickerBundles()
    {
        if (loading || loaded) return;
        loadedStickerPacks.Clear();
        cachedBundlesLoadInfo.Clear();
        if (cachedBundlesInfo.Count == 0 || bundler() is not { } manager) return;
        answers = 0;
        loading = true;
        var listed = cachedBundlesInfo.ToList();
        var packs = new StickerPack?[listed.Count];
        for (int i = 0; i < listed.Count; i++)
        {
            int index = i;
            manager.LoadAssetBundle(listed[i], result => Answered(packs, index, result));
        }
    }

    public void UnloadStickerBundles()
    {
        if (loading || !loaded || cachedBundlesLoadInfo.Count == 0 || bundler() is not { } manager) return;
        foreach (BundleLoadInfo info in cachedBundlesLoadInfo) manager.UnloadAssetBundle(info.Bundle);
        loaded = false;
    }

    // bundles answer in any order: the packs are kept by their place in the list, so every load reports one order
    private void Answered(StickerPack?[] packs, int index, BundleLoadInfo result)
    {
        string id = result.Info?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        if (!result.Success) Log.Warning(LogTag + " Bundle with id:" + id + "] Loading Error");
        else if (result.Bundle!.GetAllAssetNames() is not { Length: > 0 }) Log.Warning(LogTag + " Bundle with id:" + id + "] does not have");
        else
        {
            cachedBundlesLoadInfo.Add(result);
            packs[index] = ReadPack(result);
        }
        if (++answers < packs.Length) return;
        foreach (StickerPack? pack in packs)
        {
            if (pack != null && !loadedStickerPacks.TryAdd(pack.Id, pack)) Log.Warning(LogTag + " Packs already contains pack with id:" + pack.Id);
        }
        loading = false;
        loaded = true;
        OnStickerPacksLoaded?.Invoke(loadedStickerPacks);
    }

    private static StickerPack? ReadPack(BundleLoadInfo result)
    {
        string id = result.Info?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        if (LoadConfig(result) is not { } config)
        {
            Log.Warning(LogTag + " Bundle with id:" + id + "] Bundle Config Loading Error");
            return null;
        }
        IBundleProxy bundle = result.Bundle!;
        var stickers = new List<StickerData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (StickerConfig sticker in config.Stickers)
        {
            if (!seen.Add(sticker.Id))
            {
                Log.Warning(LogTag + " Stickers Dictionary already contains sticker with id:" + sticker.Id);
                continue;
            }
            string key = sticker.Picture;
            if (AssetName(bundle, key) is { } name && bundle.LoadAsset(name, typeof(Sprite)) is Sprite picture)
            {
                key = PictureKeyOf(config.Id, sticker.Id);
                Addressables.RegisterAsset(key, picture);
            }
            stickers.Add(new StickerData(sticker.Id, key, sticker.Price, sticker.Hidden ? StickerType.Hided : StickerType.Buyable));
        }
        return new StickerPack(config.Id, stickers);
    }

    /// <summary>The pack a bundle's "config" describes; none without a bundle, a "config" or readable JSON.</summary>
    public static StickerPackConfig? LoadConfig(BundleLoadInfo? result)
    {
        if (result?.Bundle is not { } bundle || result.Info == null) return null;
        if (AssetName(bundle, BundleConfigFileName) is not { } name || bundle.LoadAsset(name, typeof(string)) is not string text) return null;
        return JsonText.Parse(text) is JObject json ? StickerPackConfig.FromJson(json) : null;
    }

    /// <summary>The bundle's file of an asset name, its extension left out or given.</summary>
    private static string? AssetName(IBundleProxy bundle, string asset) =>
        asset.Length == 0 ? null : (bundle.GetAllAssetNames() ?? []).FirstOrDefault(n =>
            string.Equals(n, asset, StringComparison.OrdinalIgnoreCase) || string.Equals(Path.ChangeExtension(n, null), asset, StringComparison.OrdinalIgnoreCase));
}

/// <summary>
/// The process-wide owner of the sticker bundles' own bundle manager; none while the host shuts down,
/// a new one for the next host the process starts.
/// </summary>
public sealed class StickersBundlerHandler : Component
{
    private static StickersBundlerHandler? instance;
    private static bool destroyed;

    // raised once a host's shutdown has destroyed the handler: the next host of the process makes its own
    static StickersBundlerHandler() => FrameLoop.Teardown += Reset;

    public BundlerManager? Bundler { get; private set; }

    public static StickersBundlerHandler? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            if (destroyed) return null;
            var holder = new SceneObject("StickersBundlerHandler");
            SceneObject.DontDestroyOnLoad(holder);
            instance = holder.AddComponent<StickersBundlerHandler>();
            instance.Bundler = new BundlerManager(holder.AddComponent<SequenceRoutineHost>());
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) destroyed = true;
    }

    /// <summary>A fresh start may make the handler again.</summary>
    public static void Reset()
    {
        instance = null;
        destroyed = false;
    }
}

/// <summary>The clans parameters' list of sticker bundles ("sticker_pack_bundles_info"), in order.</summary>
public static class StickerBundles
{
    /// <summary>Each element a bundle description; one that is not an object, or names an unsafe path, is left out, logged.</summary>
    public static IReadOnlyList<BundleInfo> Read(JToken? section)
    {
        if (section is not JArray array) return [];
        var list = new List<BundleInfo>();
        foreach (JToken node in array)
        {
            var info = node is JObject ? new BundleInfo(node) : null;
            if (info == null || !BundlePaths.IsAcceptable(info))
            {
                Log.Warning(StickersCache.LogTag + " a sticker bundle description is left out: " + node.ToString(Newtonsoft.Json.Formatting.None));
                continue;
            }
            list.Add(info);
        }
        return list;
    }
}
