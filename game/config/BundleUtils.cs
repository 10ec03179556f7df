using Engine.Core;
using Engine.Platform;

namespace Tarnwick.Game.Config;

/// <summary>
/// Loads every document of the fixed table once at start-up, downloaded copy of a bundle first,
/// else the shipped one, and serves them by asset name for the life of the process.
/// </summary>
public static class BundleUtils
{
    private static readonly KeyValuePair<string, string[]>[] Table =
    {
        new(BundleKeys.localization, new[] { AssetKeys.localizationConfig }),
        new(BundleKeys.router, new[] { AssetKeys.routerConfig }),
        new(BundleKeys.airdrops, new[] { AssetKeys.airdropConfig }),
        new(BundleKeys.autobattle, new[] { AssetKeys.autobattleConfig }),
        new(BundleKeys.effects, new[] { AssetKeys.effectsConfig }),
        new(BundleKeys.palette, new[] { AssetKeys.paletteConfig }),
        new(BundleKeys.props, new[] { AssetKeys.propsConfig }),
        new(BundleKeys.pool, new[] { AssetKeys.poolConfig }),
        new(BundleKeys.menu, new[] { AssetKeys.menuConfig }),
        new(BundleKeys.blueprints, new[] { AssetKeys.blueprintConfig }),
        new(BundleKeys.blueprintsV2, new[] { AssetKeys.blueprintsConfig }),
        new(BundleKeys.chests, new[] { AssetKeys.chestsConfig }),
        new(BundleKeys.resourcesRequest, new[] { AssetKeys.resourcesRequestConfig }),
        new(BundleKeys.equips, new[] { AssetKeys.equipsConfig }),
        new(BundleKeys.perks, new[] { AssetKeys.perksConfig }),
        new(BundleKeys.portals, new[] { AssetKeys.portalConfig }),
        new(BundleKeys.locationBuilder, new[] { AssetKeys.locationBuilderConfig }),
        new(BundleKeys.map, new[] { AssetKeys.mapConfig }),
        new(BundleKeys.tutorials, new[] { AssetKeys.tutorialConfig }),
        new(BundleKeys.narrative, new[] { AssetKeys.narrativeConfig }),
        new(BundleKeys.deckHint, new[] { AssetKeys.deckHintConfig }),
        new(BundleKeys.versionUpgrade, new[] { AssetKeys.versionUpgradeConfig }),
        new(BundleKeys.arena, new[] { AssetKeys.arenaConfig, AssetKeys.arenaViewConfig }),
        new(BundleKeys.quests, new[] { AssetKeys.questsConfig }),
        new(BundleKeys.badges, new[] { AssetKeys.playerBadgesConfig, AssetKeys.clanBadgesConfig }),
    };

