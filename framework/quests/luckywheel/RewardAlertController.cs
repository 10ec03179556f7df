using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Bonus;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The wheel's reward sheet; closing it also hands the alert back, as every other closable alert does.</summary>
public sealed class RewardAlertController : SheetAlertController<RewardAlert>
{
    public Icon? prizeIcon;
    public Engine.Ui.Text? amountText;

    /// <summary>The prize the game named: its icon and amount, as the bonus's award shows them.</summary>
    protected override void Fill()
    {
        if (Alert?.PrizeKind is { Length: > 0 } kind) prizeIcon?.SetKey(AmountAwardObject.IconKeyOf(kind));
        if (amountText != null) amountText.Value = Alert is { Amount: > 0 } a ? "+" + JsonText.NumberText(a.Amount) : string.Empty;
    }

    public void Close() => ProcessClose();
}
