using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans.Model;

/// <summary>
/// One clan, refreshed in place from the clan server's records. Members and applicants share one
/// list kept by score; entries that survive a refresh stay the same objects.
/// </summary>
public class Clan
{
    public const long ValidTime = 120;

    private readonly List<ClanUser> users = new();
    private readonly List<GamePerk> perks = new();
    private readonly List<ClanBadge> badges = new();
    private long lastSyncTime;
    private bool clanValid;
    private int joinRequests;

    public Clan()
    {
    }

    public Clan(string? id) => Id = id;

    public Clan(string? id, long timeTopPlace) : this(id) => TimeTopPlace = timeTopPlace;

    public Clan(JToken? data) => FromJson(data, null);

    public event Block? OnUpdated;

    public event Block? OnJoinRequestsCountChanged;

    public string? Id { get; set; }
    public string? Title { get; set; }
    public bool IsDeleted { get; set; }
    public Icon Icon { get; set; } = Icon.CreateDefaultIcon();
    public string? Description { get; set; }
    public bool IsPublic { get; set; }
    public int Amount { get; set; }
    public int Capacity { get; set; }
    public double Score { get; set; }
    public double TimeTopScore { get; set; }
    public long TimeTopPlace { get; set; }
    public long WorldPlace { get; set; }
    public long OldPlace { get; set; }
    public long LocalPlace { get; set; }
    public long CreateUtcDate { get; set; }
    public double JoinRequirement { get; set; }
    public string? Country { get; set; }
    public string? Tag { get; set; }

    public IReadOnlyList<ClanUser> Users => users;
    public IReadOnlyList<GamePerk> Perks => perks;
    public IReadOnlyList<ClanBadge> Badges => badges;

    public int JoinRequests
    {
        get => joinRequests;
        set
        {
            if (joinRequests == value) return;
            joinRequests = value;
            OnJoinRequestsCountChanged.SafeInvoke();
        }
    }

    /// <summary>The clan climbed since the last ranking.</summary>
    public bool IsRideHigherInTop => OldPlace != 0 && WorldPlace != 0 && WorldPlace < OldPlace;

    public void FromJson(JToken? data, JToken? badgesData)
    {
        if (data is JObject)
        {
            Id = ClanJson.Text(data, "id", Id);
            Title = ClanJson.Text(data, "title", Title);
            IsDeleted = ClanJson.Long(data, "is_deleted", 0) != 0;
            Icon = ClanJson.Member(data, "icon") is { } icon ? Icon.Build(icon) : Icon.CreateDefaultIcon();
            Description = ClanJson.Text(data, "description", Description);
            IsPublic = ClanJson.Bool(data, "is_public", IsPublic);
            Amount = ClanJson.Int(data, "amount_users", Amount);
            Capacity = ClanJson.Int(data, "max_users", Capacity);
            Score = ClanJson.Double(data, "score", Score);
            WorldPlace = ClanJson.Long(data, "place", WorldPlace);
            OldPlace = ClanJson.Long(data, "old_place", OldPlace);
            LocalPlace = ClanJson.Long(data, "local_place", LocalPlace);
            // a disbanded clan's record names no place, and the one read while it stood would still show
            if (IsDeleted) WorldPlace = OldPlace = LocalPlace = 0;
            CreateUtcDate = ClanJson.Long(data, "created", CreateUtcDate);
            JoinRequirement = ClanJson.Double(data, "join_requirement", JoinRequirement);
            Country = ClanJson.Text(data, "country", Country);
            Tag = ClanJson.Text(data, "tag", Tag);
            ReadMembers(ClanJson.Member(data, "clan_members"));
            if (ClanJson.Member(data, "perks") is JArray perkList)
            {
                perks.Clear();
                perks.AddRange(GamePerk.ListFromJson(perkList));
            }
        }
        if (badgesData is JArray badgeList)
        {
            badges.Clear();
            foreach (JToken item in badgeList)
            {
                int level = ClanJson.Int(item, "level", 0);
                if (level != 0) badges.Add(new ClanBadge(ClanJson.Text(item, "badge_id", string.Empty) ?? string.Empty, level));
            }
        }
        OnUpdated.SafeInvoke();
    }

    /// <summary>A leaderboard row: "clan_id", "score", "place".</summary>
    public void FromTopJson(JToken? data)
    {
        Id = ClanJson.Text(data, "clan_id", Id);
        TimeTopScore = ClanJson.Double(data, "score", TimeTopScore);
        TimeTopPlace = ClanJson.Long(data, "place", TimeTopPlace);
    }

    private void ReadMembers(JToken? list)
    {
        if (list is not JArray members) return;
        var known = new Dictionary<string, ClanUser>(StringComparer.Ordinal);
        foreach (ClanUser user in users)
            if (user.Id != null) known[user.Id] = user;
        users.Clear();
        int applicants = 0;
        foreach (JToken element in members)
        {
            string? id = ClanUser.IdFromUserData(element);
            ClanUser user;
            if (id != null && known.TryGetValue(id, out ClanUser? existing))
            {
                existing.FromJson(element);
                user = existing;
            }
            else
            {
                user = new ClanUser(element);
            }
            users.Add(user);
            if (!ClanRoleUtils.IsClanMember(user.Role)) applicants++;
        }
        users.Sort(ClanUser.SortByScoreThenRole);
        JoinRequests = applicants;
    }

    public void Apply(long currentTime)
    {
        lastSyncTime = currentTime;
        clanValid = true;
    }

    public bool IsValid(long currentTime)
    {
        if (clanValid && currentTime - lastSyncTime <= ValidTime) return true;
        clanValid = false;
        return false;
    }

    public bool Invalidate()
    {
        clanValid = false;
        return false;
    }

    public void UpdateScore(UpdateScoreAnswer? answer)
    {
        if (answer is { ScoreUpdated: true }) Score = answer.ClanScore;
    }

    public ClanUser? GetUser(string? userId)
    {
        foreach (ClanUser user in users)
            if (string.Equals(user.Id, userId, StringComparison.Ordinal)) return user;
        return null;
    }

    public ClanRole GetUserClanRole(string? userId) => GetUser(userId)?.Role ?? ClanRole.None;

    /// <summary>The member's 1-based place among the members by score (applicants in the list hold none); -1 for anyone else.</summary>
    public int GetUserPlace(string? userId)
    {
        int place = 0;
        foreach (ClanUser user in users)
        {
            if (!ClanRoleUtils.IsClanMember(user.Role)) continue;
            place++;
            if (string.Equals(user.Id, userId, StringComparison.Ordinal)) return place;
        }
        return -1;
    }

    public void AddClanUser(ClanUser? inUser)
    {
        if (inUser == null || users.Contains(inUser) || !string.Equals(inUser.ClanId, Id, StringComparison.Ordinal)) return;
        // the member list read from the server may hold the same player as another record: one row a player
        int listed = users.FindIndex(u => string.Equals(u.Id, inUser.Id, StringComparison.Ordinal));
        if (listed >= 0) users[listed] = inUser;
        else users.Add(inUser);
        users.Sort(ClanUser.SortByScoreThenRole);
        Amount = users.Count(u => ClanRoleUtils.IsClanMember(u.Role));
    }

    public void RemoveUser(string? playerId)
    {
        int index = users.FindIndex(u => string.Equals(u.Id, playerId, StringComparison.Ordinal));
        if (index < 0) return;
        users.RemoveAt(index);
        RecalculateJoinRequests();
    }

    public void RecalculateJoinRequests() => JoinRequests = users.Count(u => !ClanRoleUtils.IsClanMember(u.Role));
}
