namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>Explains what the clan chat's notifications bring.</summary>
public sealed class ClanPushDescriptionAlert : Alert
{
}
