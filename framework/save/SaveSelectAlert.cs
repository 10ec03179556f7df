using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Save;

/// <summary>Asks whether to play on from the local save or from the cloud copy, which has more play.</summary>
public sealed class SaveSelectAlert : Alert
{
    public const string TimeFormatKey = "QJGC_DHM_FORMAT";

    private readonly Block onLocalSelected;
    private readonly Block onCloudSelected;

    public SaveSelectAlert(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected)
    {
        LocalSaveTime = localSaveTime;
        CloudSaveTime = cloudSaveTime;
        this.onLocalSelected = onLocalSelected;
        this.onCloudSelected = onCloudSelected;
    }

    public long LocalSaveTime { get; }

    public long CloudSaveTime { get; }

    /// <summary>Days, whole hours modulo 24 and whole minutes modulo 60 of a play time in seconds.</summary>
    public static (long Days, long Hours, long Minutes) Split(long seconds) => (seconds / 86400, seconds / 3600 % 24, seconds / 60 % 60);

    public void SelectLocal()
    {
        ReturnToQueue();
        onLocalSelected();
    }

    public void SelectCloud()
    {
        ReturnToQueue();
        onCloudSelected();
    }
}
