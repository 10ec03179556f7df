using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Managers;

/// <summary>The record type of other players that the game server feature creates through the players manager.</summary>
public sealed class ServerPlayerInfo : ServerPlayer
{
}
