using System.Globalization;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Data.Offers;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Shop;

/// <summary>
/// The game's side of the offers engine: it builds the game's offers and their catalogue records,
/// raises the game's trigger events (session count, level finished, level check, losses in a row),
/// refuses or stops an offer whose reward holds a unit the player has maxed out, grants an offer's
/// contents when the player takes it, and publishes every change of a running offer.
/// </summary>
public sealed class OffersManager : IOfferActivationVerifier, IOfferLifetimeManager, IDisposable
{
    public const string WaveProperty = "wave";

    private readonly Subject<OfferChange> offerChanged = new();
    private readonly List<OfferShopItem> shopItems = new();
    private readonly GameWorld world;
    private readonly ShopConfig shopConfig;
    private readonly CompositeDisposable subscriptions = new();
    private OffersFeature? feature;
    private OfferActivation? purchasing;

    /// <summary>Raised after an offer's contents were granted.</summary>
    public readonly Subject<Null?> OnOfferPurchased = new();

    public OffersManager(GameWorld world, ShopConfig shopConfig)
    {
        this.world = world;
        this.shopConfig = shopConfig ?? new ShopConfig();
        feature = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<OffersFeature>() : null;
    }

    /// <summary>The offers engine; the framework's unless set (tests set their own).</summary>
    public OffersFeature? Feature
    {
        get => feature;
        set => feature = value;
    }

    /// <summary>Offer objects to run instead of the engine's offers document (tests and tools).</summary>
    public JArray? OffersDocument { get; set; }

    /// <summary>In-app items to run with <see cref="OffersDocument"/> (tests and tools).</summary>
    public JArray? InAppsDocument { get; set; }

    /// <summary>Sessions started so far; the core defaults' unless set.</summary>
    public Func<long>? SessionsSource { get; set; }

    public IOfferStorage? Storage => feature?.Storage;

    public Observable<OfferChange> OfferChanged => offerChanged;

    public IReadOnlyList<OfferShopItem> ShopItems => shopItems;

    private int GlobalLevel => world.GameState?.mapState.GlobalLevel ?? 0;

    /// <summary>Starts the engine with the game's services, hands the offers' records to the shop and follows the game's events.</summary>
    public void PostInit()
    {
        if (feature == null) return;
        var blueprints = Configs.Blueprints;
        var chests = BundleUtils.GetAsset<Config.Chests.ChestsConfig>(AssetKeys.chestsConfig);
        var equips = BundleUtils.GetAsset<Config.Equipment.EquipsConfig>(AssetKeys.equipsConfig);
        var services = new OfferServiceCollection
        {
            OfferFactory = new ShopOfferFactory(shopConfig, blueprints, chests, equips),
            ShopItemFactory = new OfferShopItemFactory(() => QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.PlayerId : null),
            ActivationVerifier = this,
            LifetimeManager = this,
        };
        if (OffersDocument != null) feature.Initialize(services, new JObject { ["offers"] = OffersDocument, ["iaps"] = InAppsDocument ?? new JArray() }.ToString(Newtonsoft.Json.Formatting.None));
        else feature.Initialize(services);
        feature.OfferActivated += Activated;
        feature.OfferPurchased += Purchased;
        feature.OfferExpired += Expired;
        feature.OfferStopped += Stopped;
        shopItems.AddRange(feature.Storage.ShopItems.OfType<OfferShopItem>());
        world.ShopManager?.AddOfferItems(shopItems);
        SubscribeTriggers();
        SubscribeLifetime();
    }

    private void Activated(Offer offer, OfferActivation activation) => Publish(OfferChangeType.Activated, offer, activation);
    private void Purchased(Offer offer, OfferActivation activation) => Publish(OfferChangeType.Purchased, offer, activation);
    private void Expired(Offer offer, OfferActivation activation) => Publish(OfferChangeType.Expired, offer, activation);
    private void Stopped(Offer? offer, OfferActivation activation) => Publish(OfferChangeType.Stopped, offer, activation);

    private void Publish(OfferChangeType type, Offer? offer, OfferActivation activation) => offerChanged.OnNext(new OfferChange(type, offer as ShopOffer, activation));

