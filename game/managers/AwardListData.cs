using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Managers;

/// <summary>What the award list screen shows for arena rewards: the awards, the ad awards, and the sort orders that keep the balances above them.</summary>
public sealed record AwardListData(List<AwardData> Awards, List<AwardData> AdsAwards, int SortOrder, int CurrencyBarSortOrder);
