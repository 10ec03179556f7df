using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>Shows the big or the small sprite of a sprite pair.</summary>
public sealed class SpritePackView : Component
{
    public bool bigImage;
    public Image? image;

    public void SetSpritePack(SpritePack? pack)
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        image.Sprite = pack == null ? null : bigImage ? pack.BigIcon : pack.SmallIcon;
    }
}
