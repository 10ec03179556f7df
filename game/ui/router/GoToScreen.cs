using Engine.Core;

namespace Tarnwick.Game.Ui.Router;

/// <summary>Opens a screen that has no row of the route table: the button carries the screen's own row.</summary>
public sealed class GoToScreen : RouterButton
{
    public RoutData? screen;

    public override void GoToEvent()
    {
        if (screen != null) router?.GoToAsync(screen).Forget();
    }
}
