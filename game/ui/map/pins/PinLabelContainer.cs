using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>The plate under a pin: its backgrounds take the plate's first and second colours, its other views their own.</summary>
public sealed class PinLabelContainer : BaseViewParams
{
    public List<Image> firstBackgrounds = new();
    public List<Image> secondBackgrounds = new();
    public List<BaseViewParams> otherViews = new();

    public override void SetPaletteItem(PaletteItem? paletteItem)
    {
        base.SetPaletteItem(paletteItem);
        foreach (var view in otherViews) view.SetPaletteItem(paletteItem);
    }

    public override void AcceptColorParams()
    {
        foreach (var image in firstBackgrounds) Paint(image, ColorType.Background_1);
        foreach (var image in secondBackgrounds) Paint(image, ColorType.Background_2);
        foreach (var view in otherViews) view.AcceptColorParams();
    }
}
