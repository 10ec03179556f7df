using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Save;

/// <summary>The session facts and the game's sections: the document's "gm" object.</summary>
public sealed class SaveState
{
    public const int SaveVersion = 1;
    public const string DeviceIdPref = "deviceId";
    private const string TimeKey = "time";
    private const string VersionKey = "version";
    private const string FirstLaunchTimeKey = "first_launch_time";
    private const string FirstTouchKey = "firstTouch";
    private const string DeviceIdKey = "deviceId";
    private const string SaveKey = "save";

    internal readonly HashSet<object> saveBlockers = new(ReferenceEqualityComparer.Instance);
    internal readonly List<SaveData> loaded = new();
    internal readonly List<ISaveable> saveables = new();
    internal bool initialized;
    internal PInt currentVersion = SaveVersion;
    internal PLong firstLaunchTime = -1;
    internal PLong prevSessionTime = -1;
    internal PInt prevSaveVersion = 0;
    internal long saveTime = -1;
    internal float autoSaveTimer;
    internal bool newDevice;
    internal bool firstTouched;
    internal string? deviceId;

    /// <summary>Stamps the save time with <paramref name="totalTime"/> and builds "gm".</summary>
    public JObject ToJson(long totalTime)
    {
        saveTime = totalTime;
        return new JObject
        {
            [TimeKey] = new PLong(totalTime).ToString(),
            [VersionKey] = currentVersion.ToString(),
            [FirstLaunchTimeKey] = firstLaunchTime.ToString(),
            [FirstTouchKey] = firstTouched ? "True" : "False",
            [DeviceIdKey] = DeviceIdToWrite(),
            [SaveKey] = new JArray(saveables.Select(s => s.ToSaveData().ToJson())),
        };
    }

    public void FromJson(JToken node, long actualTimeNow)
    {
        deviceId = node[DeviceIdKey]?.Type == JTokenType.String ? (string?)node[DeviceIdKey] : null;
        // Damaged preferences lost the id (or hold an older copy of it), or a preferences file that
        // reads holds none that is usable (missing, of another kind, zero): the save is this
        // device's latest record of it, so the device stays the same. Without a file at all the
        // save came from elsewhere, and this is a new device.
        string held = Prefs.GetString(DeviceIdPref);
        bool heldUsable = held.Length > 0 && held != "0";
        if (!string.IsNullOrEmpty(deviceId) && deviceId != held && (Prefs.LoadedFromDamagedFile || (Prefs.LoadedFromFile && !heldUsable)))
        {
            Prefs.SetString(DeviceIdPref, deviceId);
            Logger.Warning("SaveState", Prefs.LoadedFromDamagedFile
                ? "The device id is taken back from the save: the preferences that held it were damaged"
                : "The device id is taken back from the save: the preferences hold no usable one");
        }
        newDevice = string.IsNullOrEmpty(deviceId) || deviceId != Prefs.GetString(DeviceIdPref);
        firstTouched = bool.TryParse(Text(node[FirstTouchKey]), out bool touched) && touched;
        firstLaunchTime = PLong.TryParse(Text(node[FirstLaunchTimeKey]), out PLong launch) ? launch : actualTimeNow;
        prevSessionTime = PLong.TryParse(Text(node[TimeKey]), out PLong time) ? time : 0;
        prevSaveVersion = PInt.TryParse(Text(node[VersionKey]), out PInt version) ? version : 0;
        if (node[SaveKey] is JArray elements)
        {
            foreach (JToken element in elements) loaded.Add(new SaveData(element));
        }
    }

    // A save from another device (or none) gets a fresh id, remembered by this installation.
    private string DeviceIdToWrite()
    {
        string stored = Prefs.GetString(DeviceIdPref);
        if (!string.IsNullOrEmpty(deviceId) && deviceId == stored) return deviceId;
        string fresh = Guid.NewGuid().ToString("D");
        Prefs.SetString(DeviceIdPref, fresh);
        Prefs.Save();
        return fresh;
    }

    private static string? Text(JToken? token) => token == null || token.Type == JTokenType.Null ? null : token.ToString();
}
