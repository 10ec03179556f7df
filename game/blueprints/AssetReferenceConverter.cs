/*
 * Converts asset references to and from a small JSON object of up to three members, so blueprint
 * documents can name an asset without embedding it. Reading walks the tokens by hand and tolerates
 * unknown members. Writing leaves out empty parts, so a reference with nothing set becomes {} and
 * reads back with nothing set.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints;

/// <summary>Reads and writes addressable asset references as GUID and optional sub-object.</summary>
public sealed class AssetReferenceConverter : JsonConverter<AssetReference>
{
    public override AssetReference? ReadJson(JsonReader reader, Type objectType, AssetReference? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException("An asset reference must be a JSON object.");
        var reference = new AssetReference();
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName) continue;
            string name = (string)reader.Value!;
            reader.Read();
            // A value that is not a string, such as a number or null, counts as null instead of
            // failing the read.
            string? text = reader.TokenType == JsonToken.String ? (string?)reader.Value : null;
            switch (name)
            {
                case "m_AssetGUID": reference.m_AssetGUID = text; break;
                case "m_SubObjectName": reference.m_SubObjectName = text; break;
                case "m_SubObjectType": reference.m_SubObjectType = text; break;
                // Skipping steps over a nested value as a whole. Otherwise the closing brace of an
                // unknown member's object would end the loop early and lose the members after it.
                default: reader.Skip(); break;
            }
        }
        return reference;
    }

    public override void WriteJson(JsonWriter writer, AssetReference? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        if (!string.IsNullOrEmpty(value.m_AssetGUID))
        {
            writer.WritePropertyName("m_AssetGUID");
            writer.WriteValue(value.m_AssetGUID);
        }
        // The sub-object type is written only together with a name, so a type without a name is
        // dropped.
        if (!string.IsNullOrEmpty(value.m_SubObjectName))
        {
            writer.WritePropertyName("m_SubObjectName");
            writer.WriteValue(value.m_SubObjectName);
            writer.WritePropertyName("m_SubObjectType");
            writer.WriteValue(value.m_SubObjectType);
        }
        writer.WriteEndObject();
    }
}
