using System.Numerics;
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Rate;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The end of every battle: grants the location's awards at the battle's level (a win, or a defeat
/// that lasted; a left battle earns nothing), then books the battle on the map (in that order: the awards are rolled at the level the battle was fought at),
/// shows what was won with the advert gold bonus, and leads back to the town or into the next fight.
/// </summary>
public sealed class AwardsPanel : BasePanel
{
    public const int awardGroupDelay = 500;
    public const int buttonsGroupDelay = 1000;
    public const float showAwardDuration = 0.5f;
    public const float showButtonsDuration = 0.3f;
    public const int endTutorLvl = 16;

    /// <summary>Each flying award, and the tail after the last, that leaving waits for.</summary>
    public const int flyStepMilliseconds = 150;
    public const int flyTailMilliseconds = 1750;

    public AwardsBackgroundContainer? victoryBackground;
    public AwardsBackgroundContainer? defeatBackground;
    public CanvasFader? awardsGroup;
    public AwardsContainer? awardsContainer;
    public SceneObject? noAwardsInfo;
    public TextInfo? arenaPointsInfo;
    public CanvasFader? buttonsGroup;
    public BaseButton? acceptAwardButton;
    public TextInfo? acceptLabel;
    public BaseButton? nextFightButton;
    public TextInfo? nextFightLabel;
    public string retryLocalizationKey = AwardsTexts.Retry;
    public Prefab? bonusAwardCard;
    public Prefab? plusIconDummy;
    public AdsButton? adsBonusButton;
    public BonusAwardCard? bonusAwardCardInstance;
    public GridItem? plusIconInstance;
    public bool battleIsDefeat;
    public bool battleIsWin;
    public bool wasBonusTaken;
    public bool blockBackPress = true;
    public MapLocationInfo? location;
    public List<AwardData> awards = new();
    public AwardData? adsBonus;

    /// <summary>How far the arena battle moved the points the device keeps (no game server); none otherwise.</summary>
    public int? arenaPointsChange;

    private BattleState? battleState;
    private bool adsUnlocked;

    public AwardsBackgroundContainer? Background => battleIsWin ? victoryBackground : defeatBackground;

    /// <summary>The last fly effect's awards with where each started; empty when nothing flew.</summary>
    public IReadOnlyList<(AwardData award, Vector3 pos)> LastFlight { get; private set; } = Array.Empty<(AwardData, Vector3)>();

    /// <summary>Completes when the screen has left (to the town or into the next fight).</summary>
    public Task? Leaving { get; private set; }

    public override async Task InitPanel()
    {
        blockBackPress = true;
        await base.InitPanel();
        var map = Services.GameState?.mapState;
        battleState = Services.World?.BattleState;
        location = map?.CurrentLocation;
        if (map == null || Services.GameState == null) return;

        var finish = Services.GameState.LastBattleFinishState;
        battleIsWin = finish == BattleFinishState.Win;
        battleIsDefeat = finish == BattleFinishState.Defeat && location != null && location.CheckStartTime(Services.GameConfig?.data.defeatAwardTime ?? 0);
        // a left battle and a quick defeat earn nothing: only what the grid shows reaches the wallet
        bool earned = battleIsWin || battleIsDefeat;

        // the awards, the location they were won at, an arena battle's result and the clearing of the battle's
        // pending outcome reach the disk in one write: a kill between two could credit a win twice, or keep the
        // awards of an arena battle whose points it lost
        using (Saves.Instance.Together())
        {
            awards = PendingBattleOutcome.Grant(Services.AwardsManager, map, location, GetLevel(), earned, PendingBattleOutcome.RolledAwards(location));
            ReportArenaResult();
            PendingBattleOutcome.Clear();
            Services.GameState.Save();
        }

        if (earned) awardsContainer?.Init(awards);
        noAwardsInfo?.SetActive(awards.Count == 0);
        // nothing to collect: the way on says so
        acceptLabel?.SetLocalizeKey(awards.Count == 0 ? AwardsTexts.Continue : AwardsTexts.Accept, true);

        adsBonus = Services.AwardsManager?.GetAdsBonus(awards, battleIsWin);
        adsUnlocked = Services.AdsManager?.Unlocked == true;
        if (adsUnlocked) InitAdsBonus();

        victoryBackground?.SceneObject.SetActive(battleIsWin);
        defeatBackground?.SceneObject.SetActive(!battleIsWin);
        if (Background != null) await Background.Init();
        if (IsDestroyed) return;

        acceptAwardButton?.OnClick.Subscribe(this, static (_, p) => p.Leave(p.ToTheTown)).AddTo(Disposables);
        nextFightButton?.OnClick.Subscribe(this, static (_, p) => p.Leave(p.ToTheNextFight)).AddTo(Disposables);

        ShowArenaPoints();

        adsBonusButton?.SceneObject.SetActive(adsUnlocked && adsBonus != null);
        awardsContainer?.SceneObject.SetActive(true);
        acceptAwardButton?.SceneObject.SetActive(true);
        SfxManager.Play(battleIsWin ? UISfx.BattleWin : UISfx.BattleDefeat);
        PlayCanvasGroupAnimation().Forget();
        HideButtons();
        blockBackPress = false;
    }

    /// <summary>
    /// An arena battle's result: without a server the points the device keeps move at once; with one, the
    /// finish is kept in the save as it is sent.
    /// </summary>
    private void ReportArenaResult()
    {
        if (battleState is not ArenaBattleState arena || Services.World?.ArenaManager is not { } arenaManager) return;
        int before = arenaManager.PlayerPoints;
        var reported = arenaManager.BattleResult(battleIsWin, arena.player);
        // without a server the points moved at once: the screen shows what was credited
        arenaPointsChange = !arenaManager.HasServer && reported.IsCompleted ? arenaManager.PlayerPoints - before : null;
        reported.Forget();
    }

    private void ShowArenaPoints()
    {
        bool shown = arenaPointsChange is { } change && change != 0;
        arenaPointsInfo?.SceneObject.SetActive(shown);
        if (!shown || arenaPointsInfo == null) return;
        int moved = arenaPointsChange!.Value;
        arenaPointsInfo.SetLocalizeKey(AwardsTexts.ArenaPoints);
        arenaPointsInfo.SetLocalizeValue((moved > 0 ? "+" : "") + moved.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The level the awards are rolled at: the arena league for an arena battle, else the storyline level.</summary>
    public int GetLevel() =>
        battleState?.battleType == BattleType.Arena ? (int)(Services.Controller?.League ?? 0) : Services.GameState?.mapState.GlobalLevel ?? 0;

    [NarrativeInit]
    public void BattleWinStateCheck() =>
        TutorialController.CastEvent(Services.GameState?.LastBattleFinishState == BattleFinishState.Win ? TutorialEvent.WinBattleState : TutorialEvent.DefeatBattleState);

    /// <summary>The back key: ignored while the screen opens or leaves, else the accept button.</summary>
    public override bool CheckBackPressState(bool ignoreBackPress)
    {
        if (blockBackPress) return false;
        Leave(ToTheTown);
        return defaultBackPressState;
    }

    /// <summary>The award group fades in after 500 ms, the buttons 1000 ms after it; both take taps from then on.</summary>
    private async Task PlayCanvasGroupAnimation()
    {
        await Frames.Delay(awardGroupDelay);
        if (IsDestroyed) return;
        Show(awardsGroup, showAwardDuration).Forget();
        await Frames.Delay(buttonsGroupDelay);
        if (IsDestroyed) return;
        Show(buttonsGroup, showButtonsDuration).Forget();
    }

    private static Task Show(CanvasFader? group, float duration)
    {
        if (group?.CanvasGroup is not { } canvasGroup) return Task.CompletedTask;
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        return group.FadeProcess(1f, duration);
    }

    private void InitAdsBonus()
    {
        if (adsBonus == null)
        {
            adsBonusButton?.Init(null, AnalyticsKeys.locationAds);
            return;
        }
        var grid = awardsContainer?.Grid;
        if (grid != null)
        {
            if (grid.Slots.Count > 0 && plusIconDummy != null) grid.AddItem<GridItem>(plusIconDummy, out plusIconInstance, false);
            if (bonusAwardCard != null) grid.AddItem<BonusAwardCard>(bonusAwardCard, out bonusAwardCardInstance, true);
            bonusAwardCardInstance?.Init(adsBonus);
        }
        var bonus = adsBonus;
        adsBonusButton?.Init(() => AcceptBonus(bonus).Forget(), AnalyticsKeys.locationAds);
    }

    private void HideButtons()
    {
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        var type = location?.data?.Type;
        bool nextFight = level >= endTutorLvl && level <= LevelLimit && type != LocationType.Arena && battleState?.battleType != BattleType.Arena
                         && (type == LocationType.Storyline || !battleIsWin);
        nextFightButton?.SceneObject.SetActive(nextFight);
        if (!(adsUnlocked && adsBonus != null)) adsBonusButton?.SceneObject.SetActive(false);
        if (!battleIsWin) nextFightLabel?.SetLocalizeKey(retryLocalizationKey);
    }

    private static int LevelLimit => BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig)?.levelLimit ?? int.MaxValue;

    public async Task AcceptBonus(AwardData bonus)
    {
        Services.AwardsManager?.AcceptAdsBonus(bonus);
        wasBonusTaken = true;
        await AcceptEvent(true);
    }

    /// <summary>Takes the awards in: the bonus card lit or dimmed, the buttons that still apply, the awards flown to their counters.</summary>
    public async Task AcceptEvent(bool isBonus)
    {
        if (acceptAwardButton == null || !acceptAwardButton.SceneObject.ActiveSelf) return;
        bonusAwardCardInstance?.SetState(isBonus);
        if (plusIconInstance != null && awardsContainer?.Grid is { } grid)
        {
            grid.RemoveSlot(s => s.CurrentItem == plusIconInstance);
            plusIconInstance = null;
            grid.UpdateSlotsPosition(0.01f);
        }
        acceptAwardButton.SceneObject.SetActive(isBonus);
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        nextFightButton?.SceneObject.SetActive(isBonus && level >= endTutorLvl && level <= LevelLimit && location?.data?.Type == LocationType.Storyline);
        adsBonusButton?.SceneObject.SetActive(false);
        int flown = CastPurchaseEffect();
        if (flown > 0) await Frames.Delay(flown * flyStepMilliseconds + flyTailMilliseconds);
    }

    /// <summary>
    /// Flies the bonus chest of the battle's progress and every award from its own card (an award
    /// without a card starts at the grid); answers how many awards flew.
    /// </summary>
    private int CastPurchaseEffect()
    {
        var flight = new List<(AwardData award, Vector3 pos)>();
        var gridPos = awardsContainer != null ? DropItemSystemExtensions.CentreOf(awardsContainer.SceneObject) : DropItemSystemExtensions.ScreenMiddle;
        var chests = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
        ChestData? bonusChest = null;
        if (battleIsWin) bonusChest = chests?.GetBonusData(ChestType.Win);
        else if (battleIsDefeat && Services.GameState?.chestsState.ChestCountChanged(ChestType.Defeat) == true) bonusChest = chests?.GetBonusData(ChestType.Defeat);
        if (bonusChest != null) flight.Add((new AwardData { type = AwardType.Chest, dropRate = 1f, currentValue = 0f, ChestData = bonusChest }, gridPos));
        var flying = new List<AwardData>(awards);
        if (adsBonus != null && adsUnlocked && wasBonusTaken) flying.Add(adsBonus);
        foreach (var award in flying) flight.Add((award, CardPosition(award) ?? gridPos));
        var (dropped, count) = DropItemSystemExtensions.CurrentSystem.DropAwardDataList(flight);
        LastFlight = dropped ? flight : Array.Empty<(AwardData, Vector3)>();
        return dropped ? count : 0;
    }

    /// <summary>Where the award's own card stands (the bonus is on the bonus card).</summary>
    private Vector3? CardPosition(AwardData award) =>
        award == adsBonus && bonusAwardCardInstance != null ? DropItemSystemExtensions.CentreOf(bonusAwardCardInstance.SceneObject) : awardsContainer?.PositionOf(award);

    private void Leave(Func<Task> leave)
    {
        if (Leaving is { IsCompleted: false }) return;
        Leaving = leave();
        Leaving.Forget();
    }

    public async Task ToTheTown()
    {
        blockBackPress = true;
        if (!wasBonusTaken) await AcceptEvent(false);
        var map = Services.GameState?.mapState;
        bool storylineWin = battleIsWin && location?.data?.Type == LocationType.Storyline;
        var home = Services.Router;
        await ScreenFader.FadeSceneOut(FadeType.Default);
        if (map != null)
        {
            map.UnloadBackground();
            map.ResetToHomeRegion();
        }
        if (Services.GameState != null) Services.GameState.state.Value = GameState.State.Menu;
        if (home != null)
        {
            await home.UnloadAllRouts();
            await home.GoToDefaultRouts(RouterType.Menu);
        }
        if (storylineWin) QJGC.Features?.GetFeature<RateFeature>()?.TryToOpenRate();
        blockBackPress = false;
    }

    public async Task ToTheNextFight()
    {
        blockBackPress = true;
        if (!wasBonusTaken) await AcceptEvent(false);
        var map = Services.GameState?.mapState;
        var manager = Services.Manager;
        var home = Services.Router;
        await ScreenFader.FadeSceneOut(FadeType.Default);
        map?.UnloadBackground();
        if (map != null && battleIsWin)
        {
            map.currentRegion = map.GetLastRegion(RegionType.Global);
            map.currentLocation.Value = map.GetLastStoryline();
        }
        if (manager != null && manager.SquadCheck()) manager.StartWaveBattle();
        else await RecoverToTheMap(map, home);
        blockBackPress = false;
    }

    /// <summary>A next fight the squad cannot start returns to the town with the map open, where the squad can be fixed.</summary>
    private async Task RecoverToTheMap(MapState? map, Router.Router? home)
    {
        map?.ResetToHomeRegion();
        if (Services.GameState != null) Services.GameState.state.Value = GameState.State.Menu;
        if (home == null) return;
        await home.UnloadAllRouts();
        await home.GoToDefaultRouts(RouterType.Menu);
        await home.GoToAsync(RoutLink.map);
    }
}
