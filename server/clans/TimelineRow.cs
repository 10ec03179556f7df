using System.Data.Common;

namespace Tarnwick.Server.Clans;

/// <summary>One item of a clan's timeline.</summary>
public sealed class TimelineRow
{
    public long Id { get; set; }
    public string ClanId { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public long Type { get; set; }
    public long Date { get; set; }
    public string Info { get; set; } = "{}";

    /// <summary>
    /// A row of "id, clan_id, player_id, type, date, info", read by hand: SQLite then reads it off the statement itself,
    /// without the provider's reader and Dapper's boxed values (a chat page reads twenty).
    /// </summary>
    public static TimelineRow Read(DbDataReader r) =>
        new() { Id = r.GetInt64(0), ClanId = r.GetString(1), PlayerId = r.GetString(2), Type = r.GetInt64(3), Date = r.GetInt64(4), Info = r.GetString(5) };
}
