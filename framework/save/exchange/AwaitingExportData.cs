using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>Answer of the export check: whether the server asks for the player's save.</summary>
public sealed class AwaitingExportData
{
    public AwaitingExportData(JToken? response) => RequiresExport = response is JObject o && o["need_save"] is JValue v && v.Type == JTokenType.Boolean && (bool)v;

    public bool RequiresExport { get; }
}
