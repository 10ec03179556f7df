using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.State;

/// <summary>
/// The game's save root: one JSON object, stored by the save feature under "root", in which every
/// state section keeps its own short keys.
/// </summary>
public sealed class Saves : Singleton<Saves>, ISaves, ISaveable
{
    private ISaveProvider? provider;

    public const string RootKey = "root";
    public const string LogTag = "Saves";
    public const string FirstStartTimeKey = "frst_strt_tm";

    private JObject root = new();

    /// <summary>Published at the start of every save request, so subscribers can put their latest data first.</summary>
    public readonly Subject<Unit> OnSave = new();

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

    /// <summary>When the player first started the game (Unix seconds); stored at the first start so it stays the same.</summary>
    public long StartGameTime { get; private set; }

    public long FirstStartTime => StartGameTime;

    public bool Initialized { get; private set; }

    /// <summary>Raised when the game asks for a save; the save feature writes the root then.</summary>
    public event Action<JObject>? SaveRequested;

    /// <summary>The save feature the root is registered with (others register their own entries there, as the narrative does).</summary>
    public ISaveProvider? Provider => provider;

    /// <summary>Registers with the save feature and reads the saved root from it (an empty object when absent).</summary>
    public void Init(ISaveProvider? saveProvider)
    {
        provider = saveProvider;
        provider?.AddSaveable(this);
        JToken? saved = provider?.GetSaveDataByKey(RootKey)?.Data;
        if (saved != null && saved.Type != JTokenType.Null && saved is not JObject) ReportUnreadable(RootKey, "not an object");
        Init(saved as JObject);
    }

    private readonly List<string> failedSections = new();

    /// <summary>Saved values and sections that did not read and took their defaults, in the order met.</summary>
    public IReadOnlyList<string> FailedSections => failedSections;

    /// <summary>
    /// A saved value or section the game could not read: it takes its default, the warning names
    /// it, and the save it came from does not become the last good copy.
    /// </summary>
    public void ReportUnreadable(string field, string reason)
    {
        if (failedSections.Contains(field)) return;
        failedSections.Add(field);
        Tarnwick.GameCore.Kernel.Logger.Warning(LogTag, $"The saved value {field} is unreadable ({reason}); it reads its default");
        // what is read after the start (the narrative's entry) still marks the session's saves
        if (loadCompleted) provider?.CompleteLoad([field]);
    }

    /// <summary>
    /// Loads one part of the state from the save; when it throws, the failure is logged with the
    /// part's name, the part keeps what it had read, and the save does not become the last good copy.
    /// </summary>
    public static void Load(string section, Action load)
    {
        try
        {
            load();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Instance.failedSections.Add(section);
            Tarnwick.GameCore.Kernel.Logger.Error(LogTag, $"The saved section {section} failed to load ({e.GetType().Name}: {e.Message}); it starts from what it could read");
        }
    }

    /// <summary>
    /// The game has read every section: the save feature decides whether the loaded save becomes
    /// the last good copy. Content documents that failed count too: entries of the save that name
    /// what they held may not have been read, so the save they came from is not the proof of a good copy.
    /// </summary>
    public void CompleteLoad(IEnumerable<string>? failedDocuments = null)
    {
        provider?.CompleteLoad(failedSections.Concat(failedDocuments?.Select(d => "content " + d) ?? []).ToList());
        loadCompleted = provider != null;
    }

    private bool loadCompleted;

    /// <summary>Reads the saved root (an empty object when there is none) and the first start time.</summary>
    public void Init(JObject? savedRoot = null)
    {
        root = savedRoot ?? new JObject();
        if (root[FirstStartTimeKey] is JValue { Type: JTokenType.Integer, Value: long start }) StartGameTime = start;
        else
        {
            StartGameTime = Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime;
            root[FirstStartTimeKey] = StartGameTime;
        }
        Initialized = true;
    }

    public JObject Root => root;

    public JObject GetObject(string key, JObject? defaultValue = null) =>
        root[key] as JObject ?? defaultValue ?? new JObject();

    public void PutObject(string key, JObject value) => root[key] = value;

    public void PutInt(string key, int value) => Put(key, new JValue(value));

    public void PutFloat(string key, float value) => Put(key, new JValue(value));

    public void PutLong(string key, long value) => Put(key, new JValue(value));

    public void PutULong(string key, ulong value) => Put(key, new JValue(value));

    public void PutBoolean(string key, bool value) => Put(key, new JValue(value));

    public void PutString(string key, string value) => Put(key, new JValue(value));

    /// <summary>Stores the node itself (not a copy) under the key.</summary>
    public void PutObject<T>(string key, T node) where T : JToken => Put(key, node);

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => Read(key, defaultValue);

    public ulong GetULong(string key, ulong defaultValue = 0) => Read(key, defaultValue);

    public bool GetBoolean(string key, bool defaultValue = false) => Read(key, defaultValue);

    /// <summary>A value of any plain kind reads as its text; a list or an object is damage, reported as any other member's.</summary>
    public string? GetString(string key, string? defaultValue = null)
    {
        JToken? saved = root[key];
        if (saved is JValue { Type: not JTokenType.Null } v) return v.ToString();
        if (saved is JContainer) ReportWrongKind(saved, "a text");
        return defaultValue;
    }

