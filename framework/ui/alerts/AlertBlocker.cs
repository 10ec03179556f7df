namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>An owner's hold on kinds of alerts; owners compare by reference.</summary>
public sealed class AlertBlocker
{
    public AlertBlocker(object blocker, AlertKinds kindsToBlock)
    {
        Blocker = blocker;
        KindsToBlock = kindsToBlock;
    }

    public object Blocker { get; }

    public AlertKinds KindsToBlock { get; }
}
