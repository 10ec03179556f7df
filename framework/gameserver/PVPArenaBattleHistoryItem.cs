namespace Tarnwick.GameCore.GameServer;

/// <summary>One battle of the player's arena history.</summary>
public sealed class PVPArenaBattleHistoryItem
{
    public string? PlayerId { get; set; }
    public string? EnemyId { get; set; }
    public int Points { get; set; }

    /// <summary>Unix seconds, as the server sent it (no shift).</summary>
    public long BattleTimestamp { get; set; }

    public int ScoreChange { get; set; }

    /// <summary>The player attacked.</summary>
    public bool AttackInitiator { get; set; }
}
