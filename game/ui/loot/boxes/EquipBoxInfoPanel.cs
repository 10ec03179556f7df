using Engine.Core;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using CultureInfo = System.Globalization.CultureInfo;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>
/// One box: its artefacts (the opened ones marked), how long and how much the next opening takes,
/// the opening paid in resources, the last chance paid in crystals (retried after buying crystals),
/// the pick-up of a ready award and the way to destroying the box.
/// </summary>
public sealed class EquipBoxInfoPanel : BasePanel
{
    public const string LastChanceSource = "buy_last_chance_artifact";

    public SceneObject? instantContainer;
    public EquipBoxCardItem? equipBoxCardItem;
    public SceneObject? artefactRoot;
    public TextInfo? timeCraftPriceInfo;
    public TextInfo? timeLastChancePriceInfo;
    public TextInfo? lastChancePriceInfo;
    public BaseButton? destroyButton;
    public PurchaseButton? craftButton;
    public string timeSecondsKey = EquipBoxTexts.TimeSeconds;
    public string timeMinutesKey = EquipBoxTexts.TimeMinutes;
    public string timeHoursKey = EquipBoxTexts.TimeHours;

    private EquipBoxInfo? currentEquipBox;
    private EquipState? equipState;

    public EquipBoxInfo? Box => currentEquipBox;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        currentEquipBox = GetRoutData<EquipBoxInfo>();
        equipState = Services.GameState?.equipState;
        if (currentEquipBox == null || equipBoxCardItem == null) return;
        var box = currentEquipBox;
        // the card here only shows the box: its lock mark belongs to the boxes screen
        equipBoxCardItem.lockInfo?.SetActive(false);
        equipBoxCardItem.lockInfo = null;
        equipBoxCardItem.Init(box);
        equipBoxCardItem.UpdateOpenCount();
        equipBoxCardItem.ResetViewState();
        equipBoxCardItem.SetOpenButtonState(false);
        if (craftButton != null)
        {
            craftButton.Init(CurrencyType.Resource, Services.ShopManager, null, false);
            craftButton.OnPurchased.Subscribe(this, static (_, p) => p.StartCraftEvent()).AddTo(Disposables);
        }
        equipBoxCardItem.OnLastChanceComplite.Subscribe(this, static (_, p) => p.Services.Router?.GoBack(true)).AddTo(Disposables);
        equipBoxCardItem.OnInstant.Subscribe(this, static (_, p) => p.LastChanceEvent()).AddTo(Disposables);
        equipBoxCardItem.OnPickUp.Subscribe(this, static (_, p) => p.PickUpEvent()).AddTo(Disposables);
        destroyButton?.OnClick.Subscribe(this, static (_, p) => p.DestroyEquipBox()).AddTo(Disposables);
        if (box.IsLocked.Value)
        {
            equipBoxCardItem.StartLastChanceTimer(box.equip.equipBoxRemoveTime);
            equipBoxCardItem.SetCraftState(!box.OpenProcess.Value);
            instantContainer?.SetActive(true);
        }
        else
        {
            instantContainer?.SetActive(false);
            equipBoxCardItem.SetCraftState(false);
            if (box.IsOpened.Value) equipBoxCardItem.CraftTimerComplete();
        }
        FillArtefacts(box);
        UpdateView();
    }

    private void FillArtefacts(EquipBoxInfo box)
    {
        if (artefactRoot == null) return;
        foreach (var item in box.equips)
        {
            var cell = EquipBoxScreens.ArtefactCell.Instantiate(artefactRoot);
            cell.Name = "Artefact";
            if (cell.FindChild("Icon")?.GetComponent<Engine.Ui.Image>() is { } image) UiKit.SetPicture(image, ArtKeys.Id(item.equip.data.Id));
            cell.FindChild("Opened")?.SetActive(item.openedCheck);
        }
    }

    public void UpdateView()
    {
        if (currentEquipBox == null) return;
        bool craftable = !currentEquipBox.OpenProcess.Value && !currentEquipBox.IsLocked.Value;
        // the craft's duration goes with its button; a locked box names its duration by the last chance's price
        UpdateTimeInfo(timeCraftPriceInfo, currentEquipBox, craftable);
        UpdateTimeInfo(timeLastChancePriceInfo, currentEquipBox);
        float price = currentEquipBox.GetOpenPrice();
        if (craftButton != null)
        {
            craftButton.SetValue(new CurrencyAmount(price));
            if (price <= 0) craftButton.SetFreeState(true);
            craftButton.SceneObject.SetActive(craftable);
        }
        if (lastChancePriceInfo != null)
        {
            lastChancePriceInfo.SetValue(price.ToString("G", CultureInfo.InvariantCulture));
            bool affordable = Services.ShopManager?.AvailableCurrency(CurrencyType.Crystal, new CurrencyAmount(price)) ?? false;
            lastChancePriceInfo.ViewParams?.SetPaletteKey(affordable ? PaletteKeys.PriceDefault : PaletteKeys.PriceError);
        }
    }

    /// <summary>The duration of the next opening; an opening that takes no time (a free box, a first opening) has no duration line.</summary>
    public void UpdateTimeInfo(TextInfo? text, EquipBoxInfo box, bool shown = true)
    {
        if (text == null) return;
        long time = box.GetTime();
        bool on = shown && time > 0;
        if (text.SceneObject.ActiveSelf != on) text.SceneObject.SetActive(on);
        if (on) Durations.Show(text, time, new Durations.Keys(timeSecondsKey, timeMinutesKey, timeHoursKey, EquipBoxTexts.TimeDays));
    }

    /// <summary>The opening was paid in resources: it starts, the screen goes back.</summary>
    public void StartCraftEvent()
    {
        if (currentEquipBox == null || equipState == null) return;
        equipState.StartOpenProcess(currentEquipBox);
        SaveGameState();
        Services.Router?.GoBack(true);
        SfxManager.Play(UISfx.CraftStart);
    }

    /// <summary>The last-chance opening, paid in crystals without a confirmation; short of crystals, buy-more and then again.</summary>
    public void LastChanceEvent()
    {
        if (currentEquipBox == null || equipState == null || Services.ShopManager == null) return;
        var box = currentEquipBox;
        float price = box.GetOpenPrice();
        using var together = Saves.Instance.Together();
        if (Services.ShopManager.TakeCurrency(CurrencyType.Crystal, new CurrencyAmount(price), true, LastChanceSource))
        {
            equipState.StartOpenProcess(box);
            SaveGameState();
            Services.Router?.GoBack(true);
            Services.Router?.GoTo(RoutLink.equipBoxTimer, box);
        }
        else Services.Router?.GoTo(RoutLink.buyMoreCurrency, new PurchaseData(CurrencyType.Crystal, price, LastChanceEvent));
    }

    /// <summary>The ready award taken here counts once, exactly as on the boxes screen.</summary>
    public void PickUpEvent()
    {
        if (currentEquipBox == null || equipState == null) return;
        var result = EquipBoxPickUp.PickUp(currentEquipBox, equipState, Services.AwardsManager, Services.AnalyticsManager);
        if (result.Equip == null) return;
        SaveGameState();
        Services.Router?.GoBack(true);
        Services.Router?.GoTo(RoutLink.newArtefact, result.Equip);
    }

    public void DestroyEquipBox()
    {
        if (currentEquipBox != null) Services.Router?.GoTo(RoutLink.destroyEquipBox, currentEquipBox);
    }

    [NarrativeInit]
    public void FreeCraftInit()
    {
        craftButton?.SetFreeState(true);
        timeCraftPriceInfo?.SceneObject.SetActive(false);
    }
}
