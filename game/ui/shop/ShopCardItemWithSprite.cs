using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>A shop card whose picture is a sprite; a picture that arrives after a later set-up is still set, as the latest load wins.</summary>
public abstract class ShopCardItemWithSprite : ShopCardItem
{
    public IconViewParams? icon;

    protected override void LoadIcons()
    {
        if (icon == null) return;
        LoadIcon().Forget();
    }

    private async Task LoadIcon()
    {
        var sprite = await GetIconSprite();
        if (sprite != null && icon != null && !icon.IsDestroyed) icon.SetIconSprite(sprite);
    }

    protected abstract Task<Sprite?> GetIconSprite();

    /// <summary>The sprite of an asset reference, kept by this card's object; null for an empty reference.</summary>
    protected Task<Sprite?> LoadSprite(GameCore.Assets.AssetReference? reference) => SpriteLoads.LoadFor(this, reference, _ => { });
}
