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
    /// Holds the back key for <paramref name="seconds"/> of real time, then runs <paramref name="then"/>: a step a tap
    /// began behind its loader's lead-in, or screens fading back in, which a press meanwhile would close unseen.
    /// </summary>
    public static void HoldBackKey(float seconds, Action? then = null)
    {
        var backPress = QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        var hold = new object();
        backPress?.AddLock(hold);
        Engine.Tweening.Tween.DelayedCall(seconds, () =>
        {
            backPress?.RemoveLock(hold);
            then?.Invoke();
        }, ignoreTimeScale: true);
    }

    /// <summary>Queues the exit confirmation: quitting is the action, staying the cancel.</summary>
    public static void AddExitAlert(this AlertsFeature? alerts, Block? onAccept, Block? onCancel) =>
        alerts?.AddAlert(new YesNoAlert(AlertType.Negative, ExitHeaderKey, ExitMessageKey, ExitConfirmKey, CancelKey, onAccept, onCancel));
}
