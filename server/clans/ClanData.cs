using System.Text.Json.Nodes;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>The clans' reads and writes shared by the commands, and the JSON records the client reads.</summary>
public static class ClanData
{
    private const string ClanColumns = "id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created, is_deleted, sticked_id";
    public const string MemberColumns = "clan_id, player_id, role, score, joined_at, online_at, score_at, accept_pushes, spheres";

    /// <summary>A clan's row by its id (@clanId).</summary>
    public const string ClanSql = $"SELECT {ClanColumns} FROM clans WHERE id = @clanId";

    public static Task<ClanRow?> ClanAsync(StoreSession s, string clanId, bool forUpdate = false) =>
        s.QueryFirstOrDefaultAsync<ClanRow>(ClanSql + (forUpdate ? s.ForUpdate : ""), new { clanId });

    /// <summary>
    /// The clan's row locked, given to <paramref name="read"/> (none where there is no such clan) once the session's
    /// statements ran: on PostgreSQL with the session's next statement.
    /// </summary>
    public static Task QueueLockedClanAsync(StoreSession s, string clanId, Action<ClanRow?> read) =>
        s.QueueQueryAsync<ClanRow>(ClanSql + s.ForUpdate, new { clanId }, rows => read(rows.Count > 0 ? rows[0] : null), refuses: false);

    /// <summary>The clan, which must exist and not be disbanded: otherwise the client's view of it is stale.</summary>
    public static async Task<ClanRow> LiveClanAsync(StoreSession s, string clanId, bool forUpdate = false) =>
        await ClanAsync(s, clanId, forUpdate) is { IsDeleted: 0 } clan ? clan : throw new CommandRefusal(ClanError.Stale, "no such clan");

    /// <summary>A clan's members and applicants, the best score first.</summary>
    public const string MembersSql = $"SELECT {MemberColumns} FROM clan_members WHERE clan_id = @clanId ORDER BY score DESC, player_id";

    public static async Task<List<MemberRow>> MembersAsync(StoreSession s, string clanId) => (await s.QueryAsync<MemberRow>(MembersSql, new { clanId })).ToList();

    public static Task<MemberRow?> MemberAsync(StoreSession s, string clanId, string playerId, bool forUpdate = false) =>
        s.QueryFirstOrDefaultAsync<MemberRow>($"SELECT {MemberColumns} FROM clan_members WHERE clan_id = @clanId AND player_id = @playerId" + (forUpdate ? s.ForUpdate : ""), new { clanId, playerId });

    /// <summary>The player's membership (an application is none), with <paramref name="forUpdate"/> locked, so the member's own commands take turns.</summary>
    public static Task<MemberRow?> MembershipAsync(StoreSession s, string playerId, bool forUpdate = false) =>
        s.QueryFirstOrDefaultAsync<MemberRow>($"SELECT {MemberColumns} FROM clan_members WHERE player_id = @playerId AND role > 0" + (forUpdate ? s.ForUpdate : ""), new { playerId });

    /// <summary>The player's newest join request still waiting for an answer, or none.</summary>
    public static Task<MemberRow?> ApplicationAsync(StoreSession s, string playerId) =>
        s.QueryFirstOrDefaultAsync<MemberRow>($"SELECT {MemberColumns} FROM clan_members WHERE player_id = @playerId AND role = 0 ORDER BY joined_at DESC, clan_id LIMIT 1", new { playerId });

    /// <summary>The acting player's membership of this clan with at least the role; refused otherwise.</summary>
    public static async Task<MemberRow> ActorAsync(StoreSession s, string clanId, string playerId, long atLeast, ServerError notMember = ClanError.Stale, bool forUpdate = false)
    {
        MemberRow? member = await MemberAsync(s, clanId, playerId, forUpdate);
        if (member == null || member.Role < ClanRoles.Member) throw new CommandRefusal(notMember, "not a member of this clan");
        if (member.Role < atLeast) throw new CommandRefusal(ClanError.NotAllowed, "the role does not allow this");
        return member;
    }

    public static Task<double> RecordScoreAsync(StoreSession s, string playerId) =>
        s.ScalarAsync<double>(RecordScoreSql, new { playerId });

