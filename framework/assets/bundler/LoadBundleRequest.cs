/*
 * Polls one bundle fetch to its end, once per frame, on the routine host. Load starts Fetch and
 * returns a wait object that ends when IsSuccess or IsFailed is set; after a success, ProxyBundle
 * wraps the bundle on first use. LoadAssetRequest yields the wait object, while LoadCacheRequest
 * polls the flags and Progress itself.
 */
using System.Collections;
using Engine.Platform;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>The fetch of one bundle through the versioned cache.</summary>
public sealed class LoadBundleRequest
{
    private readonly IRoutineHost behaviour;
    private readonly BundleInfo bundleInfo;
    private readonly IBundleSource source;
    private IAssetBundle? bundle;
    private IBundleProxy? proxy;
    private LoadBundleAsync? operation;

    public LoadBundleRequest(IRoutineHost behaviour, BundleInfo bundleInfo, IBundleSource? source = null)
    {
        this.behaviour = behaviour;
        this.bundleInfo = bundleInfo;
        this.source = source ?? BundleSources.Current;
    }

    public BundleInfo BundleInfo => bundleInfo;
    /// <summary>
    /// Copied from the operation only while it is running, so completion shows in IsFinished, not
    /// here.
    /// </summary>
    public float Progress { get; private set; }
    public bool IsSuccess { get; private set; }
    public bool IsFailed { get; private set; }
    public bool IsFinished => IsSuccess || IsFailed;

    /// <summary>The wait object; making it (on the first call) starts the fetch.</summary>
    public LoadBundleAsync Load()
    {
        if (operation != null) return operation;
        operation = new LoadBundleAsync(this);
        // The host runs Fetch's first step inside this call, so a rejected path has already set
        // IsFailed when Load returns.
        behaviour.StartRoutine(Fetch());
        return operation;
    }

    /// <summary>The handle of the fetched bundle; null until the fetch succeeded.</summary>
    public IBundleProxy? ProxyBundle
    {
        get
        {
            // Repeated reads return the same handle.
            if (proxy != null) return proxy;
            if (!IsSuccess) return null;
            proxy = new AssetBundleProxy(bundle);
            return proxy;
        }
    }

    private IEnumerator Fetch()
    {
        string? address = BundlePaths.AddressOf(bundleInfo, Folders.StreamingAssetsPath);
        if (address == null)
        {
            Logger.Error("Bundler", "Bundle " + bundleInfo + " has a path outside its folder; not fetched");
            IsFailed = true;
            yield break;
        }
        IBundleLoadOperation load = source.LoadFromCacheOrDownload(address, bundleInfo.Version, bundleInfo.Hash);
        try
        {
            // At least one frame passes before the first check, even when the bundle is ready at
            // once.
            yield return null;
            while (!load.IsDone)
            {
                Progress = load.Progress;
                yield return null;
            }
            // A fetch that reports no error but brings no bundle counts as failed too.
            if (string.IsNullOrEmpty(load.Error) && load.Bundle != null)
            {
                bundle = load.Bundle;
                IsSuccess = true;
            }
            else
            {
                IsFailed = true;
            }
        }
        finally
        {
            // Runs after success, failure or an exception while polling; the bundle reference has
            // been stored by then.
            load.Dispose();
        }
    }

    /// <summary>Keeps waiting until the fetch succeeded or failed.</summary>
    public sealed class LoadBundleAsync : IEnumerator
    {
        private readonly LoadBundleRequest owner;

        internal LoadBundleAsync(LoadBundleRequest owner) => this.owner = owner;

        public bool KeepWaiting => !owner.IsFinished;
        object? IEnumerator.Current => null;
        bool IEnumerator.MoveNext() => KeepWaiting;
        void IEnumerator.Reset() { }
    }
}
