using Engine.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>An atlas filled with sprites by their own names (a later sprite of a name replaces the earlier).</summary>
public sealed class EditableAtlas : Atlas
{
    private readonly Dictionary<string, Sprite> sprites = new();

    public int Count => sprites.Count;

    public override Task<Sprite?> Get(string name) => Task.FromResult(Find(name));

    public override AddressableSprite GetAddressableSprite(string name) => new DirectReferenceSprite(Find(name));

    public void AddSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        sprites[sprite.Name] = sprite;
    }

    public void AddSprites(Sprite[]? list)
    {
        if (list == null) return;
        foreach (Sprite sprite in list) AddSprite(sprite);
    }

    /// <summary>Adds the sprites among mixed assets; other assets are skipped.</summary>
    public void AddSprites(object[]? assets)
    {
        if (assets == null) return;
        foreach (object asset in assets)
        {
            if (asset is Sprite sprite) AddSprite(sprite);
        }
    }

    private Sprite? Find(string name) => name != null && sprites.TryGetValue(name, out Sprite? sprite) ? sprite : null;
}