    /// <summary>The record's score as <see cref="RecordScoreAsync"/> reads it, given to <paramref name="read"/> once the session's statements ran.</summary>
    public static Task QueueRecordScoreAsync(StoreSession s, string playerId, Action<double> read) =>
        s.QueueQueryAsync<double>(RecordScoreSql, new { playerId }, rows => read(rows.Count > 0 ? rows[0] : 0), refuses: false);

    private const string RecordScoreSql = "SELECT COALESCE(MAX(score), 0) FROM players WHERE id = @playerId";

    public static async Task<long> AddItemAsync(StoreSession s, string clanId, string playerId, long type, long now, JsonObject info) =>
        (await AddCountedItemAsync(s, clanId, playerId, type, now, info)).Id;

    /// <summary>
    /// Adds a timeline item and counts it, as <see cref="AddItemAsync"/>, where nothing asks for its id: on PostgreSQL
    /// both go out with the session's next statement, or its commit.
    /// </summary>
    public static async Task QueueItemAsync(StoreSession s, string clanId, string playerId, long type, long now, JsonObject info)
    {
        if (s.Kind != StoreKind.Postgres)
        {
            await AddItemAsync(s, clanId, playerId, type, now, info);
            return;
        }
        await s.QueueExecuteAsync(ItemInsertSql, new { clanId, playerId, type, now, info = info.ToJsonString() });
        await s.QueueExecuteAsync(CountSql, new { clanId });
    }

    private const string ItemInsertSql = "INSERT INTO clan_timeline (clan_id, player_id, type, date, info) VALUES (@clanId, @playerId, @type, @now, @info)";

    /// <summary>Adds a timeline item and counts it; gives the item's id and how many items the clan's timeline now holds.</summary>
    public static async Task<(long Id, long Items)> AddCountedItemAsync(StoreSession s, string clanId, string playerId, long type, long now, JsonObject info)
    {
        const string insert = ItemInsertSql;
        var args = new { clanId, playerId, type, now, info = info.ToJsonString() };
        long id;
        if (s.Kind == StoreKind.Postgres) id = await s.ScalarAsync<long>(insert + " RETURNING id", args);
        else
        {
            // SQLite: the writer's own connection gives the row it inserted last (see CountItemAsync for RETURNING)
            await s.ExecuteAsync(insert, args);
            id = await s.QueryFirstOrDefaultAsync<long>("SELECT last_insert_rowid()");
        }
        return (id, await CountItemAsync(s, clanId));
    }

    private const string CountSql = "INSERT INTO clan_timeline_counts (clan_id, items) VALUES (@clanId, 1) ON CONFLICT (clan_id) DO UPDATE SET items = clan_timeline_counts.items + 1";

    /// <summary>Counts an item added to the clan's timeline; gives how many items it now holds.</summary>
    public static async Task<long> CountItemAsync(StoreSession s, string clanId)
    {
        if (s.Kind == StoreKind.Postgres) return await s.ScalarAsync<long>(CountSql + " RETURNING items", new { clanId });
        // SQLite runs a statement with RETURNING as a trigger into a scratch table and keeps a journal of its own for
        // it; each took and freed tens of kilobytes of the C heap, given back to the system and faulted in again at the
        // next. Its one writer runs the count and its read alone.
        await s.ExecuteAsync(CountSql, new { clanId });
        return await s.QueryFirstOrDefaultAsync<long>("SELECT items FROM clan_timeline_counts WHERE clan_id = @clanId", new { clanId });
    }

    /// <summary>
    /// Members and clan score follow the member rows; the score the clan began the day with is kept at its first
    /// change of the day. <paramref name="recounted"/>, when given, takes the clan's new score.
    /// </summary>
    public static async Task RecountAsync(StoreSession s, string clanId, long now, Action<double>? recounted = null)
    {
        await KeepDayStartAsync(s, clanId, now);
        const string recount = "UPDATE clans SET amount_users = (SELECT COUNT(*) FROM clan_members WHERE clan_id = @clanId AND role > 0), " +
            "score = (SELECT COALESCE(SUM(score), 0) FROM clan_members WHERE clan_id = @clanId AND role > 0) WHERE id = @clanId";
        if (recounted == null) await s.QueueExecuteAsync(recount, new { clanId });
        else await s.QueueQueryAsync<double>(recount + " RETURNING score", new { clanId }, rows => recounted(rows.Count > 0 ? rows[0] : 0), refuses: false);
    }

