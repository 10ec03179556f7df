namespace Tarnwick.Clans.Model;

/// <summary>The rank rules shared by the client and the clan server.</summary>
public static class ClanRoleUtils
{
    public static bool IsClanMember(ClanRole role) => role > ClanRole.None;

    public static bool IsModerator(ClanRole role) => role > ClanRole.Member;

    public static bool IsAdministrator(ClanRole role) => role == ClanRole.Administrator;

    /// <summary>Promotion stops at moderator: an administrator is never made this way.</summary>
    public static ClanRole Promote(ClanRole role) => (ClanRole)Math.Min((int)role + 1, (int)ClanRole.Moderator);

    /// <summary>Demotion stops at member: it never turns a member back into an applicant.</summary>
    public static ClanRole Demote(ClanRole role) => (ClanRole)Math.Max((int)role - 1, (int)ClanRole.Member);
}
