using System.Data.Common;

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

    /// <summary>A row of the member columns, read by hand: SQLite then reads it off the statement itself (a clan view reads every member).</summary>
    public static MemberRow ReadMember(DbDataReader r) => new()
    {
        ClanId = r.GetString(0),
        PlayerId = r.GetString(1),
        Role = r.GetInt64(2),
        Score = r.GetDouble(3),
        JoinedAt = r.GetInt64(4),
        OnlineAt = r.GetInt64(5),
        ScoreAt = r.GetInt64(6),
        AcceptPushes = r.GetInt64(7),
        Spheres = r.GetInt64(8),
    };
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

    /// <summary>The player's game-server record beside the member (PostgreSQL reads it in the same statement; none without a record).</summary>
    public double? RecordScore { get; set; }

    public string? RecordData { get; set; }

    /// <summary>Whether PostgreSQL's statement for a score that stands wrote it (false: the update came within the spacing).</summary>
    public bool StandingWritten { get; set; }

    /// <summary>
    /// A row of the clan's is_deleted and score, the member's columns (spheres the last of them), join_token, spheres_base, spheres_at and
    /// the peak, read by hand: SQLite's writer then reads it off the statement itself, without the provider's reader.
    /// The player's record's score and data follow; they are taken only for a member whose score was last written at
    /// or before <paramref name="recordIfScoredBy"/> (the text of one within the spacing is never used).
    /// </summary>
    public static ScoringMemberRow Read(DbDataReader r, long recordIfScoredBy)
    {
        var row = new ScoringMemberRow { ClanIsDeleted = r.GetInt64(0), ClanScore = r.GetDouble(1), ClanId = r.GetString(2), PlayerId = r.GetString(3), Role = r.GetInt64(4) };
        (row.Score, row.JoinedAt, row.OnlineAt, row.ScoreAt, row.AcceptPushes) = (r.GetDouble(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8), r.GetInt64(9));
        (row.Spheres, row.JoinToken, row.SpheresBase, row.SpheresAt) = (r.GetInt64(10), r.IsDBNull(11) ? null : r.GetString(11), r.GetInt64(12), r.GetInt64(13));
        row.ScorePeak = r.IsDBNull(14) ? null : r.GetDouble(14);
        if (row.ScoreAt <= recordIfScoredBy && !r.IsDBNull(15)) (row.RecordScore, row.RecordData) = (r.GetDouble(15), r.IsDBNull(16) ? null : r.GetString(16));
        return row;
    }
}
