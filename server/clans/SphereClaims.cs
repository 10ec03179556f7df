using System.Text.Json.Nodes;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// A member's spheres as the server counts them for one membership. The client reports its own total, which
/// restarts from 0 with each new join token; the server keeps the token it counted against and adds a
/// restarted total to what it already counted, ignores a total checked under another clan's token, and a
/// claim grows the count at most by what play earns at
/// <see cref="ClanSettings.SpheresPerHour"/> since the last counted claim (or the join).
/// </summary>
public static class SphereClaims
{
    private const int MaxTokenLength = 128;

    /// <summary>Counts the claim; answers the member's spheres afterwards.</summary>
    public static async Task<long> CountAsync(StoreSession s, ClanSettings clans, long now, MemberRow me, long claimed)
    {
        var row = await s.QueryFirstOrDefaultAsync<(string? Token, long Base, long Spheres, long At)>(
            "SELECT join_token, spheres_base, spheres, spheres_at FROM clan_members WHERE clan_id = @ClanId AND player_id = @PlayerId", new { me.ClanId, me.PlayerId });
        string? data = await s.QueryFirstOrDefaultAsync<string>("SELECT data FROM players WHERE id = @PlayerId", new { me.PlayerId });
        string? token = TokenOf(data);
        // a token of another clan: the client's total was checked against another membership
        if (token != null && !token.StartsWith(me.ClanId, StringComparison.Ordinal)) return row.Spheres;
        // a record without a token counts under the last one kept; the time bound holds either way
        token ??= row.Token;
        long baseCount = token == row.Token ? row.Base : row.Token == null ? 0 : row.Spheres;
        long start = Math.Max(Math.Max(row.At, me.JoinedAt), now - clans.SpheresBankSeconds);
        long allowance = clans.SpheresPerHour <= 0 || now <= start ? 0 : (long)Math.Floor((double)(now - start) * clans.SpheresPerHour / 3600);
        long ceiling = Math.Min(clans.MaxMemberSpheres, row.Spheres + allowance);
        long wanted = baseCount + Math.Clamp(claimed, 0, clans.MaxMemberSpheres);
        long counted = Math.Max(row.Spheres, Math.Min(wanted, ceiling));
        long granted = counted - row.Spheres;
        // the allowance is spent as the time it took to earn, so an unspent part carries over
        long at = granted == 0 ? row.At : Math.Min(now, start + (long)Math.Ceiling(granted * 3600.0 / clans.SpheresPerHour));
        await s.ExecuteAsync(
            "UPDATE clan_members SET join_token = @token, spheres_base = @baseCount, spheres = @counted, spheres_at = @at WHERE clan_id = @ClanId AND player_id = @PlayerId",
            new { token, baseCount, counted, at, me.ClanId, me.PlayerId });
        return counted;
    }

    /// <summary>The clan join token the player's game-server record carries, or none.</summary>
    public static string? TokenOf(string? data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            if (JsonNode.Parse(data) is not JsonObject o || o["clan_join_token"] is not JsonValue v || !v.TryGetValue(out string? t)) return null;
            return string.IsNullOrEmpty(t) || t.Length > MaxTokenLength ? null : t;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
