/*
 * Adds a recharge cycle to the chest card, driven by a reactive ready flag and a timer. A change
 * of the flag or the end of the countdown leads to UpdateView, which first sets the indicators
 * through SetOpenBtnState and then lets UpdateTimer start the countdown if it is needed. The
 * chest-specific values are virtual, so a subclass can reuse the same display with another flag,
 * timer or award call.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Chests;

/// <summary>
/// The daily chest: ready again a fixed time after each opening. Ready, it shows the open button
/// and its title in the ready colour; recharging, the countdown; locked, the lock and the
/// unavailable sign, its icon dimmed.
/// </summary>
public class DailyChestCard : ChestCardItem
{
    public TextInfo? openIndicator;
    public SceneObject? openBackground;
    public TextInfo? closeIndicator;
    public TextInfo? unavailableIndicator;
    public TimerContainer? timer;
    public PaletteKey titleKey = ShopPalettes.BonusChest;
    public PaletteKey titleOpenReadyKey = ShopPalettes.BonusChestReady;
    public PaletteKey defaultColor = ShopPalettes.BonusChest;
    public PaletteKey lockedColor = ShopPalettes.BonusChestLocked;

    public override int UnlockLevel => chestsParams.dailyUnlockLevel;

    public override ChestData? ChestData => chestsConfig?.GetBonusData(ChestType.Daily);

    public override PropType PropType => PropType.DailyChest;

    public virtual ReadOnlyReactiveProperty<bool> ReadyCheck => chestsProgress.dailyChestReady;

    public virtual long RechargeTimeValue => chestsParams.dailyRechargeTime;

    public virtual long TimerValue => chestsProgress.dailyChestTimer;

    public override void Init()
    {
        // Comes first because it replaces chestsProgress, from which ReadyCheck is taken;
        // subscribing earlier would watch the default object's flag.
        base.Init();
        ReadyCheck.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        timer?.OnComplete.Subscribe(this, static (_, c) =>
        {
            // The recharge is completed before the redraw, so UpdateView reads the state that
            // follows it.
            c.TimerCompleteEvent();
            c.UpdateView();
        }).AddTo(Disposables);
    }

    public override bool OpenReadyStateCheck() => ReadyCheck.CurrentValue;

    public override List<AwardData>? AcceptChestAwards() => Services.AwardsManager?.AcceptDailyChestAwards();

    public virtual void TimerCompleteEvent() => Services.GameState?.chestsState.CompleteDailyChestRecharge();

    public override void UpdateView()
    {
        base.UpdateView();
        UpdateTimer();
    }

    public void UpdateTimer()
    {
        // Locked is up to date here because the base UpdateView has just gone through
        // SetOpenBtnState, which refreshes the lock.
        if (ReadyCheck.CurrentValue || timer == null || Locked) return;
        timer.StartTimer(TimerValue, RechargeTimeValue, EntityType.Menu);
    }

    public override void SetOpenBtnState(bool state)
    {
        base.SetOpenBtnState(state);
        // Refreshes the lock before Locked is read below.
        UpdateLockInfo();
        bool locked = Locked;
        // A ready chest still counts as closed while locked: with state true and locked true, open
        // is false, the title keeps its normal colour, and both the open and close indicators stay
        // hidden.
        bool open = state && !locked;
        Show(openIndicator, open);
        openBackground?.SetActive(open);
        titleText?.ViewParams?.SetPaletteKey(open ? titleOpenReadyKey : titleKey);
        Show(closeIndicator, !state && !locked);
        Show(unavailableIndicator, UnavailableShown(locked));
        // Only hides the timer; starting it is left to UpdateTimer, which skips the same two
        // cases.
        if (timer != null && (state || locked) && timer.SceneObject.ActiveSelf) timer.SceneObject.SetActive(false);
    }

    /// <summary>The unavailable sign: while locked on the daily card.</summary>
    protected virtual bool UnavailableShown(bool locked) => locked;

    public override void UpdateLockInfo()
    {
        base.UpdateLockInfo();
        icon?.SetPaletteKey(Locked ? lockedColor : defaultColor);
    }

    protected static void Show(Component? target, bool on)
    {
        // Skips a missing or destroyed target, and one already in the wanted state.
        if (target != null && !target.IsDestroyed && target.SceneObject.ActiveSelf != on) target.SceneObject.SetActive(on);
    }
}
