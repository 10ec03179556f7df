using Engine.Skeletons;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>Skeleton data, loaded once per battle and shared.</summary>
public sealed class SkeletonAssetPool : LoadedAssetPool<SkeletonData>
{
    public SkeletonAssetPool(AssetReference asset, bool useQueue)
        : base(asset, useQueue)
    {
    }
}
