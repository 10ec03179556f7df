/*
 * Narrows the addressable asset base to sprites; each subclass passes itself as T and must have a
 * public parameterless constructor.
 */
using Engine.Assets;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.GameCore.Assets.AddressableAssets;

public abstract class BaseAddressableSprite<T> : BaseAddressableAsset<T, Sprite> where T : BaseAddressableSprite<T>, new()
{
    protected BaseAddressableSprite()
    {
    }

    protected BaseAddressableSprite(AssetReference? reference) : base(reference)
    {
    }
}
