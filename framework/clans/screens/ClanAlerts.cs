using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Clans.Screens;

/// <summary>The confirmations of removing a member, leaving a clan, disbanding it and dropping an edit not saved.</summary>
public static class ClanAlerts
{
    /// <summary>Removing a member names the member (drawn as written).</summary>
    public static YesNoAlert KickUser(string playerName, Block? onAction, Block? onCancel = null) =>
        Naming(AlertType.Negative, "CLANS_ALERT_KICK_USER", playerName, onAction, onCancel);

    public static YesNoAlert LeaveClan(string clanTitle, Block? onAction, Block? onCancel = null) =>
        Naming(AlertType.Negative, "CLANS_ALERT_EXIT_CLAN", clanTitle, onAction, onCancel);

    public static YesNoAlert DisbandClan(string clanTitle, Block? onAction, Block? onCancel = null) =>
        Naming(AlertType.Destructive, "CLANS_ALERT_DES_CLAN", clanTitle, onAction, onCancel);

    // the name is another player's text, drawn as written; the message is made again in the language shown
    private static YesNoAlert Naming(AlertType type, string keys, string name, Block? onAction, Block? onCancel) =>
        new(type, keys + "_T", ClanText.Format(keys + "_D", name), keys + "_ACT", "CANCEL", onAction, onCancel)
        {
            PlainMessage = true,
            MessageInLanguage = () => ClanText.Format(keys + "_D", name),
        };

    /// <summary>Closing the clan editor with changes not saved: the action closes and drops them, cancel keeps editing.</summary>
    public static YesNoAlert DiscardClanEdit(Block? onAction, Block? onCancel = null) =>
        new(AlertType.Negative, "CLANS_ALERT_DISCARD_EDIT_T", "CLANS_ALERT_DISCARD_EDIT_D", "CLANS_ALERT_DISCARD_EDIT_ACT", "CLANS_ALERT_DISCARD_EDIT_KEEP", onAction, onCancel);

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
