using System.Numerics;
using Engine.Assets;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours of a text widget: its value, an optional background and a left and a right icon.</summary>
public sealed class TextInfoViewParams : BaseViewParams
{
    public bool backgroundOn;
    public Image? backgroundImage;
    public HorizontalLayoutGroup? horizontalLayout;
    public RectOffset padding = new(0, 0, 0, 0);
    public bool valueOn;
    public ColorType textColorType = ColorType.TextValue_1;
    public ColorType textBgColorType = ColorType.TextBackground_1;
    public Text? valueText;
    public int fontSize;
    public bool leftIconOn;
    public Vector2 leftIconSize = new(16, 16);
    public ColorType leftIconColorType = ColorType.Icon_1;
    public Sprite? leftIconSprite;
    public Image? leftIconImage;
    public bool rightIconOn;
    public Vector2 rightIconSize = new(16, 16);
    public ColorType rightIconColorType = ColorType.Icon_1;
    public Sprite? rightIconSprite;
    public Image? rightIconImage;

    public override void AcceptColorParams()
    {
        Paint(backgroundImage, textBgColorType);
        Paint(leftIconImage, leftIconColorType);
        Paint(rightIconImage, rightIconColorType);
        Paint(valueText, textColorType);
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (backgroundImage != null) backgroundImage.Enabled = backgroundOn;
        if (horizontalLayout != null) horizontalLayout.Padding = padding;
        ApplyIcon(leftIconImage, leftIconSprite, leftIconOn, leftIconSize);
        ApplyIcon(rightIconImage, rightIconSprite, rightIconOn, rightIconSize);
        if (valueText != null && fontSize > 0 && !valueText.ResizeTextForBestFit) valueText.FontSize = fontSize;
        if (!valueOn && valueText != null && valueText.SceneObject.ActiveSelf) valueText.SceneObject.SetActive(false);
    }

    /// <summary>Shows the left icon's picture; an icon kept off until its first picture arrives is switched on.</summary>
    public void SetLeftIconSprite(Sprite? sprite)
    {
        leftIconSprite = sprite;
        if (leftIconImage == null) return;
        leftIconImage.Sprite = sprite;
        if (sprite != null && !leftIconImage.Enabled) leftIconImage.Enabled = true;
    }

    public void SetRightIconSprite(Sprite? sprite)
    {
        rightIconSprite = sprite;
        if (rightIconImage != null) rightIconImage.Sprite = sprite;
    }

    /// <summary>Shows or hides the left icon, or the right one when asked for it or when there is no left one.</summary>
    public void SetIconActive(bool state, bool isLeft)
    {
        if (isLeft && leftIconImage != null) Show(leftIconImage, state);
        else if (rightIconImage != null) Show(rightIconImage, state);
    }

    public Image? GetIconImage(bool isLeft) => isLeft ? leftIconImage : rightIconImage;

    public void SetFontSize(int size)
    {
        fontSize = size;
        if (valueText != null && !valueText.ResizeTextForBestFit) valueText.FontSize = size;
    }

    /// <summary>Colours the value with another role of the current item, without keeping the role.</summary>
    public void SetTextColorType(ColorType type) => Paint(valueText, type);

    public void ResetTextColorType() => Paint(valueText, textColorType);

    private static void ApplyIcon(Image? image, Sprite? sprite, bool on, Vector2 size)
    {
        if (image == null) return;
        if (sprite != null) image.Sprite = sprite;
        Show(image, on);
        var element = image.SceneObject.GetComponent<LayoutElement>();
        if (element == null) return;
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
    }
}
