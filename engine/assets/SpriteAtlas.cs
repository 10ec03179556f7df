namespace Engine.Assets;

/// <summary>A named set of sprites (a bundle or addressable folder of PNG files).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var s in sprites) this.sprites[s.Name] = s;
    }

    public string Name { get; }
    public int SpriteCount => sprites.Count;
    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>The sprite of that name (file name without extension), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        return sprites.TryGetValue(Path.GetFileNameWithoutExtension(name), out s) ? s : null;
    }

    public void Release()
    {
        foreach (var s in sprites.Values) s.Texture.Release();
    }
}
