namespace Tarnwick.Game.Ui.Router;

/// <summary>The back button of an embedded panel: it does nothing itself, the panel steps back through its trail on its click.</summary>
public sealed class TrailBackButton : RouterButton
{
    public override void GoToEvent()
    {
    }
}
