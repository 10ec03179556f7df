/*
 * Exposes nearly the same figures as IPlayer, with a local-player flag and an Icon object in place
 * of the icon's text; UnlockedBadges may be null here, so check it before enumerating.
 */
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.GameCore.GameServer;

/// <summary>A player's public profile as lists and screens show it.</summary>
public interface IPlayerProfile
{
    string? Id { get; }
    bool IsLocal { get; }
    string? Nickname { get; }
    long RegisterDate { get; }
    double Score { get; }
    double WeeklyScore { get; }
    string? Country { get; }
    long League { get; }
    Icon Icon { get; }
    long Spheres { get; }
    long WeeklySpheres { get; }
    string? ClanJoinToken { get; }
    ActiveBadge? ActiveBadge { get; }
    IEnumerable<PlayerBadge>? UnlockedBadges { get; }
}
