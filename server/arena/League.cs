namespace Tarnwick.Server.Arena;

/// <summary>One arena league: its number, the points that reach it, and what a win adds or a defeat takes.</summary>
public sealed record League(int Number, int Points, int WonPoints, int LostPoints);