    private static readonly Dictionary<string, object?> assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ConfigBundle> bundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> bundleKeys = Table.ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);
    private static bool inited;

    /// <summary>
    /// The path of a downloaded copy of a file, or null. The backend client installs its lookup
    /// here; until then every bundle comes from the shipped content.
    /// </summary>
    public static Func<string, string?> DownloadedFilePath { get; set; } = _ => null;

    public static bool Inited => inited;

    /// <summary>The document table in load order: bundle name and its asset names.</summary>
    public static IReadOnlyList<KeyValuePair<string, string[]>> DocumentTable => Table;

    public static IReadOnlyDictionary<string, string[]> BundleKeysTable => bundleKeys;

    /// <summary>Bundles opened since the last clean-up.</summary>
    public static int OpenBundleCount => bundles.Count;

    /// <summary>Loads the whole table once; later calls return at once, also after failures.</summary>
    public static void Init()
    {
        if (inited) return;
        inited = true;
        // Parsing is most of the start-up's own work: every document is read and parsed on the
        // worker threads at once; the checks, the log and the links follow here in table order.
        var jobs = new List<(string Bundle, string Asset, ConfigBundle? Opened)>();
        foreach (var row in Table)
        {
            var opened = Open(row.Key);
            foreach (string asset in row.Value) jobs.Add((row.Key, asset, opened));
        }
        var read = new ConfigBundle.ReadResult[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            if (jobs[i].Opened is { } bundle) read[i] = bundle.ReadDocument(jobs[i].Asset);
        });
        for (int i = 0; i < jobs.Count; i++)
        {
            var (bundleName, asset, bundle) = jobs[i];
            if (bundle == null)
            {
                Log.Error("Failed to load AssetBundle! - " + bundleName);
                assets[asset] = null;
                continue;
            }
            assets[asset] = bundle.Accept(asset, read[i]);
            if (read[i].Missing)
            {
                // a document of the table that is not shipped is as good as one that does not read
                Log.Error($"Document {asset} of bundle {bundleName} is missing: {GetAssetBundlePath(bundleName)}/{asset}.json");
                failedDocuments.Add(bundleName + "/" + asset);
            }
            else if (bundle.LastFailure != null) failedDocuments.Add(bundleName + "/" + asset);
        }
        foreach (var document in assets.Values)
        {
            if (document is IConfigReferences references) ResolveReferencesOf(references);
        }
        ClearLoadedBundles();
    }

    /// <summary>Links a document's entries to each other; whatever fails is that document's failure, logged.</summary>
    internal static void ResolveReferencesOf(IConfigReferences references)
    {
        try
        {
            references.ResolveReferences();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Failed to resolve the references of {references.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The loaded document of that name when it is a T; null otherwise. No file access.</summary>
    public static T? GetAsset<T>(string assetKey) where T : class =>
        assets.TryGetValue(assetKey, out var asset) ? asset as T : null;

    /// <summary>Reads an asset straight from a bundle, which stays open until the next clean-up.</summary>
    public static T? GetAsset<T>(string bundleKey, string assetKey) where T : class => GetAssetFromBundleByName<T>(bundleKey, assetKey);

    public static T? GetAssetFromBundleByName<T>(string bundleName, string assetName) where T : class
    {
        var bundle = Open(bundleName);
        if (bundle == null)
        {
            Log.Error("Failed to load AssetBundle! - " + bundleName);
            return null;
        }
        object? document = bundle.LoadAsset(assetName);
        if (bundle.LastFailure != null) failedDocuments.Add(bundleName + "/" + assetName);
        return document as T;
    }

    /// <summary>The bundle of that name, opened once until the next clean-up; null when it is not there.</summary>
    private static ConfigBundle? Open(string bundleName)
    {
        if (bundles.TryGetValue(bundleName, out var bundle)) return bundle;
        bundle = ConfigBundle.Open(bundleName, GetAssetBundlePath(bundleName));
        if (bundle != null) bundles[bundleName] = bundle;
        return bundle;
    }

    private static readonly List<string> failedDocuments = new();

    /// <summary>Documents ("bundle/asset") that failed to read or had entries refused since the last reset.</summary>
    public static IReadOnlyList<string> FailedDocuments => failedDocuments;

    /// <summary>The downloaded copy when there is one, else the shipped bundle in streaming assets.</summary>
    public static string GetAssetBundlePath(string bundleName)
    {
        string? downloaded = DownloadedFilePath(bundleName);
        return !string.IsNullOrEmpty(downloaded) ? downloaded : Path.Combine(Folders.StreamingAssetsPath, bundleName);
    }

    public static void ClearLoadedBundles()
    {
        foreach (var bundle in bundles.Values) bundle.Unload();
        bundles.Clear();
    }

    /// <summary>Puts a document in place of the loaded one (tests build their own documents).</summary>
    internal static void SetAsset(string assetKey, object? asset)
    {
        inited = true;
        assets[assetKey] = asset;
        Configs.Reset();
    }

    /// <summary>Back to the not-loaded state, with the shared lookups (tests load several tables).</summary>
    internal static void Reset()
    {
        inited = false;
        assets.Clear();
        failedDocuments.Clear();
        ClearLoadedBundles();
        DownloadedFilePath = _ => null;
        Configs.Reset();
        Blueprints.BlueprintsConfig.ResetLookups();
        Effects.EffectsConfig.ResetLookups();
    }
}
