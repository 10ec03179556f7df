/*
 * Holds one on/off flag for each optional clan module, bound by Newtonsoft.Json to fixed property
 * names; a flag the JSON does not name keeps the bool default, so it reads false until the
 * settings switch it on.
 */
using Newtonsoft.Json;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>The switches of the optional clan modules; pings have none, they are always present.</summary>
public sealed class ClanModulesConfig
{
    [JsonProperty("clanBadgesModuleEnable")] public bool ClanBadgesModuleEnable { get; set; }
    [JsonProperty("userBadgesModuleEnable")] public bool UserBadgesModuleEnable { get; set; }
    [JsonProperty("stickersModuleEnable")] public bool StickersModuleEnable { get; set; }
    [JsonProperty("warehouseModuleEnable")] public bool WarehouseModuleEnable { get; set; }
    [JsonProperty("globalChatModuleEnable")] public bool GlobalChatModuleEnable { get; set; }
    [JsonProperty("perksModuleEnable")] public bool PerksModuleEnable { get; set; }
    [JsonProperty("eventsModuleEnable")] public bool EventsModuleEnable { get; set; }
}
