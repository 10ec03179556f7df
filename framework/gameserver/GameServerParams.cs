using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The game-server parameters document: the base address (none: offline) and the paid profile change.</summary>
public sealed class GameServerParams
{
    public string? Server { get; set; }

    public double UpdatePlayerCost { get; set; }

    public bool PurchaseConfirmationEnabled { get; set; }

    /// <summary>Reads the document; a missing or malformed one gives the defaults (no server) and a logged error.</summary>
    public static GameServerParams Parse(string? text)
    {
        var result = new GameServerParams();
        if (string.IsNullOrWhiteSpace(text)) return result;
        if (JsonText.Parse(text) is not JObject json)
        {
            Kernel.Logger.Error("GameServer Feature", "The game-server parameters document is not a JSON object; playing without a server");
            return result;
        }
        result.Server = json["server"] is JValue { Type: JTokenType.String } server && !string.IsNullOrWhiteSpace((string?)server) ? ((string)server!).TrimEnd('/') : null;
        result.UpdatePlayerCost = json["update_player_cost"] is JValue { Type: JTokenType.Integer or JTokenType.Float } cost ? (double)cost : 0;
        result.PurchaseConfirmationEnabled = json["purchase_confirmation_enabled"] is JValue { Type: JTokenType.Boolean } confirm && (bool)confirm;
        return result;
    }
}
