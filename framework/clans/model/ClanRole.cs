namespace Tarnwick.Clans.Model;

/// <summary>A member's rank in a clan; an applicant waiting for acceptance has none.</summary>
public enum ClanRole
{
    None = 0,
    Member = 1,
    Moderator = 2,
    Administrator = 3,
}
