/*
 * Stands in for the game's side of the PVP arena in alert tests: one class holds league thresholds
 * and switches, one the league views, one the game's actions and one the energy restores. Tests
 * set the writable properties or callbacks, then read back the counters and lists. The adapter
 * hands out a restorer through its Restorer property, which is null until a test sets it. The
 * state lives in the instances, none of it static, so new fakes start from the defaults.
 */
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Ui.Alerts;

/// <summary>Leagues at the given points thresholds (league n at thresholds[n − 1]), with the arena's switches.</summary>
internal sealed class FakeArenaConfiguration(params int[] thresholds) : IPVPArenaConfiguration
{
    private sealed record League(int Number, int PointsValue) : IPVPArenaLeagueConfiguration
    {
        /// <summary>
        /// Implemented explicitly because a C# member cannot share the name of its enclosing type;
        /// the number can be read as League only through the interface.
        /// </summary>
        int IPVPArenaLeagueConfiguration.League => Number;
        public int Points => PointsValue;
    }

    /// <summary>The number of the lowest league (leagues count from 1).</summary>
    public int First { get; init; } = 1;
    /// <summary>
    /// Builds a new list on each read, numbering from First: thresholds 0 and 100 with First = 1
    /// become leagues 1 and 2. The entries are records, so two reads give equal leagues but not the
    /// same instances.
    /// </summary>
    public IReadOnlyList<IPVPArenaLeagueConfiguration> Leagues => thresholds.Select((p, i) => (IPVPArenaLeagueConfiguration)new League(i + First, p)).ToList();
    public int LeagueCount => thresholds.Length;
    public int? LeagueToGetBadge { get; set; }
    public bool TopLeagueBadgeEnabled { get; set; }
    public bool RewardForVictories { get; set; }
    public bool RewardForLeagueProgression { get; set; } = true;
    public int? VictoriesToGetReward { get; set; }
    /// <summary>
    /// Forwards to the settable Infinite at each read, so a test can flip it midway; the energy
    /// counts below do the same with AdCount and CurrencyCount.
    /// </summary>
    public bool InfiniteEnergy => Infinite;
    public bool Infinite { get; set; }
    public bool WinChestTimerEnabled { get; set; }
    public long WinChestResetTime { get; set; }
    public long OfflineBattlesAlertInterval { get; set; }
    public bool BattleHistoryEnabled { get; set; }
    public int AdEnergyRestoreCount => AdCount;
    public int HardCurrencyEnergyRestoreCount => CurrencyCount;
    public int RealPurchaseEnergyRestoreCount => 1;
    public int AdCount { get; set; } = 1;
    public int CurrencyCount { get; set; } = 1;
    public bool UseAdMaxEnergyRestore => false;
    public bool UseHardCurrencyMaxEnergyRestore => false;
    public bool UseRealPurchaseMaxEnergyRestore => UseShopMax;
    public bool UseShopMax { get; set; }
    /// <summary>
    /// First is subtracted to index the thresholds: with First = 1 and three thresholds, league 3
    /// reads thresholds[2], while 0 and 4 give null. With First = 0, league 0 is valid and league 3
    /// gives null.
    /// </summary>
    public IPVPArenaLeagueConfiguration? GetLeague(int league) => league >= First && league - First < thresholds.Length ? new League(league, thresholds[league - First]) : null;
}

/// <summary>League pictures by key "placeholder/league/N"; no season pictures.</summary>
internal sealed class FakeArenaViews : IPVPArenaViewConfiguration
{
    private sealed record LeagueView(int League, AddressableSprite? IconSprite, AddressableSprite? RewardSprite, AddressableSprite? LeagueRiseRewardSprite) : IPVPArenaLeagueViewConfiguration;

    public IReadOnlyList<IPVPArenaLeagueViewConfiguration> LeagueViewConfigurations => Array.Empty<IPVPArenaLeagueViewConfiguration>();
    public IReadOnlyList<IPVPArenaSeasonViewConfiguration> SeasonViewConfigurations => Array.Empty<IPVPArenaSeasonViewConfiguration>();
    public AddressableSprite? PointsIcon => null;
    public AddressableSprite? BattleIcon => null;
    /// <summary>
    /// Answers for whatever number it is given, with no check against the configured leagues. The
    /// view itself is never null but its three sprites are, so callers meet a league without
    /// pictures.
    /// </summary>
    public IPVPArenaLeagueViewConfiguration? GetLeagueViewConfiguration(int league) => new LeagueView(league, null, null, null);
    public IPVPArenaSeasonViewConfiguration? GetSeasonViewConfiguration(string season) => null;
}

/// <summary>Names leagues by number and records the league rewards handed over.</summary>
internal sealed class FakeArenaAdapter : IPVPArenaGameAdapter
{
    /// <summary>
    /// Keeps call order and repeats, so a reward handed over twice shows as two entries.
    /// </summary>
    public readonly List<int> Collected = new();
    public IPVPArenaEnergyRestorer? EnergyRestorer => Restorer;
    public IPVPArenaEnergyRestorer? Restorer { get; set; }
    public int Battles { get; private set; }
    public readonly List<int> RewardScreens = new();
    public void StartBattle() => Battles++;
    /// <summary>How the game answers a victory reward's collection; none leaves it unanswered.</summary>
    public Action<Block?, FailBlock?>? RewardCollection { get; set; }
    /// <summary>
    /// Passes both handlers to the test's callback, which may run one at once or keep them to
    /// answer later. With no callback set neither handler runs and the caller stays waiting.
    /// </summary>
    public void CollectReward(Block? successHandler, FailBlock? failHandler) => RewardCollection?.Invoke(successHandler, failHandler);
    public void CollectLeagueReward(int league) => Collected.Add(league);
    public void OpenLeagueRewardScreen(int league) => RewardScreens.Add(league);
    public int HistoryScreens { get; private set; }
    /// <summary>What the game does when asked for the battle history, after it is counted.</summary>
    public Action? HistoryOpened { get; set; }
    public void OpenBattleHistoryScreen()
    {
        // Counted before the callback, so code run by HistoryOpened already sees the new number.
        HistoryScreens++;
        HistoryOpened?.Invoke();
    }
    public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles) { }
    /// <summary>
    /// Differs from the parameter name only in the capital, "League 3" against "league 3", so a
    /// test can tell which of the two a text used.
    /// </summary>
    public string? GetLeagueName(int league) => "League " + league;
    public string? GetLeagueParameterName(int league) => "league " + league;
}

/// <summary>Restores for crystals only, at a fixed price.</summary>
internal sealed class FakeCrystalRestorer : IPVPArenaEnergyRestorer
{
    /// <summary>
    /// Empty accessors accept subscribers and drop them, so neither event is ever raised.
    /// </summary>
    public event Block? AdsBecomeAvailable { add { } remove { } }
    public event Block? PriceUpdated { add { } remove { } }
    public bool CanRestoreWithAds => false;
    public bool AdsAvailable => false;
    /// <summary>
    /// Fails before the call returns, with -1 and null; the shop purchase does likewise. The
    /// matching Can flags are false, so neither way is on offer.
    /// </summary>
    public void ShowAds(Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, null);
    public void TryToLoadAds() { }
    public bool CanRestoreWithHardCurrency => true;
    /// <summary>
    /// The price ignores purchasesLeft: 30 for the first purchase and the last alike.
    /// </summary>
    public double GetHardCurrencyPrice(int purchasesLeft) => 30;
    public bool CanRestoreWithShopPurchase => false;
    public string? ShopPurchasePrice => null;
    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, null);
}
