using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The rotating unit shop's current units, rarest last; the cards follow each new list. The
/// section carries the paid refresh and the time to the next automatic one.
/// </summary>
public sealed class UnitShopItemsContainer : BaseShopItemContainer
{
    public const string RefreshSource = "refresh_unit_list";

    public PurchaseButton? updateUnitsButton;
    public TimerContainer? updateUnitsTimer;
    private bool subscribed;

    public override ShopItemType ItemType => ShopItemType.Unit;

    public override void Init()
    {
        base.Init();
        if (IsDestroyed || Services.ShopManager == null) return;
        if (!subscribed)
        {
            subscribed = true;
            InitUpdateButton();
        }
        ShowRefresh();
    }

    /// <summary>
    /// The paid refresh and its countdown only while a refill can draw a unit: with every owned unit
    /// at its top level the list would come back empty, so the price would buy nothing.
    /// </summary>
    public void ShowRefresh()
    {
        bool offered = Services.ShopManager?.unitShopState.unitShopInfo.CanOffer == true;
        updateUnitsButton?.SceneObject.SetActive(offered);
        if (updateUnitsTimer == null) return;
        bool counting = offered && Services.ShopManager!.unitShopState.GetUnitResetData().time > 0;
        updateUnitsTimer.SceneObject.SetActive(counting);
    }

    /// <summary>Rare first, then epic, then legendary; equal rarities keep the catalogue order.</summary>
    protected override IEnumerable<ShopItem> GetShopItems() =>
        base.GetShopItems().OrderBy(i => (int)(i.data.awards.FirstOrDefault()?.BlueprintData?.Rarity ?? Rarity.None));

    public void InitUpdateButton()
    {
        if (Services.ShopManager == null) return;
        var reset = Services.ShopManager.unitShopState.GetUnitResetData();
        if (updateUnitsButton != null)
        {
            updateUnitsButton.Init(reset.currencyType, Services.ShopManager, RefreshSource, false);
            updateUnitsButton.SetValue(new CurrencyAmount(reset.price));
            updateUnitsButton.OnPurchased.Subscribe(this, static (_, c) => c.UpdateUnitList()).AddTo(Disposables);
        }
        Services.ShopManager.unitShopState.OnUpdated.Subscribe(this, static (_, c) => c.UpdateUnitsContainer()).AddTo(Disposables);
        StartUpdateUnitsTimer();
    }

    public void StartUpdateUnitsTimer()
    {
        if (Services.ShopManager == null || updateUnitsTimer == null) return;
        var reset = Services.ShopManager.unitShopState.GetUnitResetData();
        if (reset.time <= 0)
        {
            updateUnitsTimer.SceneObject.SetActive(false);
            return;
        }
        updateUnitsTimer.StartTimer(Services.ShopManager.unitShopState.unitShopInfo.lastResetTime + reset.time, reset.time, EntityType.Menu);
    }

    /// <summary>The refresh was paid: the game loop refills the list on the next frame.</summary>
    public void UpdateUnitList()
    {
        Services.ShopManager?.unitShopState.CastResetUnitListEvent();
        Services.AnalyticsManager?.UpdateShopUnitList();
    }

    public void UpdateUnitsContainer()
    {
        CreateItems();
        StartUpdateUnitsTimer();
        ShowRefresh();
    }
}
