namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A pool of one asset, keyed by the asset's id.</summary>
public interface IPool : IDisposable
{
    string AssetKey { get; }

    Task PreloadAsync(int preloadCount, int threshold);

    /// <summary>Instances made ahead, lent only where the pool would make one; none for a shared-asset pool.</summary>
    Task ReserveAsync(int spareCount, int threshold);

    void Clear(bool callOnBeforeRent);
}
