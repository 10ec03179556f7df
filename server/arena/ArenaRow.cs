namespace Tarnwick.Server.Arena;

/// <summary>A player's row of the arena table; a record, so a command can tell whether it changed it.</summary>
public sealed record ArenaRow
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

    /// <summary>Battles fought against the player wait to be handed over (1).</summary>
    public long OfflineWaiting { get; set; }
}
