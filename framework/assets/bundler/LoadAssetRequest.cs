/*
 * Chains a LoadBundleRequest and an asynchronous asset load into one routine, started by the first
 * Load call. Callers yield the returned wait object, which ends once Run has set IsLoaded or
 * IsFailed, and then read Asset. One instance serves one run.
 */
using System.Collections;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Fetches a bundle, takes one asset from it and unloads the bundle while keeping the asset.</summary>
public sealed class LoadAssetRequest
{
    private readonly IRoutineHost behaviour;
    private readonly BundleInfo bundleInfo;
    private readonly string assetPath;
    private readonly Type assetType;
    private readonly IBundleSource? source;
    private LoadAssetAsync? operation;

    public LoadAssetRequest(IRoutineHost behaviour, BundleInfo bundleInfo, string assetPath, Type assetType, IBundleSource? source = null)
    {
        this.behaviour = behaviour;
        this.bundleInfo = bundleInfo;
        this.assetPath = assetPath;
        this.assetType = assetType;
        this.source = source;
    }

    public object? Asset { get; private set; }
    public float LoadPercent { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsFailed { get; private set; }

    public LoadAssetAsync Load()
    {
        // Later calls share the first run, even one that failed; a retry takes a new request.
        if (operation != null) return operation;
        operation = new LoadAssetAsync(this);
        behaviour.StartRoutine(Run());
        return operation;
    }

    private IEnumerator Run()
    {
        var fetch = new LoadBundleRequest(behaviour, bundleInfo, source);
        // The host runs the yielded wait object to its end in place, so the fetch is finished when
        // the next step reads it.
        yield return fetch.Load();
        IBundleProxy? bundle = fetch.ProxyBundle;
        if (!fetch.IsSuccess || bundle == null)
        {
            IsFailed = true;
            yield break;
        }
        BundleRequestProxy load = bundle.LoadAssetAsync(assetPath.ToLowerInvariant(), assetType);
        yield return load;
        Asset = load.Asset;
        // Asset is taken before the unload, and IsLoaded is set last so that a waiter resumes only
        // after both.
        bundle.Unload(false);
        IsLoaded = true;
    }

    public sealed class LoadAssetAsync : IEnumerator
    {
        private readonly LoadAssetRequest owner;

        internal LoadAssetAsync(LoadAssetRequest owner) => this.owner = owner;

        public bool KeepWaiting => !owner.IsLoaded && !owner.IsFailed;
        object? IEnumerator.Current => null;
        bool IEnumerator.MoveNext() => KeepWaiting;
        void IEnumerator.Reset() { }
    }
}
