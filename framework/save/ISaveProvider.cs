namespace Tarnwick.GameCore.Save;

/// <summary>The save system as the game sees it.</summary>
public interface ISaveProvider
{
    bool IsFirstLaunch { get; }
    long FirstLaunchTime { get; }
    bool LaunchedOnNewDevice { get; }
    float TimeBetweenSessions { get; }
    float TimeFromLastSave { get; }
    long PrevSessionTime { get; }
    long SaveTime { get; }
    bool FirstTouched { get; set; }

    void SetSaveables(IEnumerable<ISaveable> saveables);
    void AddSaveables(IEnumerable<ISaveable>? saveables);
    void AddSaveable(ISaveable? saveable);
    SaveData? GetSaveDataByKey(string? key);
    bool RegisterSaveBlocker(object? blocker);
    bool UnregisterSaveBlocker(object? blocker);

    /// <summary>Saves unless the previous save is less than a minute of play old.</summary>
    void TryToSave();

    void Save(SavePriority priority);

    /// <summary>The last local write failed and none succeeded since: the file on the disk is older than the game's state.</summary>
    bool LocalWriteFailing => false;

    void Unload();

    /// <summary>
    /// Called once the game has read its sections from the loaded save, with the sections that
    /// failed (none when it read cleanly). Only a cleanly read save becomes the last good copy;
    /// a later call, for what was read after the start, marks the session's saves with its names.
    /// A provider without files to keep does nothing.
    /// </summary>
    void CompleteLoad(IEnumerable<string>? failedSections)
    {
    }
}
