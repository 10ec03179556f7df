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

    /// <summary>
    /// Runs a step a tap began once its loader's lead-in of <paramref name="seconds"/> (real time) has shown, the back
    /// key held meanwhile: a press then would close the screen first and drop the step unsent.
    /// </summary>
    public static void AfterLeadIn(float seconds, Action step)
    {
        var backPress = QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        var hold = new object();
        backPress?.AddLock(hold);
        Engine.Tweening.Tween.DelayedCall(seconds, () =>
        {
            backPress?.RemoveLock(hold);
            step();
        }, ignoreTimeScale: true);
    }

    /// <summary>Queues the exit confirmation: quitting is the action, staying the cancel.</summary>
    public static void AddExitAlert(this AlertsFeature? alerts, Block? onAccept, Block? onCancel) =>
        alerts?.AddAlert(new YesNoAlert(AlertType.Negative, ExitHeaderKey, ExitMessageKey, ExitConfirmKey, CancelKey, onAccept, onCancel));
}
