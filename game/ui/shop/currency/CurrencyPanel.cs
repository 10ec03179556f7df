using Engine.Assets;
using Engine.Core;
using Engine.Reactive;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.DropItems;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>
/// The currency bar: a counter per currency (and the defeat chest's progress) that the flying
/// award icons land on. A counter counts to the balance when its icons arrive and at every
/// purchase. While awards fly the bar is drawn above every screen but the clan screens, which
/// carry their own currency strip; while the store shows an offer page it steps behind the
/// screens; the crystal confirmation hides it.
/// </summary>
public sealed class CurrencyPanel : BasePanel
{
    public const int DropSortOrder = 1000;
    public const int BehindSortOrder = -1;

    public BaseButton? goToShopButton;
    public Prefab? itemPrefab;
    public SceneObject? container;
    public List<CurrencyViewParams> currencyItemParams = new();
    public CustomDropItemViewBuilder? dropViewBuilder;
    public Canvas? canvas;
    public int defaultSortOrder;

    private readonly List<CustomDropItemReceiver> counters = new();

    public List<CurrencyViewParams> CurrencyItemParams => currencyItemParams;

    public IReadOnlyList<CustomDropItemReceiver> Counters => counters;

    /// <summary>Whether the clan screens are up; the framework's screens tell unless set.</summary>
    public Func<bool>? ClansShown { get; set; }

    private static ICoreScreensSystem? CoreScreens =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ScreensFeature>()?.CoreScreensSystem : null;

    private bool ClansUp => ClansShown?.Invoke() ?? CoreScreens?.IsClansShowed == true;

    public override async Task InitPanel()
    {
        canvas ??= SceneObject.GetComponent<Canvas>();
        await base.InitPanel();
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<DropItemSystemFeature>()?.UpdateSystems();
        foreach (var param in currencyItemParams)
        {
            switch (param?.awardType)
            {
                case AwardType.Currency or AwardType.Resource or AwardType.Experience:
                    CreateCurrencyViewItem(param).Forget();
                    break;
                case AwardType.Chest:
                    CreateChestViewItem(param).Forget();
                    break;
            }
        }
        Services.Router?.currentRout.Subscribe(this, static (rout, p) =>
        {
            p.MightHideShopButton(rout);
            p.MightHideAllPanel(rout);
            p.ShowSpentCounters(rout);
        }).AddTo(Disposables);
        if (dropViewBuilder != null) await dropViewBuilder.Init(currencyItemParams);
        goToShopButton?.OnClick.Subscribe(this, static (_, p) => p.OpenShop()).AddTo(Disposables);
        hiddenUntilClosed.AddTo(Disposables);
        DropItemSystemExtensions.onStarted.Subscribe(this, static (_, p) => p.UpdateSortOrder(true)).AddTo(Disposables);
        DropItemSystemExtensions.onStopped.Subscribe(this, static (_, p) => p.UpdateSortOrder(false)).AddTo(Disposables);
        MessageBroker.Default.Receive<ShopNavigationMessage>().Subscribe(this, static (m, p) => p.HideOrShow(m.isOffer)).AddTo(Disposables);
        defaultSortOrder = canvas?.SortingOrder ?? 0;
        if (CoreScreens is { } screens)
        {
            // clan screens opened while awards fly put the bar back behind them
            Block<bool> lower = shown =>
            {
                if (shown) SetSortOrder(defaultSortOrder);
            };
            screens.ClansShowStateChanged += lower;
            // pages opened or closed while awards fly move the bar into their band or back
            Block<bool> pages = _ => PlaceBand();
            screens.CorePanelsShowStateChanged += pages;
            Disposable.Create(() =>
            {
                screens.ClansShowStateChanged -= lower;
                screens.CorePanelsShowStateChanged -= pages;
            }).AddTo(Disposables);
        }
    }

    /// <summary>
    /// How far the bar steps down while drawn over the framework's pages: their header band lies inside
    /// their frame's margin, lower than a screen's, and the bar stands in it between the title and BACK.
    /// </summary>
    public static float PagesBandOffset => FragmentViews.Margin + FragmentViews.HeaderHeight / 2f - Steps.HeaderHeight / 2f;

    private bool inPagesBand;

    private void PlaceBand()
    {
        bool wanted = canvas is { IsDestroyed: false } c && c.SortingOrder == DropSortOrder && CoreScreens?.HasOpenedPanels == true;
        if (wanted == inPagesBand || container == null || container.IsDestroyed) return;
        inPagesBand = wanted;
        RectTransform.Of(container).AnchoredPosition += new System.Numerics.Vector2(0f, wanted ? -PagesBandOffset : PagesBandOffset);
    }

