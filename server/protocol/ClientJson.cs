using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// JSON a client sent, read strictly: a member named twice, or nesting past the depth, is no JSON at all here. A
/// duplicate was parsed and then failed with an argument error (a fault, not a refusal) wherever a member was read. A
/// string or name whose escapes spell half a UTF-16 pair ("\ud800") is none either: it parsed, was stored, and then
/// every answer that carried it failed as it was written (the player's profile, and the league list of everyone near it).
/// </summary>
public static class ClientJson
{
    public const int MaxDepth = 16;

    private const int StoredDepth = 64;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = MaxDepth, AllowDuplicateProperties = false };

    /// <summary>The text's JSON, or none when it is not JSON by these rules.</summary>
    public static JsonNode? Parse(string text)
    {
        try
        {
            return HasWholeStrings(text) ? JsonNode.Parse(text, documentOptions: Strict) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether every escaped string and name of a JSON text decodes to whole UTF-16 (no half of a surrogate pair); a
    /// text that is no JSON answers false. Raw text is valid UTF-8 by then, so only an escape can spell half a pair. Read
    /// to the parser's default depth, so a record stored before the depth was held still reads as it did.
    /// </summary>
    public static bool HasWholeStrings(string text)
    {
        if (!text.Contains("\\u", StringComparison.Ordinal)) return true;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = StoredDepth });
        try
        {
            while (reader.Read())
            {
                // the unescape itself throws on half a pair
                if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String && reader.ValueIsEscaped) reader.GetString();
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException)
        {
            return false;
        }
    }

    /// <summary>The text's JSON object, or none.</summary>
    public static JsonObject? ParseObject(string? text) => string.IsNullOrEmpty(text) ? null : Parse(text) as JsonObject;
}
