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

    /// <summary>The asset's id, under which the view pools keep the loaded skeleton data.</summary>
    public string AssetGUID => assetReference?.AssetGUID ?? string.Empty;

    public bool RuntimeKeyIsValid() => assetReference?.RuntimeKeyIsValid() == true;
}
