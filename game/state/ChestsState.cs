using Tarnwick.Game.App;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using TimerComponent = Tarnwick.Game.Battle.Timer;

namespace Tarnwick.Game.State;

/// <summary>The player's chests and the chest timers' progress.</summary>
public sealed class ChestsState
{
    private GameState? gameState;
    private GameConfig? gameConfig;

    public ChestsProgressInfo ChestsProgress { get; } = new();

    public void Init(GameState gameState, GameConfig gameConfig)
    {
        this.gameState = gameState;
        this.gameConfig = gameConfig;
        ChestsProgressInfoLoader.Load(gameConfig, ChestsProgress);
        InitChests();
    }

    public ChestsConfig? config;
    public List<ChestInfo> Chests { get; set; } = new();
    public readonly R3.Subject<ChestInfo> OnChestAdded = new();
    public readonly R3.Subject<ChestInfo> OnChestRemoved = new();

    public void InitChests() => Chests = ChestsLoader.Load(config);

    public void SaveChests() => ChestsLoader.Save(Chests);

    public ChestInfo AddChest(ChestData data, int level)
    {
        var chest = new ChestInfo(data, level, false, 0);
        Chests.Add(chest);
        OnChestAdded.OnNext(chest);
        SaveChests();
        return chest;
    }

    public void RemoveChest(ChestInfo chest)
    {
        if (Chests.Remove(chest)) OnChestRemoved.OnNext(chest);
        SaveChests();
    }

    public void StartCrackChestProcess(ChestInfo chest)
    {
        chest.StartCrackProcess();
        SaveChests();
    }

    public void CompleteCrackChestProcess(ChestInfo chest)
    {
        chest.CompleteCrackProcess();
        SaveChests();
    }

    public void OpenChest(ChestInfo chest)
    {
        chest.Open();
        SaveChests();
    }

    public ChestsParams ChestParams => gameConfig?.data.chestsParams ?? new ChestsParams();

    /// <summary>For the defeat chest: the day's or the overall cap is reached; no other chest has a cap here.</summary>
    public bool MaxChestCountCheck(ChestType type) =>
        type == ChestType.Defeat && (ChestsProgress.defeatsInDay >= ChestParams.maxDefeatInDayCount || ChestsProgress.defeatCount.Value >= ChestParams.maxDefeatCount);

    /// <summary>
    /// Counts a finished location battle: a win for the win chest; a defeat for the defeat chest only
    /// when the battle lasted long enough and the caps allow it.
    /// </summary>
    public void UpdateChestsProgress(BattleFinishState finishState)
    {
        var p = ChestsProgress;
        p.defeatChestCountChanged = false;
        if (finishState == BattleFinishState.Win) p.winCount.Value++;
        else if (finishState == BattleFinishState.Defeat &&
                 gameState?.mapState.CurrentLocation is { } location && location.CheckStartTime(p.defeatTime) && !MaxChestCountCheck(ChestType.Defeat))
        {
            p.defeatCount.Value++;
            p.defeatChestCountChanged = true;
        }
        Save();
    }

    public void Save() => ChestsProgressInfoLoader.Save(ChestsProgress);

    /// <summary>The daily chest is ready now.</summary>
    public void CompleteDailyChestRecharge()
    {
        ChestsProgress.dailyChestTimer = 0;
        ChestsProgress.dailyChestReady.Value = true;
        Save();
    }

    /// <summary>After the defeat chest is granted: one more of the day, the count starts again, the ad count only once it is full.</summary>
    public void ResetDefeatChestProgress()
    {
        var p = ChestsProgress;
        p.defeatsInDay++;
        p.defeatCount.Value = 0;
        if (p.adsDefeatCount >= ChestParams.maxAdsDefeatCount) p.adsDefeatCount = 0;
        Save();
    }

    public void ResetWinChestProgress()
    {
        ChestsProgress.winCount.Value = 0;
        Save();
    }

    public void StartDailyChestRecharge(int rechargeTime)
    {
        ChestsProgress.dailyChestTimer = GameTime.TotalTime + rechargeTime;
        ChestsProgress.dailyChestReady.Value = false;
        Save();
    }

    public void StartSubsChestRecharge(int rechargeTime)
    {
        ChestsProgress.subsChestTimer = GameTime.TotalTime + rechargeTime;
        ChestsProgress.subsChestReady.Value = false;
        Save();
    }

    /// <summary>The periodic chest is ready now; its timer stays.</summary>
    public void CompleteSubsChestRecharge()
    {
        ChestsProgress.subsChestReady.Value = true;
        Save();
    }

    /// <summary>Every chest goes, the last first, then the list is written once.</summary>
    public void RemoveAllChests()
    {
        for (int i = Chests.Count - 1; i >= 0; i--)
        {
            var chest = Chests[i];
            Chests.RemoveAt(i);
            OnChestRemoved.OnNext(chest);
        }
        SaveChests();
    }

    /// <summary>The defeats of the day return to 0 and a new deadline starts.</summary>
    public void RestartDefeatChestTimer()
    {
        ChestsProgress.defeatsInDay = 0;
        int resetTime = gameConfig?.data.chestsParams.defeatResetTime ?? 0;
        ChestsProgress.defeatChestTimer = GameTime.TotalTime + resetTime;
        var world = gameState?.world;
        if (world != null && ChestsProgress.defeatTimerEntity is { } packed && packed.Unpack(world, out int entity))
            world.GetPool<TimerComponent>().Get(entity).timeLeft = ChestsProgress.defeatChestTimer - GameTime.TotalTime;
    }

    /// <summary>
    /// Adds a chest to the buyout bundle: its whole opening time's crystal price (times the price
    /// factor) and its awards (times the award factor); refused once the bundle is full.
    /// </summary>
    public void AddBuyoutAwards(ChestData chestData)
    {
        var chestParams = ChestParams;
        if (ChestsProgress.buyoutCount >= chestParams.maxBuyoutCount) return;
        int price = gameConfig?.data.GetCrystalPriceByTime(GameTime.TotalTime + chestData.openingTime) ?? 0;
        ChestsProgress.IncreaseBuyoutChest(chestParams.buyoutPriceCoef * price);
        ChestsProgress.AddBuyoutAwards(chestData.Awards, chestParams.buyoutCoef);
        Save();
    }

    public void ResetBuyoutChestProgress()
    {
        ChestsProgress.ResetBuyoutProgress();
        Save();
    }

    public void ResetChestAdsBonusProgress()
    {
        ChestsProgress.adsBonusCount = 0;
        ChestsProgress.lastResetAdsBonusTime = GameTime.TotalTime;
    }
}
