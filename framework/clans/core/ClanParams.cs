using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Clans.Core;

/// <summary>
/// The clans parameters document: the clan server of this build, the hard-currency costs, the
/// score update spacing and the modules' sections, each handed on as it is to its module.
/// </summary>
public sealed class ClanParams
{
    public ClanParams(JObject? json)
    {
        server = ClanJson.Text(json, "server", string.Empty) ?? string.Empty;
        purchaseConfirmationAlertEnabled = ClanJson.Bool(json, "purchase_confirmation_enabled", false);
        updatePlayerCost = new PDouble(ClanJson.Double(json, "update_player_cost", 0));
        createClanCost = new PDouble(ClanJson.Double(json, "create_clan_cost", 0));
        updateClanCost = new PDouble(ClanJson.Double(json, "update_clan_cost", 0));
        updateRequestDelay = Math.Max(0, ClanJson.Double(json, "update_request_delay", 0));
        updateRequestImportantDelay = Math.Max(0, ClanJson.Double(json, "update_request_important_delay", 0));
        pushToggleEnabled = ClanJson.Bool(json, "enable_push_toggle", false);
        warehouse = ClanJson.Member(json, "warehouse");
        globalChat = ClanJson.Member(json, "global_chat");
        perksStorage = ClanJson.Member(json, "perks");
        stickersPacksStorageConfig = ClanJson.Member(json, "sticker_pack_bundles_info");
        battleEvent = ClanJson.Member(ClanJson.Member(json, "events"), "battle");
        playerBadgeParams = ClanJson.Member(json, "player_badges");
        Ping = PingParams.FromJson(ClanJson.Member(json, "ping"));
    }

    public readonly string server;
    public readonly bool purchaseConfirmationAlertEnabled;
    public readonly PDouble updatePlayerCost;
    public readonly PDouble createClanCost;
    public readonly PDouble updateClanCost;

    /// <summary>Seconds between two ordinary score updates.</summary>
    public readonly double updateRequestDelay;

    /// <summary>Seconds between two important score updates.</summary>
    public readonly double updateRequestImportantDelay;

    public readonly bool pushToggleEnabled;
    public readonly JToken? warehouse;
    public readonly JToken? globalChat;
    public readonly JToken? perksStorage;
    public readonly JToken? stickersPacksStorageConfig;
    public readonly JToken? battleEvent;
    public readonly JToken? playerBadgeParams;

    /// <summary>None without a "ping" section: pings are then unavailable.</summary>
    public PingParams? Ping { get; }
}
