namespace Tarnwick.GameCore.GameServer;

/// <summary>The answer of "player/update": the score the server holds and its recalculation id.</summary>
public sealed class UpdatePlayerData
{
    public double Score { get; set; }

    public string RecalcId { get; set; } = string.Empty;
}
