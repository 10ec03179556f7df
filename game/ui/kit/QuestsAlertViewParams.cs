using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours of the quests toast: the two progress bars of a bar's view parameters, and a background and a bottom strip.</summary>
public sealed class QuestsAlertViewParams : ProgressBarViewParams
{
    public Image? background;
    public ColorType backgroundType = ColorType.Background_1;
    public Image? bottomImage;
    public ColorType bottomImageType = ColorType.Background_2;

    public override void AcceptColorParams()
    {
        PaintBars();
        Paint(background, backgroundType);
        Paint(bottomImage, bottomImageType);
    }
}
