using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>One pool to make: its kind, asset, preload count, limit (effect pools only) and whether it lends instances or one shared asset.</summary>
public sealed class CreatePoolParams
{
    public PoolType type;
    public AssetReference asset = new();
    public int count;
    public int maxCount;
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
