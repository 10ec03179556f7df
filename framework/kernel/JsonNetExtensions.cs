using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel;

public static class JsonNetExtensions
{
    /// <summary>The default for a missing token; otherwise the token's value as a <typeparamref name="T"/>.</summary>
    public static T? ValueOrDefault<T>(this JToken? token, T? defaultValue) => token == null ? defaultValue : token.ToObject<T>();

    /// <summary>The enumeration member named (any letter case) or numbered by the token's text; the default otherwise.</summary>
    public static T EnumValueOrDefault<T>(this JToken? token, T defaultValue) where T : struct, Enum
    {
        string? text = token == null || token.Type == JTokenType.Null ? null : token.ToString();
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return Enum.TryParse(text, true, out T value) ? value : defaultValue;
    }
}
