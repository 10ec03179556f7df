/*
 * Keeps calls in memory for tests to inspect: added saveables and requested priorities go into
 * public lists, and section lookups are answered from Loaded, which a test fills itself. Time and
 * launch properties are constants, while TryToSave and Unload do nothing, so no file is touched.
 */
using Tarnwick.GameCore.Save;

namespace Framework.Tests.Save;

/// <summary>A save provider that keeps what it was given: loaded sections, saveables and each save's priority.</summary>
public sealed class RecordingSaveProvider : ISaveProvider
{
    public readonly List<SaveData> Loaded = new();
    public readonly List<ISaveable> Saveables = new();
    public readonly List<SavePriority> Priorities = new();

    public bool IsFirstLaunch => false;
    public long FirstLaunchTime => 0;
    public bool LaunchedOnNewDevice => false;
    public float TimeBetweenSessions => 0;
    public float TimeFromLastSave => 0;
    public long PrevSessionTime => 0;
    public long SaveTime => 0;
    public bool FirstTouched { get; set; }

    public void SetSaveables(IEnumerable<ISaveable> saveables) => Saveables.AddRange(saveables);

    public void AddSaveables(IEnumerable<ISaveable>? saveables) => Saveables.AddRange(saveables ?? Enumerable.Empty<ISaveable>());

    public void AddSaveable(ISaveable? saveable)
    {
        if (saveable != null) Saveables.Add(saveable);
    }

    /// <summary>
    /// Searches in list order, so of two sections with equal keys the one added first is returned.
    /// </summary>
    public SaveData? GetSaveDataByKey(string? key) => Loaded.FirstOrDefault(d => d.Key == key);

    /// <summary>
    /// Accepts null or a repeated blocker alike and remembers nothing, so a registered blocker does
    /// not stop Save from recording.
    /// </summary>
    public bool RegisterSaveBlocker(object? blocker) => true;

    public bool UnregisterSaveBlocker(object? blocker) => true;

    public void TryToSave()
    {
    }

    public void Save(SavePriority priority) => Priorities.Add(priority);

    public void Unload()
    {
    }
}
