using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Clans.Screens;

/// <summary>The confirmations of removing a member, leaving a clan and disbanding it.</summary>
public static class ClanAlerts
{
    /// <summary>Removing a member names the member (drawn as written).</summary>
    public static YesNoAlert KickUser(string playerName, Block? onAction) =>
        new(AlertType.Negative, "CLANS_ALERT_KICK_USER_T", ClanText.Format("CLANS_ALERT_KICK_USER_D", playerName), "CLANS_ALERT_KICK_USER_ACT", "CANCEL", onAction, null) { PlainMessage = true };

    public static YesNoAlert LeaveClan(string clanTitle, Block? onAction, Block? onCancel = null) =>
        new(AlertType.Negative, "CLANS_ALERT_EXIT_CLAN_T", ClanText.Format("CLANS_ALERT_EXIT_CLAN_D", clanTitle), "CLANS_ALERT_EXIT_CLAN_ACT", "CANCEL", onAction, onCancel) { PlainMessage = true };

    public static YesNoAlert DisbandClan(string clanTitle, Block? onAction, Block? onCancel = null) =>
        new(AlertType.Destructive, "CLANS_ALERT_DES_CLAN_T", ClanText.Format("CLANS_ALERT_DES_CLAN_D", clanTitle), "CLANS_ALERT_DES_CLAN_ACT", "CANCEL", onAction, onCancel) { PlainMessage = true };

    /// <summary>Withdrawing the waiting join request; the player may ask again afterwards.</summary>
    public static YesNoAlert CancelRequest(Block? onAction) =>
        new(AlertType.Negative, "CLANS_ALERT_CANCEL_REQUEST_T", "CLANS_ALERT_CANCEL_REQUEST_D", "CLANS_ALERT_CANCEL_REQUEST_ACT", "CANCEL", onAction, null);

    /// <summary>Queues an alert; without an alerts feature the action runs at once (a host without alerts).</summary>
    public static void Show(YesNoAlert alert)
    {
        if (QJGC.IsInternalInitiated && QJGC.Features?.Alerts() is { } alerts) alerts.AddAlert(alert);
        else alert.ActionHandler.SafeInvoke();
    }
}
