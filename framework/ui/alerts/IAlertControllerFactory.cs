namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The game's maker of alert views; asked before the built-in table.</summary>
public interface IAlertControllerFactory
{
    /// <summary>A new view for an alert this factory serves (not yet injected), else null.</summary>
    AlertController? GetController(Alert alert);
}
