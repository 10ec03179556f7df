using Engine.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>A source of sprites by name.</summary>
public abstract class Atlas
{
    /// <summary>The sprite of that name, or none.</summary>
    public abstract Task<Sprite?> Get(string name);

    /// <summary>An on-demand sprite for that name.</summary>
    public abstract AddressableSprite GetAddressableSprite(string name);
}
