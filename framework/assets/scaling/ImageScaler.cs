using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// Fills an empty image with a named sprite of a keyed atlas at its first frame, then removes
/// itself. An image that already shows a sprite is left alone.
/// </summary>
public sealed class ImageScaler : Component
{
    private Image? image;

    public string Key { get; set; } = UICache.CoreKey;
    public string SpriteName { get; set; } = string.Empty;

    public bool TryToCheckMode() => false;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image?.Sprite != null)
        {
            SceneObject.Destroy(this);
            return;
        }
        Atlas? atlas = UICache.Instance.TakeAtlas(Key);
        if (atlas == null) return;
        FillAsync(atlas).Forget();
    }

    private async Task FillAsync(Atlas atlas)
    {
        Sprite? sprite = await atlas.Get(SpriteName);
        if (IsDestroyed || image == null || image.IsDestroyed) return;
        image.Sprite = sprite;
        SceneObject.Destroy(this);
    }
}
