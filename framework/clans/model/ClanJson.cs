using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Model;

/// <summary>
/// Member readers for the clan server's records: a missing or null member keeps the given value;
/// a member of the wrong kind reads as the kind's zero rather than throwing.
/// </summary>
public static class ClanJson
{
    public static JToken? Member(JToken? node, string key) =>
        node is JObject obj && obj.TryGetValue(key, out JToken? value) && !JsonText.IsNull(value) ? value : null;

    public static string? Text(JToken? node, string key, string? keep) => Member(node, key) is { } v ? JsonText.ValueText(v) ?? keep : keep;

    public static long Long(JToken? node, string key, long keep) => Member(node, key) is { } v ? JsonText.ReadLong(v) : keep;

    public static int Int(JToken? node, string key, int keep)
    {
        long value = Long(node, key, keep);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : keep;
    }

    public static double Double(JToken? node, string key, double keep)
    {
        if (Member(node, key) is not { } v) return keep;
        switch (v.Type)
        {
            case JTokenType.Integer:
            case JTokenType.Float:
                double d = JsonText.ToDouble(v);
                return double.IsFinite(d) ? d : keep;
            case JTokenType.String:
                return double.TryParse((string?)v, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed) ? parsed : keep;
            case JTokenType.Boolean:
                return v.Value<bool>() ? 1 : 0;
            default:
                return keep;
        }
    }

    /// <summary>true/false, a number other than 0, or the texts "1"/"true".</summary>
    public static bool Bool(JToken? node, string key, bool keep)
    {
        if (Member(node, key) is not { } v) return keep;
        return v.Type switch
        {
            JTokenType.Boolean => v.Value<bool>(),
            JTokenType.Integer or JTokenType.Float => JsonText.ReadLong(v) != 0,
            JTokenType.String => (string?)v is "1" or "true" or "True",
            _ => keep,
        };
    }

    public static JArray? List(JToken? node, string key) => Member(node, key) as JArray;
}
