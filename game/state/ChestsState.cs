using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.State;

/// <summary>
/// The player's chests ("chst") and the progress of the bonus chests ("ch_pgs"). Every operation
/// that changes one of the two puts it into the save root, so a restart reads what was last done;
/// the file is written when the root is next saved.
/// </summary>
public sealed class ChestsState
{
    private GameConfig? gameConfig;

    public readonly R3.Subject<ChestInfo> OnChestAdded = new();
    public readonly R3.Subject<ChestInfo> OnChestRemoved = new();

    public ChestsConfig? config;
    public MapState? mapState;
    private GameState? gameState;

    public List<ChestInfo> Chests { get; set; } = new();

    public ChestsProgressInfo ChestsProgress { get; set; } = new();

    public ChestsParams ChestParams { get; set; } = new();

    public void Init(GameState gameState, GameConfig gameConfig)
    {
        this.gameState = gameState;
        this.gameConfig = gameConfig;
        mapState = gameState.mapState;
        ChestParams = gameConfig.data.chestsParams ?? new ChestsParams();
        InitChests();
        InitChestsProgress();
    }

    public void InitChests() => Chests = ChestsLoader.Load(config);

    /// <summary>Reads "ch_pgs" into the progress record, keeping the record object that screens hold.</summary>
    public void InitChestsProgress() => ChestsProgressInfoLoader.Load(gameConfig, ChestsProgress);

    public void SaveChests() => ChestsLoader.Save(Chests);

    public void SaveChestsProgress() => ChestsProgressInfoLoader.Save(ChestsProgress);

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
        Chests.Remove(chest);
        OnChestRemoved.OnNext(chest);
        SaveChests();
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

    /// <summary>
    /// Counts a finished location battle: a win for the win chest; a defeat for the defeat chest only
    /// when the battle lasted longer than the defeat time and the caps allow it. Exits count nothing.
    /// </summary>
    public void UpdateChestsProgress(BattleFinishState finishState)
    {
        var p = ChestsProgress;
        p.defeatChestCountChanged = false;
        if (finishState == BattleFinishState.Win) p.IncreaseWinChest();
        else if (finishState == BattleFinishState.Defeat &&
                 mapState?.CurrentLocation is { } location && location.CheckStartTime(p.defeatTime) && !MaxChestCountCheck(ChestType.Defeat))
            p.IncreaseDefeatChest(false);
        SaveChestsProgress();
    }

    /// <summary>
    /// One defeat more without the duration and cap tests; an ad's adds to the ad defeats too and is
    /// written at once, so a kill right after the advert does not take back what it earned.
    /// </summary>
    public void IncreaseDefeatChest(bool adsBonus)
    {
        ChestsProgress.IncreaseDefeatChest(adsBonus);
        SaveChestsProgress();
        if (adsBonus) gameState?.Save();
    }

    /// <summary>For the defeat chest: the day's or the overall cap is reached; no other chest has a cap here.</summary>
    public bool MaxChestCountCheck(ChestType type) =>
        type == ChestType.Defeat &&
        (ChestsProgress.defeatInDayCount.Value >= ChestParams.maxDefeatInDayCount || ChestsProgress.defeatCount.Value >= ChestParams.maxDefeatCount);

    /// <summary>Whether the last battle result added a defeat (for the defeat chest; false for every other).</summary>
    public bool ChestCountChanged(ChestType type) => type == ChestType.Defeat && ChestsProgress.defeatChestCountChanged;

    /// <summary>After the defeat chest is granted: one more of the day, the count starts again, the ad count only once it is full.</summary>
    public void ResetDefeatChestProgress()
    {
        var p = ChestsProgress;
        p.IncreaseDefeatInDay();
        p.defeatCount.Value = 0;
        if (p.adsDefeatCount >= ChestParams.maxAdsDefeatCount) p.adsDefeatCount = 0;
        SaveChestsProgress();
    }

    /// <summary>A new day window: its defeat chests start again from 0 and its deadline is the reset time from now.</summary>
    public void RestartDefeatChestTimer()
    {
        var p = ChestsProgress;
        p.defeatInDayCount.Value = 0;
        p.defeatChestTimer = GameTime.TotalTime + ChestParams.defeatResetTime;
        var world = gameState?.world;
        if (world != null && p.defeatTimerEntity is { } packed && packed.Unpack(world, out int entity))
            world.GetPool<TimerComponent>().Get(entity).timeLeft = p.defeatChestTimer - GameTime.TotalTime;
        SaveChestsProgress();
    }

    public void ResetWinChestProgress()
    {
        ChestsProgress.winCount.Value = 0;
        SaveChestsProgress();
    }

    public void StartDailyChestRecharge(int rechargeTime)
    {
        ChestsProgress.dailyChestTimer = GameTime.TotalTime + rechargeTime;
        ChestsProgress.dailyChestReady.Value = false;
        SaveChestsProgress();
    }

    /// <summary>The daily chest is ready now.</summary>
    public void CompleteDailyChestRecharge()
    {
        ChestsProgress.dailyChestTimer = 0;
        ChestsProgress.dailyChestReady.Value = true;
        SaveChestsProgress();
    }

    public void StartSubsChestRecharge(int rechargeTime)
    {
        ChestsProgress.subsChestTimer = GameTime.TotalTime + rechargeTime;
        ChestsProgress.subsChestReady.Value = false;
        SaveChestsProgress();
    }

    /// <summary>The periodic chest is ready now; its timer stays.</summary>
    public void CompleteSubsChestRecharge()
    {
        ChestsProgress.subsChestReady.Value = true;
        SaveChestsProgress();
    }

    /// <summary>One ad bonus taken.</summary>
    public void AcceptChestAdsBonusProgress()
    {
        ChestsProgress.IncreaseChestAdsBonus();
        SaveChestsProgress();
    }

    /// <summary>The ad bonus count starts again now.</summary>
    public void ResetChestAdsBonusProgress()
    {
        ChestsProgress.ResetChestAdsBonusProgress(GameTime.TotalTime);
        SaveChestsProgress();
    }

    /// <summary>
    /// Adds a chest to the buyout bundle: its whole opening time's crystal price (times the price
    /// factor) and its awards (times the award factor); refused, and nothing saved, once the bundle is full.
    /// </summary>
    public void AddBuyoutAwards(ChestData chestData)
    {
        var chestParams = ChestParams;
        if (ChestsProgress.buyoutCount.Value >= chestParams.maxBuyoutCount) return;
        int price = gameConfig?.data.GetCrystalPriceByTime(GameTime.TotalTime + chestData.openingTime) ?? 0;
        ChestsProgress.IncreaseBuyoutChest(chestParams.buyoutPriceCoef * price);
        ChestsProgress.AddBuyoutAwards(chestData.Awards, chestParams.buyoutCoef);
        SaveChestsProgress();
    }

    public void ResetBuyoutChestProgress()
    {
        ChestsProgress.ResetBuyoutProgress();
        SaveChestsProgress();
    }
}
