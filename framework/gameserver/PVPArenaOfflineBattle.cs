namespace Tarnwick.GameCore.GameServer;

/// <summary>A battle another player fought against the local player while they were away.</summary>
public sealed class PVPArenaOfflineBattle
{
    public string? EnemyId { get; set; }

    /// <summary>As the server sends it; nothing here interprets it.</summary>
    public string? Result { get; set; }

    public int Score { get; set; }
}
