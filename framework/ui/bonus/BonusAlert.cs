using Tarnwick.GameCore.Ui.Alerts;
namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>Shows what a redeemed code granted; closes with its take button.</summary>
public sealed class BonusAlert : Alert
{
    public BonusAlert(BonusAlertContent content) => Content = content;

    public BonusAlertContent Content { get; }
}
