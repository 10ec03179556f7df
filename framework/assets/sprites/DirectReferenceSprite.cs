/*
 * Wraps a sprite held in memory, so loading completes at once with that sprite, or with null if
 * none was given.
 */
using Engine.Assets;

namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>A sprite already in memory; nothing to load or give back.</summary>
public class DirectReferenceSprite : AddressableSprite
{
    public readonly Sprite? sprite;

    public DirectReferenceSprite()
    {
    }

    public DirectReferenceSprite(Sprite? sprite)
    {
        this.sprite = sprite;
    }

    /// <summary>
    /// Shared, not copied: disposing it marks this very object, though its sprite can still be
    /// loaded.
    /// </summary>
    public override AddressableSprite TransientInstance => this;

    public override Task<bool> Exists() => Task.FromResult(sprite != null);

    protected override Task<Sprite?> DoLoad() => Task.FromResult(sprite);

    protected override void DoRelease()
    {
    }
}
