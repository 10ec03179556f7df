/*
 * Plain mutable record without validation, filled by PlayersManager from a player object and its
 * nested game data.
 */
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Another player's record, as answers of the game server bring it.</summary>
public class ServerPlayer : IPlayer
{
    public string? Id { get; set; }
    public string? Nick { get; set; }
    public string? Country { get; set; }
    public string? Icon { get; set; }
    public double Score { get; set; }
    public long League { get; set; }
    /// <summary>
    /// PlayersManager does not write this, so it stays 0 until other code sets it.
    /// </summary>
    public int LeaguePlace { get; set; }
    public long RegisterDate { get; set; }
    public double WeeklyScore { get; set; }
    public long Spheres { get; set; }
    public long WeeklySpheres { get; set; }
    public string? ClanJoinToken { get; set; }
    public ActiveBadge? ActiveBadge { get; set; }
    /// <summary>
    /// Starts empty, so it can be enumerated before game data is read.
    /// </summary>
    public IEnumerable<PlayerBadge> UnlockedBadges { get; set; } = Array.Empty<PlayerBadge>();
}
