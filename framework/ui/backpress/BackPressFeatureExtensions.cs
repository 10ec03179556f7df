using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Ui.BackPress;

public static class BackPressFeatureExtensions
{
    public const string ExitHeaderKey = "QJGC_EXIT_HEADER";
    public const string ExitMessageKey = "QJGC_EXIT_MESSAGE";
    public const string ExitConfirmKey = "QJGC_EXIT_CONFIRM";
    public const string CancelKey = "CANCEL";

    public static BackPressFeature? BackPress(this IFeatureStorage storage) => storage.GetFeature<BackPressFeature>();

    /// <summary>Queues the exit confirmation: quitting is the action, staying the cancel.</summary>
    public static void AddExitAlert(this AlertsFeature? alerts, Block? onAccept, Block? onCancel) =>
        alerts?.AddAlert(new YesNoAlert(AlertType.Negative, ExitHeaderKey, ExitMessageKey, ExitConfirmKey, CancelKey, onAccept, onCancel));
}
