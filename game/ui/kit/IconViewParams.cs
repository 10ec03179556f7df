using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colour, picture and size of an icon.</summary>
public sealed class IconViewParams : BaseViewParams
{
    public Image? iconImage;
    public Sprite? iconSprite;
    public ColorType colorType = ColorType.Icon_1;
    public Vector2 iconSize = new(16, 16);

    public Sprite? IconSprite => iconImage?.Sprite;

    public Color IconColor => iconImage?.Color ?? Color.White;

    protected override void Awake() => iconImage ??= SceneObject.GetComponent<Image>();

    public override void AcceptColorParams() => Paint(iconImage ??= SceneObject.GetComponent<Image>(), colorType);

    protected override void Refresh()
    {
        base.Refresh();
        if (iconImage == null) return;
        var element = iconImage.SceneObject.GetComponent<LayoutElement>();
        if (element != null)
        {
            element.PreferredWidth = iconSize.X;
            element.PreferredHeight = iconSize.Y;
        }
        iconImage.Sprite = iconSprite;
    }

    /// <summary>Shows the picture; an image kept off until its first picture arrives is switched on.</summary>
    public void SetIconSprite(Sprite? sprite)
    {
        iconSprite = sprite;
        if (iconImage == null) return;
        iconImage.Sprite = sprite;
        if (sprite != null && !iconImage.Enabled) iconImage.Enabled = true;
    }

    public void SetIconColor(ColorType type)
    {
        colorType = type;
        Paint(iconImage, type);
    }
}
