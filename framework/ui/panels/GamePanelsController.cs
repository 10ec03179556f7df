namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>A panels controller a game may bring for the game root; it gets the page factory and the root when connected.</summary>
public abstract class GamePanelsController : PanelsController
{
}
