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
        await s.QueueQueryAsync<long>(PerkPointsSql, new { clanId }, rows => facts.Perks = rows[0]);
        await QueueHeldAsync(s, clanId, write, facts);
        return facts;
    }

    /// <summary>The perk levels the clan holds in all (its parameter: clanId).</summary>
    public const string PerkPointsSql = "SELECT COALESCE(SUM(level), 0) FROM clan_perks WHERE clan_id = @clanId";

    /// <summary>Queues a read session's read of the levels held into <paramref name="facts"/> (a write session reads them after its grant).</summary>
    public static Task QueueHeldAsync(StoreSession s, string clanId, bool write, Facts facts) =>
        write ? Task.CompletedTask : s.QueueQueryAsync<(string BadgeId, long Level)>(HeldSql, new { Id = clanId }, rows => facts.Held = rows);

    /// <summary>The donations the clan's requests took (its parameter: clanId), as each give counts them.</summary>
    public const string DonationsSql = "SELECT COALESCE((SELECT donations FROM clan_donation_counts WHERE clan_id = @clanId), 0)";

    private const string HeldSql = "SELECT badge_id, level FROM clan_badges WHERE clan_id = @Id ORDER BY badge_id";

    /// <summary>
    /// Raises the clan's badges to what it holds now and answers them, as {"badge_id", "level"} items, from the facts
    /// <see cref="QueueFactsAsync"/> read. In a read session (<paramref name="write"/> false) nothing is raised: the
    /// answer is null when a level would rise, so the caller grants in a write session instead.
    /// </summary>
    public async Task<List<(string BadgeId, long Level)>?> GrantAsync(StoreSession s, ClanRow clan, long place, Facts read, bool write)
    {
        List<(string BadgeId, long Level)> rows;
        if (write)
        {
            for (int i = 0; i < FactNames.Length && clan.IsDeleted == 0; i++)
            {
                long level = Reached(FactNames[i], Value(i, clan, read, place));
                if (level > 0)
                    await s.ExecuteAsync(
                        "INSERT INTO clan_badges (clan_id, badge_id, level) VALUES (@Id, @badgeId, @level) " +
                        "ON CONFLICT (clan_id, badge_id) DO UPDATE SET level = excluded.level WHERE clan_badges.level < excluded.level",
                        new { clan.Id, badgeId = FactNames[i], level });
            }
            return (await s.QueryAsync<(string BadgeId, long Level)>(HeldSql, new { clan.Id })).ToList();
        }
        rows = read.Held!;
        // a level that is not held yet needs the write session's grant
        for (int i = 0; i < FactNames.Length && clan.IsDeleted == 0; i++)
        {
            long level = Reached(FactNames[i], Value(i, clan, read, place));
            if (level > 0 && !Holds(rows, FactNames[i], level)) return null;
        }
        return rows;
    }

    private static readonly string[] FactNames = ["clan_members", "clan_score", "clan_perks", "clan_donations", "clan_top_1"];

    // what the badge of FactNames[i] counts
    private static double Value(int i, ClanRow clan, Facts read, long place) =>
        i switch { 0 => clan.AmountUsers, 1 => clan.Score, 2 => read.Perks, 3 => read.Donations, _ => place == 1 ? 1 : 0 };

    // the levels whose threshold the value reaches
    private long Reached(string badgeId, double value)
    {
        if (!thresholds.TryGetValue(badgeId, out double[]? levels)) return 0;
        long level = 0;
        foreach (double t in levels)
            if (value >= t) level++;
        return level;
    }

    private static bool Holds(List<(string BadgeId, long Level)> rows, string badgeId, long level)
    {
        foreach (var row in rows)
            if (row.BadgeId == badgeId && row.Level >= level) return true;
        return false;
    }

    /// <summary>Held badges as the answers give them: {"badge_id", "level"} items.</summary>
    public static void WriteHeld(System.Text.Json.Utf8JsonWriter writer, List<(string BadgeId, long Level)> rows)
    {
        writer.WriteStartArray();
        foreach (var (badgeId, level) in rows)
        {
            writer.WriteStartObject();
            writer.WriteString("badge_id", badgeId);
            writer.WriteNumber("level", level);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
