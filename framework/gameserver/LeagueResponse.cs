namespace Tarnwick.GameCore.GameServer;

/// <summary>The answer of "player/get-league": the league's players, its number and type, and its boundaries.</summary>
public sealed class LeagueResponse
{
    public List<ServerPlayer> PlayersList { get; } = new();
    public long LeagueNum { get; set; }
    public int LeagueType { get; set; }
    public long NextRecalcTime { get; set; }
    public List<int> FlagsDelta { get; } = new();
    public List<LeagueBoundaries> LeagueBoundaries { get; } = new();
}
