namespace Tarnwick.Server.Clans;

/// <summary>A member (role above 0) or an applicant (role 0) of a clan.</summary>
public class MemberRow
{
    public string ClanId { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public long Role { get; set; }
    public double Score { get; set; }
    public long JoinedAt { get; set; }
    public long OnlineAt { get; set; }
    public long ScoreAt { get; set; }
    public long AcceptPushes { get; set; }

    /// <summary>The spheres counted for the membership (bounded by what play earns since the last claim).</summary>
    public long Spheres { get; set; }
}

/// <summary>A member's row as a score update reads it: with the spheres counted for the membership, and its clan's state.</summary>
public sealed class ScoringMemberRow : MemberRow
{
    public long ClanIsDeleted { get; set; }
    public double ClanScore { get; set; }
    public string? JoinToken { get; set; }
    public long SpheresBase { get; set; }
    public long SpheresAt { get; set; }

    /// <summary>The highest score a clan was credited with for the player, in this membership or one before (none: its score).</summary>
    public double? ScorePeak { get; set; }
}
