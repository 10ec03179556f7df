namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>An alert that owns a view at the moment.</summary>
public sealed class ActiveAlert
{
    public ActiveAlert(Alert alert, AlertController controller)
    {
        Alert = alert;
        Controller = controller;
    }

    public Alert Alert { get; }

    public AlertController Controller { get; }

    /// <summary>Switched off by <see cref="AlertsFeature.HideAlerts"/>; still counts as active.</summary>
    public bool Hidden { get; set; }
}
