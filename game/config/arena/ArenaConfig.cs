/*
 * Exposes the parsed arena tuning through IPVPArenaConfiguration: the public fields receive the
 * document's values and the read-only properties pass them on. Lookups start from a league number:
 * GetLeagueData needs an exact match, while GetArmyGeneratorData falls back to the nearest lower
 * row. GetAwards flattens the rewards of the leagues into one table. The members that read a list
 * treat a null one as empty, and results are worked out on each call, so a changed field shows in
 * the next read.
 */
using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Arena;

/// <summary>The document "ArenaConfig": the PvP arena's configuration and the game's own arena tuning.</summary>
public class ArenaConfig : BaseConfig, IPVPArenaConfiguration
{
    public ArmyPowerData armyPower = new();
    /// <summary>
    /// A row applies from its league up to the next listed one. With rows at leagues 1 and 5,
    /// league 4 uses row 1, league 7 uses row 5, and league 0 gets null.
    /// </summary>
    public List<ArmyGeneratorData> armyGeneratorDatas = new();
    public List<string> enemyNicknames = new();

    [JsonProperty("UnlockLevel")] public int unlockLevel;
    [JsonProperty("ResetArmyPrice")] public int resetArmyPrice;

    /// <summary>Seconds the arena lobby waits, with the opponent found, before the battle starts.</summary>
    [JsonProperty("TotalTime")] public int totalTime;

    [JsonProperty("StartTime")] public int startTime;
    [JsonProperty("TopLeagueBadgeEnabled")] public bool topLeagueBadgeEnabled;
    [JsonProperty("RewardForVictories")] public bool rewardForVictories;
    [JsonProperty("RewardForLeagueProgression")] public bool rewardForLeagueProgression;
    [JsonProperty("WinChestTimerEnabled")] public bool winChestTimerEnabled;
    [JsonProperty("WinChestResetTime")] public long winChestResetTime;
    [JsonProperty("BattleHistoryEnabled")] public bool battleHistoryEnabled;
    [JsonProperty("InfiniteEnergy")] public bool infiniteEnergy;
    [JsonProperty("OfflineBattlesAlertInterval")] public long offlineBattlesAlertInterval;
    /// <summary>
    /// Keep league numbers unique: GetLeagueData returns the first match, so a later duplicate is
    /// not reachable through it, although GetAwards still lists its awards.
    /// </summary>
    public List<ArenaLeagueData> leagues = new();
    public int leagueToGetBadge;
    public int victoriesToGetReward;
    public bool canRestoreWithAds;
    public bool canRestoreWithHardCurrency;
    public bool canRestoreWithShopPurchase;
    public string? energyShopItemIap;
    public int energyHardPrice;
    public BattleData battleData = new();

    public int UnlockLevel => unlockLevel;
    public int ResetArmyPrice => resetArmyPrice;
    public int StartTime => startTime;

    /// <summary>
    /// Builds a new list on each read, so adding to or removing from it does not change the
    /// configuration; the league objects inside are the configuration's own.
    /// </summary>
    public IReadOnlyList<IPVPArenaLeagueConfiguration> Leagues => (leagues ??= new()).Cast<IPVPArenaLeagueConfiguration>().ToList();
    public int LeagueCount => (leagues ??= new()).Count;
    /// <summary>
    /// The interface allows null, but the field is a plain int, so a value missing from the
    /// document arrives as 0 and not as null.
    /// </summary>
    public int? LeagueToGetBadge => leagueToGetBadge;
    public bool TopLeagueBadgeEnabled => topLeagueBadgeEnabled;
    public bool RewardForVictories => rewardForVictories;
    public bool RewardForLeagueProgression => rewardForLeagueProgression;
    public int? VictoriesToGetReward => victoriesToGetReward;
    public bool InfiniteEnergy => infiniteEnergy;
    public bool WinChestTimerEnabled => winChestTimerEnabled;
    public long WinChestResetTime => winChestResetTime;
    public long OfflineBattlesAlertInterval => offlineBattlesAlertInterval;
    public bool BattleHistoryEnabled => battleHistoryEnabled;

    // Not stored: nothing in the game sets them, so every energy restore gives the maximum.
    public int AdEnergyRestoreCount => 0;
    public int HardCurrencyEnergyRestoreCount => 0;
    public int RealPurchaseEnergyRestoreCount => 0;
    public bool UseAdMaxEnergyRestore => true;
    public bool UseHardCurrencyMaxEnergyRestore => true;
    public bool UseRealPurchaseMaxEnergyRestore => true;

    public IPVPArenaLeagueConfiguration? GetLeague(int league) => GetLeagueData(league);

    /// <summary>
    /// Compares through the virtual League property, so a derived league that overrides it is found
    /// by the overridden number.
    /// </summary>
    public ArenaLeagueData? GetLeagueData(int league) => (leagues ?? new()).FirstOrDefault(l => l != null && l.League == league);

    /// <summary>
    /// The empty check comes before the draw, so no index is ever taken from an empty list; callers
    /// must handle null.
    /// </summary>
    public string? GetRandomNickname() =>
        enemyNicknames == null || enemyNicknames.Count == 0 ? null : enemyNicknames[EngineRandom.Shared.Range(0, enemyNicknames.Count)];

    /// <summary>After a stable sort by league, the last row not above the league; none when every row starts above it.</summary>
    public ArmyGeneratorData? GetArmyGeneratorData(int league) =>
        LevelRows.LastInListAtOrBelow((armyGeneratorDatas ?? new()).OrderBy(r => r.league), r => r.league, league);

    /// <summary>The awards of every league (by league number, stable), each with its index among its league's awards of its type.</summary>
    public List<LeagueAwardData> GetAwards()
    {
        var rows = new List<LeagueAwardData>();
        foreach (var league in (leagues ?? new()).OrderBy(l => l.League))
        {
            // A new counter for each league restarts the indexes at 0. Awards of types A, A, B, A
            // in one league get indexes 0, 1, 0, 2.
            var seen = new Dictionary<AwardType, int>();
            foreach (var award in league.awardContainer?.awards ?? new())
            {
                // On the first award of a type the lookup fails and leaves index at 0, which is
                // the wanted start, so the returned flag is ignored.
                seen.TryGetValue(award.type, out int index);
                // The row refers to the configuration's own award and league, so changing either
                // through the row changes the configuration.
                rows.Add(new LeagueAwardData(index, award, league));
                seen[award.type] = index + 1;
            }
        }
        return rows;
    }
}
