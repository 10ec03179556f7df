namespace Tarnwick.GameCore.GameServer;

/// <summary>One enemy the server offers for the next battle.</summary>
public sealed class PVPArenaEnemyPlayer
{
    public string? PlayerId { get; set; }
    public int Points { get; set; }
    public int League { get; set; }
    public int PointsForWin { get; set; }
    public int PointsForDefeat { get; set; }
}
