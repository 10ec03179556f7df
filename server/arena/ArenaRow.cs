using System.Data.Common;

namespace Tarnwick.Server.Arena;

/// <summary>A player's row of the arena table; a record, so a command can tell whether it changed it.</summary>
public sealed record ArenaRow
{
    public string PlayerId { get; set; } = "";
    public long Season { get; set; }
    public long Points { get; set; }
    public long League { get; set; }
    public long Energy { get; set; }
    public long EnergyAt { get; set; }
    public long BuysDay { get; set; }
    public long BuysCount { get; set; }
    public long AdReadyAt { get; set; }
    public long RewardSeason { get; set; }
    public long RewardLeague { get; set; }
    public long IsBot { get; set; }

    /// <summary>Battles fought against the player wait to be handed over (1).</summary>
    public long OfflineWaiting { get; set; }

    /// <summary>Battles recorded in the player's history since it was last trimmed.</summary>
    public long HistoryAdded { get; set; }

    /// <summary>The row's columns, in the order <see cref="Read"/> takes them.</summary>
    public const string Columns = "player_id, season, points, league, energy, energy_at, buys_day, buys_count, ad_ready_at, " +
                                  "reward_season, reward_league, is_bot, offline_waiting, history_added";

    /// <summary>A row selected as <see cref="Columns"/>.</summary>
    public static ArenaRow Read(DbDataReader r) => new()
    {
        PlayerId = r.GetString(0),
        Season = r.GetInt64(1),
        Points = r.GetInt64(2),
        League = r.GetInt64(3),
        Energy = r.GetInt64(4),
        EnergyAt = r.GetInt64(5),
        BuysDay = r.GetInt64(6),
        BuysCount = r.GetInt64(7),
        AdReadyAt = r.GetInt64(8),
        RewardSeason = r.GetInt64(9),
        RewardLeague = r.GetInt64(10),
        IsBot = r.GetInt64(11),
        OfflineWaiting = r.GetInt64(12),
        HistoryAdded = r.GetInt64(13),
    };
}
