using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>Whether debug mode and its in-game console are on, with its JSON form.</summary>
public sealed class DebugModeState
{
    public static class SerializationKeys
    {
        public const string ModeEnabled = "status";
        public const string ConsoleEnabled = "cnsl_enbld";
    }

    public bool Enabled { get; set; }
    public bool DebugConsoleEnabled { get; set; } = true;

    public JObject ToJson() => new()
    {
        [SerializationKeys.ModeEnabled] = Enabled,
        [SerializationKeys.ConsoleEnabled] = DebugConsoleEnabled,
    };

    /// <summary>Missing "status" reads as off; missing "cnsl_enbld" as on.</summary>
    public void ParseJson(JToken? node)
    {
        if (node is not JObject obj) return;
        Enabled = obj[SerializationKeys.ModeEnabled] is { Type: JTokenType.Boolean } status && status.Value<bool>();
        DebugConsoleEnabled = obj[SerializationKeys.ConsoleEnabled] is not { Type: JTokenType.Boolean } console || console.Value<bool>();
    }
}
