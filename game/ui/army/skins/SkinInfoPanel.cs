/*
 * Drives the skin screen from one current skin: the route data gives the first, the arrows give
 * later ones, and both go through UpdateInfo. That looks up the skin's shop item and lets
 * InitButtons choose one of four button states before the preview and effects load. Handlers of
 * the shown button live in disp, replaced at each choice, while Disposables lasts as long as the
 * panel. Wearing or buying ends in SelectCurrentSkin, which runs the choice again.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>
/// One defense skin: its preview, title, description and effects, and what can be done with it —
/// put it on (owned), nothing (already on), or buy it for its in-game price or for real money, after
/// which it is put on. The arrows go through the owned skins, then those on sale, and only show.
/// </summary>
public sealed class SkinInfoPanel : BasePanel
{
    public enum Button
    {
        Select = 0,
        Plug = 1,
        Crystal = 2,
        Real = 3,
    }

    public UISkeletonRenderer? skeletonRenderer;
    public SkinPresetContainer? skinInfoContainer;
    public SkinShopNavigationContainer? navigationContainer;
    public BaseButton? selectButton;
    public SceneObject? selectedPlugContainer;
    public PurchaseButton? crystalPurchaseButton;
    public RealPurchaseButton? realPurchaseButton;

    /// <summary>
    /// Filled once by InitItemLists while the panel opens; a skin missing here has no offer.
    /// </summary>
    private readonly Dictionary<DefenseSkinInfo, ShopItem> shopItemDict = new();
    private ShopItem? shopItem;
    private DefenseSkinInfo? skinInfo;
    private ArmiesState? armiesState;
    private CompositeDisposable disp = new();

    public DefenseSkinInfo? SkinInfo => skinInfo;

    /// <summary>
    /// Null until SetActiveButton first runs.
    /// </summary>
    public Button? State { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        armiesState = Services.GameState?.armiesState;
        // Reads disp at disposal time, not now, because InitButtons keeps replacing it; adding the
        // present object would leave the last one undisposed.
        Disposable.Create(this, static p => p.disp.Dispose()).AddTo(Disposables);
        // Needs armiesState, without which no item resolves to a skin, and must come before
        // UpdateInfo, which looks offers up here.
        InitItemLists();
        var skin = GetRoutData<DefenseSkinInfo>();
        skinInfoContainer?.Init();
        navigationContainer?.Init();
        crystalPurchaseButton?.Init(CurrencyType.Crystal, Services.ShopManager, null, false);
        await UpdateInfo(skin);
        if (IsDestroyed) return;
        // Subscribed after the first load, so an arrow cannot change the skin while the panel is
        // still opening.
        navigationContainer?.onSelected.Subscribe(this, static (s, p) => p.UpdateInfo(s).Forget()).AddTo(Disposables);
    }

    public void InitItemLists()
    {
        shopItemDict.Clear();
        // If two items sell the same skin, the later one in the shop's list wins.
        foreach (var item in SkinSales.Items(Services.ShopManager))
            if (GetDefenseSkinByShopItem(item) is { } skin) shopItemDict[skin] = item;
    }

    public DefenseSkinInfo? GetDefenseSkinByShopItem(ShopItem item) => SkinSales.SkinOf(item, armiesState);

    public async Task UpdateInfo(DefenseSkinInfo? skin)
    {
        skinInfo = skin;
        shopItem = skin != null && shopItemDict.TryGetValue(skin, out var item) ? item : null;
        InitButtons();
        navigationContainer?.UpdateInfo(skin);
        var preset = skin?.Preset;
        await Task.WhenAll(
            skeletonRenderer != null && preset != null ? skeletonRenderer.Render(preset, HangarPanel.IdleAnimation) : Task.CompletedTask,
            skinInfoContainer?.UpdateInfo(preset) ?? Task.CompletedTask);
    }

    /// <summary>
    /// Ownership is tested before the offer, so an owned skin is never put up for sale even if it
    /// has a shop item. An unowned skin with no item gets no button and hides the arrows.
    /// </summary>
    public void InitButtons()
    {
        disp.Dispose();
        disp = new CompositeDisposable();
        if (skinInfo == null) return;
        if (skinInfo.isAvailable.Value)
        {
            navigationContainer?.SetActive(true);
            if (ReferenceEquals(skinInfo, armiesState?.DefenseSkin)) InitPlugButton();
            else InitSelectButton();
        }
        else if (shopItem == null) navigationContainer?.SetActive(false);
        else if (shopItem.data.realPurchaseOn) InitRealButton();
        else InitCrystalButton();
    }

    public void InitPlugButton() => SetActiveButton(Button.Plug);

    public void InitSelectButton()
    {
        selectButton?.OnClick.Subscribe(this, static (_, p) => p.SelectCurrentSkin()).AddTo(disp);
        SetActiveButton(Button.Select);
    }

    public void InitRealButton()
    {
        if (realPurchaseButton != null && shopItem != null)
        {
            // The button gets the item itself, so the handler below only puts the skin on, unlike
            // the crystal one, which also calls BuyShopItem.
            realPurchaseButton.Init(shopItem, Services.ShopManager, disp, false);
            realPurchaseButton.OnPurchased.Subscribe(this, static (_, p) => p.SelectCurrentSkin()).AddTo(disp);
        }
        SetActiveButton(Button.Real);
    }

    public void InitCrystalButton()
    {
        if (crystalPurchaseButton != null && shopItem != null)
        {
            crystalPurchaseButton.SetValue(new CurrencyAmount(shopItem.data.price));
            crystalPurchaseButton.SetCurrencyType(shopItem.data.currencyType);
            // the currency's look repaints the button: the price takes its affordable colour again
            crystalPurchaseButton.UpdateView();
            crystalPurchaseButton.OnPurchased.Subscribe(this, static (_, p) =>
            {
                // Buying comes first: SelectCurrentSkin ends in InitButtons, which shows the plate
                // only for a skin already available.
                p.Services.ShopManager?.BuyShopItem(p.shopItem);
                p.SelectCurrentSkin();
            }).AddTo(disp);
        }
        SetActiveButton(Button.Crystal);
    }

    public void SetActiveButton(Button state)
    {
        State = state;
        Show(selectButton?.SceneObject, state == Button.Select);
        Show(selectedPlugContainer, state == Button.Plug);
        Show(crystalPurchaseButton?.SceneObject, state == Button.Crystal);
        Show(realPurchaseButton?.SceneObject, state == Button.Real);
    }

    /// <summary>Puts the shown skin on, marks it seen and reports it; the plate then replaces the buttons.</summary>
    public void SelectCurrentSkin()
    {
        if (skinInfo == null || armiesState == null) return;
        armiesState.SetDefenseSkin(skinInfo);
        armiesState.ViewedDefenseSkin(skinInfo);
        Services.AnalyticsManager?.DefenseSkinChanged(skinInfo);
        // Must follow SetDefenseSkin, since the plate is chosen by comparing with the worn skin;
        // it also disposes the handler that may be calling this.
        InitButtons();
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
