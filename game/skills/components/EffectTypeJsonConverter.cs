using Newtonsoft.Json;

namespace Tarnwick.Game.Skills.Components;

/// <summary>
/// Reads an effect kind as the documents write it: 0 is a buff, 1 a debuff, any other number the
/// caster's own (Self); names are read as names. Buffs and debuffs are written back as 0 and 1.
/// </summary>
public sealed class EffectTypeJsonConverter : JsonConverter<EffectType>
{
    public override EffectType ReadJson(JsonReader reader, Type objectType, EffectType existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Integer:
                return Convert.ToInt64(reader.Value, System.Globalization.CultureInfo.InvariantCulture) switch
                {
                    0 => EffectType.Buff,
                    1 => EffectType.Debuff,
                    _ => EffectType.Self,
                };
            case JsonToken.String when Enum.TryParse<EffectType>((string?)reader.Value, true, out var named) && Enum.IsDefined(named):
                return named;
            default:
                throw new JsonSerializationException($"'{reader.Value}' is not an effect kind.");
        }
    }

    public override void WriteJson(JsonWriter writer, EffectType value, JsonSerializer serializer)
    {
        if (value == EffectType.Buff) writer.WriteValue(0);
        else if (value == EffectType.Debuff) writer.WriteValue(1);
        else writer.WriteValue(value.ToString());
    }
}
