using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>A player's or clan's predefined icon on one image: profiles, rows of lists, chat messages.</summary>
public sealed class PredefinedIconView : Component
{
    public bool useBigIcon;
    private Image? image;

    /// <summary>The image on the same object, found on first use and kept.</summary>
    public Image? Image => image ??= IsAttached ? GetComponent<Image>() : null;

    public Color Color
    {
        get => Image?.Color ?? Color.White;
        set
        {
            if (Image is { } shown) shown.Color = value;
        }
    }

    /// <summary>Only a predefined icon with its container shows; anything else hides the image (an unknown id shows the default).</summary>
    public void SetIcon(Icon? icon, PredefinedIconsContainer? container)
    {
        if (IsDestroyed || Image is not { } shown) return;
        SpritePack? pack = icon is PredefinedIcon predefined && container != null ? container.GetIconByIndexOrDefault(predefined.Id) : null;
        Sprite? sprite = pack == null ? null : useBigIcon ? pack.BigIcon ?? pack.SmallIcon : pack.SmallIcon ?? pack.BigIcon;
        shown.Sprite = sprite;
        shown.Enabled = sprite != null;
    }

    public Sprite? GetIcon() => Image?.Sprite;

    public void ClearIcon() => SetIcon(null, null);
}
