using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Managers;

/// <summary>The record type of other players that the game server feature creates through the players manager.</summary>
public sealed class ServerPlayerInfo : ServerPlayer
{
    /// <summary>The army the player left to defend its arena record, as its game data carries it; none when it left none.</summary>
    public JObject? ArenaArmy { get; set; }
}
