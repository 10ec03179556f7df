/*
 * Holds two callbacks and runs the one matching the player's answer: Act for going ahead, Dismiss
 * for closing. Both answers return the alert to its queue first.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Save;

/// <summary>Destructive yes/no alert: the cloud account is not the one this save belongs to.</summary>
public sealed class SaveWrongAccountAlert : Alert
{
    public const string HeaderKey = "QJGC_WRONG_ACCOUNT_ALERT_HEADER";
    public const string MessageKey = "QJGC_WRONG_ACCOUNT_ALERT_MESSAGE";
    public const string ActionKey = "QJGC_WRONG_ACCOUNT_ALERT_ACTION";
    public const string CloseKey = "QJGC_WRONG_ACCOUNT_ALERT_CLOSE";

    /// <summary>
    /// Both blocks are invoked without a null check, so the creator must supply both.
    /// </summary>
    private readonly Block onAction;
    private readonly Block onClose;

    public SaveWrongAccountAlert(Block onAction, Block onClose)
    {
        this.onAction = onAction;
        this.onClose = onClose;
    }

    public void Act()
    {
        // Done before the callback, so an exception thrown there cannot skip the return.
        ReturnToQueue();
        onAction();
    }

    public void Dismiss()
    {
        ReturnToQueue();
        onClose();
    }
}
