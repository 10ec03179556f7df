using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// One battle chest of the chest screen: closed (its opening time and the start button), opening
/// (the countdown and the crystal price of finishing now), ready (the open button); an empty slot
/// shows the empty look.
/// </summary>
public sealed class ChestCardItem : GridItem
{
    public string openPaletteName = "BONUS_READY_CHEST_CONTAINER";
    public Image? chestIcon;
    public List<SurfaceViewParams> background = new();
    public TextInfo? timeOpenValue;
    public TextInfo? titleText;
    public PointerEvents? badge;
    public BaseButton? openButton;
    public BaseButton? hackButton;
    public PurchaseButton? instButton;
    public SceneObject? lockInfo;
    public TimerContainer? timerContainer;
    public readonly List<SceneObject> openIndicatorItems = new();
    public readonly List<SceneObject> closeIndicatorItems = new();
    public string timeSecondsKey = ChestTexts.Seconds;
    public string timeMinutesKey = ChestTexts.Minutes;
    public string timeHoursKey = ChestTexts.Hours;
    public string timeDaysKey = ChestTexts.Days;
    public SceneObject? emptyImage;
    public string backgroundPalette = PaletteKeys.Card;
    private bool priceFollowed;

    public ChestInfo? ChestInfo { get; private set; }

    public Observable<Engine.Ui.PointerEventData?> OnOpen => openButton?.OnClick ?? Observable.Empty<Engine.Ui.PointerEventData?>();

    public Observable<Engine.Ui.PointerEventData?> OnHack => hackButton?.OnClick ?? Observable.Empty<Engine.Ui.PointerEventData?>();

    public Observable<Null?> OnInstPurchased => instButton?.OnPurchased ?? Observable.Empty<Null?>();

    public Observable<Unit> OnTimerComplete => timerContainer?.OnComplete ?? Observable.Empty<Unit>();

    public void Init(ChestInfo? chest)
    {
        Init();
        ChestInfo = chest;
        LoadIcon(chest);
        UpdateTimeInfo();
        bool cracked = chest?.IsCracked.Value == true;
        SetOpenState(cracked);
        emptyImage?.SetActive(chest == null);
        if (chest != null && Services.PropsConfig?.GetChestRarityTypeProp(chest.data.rarity) is { } prop) titleText?.SetLocalizeKey(prop.TitleKey);
        titleText?.SceneObject.SetActive(chest != null);
        openButton?.SceneObject.SetActive(chest != null && cracked);
        hackButton?.SceneObject.SetActive(chest != null && !cracked);
        instButton?.SceneObject.SetActive(false);
        instButton?.Init(CurrencyType.Crystal, Services.ShopManager, string.Format(System.Globalization.CultureInfo.InvariantCulture, "instant_chest_{0}", chest?.data.chestName?.ToLowerInvariant()), false);
        if (chest != null) badge?.onClick.Subscribe(this, static (_, c) => c.OpenInfo()).AddTo(Disposables);
        OnTimerComplete.Subscribe(this, static (_, c) => c.ChestOpenReady()).AddTo(Disposables);
        hackButton?.OnClick.Subscribe(_ => SfxManager.Play(UISfx.CraftStart)).AddTo(Disposables);
        instButton?.OnClick.Subscribe(_ => SfxManager.Play(UISfx.CraftFast)).AddTo(Disposables);
        CheckLockInfo();
    }

    private void OpenInfo()
    {
        if (ChestInfo is { } chest && Services.PropsConfig?.GetChestRarityTypeProp(chest.data.rarity) is { } prop)
            Services.Router?.GoTo(RoutLink.chestInfo, prop, chest.data, chest.progressLevel);
    }

    private void LoadIcon(ChestInfo? chest)
    {
        if (chestIcon == null) return;
        if (chest != null) UiKit.SetPicture(chestIcon, chest.data.iconAsset?.AssetGUID ?? ArtKeys.Id(chest.data.Id));
        chestIcon.SceneObject.SetActive(chest != null);
    }

