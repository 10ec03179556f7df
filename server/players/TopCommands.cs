using System.Data.Common;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Players;

/// <summary>The timed players top: all time from the stored score, daily and weekly from the stored day history.</summary>
public static class TopCommands
{
    public const int PageSize = 50;
    public const int MaxPage = 1000;

    /// <summary>A board's page as one instance keeps it: by window and country (their statement), first day and page.</summary>
    public readonly record struct PageKey(int Texts, string? Country, long FromDay, int Page);

    /// <param name="pages">
    /// the pages this instance keeps a short while (PostgreSQL: every caller of a period reads the same page, and the
    /// page's statement is the board's walk); none on a store whose reads run in the process
    /// </param>
    public static void Map(IEndpointRouteBuilder routes, SharedReadCache<PageKey, (string PlayerId, double Score)[]>? pages = null) =>
        routes.MapCommand("top/get-timed-top", ctx => GetTimedTopAsync(ctx, pages));

    private static async Task<IResult> GetTimedTopAsync(CommandContext ctx, SharedReadCache<PageKey, (string PlayerId, double Score)[]>? pages)
    {
        string id = ctx.Require("player_id");
        string type = ctx.Require("type", 16);
        string? country = ctx.Form["country"];
        if (country?.Length > 8) throw new CommandRefusal(ServerError.InvalidField, "country too long");
        if (string.IsNullOrEmpty(country)) country = null;
        var scope = country == null ? Scope.World : country == UnknownCountry ? Scope.Unknown : Scope.Country;
        int page = ctx.Form.Has("page") ? ctx.RequireInt("page") : 0;
        if (page is < 0 or > MaxPage) throw new CommandRefusal(ServerError.InvalidField, "page out of range");
        long today = ctx.Now / 86400;
        long fromDay = type switch
        {
            "all_time" => long.MinValue,
            "weekly" => today - 6,
            "daily" => today,
            _ => throw new CommandRefusal(ServerError.InvalidField, "type must be all_time, weekly or daily"),
        };
        int textIndex = (type == "all_time" ? 3 : 0) + (int)scope;
        var key = new PageKey(textIndex, country, fromDay, First(page));
        async Task<(List<TopRow>, TopRow)> ReadAsync(StoreSession s)
        {
            var texts = Texts[textIndex];
            var args = new { fromDay, country, scope = country ?? "", id, offset = (long)First(page) * PageSize };
            // on PostgreSQL the page goes out with the player's own score, in one round trip, unless this instance
            // read it within the cache's bound
            List<TopRow> top = [];
            if (pages != null && pages.TryGet(key, out var kept)) top = [.. kept.Select(r => new TopRow { PlayerId = r.PlayerId, Score = r.Score })];
            else
            {
                var mark = pages?.Mark() ?? default;
                await s.QueueQueryAsync(s.Kind == StoreKind.Postgres ? texts.PostgresPage : texts.Page, args, r =>
                {
                    top = r;
                    pages?.Keep(key, [.. r.Select(t => (t.PlayerId, t.Score))], mark);
                }, TopRow.Read);
            }
            var own = await s.QueryFirstOrDefaultAsync<OwnRow>(texts.Own, args) ?? new OwnRow();
            // a reader from another country (or none) is not on that country's board: no place (0), no score
            bool onBoard = country == null || own.Inside != 0;
            return (top, new TopRow { PlayerId = id, Score = own.Score, Place = onBoard ? own.Ahead + 1 : 0 });
        }
        // A top changes nothing: its random key is spent in the process once the read has checked it.
        var (rows, mine) = await ctx.ReadSignedAsync(id, ReadAsync, lookUpKey: true, shortRead: true);
        await ctx.SpendReadAsync(id);
        for (int i = 0; i < rows.Count; i++) rows[i].Place = (long)First(page) * PageSize + i + 1;
        return Envelope.Ok(new TopAnswer(mine, rows));
    }

    private sealed class TopAnswer(TopRow mine, List<TopRow> rows) : IWrittenPart
    {
        public void WriteTo(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WritePropertyName("player_stat");
            Write(w, mine);
            w.WriteStartArray("top");
            foreach (var r in rows) Write(w, r);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        private static void Write(Utf8JsonWriter w, TopRow r)
        {
            w.WriteStartObject();
            w.WriteString("player_id", r.PlayerId);
            w.WriteNumber("place", r.Place);
            w.WriteNumber("score", r.Score);
            w.WriteEndObject();
        }
    }