    /// <summary>The score the clan began the day with, kept at the day's first recount (or its first unchanged one).</summary>
    public static async Task KeepDayStartAsync(StoreSession s, string clanId, long now)
    {
        long day = now / 86400;
        if (s.Kind == StoreKind.Postgres)
        {
            // One statement, out with the session's next: the days before go when the day's start was kept by this
            // very insert, as on SQLite, read nowhere, so the commit goes with it.
            await s.QueueQueryAsync<long>(
                $"WITH kept AS ({DayStartSql} RETURNING day) DELETE FROM clan_day_starts WHERE clan_id = @clanId AND day < @day AND EXISTS (SELECT 1 FROM kept) RETURNING day",
                new { clanId, day }, _ => { }, refuses: false);
            return;
        }
        int started = -1;
        await s.QueueExecuteAsync(DayStartSql, new { clanId, day }, n => started = n);
        // the days before go once the day's start is kept, at its first recount
        if (started != 0) await s.QueueExecuteAsync("DELETE FROM clan_day_starts WHERE clan_id = @clanId AND day < @day", new { clanId, day });
    }

    private const string DayStartSql =
        "INSERT INTO clan_day_starts (clan_id, day, score) SELECT id, @day, score FROM clans WHERE id = @clanId ON CONFLICT (clan_id, day) DO NOTHING";

    public static Task SetStateAsync(StoreSession s, string playerId, long state, string? clanTitle, string? kickedBy, string? clanIcon) =>
        s.QueueExecuteAsync(
            "INSERT INTO clan_player_states (player_id, state, clan_title, kicked_by, clan_icon) VALUES (@playerId, @state, @clanTitle, @kickedBy, @clanIcon) " +
            "ON CONFLICT (player_id) DO UPDATE SET state = excluded.state, clan_title = excluded.clan_title, kicked_by = excluded.kicked_by, clan_icon = excluded.clan_icon",
            new { playerId, state, clanTitle, kickedBy, clanIcon });

    /// <summary>
    /// On PostgreSQL, takes the player's game-server row before its membership is read: a join, a founding, an accept
    /// and a private application of one player take turns there, or an application sent beside a join found no
    /// membership, the join found no application to end, and the player stayed both a member and an applicant.
    /// Queued: it goes out with the session's next statement. SQLite's one writer runs them one by one already.
    /// </summary>
    public static Task LockPlayerAsync(StoreSession s, string playerId) =>
        s.Kind == StoreKind.Postgres ? s.QueueQueryAsync<string>("SELECT id FROM players WHERE id = @playerId FOR UPDATE", new { playerId }, _ => { }, refuses: false) : Task.CompletedTask;

    /// <summary>Becoming a member ends every other application and the record of the last clan.</summary>
    public static async Task EnterAsync(StoreSession s, string playerId, string clanId)
    {
        // on PostgreSQL out with the session's next statement, or its commit
        await s.QueueExecuteAsync("DELETE FROM clan_members WHERE player_id = @playerId AND role = 0 AND clan_id <> @clanId", new { playerId, clanId });
        await s.QueueExecuteAsync("DELETE FROM clan_player_states WHERE player_id = @playerId", new { playerId });
    }

    public static JsonObject ClanJson(ClanRow clan, IEnumerable<MemberRow>? members = null)
    {
        var json = new JsonObject
        {
            ["id"] = clan.Id,
            ["title"] = clan.Title,
            ["is_deleted"] = clan.IsDeleted,
            ["icon"] = IconNode(clan.Icon),
            ["description"] = clan.Description,
            ["is_public"] = clan.IsPublic != 0,
            ["amount_users"] = clan.AmountUsers,
            ["max_users"] = clan.MaxUsers,
            ["score"] = clan.Score,
            ["created"] = clan.Created,
            ["join_requirement"] = clan.JoinRequirement,
            ["country"] = clan.Country,
            ["tag"] = TagOf(clan.Id),
            ["perks"] = new JsonArray(),
        };
        if (members != null) json["clan_members"] = new JsonArray(members.Select(m => (JsonNode)MemberJson(m)).ToArray());
        return json;
    }

    /// <summary>The clan's record with what the clan cards show beside it: its places in the world and its country, and its perks.</summary>
    public static async Task<JsonObject> RecordAsync(StoreSession s, ClanRow clan, long now, IEnumerable<MemberRow>? members = null)
    {
        RecordExtras? extras = await QueueExtrasAsync(s, clan, now);
        await s.FlushAsync();
        return RecordJson(clan, members, extras);
    }

