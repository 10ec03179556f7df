using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The wheel's reward sheet; closing it also hands the alert back, as every other closable alert does.</summary>
public sealed class RewardAlertController : SheetAlertController<RewardAlert>
{
    protected override void Fill()
    {
    }

    public void Close() => ProcessClose();
}
