using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Offers to restore a found save. Declining switches to a confirmation view: starting over there
/// discards it, going back returns to the offer.
/// </summary>
public sealed class SaveRestoreAlert : Alert
{
    private readonly Block onAccept;
    private readonly Block onCancel;

    public SaveRestoreAlert(Block onAccept, Block onCancel)
    {
        this.onAccept = onAccept;
        this.onCancel = onCancel;
    }

    public bool Confirming { get; private set; }

    public void Restore()
    {
        ReturnToQueue();
        onAccept();
    }

    public void Decline() => Confirming = true;

    public void Back() => Confirming = false;

    public void StartOver()
    {
        if (!Confirming) return;
        ReturnToQueue();
        onCancel();
    }
}
