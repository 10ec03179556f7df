namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>One shared bundle: its handle, its use count and the users waiting for its load.</summary>
public sealed class BundleUsingInfo
{
    internal event Action<BundleLoadInfo>? requesters;

    public BundleUsingInfo(BundleInfo bundleInfo) => BundleInfo = bundleInfo;

    public BundleInfo BundleInfo { get; }
    public IBundleProxy? Bundle { get; set; }
    public int Counter { get; set; }
    public bool Loaded => Bundle != null;
    public bool UnloadCandidate => Counter < 1;

    public void IncreaseRequestCount() => Counter++;
    public void DecreaseRequestCount() => Counter--;
    public void ResetRequestCount() => Counter = 0;

    /// <summary>Answers every waiting user with one shared answer, in the order they asked.</summary>
    public void InvokeAndClean()
    {
        Action<BundleLoadInfo>? waiting = requesters;
        requesters = null;
        waiting?.Invoke(new BundleLoadInfo(Bundle, BundleInfo));
    }

    public void UnloadBundle(bool unloadAllLoadedObjects)
    {
        Bundle?.Unload(unloadAllLoadedObjects);
        Bundle = null;
    }
}
