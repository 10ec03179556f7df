namespace Tarnwick.GameCore.GameServer;

/// <summary>One player of a league's top.</summary>
public sealed class PVPArenaTopPlayer
{
    public string? PlayerId { get; set; }
    public int Points { get; set; }
    public int Place { get; set; }
}
