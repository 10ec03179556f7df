/*
 * Answers the arena league settings with fixed values and keeps no changing state. The league
 * list, the count and the lookup by number all read one threshold array, so an edit there reaches
 * all three together.
 */
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>Four leagues at 0, 100, 300 and 600 points for the gallery's league alert.</summary>
internal sealed class SampleArenaLeagues : IPVPArenaConfiguration
{
    /// <summary>
    /// A league's number is its index here plus one, so inserting a value renumbers the leagues
    /// after it.
    /// </summary>
    private static readonly int[] Thresholds = [0, 100, 300, 600];

    private sealed record League(int Number, int PointsValue) : IPVPArenaLeagueConfiguration
    {
        int IPVPArenaLeagueConfiguration.League => Number;
        public int Points => PointsValue;
    }

    /// <summary>
    /// Each read builds a new list with new records; two reads give leagues equal by value but not
    /// by reference.
    /// </summary>
    public IReadOnlyList<IPVPArenaLeagueConfiguration> Leagues => Thresholds.Select((p, i) => (IPVPArenaLeagueConfiguration)new League(i + 1, p)).ToList();
    public int LeagueCount => Thresholds.Length;
    public int? LeagueToGetBadge => 3;
    public bool TopLeagueBadgeEnabled => true;
    public bool RewardForVictories => false;
    public bool RewardForLeagueProgression => true;
    public int? VictoriesToGetReward => null;
    public bool InfiniteEnergy => false;
    public bool WinChestTimerEnabled => false;
    public long WinChestResetTime => 0;
    public long OfflineBattlesAlertInterval => 0;
    public bool BattleHistoryEnabled => false;
    public int AdEnergyRestoreCount => 1;
    public int HardCurrencyEnergyRestoreCount => 1;
    public int RealPurchaseEnergyRestoreCount => 1;
    public bool UseAdMaxEnergyRestore => false;
    public bool UseHardCurrencyMaxEnergyRestore => false;
    public bool UseRealPurchaseMaxEnergyRestore => false;

    /// <summary>
    /// Numbers count from one: 3 reads index 2 and gives 300 points, while 0 or 5 gives null rather
    /// than an index error.
    /// </summary>
    public IPVPArenaLeagueConfiguration? GetLeague(int league) =>
        league >= 1 && league <= Thresholds.Length ? new League(league, Thresholds[league - 1]) : null;
}
