namespace Tarnwick.Server.Arena;

/// <summary>The arena's clock-driven arithmetic: numbered seasons of a set length, energy regeneration, daily purchases.</summary>
public sealed class ArenaRules
{
    private readonly ServerSettings settings;

    public ArenaRules(ServerSettings settings, LeagueTable leagues)
    {
        this.settings = settings;
        Leagues = leagues;
    }

    public LeagueTable Leagues { get; }

    public ServerSettings Settings => settings;

    public long SeasonAt(long now) => settings.SeasonAt(now);

    public long SeasonEnd(long season) => settings.SeasonEpoch + season * settings.SeasonSeconds;

    /// <summary>The first moment of <paramref name="season"/>; the first season holds everything before the epoch too.</summary>
    public long SeasonStart(long season) => season <= 1 ? long.MinValue : SeasonEnd(season - 1);

    /// <summary>Whether bringing the row to <paramref name="now"/> ends a season it played in, whose reward depends on its battles.</summary>
    public bool EndsSeason(ArenaRow row, long now) => row.Season > 0 && row.Season < SeasonAt(now);

    /// <summary>
    /// Brings a row to <paramref name="now"/>: a row of an ended season in which it fought (<paramref name="foughtInEndedSeason"/>)
    /// gets that season's reward due, and starts the new season in the lowest league; energy regenerates one point
    /// per period up to the maximum. A season without a battle earns nothing and leaves an earlier reward untaken.
    /// </summary>
    public void Advance(ArenaRow row, long now, bool foughtInEndedSeason)
    {
        long season = SeasonAt(now);
        if (row.Season < season)
        {
            if (row.Season > 0 && foughtInEndedSeason)
            {
                row.RewardSeason = row.Season;
                row.RewardLeague = row.League;
            }
            row.Season = season;
            row.Points = Leagues.Lowest.Points;
            row.League = Leagues.Lowest.Number;
        }
        int max = settings.MaxEnergy;
        if (row.Energy >= max)
        {
            row.Energy = max;
            row.EnergyAt = now;
            return;
        }
        long gained = Math.Max(0, (now - row.EnergyAt) / settings.EnergyRegenSeconds);
        if (row.Energy + gained >= max)
        {
            row.Energy = max;
            row.EnergyAt = now;
        }
        else
        {
            row.Energy += gained;
            row.EnergyAt += gained * settings.EnergyRegenSeconds;
        }
    }

    public void SetPoints(ArenaRow row, long points)
    {
        row.Points = Math.Max(0, points);
        row.League = Leagues.For(row.Points).Number;
    }

    public int PurchasesLeft(ArenaRow row, long now) =>
        (int)Math.Max(0, settings.DailyPurchases - (row.BuysDay == now / 86400 ? row.BuysCount : 0));

    public long? NextEnergyAt(ArenaRow row) => row.Energy >= settings.MaxEnergy ? null : row.EnergyAt + settings.EnergyRegenSeconds;

    public long? FullEnergyAt(ArenaRow row) =>
        row.Energy >= settings.MaxEnergy ? null : row.EnergyAt + (settings.MaxEnergy - row.Energy) * settings.EnergyRegenSeconds;

    public ArenaRow NewRow(string playerId, long now) => new()
    {
        PlayerId = playerId,
        Season = SeasonAt(now),
        Points = Leagues.Lowest.Points,
        League = Leagues.Lowest.Number,
        Energy = settings.MaxEnergy,
        EnergyAt = now,
    };
}
