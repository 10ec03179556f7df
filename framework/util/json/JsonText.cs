using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.Json;

/// <summary>
/// Reading JSON text into trees and the "text value" of a node as the services and patches see it.
/// </summary>
public static class JsonText
{
    private static readonly JsonLoadSettings LoadSettings = new()
    {
        CommentHandling = CommentHandling.Ignore,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace,
    };

    /// <summary>
    /// Parses a JSON text; null for a missing, empty or malformed text (never throws). A number
    /// outside what a 64-bit integer or a finite double holds makes the text malformed too: no
    /// reader of an answer or a record expects one, and reading it later would fail there instead.
    /// </summary>
    public static JToken? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var reader = new RangeCheckedReader(new StringReader(text));
            JToken token = JToken.ReadFrom(reader, LoadSettings);
            // Trailing garbage after the value makes the text malformed.
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment) return null;
            }
            return token;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Compact JSON text of a node ("null" for a missing node).</summary>
    public static string Compact(JToken? token) => token?.ToString(Formatting.None) ?? "null";

    /// <summary>
    /// The text value of a node: a string unchanged, a number as its double value in the invariant
    /// general format with up to 15 significant digits, a boolean "True"/"False", an object or array
    /// the empty text; a missing node or JSON null gives null.
    /// </summary>
    public static string? ValueText(JToken? token)
    {
        if (token == null) return null;
        switch (token.Type)
        {
            case JTokenType.Null:
            case JTokenType.Undefined:
                return null;
            case JTokenType.String:
                return (string?)token ?? string.Empty;
            case JTokenType.Integer:
            case JTokenType.Float:
                return NumberText(ToDouble(token));
            case JTokenType.Boolean:
                return token.Value<bool>() ? "True" : "False";
            case JTokenType.Object:
            case JTokenType.Array:
                return string.Empty;
            default:
                return token is JValue value ? Convert.ToString(value.Value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
        }
    }

    /// <summary>A number as the services expect it: invariant, up to 15 significant digits.</summary>
    public static string NumberText(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Reads a member as a 64-bit integer: numbers and numeric strings; 0 otherwise.</summary>
    public static long ReadLong(JToken? token)
    {
        if (token == null) return 0;
        switch (token.Type)
        {
            case JTokenType.Integer:
                if (token is JValue { Value: BigInteger big }) return big >= long.MinValue && big <= long.MaxValue ? (long)big : 0;
                try { return token.Value<long>(); }
                catch (Exception e) when (e is OverflowException or InvalidCastException) { return 0; }
            case JTokenType.Float:
                double d = ToDouble(token);
                return double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue ? (long)d : 0;
            case JTokenType.String:
                string s = ((string?)token ?? string.Empty).Trim();
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l)) return l;
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && double.IsFinite(f)
                    && f >= long.MinValue && f <= long.MaxValue) return (long)f;
                return 0;
            case JTokenType.Boolean:
                return token.Value<bool>() ? 1 : 0;
            default:
                return 0;
        }
    }

    /// <summary>
    /// An answer's "error_code" as the services write it: absent or null is 0 (success); a whole number, or its text
    /// ("15"), is that number. Anything else (other text, a fraction, a list) is no code: false.
    /// </summary>
    public static bool TryReadCode(JToken? token, out long code)
    {
        code = 0;
        if (IsNull(token)) return true;
        switch (token!.Type)
        {
            case JTokenType.Integer:
                code = ReadLong(token);
                return true;
            case JTokenType.Float:
                double d = ToDouble(token);
                if (!double.IsFinite(d) || Math.Floor(d) != d || Math.Abs(d) >= 9e15) return false;
                code = (long)d;
                return true;
            case JTokenType.String:
                return long.TryParse(((string?)token ?? string.Empty).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out code);
            default:
                return false;
        }
    }

    /// <summary>A number node as a double; a tree built elsewhere can hold an integer beyond 64 bits, which has no plain conversion.</summary>
    public static double ToDouble(JToken token) => token is JValue { Value: BigInteger big } ? (double)big : token.Value<double>();

    /// <summary>True when the node is missing or JSON null.</summary>
    public static bool IsNull(JToken? token) => token == null || token.Type == JTokenType.Null || token.Type == JTokenType.Undefined;

    /// <summary>Reads as the services expect and refuses numbers that no reader can take.</summary>
    private sealed class RangeCheckedReader : JsonTextReader
    {
        public RangeCheckedReader(TextReader reader) : base(reader)
        {
            // Strings stay strings: dates and decimals are not guessed from the text.
            DateParseHandling = DateParseHandling.None;
            FloatParseHandling = FloatParseHandling.Double;
        }

        public override bool Read()
        {
            if (!base.Read()) return false;
            switch (TokenType)
            {
                case JsonToken.Integer when Value is BigInteger:
                    throw new JsonReaderException($"Integer out of range at {Path}");
                case JsonToken.Float when Value is double d && !double.IsFinite(d):
                    throw new JsonReaderException($"Number out of range at {Path}");
            }
            return true;
        }
    }
}
