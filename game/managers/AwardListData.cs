using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Managers;

/// <summary>
/// What the award list screen shows for arena rewards: the awards, the ad awards, the sort orders
/// that keep the balances above them, and the picture of where they came from (a league's emblem
/// or reward picture, by its asset key).
/// </summary>
public sealed record AwardListData(List<AwardData> Awards, List<AwardData> AdsAwards, int SortOrder, int CurrencyBarSortOrder, string? SourceIcon = null);