    private void SubscribeTriggers()
    {
        long sessions = SessionsSource?.Invoke() ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.SessionsCount ?? 0 : 0);
        feature!.RegisterTriggerEvent(new SessionCountTriggerEvent(sessions));
        var map = world.GameState?.mapState;
        if (map == null) return;
        // On a level change the level-finished event comes before the level check.
        subscriptions.Add(map.globalLevel.Skip(1).Subscribe(level => feature.RegisterTriggerEvent(new LevelFinishedTriggerEvent(level))));
        subscriptions.Add(map.globalLevel.Subscribe(level => feature.RegisterTriggerEvent(new LevelCheckTriggerEvent(level))));
        subscriptions.Add(map.lossesCount.Skip(1).Where(count => count > 0).Subscribe(count => feature.RegisterTriggerEvent(new LossesInRowTriggerEvent(count))));
    }

    private void SubscribeLifetime()
    {
        var armies = world.GameState?.armiesState;
        if (armies == null) return;
        subscriptions.Add(armies.onUnitUpgraded.Where(unit => unit.IsMaximum).Subscribe(unit => feature!.RegisterLifetimeEvent(new UnitMaximizedLifetimeEvent(unit.id))));
    }

    public OfferActivation? GetActivation(string? id) => Storage?.FindActivationById(id);

    public IEnumerable<OfferActivation> GetActivations(bool defaultRenderOn) =>
        (Storage?.Activations ?? Array.Empty<OfferActivation>()).Where(a => CheckRenderState(a, defaultRenderOn)).ToList();

    public bool CheckRenderState(OfferActivation activation, bool defaultRenderOn) =>
        Storage?.FindOfferById(activation.Id) is ShopOffer offer && offer.defaultRenderOn == defaultRenderOn;

    /// <summary>The activation's item with its awards generated for the global level (at least 1).</summary>
    public ShopOfferItem? GetOfferItem(OfferActivation? activation)
    {
        if (Storage?.FindOfferItemByActivation(activation) is not ShopOfferItem item) return null;
        item.GenerateAwardList(Math.Max(1, GlobalLevel));
        return item;
    }

    public long GetOfferEndTime(OfferActivation activation) => activation.EndTime;

    private string Wave => GlobalLevel.ToString(CultureInfo.InvariantCulture);

    public void ReportOfferView(OfferActivation activation) => feature?.RegisterLifetimeEvent(new ViewOfferLifetimeEvent(activation.Id).AddEventProperty(WaveProperty, Wave));

    public void ReportOfferClose(OfferActivation activation) => feature?.RegisterLifetimeEvent(new CloseOfferLifetimeEvent(activation.Id));

    /// <summary>
    /// Takes the offer for the player at once: an item priced in game currency is paid first (a
    /// shortage fails and grants nothing); without its item or record the failure callback runs.
    /// </summary>
    /// <summary>The failure code of an offer the wallet cannot pay for (other failures are -1).</summary>
    public const int ShortageCode = 2;

    public void PurchaseOffer(OfferActivation activation, Block? onSuccess, Block? onCancel, FailBlock? onFail)
    {
        if (GetOfferItem(activation) is not { } item || Storage?.FindShopItemByActivation(activation) is not OfferShopItem record || world.ShopManager == null)
        {
            onFail.SafeInvoke(-1, "The offer has no item to take.");
            return;
        }
        if (!item.RealPurchaseOn && item.Price is > 0 and var price
            && !world.ShopManager!.TakeCurrency(item.CurrencyType, price, false, "offer_" + activation.Id))
        {
            onFail.SafeInvoke(ShortageCode, "Not enough currency for the offer.");
            return;
        }
        purchasing = activation;
        try
        {
            world.ShopManager!.ShopItemPurchased(record, null);
        }
        finally
        {
            purchasing = null;
        }
        onSuccess.SafeInvoke();
    }

    /// <summary>The offer side of a completed purchase: the taken offer's awards, its purchase event, then the purchased stream.</summary>
    public void ShopItemPurchased(OfferShopItem shopItem)
    {
        var activation = purchasing ?? GetActivation(shopItem.OfferId);
        if (activation == null || activation.Id != shopItem.OfferId || GetOfferItem(activation) is not { } item) return;
        world.AwardsManager?.AcceptOfferAwards(item.Awards);
        feature?.RegisterLifetimeEvent(new PurchaseLifetimeEvent(activation.Id).AddEventProperty(WaveProperty, Wave));
        OnOfferPurchased.OnNext(null);
    }

    /// <summary>An offer whose reward holds a unit the player has at its maximum is refused.</summary>
    public OfferActivationCheckResult CanActivateOffer(Offer offer, OfferProviderCollection providerCollection)
    {
        var item = offer.GetItemByUserType(providerCollection.CurrentUserType) as ShopOfferItem;
        return HoldsMaximizedUnit(item) ? OfferActivationCheckResult.Fail(ShopFallbackOfferReason.UnitAlreadyMaximized.ToString()) : OfferActivationCheckResult.CanActivate;
    }

    public LifetimeCommand? CheckActivation(Offer offer, OfferActivation activation) =>
        offer.GetItemByUserType(activation.UserType) is not ShopOfferItem item || HoldsMaximizedUnit(item) ? new LifetimeCommand(LifetimeCommandType.Stop) : null;

    public LifetimeCommand? ProcessEvent(OfferLifetimeEvent lifetimeEvent, Offer offer, OfferActivation activation)
    {
        if (lifetimeEvent is not UnitMaximizedLifetimeEvent maximized) return null;
        if (offer.GetItemByUserType(activation.UserType) is ShopOfferItem item && !UnitIds(item).Contains(maximized.UnitId)) return null;
        return new LifetimeCommand(LifetimeCommandType.Stop);
    }

    private static IEnumerable<string> UnitIds(ShopOfferItem item) =>
        (item.Reward?.awards ?? new List<ShopItemAward>()).Select(a => a?.BlueprintData?.Id ?? a?.blueprintId).Where(id => !string.IsNullOrEmpty(id))!;

    private bool HoldsMaximizedUnit(ShopOfferItem? item)
    {
        if (item == null) return false;
        var armies = world.GameState?.armiesState;
        return UnitIds(item).Any(id => armies?.GetUnitById(id) is { IsMaximum: true });
    }

    public void Dispose() => subscriptions.Dispose();
}
