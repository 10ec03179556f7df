namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A pool of one asset, keyed by the asset's id.</summary>
public interface IPool : IDisposable
{
    string AssetKey { get; }

    Task PreloadAsync(int preloadCount, int threshold);

    void Clear(bool callOnBeforeRent);
}
