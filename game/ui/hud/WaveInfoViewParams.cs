using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>Colours of the wave counter: its backgrounds and their fills, each list in one role of the palette item.</summary>
public sealed class WaveInfoViewParams : BaseViewParams
{
    public readonly List<Image> backgroundList = new();
    public ColorType backgroundType = ColorType.Background_1;
    public readonly List<Image> backgroundFillList = new();
    public ColorType backgroundFillType = ColorType.Background_2;

    public override void AcceptColorParams()
    {
        foreach (var image in backgroundList) Paint(image, backgroundType);
        foreach (var image in backgroundFillList) Paint(image, backgroundFillType);
    }
}
