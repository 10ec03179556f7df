/*
 * Loads a whole atlas by address and picks one sprite from it by name. The atlas handle is kept
 * until release, because it is the atlas and not the sprite that is given back.
 */
using Engine.Assets;

namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>A named sprite of an atlas loaded by its address; only the atlas is looked up by <see cref="Exists"/>.</summary>
public class AddressableSpriteFromNamedAtlas : AddressableSprite
{
    public readonly string? atlasAddress;
    public readonly string? spriteName;
    private AssetHandle<SpriteAtlas>? handle;
    private Sprite? sprite;

    public AddressableSpriteFromNamedAtlas(string? atlasAddress, string? spriteName)
    {
        this.atlasAddress = atlasAddress;
        this.spriteName = spriteName;
    }

    public AddressableSpriteFromNamedAtlas(AddressableSpriteFromNamedAtlas other)
        : this(other.atlasAddress, other.spriteName)
    {
    }

    public Sprite? Sprite => sprite;

    public override AddressableSprite TransientInstance => new AddressableSpriteFromNamedAtlas(this);

    public override Task<bool> Exists() =>
        string.IsNullOrEmpty(atlasAddress) || string.IsNullOrEmpty(spriteName) ? Task.FromResult(false) : AddressablesUtils.AssetExists(atlasAddress);

    protected override async Task<Sprite?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<SpriteAtlas>(atlasAddress ?? string.Empty);
        // The local copy keeps the status check on this load's handle, since DoRelease can null
        // the field during the await.
        AssetHandle<SpriteAtlas> current = handle;
        SpriteAtlas? atlas = await current;
        if (current.Status == AssetStatus.Failed) throw new InvalidOperationException(current.Error);
        // A null name gives a null sprite even though the atlas has loaded.
        sprite = spriteName == null ? null : atlas?.GetSprite(spriteName);
        return sprite;
    }

    protected override void DoRelease()
    {
        // The base class's Released flag lets this run once per wrapper.
        Addressables.Release(handle);
        handle = null;
        sprite = null;
    }
}
