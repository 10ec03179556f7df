namespace Tarnwick.Server.Arena;

/// <summary>A player's row of the arena table.</summary>
public sealed class ArenaRow
{
    public string PlayerId { get; set; } = "";
    public long Season { get; set; }
    public long Points { get; set; }
    public long League { get; set; }
    public long Energy { get; set; }
    public long EnergyAt { get; set; }
    public long BuysDay { get; set; }
    public long BuysCount { get; set; }
    public long AdReadyAt { get; set; }
    public long RewardSeason { get; set; }
    public long RewardLeague { get; set; }
    public long IsBot { get; set; }
}
