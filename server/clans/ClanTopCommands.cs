using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;

namespace Tarnwick.Server.Clans;

/// <summary>
/// "top/get-top": a page of the clans ranked by the members' recorded scores (all time) or by what those
/// scores gained in the period's days (daily: today, weekly: the last seven days), with the asking clan's place
/// while it is on the board.
/// </summary>
public sealed class ClanTopCommands
{
    private static readonly HashSet<string> Periods = new(StringComparer.Ordinal) { "all_time", "weekly", "daily" };

    private readonly ClanSettings clans;

    public ClanTopCommands(ClanSettings clans) => this.clans = clans;

    public void Map(IEndpointRouteBuilder routes) => routes.MapCommand("top/get-top", ctx => TopAsync(new ClanRequest(ctx, clans)));

    private static async Task<IResult> TopAsync(ClanRequest r)
    {
        string type = r.Require("type", 16);
        if (!Periods.Contains(type)) throw new CommandRefusal(ClanError.BadField, "unknown period");
        long page = Math.Clamp(r.Long("page", 1), 1, r.Clans.MaxPage);
        string clanId = r.Optional("clan_id") ?? "";
        string country = r.Optional("country", 8) ?? "";
        int size = r.Clans.PageSize;
        long offset = (page - 1) * size;
        long today = r.Now / 86400;
        bool allTime = type == "all_time";
        // all time ranks the clans' scores; a period ranks what their members' scores gained in its days
        string scores = allTime
            ? "SELECT id, score FROM clans WHERE is_deleted = 0 AND (@country = '' OR country = @country)"
            : "SELECT c.id AS id, SUM(d.gain) AS score FROM clan_score_days d JOIN clans c ON c.id = d.clan_id " +
              "WHERE d.day >= @fromDay AND c.is_deleted = 0 AND (@country = '' OR c.country = @country) GROUP BY c.id";
        long fromDay = type == "weekly" ? today - 6 : today;
        var json = await r.Store.RunAsync(false, async s =>
        {
            var rows = (await s.QueryAsync<(string Id, double Score)>(
                $"SELECT id, score FROM ({scores}) t ORDER BY score DESC, id LIMIT @size OFFSET @offset",
                new { country, fromDay, size, offset })).ToList();
            var top = new JsonObject();
            for (int i = 0; i < rows.Count; i++)
            {
                long place = offset + i + 1;
                top[place.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["clan_id"] = rows[i].Id, ["score"] = rows[i].Score, ["place"] = place };
            }
            var answer = new JsonObject { ["top"] = top };
            // a clan absent from this board (no gain in the period, another country) has no place on it
            List<(string Id, double Score)> listed = clanId.Length == 0 ? [] : (await s.QueryAsync<(string Id, double Score)>(
                $"SELECT id, score FROM ({scores}) t WHERE id = @clanId", new { country, fromDay, clanId })).ToList();
            if (listed.Count > 0)
            {
                var own = listed[0];
                long above = await s.ScalarAsync<long>(
                    $"SELECT COUNT(*) FROM ({scores}) t WHERE score > @ownScore OR (score = @ownScore AND id < @Id)",
                    new { country, fromDay, ownScore = own.Score, own.Id });
                answer["place"] = above + 1;
            }
            return answer;
        });
        return Envelope.Ok(json);
    }
}
