namespace Tarnwick.Game.Ui.Router;

/// <summary>Opens its route on click, or goes back when it carries the back id; with <see cref="routOn"/> off it only reports clicks.</summary>
public sealed class GoToRout : RouterButton
{
    public bool routOn = true;
    public bool ignoreBackPress;
    public RoutId rout = RoutLink.back;

    public override void GoToEvent()
    {
        if (!routOn || router == null) return;
        if (!rout.IsBack) router.GoTo(rout);
        else router.GoBack(ignoreBackPress);
    }
}
