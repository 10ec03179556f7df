namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>Asks the player to allow notifications for the clan chat.</summary>
public sealed class ClanPushAlert : Alert
{
}
