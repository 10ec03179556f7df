using Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Colours in documents as "#RRGGBB" or "#RRGGBBAA"; an object of r, g, b, a is read too.</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) =>
        writer.WriteValue($"#{value.R8:X2}{value.G8:X2}{value.B8:X2}{value.A8:X2}");

    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        if (token.Type == JTokenType.String)
        {
            if (Color.TryParseHex((string?)token, out var parsed)) return parsed;
            throw new JsonSerializationException($"\"{token}\" is not a colour.");
        }
        if (token is JObject o)
        {
            float F(string a, string b, float d) => (float?)(o[a] ?? o[b]) ?? d;
            return new Color(F("r", "R", 0f), F("g", "G", 0f), F("b", "B", 0f), F("a", "A", 1f));
        }
        throw new JsonSerializationException("A colour is a hex text or an object of r, g, b, a.");
    }
}
