using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// The card of one bonus chest: its progress (defeats, wins, the buyout bundle) or the daily
/// recharge, the lock below its level, the open button once full, the crystal button of the
/// buyout bundle and the defeat chest's advert that counts one more defeat.
/// </summary>
public sealed class BonusChestContainer : BaseContainer
{
    public const string AdsPlacement = "trial_chest";

    public string openPaletteName = "BONUS_READY_CHEST_CONTAINER";
    public BonusChestType chestType;
    public Image? icon;
    public Kit.ProgressBar? progressBar;
    public TextInfo? progressValue;
    public List<SurfaceViewParams> background = new();
    public TimerContainer? timerContainer;
    public List<SceneObject> openIndicatorItems = new();
    public List<SceneObject> closeIndicatorItems = new();
    public SceneObject? buttonsContainer;
    public SceneObject? infoContainer;
    public PointerEvents? infoBadge;
    public AdsButton? adsBonusButton;
    public BaseButton? openButton;
    public PurchaseButton? hardButton;
    /// <summary>The bottom button line's height in the card, as built.</summary>
    public float bottomLine;
    /// <summary>How far the buyout's price stands above that line while "Open" takes it.</summary>
    public float hardButtonRaise;
    public LockByLevelInfo? lockByLevelInfo;
    public string paletteName = PaletteKeys.Card;
    public ChestData? chestData;
    public ChestsProgressInfo? chestsProgressInfo;
    public ChestsParams? chestsParams;
    public ChestsConfig? chestsConfig;
    public int currentProgressCount;
    public int maxProgressCount;
    public int unlockLevel;
    private Block<bool>? adsReady;

    public bool IsInit { get; private set; }

    /// <summary>Whether the card is below its level: it shows its lock, not its buttons or its countdown.</summary>
    public bool Locked => lockByLevelInfo is { Locked: true };

    private int GlobalLevel => Services.GameState?.mapState.GlobalLevel ?? 0;

