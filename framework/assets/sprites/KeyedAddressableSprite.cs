using Engine.Assets;

namespace Tarnwick.GameCore.Assets.Sprites;

/// <summary>The loading kinds that load one asset by a key and keep its handle until released.</summary>
public abstract class KeyedAddressableSprite : AddressableSprite
{
    private AssetHandle<Sprite>? handle;
    private Sprite? sprite;

    /// <summary>The loaded sprite; null until loaded and after release.</summary>
    public Sprite? Sprite => sprite;

    /// <summary>The key to load; null or empty when the source is missing.</summary>
    protected abstract string? LoadKey { get; }

    public override Task<bool> Exists() =>
        string.IsNullOrEmpty(LoadKey) ? Task.FromResult(false) : AddressablesUtils.AssetExists(LoadKey);

    protected override async Task<Sprite?> DoLoad()
    {
        handle = Addressables.LoadAssetAsync<Sprite>(LoadKey ?? string.Empty);
        AssetHandle<Sprite> current = handle;
        Sprite? loaded = await current;
        if (current.Status == AssetStatus.Failed) throw new InvalidOperationException(current.Error);
        sprite = loaded;
        return loaded;
    }

    protected override void DoRelease()
    {
        Addressables.Release(handle);
        handle = null;
        sprite = null;
    }
}
