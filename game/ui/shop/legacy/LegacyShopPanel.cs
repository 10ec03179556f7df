/*
 * Runs the older store by keeping the tabs, the pages and the current one of each in step.
 * InitPanel fills the fixed pages, builds a tab and a page for each running offer, subscribes to
 * offer changes and only then picks the start page, since that choice may be an offer's tab.
 * Picking a tab goes through SetViewState, which marks it and swaps the visible page through
 * SetCurrentPanel. Later offer changes add or remove a tab and its page, matched by activation id,
 * while unit shop updates redraw the unit cards and restart their countdown.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Offers;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>
/// The older store: a column of tabs, each showing one whole page (units with their paid refresh
/// and countdown, crystals, gold with resources, chests, one page per running offer). Offer tabs and
/// pages follow the offers manager while the screen is open.
/// </summary>
public sealed class LegacyShopPanel : BasePanel
{
    public const string RefreshSource = "refresh_unit_list";

    public List<OfferPanel> offerPanels = new();
    public ShopItemContainer? unitsContainer;
    public PurchaseButton? updateUnitsButton;
    public TimerContainer? updateUnitsTimer;
    public ShopItemContainer? crystalContainer;
    public ShopItemContainer? goldResourceContainer;
    public ShopItemContainer? chestsContainer;
    public List<StoreNavigationButton> buttons = new();
    public SceneObject? buttonsRoot;
    public Engine.Ui.ScrollRect? tabsScroll;
    public Prefab? splinterPrefab;
    public SceneObject? offerPageRoot;
    public Prefab? offerPagePrefab;
    public Prefab? offerNavigationButtonPrefab;

    /// <summary>
    /// Fixed tabs and offer tabs together; the offer ones are also in offerButtons with their
    /// separators, so both lists must change together.
    /// </summary>
    public readonly List<StoreNavigationButton> navigationButtons = new();
    public readonly List<(OfferNavigationButton Button, SceneObject? Splinter)> offerButtons = new();
    /// <summary>
    /// Keyed by activation id; a key present here is also what stops CreateOffer from building the
    /// same offer twice.
    /// </summary>
    public readonly Dictionary<string, ShopOfferContainer> offerPages = new();
    public readonly Dictionary<StoreState, OfferPanel> panels = new();
    public StoreNavigationButton? currentButton;
    public SceneObject? currentPanel;

    private OffersManager? Offers => Services.World?.OffersManager;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        foreach (var tab in buttons)
        {
            tab.OnClick.Subscribe((this, tab), static (_, s) => s.Item1.SetViewState(s.tab)).AddTo(Disposables);
            navigationButtons.Add(tab);
        }
        var shop = Services.ShopManager;
        unitsContainer?.Init(ShopItemType.Unit);
        crystalContainer?.Init(ShopItemType.Currency, shop?.GetShopItems(CurrencyType.Crystal));
        // every gold pack before every resource pack, each kind from the cheapest up
        goldResourceContainer?.Init(ShopItemType.Currency, shop?.GetShopItems(CurrencyType.Gold, CurrencyType.Resource)
            .OrderBy(i => i.awards[0].currencyType == CurrencyType.Gold ? 0 : 1).ThenBy(BaseShopItemContainer.PriceKey).ToList());
        chestsContainer?.Init(ShopItemType.Chest);
        // the pages are hidden once their cards have woken
        foreach (var panel in offerPanels)
        {
            panels[panel.State] = panel;
            panel.Content?.SetActive(false);
        }
        StartUpdateUnitsTimer();
        // Sets a current tab and page before the offers are built; OpenStartPage may replace them
        // below.
        SetViewState(FindButton(StoreState.Units));
        CreateOfferPages();
        SubscribeOffers();
        OpenStartPage();
        InitUpdateButton();
        Services.AnalyticsManager?.OpenShop();
    }

    public void OpenStartPage()
    {
        var activation = OwnData<OfferActivation>();
        // With no match FirstOrDefault gives an empty tuple whose Button is null, so the default
        // state is used.
        var offerTab = activation != null ? offerButtons.FirstOrDefault(b => b.Button.OfferId == activation.Id).Button : null;
        if (offerTab != null) SetViewState(offerTab);
        else SetDefaultState();
    }

    public void SetDefaultState()
    {
        var state = OwnData<StoreState>();
        // A state that has no tab ends at Units as well, the same as None.
        SetViewState(FindButton(state != StoreState.None ? state : StoreState.Units) ?? FindButton(StoreState.Units));
    }

    /// <summary>This screen's own parameter (an older screen's offer must not choose the page); shown without a route of its own, the parameter of the screen under it.</summary>
    private T? OwnData<T>()
    {
        var own = Rout ?? Services.Router?.CurrentRout;
        // Data of another type counts as absent and gives default: null for an activation, the
        // zero value for StoreState.
        return own != null && own.CheckData<T>() ? own.GetData<T>() : default;
    }

    public StoreNavigationButton? FindButton(StoreState state) => navigationButtons.FirstOrDefault(b => b.StoreState == state);

    public void SetViewState(StoreNavigationButton? button)
    {
        if (button == null) return;
        SetButtonView(button);
        // An offer tab without an activation falls to SetStoreState, which changes nothing unless
        // a fixed page is listed for that state.
        if (button.StoreState == StoreState.Offer && button is OfferNavigationButton { Activation: { } activation }) SetOfferPage(activation);
        else SetStoreState(button.StoreState);
    }

    public void SetButtonView(StoreNavigationButton button)
    {
        // Deselecting comes first, so picking the current tab again still leaves it selected.
        currentButton?.SetSelectState(false);
        button.SetSelectState(true);
        currentButton = button;
        // a tab below the column's fold (an offer opened from the town) is brought into view
        if (tabsScroll != null && !button.IsDestroyed) UiKit.KeepInView(tabsScroll, Engine.Ui.RectTransform.Of(button.SceneObject));
    }

    public void SetStoreState(StoreState state)
    {
        if (panels.TryGetValue(state, out var panel)) SetCurrentPanel(panel.Content);
    }

    public void SetOfferPage(OfferActivation activation)
    {
        // Each selection of the tab counts as a view, including the automatic one when the store
        // opens on an offer.
        activation.IncrementViewCount();
        if (offerPages.TryGetValue(activation.Id, out var page)) SetCurrentPanel(page.SceneObject);
    }

    public void SetCurrentPanel(SceneObject? panel)
    {
        // The comparison spares a page picked again from being switched off and on. A null panel
        // hides the old page and leaves none showing.
        if (currentPanel != null && !currentPanel.IsDestroyed && currentPanel != panel) currentPanel.SetActive(false);
        panel?.SetActive(true);
        currentPanel = panel;
    }

    // ---- unit shop ----

    public void InitUpdateButton()
    {
        var shop = Services.ShopManager;
        if (shop == null) return;
        var reset = shop.unitShopState.GetUnitResetData();
        if (updateUnitsButton != null)
        {
            updateUnitsButton.Init(reset.currencyType, shop, RefreshSource, false);
            updateUnitsButton.SetValue(new CurrencyAmount(reset.price));
            // The reset price is read afresh on each crystal change; the check covers a change
            // arriving after the panel is destroyed.
            shop.SubscribeToCurrencyChange(CurrencyType.Crystal, _ =>
            {
                if (!IsDestroyed) updateUnitsButton.SetValue(new CurrencyAmount(shop.unitShopState.GetUnitResetData().price));
            })?.AddTo(Disposables);
            updateUnitsButton.OnPurchased.Subscribe(this, static (_, p) => p.UpdateUnitList()).AddTo(Disposables);
        }
        // The panel redraws the unit cards from this event, not from the purchase handler, so
        // UpdateUnitList only has to cast the reset.
        shop.unitShopState.OnUpdated.Subscribe(this, static (_, p) => p.UpdateUnitsContainer(p.Services.ShopManager?.GetShopItems(ShopItemType.Unit) ?? new List<ShopItem>())).AddTo(Disposables);
    }

    /// <summary>The refresh was paid: the unit shop draws a new list.</summary>
    public void UpdateUnitList()
    {
        Services.ShopManager?.unitShopState.CastResetUnitListEvent();
        Services.AnalyticsManager?.UpdateShopUnitList();
    }

    public void UpdateUnitsContainer(IReadOnlyList<ShopItem> items)
    {
        StartUpdateUnitsTimer();
        unitsContainer?.UpdateView(items);
    }

    public void StartUpdateUnitsTimer()
    {
        var shop = Services.ShopManager;
        if (shop == null || updateUnitsTimer == null) return;
        var reset = shop.unitShopState.GetUnitResetData();
        // The first argument is the last reset plus the interval, the second the interval itself:
        // with a reset at 1000 and an interval of 600 they are 1600 and 600. A new list moves
        // lastResetTime, hence the restart in UpdateUnitsContainer.
        updateUnitsTimer.StartTimer(shop.unitShopState.unitShopInfo.lastResetTime + reset.time, reset.time, App.World.EntityType.Menu);
    }

    // ---- offers ----

    public void CreateOfferPages()
    {
        var offers = Offers;
        if (offers == null) return;
        // ToList takes a snapshot, so the loop does not depend on the manager's collection staying
        // unchanged while tabs and pages are built.
        foreach (var activation in offers.GetActivations(true).ToList()) CreateOffer(activation);
    }

    public void SubscribeOffers() =>
        Offers?.OfferChanged.Subscribe(this, static (change, p) => p.OfferChanged(change)).AddTo(Disposables);

    private void OfferChanged(OfferChange change)
    {
        switch (change.ChangeType)
        {
            case OfferChangeType.Activated:
                CreateOffer(change.Activation);
                break;
            case OfferChangeType.Purchased:
                ProcessOfferPurchase(change.Activation);
                break;
            // Every change other than activation and purchase ends the offer here; the null makes
            // RemoveOffer look the page up itself.
            default:
                RemoveOffer(change.Activation, null);
                break;
        }
    }

    public void CreateOffer(OfferActivation activation)
    {
        if (offerPages.ContainsKey(activation.Id)) return;
        CreateOfferButton(activation);
        CreateOfferPage(activation);
    }

    public void CreateOfferButton(OfferActivation activation)
    {
        if (buttonsRoot == null || offerNavigationButtonPrefab == null) return;
        // Made before the tab so that it stands ahead of it in the column.
        var splinter = splinterPrefab?.Instantiate(buttonsRoot);
        var tab = offerNavigationButtonPrefab.Instantiate<OfferNavigationButton>(buttonsRoot);
        tab.SetActivation(activation, Offers);
        // An unknown id or another kind of offer gives null, and the name and icon are then not
        // set here.
        var offer = Offers?.Storage?.FindOfferById(activation.Id) as Config.Offers.ShopOffer;
        if (offer != null)
        {
            tab.text?.SetLocalizeKey(offer.NameKey);
            if (tab.icon?.iconImage is { } image && Menu.Offers.OfferIconItem.IconKey(offer) is { } icon) UiKit.SetPicture(image, icon, tab.icon);
        }
        tab.OnClick.Subscribe((this, tab), static (_, s) => s.Item1.SetViewState(s.tab)).AddTo(Disposables);
        offerButtons.Add((tab, splinter));
        navigationButtons.Add(tab);
    }

    public void CreateOfferPage(OfferActivation activation)
    {
        if (offerPageRoot == null || offerPagePrefab == null) return;
        var page = offerPagePrefab.Instantiate<ShopOfferContainer>(offerPageRoot);
        page.Init(activation);
        // the older unit content shows no card count
        if (page.AwardPanel is UnitAndCrystalsOfferAwardContainer { count: { } count }) count.SceneObject.SetActive(false);
        // Stays hidden until SetOfferPage shows it, so an offer starting mid-visit does not cover
        // the page in view.
        page.SceneObject.SetActive(false);
        offerPages[activation.Id] = page;
    }

    public void ProcessOfferPurchase(OfferActivation activation)
    {
        if (!offerPages.TryGetValue(activation.Id, out var page)) return;
        // The page handles the award first, as RemoveOffer destroys it.
        page.AwardReceived();
        RemoveOffer(activation, page);
    }

    public void RemoveOffer(OfferActivation activation, ShopOfferContainer? page)
    {
        int index = offerButtons.FindIndex(b => b.Button.OfferId == activation.Id);
        if (index >= 0)
        {
            var (tab, splinter) = offerButtons[index];
            offerButtons.RemoveAt(index);
            navigationButtons.Remove(tab);
            // Otherwise the next SetButtonView would deselect a destroyed tab.
            if (currentButton == tab) currentButton = null;
            if (!tab.IsDestroyed) SceneObject.Destroy(tab.SceneObject);
            if (splinter != null && !splinter.IsDestroyed) SceneObject.Destroy(splinter);
        }
        if (page == null && !offerPages.TryGetValue(activation.Id, out page)) return;
        // Moves to Units while the page still exists, which also gives the panel a selected tab
        // again after currentButton was cleared. Removing an offer that is not on view leaves the
        // current page alone.
        if (currentPanel == page.SceneObject) SetViewState(FindButton(StoreState.Units));
        offerPages.Remove(activation.Id);
        if (!page.IsDestroyed) SceneObject.Destroy(page.SceneObject);
    }
}
