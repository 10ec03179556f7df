using Tarnwick.GameCore.Ui.Alerts;
namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>Tells the player that a redeemed code takes effect after a restart.</summary>
public sealed class BonusRestartAlert : Alert
{
}
