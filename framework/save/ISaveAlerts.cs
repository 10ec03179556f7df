using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// The questions the save system puts to the player at start-up. The game (or the alerts feature)
/// implements it; each call queues one alert and answers through exactly one of its callbacks.
/// </summary>
public interface ISaveAlerts
{
    /// <summary>Both times are total play seconds; shown as days, hours and minutes.</summary>
    void ShowSaveSelect(long localSaveTime, long cloudSaveTime, Block onLocalSelected, Block onCloudSelected);

    /// <summary>Restore a found save, or (after a confirmation step) start over.</summary>
    void ShowSaveRestore(Block onAccept, Block onCancel);

    /// <summary>The cloud account differs from the one the local save belongs to.</summary>
    void ShowWrongAccount(Block onAction, Block onClose);
}
