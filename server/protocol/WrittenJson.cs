using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// A part of an answer written by the answer's own writer at the moment the answer is written. Many rows as a tree
/// cost a node, a dictionary and a boxed value per field; written straight, the writer gives the same bytes.
/// </summary>
public static class WrittenJson
{
    private static readonly JsonTypeInfo<Part> Info = JsonMetadataServices.CreateValueInfo<Part>(new JsonSerializerOptions { TypeInfoResolver = JsonTypeInfoResolver.Combine() }, new PartWriter());

    /// <summary>A node that writes itself with <paramref name="write"/>, which must write exactly one JSON value.</summary>
    public static JsonNode Of(Action<Utf8JsonWriter> write) => JsonValue.Create(new Part(write), Info)!;

    [JsonConverter(typeof(PartWriter))]
    private sealed class Part(Action<Utf8JsonWriter> write)
    {
        public void Write(Utf8JsonWriter writer) => write(writer);
    }

    private sealed class PartWriter : JsonConverter<Part>
    {
        public override Part Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("an answer's written part is never read back");

        public override void Write(Utf8JsonWriter writer, Part value, JsonSerializerOptions options) => value.Write(writer);
    }
}
