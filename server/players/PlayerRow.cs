namespace Tarnwick.Server.Players;

/// <summary>A row of the players table with the player's arena league.</summary>
public sealed class PlayerRow
{
    public string Id { get; set; } = "";
    public string Privk { get; set; } = "";
    public string? Nick { get; set; }
    public string? Country { get; set; }
    public string? Icon { get; set; }
    public string? Token { get; set; }
    public string? Data { get; set; }
    public double Score { get; set; }

    /// <summary>The highest score the record ever held (none: its score, or the highest its kept days reached).</summary>
    public double? ScorePeak { get; set; }
    public string? RecalcId { get; set; }
    public long CreatedAt { get; set; }
    public long IsBot { get; set; }
    public long? ArenaLeague { get; set; }
}
