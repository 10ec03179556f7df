using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui;

/// <summary>
/// The alert queue: one alert shows at a time, the next when it closes. Stand-in without views
/// until the screens and alerts work lands; the queue can be read and pressed headless.
/// </summary>
public class AlertsFeature : ImmediateFeature
{
    private readonly List<Alert> queue = new();
    private readonly AlertsFeatureConfig? config;

    public AlertsFeature(AlertsFeatureConfig? config)
        : base(FeatureDependencyType.Alerts, "Alerts Feature")
    {
        this.config = config;
    }

    public AlertsFeatureConfig? Config => config;

    /// <summary>Alerts not yet closed, the showing one first.</summary>
    public IReadOnlyList<Alert> Queue => queue;

    public Alert? Current => queue.Count > 0 && queue[0].IsShowing ? queue[0] : null;

    public bool Hidden { get; private set; }

    public event Action<Alert>? AlertShown;

    public void AddAlert(Alert? alert)
    {
        if (alert == null || alert.IsClosed) return;
        alert.Owner = this;
        queue.Add(alert);
        ShowNext();
    }

    public void HideAlerts() => Hidden = true;

    public void ShowAlerts()
    {
        Hidden = false;
        ShowNext();
    }

    internal void OnAlertClosed(Alert alert)
    {
        queue.Remove(alert);
        ShowNext();
    }

    private void ShowNext()
    {
        if (Hidden || queue.Count == 0 || queue[0].IsShowing) return;
        queue[0].IsShowing = true;
        AlertShown?.Invoke(queue[0]);
    }
}
