namespace Tarnwick.GameCore.GameServer;

/// <summary>A battle's result as it was sent: the offered enemy (none in the infinite-energy mode), the outcome and the points claimed.</summary>
public sealed record PVPArenaPendingFinish(string? EnemyId, bool Win, int Points, int EnemyPoints);
