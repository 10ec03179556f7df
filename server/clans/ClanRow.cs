/*
 * Carries one clans row from the database into memory. Read fills it by column position, not by
 * name, so a query must select the columns in the order Read takes them, from id at 0 to
 * sticked_id at 12. The spent_perks column, added by a later migration, is not carried.
 */
using System.Data.Common;

namespace Tarnwick.Server.Clans;

/// <summary>A row of the clans table.</summary>
public sealed class ClanRow
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Country { get; set; } = "";
    /// <summary>
    /// A BIGINT column, as is_deleted is, so Read takes both flags with GetInt64.
    /// </summary>
    public long IsPublic { get; set; }
    public double JoinRequirement { get; set; }
    public long MaxUsers { get; set; }
    public long AmountUsers { get; set; }
    public double Score { get; set; }
    public long Created { get; set; }
    public long IsDeleted { get; set; }
    /// <summary>
    /// The one nullable column here: Read tests IsDBNull first, since GetInt64 fails on a NULL.
    /// </summary>
    public long? StickedId { get; set; }

    /// <summary>A row of the clan columns, read by hand: SQLite then reads it off the statement itself.</summary>
    public static ClanRow Read(DbDataReader r) => new()
    {
        Id = r.GetString(0),
        Title = r.GetString(1),
        Description = r.GetString(2),
        Icon = r.GetString(3),
        Country = r.GetString(4),
        IsPublic = r.GetInt64(5),
        JoinRequirement = r.GetDouble(6),
        MaxUsers = r.GetInt64(7),
        AmountUsers = r.GetInt64(8),
        Score = r.GetDouble(9),
        Created = r.GetInt64(10),
        IsDeleted = r.GetInt64(11),
        StickedId = r.IsDBNull(12) ? null : r.GetInt64(12),
    };
}