    /// <summary>
    /// <see cref="RecordAsync"/> of each clan of a list, in its order: every clan's reads queued before any is sent, so
    /// on PostgreSQL a page of clans goes out in one round trip (one a clan made a page of twenty twenty trips).
    /// </summary>
    public static async Task<JsonArray> RecordsAsync(StoreSession s, IEnumerable<ClanRow> clans, long now)
    {
        var read = new List<(ClanRow Clan, RecordExtras? Extras)>();
        foreach (ClanRow clan in clans) read.Add((clan, await QueueExtrasAsync(s, clan, now)));
        await s.FlushAsync();
        return new JsonArray(read.Select(c => (JsonNode)RecordJson(c.Clan, null, c.Extras)).ToArray());
    }

    /// <summary>The record of <see cref="RecordAsync"/> from what <see cref="QueueExtrasAsync"/> read (a disbanded clan shows no extras).</summary>
    public static JsonObject RecordJson(ClanRow clan, IEnumerable<MemberRow>? members, RecordExtras? extras)
    {
        JsonObject json = ClanJson(clan, members);
        if (extras == null || clan.IsDeleted != 0) return json;
        json["place"] = extras.Place;
        json["local_place"] = extras.LocalPlace;
        json["old_place"] = extras.OldPlaceOf(clan);
        json["perks"] = extras.Perks;
        return json;
    }

    /// <summary>
    /// The record of <see cref="RecordJson"/> written straight into an answer: a clan view's members were a tree of a
    /// node, a dictionary and a boxed value for each of their fields.
    /// </summary>
    public static void WriteRecord(System.Text.Json.Utf8JsonWriter writer, ClanRow clan, List<MemberRow> members, RecordExtras? extras)
    {
        // the fields in the order the record's tree held them: its own, the members, then the extras it gained
        bool live = extras != null && clan.IsDeleted == 0;
        writer.WriteStartObject();
        writer.WriteString("id", clan.Id);
        writer.WriteString("title", clan.Title);
        writer.WriteNumber("is_deleted", clan.IsDeleted);
        writer.WritePropertyName("icon");
        if (StoredJson.IsObject(clan.Icon)) StoredJson.WriteTo(writer, clan.Icon);
        else WriteDefaultIcon(writer);
        writer.WriteString("description", clan.Description);
        writer.WriteBoolean("is_public", clan.IsPublic != 0);
        writer.WriteNumber("amount_users", clan.AmountUsers);
        writer.WriteNumber("max_users", clan.MaxUsers);
        writer.WriteNumber("score", clan.Score);
        writer.WriteNumber("created", clan.Created);
        writer.WriteNumber("join_requirement", clan.JoinRequirement);
        writer.WriteString("country", clan.Country);
        writer.WriteString("tag", TagOf(clan.Id));
        writer.WriteStartArray("perks");
        if (live)
            foreach (var (perkId, level) in extras!.PerkRows)
            {
                writer.WriteStartObject();
                writer.WriteNumber("perk_id", perkId);
                writer.WriteNumber("level", level);
                writer.WriteEndObject();
            }
        writer.WriteEndArray();
        writer.WriteStartArray("clan_members");
        foreach (var m in members) WriteMember(writer, m);
        writer.WriteEndArray();
        if (live)
        {
            writer.WriteNumber("place", extras!.Place);
            writer.WriteNumber("local_place", extras.LocalPlace);
            writer.WriteNumber("old_place", extras.OldPlaceOf(clan));
        }
        writer.WriteEndObject();
    }

    /// <summary>The member of <see cref="MemberJson"/> written straight into an answer.</summary>
    public static void WriteMember(System.Text.Json.Utf8JsonWriter writer, MemberRow m)
    {
        writer.WriteStartObject();
        writer.WriteString("player_id", m.PlayerId);
        writer.WriteString("clan_id", m.ClanId);
        writer.WriteNumber("role", m.Role);
        writer.WriteNumber("last_online_date", m.OnlineAt);
        writer.WriteNumber("date_clan_join", m.JoinedAt);
        writer.WriteNumber("score", m.Score);
        writer.WriteNumber("donation_count", 0);
        writer.WriteNumber("donations_given", 0);
        writer.WriteNumber("donations_requested", 0);
        writer.WriteNumber("accept_pushes", m.AcceptPushes);
        writer.WriteNumber("spheres", m.Spheres);
        writer.WriteEndObject();
    }

