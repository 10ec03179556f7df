namespace Tarnwick.GameCore.GameServer;

/// <summary>The player's arena standing in one synchronized state.</summary>
public sealed class PVPArenaState
{
    public int PlayerLeague { get; set; }
    public int PlayerPoints { get; set; }

    /// <summary>Unix seconds at which the season ends.</summary>
    public long EndTime { get; set; }

    public PVPArenaEnergyState EnergyState { get; set; } = new();
}
