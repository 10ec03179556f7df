namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Answer to an asset load from a bundle.</summary>
public sealed class AssetLoadInfo<T> where T : class
{
    public AssetLoadInfo(T? asset, IBundleProxy? bundle)
    {
        Asset = asset;
        Bundle = bundle;
    }

    public T? Asset { get; }
    public IBundleProxy? Bundle { get; }
    public bool Success => Asset != null;
}
