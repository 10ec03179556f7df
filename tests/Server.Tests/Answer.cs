/*
 * Wraps the JSON of one server answer so that tests can read its code, its success and, by dotted
 * path such as "energy.regen", the values under "response".
 */
using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>An answer envelope.</summary>
public sealed class Answer
{
    public Answer(JsonObject json) => Json = json;

    public JsonObject Json { get; }

    /// <summary>
    /// An envelope without error_code counts as code 0, so Ok also asks for a response key.
    /// </summary>
    public int Code => Json["error_code"] is JsonValue v ? v.GetValue<int>() : 0;

    public bool Ok => Code == 0 && Json.ContainsKey("response");

    public JsonObject? Response => Json["response"] as JsonObject;

    public JsonNode this[string path]
    {
        get
        {
            JsonNode? node = Response;
            // Once a part is missing, node stays null to the end and the indexer throws with the
            // whole answer in its message.
            foreach (var part in path.Split('.')) node = node?[part];
            return node ?? throw new KeyNotFoundException($"no '{path}' in {Json.ToJsonString()}");
        }
    }

    public long Long(string path) => this[path].GetValue<long>();

    public override string ToString() => Json.ToJsonString();
}
