using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>One pool to make: its kind, asset, preload count, limit (effect pools only), spares and whether it lends instances or one shared asset.</summary>
public sealed class CreatePoolParams
{
    public PoolType type;
    public AssetReference asset = new();
    public int count;
    public int maxCount;

    /// <summary>Instances made ahead beyond the preload, lent only where the pool would make one.</summary>
    public int spareCount;
    public bool useQueue;

    public CreatePoolParams()
    {
    }

    public CreatePoolParams(PoolType type, AssetReference asset, int count, int maxCount, bool useQueue)
    {
        this.type = type;
        this.asset = asset;
        this.count = count;
        this.maxCount = maxCount;
        this.useQueue = useQueue;
    }
}
