using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.State;

/// <summary>
/// Reads protected numbers from save sections. A missing member reads the default; a member whose
/// text does not read (not three fields, a field that is no number or too large for its type, a
/// member that is not a text) reads the default too, with a warning naming the field, and the save
/// it came from does not become the last good copy.
/// </summary>
public static class SavedNumbers
{
    private delegate bool TryParse<T>(string? text, out T value);

    public static PInt ReadPInt(JObject obj, string key, string path, PInt fallback = default) => Read(obj, key, path, fallback, PInt.TryParse);

    public static PLong ReadPLong(JObject obj, string key, string path, PLong fallback = default) => Read(obj, key, path, fallback, PLong.TryParse);

    public static PFloat ReadPFloat(JObject obj, string key, string path, PFloat fallback = default) => Read(obj, key, path, fallback, PFloat.TryParse);

    public static PDouble ReadPDouble(JObject obj, string key, string path, PDouble fallback = default) => Read(obj, key, path, fallback, PDouble.TryParse);

    private static T Read<T>(JObject obj, string key, string path, T fallback, TryParse<T> parse)
    {
        JToken? token = obj[key];
        if (token == null || token.Type == JTokenType.Null) return fallback;
        if (token.Type == JTokenType.String)
        {
            string? text = (string?)token;
            if (string.IsNullOrEmpty(text)) return fallback;
            if (parse(text, out T value)) return value;
        }
        Saves.Instance.ReportUnreadable(path + "." + key, "not a protected number");
        return fallback;
    }
}
