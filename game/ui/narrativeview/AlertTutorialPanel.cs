namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>A tutorial message: the game is paused while it shows.</summary>
public sealed class AlertTutorialPanel : TutorialPanel
{
    public override void DelayCompleteEvent()
    {
        base.DelayCompleteEvent();
        SetPauseState(true);
    }
}
