namespace Tarnwick.GameCore.Assets;

/// <summary>An addressable sprite that lives in an atlas.</summary>
public sealed class AddressableAtlasedSprite : BaseAddressableAsset
{
    public AddressableAtlasedSprite()
    {
    }

    public AddressableAtlasedSprite(AssetReference? reference) : base(reference)
    {
    }
}
