namespace Tarnwick.GameCore.Ui;

/// <summary>The game's factory of alert views, handed to the alerts feature through the start options.</summary>
public interface IAlertControllerFactory
{
}
