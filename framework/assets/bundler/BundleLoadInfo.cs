/*
 * Pairs a loaded handle with its catalogue record; success is derived solely from the handle being
 * non-null.
 */
namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Answer to a shared bundle load.</summary>
public sealed class BundleLoadInfo
{
    public BundleLoadInfo(IBundleProxy? bundle, BundleInfo? info)
    {
        Bundle = bundle;
        Info = info;
    }

    public IBundleProxy? Bundle { get; }
    public BundleInfo? Info { get; }
    public bool Success => Bundle != null;
}
