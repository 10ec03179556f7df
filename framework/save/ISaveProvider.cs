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
    void Unload();
}