    /// <summary>The opening time: whole minutes from a minute up, else seconds.</summary>
    public void UpdateTimeInfo()
    {
        if (timeOpenValue == null) return;
        if (ChestInfo == null)
        {
            timeOpenValue.SceneObject.SetActive(false);
            return;
        }
        ChestTimes.Show(timeOpenValue, ChestInfo.data.openingTime, timeSecondsKey, timeMinutesKey, timeHoursKey, timeDaysKey);
    }

    public void SetOpenState(bool open)
    {
        foreach (var item in openIndicatorItems) item.SetActive(open);
        foreach (var item in closeIndicatorItems) item.SetActive(!open);
        foreach (var surface in background) surface.SetPaletteKey(open ? openPaletteName : backgroundPalette);
    }

    public void CheckLockInfo()
    {
        if (lockInfo == null) return;
        bool offers = Shown(instButton) || Shown(hackButton);
        lockInfo.SetActive(!offers && !Shown(openButton) && ChestInfo != null);
    }

    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    public void TimerState(bool running)
    {
        instButton?.SceneObject.SetActive(running);
        // the countdown takes the opening time's place
        if (running) timeOpenValue?.SceneObject.SetActive(false);
        CheckLockInfo();
    }

    public void StartTimer()
    {
        if (ChestInfo == null) return;
        TimerState(true);
        hackButton?.SceneObject.SetActive(false);
        timerContainer?.SceneObject.SetActive(true);
        timerContainer?.StartTimer(ChestInfo.completeTime, ChestInfo.data.openingTime, EntityType.Menu);
        instButton?.SetFreeState(false);
        if (!priceFollowed && Services.Controller != null)
        {
            priceFollowed = true;
            Services.Controller.OnViewUpdate.Subscribe(this, static (_, c) => c.UpdateInstantPrice()).AddTo(Disposables);
        }
        UpdateInstantPrice();
        CheckLockInfo();
    }

    /// <summary>The crystals that finish the opening now; the last free minutes cost nothing.</summary>
    public void UpdateInstantPrice()
    {
        if (ChestInfo == null || Services.GameConfig == null || instButton == null) return;
        int price = Services.GameConfig.data.GetCrystalPriceByTime(ChestInfo.completeTime);
        // the price is kept on the chest, so a card built again over it finds the same price: the button's free state must agree too
        if (ChestInfo.paidPrice == price && instButton.Amount.Value == price && instButton.FreeState == (price == 0)) return;
        ChestInfo.paidPrice = price;
        instButton.SetValue(new CurrencyAmount(price));
        instButton.SetFreeState(price == 0);
    }

    public void ChestOpenReady()
    {
        openButton?.SceneObject.SetActive(true);
        hackButton?.SceneObject.SetActive(false);
        timerContainer?.SceneObject.SetActive(false);
        TimerState(false);
        SetOpenState(true);
        CheckLockInfo();
    }

    public void InstantComplete()
    {
        if (ChestInfo != null) ChestInfo.isPaidOpen = true;
        timerContainer?.InstantComplete();
    }

    /// <summary>The button the player would press next on this card: open, finish now or start, whichever shows.</summary>
    [NarrativeTarget]
    public BaseButton? ActionButton => Shown(openButton) ? openButton : Shown(instButton) ? instButton : Shown(hackButton) ? hackButton : null;

    /// <summary>The chest's opening was started (it may be ready already).</summary>
    public bool Started => ChestInfo is { OpenProcess.Value: true };

    /// <summary>The chest's time is over: its open button shows.</summary>
    public bool ReadyToOpen => Shown(openButton);

    /// <summary>Presses the card's next button, as a tap on it would.</summary>
    [NarrativeComplete]
    public void PressAction()
    {
        if (ActionButton?.Events is { } events) events.CastEvent(events.onClick, null);
    }

    /// <summary>
    /// Finishes the opening now, as a tap on the finish button would; a chest whose time ran out
    /// meanwhile is left for its opening, which the player is led to next.
    /// </summary>
    [NarrativeComplete]
    public void PressFinish()
    {
        if (Shown(instButton) && instButton!.Events is { } events) events.CastEvent(events.onClick, null);
    }

    public void SetHackButtonState(bool allowed)
    {
        var chest = ChestInfo;
        hackButton?.SceneObject.SetActive(allowed && chest != null && !chest.IsCracked.Value && !chest.OpenProcess.Value);
        CheckLockInfo();
    }
}