    private static void WriteDefaultIcon(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("t", 0);
        writer.WriteNumber("id", 0);
        writer.WriteEndObject();
    }

    /// <summary>What a live clan's record shows beside its row, filled once the session's queued reads are sent.</summary>
    public sealed class RecordExtras
    {
        public long Place { get; set; }
        public long LocalPlace { get; set; }

        /// <summary>The clan's perks with a level, by their id.</summary>
        public List<(long PerkId, long Level)> PerkRows { get; set; } = [];

        public JsonArray Perks => ProgressionCommands.PerksJson(PerkRows);

        /// <summary>How many clans that existed when the day began (UTC) stood ahead of it then.</summary>
        internal long OldAhead { get; set; }

        internal long DayStart { get; init; }

        /// <summary>The world place the clan held when the day began; 0 for a clan founded today, which had none.</summary>
        public long OldPlaceOf(ClanRow clan) => clan.Created >= DayStart ? 0 : OldAhead + 1;
    }

    /// <summary>
    /// Queues the reads of the places and perks a live clan's record shows (none for a disbanded one): on PostgreSQL
    /// they go out together with the session's next statement, elsewhere they run now.
    /// </summary>
    public static async Task<RecordExtras?> QueueExtrasAsync(StoreSession s, ClanRow clan, long now) =>
        clan.IsDeleted != 0 ? null : await QueueExtrasAsync(s, clan.Id, now, clan);

    // The clans ahead of one are those of a higher score and those of the same score with a lower id: two ranges of
    // the index by score, each walked only as far as the clan's own entry (an OR of the two walked every clan).
    private static string Ahead(string country) =>
        $"SELECT COALESCE(MAX((SELECT COUNT(*) FROM clans c WHERE c.is_deleted = 0 AND c.score > o.score{country}) + " +
        $"(SELECT COUNT(*) FROM clans c WHERE c.is_deleted = 0 AND c.score = o.score AND c.id < o.id{country})), 0) FROM clans o WHERE o.id = @clanId";

    private static readonly string AheadSql = Ahead(""), LocalAheadSql = Ahead(" AND c.country = o.country");

    /// <summary>
    /// As <see cref="QueueExtrasAsync(StoreSession, ClanRow, long)"/> for a clan known by its id: each read takes the
    /// clan's row itself, so they go out in the same round trip as the row's own read. <paramref name="known"/>, the
    /// row when it was read already, spares the old place of a clan founded today.
    /// </summary>
    public static async Task<RecordExtras> QueueExtrasAsync(StoreSession s, string clanId, long now, ClanRow? known = null)
    {
        long day = now / 86400;
        var extras = new RecordExtras { DayStart = day * 86400 };
        await s.QueueQueryAsync<long>(AheadSql, new { clanId }, rows => extras.Place = rows[0] + 1);
        await s.QueueQueryAsync<long>(LocalAheadSql, new { clanId }, rows => extras.LocalPlace = rows[0] + 1);
        await s.QueueQueryAsync<(long PerkId, long Level)>(ProgressionCommands.PerksSql, new { clanId }, rows => extras.PerkRows = rows);
        // the place the clan held when the day began, among the clans that existed then
        if (known != null && known.Created >= extras.DayStart) return extras;
        await s.QueueQueryAsync<long>(OldAheadSql, new { clanId, day, dayStart = extras.DayStart }, rows => extras.OldAhead = rows[0]);
        return extras;
    }

    private static string Start(string c) => $"COALESCE((SELECT d.score FROM clan_day_starts d WHERE d.clan_id = {c}.id AND d.day = @day), {c}.score)";

    // the clans that existed when the day began and stood ahead of this one then (parameters: clanId, day, dayStart)
    private static readonly string OldAheadSql =
        $"WITH own AS (SELECT {Start("o")} AS score FROM clans o WHERE o.id = @clanId) " +
        $"SELECT COUNT(*) FROM clans c, own WHERE c.is_deleted = 0 AND c.created < @dayStart AND ({Start("c")} > own.score OR ({Start("c")} = own.score AND c.id < @clanId))";

