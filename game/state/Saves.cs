using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.State;

/// <summary>
/// The game's save root: one JSON object, stored by the save feature under "root", in which every
/// state section keeps its own short keys.
/// </summary>
public sealed class Saves : Singleton<Saves>, ISaveable
{
    private ISaveProvider? provider;

    public const string RootKey = "root";
    public const string FirstStartTimeKey = "frst_strt_tm";

    private JObject root = new();

    private bool? firstLaunch;
    private float? timeBetweenSessions;
    private float? offlineTick;

    /// <summary>True on the very first run (no save existed).</summary>
    public bool IsFirstLaunch
    {
        get => firstLaunch ?? provider?.IsFirstLaunch ?? true;
        set => firstLaunch = value;
    }

    /// <summary>Seconds between the end of the previous session and the start of this one.</summary>
    public float TimeBetweenSessions
    {
        get => timeBetweenSessions ?? provider?.TimeBetweenSessions ?? 0f;
        set => timeBetweenSessions = value;
    }

    /// <summary>Seconds since the last save.</summary>
    public float OfflineTick
    {
        get => offlineTick ?? provider?.TimeFromLastSave ?? 0f;
        set => offlineTick = value;
    }

    /// <summary>When the player first started the game (total-time seconds).</summary>
    public long StartGameTime { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Raised when the game asks for a save; the save feature writes the root then.</summary>
    public event Action<JObject>? SaveRequested;

    /// <summary>Registers with the save feature and reads the saved root from it (an empty object when absent).</summary>
    public void Init(ISaveProvider? saveProvider)
    {
        provider = saveProvider;
        provider?.AddSaveable(this);
        Init(provider?.GetSaveDataByKey(RootKey)?.Data as JObject);
    }

    /// <summary>Reads the saved root (an empty object when there is none) and the first start time.</summary>
    public void Init(JObject? savedRoot = null)
    {
        root = savedRoot ?? new JObject();
        if (root[FirstStartTimeKey] is JValue { Type: JTokenType.Integer } start) StartGameTime = start.Value<long>();
        else
        {
            StartGameTime = GameTime.TotalTime;
            root[FirstStartTimeKey] = StartGameTime;
        }
        Initialized = true;
    }

    public JObject Root => root;

    public JObject GetObject(string key, JObject? defaultValue = null) =>
        root[key] as JObject ?? defaultValue ?? new JObject();

    public void PutObject(string key, JObject value) => root[key] = value;

    public void Save()
    {
        SaveRequested?.Invoke(root);
        provider?.Save(SavePriority.Default);
    }

    public SaveData ToSaveData() => new(RootKey, root);
}
