using Engine.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>
/// An atlas whose sprites load one by one as addressable assets at an address made from the name.
/// A name without an asset is remembered as having none.
/// </summary>
public class AddressableAtlas : Atlas, IDisposable
{
    private readonly string pathFormat;
    private readonly Dictionary<string, Sprite?> sprites = new();
    private readonly Dictionary<string, AssetHandle<Sprite>> handles = new();

    public AddressableAtlas(string pathFormat) => this.pathFormat = pathFormat;

    public string AddressOf(string name) => string.Format(pathFormat, name);

    public override async Task<Sprite?> Get(string name)
    {
        if (sprites.TryGetValue(name, out Sprite? known)) return known;
        string address = AddressOf(name);
        Sprite? sprite = null;
        if (await AddressablesUtils.AssetExists(address))
        {
            AssetHandle<Sprite> handle = Addressables.LoadAssetAsync<Sprite>(address);
            handles[name] = handle;
            sprite = await handle;
            if (handle.Status == AssetStatus.Failed) throw new InvalidOperationException(handle.Error);
        }
        sprites[name] = sprite;
        return sprite;
    }

    public override AddressableSprite GetAddressableSprite(string name) => new AddressableNamedSprite(AddressOf(name));

    public virtual void Dispose()
    {
        sprites.Clear();
        foreach (AssetHandle<Sprite> handle in handles.Values) Addressables.Release(handle);
        handles.Clear();
        GC.SuppressFinalize(this);
    }
}
