namespace Tarnwick.GameCore.GameServer;

/// <summary>A game adapter that shows several league rewards taken at once as one award list.</summary>
public interface IPVPArenaLeagueRewardsCollector
{
    /// <summary>Grants the rewards of the leagues, in the given (ascending) order, and shows them together.</summary>
    void CollectLeagueRewards(IReadOnlyList<int> leagues);
}
