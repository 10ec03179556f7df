using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// JSON text the server stored (a timeline item's info, a clan's icon) copied into an answer's writer token by token:
/// the bytes a parsed tree of it writes (names and strings unescaped and escaped again by the writer, numbers as
/// written), without the tree, its document and its copy of the text. The same texts fail as a parse would.
/// </summary>
public static class StoredJson
{
    // a short text is transcoded on the stack; a longer one into a pooled buffer
    private const int StackBytes = 512;

    /// <summary>Throws the parser's <see cref="JsonException"/> when <paramref name="json"/> is no JSON text.</summary>
    public static void Check(string json) => Run(json, null, out _);

    /// <summary>Whether <paramref name="json"/> is a JSON object (what an icon must be).</summary>
    public static bool IsObject(string? json)
    {
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            Run(json, null, out var root);
            return root == JsonTokenType.StartObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="json"/> as one value, checked as <see cref="Check"/> does; the text "null" writes
    /// <paramref name="nullAs"/> (raw JSON) instead, as a tree that read none and took its stand-in.
    /// </summary>
    public static void WriteTo(Utf8JsonWriter writer, string json, string nullAs = "{}")
    {
        Run(json, writer, out var root);
        if (root == JsonTokenType.Null) writer.WriteRawValue(nullAs, skipInputValidation: true);
    }

    private static void Run(string json, Utf8JsonWriter? writer, out JsonTokenType root)
    {
        int most = Encoding.UTF8.GetMaxByteCount(json.Length);
        byte[]? pooled = null;
        Span<byte> bytes = most <= StackBytes ? stackalloc byte[StackBytes] : (pooled = ArrayPool<byte>.Shared.Rent(most));
        try
        {
            int length = Encoding.UTF8.GetBytes(json, bytes);
            Copy(bytes[..length], writer, out root);
        }
        finally
        {
            if (pooled != null) ArrayPool<byte>.Shared.Return(pooled);
        }
    }

    private static void Copy(ReadOnlySpan<byte> utf8, Utf8JsonWriter? writer, out JsonTokenType root)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
        root = JsonTokenType.None;
        // the whole text is read first when it is written: a text that fails writes nothing
        if (writer != null) Copy(utf8, null, out _);
        while (reader.Read())
        {
            if (root == JsonTokenType.None) root = reader.TokenType;
            if (writer == null || (root == JsonTokenType.Null && reader.CurrentDepth == 0)) continue;
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject: writer.WriteStartObject(); break;
                case JsonTokenType.EndObject: writer.WriteEndObject(); break;
                case JsonTokenType.StartArray: writer.WriteStartArray(); break;
                case JsonTokenType.EndArray: writer.WriteEndArray(); break;
                case JsonTokenType.PropertyName: WriteText(ref reader, writer, name: true); break;
                case JsonTokenType.String: WriteText(ref reader, writer, name: false); break;
                case JsonTokenType.Number: writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true); break;
                case JsonTokenType.True: writer.WriteBooleanValue(true); break;
                case JsonTokenType.False: writer.WriteBooleanValue(false); break;
                case JsonTokenType.Null: writer.WriteNullValue(); break;
            }
        }
        if (root == JsonTokenType.None) throw new JsonException("the stored text holds no JSON value");
    }

    private static void WriteText(ref Utf8JsonReader reader, Utf8JsonWriter writer, bool name)
    {
        if (!reader.ValueIsEscaped)
        {
            if (name) writer.WritePropertyName(reader.ValueSpan);
            else writer.WriteStringValue(reader.ValueSpan);
            return;
        }
        byte[]? pooled = null;
        int most = reader.ValueSpan.Length;
        Span<byte> unescaped = most <= StackBytes ? stackalloc byte[StackBytes] : (pooled = ArrayPool<byte>.Shared.Rent(most));
        try
        {
            int length = reader.CopyString(unescaped);
            if (name) writer.WritePropertyName(unescaped[..length]);
            else writer.WriteStringValue(unescaped[..length]);
        }
        finally
        {
            if (pooled != null) ArrayPool<byte>.Shared.Return(pooled);
        }
    }
}