    public void Init()
    {
        InitContainer();
        chestsConfig = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
        var chests = Services.GameState?.chestsState;
        if (chests == null) return;
        chestsParams = chests.ChestParams;
        chestsProgressInfo = chests.ChestsProgress;
        var progress = chestsProgressInfo;
        openButton?.OnClick.Subscribe(this, static (_, c) => c.OpenButtonEvent().Forget()).AddTo(Disposables);
        if (hardButton != null)
        {
            hardButton.Init(CurrencyType.Crystal, Services.ShopManager, null, false);
            hardButton.OnPurchased.Subscribe(this, static (_, c) => c.OpenButtonEvent().Forget()).AddTo(Disposables);
        }
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Crystal, _ =>
        {
            if (!IsDestroyed) UpdateHardButton();
        })?.AddTo(Disposables);
        timerContainer?.OnComplete.Subscribe(this, static (_, c) => c.OpenChestCompleteEvent()).AddTo(Disposables);
        switch (chestType)
        {
            case BonusChestType.Buyout:
                maxProgressCount = chestsParams.maxBuyoutCount;
                unlockLevel = chestsParams.buyoutUnlockLevel;
                progress.buyoutCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                break;
            case BonusChestType.Defeat:
                maxProgressCount = chestsParams.maxDefeatCount;
                unlockLevel = chestsParams.defeatUnlockLevel;
                progress.defeatCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                adsBonusButton?.Init(IncreaseDefeatChest, AdsPlacement);
                break;
            case BonusChestType.Win:
                maxProgressCount = chestsParams.maxWinCount;
                unlockLevel = chestsParams.winUnlockLevel;
                progress.winCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                break;
            case BonusChestType.Daily:
                unlockLevel = chestsParams.dailyUnlockLevel;
                progress.dailyChestReady.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                Services.Router?.currentRout.Subscribe(this, static (_, c) => c.UpdateTimer()).AddTo(Disposables);
                break;
        }
        infoBadge?.onClick.Subscribe(this, static (_, c) =>
            c.Services.Router?.GoTo(RoutLink.chestInfo, c.GetPropParam(), c.chestType == BonusChestType.Buyout ? BundleContents(c.chestsConfig, c.chestsProgressInfo) : c.chestData, c.GlobalLevel)).AddTo(Disposables);
        IsInit = true;
        UpdateChestLockState();
        UpdateView();
        UpdateTimer();
        adsReady = CheckAdsState;
        if (Services.AdsManager != null) Services.AdsManager.OnRewardedAdsIsReady += adsReady;
        UpdateChestLockState();
    }

    public void UpdateView()
    {
        if (!IsInit || chestsProgressInfo == null) return;
        var progress = chestsProgressInfo;
        switch (chestType)
        {
            case BonusChestType.Buyout:
                currentProgressCount = progress.buyoutCount.Value;
                progressValue?.SceneObject.SetActive(currentProgressCount == maxProgressCount);
                UpdateHardButton();
                break;
            case BonusChestType.Defeat:
                chestData = chestsConfig?.GetBonusData(ChestType.Defeat);
                currentProgressCount = progress.defeatCount.Value;
                CheckAdsState(false);
                break;
            case BonusChestType.Win:
                chestData = chestsConfig?.GetBonusData(ChestType.Win);
                currentProgressCount = progress.winCount.Value;
                break;
            case BonusChestType.Daily:
                chestData = chestsConfig?.GetBonusData(ChestType.Daily);
                break;
        }
        progressValue?.SetValue(currentProgressCount, maxProgressCount);
        progressBar?.SetValue(maxProgressCount > 0 ? (float)currentProgressCount / maxProgressCount : 0f, 0.5f);
        // an empty bundle has nothing to measure: its note says how it fills instead
        if (chestType == BonusChestType.Buyout) progressBar?.SceneObject.SetActive(currentProgressCount > 0);
        SetOpenChestState(FullChestStateCheck());
        if (infoContainer != null)
        {
            bool offers = Shown(hardButton) || Shown(adsBonusButton);
            infoContainer.SetActive(!offers && !Shown(openButton));
        }
    }

    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    /// <summary>The daily card's countdown to the end of its recharge, while the chest is not ready.</summary>
    public void UpdateTimer()
    {
        if (chestType != BonusChestType.Daily || timerContainer == null || chestsProgressInfo == null || chestsParams == null) return;
        if (chestsProgressInfo.dailyChestReady.Value || Locked) return;
        timerContainer.StartTimer(chestsProgressInfo.dailyChestTimer, chestsParams.dailyRechargeTime, EntityType.Menu);
    }

    /// <summary>The countdown has ended: the full look, and the daily chest ready once its moment has come.</summary>
    public void OpenChestCompleteEvent()
    {
        UpdateView();
        SetOpenChestState(true);
        if (chestType == BonusChestType.Daily) MarkDailyReady();
    }

    /// <summary>
    /// The recharge's countdown has ended: the daily chest is ready, once. Asking whether its end lies
    /// strictly before now left it unready when the countdown ended on that very second, to turn
    /// ready again at a later check; the shop's daily card marks it ready the same way.
    /// </summary>
    public void MarkDailyReady()
    {
        if (chestsProgressInfo == null || chestsProgressInfo.dailyChestReady.Value) return;
        Services.GameState?.chestsState.CompleteDailyChestRecharge();
    }

    public void UpdateChestLockState()
    {
        if (lockByLevelInfo != null && Services.GameState != null) lockByLevelInfo.Init(Services.GameState.mapState, unlockLevel);
        buttonsContainer?.SetActive(lockByLevelInfo == null || !lockByLevelInfo.Locked);
    }

    /// <summary>The defeat card's advert shows while the day's adverts last and the chest is not full.</summary>
    public void CheckAdsState(bool ready)
    {
        if (chestType != BonusChestType.Defeat || adsBonusButton == null || chestsProgressInfo == null || chestsParams == null) return;
        bool shown = chestsProgressInfo.adsDefeatCount < chestsParams.maxAdsDefeatCount && !FullChestStateCheck();
        adsBonusButton.SceneObject.SetActive(shown);
    }

    public void UpdateHardButton()
    {
        if (hardButton == null || chestType != BonusChestType.Buyout) return;
        bool shown = currentProgressCount > 0;
        if (shown) hardButton.SetValue(new CurrencyAmount(GetBuyoutPrice()));
        hardButton.SceneObject.SetActive(shown);
        StackButtons();
    }

    /// <summary>The buyout's price takes the bottom line with the other cards' buttons, and steps up over "Open" only while that shows.</summary>
    private void StackButtons()
    {
        if (hardButton == null || hardButtonRaise == 0f) return;
        var rect = Engine.Ui.RectTransform.Of(hardButton.SceneObject);
        float raised = Shown(openButton) ? hardButtonRaise : 0f;
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, bottomLine + raised);
    }

    public int GetBuyoutPrice() => chestsProgressInfo?.buyoutPrice.Value ?? 0;

    public bool FullChestStateCheck()
    {
        if (chestsProgressInfo == null) return false;
        return chestType switch
        {
            BonusChestType.Buyout => currentProgressCount >= maxProgressCount,
            BonusChestType.Defeat => chestsProgressInfo.defeatCount.Value >= maxProgressCount,
            BonusChestType.Win => chestsProgressInfo.winCount.Value >= maxProgressCount,
            _ => chestsProgressInfo.dailyChestReady.Value,
        };
    }

    public void SetOpenChestState(bool full)
    {
        // a chest above the player's level is not theirs to open: it never reads ready
        if (Locked) full = false;
        foreach (var surface in background) surface.SetPaletteKey(full ? openPaletteName : paletteName);
        openButton?.SceneObject.SetActive(full);
        foreach (var item in openIndicatorItems) item.SetActive(full);
        foreach (var item in closeIndicatorItems) item.SetActive(!full);
        // a locked daily chest counts down to nothing: its lock says when it comes
        if (Locked) timerContainer?.SceneObject.SetActive(false);
        StackButtons();
    }

    /// <summary>The "trial_chest" advert was watched to its end: one more defeat, counted as an advert's.</summary>
    public void IncreaseDefeatChest()
    {
        Services.GameState?.chestsState.IncreaseDefeatChest(true);
        CheckAdsState(false);
    }

    /// <summary>Opens a full chest into the award list; a stale tap on a chest that is not full grants nothing.</summary>
    public async Task OpenButtonEvent()
    {
        List<AwardData>? awards = null;
        switch (chestType)
        {
            case BonusChestType.Buyout:
                if (chestsProgressInfo == null || chestsProgressInfo.buyoutCount.Value <= 0) break;
                awards = chestsProgressInfo.buyoutChestAwards.ToList();
                Services.AwardsManager?.AcceptBuyoutChestAwards();
                break;
            case BonusChestType.Defeat:
                awards = Services.AwardsManager?.AcceptDefeatChestAwards();
                break;
            case BonusChestType.Win:
                awards = Services.AwardsManager?.AcceptWinChestAwards();
                break;
            case BonusChestType.Daily:
                awards = Services.AwardsManager?.AcceptDailyChestAwards();
                if (chestsProgressInfo != null) chestsProgressInfo.dailyChestReady.Value = chestsProgressInfo.dailyChestTimer < GameTime.TotalTime;
                break;
        }
        if (awards is { Count: > 0 } && Services.Router != null)
        {
            var rout = await Services.Router.GoToAsync(RoutLink.awardList, new AwardListInfo(awards, chestData?.iconAsset));
            if (IsDestroyed) return;
            rout?.OnUnloaded.Take(1).Subscribe(this, static (_, c) =>
            {
                if (!c.IsDestroyed) c.UpdateTimer();
            }).AddTo(Disposables);
            SetOpenChestState(false);
        }
        UpdateView();
    }

    /// <summary>
    /// The bundle as a chest to show: the bundle chest's picture, how it fills and what it holds now,
    /// each gathered award at its amount: the bundle has no chest definition whose drops could stand for it.
    /// </summary>
    public static ChestData BundleContents(ChestsConfig? chestsConfig, ChestsProgressInfo? chestsProgressInfo)
    {
        var shipped = chestsConfig?.Chests.FirstOrDefault(c => c != null && c.type == ChestType.Buyout);
        var view = new ChestData
        {
            chestTitleOn = shipped?.chestTitleOn ?? false,
            chestTitle = shipped?.chestTitle ?? new(),
            chestDesc = new(ChestTexts.BonusInfoBuyout),
            iconAsset = shipped?.iconAsset,
            type = ChestType.Buyout,
            rarityCountOn = false,
            dropUnits = false,
        };
        view.SetId(shipped?.Id ?? "ch_buyout");
        if (chestsProgressInfo != null)
        {
            foreach (var award in chestsProgressInfo.buyoutChestAwards)
                view.awardList.awards.Add(new AwardData(award.currencyType, award.type, award.currentValue, award.Blueprint) { minValue = award.currentValue, maxValue = award.currentValue, dropRate = 1f });
        }
        return view;
    }

    public PropParams? GetPropParam() => Services.PropsConfig?.GetProp(chestType switch
    {
        BonusChestType.Buyout => PropType.BuyoutChest,
        BonusChestType.Defeat => PropType.DefeatChest,
        BonusChestType.Win => PropType.WinChest,
        _ => PropType.DailyChest,
    });

    protected override void OnDestroy()
    {
        if (Services.AdsManager != null && adsReady != null) Services.AdsManager.OnRewardedAdsIsReady -= adsReady;
        base.OnDestroy();
    }
}