    /// <summary>
    /// The store's currency page. While awards fly the bar stands above the framework's pages and
    /// alerts: the store then opens as the framework's own "+" opens it, with them put aside until it
    /// closes, since a plain opening would stand unseen under them.
    /// </summary>
    public void OpenShop()
    {
        var alerts = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>() : null;
        bool underFramework = CoreScreens?.HasOpenedPanels == true || alerts?.Current != null;
        if (underFramework && Services.Controller is { } controller) controller.OpenCurrencyShop();
        else Services.Router?.GoTo(RoutLink.shop, PageType.ShopItem, ShopItemType.Currency);
    }

    public void HideOrShow(bool isOffer) => SetSortOrder(isOffer ? BehindSortOrder : defaultSortOrder);

    /// <summary>Above every screen while awards fly, unless the clan screens (with their own strip) are up.</summary>
    public void UpdateSortOrder(bool upSortOrder) => SetSortOrder(upSortOrder && !ClansUp ? DropSortOrder : defaultSortOrder);

    private void SetSortOrder(int order)
    {
        if (canvas != null && !canvas.IsDestroyed) canvas.SortingOrder = order;
        PlaceBand();
    }

    /// <summary>The screens that spend shields (towers, their disassembly, the hangar).</summary>
    public static bool SpendsShields(RoutId link) => link == RoutLink.towers || link == RoutLink.towerDisassemble || link == RoutLink.hangar;

    /// <summary>The routes that show the shields' counter: the screens that spend them, and the buy-more screen opened for shields.</summary>
    public static bool ShowsShields(Rout rout) =>
        SpendsShields(rout.Link)
        || (rout.Link == RoutLink.buyMoreCurrency && rout.GetData<Tarnwick.Game.Shop.PurchaseData>()?.Currency == Config.Currency.CurrencyType.DefenseResource);

    /// <summary>
    /// Whether the bar shows the shields under this screen: a pop-up (one that leaves the screen under it in
    /// sight) shows the counters of the screen it stands over, so an information opened over the hangar keeps them.
    /// </summary>
    public static bool ShowsShields(Rout rout, IReadOnlyList<Rout>? history)
    {
        if (ShowsShields(rout)) return true;
        if (history == null || rout.data.HidePrevCanvas) return false;
        int at = -1;
        for (int i = history.Count - 1; i >= 0; i--)
            if (ReferenceEquals(history[i], rout))
            {
                at = i;
                break;
            }
        for (int i = at - 1; i >= 0; i--)
        {
            if (ShowsShields(history[i])) return true;
            if (history[i].data.HidePrevCanvas) return false;
        }
        return false;
    }

    /// <summary>
    /// The shields' counter shows on the screens that spend them and on the buy-more screen opened for
    /// them, in the defeat chest's place; the chest's progress shows everywhere else.
    /// </summary>
    public void ShowSpentCounters(Rout? currentRout)
    {
        if (currentRout == null) return;
        bool shields = ShowsShields(currentRout, Services.Router?.HistoryRouts);
        foreach (var counter in counters)
        {
            if (counter.IsDestroyed) continue;
            if (counter.awardType != AwardType.Chest && counter.currencyType == Config.Currency.CurrencyType.DefenseResource)
            {
                // a counter coming into sight shows the balance as it is now
                if (shields && !counter.SceneObject.ActiveSelf) counter.Text?.SetValue(Balance(counter.currencyType), true);
                counter.SceneObject.SetActive(shields);
            }
            else if (counter.awardType == AwardType.Chest && counter.chestType == ChestType.Defeat && currencyItemParams.Exists(c => c.currencyType == Config.Currency.CurrencyType.DefenseResource && c.awardType != AwardType.Chest))
                counter.SceneObject.SetActive(!shields);
        }
    }

    /// <summary>The shop hides the button that opens it, until it closes.</summary>
    public void MightHideShopButton(Rout? currentRout)
    {
        if (currentRout == null || currentRout.Link != RoutLink.shop || goToShopButton == null) return;
        HideUntilClosed(goToShopButton.SceneObject, currentRout);
    }

    /// <summary>The crystal confirmation hides the counters (and the shop button), until it closes.</summary>
    public void MightHideAllPanel(Rout? currentRout)
    {
        if (currentRout == null || currentRout.Link != RoutLink.spendCrystalsAlert) return;
        if (container != null) HideUntilClosed(container, currentRout);
        if (goToShopButton != null && goToShopButton.SceneObject.ActiveSelf) HideUntilClosed(goToShopButton.SceneObject, currentRout);
    }

