using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.Game.App;

/// <summary>
/// The router's place in the framework's back-key chain: a press goes one screen back. After each
/// navigation the router moves to the front, ahead of listeners older than the screen it opened.
/// </summary>
public sealed class RouterBackKey : IBackPressListener
{
    private readonly Router router;

    public RouterBackKey(Router router) => this.router = router;

    public bool OnBackPress() => router.OnBackPress();

    /// <summary>Joins the chain, or moves to its front when already in it.</summary>
    public void Rejoin()
    {
        var backPress = QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        if (backPress == null) return;
        backPress.RemoveListener(this);
        backPress.AddListener(this);
    }
}
