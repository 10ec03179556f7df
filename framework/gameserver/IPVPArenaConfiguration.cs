/*
 * Declares a read-only contract of getters plus one lookup, so code holding it can query the
 * arena's settings but cannot change them through it.
 */
namespace Tarnwick.GameCore.GameServer;

/// <summary>What the PvP arena takes from the game: leagues, badge and reward switches, energy restoring and timers.</summary>
public interface IPVPArenaConfiguration
{
    IReadOnlyList<IPVPArenaLeagueConfiguration> Leagues { get; }
    int LeagueCount { get; }
    /// <summary>
    /// Nullable, like VictoriesToGetReward, so a reader has to handle null separately from a real
    /// number such as 0.
    /// </summary>
    int? LeagueToGetBadge { get; }
    bool TopLeagueBadgeEnabled { get; }
    bool RewardForVictories { get; }
    bool RewardForLeagueProgression { get; }
    int? VictoriesToGetReward { get; }
    bool InfiniteEnergy { get; }
    bool WinChestTimerEnabled { get; }
    long WinChestResetTime { get; }
    long OfflineBattlesAlertInterval { get; }
    bool BattleHistoryEnabled { get; }
    int AdEnergyRestoreCount { get; }
    int HardCurrencyEnergyRestoreCount { get; }
    int RealPurchaseEnergyRestoreCount { get; }
    bool UseAdMaxEnergyRestore { get; }
    bool UseHardCurrencyMaxEnergyRestore { get; }
    bool UseRealPurchaseMaxEnergyRestore { get; }
    /// <summary>
    /// The result may be null, so check it before reading the league's points.
    /// </summary>
    IPVPArenaLeagueConfiguration? GetLeague(int league);
}
