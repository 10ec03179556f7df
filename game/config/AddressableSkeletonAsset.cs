using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config;

/// <summary>An addressable reference to skeleton-animation data.</summary>
public sealed class AddressableSkeletonAsset : BaseAddressableAsset
{
    public AddressableSkeletonAsset()
    {
    }

    public AddressableSkeletonAsset(AssetReference? reference) : base(reference)
    {
    }
}