    /// <summary>
    /// The live node under the key (changing it changes the root), or the default when absent or of another kind.
    /// A member of another kind is damage (the game writes each of these in one kind): it is reported once, so the
    /// defaults it reads as never replace the last good copy.
    /// </summary>
    public T? GetObject<T>(string key, T? defaultValue) where T : JToken
    {
        JToken? saved = root[key];
        if (saved is T node) return node;
        if (saved != null && saved.Type != JTokenType.Null && !failedSections.Contains(key))
            ReportUnreadable(key, $"{SaveShape.Describe(saved)}, not {(typeof(T) == typeof(JArray) ? "a list" : "an object")}");
        return defaultValue;
    }

    private void Put(string key, JToken value)
    {
        if (!Initialized) return;
        root[key] = value;
    }

    private T Read<T>(string key, T defaultValue) => ReadValue(root, key, defaultValue);

    /// <summary>
    /// A plain member of a saved record: a missing or null one reads the default, and so does one that does not
    /// read as <typeparamref name="T"/> (a list, an object, a text for a number, a number too large), which is
    /// damage the game never writes: it is reported, so the default never replaces the last good copy.
    /// A member that reads (a number for a flag, a number in a text) reads as before.
    /// </summary>
    public static T ReadValue<T>(JObject record, string key, T defaultValue)
    {
        JToken? token = record[key];
        if (token == null || token.Type == JTokenType.Null) return defaultValue;
        if (token is JValue v)
        {
            try
            {
                return v.ToObject<T>()!;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or Newtonsoft.Json.JsonException)
            {
                // reported below
            }
        }
        Instance.ReportWrongKind(token, Expected(typeof(T)));
        return defaultValue;
    }

    /// <summary>A list or a record inside a saved record: absent or null reads as none; another kind is reported and reads as none.</summary>
    public static T? ReadNode<T>(JObject record, string key) where T : JToken
    {
        JToken? token = record[key];
        if (token is T node) return node;
        if (token != null && token.Type != JTokenType.Null) Instance.ReportWrongKind(token, typeof(T) == typeof(JArray) ? "a list" : "an object");
        return null;
    }

    /// <summary>
    /// A member of the root of another kind than its reader needs. Only members of this root count: what the
    /// readers are given from elsewhere (a server's answer) is no save.
    /// </summary>
    internal void ReportWrongKind(JToken token, string expected)
    {
        string? path = PathInRoot(token);
        if (path == null) return;
        ReportUnreadable(path, $"{Shown(token)}, not {expected}");
    }

    /// <summary>A member of another entry of the save (the narrative's own), named under the entry, that does not read as <paramref name="expected"/>.</summary>
    public void ReportWrongKind(string entry, JToken token, Type expected) =>
        ReportUnreadable(token.Path.Length == 0 ? entry : entry + "." + token.Path, $"{Shown(token)}, not {Expected(expected)}");

    private static string Shown(JToken token) =>
        token is JValue { Type: JTokenType.Integer or JTokenType.Float or JTokenType.Boolean } v
            ? SaveShape.Describe(token) + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : SaveShape.Describe(token);

    private string? PathInRoot(JToken token)
    {
        for (JToken? up = token.Parent; up != null; up = up.Parent)
        {
            if (!ReferenceEquals(up, root)) continue;
            string path = token.Path, prefix = root.Path;
            return prefix.Length == 0 ? path : path.Substring(prefix.Length + 1);
        }
        return null;
    }

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return "a flag";
        if (type == typeof(string)) return "a text";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(JArray)) return "a list";
        if (typeof(JObject).IsAssignableFrom(type)) return "an object";
        return type.IsPrimitive ? "a whole number within its range" : "a " + type.Name;
    }

    /// <summary>The last write of the save failed and none succeeded since: what the server would record waits for the disk.</summary>
    public bool WriteFailing => provider?.LocalWriteFailing ?? false;

    /// <summary>Tells <see cref="OnSave"/> first, then asks the save feature for a save.</summary>
    public void Save() => Save(SavePriority.Default);

    private int togetherDepth;
    private SavePriority? heldSave;

    /// <summary>
    /// Saves asked for until the scope ends become one save at its end, so a price and what it
    /// buys reach the disk in the same write: a kill between the two can lose neither alone.
    /// </summary>
    public SaveTogether Together()
    {
        togetherDepth++;
        return new SaveTogether(this);
    }

    internal void EndTogether()
    {
        if (togetherDepth == 0 || --togetherDepth > 0 || heldSave is not { } priority) return;
        heldSave = null;
        Save(priority);
    }

    /// <summary>The same; an important save also writes the cloud copy at once.</summary>
    public void Save(SavePriority priority)
    {
        if (togetherDepth > 0)
        {
            heldSave = heldSave is { } held && held > priority ? held : priority;
            return;
        }
        OnSave.OnNext(Unit.Default);
        SaveRequested?.Invoke(root);
        provider?.Save(priority);
    }

    public SaveData ToSaveData()
    {
        foreach (var write in collectors.Values)
        {
            try
            {
                write();
            }
            catch (Exception e)
            {
                Tarnwick.GameCore.Kernel.Logger.Exception(e);
            }
        }
        return new(RootKey, root);
    }

    private readonly Dictionary<string, Action> collectors = new();

    /// <summary>
    /// A section whose data changes every frame writes it into the root only when a save is
    /// collected, not every frame; one writer per key, the latest wins.
    /// </summary>
    public void SetCollector(string key, Action? write)
    {
        if (write == null) collectors.Remove(key);
        else collectors[key] = write;
    }
}
