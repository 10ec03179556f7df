using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Config.Arena;

/// <summary>One row of the league award table: the award's index among its league's awards of the same type.</summary>
public sealed class LeagueAwardData
{
    public readonly int index;
    public readonly AwardData award;
    public readonly ArenaLeagueData league;

    public LeagueAwardData(int index, AwardData award, ArenaLeagueData league)
    {
        this.index = index;
        this.award = award;
        this.league = league;
    }

    /// <summary>A new row sharing the award and the league.</summary>
    public LeagueAwardData Clone() => (LeagueAwardData)MemberwiseClone();
}
