using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>A remote configuration value text read as a JSON tree.</summary>
public static class JsonValueConvert
{
    /// <summary>The parsed value; null for an empty text, and null with an error line for a malformed one (the text itself is not logged).</summary>
    public static JToken? Convert(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var token = JsonText.Parse(value);
        if (token == null) Log.Error($"JsonValueConvert: a configuration value of {value.Length} characters is not valid JSON; it reads as none.");
        return token;
    }
}
