using System.Collections;
using Engine.Platform;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// The asset-bundle service: the start-up cache preparation over the configured catalogue, bundles
/// shared between users with a use count, and asset loads from loaded bundles. Its step sequences
/// run on the routine host it was made with (the scene component that holds it).
/// </summary>
public class BundlerManager : IRoutineHost
{
    public const string CachingFailed = "Caching failed";

    private readonly IRoutineHost host;
    private readonly BundleMetaConfiguration? configuration;
    private readonly IBundleSource? source;
    private LoadCacheRequest? request;
    private readonly Dictionary<BundleInfo, BundleUsingInfo> usingInfoByInfo = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IBundleProxy, BundleUsingInfo> usingInfoByBundle = new(ReferenceEqualityComparer.Instance);

    public BundlerManager(IRoutineHost host, BundleMetaConfiguration? configuration = null, IBundleSource? source = null)
    {
        this.host = host;
        this.configuration = configuration;
        this.source = source;
    }

    public bool OnCachePreparing { get; private set; }
    public bool CachePrepared { get; private set; }
    public int CacheItemCount { get; private set; }
    public bool ConfigurationExists => configuration != null;
    public BundleMetaConfiguration? Configuration => configuration;

    public event BundlerEventHandler? OnCachingStateChanged;
    public event CachingStatusEventHandler? OnCachingItemStatusChanged;

    public void StartRoutine(IEnumerator routine) => host.StartRoutine(routine);

    /// <summary>
    /// Caches the configuration's start-up bundles. Nothing while one runs, after one succeeded, or
    /// without a configuration. After a failure ("Caching failed") a new call starts again at index 0.
    /// </summary>
    public void PrepareCache()
    {
        if (OnCachePreparing || CachePrepared || configuration == null) return;
        OnCachePreparing = true;
        List<BundleInfo> list = configuration.GenerateBundleInfoToCacheList();
        request = new LoadCacheRequest(this, list, source);
        host.StartRoutine(Prepare(request));
    }

    private IEnumerator Prepare(LoadCacheRequest run)
    {
        CacheItemCount = run.Count;
        var status = new CachingStatusEventArgs(run.Current, run.CurrentProgress);
        OnCachingItemStatusChanged?.Invoke(this, status);
        OnCachingStateChanged?.Invoke(this, new BundlerEventArgs(true, null));
        run.Load();
        while (true)
        {
            if (run.IsFinished)
            {
                if (run.IsSuccess) CachePrepared = true;
                OnCachePreparing = false;
                OnCachingStateChanged?.Invoke(this, new BundlerEventArgs(false, run.IsFailed ? CachingFailed : null));
                CleanCacheObservables();
                yield break;
            }
            if (run.Current != status.ItemIndex || Math.Abs(run.CurrentProgress - status.ItemProgress) > 0.001f)
            {
                status.ItemIndex = run.Current;
                status.ItemProgress = run.CurrentProgress;
                OnCachingItemStatusChanged?.Invoke(this, status);
            }
            yield return null;
        }
    }

    public void ApplyPatch(Newtonsoft.Json.Linq.JToken? node) => configuration?.ApplyPatch(node);

    /// <summary>A new, not yet started fetch of the record through the versioned cache.</summary>
    public LoadBundleRequest LoadAssetBundleAsync(BundleInfo bundleInfo) => new(this, bundleInfo, source);

    /// <summary>Drops every cached version of the record's bundle.</summary>
    public void ClearBundleCache(BundleInfo bundleInfo)
    {
        string? address = BundlePaths.AddressOf(bundleInfo, Folders.StreamingAssetsPath);
        if (address != null) (source ?? BundleSources.Current).ClearCachedVersions(address);
    }

    public void CleanCacheObservables()
    {
        OnCachingItemStatusChanged = null;
        CacheItemCount = 0;
    }

    /// <summary>
    /// Shared load: the bundle is fetched once for any number of users, every user counts one use
    /// and gets the same handle. The answer may come inside this call.
    /// </summary>
    public void LoadAssetBundle(BundleInfo? bundleInfo, Action<BundleLoadInfo>? onFinish)
    {
        if (onFinish == null) return;
        if (bundleInfo == null)
        {
            onFinish(new BundleLoadInfo(null, null));
            return;
        }
        if (!usingInfoByInfo.TryGetValue(bundleInfo, out BundleUsingInfo? entry))
        {
            entry = new BundleUsingInfo(bundleInfo);
            usingInfoByInfo[bundleInfo] = entry;
            entry.IncreaseRequestCount();
            entry.requesters += onFinish;
            host.StartRoutine(LoadShared(entry));
            return;
        }
        entry.IncreaseRequestCount();
        if (entry.Loaded) onFinish(new BundleLoadInfo(entry.Bundle, bundleInfo));
        else entry.requesters += onFinish;
    }

    /// <summary>Gives back one use; the last one unloads the bundle with every asset loaded from it.</summary>
    public void UnloadAssetBundle(IBundleProxy? bundle)
    {
        if (bundle == null || !usingInfoByBundle.TryGetValue(bundle, out BundleUsingInfo? entry)) return;
        entry.DecreaseRequestCount();
        CheckForFullUnload(entry);
    }

    /// <summary>Number of uses a shared record holds; 0 when it is not loaded or loading.</summary>
    public int UseCount(BundleInfo info) => usingInfoByInfo.TryGetValue(info, out BundleUsingInfo? entry) ? entry.Counter : 0;

    private IEnumerator LoadShared(BundleUsingInfo entry)
    {
        LoadBundleRequest fetch = LoadAssetBundleAsync(entry.BundleInfo);
        yield return fetch.Load();
        if (fetch.IsSuccess && fetch.ProxyBundle != null)
        {
            entry.Bundle = fetch.ProxyBundle;
            usingInfoByBundle[entry.Bundle] = entry;
        }
        entry.InvokeAndClean();
        if (!fetch.IsSuccess)
        {
            usingInfoByInfo.Remove(entry.BundleInfo);
            entry.ResetRequestCount();
            CheckForFullUnload(entry);
        }
    }

    private void CheckForFullUnload(BundleUsingInfo entry)
    {
        if (entry.Counter > 0) return;
        if (entry.Bundle != null) usingInfoByBundle.Remove(entry.Bundle);
        if (usingInfoByInfo.TryGetValue(entry.BundleInfo, out BundleUsingInfo? current) && ReferenceEquals(current, entry))
            usingInfoByInfo.Remove(entry.BundleInfo);
        entry.UnloadBundle(true);
    }

    /// <summary>Loads one asset of a loaded bundle; takes no use of the bundle.</summary>
    public void LoadAsset<T>(IBundleProxy? bundle, string? assetName, Action<AssetLoadInfo<T>>? onFinish) where T : class =>
        host.StartRoutine(LoadAssetSteps(bundle, assetName, onFinish));

    private static IEnumerator LoadAssetSteps<T>(IBundleProxy? bundle, string? assetName, Action<AssetLoadInfo<T>>? onFinish) where T : class
    {
        T? asset = null;
        if (bundle != null && assetName != null && !bundle.Unloaded)
        {
            BundleRequestProxy load = bundle.LoadAssetAsync<T>(assetName);
            yield return load;
            asset = load.Asset as T;
        }
        onFinish?.Invoke(new AssetLoadInfo<T>(asset, bundle));
    }
}
