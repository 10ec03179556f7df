namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The view of one alert type: it knows its feature and its request until it returns the request.</summary>
public abstract class AlertController<T> : AlertController where T : Alert
{
    public AlertsFeature? Alerts { get; private set; }

    public T? Alert { get; private set; }

    public override Alert? ShownAlert => Alert;

    public void Inject(AlertsFeature alerts, T alert)
    {
        Alerts = alerts;
        Alert = alert;
    }

    internal override void InjectAlert(AlertsFeature alerts, Alert alert) => Inject(alerts, (T)alert);

    /// <summary>The view's finish signal: the queue forgets the alert and may show the next one. Once only.</summary>
    public void ReturnAlert()
    {
        if (Alerts == null || Alert == null) return;
        var alert = Alert;
        Alert = null;
        Alerts.HideAlert(alert);
    }
}
