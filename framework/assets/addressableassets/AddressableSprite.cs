using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

/// <summary>A sprite loaded on demand from its asset reference.</summary>
public sealed class AddressableSprite : BaseAddressableSprite<AddressableSprite>
{
    public AddressableSprite()
    {
    }

    public AddressableSprite(AssetReference? reference) : base(reference)
    {
    }
}
