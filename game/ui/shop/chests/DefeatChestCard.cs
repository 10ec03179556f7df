using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.Shop.Chests;

/// <summary>
/// The defeat chest: filled by defeats (a rewarded ad counts one more, while the day's ads last),
/// opened when full, and resting until the daily reset once the day's chests are used up.
/// </summary>
public sealed class DefeatChestCard : ChestCardItem
{
    public const string AdsPlacement = "trial_chest";

    public TextInfo? openIndicator;
    public SceneObject? openBackground;
    public TextInfo? unavailableIndicator;
    public SceneObject? infoContainer;
    public SceneObject? propgressContainer;
    public ProgressBar? segmentProgressBar;
    public TextInfo? progressValue;
    public AdsButton? adsBonusButton;
    public TimerContainer? timer;
    public PaletteKey titleKey = ShopPalettes.BonusChest;
    public PaletteKey titleOpenReadyKey = ShopPalettes.BonusChestReady;

    private Block<bool>? adsReady;

    public override int UnlockLevel => chestsParams.defeatUnlockLevel;

    public override ChestData? ChestData => chestsConfig?.GetBonusData(ChestType.Defeat);

    public override PropType PropType => PropType.DefeatChest;

    public override void Init()
    {
        base.Init();
        adsReady = CheckAdsState;
        if (Services.AdsManager != null) Services.AdsManager.OnRewardedAdsIsReady += adsReady;
        adsBonusButton?.Init(IncreaseDefeatChest, AdsPlacement);
        chestsProgress.defeatInDayCount.Subscribe(this, static (count, c) => c.DefeatInDayCountChanged(count)).AddTo(Disposables);
    }

    public override bool OpenReadyStateCheck() => chestsProgress.defeatCount.Value >= chestsParams.maxDefeatCount;

    public override List<AwardData>? AcceptChestAwards() => Services.AwardsManager?.AcceptDefeatChestAwards();

    /// <summary>A rewarded ad was watched: one more defeat, and one more ads defeat.</summary>
    public void IncreaseDefeatChest()
    {
        Services.GameState?.chestsState.IncreaseDefeatChest(true);
        UpdateView();
    }

    public void DefeatInDayCountChanged(int count)
    {
        if (count >= chestsParams.maxDefeatInDayCount && timer != null)
            timer.StartTimer(chestsProgress.defeatChestTimer, chestsParams.defeatResetTime, EntityType.Menu);
        UpdateView();
    }

    /// <summary>The day's defeat chests are used up.</summary>
    public bool RestartStateCheck() => chestsProgress.defeatInDayCount.Value >= chestsParams.maxDefeatInDayCount;

    public override void SetOpenBtnState(bool state)
    {
        base.SetOpenBtnState(state);
        bool restart = RestartStateCheck();
        bool shown = state && !restart;
        Show(openIndicator, shown);
        openBackground?.SetActive(shown);
        titleText?.ViewParams?.SetPaletteKey(shown ? titleOpenReadyKey : titleKey);
        Show(unavailableIndicator, restart);
        if (timer != null && !restart && timer.SceneObject.ActiveSelf) timer.SceneObject.SetActive(false);
        CheckAdsState(false);
        UpdateProgressBarState();
    }

    public void CheckAdsState(bool _)
    {
        if (IsDestroyed) return;
        bool restart = RestartStateCheck();
        bool ready = OpenReadyStateCheck();
        // A locked chest offers no ad: its buttons are hidden as well.
        bool filling = chestsProgress.defeatCount.Value < chestsParams.maxDefeatCount && !restart && !ready && !Locked;
        bool adsLeft = chestsProgress.adsDefeatCount < chestsParams.maxAdsDefeatCount;
        if (adsBonusButton != null) adsBonusButton.SceneObject.SetActive(filling && adsLeft);
        infoContainer?.SetActive(filling && !adsLeft);
    }

    public void UpdateProgressBarState()
    {
        bool ready = OpenReadyStateCheck(), restart = RestartStateCheck();
        propgressContainer?.SetActive(!ready && !restart);
        int count = chestsProgress.defeatCount.Value, max = chestsParams.maxDefeatCount;
        segmentProgressBar?.SetValue(max > 0 ? (float)count / max : 0f, 0.2f);
        progressValue?.SetValue(count, max);
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.SceneObject.ActiveSelf != on) target.SceneObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        if (Services.AdsManager != null && adsReady != null) Services.AdsManager.OnRewardedAdsIsReady -= adsReady;
        base.OnDestroy();
    }
}
