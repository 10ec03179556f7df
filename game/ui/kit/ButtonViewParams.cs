using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours of a button: face, disabled overlay, borders and its title, which takes the same palette item.</summary>
public sealed class ButtonViewParams : BaseViewParams
{
    public TextInfoViewParams? titleView;
    public Image? backgroundImage;
    public ColorType backgroundType = ColorType.Background_1;
    public bool disableOn;
    public Image? disableImage;
    public ColorType disableType = ColorType.Background_2;
    public bool shadowOn;
    public Image? shadowImage;
    public bool topBorderOn;
    public List<Image> topBorderImages = new();
    public ColorType topBorderType = ColorType.TopBorder_1;
    public bool bottomBorderOn;
    public Image? bottomBorderImage;
    public ColorType bottomBorderType = ColorType.BottomBorder_1;
    public SceneObject? contentRoot;
    public RectOffset contentPadding = new(0, 0, 0, 0);
    public int contentSpacing;
    public HorizontalOrVerticalLayoutGroup? layoutGroup;
    public bool verticalLayout = true;

    public SceneObject? ContentRoot => contentRoot;

    public Image? Background => backgroundImage;

    public bool DisableOn
    {
        get => disableOn;
        set
        {
            disableOn = value;
            UpdateView();
        }
    }

    public void SetDisableState(bool state) => DisableOn = state;

    /// <summary>Hides the top borders at the next refresh.</summary>
    public void DeactivateTopBorder() => topBorderOn = false;

    public override void SetPaletteItem(PaletteItem? paletteItem)
    {
        base.SetPaletteItem(paletteItem);
        if (paletteItem != null) titleView?.SetPaletteItem(paletteItem);
    }

    public override void AcceptColorParams()
    {
        Paint(disableImage, disableType);
        Paint(backgroundImage, backgroundType);
        Paint(bottomBorderImage, bottomBorderType);
        foreach (var image in topBorderImages) Paint(image, topBorderType);
    }

    protected override void Refresh()
    {
        base.Refresh();
        Show(shadowImage, shadowOn);
        Show(bottomBorderImage, bottomBorderOn);
        Show(disableImage, disableOn);
        foreach (var image in topBorderImages) Show(image, topBorderOn);
        if (layoutGroup != null)
        {
            layoutGroup.Padding = contentPadding;
            layoutGroup.Spacing = contentSpacing;
        }
    }
}