    // The view's figures on PostgreSQL as one statement: each is a single value by the clan's id, so a statement each
    // cost the database a statement's work for one number. The old place of a clan founded today is not counted (it
    // shows none), as SQLite skips it once it has the row.
    private static readonly string ViewFiguresSql =
        $"SELECT CAST(({AheadSql}) AS BIGINT), CAST(({LocalAheadSql}) AS BIGINT), " +
        $"CAST(CASE WHEN (SELECT created FROM clans WHERE id = @clanId) >= @dayStart THEN 0 ELSE ({OldAheadSql}) END AS BIGINT), " +
        $"CAST(({ClanBadgeRules.DonationsSql}) AS BIGINT), CAST(({ClanBadgeRules.PerkPointsSql}) AS BIGINT)";

    /// <summary>
    /// The view's places, perks and badge facts (<see cref="QueueExtrasAsync(StoreSession, string, long, ClanRow?)"/>'s
    /// and <see cref="ClanBadgeRules.QueueFactsAsync"/>'s reads) queued for PostgreSQL, its single figures in one statement.
    /// </summary>
    public static async Task<(RecordExtras Extras, ClanBadgeRules.Facts Facts)> QueueViewFiguresAsync(StoreSession s, string clanId, long now, bool write)
    {
        long day = now / 86400;
        var extras = new RecordExtras { DayStart = day * 86400 };
        var facts = new ClanBadgeRules.Facts();
        await s.QueueQueryAsync<(long Ahead, long LocalAhead, long OldAhead, long Donations, long Perks)>(
            ViewFiguresSql, new { clanId, day, dayStart = extras.DayStart }, rows =>
            {
                var f = rows[0];
                (extras.Place, extras.LocalPlace, extras.OldAhead) = (f.Ahead + 1, f.LocalAhead + 1, f.OldAhead);
                (facts.Donations, facts.Perks) = (f.Donations, f.Perks);
            });
        await s.QueueQueryAsync<(long PerkId, long Level)>(ProgressionCommands.PerksSql, new { clanId }, rows => extras.PerkRows = rows);
        await ClanBadgeRules.QueueHeldAsync(s, clanId, write, facts);
        return (extras, facts);
    }

    /// <summary>The short code players find a clan by: the start of its id, in capitals.</summary>
    public static string TagOf(string clanId) => clanId[..Math.Min(TagLength, clanId.Length)].ToUpperInvariant();

    public const int TagLength = 8;

    public static JsonObject MemberJson(MemberRow m) => new()
    {
        ["player_id"] = m.PlayerId,
        ["clan_id"] = m.ClanId,
        ["role"] = m.Role,
        ["last_online_date"] = m.OnlineAt,
        ["date_clan_join"] = m.JoinedAt,
        ["score"] = m.Score,
        ["donation_count"] = 0,
        ["donations_given"] = 0,
        ["donations_requested"] = 0,
        ["accept_pushes"] = m.AcceptPushes,
        // the spheres counted for the membership, within what play earns: the members' rows show no week above them
        ["spheres"] = m.Spheres,
    };

    public static JsonObject ItemJson(TimelineRow row) => new()
    {
        ["id"] = row.Id,
        ["player_id"] = row.PlayerId,
        ["date"] = row.Date,
        ["type"] = row.Type,
        ["info"] = JsonNode.Parse(row.Info) ?? new JsonObject(),
    };

    /// <summary>The item of <see cref="ItemJson"/> written straight into an answer, its info copied as stored.</summary>
    public static void WriteItem(System.Text.Json.Utf8JsonWriter writer, TimelineRow row)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", row.Id);
        writer.WriteString("player_id", row.PlayerId);
        writer.WriteNumber("date", row.Date);
        writer.WriteNumber("type", row.Type);
        writer.WritePropertyName("info");
        StoredJson.WriteTo(writer, row.Info);
        writer.WriteEndObject();
    }

    /// <summary>A stored icon is always JSON written by this server; anything else reads as the default icon.</summary>
    public static JsonNode IconNode(string? icon)
    {
        try
        {
            if (!string.IsNullOrEmpty(icon) && JsonNode.Parse(icon) is JsonObject node) return node;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return new JsonObject { ["t"] = 0, ["id"] = 0 };
    }
}
