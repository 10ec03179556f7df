using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Offers;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store. Its shop-item page holds the sections side by side (offers shown in the shop,
/// chests, currencies, equipment boxes, units); each running offer has a page of its own. The
/// navigation bar scrolls to a section or switches to an offer. The store opens on the page its
/// route asks for (an offer, a section, a currency's packs, else the first) and opens it again
/// whenever the route is asked for anew while it is open.
/// </summary>
public sealed class ShopPanel : BasePanel
{
    public BaseShopItemContainer? equipsContainer;
    public ChestItemsContainer? chestsContainer;
    public BaseShopItemContainer? currenciesContainer;
    public BaseShopItemContainer? unitsContainer;
    public SubscriptionContainer? subsContainer;
    public ShopOffersContainer? offersContainer;
    public ShopNavContainer? navContainer;
    public List<NavOptions> navOptions = new();

    private static readonly ShopItemType[] SectionOrder =
        { ShopItemType.Subscription, ShopItemType.Chest, ShopItemType.Currency, ShopItemType.EquipBox, ShopItemType.Unit };

    public override async Task InitPanel()
    {
        Services.AnalyticsManager?.OpenShop();
        await base.InitPanel();
        navContainer?.Init(SectionOrder.Select(t => GetNavOptions(PageType.ShopItem, t)).Where(o => !o.IsEmpty));
        equipsContainer?.Init();
        if (subsContainer != null)
        {
            subsContainer.Init();
            subsContainer.OnItemRemoved.Subscribe(this, static (_, p) => p.navContainer?.ScrollTo(PageType.ShopItem, ShopItemType.Subscription)).AddTo(Disposables);
        }
        unitsContainer?.Init();
        chestsContainer?.Init();
        currenciesContainer?.Init();
        await Frames.NextFrame();
        if (IsDestroyed) return;
        if (navContainer != null) offersContainer?.Init(navContainer, GetNavOptions(PageType.Offer, ShopItemType.Offer));
        await Frames.NextFrame();
        if (IsDestroyed) return;
        var own = Rout ?? Services.Router?.NewRout;
        navContainer?.OpenStartPage(own);
        own?.OnDataReplaced.Subscribe(this, static (_, p) => p.navContainer?.OpenStartPage()).AddTo(Disposables);
        backButton?.OnClick.Subscribe(this, static (_, _) => MessageBroker.Default.Publish(new ShopNavigationMessage(false))).AddTo(Disposables);
    }

    /// <summary>However the store closes (its button, the device's back key, a new set of screens), the currency bar comes back to the front.</summary>
    protected override void OnDestroy()
    {
        MessageBroker.Default.Publish(new ShopNavigationMessage(false));
        base.OnDestroy();
    }

    /// <summary>The first entry of the page and item kind; an empty entry when there is none.</summary>
    public NavOptions GetNavOptions(PageType pageType, ShopItemType itemType) =>
        navOptions.FirstOrDefault(o => o.pageType == pageType && o.itemType == itemType) ?? new NavOptions();
}
