using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

/// <summary>Lenient readers of the core parameters file: a missing or mistyped member reads as its empty value.</summary>
internal static class CoreJson
{
    public static string Text(JObject obj, string key) =>
        obj[key] is JValue { Value: not null } value ? Convert.ToString(value.Value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;

    public static bool Bool(JObject obj, string key) => obj[key] is JValue { Type: JTokenType.Boolean } value && (bool)value;

    /// <summary>A present, non-empty number; null otherwise (text holding a number is accepted).</summary>
    public static long? Long(JObject obj, string key)
    {
        if (obj[key] is not JValue value || value.Type is JTokenType.Null or JTokenType.Undefined) return null;
        if (value.Type is JTokenType.Integer or JTokenType.Float) return (long)value;
        return long.TryParse(Convert.ToString(value.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : null;
    }

    public static string[] TextArray(JObject obj, string key) =>
        obj[key] is JArray array ? array.Select(t => t is JValue { Value: not null } v ? Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty).ToArray() : Array.Empty<string>();
}
