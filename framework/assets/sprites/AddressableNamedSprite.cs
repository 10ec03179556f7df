/*
 * Uses the address itself as the load key; the base class does the loading, and Exists is false
 * for a null or empty address.
 */
namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>A sprite by its address.</summary>
public class AddressableNamedSprite : KeyedAddressableSprite
{
    public readonly string? address;

    public AddressableNamedSprite(string? address)
    {
        this.address = address;
    }

    public override AddressableSprite TransientInstance => new AddressableNamedSprite(address);

    protected override string? LoadKey => address;
}
