using Engine.Skeletons;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>Skeleton-animation data loaded on demand from its asset reference.</summary>
public class AddressableSkeleton : BaseAddressableAsset<AddressableSkeleton, SkeletonData>
{
    public AddressableSkeleton()
    {
    }

    public AddressableSkeleton(AssetReference? reference) : base(reference)
    {
    }
}