    /// <summary>Pages count from 1, as the clans' leaderboards ask; no page (0) is the first as well. The rows skipped, in pages.</summary>
    private static int First(int page) => Math.Max(page - 1, 0);

    /// <summary>The country the clients ask for a player who named none; the players stored without one are on its board.</summary>
    public const string UnknownCountry = "unk";

    /// <summary>Whose board: every player's, one country's, or that of the players of no country.</summary>
    private enum Scope { World, Country, Unknown }

    // Each top's statements, built once: by window (timed, all time) and by scope (world, country, no country). The
    // page's size is written into the text: a LIMIT given as a parameter is planned again on every run.
    // PostgreSQL takes the offset from a subquery: given as a bare parameter, the planner weighed each run's own offset
    // and kept planning the page afresh (0.1-0.15 ms a run under load) for the same index walk one kept plan makes.
    private static readonly (string Page, string PostgresPage, string Own)[] Texts = [.. from allTime in (bool[])[false, true]
        from scope in (Scope[])[Scope.World, Scope.Country, Scope.Unknown]
        let scores = ScoresSql(allTime, scope)
        let page = $"SELECT player_id, score FROM ({scores}) t ORDER BY score DESC, player_id LIMIT {PageSize} OFFSET "
        select (page + "@offset", page + "(SELECT @offset)", OwnSql(allTime, scope, scores))];

    // A player who never named a country is stored without one (none or the empty text), one who picked the unknown
    // flag with its code: all of them are the players of no country.
    private static string InScope(string alias, Scope scope) => scope switch
    {
        Scope.Country => $" AND {alias}.country = @country",
        Scope.Unknown => $" AND ({alias}.country IS NULL OR {alias}.country = '' OR {alias}.country = '{UnknownCountry}')",
        _ => "",
    };

    // Constant SQL texts only; the country and the window are parameters.
    private static string ScoresSql(bool allTime, Scope scope)
    {
        string countryClause = InScope("p", scope);
        return allTime
            ? "SELECT p.id AS player_id, p.score AS score FROM players p WHERE p.is_bot = 0 AND p.score > 0" + countryClause
            : "SELECT p.id AS player_id, SUM(d.gain) AS score FROM score_days d JOIN players p ON p.id = d.player_id " +
              "WHERE d.day >= @fromDay AND p.is_bot = 0" + countryClause + " GROUP BY p.id HAVING SUM(d.gain) > 0";
    }

    // The player's own score (none counts as 0) and the players ahead of it, in one statement: the count reads the
    // score from the row beside it, not from a second statement given the first one's answer. The all-time top
    // counts them from the kept counts of the ranked players (PlayerRanks), which do not grow with the players ahead.
    private static string OwnSql(bool allTime, Scope scope, string scores)
    {
        // LIMIT keeps the score a row of its own: merged into the outer query, PostgreSQL looked it up again at every use
        string own = $"(SELECT COALESCE((SELECT score FROM ({scores}) t WHERE player_id = @id), 0) AS own LIMIT 1) o";
        string where = "FROM players p WHERE p.is_bot = 0" + InScope("p", scope);
        // the kept counts have a scope per country, the players of no country's under the unknown code
        string ahead = allTime ? PlayerRanks.AheadSql("o.own", where)
            : $"(SELECT COUNT(*) FROM ({scores}) t WHERE t.score > o.own OR (t.score = o.own AND t.player_id < @id))";
        if (scope == Scope.World) return $"SELECT o.own AS score, {ahead} AS ahead FROM {own}";
        // a reader of another country (or none) has no place there: the players ahead are not counted only to be dropped
        string inside = $"(SELECT CAST(CASE WHEN EXISTS (SELECT 1 FROM players m WHERE m.id = @id{InScope("m", scope)}) THEN 1 ELSE 0 END AS BIGINT) AS inside) i";
        return $"SELECT o.own AS score, CASE WHEN i.inside = 1 THEN {ahead} ELSE 0 END AS ahead, i.inside AS inside FROM {own}, {inside}";
    }

    private sealed class OwnRow
    {
        public double Score { get; set; }
        public long Ahead { get; set; }

        // the country's boards only: 1 when the reader is of the asked country
        public long Inside { get; set; }
    }

    private sealed class TopRow
    {
        public string PlayerId { get; set; } = "";
        public double Score { get; set; }
        public long Place { get; set; }

        // the page statement's columns: the id and the score
        public static TopRow Read(DbDataReader r) => new() { PlayerId = r.GetString(0), Score = r.GetDouble(1) };
    }
}
