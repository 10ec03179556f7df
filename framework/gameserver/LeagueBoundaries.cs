namespace Tarnwick.GameCore.GameServer;

/// <summary>The score range of one league type: {"type", "start_bound", "end_bound"}.</summary>
public sealed record LeagueBoundaries(int LeagueType, int StartBound, int EndBound);
