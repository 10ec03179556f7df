namespace Tarnwick.Game.Ui.Narrative;

/// <summary>A tutorial message: the game is paused while it shows.</summary>
public sealed class AlertTutorialPanel : TutorialPanel
{
    public override void DelayCompleteEvent()
    {
        base.DelayCompleteEvent();
        SetPauseState(true);
    }
}
