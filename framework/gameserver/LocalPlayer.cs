/*
 * Keeps running totals of score and spheres beside seven day slots that hold those totals as they
 * stood on each day. Setting Score or Spheres changes only the total; UpdateWeeklyScore must run
 * afterwards to copy it into the day's slot, and the weekly values are then the newest slot minus
 * the oldest. ParseServerData fills in the identity, while ToJson and FromJson carry the record to
 * and from its save form. The slot index is not saved but rebuilt on load from the first and last
 * day, so those two dates and the slots have to move together.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The local player's own game-server record: the identity the server issued (id and private key),
/// the public profile, the numbers the server ranks by and a rolling seven-day history of score and
/// spheres for the weekly values. The game derives its record from it and keeps its JSON form in
/// its save. The private key and the tokens are secrets: nothing here writes them anywhere but the
/// save form.
/// </summary>
public abstract class LocalPlayer : IPlayer
{
    public const int DaysInWeek = 7;
    /// <summary>
    /// These key strings are the save form itself, shared by ToJson and FromJson; after a rename,
    /// values saved under the old key would no longer be found.
    /// </summary>
    public const string IdKey = "lp_pid";
    public const string ScoreKey = "lp_score";
    public const string SpheresKey = "lp_spheres";
    public const string NickKey = "lp_nick";
    public const string CountryKey = "lp_country";
    public const string IconKey = "lp_icon";
    public const string PrivateKeyKey = "lp_privk";
    public const string LeagueKey = "lp_league";
    public const string LeaguePlaceKey = "lp_league_place";
    public const string RegisterKey = "lp_register";
    public const string TokenKey = "lp_token";
    public const string ClanJoinTokenKey = "lp_clan_join_token";
    public const string ActiveBadgeKey = "lp_active_badge";
    public const string BadgeListKey = "lp_badge_list";
    public const string NetworksKey = "lp_networks";
    public const string FirstDayKey = "lp_first_day_ts";
    public const string LastDayKey = "lp_last_day_ts";
    public const string DaysScoreKey = "lp_days_score";
    public const string DaysSpheresKey = "lp_days_spheres";

    private PDouble score;
    private PLong spheres;
    private PLong league;
    private PInt leaguePlace;
    private PLong registerDate;
    protected ActiveBadge? activeBadge;
    private readonly List<PlayerBadge> unlockedBadges = new();
    /// <summary>
    /// A negative first day means no history yet, which makes the next UpdateWeeklyScore start one.
    /// </summary>
    private PLong firstDayTimestamp = new(-1);
    private PLong lastDayTimestamp = new(-1);
    /// <summary>
    /// Index of the newest filled slot, not a number of days: 0 means one recorded day, 6 a full
    /// week, and -1 that nothing was recorded or loaded.
    /// </summary>
    private int daysCount = -1;
    /// <summary>
    /// Slot 0 is the oldest day. Slots hold running totals, not the gain of a single day.
    /// </summary>
    private readonly PDouble[] daysScore = new PDouble[DaysInWeek];
    private readonly PLong[] daysSpheres = new PLong[DaysInWeek];
    private readonly List<SocialNetworkData> networks = new();

    protected LocalPlayer()
    {
    }

    /// <summary>
    /// Calls the virtual FromJson, so a derived override runs before the derived constructor's body
    /// and must not rely on anything set there.
    /// </summary>
    protected LocalPlayer(JObject? json)
    {
        if (json != null) FromJson(json);
    }

    /// <summary>A copy of another record's identity, profile, numbers, badges and networks; the rest starts empty.</summary>
    protected LocalPlayer(LocalPlayer other)
    {
        // The lists get their own copies of the entries, but the active badge is the same object
        // in both records, so a change inside it shows in both. The day history is not taken over,
        // so the copy's weekly values are 0 until it builds its own.
        Id = other.Id;
        Nick = other.Nick;
        Icon = other.Icon;
        Token = other.Token;
        score = other.score;
        spheres = other.spheres;
        activeBadge = other.activeBadge;
        unlockedBadges.AddRange(other.unlockedBadges);
        PrivateKey = other.PrivateKey;
        league = other.league;
        leaguePlace = other.leaguePlace;
        networks.AddRange(other.networks);
    }

    public string? Id { get; set; }
    public string? Nick { get; set; }
    public string? Country { get; set; }
    public string? Icon { get; set; }
    public string? Token { get; set; }
    public double HardCurrency { get; set; }
    public string? PrivateKey { get; set; }
    public string? ClanJoinToken { get; set; }

    public double Score
    {
        get => score.Value;
        set => score = new PDouble(value);
    }

    public long Spheres
    {
        get => spheres.Value;
        set => spheres = new PLong(value);
    }

    public long League
    {
        get => league.Value;
        set => league = new PLong(value);
    }

    public int LeaguePlace
    {
        get => leaguePlace.Value;
        set => leaguePlace = new PInt(value);
    }

    public long RegisterDate
    {
        get => registerDate.Value;
        set => registerDate = new PLong(value);
    }

    public ActiveBadge? ActiveBadge
    {
        get => activeBadge;
        set => activeBadge = value;
    }

    public IEnumerable<PlayerBadge> UnlockedBadges
    {
        get => unlockedBadges;
        set => UpdateBadgeList(value);
    }

    public IReadOnlyList<SocialNetworkData> Networks => networks;

    public int DaysCount => daysCount;
    public long FirstDayTimestamp => firstDayTimestamp.Value;
    public long LastDayTimestamp => lastDayTimestamp.Value;

    /// <summary>
    /// With a total of 100 in slot 0 and 160 in the newest slot, the result is 60. A single
    /// recorded day has nothing to compare with and gives 0.
    /// </summary>
    public double WeeklyScore => daysCount < 1 ? 0 : daysScore[daysCount].Value - daysScore[0].Value;

    public long WeeklySpheres => daysCount < 1 ? 0 : daysSpheres[daysCount].Value - daysSpheres[0].Value;

    /// <summary>
    /// The index must be 0 to 6, or the array access throws; slots above DaysCount stand for no
    /// recorded day.
    /// </summary>
    public double DayScore(int index) => daysScore[index].Value;

    public void UpdateBadgeList(IEnumerable<PlayerBadge>? badges)
    {
        // The copy is made before the clear because the argument may be this record's own
        // UnlockedBadges, which is the live list; clearing first would lose its entries. Null
        // empties the list, and null entries are dropped.
        var copy = badges?.Where(b => b != null).ToList() ?? new List<PlayerBadge>();
        unlockedBadges.Clear();
        unlockedBadges.AddRange(copy);
    }

    public void ResetSpheres()
    {
        // Total and slots are zeroed together: with an old 50 left in slot 0, the next recorded 0
        // would make the weekly value -50. The score history is untouched.
        Spheres = 0;
        for (int i = 0; i < DaysInWeek; i++) daysSpheres[i] = new PLong(0);
    }

    /// <summary>Moves the day history to the day of the time and records the current score and spheres there.</summary>
    public void UpdateWeeklyScore(long currentTimestamp)
    {
        // Times are reduced to the start of their day, so a later call on the same day matches the
        // last day and only overwrites its slot.
        long d = DateUtils.GetDayStartTimestamp(currentTimestamp);
        if (firstDayTimestamp.Value < 0)
        {
            ResetHistory(d);
            return;
        }
        if (lastDayTimestamp.Value == d)
        {
            Record(daysCount);
            return;
        }
        // The slot for the new day is the newest index plus the days passed. A day before the last
        // one counts as 0 passed, so it overwrites the newest slot and adds none.
        int t = Math.Max(0, DateUtils.GetDaysCount(lastDayTimestamp.Value, d)) + daysCount;
        if (t >= DaysInWeek)
        {
            // The window slides so that the new day lands in slot 6. With daysCount 4 and 3 days
            // passed, t is 7 and shift is 1: slots 1 to 4 move to 0 to 3, daysCount becomes 3 and
            // t becomes 6.
            int shift = t - (DaysInWeek - 1);
            // No recorded day would remain in the window, so the history starts afresh. With
            // daysCount 2 and 8 days passed, t is 10 and shift is 4, beyond the newest slot.
            if (shift > daysCount || shift >= DaysInWeek)
            {
                ResetHistory(d);
                return;
            }
            // Going upwards is what makes the move in place work: each slot is read before it is
            // overwritten.
            for (int i = 0; i <= daysCount - shift; i++)
            {
                daysScore[i] = daysScore[i + shift];
                daysSpheres[i] = daysSpheres[i + shift];
            }
            daysCount -= shift;
            t -= shift;
            // The first day moves by the same shift, keeping its distance to the last day equal to
            // daysCount, which FromJson relies on.
            firstDayTimestamp = new PLong(DateUtils.AddDays(firstDayTimestamp.Value, shift));
        }
        // Skipped days repeat the last known total, as nothing was recorded on them. In the
        // example above, slots 4 and 5 take slot 3's value before the new day goes into slot 6.
        for (int i = daysCount + 1; i < t; i++)
        {
            daysScore[i] = daysScore[daysCount];
            daysSpheres[i] = daysSpheres[daysCount];
        }
        Record(t);
        daysCount = t;
        lastDayTimestamp = new PLong(d);
    }

    private void ResetHistory(long day)
    {
        firstDayTimestamp = new PLong(day);
        lastDayTimestamp = new PLong(day);
        daysCount = 0;
        Record(0);
        for (int i = 1; i < DaysInWeek; i++)
        {
            daysScore[i] = new PDouble(0);
            daysSpheres[i] = new PLong(0);
        }
    }

    private void Record(int index)
    {
        daysScore[index] = score;
        daysSpheres[index] = spheres;
    }

    /// <summary>The answer of "player/create": the issued id and private key.</summary>
    /// <summary>
    /// Takes the issued id and key; a missing or null one reads as empty (the game drops a record without an id). One of
    /// another kind (a list, an object, a flag) is refused with a <see cref="FormatException"/> and the record keeps its
    /// own, so no such answer becomes the player's saved identity.
    /// </summary>
    public void ParseServerData(JObject? payload)
    {
        // Both values are read before either is assigned, so a refused key cannot leave a new id
        // beside the old key. A numeric id such as 42 is kept as the text "42"; a numeric key is
        // refused.
        string id = Issued(payload, "player_id", JTokenType.String, JTokenType.Integer);
        string key = Issued(payload, "privk", JTokenType.String);
        Id = id;
        PrivateKey = key;
    }

    private static string Issued(JObject? payload, string member, params JTokenType[] kinds) => payload?[member] switch
    {
        null or { Type: JTokenType.Null } => string.Empty,
        JValue value when kinds.Contains(value.Type) => value.ToString(CultureInfo.InvariantCulture),
        _ => throw new FormatException("The created player's " + member + " is not a text"),
    };

    public virtual JObject ToJson()
    {
        var json = new JObject
        {
            [IdKey] = Id ?? string.Empty,
            [ScoreKey] = score.ToString(),
            [SpheresKey] = spheres.ToString(),
            [NickKey] = Nick ?? string.Empty,
            [CountryKey] = Country ?? string.Empty,
            [IconKey] = Icon ?? string.Empty,
            [PrivateKeyKey] = PrivateKey ?? string.Empty,
            [LeagueKey] = league.ToString(),
            [LeaguePlaceKey] = leaguePlace.ToString(),
            [RegisterKey] = registerDate.ToString(),
        };
        // Written only when set; FromJson reads an absent token as null, so a cleared token stays
        // cleared after a reload.
        if (!string.IsNullOrEmpty(Token)) json[TokenKey] = Token;
        if (!string.IsNullOrEmpty(ClanJoinToken)) json[ClanJoinTokenKey] = ClanJoinToken;
        if (activeBadge != null) json[ActiveBadgeKey] = activeBadge.ToJson();
        var badges = new JObject();
        // Badges are keyed by id, so of two with the same id only the later one is saved.
        foreach (var badge in unlockedBadges) badges[badge.Id] = badge.ToJson();
        json[BadgeListKey] = badges;
        json[NetworksKey] = new JArray(networks.Select(n => n.ToJson()));
        json[FirstDayKey] = firstDayTimestamp.ToString();
        json[LastDayKey] = lastDayTimestamp.ToString();
        json[DaysScoreKey] = new JArray(daysScore.Select(s => s.ToString()));
        json[DaysSpheresKey] = new JArray(daysSpheres.Select(s => s.ToString()));
        return json;
    }

    /// <summary>Members that are missing or null keep the record's values, except as the save form says.</summary>
    public virtual void FromJson(JObject json)
    {
        Id = Text(json, IdKey) ?? Id;
        // A missing score keeps the current value, but text that does not parse resets it to the
        // default; the other numbers follow the same rule.
        if (Text(json, ScoreKey) is { } s) score = ReadDouble(s);
        if (Text(json, SpheresKey) is { } sp) spheres = ReadLong(sp);
        Nick = Text(json, NickKey) ?? Nick;
        Country = Text(json, CountryKey) ?? Country;
        // Checked after the fallback, so it also replaces a "tw" the record already held, and the
        // next save writes "cn".
        if (Country == "tw") Country = "cn";
        Icon = Text(json, IconKey) ?? Icon;
        PrivateKey = Text(json, PrivateKeyKey) ?? PrivateKey;
        if (Text(json, LeagueKey) is { } l) league = ReadLong(l);
        if (Text(json, LeaguePlaceKey) is { } lp) leaguePlace = PInt.TryParse(lp, out var place) ? place : default;
        if (Text(json, RegisterKey) is { } r) registerDate = ReadLong(r);
        Token = Text(json, TokenKey);
        ClanJoinToken = Text(json, ClanJoinTokenKey);
        // The active badge is replaced even when the save has none, so it is not null after a
        // load.
        activeBadge = new ActiveBadge(null, 0);
        activeBadge.FromJson(json[ActiveBadgeKey]);
        if (json[BadgeListKey] is JObject badges)
            foreach (var (id, data) in badges)
                if (data is JObject badge) unlockedBadges.Add(new PlayerBadge(id, badge));
        if (json[NetworksKey] is JArray list)
            foreach (var network in list.OfType<JObject>()) networks.Add(SocialNetworkData.FromJson(network));
        if (Text(json, FirstDayKey) is { } first) firstDayTimestamp = ReadLong(first);
        if (Text(json, LastDayKey) is { } last) lastDayTimestamp = ReadLong(last);
        // Slots beyond a shorter saved list keep their values, and entries past the seventh are
        // ignored.
        if (json[DaysScoreKey] is JArray dayScores)
            for (int i = 0; i < Math.Min(dayScores.Count, DaysInWeek); i++) daysScore[i] = ReadDouble(dayScores[i]?.ToString());
        if (json[DaysSpheresKey] is JArray daySpheres)
            for (int i = 0; i < Math.Min(daySpheres.Count, DaysInWeek); i++) daysSpheres[i] = ReadLong(daySpheres[i]?.ToString());
        // Rebuilt from the dates just read: a last day 3 days after the first gives index 3.
        // Without saved days the index becomes 0, yet the negative first day still makes the next
        // update start a history.
        daysCount = Math.Max(0, DateUtils.GetDaysCount(firstDayTimestamp.Value, lastDayTimestamp.Value));
    }

    /// <summary>
    /// Accepts numbers and flags as well as strings, formatted culture-independently; a list or an
    /// object gives null, just like a missing member.
    /// </summary>
    private static string? Text(JObject json, string key) => json[key] is JValue { Type: not JTokenType.Null } v ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    private static PDouble ReadDouble(string? text) => PDouble.TryParse(text, out var value) ? value : default;

    private static PLong ReadLong(string? text) => PLong.TryParse(text, out var value) ? value : default;
}
