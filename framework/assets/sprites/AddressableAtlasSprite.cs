namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>An entry of a sprite atlas by reference ("atlas[sprite]").</summary>
public class AddressableAtlasSprite : KeyedAddressableSprite
{
    public AssetReference? atlasSpriteReference;

    public override AddressableSprite TransientInstance => new AddressableAtlasSprite { atlasSpriteReference = atlasSpriteReference };

    // An atlas entry is the atlas key with the sprite's name in brackets.
    protected override string? LoadKey => atlasSpriteReference is { } r && r.RuntimeKeyIsValid()
        ? (r.SubObjectName.Length > 0 ? r.AssetGUID + "[" + r.SubObjectName + "]" : r.AssetGUID)
        : null;
}
