using System.Text.Json.Nodes;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// The clan badges the server grants, with the thresholds of their levels from the game's clan badge document:
/// members, score, perk points spent, donations given in the clan, and first place. A level once reached stays.
/// </summary>
public sealed class ClanBadgeRules
{
    public const string FileName = "ClanBadgeViewConfig.json";

    private readonly IReadOnlyDictionary<string, double[]> thresholds;

    public ClanBadgeRules(IReadOnlyDictionary<string, double[]> thresholds) => this.thresholds = thresholds;

    public static ClanBadgeRules Load(ServerSettings settings)
    {
        string path = settings.ContentFile(FileName);
        return File.Exists(path) ? Parse(File.ReadAllText(path)) : new ClanBadgeRules(new Dictionary<string, double[]>());
    }

    public static ClanBadgeRules Parse(string json)
    {
        var found = new Dictionary<string, double[]>(StringComparer.Ordinal);
        foreach (var node in JsonNode.Parse(json)?["badgesConfig"] as JsonArray ?? [])
        {
            if (node?["id"] is not JsonValue idValue || !idValue.TryGetValue(out string? id) || string.IsNullOrEmpty(id)) continue;
            found[id] = (node["levels"] as JsonArray ?? []).Select(l => l?["upgradeValue"] is JsonValue v && v.TryGetValue(out double d) ? d : double.MaxValue).ToArray();
        }
        return new ClanBadgeRules(found);
    }

    /// <summary>What the clan's badges are granted from, and (in a read) the levels it holds: filled once the session's queued reads are sent.</summary>
    public sealed class Facts
    {
        public long Donations { get; set; }
        public long Perks { get; set; }
        public List<(string BadgeId, long Level)>? Held { get; set; }
    }

    /// <summary>
    /// Queues the reads a grant needs (on PostgreSQL they go out with the session's next statement, elsewhere they run
    /// now); a read session also reads the levels held. They need the clan's id only, so they go out with its row's read.
    /// </summary>
    public static async Task<Facts> QueueFactsAsync(StoreSession s, string clanId, bool write)
    {
        var facts = new Facts();
        await s.QueueQueryAsync<long>(DonationsSql, new { clanId }, rows => facts.Donations = rows[0]);
        await s.QueueQueryAsync<long>("SELECT COALESCE(SUM(level), 0) FROM clan_perks WHERE clan_id = @clanId", new { clanId }, rows => facts.Perks = rows[0]);
        if (!write) await s.QueueQueryAsync<(string BadgeId, long Level)>(HeldSql, new { Id = clanId }, rows => facts.Held = rows);
        return facts;
    }

    /// <summary>The donations the clan's requests took (its parameter: clanId), as each give counts them.</summary>
    public const string DonationsSql = "SELECT COALESCE((SELECT donations FROM clan_donation_counts WHERE clan_id = @clanId), 0)";

    private const string HeldSql = "SELECT badge_id, level FROM clan_badges WHERE clan_id = @Id ORDER BY badge_id";

    /// <summary>
    /// Raises the clan's badges to what it holds now and answers them, as {"badge_id", "level"} items, from the facts
    /// <see cref="QueueFactsAsync"/> read. In a read session (<paramref name="write"/> false) nothing is raised: the
    /// answer is null when a level would rise, so the caller grants in a write session instead.
    /// </summary>
    public async Task<JsonArray?> GrantAsync(StoreSession s, ClanRow clan, long place, Facts read, bool write)
    {
        var reached = new List<(string BadgeId, long Level)>();
        if (clan.IsDeleted == 0)
        {
            var facts = new Dictionary<string, double>
            {
                ["clan_members"] = clan.AmountUsers,
                ["clan_score"] = clan.Score,
                ["clan_perks"] = read.Perks,
                ["clan_donations"] = read.Donations,
                ["clan_top_1"] = place == 1 ? 1 : 0,
            };
            foreach (var (badgeId, value) in facts)
            {
                if (!thresholds.TryGetValue(badgeId, out double[]? levels)) continue;
                long level = levels.Count(t => value >= t);
                if (level > 0) reached.Add((badgeId, level));
            }
        }
        List<(string BadgeId, long Level)> rows;
        if (write)
        {
            foreach (var (badgeId, level) in reached)
                await s.ExecuteAsync(
                    "INSERT INTO clan_badges (clan_id, badge_id, level) VALUES (@Id, @badgeId, @level) " +
                    "ON CONFLICT (clan_id, badge_id) DO UPDATE SET level = excluded.level WHERE clan_badges.level < excluded.level",
                    new { clan.Id, badgeId, level });
            rows = (await s.QueryAsync<(string BadgeId, long Level)>(HeldSql, new { clan.Id })).ToList();
        }
        else
        {
            rows = read.Held!;
            // a level that is not held yet needs the write session's grant
            if (reached.Any(b => !rows.Any(row => row.BadgeId == b.BadgeId && row.Level >= b.Level))) return null;
        }
        return new JsonArray(rows.Select(b => (JsonNode)new JsonObject { ["badge_id"] = b.BadgeId, ["level"] = b.Level }).ToArray());
    }
}
