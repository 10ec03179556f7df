using System.Text.Json.Nodes;
using Tarnwick.Server.Protocol;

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

    /// <summary>
    /// The member's spheres' columns once the claim is counted against the member's row as read (the same
    /// values where it does not count) and the player's game-server record.
    /// </summary>
    public static (string? Token, long Base, long Spheres, long At) Count(ClanSettings clans, long now, ScoringMemberRow me, string? data, long claimed)
    {
        var row = (me.JoinToken, Base: me.SpheresBase, me.Spheres, At: me.SpheresAt);
        string? token = TokenOf(data);
        // a token of another clan: the client's total was checked against another membership
        if (token != null && !token.StartsWith(me.ClanId, StringComparison.Ordinal)) return row;
        // a record without a token counts under the last one kept; the time bound holds either way
        token ??= row.JoinToken;
        long baseCount = token == row.JoinToken ? row.Base : row.JoinToken == null ? 0 : row.Spheres;
        long start = Math.Max(Math.Max(row.At, me.JoinedAt), now - clans.SpheresBankSeconds);
        long allowance = clans.SpheresPerHour <= 0 || now <= start ? 0 : (long)Math.Floor((double)(now - start) * clans.SpheresPerHour / 3600);
        long ceiling = Math.Min(clans.MaxMemberSpheres, row.Spheres + allowance);
        long wanted = baseCount + Math.Clamp(claimed, 0, clans.MaxMemberSpheres);
        long counted = Math.Max(row.Spheres, Math.Min(wanted, ceiling));
        long granted = counted - row.Spheres;
        // the allowance is spent as the time it took to earn, so an unspent part carries over
        long at = granted == 0 ? row.At : Math.Min(now, start + (long)Math.Ceiling(granted * 3600.0 / clans.SpheresPerHour));
        return (token, baseCount, counted, at);
    }

    /// <summary>The clan join token the player's game-server record carries, or none.</summary>
    public static string? TokenOf(string? data)
    {
        // a record stored before its data was read strictly may still name a member twice: it reads as no token
        if (ClientJson.ParseObject(data) is not { } o || o["clan_join_token"] is not JsonValue v || !v.TryGetValue(out string? t)) return null;
        // NUL is no text a database keeps (PostgreSQL refused the member's row with it, at every score update)
        return string.IsNullOrEmpty(t) || t.Length > MaxTokenLength || t.Contains('\0') ? null : t;
    }
}
