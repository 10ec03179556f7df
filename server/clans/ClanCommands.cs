using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Players;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>The "clan/…" commands: creating, editing, disbanding and reading clans, and applicants (the timeline and its pin are the chat's).</summary>
public sealed class ClanCommands
{
    public const int TitleMin = 3;
    public const int TitleMax = 25;
    private const int MaxIds = 100;
    // as many countries as the leaderboards' header has flags for
    public const int CountryTopSize = 5;

    private readonly ClanSettings clans;
    private readonly ClanBadgeRules badges;

    public ClanCommands(ClanSettings clans, ClanBadgeRules badges)
    {
        this.clans = clans;
        this.badges = badges;
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan/create", ctx => CreateAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/update", ctx => UpdateAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/delete", ctx => DeleteAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/view", ctx => ViewAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/get-clans", ctx => GetClansAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/search", ctx => SearchAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/search-recommend", ctx => RecommendAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/get-players-clans", ctx => PlayersClansAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/incoming-players", ctx => IncomingAsync(new ClanRequest(ctx, clans)));
    }

    /// <summary>The editable fields of a clan as the form gives them, checked.</summary>
    private static (string Title, string Description, string Icon, string Country, long IsPublic, double JoinRequirement) ReadForm(ClanRequest r)
    {
        // shown to every player in the tops, searches and chats: one line of plain text
        string title = r.Text("clan[title]", TitleMax, required: true, lineBreaks: false).Trim();
        if (title.Length < TitleMin) throw new CommandRefusal(ClanError.BadField, "the clan name is too short");
        string description = r.Text("clan[description]", r.Clans.MaxDescriptionLength, required: false, lineBreaks: true);
        string iconText = r.Require("clan[icon]", r.Ctx.Settings.MaxIconBytes);
        if (ClientJson.ParseObject(iconText) is not { } icon) throw new CommandRefusal(ClanError.BadField, "the icon is not an object");
        if (!IsKnownIcon(icon, r.Clans.IconCount, out long iconId)) throw new CommandRefusal(ClanError.BadField, "the icon is not one of the clan icons");
        string country = r.Code("clan[country]", 8, lettersOnly: true);
        long isPublic = r.Require("clan[is_public]", 1) switch
        {
            "1" => 1,
            "0" => 0,
            _ => throw new CommandRefusal(ClanError.BadField, "'clan[is_public]' is not 0 or 1"),
        };
        double requirement = r.Double("clan[join_requirement]");
        if (requirement < 0 || requirement > r.Ctx.Settings.MaxScore) throw new CommandRefusal(ClanError.BadField, "the join requirement is not a score");
        // kept in the game's own form: nothing else a client added travels to every reader
        return (title, description, new JsonObject { ["t"] = 0, ["id"] = iconId }.ToJsonString(), country, isPublic, requirement);
    }

    /// <summary>
    /// Refuses a title of blank fillers, which shows as none in the tops, searches and chats, unless it is the one
    /// <paramref name="stored"/>: a clan named so before they were refused sends it again with every edit.
    /// </summary>
    private static void RefuseBlankTitle(string title, string? stored)
    {
        if (title != stored && !PlainText.ShowsSomething(title, fillersShow: false)) throw new CommandRefusal(ClanError.BadField, "'clan[title]' is blank");
    }

    /// <summary>A predefined icon ({"t":0,"id":n}) with a number the game ships.</summary>
    private static bool IsKnownIcon(JsonObject icon, int count, out long n)
    {
        n = -1;
        return icon["t"] is JsonValue type && type.TryGetValue(out long t) && t == 0 &&
            icon["id"] is JsonValue id && id.TryGetValue(out n) && n >= 0 && n < count;
    }

    private static async Task<IResult> CreateAsync(ClanRequest r)
    {
        string adminId = r.Require("clan[player_id]");
        var form = ReadForm(r);
        RefuseBlankTitle(form.Title, null);
        string clanId = PlayerCommands.NewId();
        var json = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, adminId, adminId);
            await ClanData.LockPlayerAsync(s, adminId);
            if (await ClanData.MembershipAsync(s, adminId) != null) throw new CommandRefusal(ClanError.JoinRefused, "already in a clan");
            await CountFoundingAsync(s, r, adminId);
            double score = Math.Min(await ClanData.RecordScoreAsync(s, adminId), r.Ctx.Settings.MaxScore);
            await s.ExecuteAsync(
                "INSERT INTO clans (id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created) " +
                "VALUES (@clanId, @Title, @Description, @Icon, @Country, @IsPublic, @JoinRequirement, @capacity, 1, @score, @now)",
                new { clanId, form.Title, form.Description, form.Icon, form.Country, form.IsPublic, form.JoinRequirement, capacity = r.Clans.Capacity, score, now = r.Now });
            await s.ExecuteAsync(
                "INSERT INTO clan_members (clan_id, player_id, role, score, joined_at, online_at, score_at) VALUES (@clanId, @adminId, @role, @score, @now, @now, @now)",
                new { clanId, adminId, role = ClanRoles.Administrator, score, now = r.Now });
            await ClanData.EnterAsync(s, adminId, clanId);
            var clan = (await ClanData.ClanAsync(s, clanId))!;
            return await ClanData.RecordAsync(s, clan, r.Now, await ClanData.MembersAsync(s, clanId));
        });
        return Envelope.Ok(json);
    }

    /// <summary>
    /// Counts a founding against the player's day: a disbanded clan stays stored, so a client founding and disbanding
    /// at will grew the clans without end. Foundings sent at once take turns on the player's record, taken before.
    /// </summary>
    private static async Task CountFoundingAsync(StoreSession s, ClanRequest r, string adminId)
    {
        long since = r.Now - 86400;
        long founded = await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_foundings WHERE player_id = @adminId AND founded_at > @since", new { adminId, since });
        if (founded >= r.Clans.FoundingsPerDay) throw new CommandRefusal(ClanError.JoinRefused, "the day's foundings are used up");
        // the player's foundings past the day count no more
        await s.ExecuteAsync("DELETE FROM clan_foundings WHERE player_id = @adminId AND founded_at <= @since", new { adminId, since });
        await s.ExecuteAsync("INSERT INTO clan_foundings (player_id, founded_at) VALUES (@adminId, @now)", new { adminId, now = r.Now });
    }

    private static async Task<IResult> UpdateAsync(ClanRequest r)
    {
        string adminId = r.Require("admin_id");
        string clanId = r.Require("clan[id]");
        var form = ReadForm(r);
        var json = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, adminId, clanId + adminId);
            ClanRow clan = await ClanData.LiveClanAsync(s, clanId, true);
            MemberRow actor = await ClanData.ActorAsync(s, clanId, adminId, ClanRoles.Moderator);
            RefuseBlankTitle(form.Title, clan.Title);
            // a moderator's edit form offers the icon and the join requirement only
            if (actor.Role < ClanRoles.Administrator
                && (form.Title != clan.Title || form.Description != clan.Description || form.Country != clan.Country || form.IsPublic != clan.IsPublic))
                throw new CommandRefusal(ClanError.NotAllowed, "a moderator changes only the icon and the join requirement");
            await s.ExecuteAsync(
                "UPDATE clans SET title = @Title, description = @Description, icon = @Icon, country = @Country, is_public = @IsPublic, join_requirement = @JoinRequirement WHERE id = @clanId",
                new { clanId, form.Title, form.Description, form.Icon, form.Country, form.IsPublic, form.JoinRequirement });
            return new JsonObject { ["successful"] = true, ["updated_clan"] = await ClanData.RecordAsync(s, (await ClanData.ClanAsync(s, clanId))!, r.Now, await ClanData.MembersAsync(s, clanId)) };
        });
        return Envelope.Ok(json);
    }

    private static async Task<IResult> DeleteAsync(ClanRequest r)
    {
        string clanId = r.Require("clan_id");
        string adminId = r.Require("admin_id");
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, adminId, adminId + clanId);
            ClanRow clan = await ClanData.LiveClanAsync(s, clanId, true);
            await ClanData.ActorAsync(s, clanId, adminId, ClanRoles.Administrator);
            await Disband(s, clan, adminId, r.Now);
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    /// <summary>Every member learns the clan was disbanded by its administrator; applications and open resource requests lapse.</summary>
    public static async Task Disband(StoreSession s, ClanRow clan, string adminId, long now)
    {
        var members = (await ClanData.MembersAsync(s, clan.Id)).Where(m => m.Role != ClanRoles.Applicant).ToList();
        foreach (MemberRow m in members) await ClanData.SetStateAsync(s, m.PlayerId, ClanRoles.Disbanded, clan.Title, adminId, clan.Icon);
        await s.ExecuteAsync("DELETE FROM clan_members WHERE clan_id = @Id", new { clan.Id });
        // Nobody is left to give, and the members may ask in the clans they join next; what was given stays to grab.
        // Ended once the members are gone: a request sent meanwhile holds its member's row, which the delete waited
        // for, so it is ended too instead of staying open in no clan.
        foreach (MemberRow m in members) await ResourceCommands.EndRequestsAsync(s, clan.Id, m.PlayerId, now);
        await s.ExecuteAsync("UPDATE clans SET is_deleted = 1, amount_users = 0, sticked_id = NULL WHERE id = @Id", new { clan.Id });
    }

    /// <summary>
    /// The clan with its members, and the badges it holds (raised here to what it has reached). A view read while
    /// its badges stand where the clan has brought them needs no write session; one that raises a badge takes one.
    /// </summary>
    private async Task<IResult> ViewAsync(ClanRequest r)
    {
        string clanId = r.Require("id");
        r.VerifyServer(clanId);
        var json = await r.Store.RunAsync(false, s => ViewOnceAsync(s, r, clanId, false))
            ?? await r.Store.RunAsync(true, s => ViewOnceAsync(s, r, clanId, true));
        return Envelope.Ok(json!);
    }

    private async Task<ViewAnswer?> ViewOnceAsync(StoreSession s, ClanRequest r, string clanId, bool write)
    {
        // every read takes the clan by its id, so on PostgreSQL they all go out in one round trip
        ClanRow? clan = null;
        await s.QueueQueryAsync<ClanRow>(ClanData.ClanSql, new { clanId }, rows => clan = rows.Count > 0 ? rows[0] : null, ClanRow.Read);
        List<MemberRow> members = [];
        await s.QueueQueryAsync<MemberRow>(ClanData.MembersSql, new { clanId }, rows => members = rows, MemberRow.ReadMember);
        // SQLite has read the row by now; PostgreSQL reads it with the rest
        var (extras, facts) = s.Kind == StoreKind.Postgres
            ? await ClanData.QueueViewFiguresAsync(s, clanId, r.Now, write)
            : (await ClanData.QueueExtrasAsync(s, clanId, r.Now, clan), await ClanBadgeRules.QueueFactsAsync(s, clanId, write));
        await s.FlushAsync();
        if (clan == null) throw new CommandRefusal(ClanError.Stale, "no such clan");
        long place = clan.IsDeleted == 0 ? extras.Place : 0;
        return await badges.GrantAsync(s, clan, place, facts, write) is { } held ? new ViewAnswer(clan, members, extras, held) : null;
    }

    /// <summary>A clan's view as {"clan": its record with the members, "badges": those it holds}.</summary>
    internal sealed class ViewAnswer(ClanRow clan, List<MemberRow> members, ClanData.RecordExtras extras, List<(string BadgeId, long Level)> held) : IWrittenPart
    {
        public void WriteTo(System.Text.Json.Utf8JsonWriter writer)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("clan");
            ClanData.WriteRecord(writer, clan, members, extras);
            writer.WritePropertyName("badges");
            ClanBadgeRules.WriteHeld(writer, held);
            writer.WriteEndObject();
        }
    }

    private static async Task<IResult> GetClansAsync(ClanRequest r)
    {
        List<string> ids = r.List("ids", MaxIds);
        var json = await r.Store.RunAsync(false, async s =>
        {
            if (ids.Count == 0) return new JsonArray();
            var rows = await s.QueryAsync<ClanRow>(
                "SELECT id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created, is_deleted, sticked_id FROM clans WHERE " + s.In("id", "ids"),
                new { ids });
            var byId = rows.ToDictionary(c => c.Id);
            return await ClanData.RecordsAsync(s, ids.Where(byId.ContainsKey).Select(id => byId[id]), r.Now);
        });
        return Envelope.Ok(new JsonObject { ["clans"] = json });
    }

    /// <summary>A name search: the text matches itself only, its wildcards escaped.</summary>
    private static async Task<IResult> SearchAsync(ClanRequest r)
    {
        string search = r.Optional("search", TitleMax) ?? "";
        string country = r.Optional("country", 8) ?? "";
        bool publicOnly = r.Optional("public", 1) == "1";
        double? score = r.Ctx.Form.Has("score") ? r.Double("score") : null;
        long page = Math.Clamp(r.Long("page", 1), 1, r.Clans.MaxPage);
        string pattern = "%" + search.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_").ToLowerInvariant() + "%";
        // a clan's tag, with or without its "#", finds the clan too
        string tag = search.TrimStart('#').ToLowerInvariant();
        var json = await r.Store.RunAsync(false, async s =>
        {
            var rows = await s.QueryAsync<ClanRow>(
                "SELECT id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created, is_deleted, sticked_id FROM clans " +
                "WHERE is_deleted = 0 AND (LOWER(title) LIKE @pattern ESCAPE '\\' OR (@tagged = 1 AND SUBSTR(id, 1, @tagLength) = @tag)) AND (@country = '' OR country = @country) " +
                "AND (@publicOnly = 0 OR is_public = 1) AND (@noScore = 1 OR (join_requirement <= @score AND amount_users < max_users)) ORDER BY score DESC, id LIMIT @limit OFFSET @offset",
                new
                {
                    pattern,
                    tag,
                    tagged = tag.Length == ClanData.TagLength ? 1 : 0,
                    tagLength = ClanData.TagLength,
                    country,
                    publicOnly = publicOnly ? 1 : 0,
                    noScore = score == null ? 1 : 0,
                    score = score ?? 0,
                    limit = r.Clans.PageSize,
                    offset = (page - 1) * r.Clans.PageSize,
                });
            return await ClanData.RecordsAsync(s, rows, r.Now);
        });
        return Envelope.Ok(new JsonObject { ["clans"] = json });
    }

    /// <summary>Public clans with room whose requirement the score meets, the player's country first, then by score.</summary>
    private static async Task<IResult> RecommendAsync(ClanRequest r)
    {
        string country = r.Optional("country", 8) ?? "";
        string playerId = r.Optional("curuser_id") ?? "";
        double score = r.Double("score");
        string clanId = r.Optional("clan_id") ?? "";
        var json = await r.Store.RunAsync(false, async s =>
        {
            double record = playerId.Length > 0 ? await ClanData.RecordScoreAsync(s, playerId) : 0;
            var rows = await s.QueryAsync<ClanRow>(
                "SELECT id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created, is_deleted, sticked_id FROM clans " +
                "WHERE is_deleted = 0 AND is_public = 1 AND amount_users < max_users AND join_requirement <= @score AND id <> @clanId " +
                "ORDER BY CASE WHEN country = @country THEN 0 ELSE 1 END, score DESC, id LIMIT @limit",
                new { score = Math.Min(score, record), clanId, country, limit = r.Clans.PageSize });
            var answer = new JsonObject { ["clans"] = await ClanData.RecordsAsync(s, rows, r.Now) };
            if (clanId.Length > 0 && await ClanData.ClanAsync(s, clanId) is { IsDeleted: 0 } own) answer["user_clan"] = await ClanData.RecordAsync(s, own, r.Now);
            answer["country_top"] = await CountryTopAsync(s);
            return answer;
        });
        return Envelope.Ok(json);
    }

    /// <summary>The countries whose live clans together score the most, the largest total first.</summary>
    private static async Task<JsonArray> CountryTopAsync(StoreSession s)
    {
        var rows = await s.QueryAsync<(string Country, double Total)>(
            "SELECT country, SUM(score) AS total FROM clans WHERE is_deleted = 0 AND country <> '' GROUP BY country ORDER BY total DESC, country LIMIT @limit",
            new { limit = CountryTopSize });
        return new JsonArray(rows.Select(c => (JsonNode)new JsonObject { ["country"] = c.Country, ["total"] = c.Total }).ToArray());
    }

    /// <summary>The clans of a set of players: each clan once in "clans", each member's index in "relations".</summary>
    private static async Task<IResult> PlayersClansAsync(ClanRequest r)
    {
        List<string> ids = r.List("ids", MaxIds);
        var json = await r.Store.RunAsync(false, async s =>
        {
            var answer = new JsonObject { ["clans"] = new JsonArray(), ["relations"] = new JsonObject() };
            if (ids.Count == 0) return answer;
            var rows = await s.QueryAsync<(string PlayerId, string ClanId, string Title, string Icon)>(
                "SELECT m.player_id, c.id, c.title, c.icon FROM clan_members m JOIN clans c ON c.id = m.clan_id WHERE m.role > 0 AND " + s.In("m.player_id", "ids"),
                new { ids });
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                if (!index.TryGetValue(row.ClanId, out int at))
                {
                    at = index[row.ClanId] = index.Count;
                    answer["clans"]!.AsArray().Add(new JsonObject { ["clan_id"] = row.ClanId, ["title"] = row.Title, ["icon"] = ClanData.IconNode(row.Icon) });
                }
                answer["relations"]![row.PlayerId] = at;
            }
            return answer;
        });
        return Envelope.Ok(json);
    }

    private static async Task<IResult> IncomingAsync(ClanRequest r)
    {
        string adminId = r.Require("admin_id");
        string clanId = r.Require("clan_id");
        var json = await r.Store.RunAsync(true, async s =>
        {
            // the applicants are the moderator's to see, so the moderator signs
            await r.VerifyPlayerAsync(s, adminId, clanId + adminId);
            await ClanData.LiveClanAsync(s, clanId);
            await ClanData.ActorAsync(s, clanId, adminId, ClanRoles.Moderator);
            var incoming = new JsonObject();
            foreach (MemberRow m in await ClanData.MembersAsync(s, clanId))
                if (m.Role == ClanRoles.Applicant) incoming[m.PlayerId] = ClanData.MemberJson(m);
            return incoming;
        });
        return Envelope.Ok(new JsonObject { ["incoming"] = json });
    }
}
