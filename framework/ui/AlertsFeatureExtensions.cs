/*
 * Finds the alert queue in a feature storage by its type; callers must handle a null result.
 */
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui;

public static class AlertsFeatureExtensions
{
    public static AlertsFeature? Alerts(this IFeatureStorage storage) => storage.GetFeature<AlertsFeature>();
}
