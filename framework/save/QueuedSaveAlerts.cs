using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Save;

/// <summary>The save questions as alerts on the alerts feature's queue.</summary>
public sealed class QueuedSaveAlerts : ISaveAlerts
{
    private readonly AlertsFeature alerts;

    public QueuedSaveAlerts(AlertsFeature alerts) => this.alerts = alerts;

    public void ShowSaveSelect(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected) =>
        alerts.AddAlert(new SaveSelectAlert(localSaveTime, cloudSaveTime, onLocalSelected, onCloudSelected));

    public void ShowSaveRestore(Block onAccept, Block onCancel) => alerts.AddAlert(new SaveRestoreAlert(onAccept, onCancel));

    // the stock yes/no view answers it: an alert type of its own had no view, and the save start waited for ever
    public void ShowWrongAccount(Block onAction, Block onClose) => alerts.AddWrongAccountAlert(onAction, onClose);
}
