/*
 * Gives a feature storage a shorthand for its alerts feature, null when GetFeature has none.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui.Alerts;

public static class AlertsFeatureExtensions
{
    public static AlertsFeature? Alerts(this IFeatureStorage storage) => storage.GetFeature<AlertsFeature>();
}
