using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>
/// One member or join applicant (role <see cref="ClanRole.None"/>), refreshed in place from the
/// clan server's member records so that every holder sees current data.
/// </summary>
public class ClanUser
{
    public const string IdKey = "player_id";
    public const string ClanIdKey = "clan_id";
    public const string RoleKey = "role";
    public const string OnlineDateKey = "last_online_date";
    public const string JoinDateKey = "date_clan_join";
    public const string ScoreKey = "score";
    public const string DonationCountKey = "donation_count";
    public const string DonationsGivenKey = "donations_given";
    public const string DonationsRequestedKey = "donations_requested";
    public const string PushesEnabledKey = "accept_pushes";
    public const string BattleIdKey = "battle_id";
    public const string BattleStartScoreKey = "battle_start_score";
    public const string BattleScoreKey = "battle_score";
    public const string SpheresKey = "spheres";

    public ClanUser()
    {
    }

    public ClanUser(JToken? userData) => FromJson(userData);

    public string? Id { get; set; }
    public string? ClanId { get; set; }
    public ClanRole Role { get; set; }
    public long OnlineDate { get; set; }
    public long JoinDate { get; set; }
    public double Score { get; set; }
    public ulong DonationCount { get; set; }
    public long DonationsGiven { get; set; }
    public long DonationsRequested { get; set; }
    public PushType PushesStatus { get; set; }
    public long BattleId { get; set; } = -1;
    public double BattleStartScore { get; set; }
    public double BattleScore { get; set; }

    /// <summary>The spheres the clan server counted for the membership; none when the record does not tell.</summary>
    public long? CountedSpheres { get; set; }

    public void FromJson(JToken? userData)
    {
        if (userData is not JObject) return;
        Id = ClanJson.Text(userData, IdKey, Id);
        ClanId = ClanJson.Text(userData, ClanIdKey, ClanId);
        Role = (ClanRole)ClanJson.Int(userData, RoleKey, (int)Role);
        OnlineDate = ClanJson.Long(userData, OnlineDateKey, OnlineDate);
        JoinDate = ClanJson.Long(userData, JoinDateKey, JoinDate);
        Score = ClanJson.Double(userData, ScoreKey, Score);
        long donations = ClanJson.Long(userData, DonationCountKey, (long)Math.Min(DonationCount, long.MaxValue));
        DonationCount = donations < 0 ? 0 : (ulong)donations;
        DonationsGiven = ClanJson.Long(userData, DonationsGivenKey, DonationsGiven);
        DonationsRequested = ClanJson.Long(userData, DonationsRequestedKey, DonationsRequested);
        PushesStatus = (PushType)ClanJson.Int(userData, PushesEnabledKey, (int)PushesStatus);
        // The battle fields describe the current battle only: absent means none.
        BattleId = ClanJson.Long(userData, BattleIdKey, -1);
        BattleStartScore = ClanJson.Double(userData, BattleStartScoreKey, 0);
        BattleScore = ClanJson.Double(userData, BattleScoreKey, 0);
        CountedSpheres = userData[SpheresKey] is JValue { Type: JTokenType.Integer } counted ? (long)counted : CountedSpheres;
    }

    public static string? IdFromUserData(JToken? userData) => userData == null ? null : ClanJson.Text(userData, IdKey, null);

    public void Promote() => Role = ClanRoleUtils.Promote(Role);

    public void Demote() => Role = ClanRoleUtils.Demote(Role);

    public static int SortById(ClanUser? a, ClanUser? b) => string.CompareOrdinal(a?.Id, b?.Id);

    /// <summary>Higher score first; a missing record sorts first.</summary>
    public static int SortByScore(ClanUser? a, ClanUser? b)
    {
        if (a == null || b == null) return a == null ? (b == null ? 0 : -1) : 1;
        return b.Score.CompareTo(a.Score);
    }

    /// <summary>
    /// Higher score first; on a tie the higher role, then the id, as the member list orders them, so a
    /// member's place among equal scores is the row the list shows her in.
    /// </summary>
    public static int SortByScoreThenRole(ClanUser? a, ClanUser? b)
    {
        int byScore = SortByScore(a, b);
        if (byScore != 0 || a == null || b == null) return byScore;
        int byRole = b.Role.CompareTo(a.Role);
        return byRole != 0 ? byRole : string.CompareOrdinal(a.Id, b.Id);
    }

    /// <summary>Higher battle score first; near-equal scores fall back to the id.</summary>
    public static int SortByBattleScore(ClanUser? a, ClanUser? b)
    {
        if (a == null || b == null) return a == null ? (b == null ? 0 : -1) : 1;
        if (Math.Abs(a.BattleScore - b.BattleScore) < 0.001) return string.CompareOrdinal(a.Id, b.Id);
        return b.BattleScore.CompareTo(a.BattleScore);
    }
}
