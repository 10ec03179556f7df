using System.Collections;
using Tarnwick.GameCore.Assets.Bundler;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>
/// A resource cache that holds the interface art of the device's graphic scale: when initialized
/// it asks its selector for the scale, fetches the bundle of that scale and lets its kind take
/// resources from it, then unloads the bundle while keeping what was taken.
/// </summary>
public abstract class BundleResourceCache : ResourceCache
{
    public BundleStorage? Storage { get; set; }
    public BundlerManager? Bundler { get; set; }

    public abstract IScaleSelector? Selector { get; }

    public Scale GraphicScale => Selector?.GraphicScale ?? Scale.Undefined;

    protected override IEnumerator InitializeAsync()
    {
        if (InternalState is CacheState.Initialising or CacheState.Initialized) yield break;
        State = CacheState.Initialising;
        Selector?.DetectScale();
        BundleInfo? info = Storage?.GetBundleInfoForScale(GraphicScale);
        if (info == null || Bundler == null)
        {
            State = CacheState.InitializeFailed;
            yield break;
        }
        yield return LoadBundle(info);
    }

    private IEnumerator LoadBundle(BundleInfo info)
    {
        LoadBundleRequest fetch = Bundler!.LoadAssetBundleAsync(info);
        yield return fetch.Load();
        if (!fetch.IsSuccess)
        {
            ErrorMessage = "Request for bundleInfo " + info.Name + " is Failed";
            State = CacheState.InitializeFailed;
            yield break;
        }
        IBundleProxy? bundle = fetch.ProxyBundle;
        if (bundle == null)
        {
            ErrorMessage = "Bundle for bundleInfo " + info.Name + " is Failed";
            State = CacheState.InitializeFailed;
            yield break;
        }
        yield return LoadResourcesFromBundle(bundle);
        bundle.Unload(false);
        State = CacheState.Initialized;
    }

    protected abstract IEnumerator LoadResourcesFromBundle(IBundleProxy bundle);
}
