/*
 * Restores its state from the save feature at construction and passes save requests back to it.
 * Saving stays off until PostInit, which also starts the autosave countdown that Tick runs down.
 * Tick goes through TryToSave, which applies the minimum interval, and then Save, which checks
 * initialization and blockers; calling Save directly skips the interval.
 */
namespace Tarnwick.GameCore.Save;

/// <summary>
/// The game's face of the save system: session facts, the game's saveables, save blockers and the
/// autosave (every 300 s of running time, never sooner than 60 s of play after the previous save).
/// </summary>
public sealed class SaveManager : ISaveProvider
{
    public const long MinResaveTime = 60;
    public const float AutoSaveTime = 300f;

    private readonly SaveFeature saveFeature;
    private readonly ISaveClock clock;
    private readonly SaveState state = new();

    public SaveManager(SaveFeature saveFeature, ISaveClock clock)
    {
        this.saveFeature = saveFeature;
        this.clock = clock;
        // A game section that is not an object (a damaged save) starts like a first launch.
        if (saveFeature.GetSave(clearSave: true) is Newtonsoft.Json.Linq.JObject node)
        {
            state.FromJson(node, clock.ActualTime);
        }
        else
        {
            state.firstLaunchTime = clock.ActualTime;
            state.newDevice = true;
        }
    }

    /// <summary>
    /// A negative previous session time marks that no earlier session was recorded.
    /// </summary>
    public bool IsFirstLaunch => state.prevSessionTime < 0;
    public long FirstLaunchTime => state.firstLaunchTime;
    public bool LaunchedOnNewDevice => state.newDevice;
    public float TimeBetweenSessions => state.newDevice ? 0f : clock.TotalTime - state.prevSessionTime;
    public float TimeFromLastSave => clock.TotalTime - state.saveTime;
    public long PrevSessionTime => state.prevSessionTime;
    public long SaveTime => state.saveTime;

    public bool FirstTouched
    {
        get => state.firstTouched;
        set => state.firstTouched = value;
    }

    public bool SaveEnabled => state.saveBlockers.Count == 0;

    public void SetSaveables(IEnumerable<ISaveable> saveables)
    {
        // Clearing first makes this a replacement; a null collection simply leaves the list empty.
        state.saveables.Clear();
        AddSaveables(saveables);
    }

    public void AddSaveables(IEnumerable<ISaveable>? saveables)
    {
        if (saveables != null) state.saveables.AddRange(saveables.Where(s => s != null));
    }

    public void AddSaveable(ISaveable? saveable)
    {
        if (saveable != null && !state.saveables.Contains(saveable)) state.saveables.Add(saveable);
    }

    public SaveData? GetSaveDataByKey(string? key) => key == null ? null : state.loaded.FirstOrDefault(d => string.Equals(d.Key, key, StringComparison.Ordinal));

    /// <summary>
    /// Saving stays disabled until each registered blocker is removed; false means null or already
    /// registered.
    /// </summary>
    public bool RegisterSaveBlocker(object? blocker) => blocker != null && state.saveBlockers.Add(blocker);

    public bool UnregisterSaveBlocker(object? blocker) => blocker != null && state.saveBlockers.Remove(blocker);

    public void TryToSave()
    {
        if (clock.TotalTime - state.saveTime >= MinResaveTime) Save(SavePriority.Default);
    }

    public void Save(SavePriority priority)
    {
        if (!state.initialized || !SaveEnabled) return;
        var options = new SaveOptions();
        if (priority > SavePriority.Default) options.DoIgnoreSaveTimer();
        saveFeature.Save(options);
    }

    public bool LocalWriteFailing => saveFeature.LocalWriteFailing;

    /// <summary>
    /// After this GetSaveDataByKey finds nothing, so sections must be read before it.
    /// </summary>
    public void Unload() => state.loaded.Clear();

    public void CompleteLoad(IEnumerable<string>? failedSections) => saveFeature.CompleteLoad(failedSections);

    public void PostInit()
    {
        state.initialized = true;
        state.autoSaveTimer = AutoSaveTime;
    }

    public void Tick(float dt)
    {
        if (!state.initialized) return;
        state.autoSaveTimer -= dt;
        if (state.autoSaveTimer >= 0f) return;
        TryToSave();
        // Restarts even when TryToSave declined. If a save happened 10 s before the timer ran out,
        // 10 is below 60, so this turn is skipped and the next try comes a full 300 s later.
        state.autoSaveTimer = AutoSaveTime;
    }

    public Newtonsoft.Json.Linq.JObject ToJson() => state.ToJson(clock.TotalTime);
}
