/*
 * Runs the window over one opening box, which InitPanel takes from the route data; without a box
 * the panel stays idle. Update keeps the crystal price in step with the time left, and a purchase
 * completes the opening and saves. Neither path closes the window itself: that happens when the
 * box's IsOpened turns true, whoever caused it.
 */
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>A running opening: its countdown and the instant finish for crystals, priced by the time left.</summary>
public sealed class EquipBoxTimerPanel : BasePanel
{
    public const string InstantSource = "instant_craft_artifact";

    public Engine.Ui.Image? icon;
    public TimerContainer? timerContainer;
    public PurchaseButton? instantButton;

    private EquipBoxInfo? currentEquipBox;
    private bool isInit;
    private bool priceFollowsTime = true;
    /// <summary>
    /// Starts at -1, so that even a first price of 0 counts as a change and gets drawn.
    /// </summary>
    private int shownPrice = -1;

    public EquipBoxInfo? Box => currentEquipBox;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        currentEquipBox = GetRoutData<EquipBoxInfo>();
        if (currentEquipBox == null) return;
        if (instantButton != null)
        {
            instantButton.Init(CurrencyType.Crystal, Services.ShopManager, InstantSource, false);
            instantButton.OnPurchased.Subscribe(this, static (_, p) => p.InstantEvent()).AddTo(Disposables);
        }
        // The subscription reports the current value at once, while isInit is still false, so
        // CompleteTimerEvent cannot navigate back in the middle of the setup.
        currentEquipBox.IsOpened.Subscribe(this, static (opened, p) => p.CompleteTimerEvent(opened)).AddTo(Disposables);
        // the artefact stays a surprise until the opening ends
        if (icon != null) UiKit.SetPicture(icon, Shop.ShopArt.Info);
        StartTimer();
        isInit = true;
    }

    public void StartTimer()
    {
        if (currentEquipBox == null) return;
        // The total duration is kept at 1 or more, so a box with an opening time of 0 still gives
        // the timer a usable length.
        timerContainer?.StartTimer(currentEquipBox.completeTime, Math.Max(1, currentEquipBox.GetTime()), EntityType.Menu);
        UpdateInstantPrice();
    }

    protected override void Update()
    {
        if (isInit && priceFollowsTime) UpdateInstantPrice();
    }

    public void UpdateInstantPrice()
    {
        if (currentEquipBox == null || instantButton == null) return;
        int price = Services.GameConfig?.data.GetCrystalPriceByTime(currentEquipBox.completeTime) ?? 0;
        // Update calls this continually; the button is touched only when the price differs from
        // the last one drawn.
        if (price == shownPrice) return;
        shownPrice = price;
        instantButton.SetValue(new CurrencyAmount(price));
        if (price <= 0) instantButton.SetFreeState(true);
    }

    public void InstantEvent()
    {
        if (currentEquipBox == null) return;
        Services.GameState?.equipState.CompleteOpenProcess(currentEquipBox);
        SaveGameState();
        SfxManager.Play(UISfx.CraftFast);
    }

    private void CompleteTimerEvent(bool opened)
    {
        if (isInit && opened) Services.Router?.GoBack(true);
    }

    /// <summary>
    /// Stops the price updates as well as making the button free, since the next price change in
    /// Update would otherwise put a price back on it.
    /// </summary>
    [NarrativeInit]
    public void FreeInstantInit()
    {
        priceFollowsTime = false;
        instantButton?.SetFreeState(true);
    }
}
