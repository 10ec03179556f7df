/*
 * Gives read-only access to a player's identity, scores, league standing, clan token and badges;
 * LocalPlayer implements it and computes both weekly values from its day history on each read.
 */
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.GameCore.GameServer;

/// <summary>A player as the game server knows him.</summary>
public interface IPlayer
{
    string? Id { get; }
    string? Nick { get; }
    string? Country { get; }
    string? Icon { get; }
    double Score { get; }
    long League { get; }
    int LeaguePlace { get; }
    long RegisterDate { get; }
    double WeeklyScore { get; }
    long Spheres { get; }
    long WeeklySpheres { get; }
    string? ClanJoinToken { get; }
    ActiveBadge? ActiveBadge { get; }
    IEnumerable<PlayerBadge> UnlockedBadges { get; }
}