    private void HideUntilClosed(SceneObject target, Rout rout)
    {
        if (!target.ActiveSelf) return;
        target.SetActive(false);
        // one watch a target, the last one: a watch kept for every shop ever opened piled up for the session
        hiddenUntilClosed.Remove(target);
        hiddenUntilClosed.Add(target, rout.OnUnloaded.Take(1).Subscribe(target, static (_, t) =>
        {
            if (!t.IsDestroyed) t.SetActive(true);
        }));
    }

    private readonly Engine.Reactive.KeyedDisposables<SceneObject> hiddenUntilClosed = new();

    private CustomDropItemReceiver? MakeCounter(CurrencyViewParams param)
    {
        if (itemPrefab == null || container == null) return null;
        var item = itemPrefab.Instantiate<CustomDropItemReceiver>(container);
        item.SceneObject.Name = CounterName(param);
        goToShopButton?.SceneObject.SetAsLastSibling();
        item.Init(param);
        counters.Add(item);
        ShowSpentCounters(Services.Router?.CurrentRout);
        return item;
    }

    /// <summary>A counter's object name, which scripts click: the currency's name, or the chest kind's with "Chest".</summary>
    public static string CounterName(CurrencyViewParams param) =>
        param.awardType == AwardType.Chest ? param.chestType + "Chest" : param.currencyType.ToString();

    public async Task CreateCurrencyViewItem(CurrencyViewParams param)
    {
        var item = MakeCounter(param);
        if (item == null) return;
        item.Text?.SetValue(Balance(param), true);
        if (!await LoadIcon(item, param)) return;
        item.OnItemDelivered += () => ViewUpdate(param, item);
        Services.ShopManager?.OnPurchased.Subscribe(item, (_, i) => ViewUpdate(param, i)).AddTo(Disposables);
    }

    public void ViewUpdate(CurrencyViewParams param, CustomDropItemReceiver item)
    {
        if (!item.IsDestroyed) item.Text?.SetValue(Balance(param), false);
    }

    /// <summary>
    /// Every currency counter shows its balance at once, without counting to it: a balance put back
    /// or staged without a purchase reaches the bar, and a picture taken within the count's second
    /// shows the balance its prices are read against.
    /// </summary>
    public void ShowBalancesNow()
    {
        foreach (var counter in counters)
            if (!counter.IsDestroyed && counter.awardType != AwardType.Chest) counter.Text?.SetValue(Balance(counter.currencyType), true);
    }

    private float Balance(CurrencyViewParams param) => Balance(param.currencyType);

    private float Balance(Config.Currency.CurrencyType type) => (float)Math.Floor(Services.ShopManager?.GetCurrencyValue(type).Value ?? 0);

    public async Task CreateChestViewItem(CurrencyViewParams param)
    {
        var item = MakeCounter(param);
        if (item == null) return;
        ShowChestCount(param, item);
        // the count follows the defeats themselves, not only the chests that fly in
        if (param.chestType == ChestType.Defeat && Services.GameState != null)
            Services.GameState.chestsState.ChestsProgress.defeatCount.Subscribe(item, (_, i) => ShowChestCount(param, i)).AddTo(Disposables);
        if (!await LoadIcon(item, param)) return;
        item.OnItemDelivered += () => ShowChestCount(param, item);
    }

    /// <summary>(defeat count, the most a defeat chest holds) for the defeat chest; (0, 0) for other chests.</summary>
    public (float current, float max) GetChestCount(CurrencyViewParams param)
    {
        if (param.chestType != ChestType.Defeat || Services.GameState == null) return (0, 0);
        return (Services.GameState.chestsState.ChestsProgress.defeatCount.Value, Services.GameState.chestsState.ChestParams.maxDefeatCount);
    }

    private void ShowChestCount(CurrencyViewParams param, CustomDropItemReceiver item)
    {
        if (item.IsDestroyed || item.Text == null) return;
        var (current, max) = GetChestCount(param);
        item.Text.SetValue(current, max, true);
        item.Text.ViewParams?.SetTextColorType(current >= max && max > 0 ? ColorType.TextValue_2 : ColorType.TextValue_1);
    }

    /// <summary>Sets the counter's icon; false when it did not load (the counter then keeps its first value).</summary>
    private async Task<bool> LoadIcon(CustomDropItemReceiver item, CurrencyViewParams param)
    {
        var view = item.Text?.ViewParams;
        var sprite = await SpriteLoads.LoadFor(item, param.iconAsset, s => view?.SetLeftIconSprite(s));
        return sprite != null && !item.IsDestroyed;
    }
}
