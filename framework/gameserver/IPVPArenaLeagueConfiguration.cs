namespace Tarnwick.GameCore.GameServer;

/// <summary>One arena league: its number and the points at which it is reached.</summary>
public interface IPVPArenaLeagueConfiguration
{
    int League { get; }

    int Points { get; }
}
