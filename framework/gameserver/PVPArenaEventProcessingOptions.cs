namespace Tarnwick.GameCore.GameServer;

/// <summary>Which of the changes gathered while away a screen wants shown.</summary>
public sealed class PVPArenaEventProcessingOptions
{
    public static readonly PVPArenaEventProcessingOptions Default = new();

    public bool ShowSeasonEnd { get; set; } = true;
    public bool ShowOfflineBattles { get; set; } = true;
    public bool ShowLeagueChange { get; set; }
    public bool Force { get; set; }
}
