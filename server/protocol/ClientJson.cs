using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// JSON a client sent, read strictly: a member named twice, or nesting past the depth, is no JSON at all here. A
/// duplicate was parsed and then failed with an argument error (a fault, not a refusal) wherever a member was read.
/// </summary>
public static class ClientJson
{
    public const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = MaxDepth, AllowDuplicateProperties = false };

    /// <summary>The text's JSON, or none when it is not JSON by these rules.</summary>
    public static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: Strict);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The text's JSON object, or none.</summary>
    public static JsonObject? ParseObject(string? text) => string.IsNullOrEmpty(text) ? null : Parse(text) as JsonObject;
}
