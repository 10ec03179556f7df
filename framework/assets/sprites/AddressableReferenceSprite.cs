/*
 * Loads by the reference's asset GUID, but only while its runtime key is valid; otherwise the key
 * is null and Exists is false.
 */
namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>A sprite through a plain asset reference.</summary>
public class AddressableReferenceSprite : KeyedAddressableSprite
{
    public AssetReference? assetReference;

    public override AddressableSprite TransientInstance => new AddressableReferenceSprite { assetReference = assetReference };

    protected override string? LoadKey => assetReference is { } r && r.RuntimeKeyIsValid() ? r.AssetGUID : null;
}
