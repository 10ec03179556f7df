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
        string path = Path.Combine(settings.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"), FileName);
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

    /// <summary>
    /// Raises the clan's badges to what it holds now and answers them, as {"badge_id", "level"} items. In a read
    /// session (<paramref name="write"/> false) nothing is raised: the answer is null when a level would rise, so
    /// the caller grants in a write session instead.
    /// </summary>
    public async Task<JsonArray?> GrantAsync(StoreSession s, ClanRow clan, long place, bool write)
    {
        var reached = new List<(string BadgeId, long Level)>();
        if (clan.IsDeleted == 0)
        {
            long donations = await s.ScalarAsync<long>(
                "SELECT COUNT(*) FROM clan_donations d JOIN clan_resource_requests q ON q.id = d.request_id WHERE q.clan_id = @Id", new { clan.Id });
            long perks = await s.ScalarAsync<long>("SELECT COALESCE(SUM(level), 0) FROM clan_perks WHERE clan_id = @Id", new { clan.Id });
            var facts = new Dictionary<string, double>
            {
                ["clan_members"] = clan.AmountUsers,
                ["clan_score"] = clan.Score,
                ["clan_perks"] = perks,
                ["clan_donations"] = donations,
                ["clan_top_1"] = place == 1 ? 1 : 0,
            };
            foreach (var (badgeId, value) in facts)
            {
                if (!thresholds.TryGetValue(badgeId, out double[]? levels)) continue;
                long level = levels.Count(t => value >= t);
                if (level > 0) reached.Add((badgeId, level));
            }
        }
        if (write)
        {
            foreach (var (badgeId, level) in reached)
                await s.ExecuteAsync(
                    "INSERT INTO clan_badges (clan_id, badge_id, level) VALUES (@Id, @badgeId, @level) " +
                    "ON CONFLICT (clan_id, badge_id) DO UPDATE SET level = excluded.level WHERE clan_badges.level < excluded.level",
                    new { clan.Id, badgeId, level });
        }
        var rows = (await s.QueryAsync<(string BadgeId, long Level)>("SELECT badge_id, level FROM clan_badges WHERE clan_id = @Id ORDER BY badge_id", new { clan.Id })).ToList();
        // a level that is not held yet needs the write session's grant
        if (!write && reached.Any(b => !rows.Any(row => row.BadgeId == b.BadgeId && row.Level >= b.Level))) return null;
        return new JsonArray(rows.Select(b => (JsonNode)new JsonObject { ["badge_id"] = b.BadgeId, ["level"] = b.Level }).ToArray());
    }
}
