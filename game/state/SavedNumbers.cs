using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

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

    /// <summary>
    /// A saved whole number in [<paramref name="min"/>, <paramref name="max"/>]: a missing member reads
    /// the fallback; one that is no whole number or out of the range reads it too, named in the log.
    /// </summary>
    public static int ReadWhole(JObject obj, string key, string path, int min, int max, int fallback = 0)
    {
        JToken? token = obj[key];
        if (token == null || token.Type == JTokenType.Null) return fallback;
        if (token is JValue { Type: JTokenType.Integer or JTokenType.Float } number && number.Value is not System.Numerics.BigInteger)
        {
            double value = Convert.ToDouble(number.Value, System.Globalization.CultureInfo.InvariantCulture);
            if (double.IsInteger(value) && value >= min && value <= max) return (int)value;
        }
        Saves.Instance.ReportUnreadable(path + "." + key, $"{Shown(token)} is not a whole number from {min} to {max}");
        return fallback;
    }

    /// <summary>
    /// A saved balance: a protected number from 0 to <paramref name="max"/>. A missing member reads
    /// <paramref name="missing"/>; one that does not read or is out of the range reads 0 (NaN stays), named in the log.
    /// </summary>
    public static PDouble ReadAmount(JObject obj, string key, string path, double max, PDouble missing)
    {
        JToken? token = obj[key];
        if (token == null || token.Type == JTokenType.Null) return missing;
        if (token.Type != JTokenType.String || !PDouble.TryParse((string?)token, out PDouble value))
        {
            Saves.Instance.ReportUnreadable(path + "." + key, "not a protected number");
            return default;
        }
        if (value.Value >= 0 && value.Value <= max) return value;
        Saves.Instance.ReportUnreadable(path + "." + key, $"{value.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of the range from 0 to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        // A NaN balance stays NaN: the version repairs know it as the old broken balance and replace it.
        return double.IsNaN(value.Value) ? value : default;
    }

    /// <summary>
    /// A saved quantity that only grows from 0 (a generator's stock, rate or capacity): a protected number
    /// from 0 to the largest finite double. A missing member reads 0; NaN, an infinity or a minus reads 0 too,
    /// named in the log, since arithmetic on it would keep it so for good.
    /// </summary>
    public static PDouble ReadQuantity(JObject obj, string key, string path)
    {
        PDouble value = ReadAmount(obj, key, path, double.MaxValue, default);
        return double.IsNaN(value.Value) ? default : value;
    }

    private static string Shown(JToken token) => token is JValue v ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "a " + token.Type.ToString().ToLowerInvariant();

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
