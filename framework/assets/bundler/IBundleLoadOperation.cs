namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>A running fetch of one bundle, polled once per frame.</summary>
public interface IBundleLoadOperation : IDisposable
{
    bool IsDone { get; }
    float Progress { get; }

    /// <summary>Empty or null on success.</summary>
    string? Error { get; }

    IAssetBundle? Bundle { get; }
}
