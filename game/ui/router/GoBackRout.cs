namespace Tarnwick.Game.Ui.Router;

/// <summary>Goes back on click.</summary>
public sealed class GoBackRout : RouterButton
{
    public override void GoToEvent() => router?.GoBack(false);
}
