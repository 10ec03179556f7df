namespace Tarnwick.Game.Ui.Router;

/// <summary>One cover of the screen fader: its kind and the fader that shows it.</summary>
public sealed class ScreenFaderParam
{
    public FadeType fadeType;
    public CanvasFader? canvasFader;

    public ScreenFaderParam()
    {
    }

    public ScreenFaderParam(FadeType fadeType, CanvasFader canvasFader)
    {
        this.fadeType = fadeType;
        this.canvasFader = canvasFader;
    }
}
