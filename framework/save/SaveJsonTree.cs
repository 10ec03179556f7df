using System.Buffers;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// Builds the save's token tree straight from UTF-8 with the runtime's forward-only reader, which
/// is several times faster than the text reader. It takes only what both readers read alike; a
/// document it declines (a duplicate name, a number that is not a 64-bit integer or a finite
/// double, text that is not strict JSON) is left to the full reader, so no save reads differently.
/// </summary>
internal static class SaveJsonTree
{
    private const int ShortValue = 16;
    private const long FirstBoxed = -128;

    // Counters, levels and amounts are mostly small: one box each for the whole process (a box is never changed).
    private static readonly object[] Boxes = Enumerable.Range(0, 1152).Select(i => (object)(FirstBoxed + i)).ToArray();

    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>The root value of the text, stopping at its end (trailing padding is ignored); false when the full reader must decide.</summary>
    public static bool TryParse(string text, out JToken? root)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, buffer);
            return TryParse(buffer.AsSpan(0, length), out root);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static bool TryParse(ReadOnlySpan<byte> utf8, out JToken? root)
    {
        root = null;
        try
        {
            return Build(utf8, out root);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            root = null;
            return false;
        }
    }

    private static bool Build(ReadOnlySpan<byte> utf8, out JToken? root)
    {
        root = null;
        var reader = new Utf8JsonReader(utf8, isFinalBlock: true, new JsonReaderState(Options));
        var stack = new Stack<JContainer>();
        var names = new Dictionary<int, string>();
        string? name = null;
        while (reader.Read())
        {
            JToken? value;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    name = Shared(ref reader, names);
                    continue;
                case JsonTokenType.StartObject:
                    value = new JObject();
                    break;
                case JsonTokenType.StartArray:
                    value = new JArray();
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    stack.Pop();
                    if (stack.Count == 0) return true;
                    continue;
                case JsonTokenType.String:
                    value = new JValue(reader.ValueSpan.Length <= ShortValue ? Shared(ref reader, names) : reader.GetString());
                    break;
                case JsonTokenType.Number:
                    if (!TryNumber(ref reader, out value)) return false;
                    break;
                case JsonTokenType.True:
                    value = new JValue(true);
                    break;
                case JsonTokenType.False:
                    value = new JValue(false);
                    break;
                case JsonTokenType.Null:
                    value = JValue.CreateNull();
                    break;
                default:
                    return false;
            }

            if (stack.Count == 0)
            {
                root = value;
                if (value is not JContainer) return true;
            }
            else if (stack.Peek() is JObject parent)
            {
                // the text reader keeps the last of two equal names: adding a second throws, and the full reader decides
                parent.Add(new JProperty(name!, value!));
            }
            else
            {
                ((JArray)stack.Peek()).Add(value!);
            }
            if (value is JContainer container) stack.Push(container);
        }
        return false;
    }

    // Sections repeat a handful of names many times, and short texts (kinds, states, keys) as often: one
    // string each, as the text reader's name table does for names.
    private static string Shared(ref Utf8JsonReader reader, Dictionary<int, string> names)
    {
        if (reader.HasValueSequence || reader.ValueIsEscaped || reader.ValueSpan.Length > 32) return reader.GetString()!;
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        int hash = HashCode.Combine(raw.Length);
        foreach (byte b in raw) hash = hash * 31 + b;
        if (names.TryGetValue(hash, out string? known) && Matches(known, raw)) return known;
        string name = reader.GetString()!;
        names[hash] = name;
        return name;
    }

    private static bool Matches(string known, ReadOnlySpan<byte> raw)
    {
        if (known.Length != raw.Length) return false;
        for (int i = 0; i < raw.Length; i++)
            if (raw[i] >= 0x80 || known[i] != raw[i]) return false;
        return true;
    }

    // The text reader's rule: a fraction or an exponent makes a double, anything else a 64-bit integer
    // (larger integers and "-0" are left to it).
    private static bool TryNumber(ref Utf8JsonReader reader, out JToken? value)
    {
        value = null;
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0)
        {
            if (!reader.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
            value = new JValue(d);
            return true;
        }
        if (raw.SequenceEqual("-0"u8) || !reader.TryGetInt64(out long l)) return false;
        value = (ulong)(l - FirstBoxed) < (ulong)Boxes.Length ? new JValue(Boxes[l - FirstBoxed]) : new JValue(l);
        return true;
    }
}
