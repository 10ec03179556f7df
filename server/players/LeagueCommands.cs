/*
 * Serves two commands over fixed score bands, both reached through the routes that Map registers.
 * The league query picks the player's band from the stored score, then reads that band's best
 * players straight from the players table, so the standings are computed at each request and no
 * league membership is stored. Activation is the one that writes: a signed request sets a flag on
 * the player's row, which the league query does not consult.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Players;

/// <summary>The score leagues: players grouped by score bands, recalculated daily.</summary>
public static class LeagueCommands
{
    /// <summary>Score bands, lowest first; the last one has no upper bound (-1).</summary>
    public static readonly IReadOnlyList<(int Start, int End)> Bands = [(0, 9), (10, 49), (50, 199), (200, 999), (1000, -1)];

    public const int PlayersShown = 50;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("player/get-league", GetLeagueAsync);
        routes.MapCommand("player/activate-leagues", ActivateAsync);
    }

    /// <summary>
    /// Scans from the highest band down and compares lower bounds only, so Bands must stay in
    /// ascending order: 75 fails 1000 and 200, then meets 50 and gives band 2. A score below 0
    /// falls through to band 0.
    /// </summary>
    public static int BandOf(double score)
    {
        for (int i = Bands.Count - 1; i >= 0; i--)
            if (score >= Bands[i].Start) return i;
        return 0;
    }

    // Unsigned: it answers public fields only.
    private static async Task<IResult> GetLeagueAsync(CommandContext ctx)
    {
        string? id = ctx.Form["player_id"];
        if (id?.Length > 64) throw new CommandRefusal(ServerError.InvalidField, "id too long");
        var boundaries = new JsonArray();
        for (int i = 0; i < Bands.Count; i++)
            boundaries.Add(new JsonObject { ["type"] = i, ["start_bound"] = Bands[i].Start, ["end_bound"] = Bands[i].End });
        // The recalculation time is the next UTC midnight in seconds: 90000 / 86400 is 1, giving
        // 172800. Without a player id these defaults are the answer.
        var answer = new JsonObject
        {
            ["league_num"] = 0,
            ["league_type"] = 0,
            ["next_recalc_time"] = (ctx.Now / 86400 + 1) * 86400,
            ["flags_delta"] = new JsonArray(),
            ["leagues_boundaries"] = boundaries,
            ["players"] = new JsonArray(),
        };
        if (string.IsNullOrEmpty(id)) return Envelope.Ok(answer);
        var players = await ctx.Store.RunAsync(false, async s =>
        {
            var me = await PlayerQueries.GetAsync(s, id) ?? throw new CommandRefusal(ServerError.UnknownPlayer, "unknown player");
            int band = BandOf(me.Score);
            var (start, end) = Bands[band];
            var ids = (await s.QueryAsync<string>(
                "SELECT id FROM players WHERE is_bot = 0 AND score >= @start AND (@open = 1 OR score <= @end) ORDER BY score DESC, id LIMIT @limit",
                new { start = (double)start, end = (double)end, open = end < 0 ? 1L : 0L, limit = (long)PlayersShown })).ToList();
            // GetManyAsync returns players in the order of the ids, so the ranking survives the
            // second read.
            return (band, await PlayerQueries.GetManyAsync(s, ids));
        });
        answer["league_num"] = players.band;
        answer["league_type"] = players.band;
        answer["players"] = PlayerQueries.ToPublicArray(players.Item2);
        return Envelope.Ok(answer);
    }

    private static async Task<IResult> ActivateAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        string score = ctx.Require("score", 32);
        // TryParse accepts NaN and infinities, hence the finite check. The parsed number is not
        // stored; the signed call gets the text as sent.
        if (!double.TryParse(score, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new CommandRefusal(ServerError.InvalidField, "score must be a number");
        int changed = await ctx.RunSignedAsync(id, st => st.ExecuteAsync("UPDATE players SET leagues_activated = 1 WHERE id = @id", new { id }), score);
        return Envelope.Ok(new JsonObject { ["success"] = changed == 1 });
    }
}
