/*
 * Paints the badge's background in its colour role and, after the base refresh, shows or hides the
 * shadow according to shadowOn.
 */
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours of a notification badge.</summary>
public sealed class BadgeViewParams : BaseViewParams
{
    public Image? backgroundImage;
    public ColorType backgroundType = ColorType.Background_1;
    public bool shadowOn;
    public Image? shadowImage;

    public override void AcceptColorParams() => Paint(backgroundImage, backgroundType);

    protected override void Refresh()
    {
        base.Refresh();
        Show(shadowImage, shadowOn);
    }
}
