namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>An alert the game defines and shows through its own view factories; the built-in table has none.</summary>
public abstract class GameAlert : Alert
{
}
