/*
 * Carries the play time, cloud timer and player id of a save and converts them to and from a JSON
 * object. Parse serves callers whose node may be absent and hands the reading to FromJson, which
 * takes each member through a reader that falls back to a default on a wrong type. ReadLong is
 * internal because SaveMetaInfoUtils reads an older time field by the same rules.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>The "save_meta" member: when the save was made, the cloud timer and the player.</summary>
public sealed class SaveMetaInfo
{
    public const string SaveTimeKey = "save_time";
    public const string CloudSaveTimerKey = "cloud_save_timer";
    public const string PlayerIdKey = "player_id";

    public SaveMetaInfo()
    {
    }

    public SaveMetaInfo(long saveTime, float cloudSaveTimer, string? playerId)
    {
        SaveTime = saveTime;
        CloudSaveTimer = cloudSaveTimer;
        PlayerId = playerId;
    }

    /// <summary>Total play time in seconds at which the save was generated.</summary>
    public long SaveTime { get; set; }

    public float CloudSaveTimer { get; set; }

    public string? PlayerId { get; set; }

    public JObject ToJson()
    {
        var json = new JObject
        {
            [SaveTimeKey] = SaveTime,
            [CloudSaveTimerKey] = CloudSaveTimer,
        };
        // Left out when null or empty, so an empty id comes back from FromJson as null.
        if (!string.IsNullOrEmpty(PlayerId)) json[PlayerIdKey] = PlayerId;
        return json;
    }

    public void FromJson(JToken? node)
    {
        // A node that is not an object leaves the current values as they are, while an object
        // lacking a member resets that member to null or 0.
        if (node is not JObject json) return;
        PlayerId = ReadText(json[PlayerIdKey]);
        SaveTime = ReadLong(json[SaveTimeKey]);
        CloudSaveTimer = ReadFloat(json[CloudSaveTimerKey]);
    }

    /// <summary>
    /// Null tells the caller there was no meta object, as opposed to one whose values read as 0.
    /// </summary>
    public static SaveMetaInfo? Parse(JToken? node)
    {
        if (node is not JObject) return null;
        var info = new SaveMetaInfo();
        info.FromJson(node);
        return info;
    }

    // Readers tolerate a wrong member type: a damaged meta block must not make a save unreadable.
    internal static long ReadLong(JToken? token) => token?.Type switch
    {
        JTokenType.Integer or JTokenType.Float => (long)token,
        JTokenType.String when long.TryParse((string?)token, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long value) => value,
        _ => 0,
    };

    /// <summary>
    /// Stricter than ReadLong: a number stored as text, such as "12", gives 0 here.
    /// </summary>
    private static float ReadFloat(JToken? token) => token?.Type switch
    {
        JTokenType.Integer or JTokenType.Float => (float)token,
        _ => 0f,
    };

    /// <summary>
    /// An id of another type is kept as its JSON text, so the number 42 becomes "42".
    /// </summary>
    private static string? ReadText(JToken? token) => token == null || token.Type == JTokenType.Null ? null : token.Type == JTokenType.String ? (string?)token : token.ToString();
}
