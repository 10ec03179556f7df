using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Clans.Screens;

/// <summary>What a viewer may do to another member of the own clan on the member's profile.</summary>
public readonly record struct ProfileClanActions(bool Promote, bool Demote, bool Kick)
{
    public static readonly ProfileClanActions None = new(false, false, false);

    /// <summary>
    /// The administrator promotes a member and demotes a moderator, and removes either; a
    /// moderator removes plain members only; a member does nothing. The server checks the same.
    /// </summary>
    public static ProfileClanActions For(ClanRole viewer, ClanRole shown) => viewer switch
    {
        ClanRole.Administrator when ClanRoleUtils.IsModerator(shown) => new(false, true, true),
        ClanRole.Administrator => new(true, false, true),
        ClanRole.Moderator when !ClanRoleUtils.IsModerator(shown) => new(false, false, true),
        _ => None,
    };

    /// <summary>The ping button's countdown while the cool-down runs; none when the button is usable or locked outright.</summary>
    public static string? PingCountdown(PingAvailability availability) =>
        availability is { Available: false, TimeLeft: { } left } ? DateUtils.SecondsToHHMMSS(Math.Max(0, left)) : null;
}
