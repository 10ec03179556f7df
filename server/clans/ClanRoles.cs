/*
 * Numbers three separate sets: a member's role, a player's standing with a clan, and the kind of a
 * timeline item.
 */
namespace Tarnwick.Server.Clans;

/// <summary>The roles and timeline item kinds as the clans client numbers them.</summary>
public static class ClanRoles
{
    /// <summary>
    /// Zero keeps an application out of the unique index on clan_members, which covers role &gt; 0
    /// only: a player can apply to several clans but belong to one.
    /// </summary>
    public const long Applicant = 0;
    public const long Member = 1;
    public const long Moderator = 2;
    public const long Administrator = 3;

    public const long InClan = 0;
    public const long Kicked = 1;
    public const long Left = 2;
    public const long NoClan = 3;
    public const long Disbanded = 4;

    public const long ItemKicked = 302;
    public const long ItemJoinConfirmed = 304;
    public const long ItemResourceRequest = 305;
    public const long ItemPromoted = 309;
    public const long ItemDemoted = 310;
    public const long ItemMessage = 311;
    public const long ItemLeft = 312;
    public const long ItemAccepted = 313;
    public const long ItemSpentPerk = 321;
    public const long ItemPlayerBadge = 322;
}
