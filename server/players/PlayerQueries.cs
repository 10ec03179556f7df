using System.Text.Json.Nodes;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Players;

/// <summary>Reading players and writing them as the answers' player objects.</summary>
public static class PlayerQueries
{
    private const string Select =
        "SELECT p.id, p.privk, p.nick, p.country, p.icon, p.token, p.data, p.score, p.recalc_id, p.created_at, p.is_bot, a.league AS arena_league " +
        "FROM players p LEFT JOIN arena_players a ON a.player_id = p.id ";

    public static Task<PlayerRow?> GetAsync(StoreSession s, string id) =>
        s.QueryFirstOrDefaultAsync<PlayerRow>(Select + "WHERE p.id = @id", new { id });

    /// <summary>The players of <paramref name="ids"/> that exist, in the order asked.</summary>
    public static async Task<List<PlayerRow>> GetManyAsync(StoreSession s, IReadOnlyList<string> ids)
    {
        if (ids.Count == 0) return [];
        var rows = (await s.QueryAsync<PlayerRow>(Select + "WHERE " + s.In("p.id", "ids"), new { ids = ids.ToArray() })).ToDictionary(r => r.Id, StringComparer.Ordinal);
        return ids.Distinct(StringComparer.Ordinal).Where(rows.ContainsKey).Select(id => rows[id]).ToList();
    }

    public static async Task<List<PlayerRow>> GetBySocialAsync(StoreSession s, string network, IReadOnlyList<string> socIds)
    {
        if (socIds.Count == 0) return [];
        var ids = (await s.QueryAsync<string>(
            "SELECT player_id FROM player_socials WHERE network = @network AND " + s.In("soc_id", "socIds"), new { network, socIds = socIds.ToArray() })).ToList();
        return await GetManyAsync(s, ids);
    }

    /// <summary>The public player object: never the private key, the clan token's owner data or anything else private.</summary>
    public static JsonObject ToPublicJson(PlayerRow p)
    {
        var json = new JsonObject
        {
            ["player_id"] = p.Id,
            ["nick"] = p.Nick,
            ["country"] = p.Country,
            ["icon"] = p.Icon,
            ["league"] = p.ArenaLeague ?? 0,
            ["time"] = p.CreatedAt,
            ["score"] = p.Score,
        };
        // data stored before its strings were checked whole could not be written: the record goes without it
        if (p.Data != null && ClientJson.HasWholeStrings(p.Data) && JsonNode.Parse(p.Data) is JsonObject data) json["data"] = data;
        return json;
    }

    public static JsonArray ToPublicArray(IEnumerable<PlayerRow> players) =>
        new(players.Select(p => (JsonNode)ToPublicJson(p)).ToArray());
}
