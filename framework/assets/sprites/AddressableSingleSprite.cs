/*
 * Loads by the GUID of a sprite reference, which is read again on each call, so a changed
 * reference affects the next load.
 */
namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>A sprite asset by reference.</summary>
public class AddressableSingleSprite : KeyedAddressableSprite
{
    public AssetReference? spriteReference;

    public override AddressableSprite TransientInstance => new AddressableSingleSprite { spriteReference = spriteReference };

    protected override string? LoadKey => spriteReference is { } r && r.RuntimeKeyIsValid() ? r.AssetGUID : null;
}
