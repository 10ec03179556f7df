using System.Collections;
using Engine.Core;
using Tarnwick.GameCore.Assets.Bundler;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>
/// Holds the interface art of the device's graphic scale: when initialized it asks its selector for
/// the scale, fetches the bundle of that scale and lets its kind take resources from it.
/// </summary>
public abstract class ResourceCache : Component
{
    private BundleInfo? failedInfo;

    public BundleStorage? Storage { get; set; }
    public BundlerManager? Bundler { get; set; }

    public event ResourceCacheEventHandler? OnCacheStateChanged;

    /// <summary>Why the last initialization failed; empty when it carried no text.</summary>
    public string ErrorMessage { get; protected set; } = string.Empty;

    /// <summary>The stored state, set without an event.</summary>
    public CacheState InternalState { get; protected set; } = CacheState.NotInitiated;

    public abstract IScaleSelector? Selector { get; }

    public Scale GraphicScale => Selector?.GraphicScale ?? Scale.Undefined;

    public bool Initialized => InternalState == CacheState.Initialized;

    /// <summary>Setting a new value stores it, finishes an initialization, then raises the event.</summary>
    public CacheState State
    {
        get => InternalState;
        protected set
        {
            if (InternalState == value) return;
            InternalState = value;
            if (value == CacheState.Initialized) OnInitializeFinished();
            OnCacheStateChanged?.Invoke(this, new ResourceCacheEventArgs(value));
        }
    }

    /// <summary>Starts the initialization; nothing while one runs or after success.</summary>
    public void Initialize() => StartSequence(InitializeAsync());

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject.Root);

    protected virtual IEnumerator InitializeAsync()
    {
        if (InternalState is CacheState.Initialising or CacheState.Initialized) yield break;
        State = CacheState.Initialising;
        IScaleSelector? selector = Selector;
        selector?.DetectScale();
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
            failedInfo = info;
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
        failedInfo = null;
        State = CacheState.Initialized;
    }

    /// <summary>The record whose fetch failed last, if any.</summary>
    public BundleInfo? FailedBundle => failedInfo;

    protected virtual void OnInitializeFinished()
    {
    }

    protected abstract IEnumerator LoadResourcesFromBundle(IBundleProxy bundle);
}
