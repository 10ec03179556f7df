using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// The offers engine: the offers and in-app items of the document, the saved state, the activation
/// rules, the lifetime manager and the check timer; it routes every trigger and lifetime event.
/// </summary>
public sealed class OfferStorage : IOfferStorage
{
    public const string LogTag = "Offers Feature";

    public static class Keys
    {
        public const string Offers = "offers";
        public const string InApps = "iaps";
    }

    public static class Constants
    {
        public const int CurrentVersion = 1;
    }

    private readonly List<Offer> offers = new();
    private readonly List<KLOVShopItem> shopItems = new();
    private readonly Dictionary<(string offer, OfferUserType type), KLOVShopItem> itemRecords = new();
    private readonly OfferCheckTimer timer = new();
    private readonly List<OfferActivation> pass = new();
    private IPlatformTypeProvider platformTypeHelper = new PlatformTypeHelper();
    private IRegionProvider regionHelper = new RegionHelper();
    private IOfferUserTypeProvider userTypeHelper = new OfferUserTypeHelper(null);
    private ITimeProvider timeHelper = new TimeHelper(null);
    private OfferProviderCollection providerCollection;
    private CoreDefaultsFeature? coreDefaults;
    private ChronometerFeature? chronometer;
    private LocalizationFeature? localization;
    private SaveFeature? saveFeature;
    private OfferStorageState state = new();
    private OfferActivationVerifier? activationVerifier;
    private OfferLifetimeManager? lifetimeManager;
    private Action<Offer, OfferActivation>? activated, purchased, expired;
    private OfferEventHandler? stopped;

    public OfferStorage() => providerCollection = new OfferProviderCollection(userTypeHelper, platformTypeHelper, regionHelper, timeHelper);

    public bool Initialized { get; private set; }

    public OfferCheckTimer Timer => timer;

    public OfferStorageState State => state;

    public OfferProviderCollection Providers => providerCollection;

    /// <summary>A first launch or the time away, instead of the save feature's (tests and tools).</summary>
    public OfferSessionStart? SessionStart { get; set; }

    public AnalyticsHelper? Analytics { get; private set; }

    public IReadOnlyList<Offer> Offers => offers;
    public IReadOnlyList<KLOVShopItem> ShopItems => shopItems;
    public IReadOnlyList<OfferActivation> Activations => state.Activations;
    public IReadOnlyList<OfferActivationHistory> ActivationHistories => state.ActivationHistories;

    public Offer? FindOfferById(string? id)
    {
        for (int i = 0; i < offers.Count; i++)
            if (string.Equals(offers[i].Id, id, StringComparison.Ordinal)) return offers[i];
        return null;
    }

    public OfferActivation? FindActivationById(string? id) => state.GetActivationById(id);

    public OfferActivationHistory? FindHistoryById(string? id) => state.GetHistoryById(id);

    public KLOVShopItem? FindShopItemByName(string? offerName) => shopItems.FirstOrDefault(s => string.Equals(s.Name, offerName, StringComparison.Ordinal));

    public OfferItem? FindOfferItemByActivation(OfferActivation? activation) =>
        activation == null ? null : FindOfferById(activation.Id)?.GetItemByUserType(activation.UserType);

    /// <summary>The in-app item the offer item names, else the record the game's factory made for that item.</summary>
    public KLOVShopItem? FindShopItemByActivation(OfferActivation? activation)
    {
        if (activation == null || FindOfferItemByActivation(activation) is not { } item) return null;
        if (item.BoundToShopItem && FindShopItemByName(item.ShopItemName) is { } named) return named;
        return itemRecords.GetValueOrDefault((activation.Id, item.UserType));
    }

    /// <summary>Takes the framework services; missing ones leave the engine's defaults.</summary>
    public void Inject(IFeatureStorage? featureStorage)
    {
        coreDefaults = featureStorage?.GetFeature<CoreDefaultsFeature>();
        chronometer = featureStorage?.GetFeature<ChronometerFeature>();
        localization = featureStorage?.GetFeature<LocalizationFeature>();
        saveFeature = featureStorage?.GetFeature<SaveFeature>();
        userTypeHelper = new OfferUserTypeHelper(featureStorage?.GetFeature<KLOVFeature>());
        timeHelper = new TimeHelper(chronometer);
        providerCollection = new OfferProviderCollection(userTypeHelper, platformTypeHelper, regionHelper, timeHelper);
    }

    /// <summary>Runs the engine on the given clocks instead of the time feature's.</summary>
    public void UseClock(Func<long> actualTime, Func<long> totalTime)
    {
        chronometer = null;
        UseProviders(new OfferProviderCollection(userTypeHelper, platformTypeHelper, regionHelper, new FuncTimeProvider(actualTime, totalTime)));
    }

    /// <summary>Replaces the providers (tests and tools; the feature's defaults otherwise).</summary>
    public void UseProviders(OfferProviderCollection providers)
    {
        providerCollection = providers;
        userTypeHelper = providers.UserTypeProvider;
        platformTypeHelper = providers.PlatformProvider;
        regionHelper = providers.RegionProvider;
        timeHelper = providers.TimeProvider;
    }

    /// <summary>
    /// Reads the document, checks the saved state's version, starts the timer (which at once sends the
    /// time away) and refreshes the running offers. A damaged document or offer is logged and the
    /// engine starts with what could be read: the timer runs all the same.
    /// </summary>
    public void Initialize(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter, OfferServiceCollection? services, string? rawConfig)
    {
        if (Initialized) return;
        services ??= new OfferServiceCollection();
        Analytics = new AnalyticsHelper(coreDefaults, analyticsAdapter, timeHelper);
        activationVerifier = new OfferActivationVerifier(this, services.ActivationVerifier, providerCollection, localization);
        lifetimeManager = new OfferLifetimeManager(state, services.LifetimeManager, timeHelper, Analytics);
        ReadDocument(services, rawConfig);
        Initialized = true;
        lifetimeManager.OfferActivated += (o, a) => activated?.Invoke(o, a);
        lifetimeManager.OfferPurchased += (o, a) => purchased?.Invoke(o, a);
        lifetimeManager.OfferExpired += (o, a) => expired?.Invoke(o, a);
        lifetimeManager.OfferStopped += (o, a) => stopped?.Invoke(o, a);
        CheckVersion();
        timer.RaisedLifetimeEvent += ProcessLifetimeEvent;
        timer.RaisedTriggerEvent += ProcessTriggerEvent;
        var session = SessionStart ?? OfferSessionStart.Of(saveFeature?.SaveManager);
        if (chronometer != null) timer.StartTimer(session, chronometer);
        else timer.StartTimer(session, () => timeHelper.ActualTime, () => timeHelper.CurrentTime);
        RefreshActivations();
    }

    private void ReadDocument(OfferServiceCollection services, string? rawConfig)
    {
        offers.Clear();
        shopItems.Clear();
        itemRecords.Clear();
        if (string.IsNullOrWhiteSpace(rawConfig)) return;
        JObject document;
        try
        {
            document = JObject.Parse(rawConfig);
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, "The offers document is not a JSON object; the engine starts without offers: " + e.Message);
            return;
        }
        if (document[Keys.Offers] is JArray offerElements)
        {
            int index = 0;
            foreach (var element in offerElements)
            {
                index++;
                if (element is not JObject)
                {
                    Logger.Error(LogTag, $"Offer {index} of the document is not a JSON object; it is skipped.");
                    continue;
                }
                if (Read($"Offer {index}", () => services.OfferFactory?.Create(element.ToString(Formatting.None))) is { Id.Length: > 0 } offer) offers.Add(offer);
            }
        }
        if (document[Keys.InApps] is JArray inApps)
        {
            int index = 0;
            foreach (var element in inApps.OfType<JObject>())
            {
                index++;
                var factory = services.ShopItemFactory;
                var item = factory == null ? new OfferShopItem(element, coreDefaults?.PlayerId) : Read($"In-app item {index}", () => factory.Create(element.ToString(Formatting.None)));
                if (item != null) shopItems.Add(item);
            }
        }
        // An item the document's own in-app item sells needs no record of its own.
        foreach (var offer in offers)
            foreach (var item in offer.Items)
                if (!(item.BoundToShopItem && FindShopItemByName(item.ShopItemName) != null) && Read($"The record of offer '{offer.Id}'", () => services.ShopItemFactory?.Create(offer, item)) is { } record)
                {
                    itemRecords[(offer.Id!, item.UserType)] = record;
                    shopItems.Add(record);
                }
    }

    /// <summary>A game factory's answer for one element; an element it cannot read is logged and skipped, the rest of the document stands.</summary>
    private static T? Read<T>(string element, Func<T?> create) where T : class
    {
        try
        {
            return create();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Logger.Error(LogTag, $"{element} of the document could not be read; it is skipped: {e.Message}");
            return null;
        }
    }

    /// <summary>A state from before versioning stops its duration offers once (their times were counted otherwise).</summary>
    private void CheckVersion()
    {
        if (state.Version == Constants.CurrentVersion) return;
        pass.Clear();
        pass.AddRange(state.Activations);
        foreach (var activation in pass)
            if (FindOfferById(activation.Id) is { DurationOn: true } offer)
                lifetimeManager!.StopOffer(offer, activation, state.GetHistoryById(activation.Id));
        pass.Clear();
        state.Version = Constants.CurrentVersion;
    }

    /// <summary>Offers in document order whose trigger fires go to the rules; an allowed offer (or fallback) is activated before the next is examined.</summary>
    public void ProcessTriggerEvent(OfferTriggerEvent? triggerEvent)
    {
        if (!Initialized || triggerEvent == null) return;
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            if (!Fires(offer, triggerEvent)) continue;
            if (activationVerifier!.CanActivateOfferOrFallback(offer, out var toActivate, out var userType) && toActivate != null)
                lifetimeManager!.ActivateOffer(toActivate, userType);
        }
    }

    private static bool Fires(Offer offer, OfferTriggerEvent triggerEvent)
    {
        var triggers = offer.triggers;
        for (int t = 0; t < triggers.Count; t++)
            if (triggers[t].TriggersOnEvent(triggerEvent)) return true;
        return false;
    }

    /// <summary>Each running activation (a copy taken first) gets the event once; single-offer events reach only their offer.</summary>
    public void ProcessLifetimeEvent(OfferLifetimeEvent? lifetimeEvent)
    {
        if (!Initialized || lifetimeEvent == null || state.Activations.Count == 0) return;
        // A handler may send another event meanwhile; only the outer pass uses the kept list.
        bool outer = pass.Count == 0;
        var list = outer ? pass : new List<OfferActivation>();
        list.AddRange(state.Activations);
        try
        {
            foreach (var activation in list)
            {
                if (lifetimeEvent is SingleOfferLifetimeEvent single && !string.Equals(single.OfferId, activation.Id, StringComparison.Ordinal)) continue;
                if (state.GetActivationById(activation.Id) != activation) continue;
                lifetimeManager!.ProcessEvent(lifetimeEvent, FindOfferById(activation.Id), activation, state.GetHistoryById(activation.Id));
            }
        }
        finally
        {
            list.Clear();
        }
    }

    /// <summary>Activations of offers that left the document stop; the game decides about the others.</summary>
    public void RefreshActivations()
    {
        if (!Initialized) return;
        var list = new List<OfferActivation>(state.Activations);
        foreach (var activation in list)
            if (state.GetActivationById(activation.Id) == activation)
                lifetimeManager!.CheckActivation(FindOfferById(activation.Id), activation, state.GetHistoryById(activation.Id));
    }

    public event Action<Offer, OfferActivation>? OfferActivated
    {
        add => activated += RequireInitialized(value);
        remove => activated -= value;
    }

    public event Action<Offer, OfferActivation>? OfferPurchased
    {
        add => purchased += RequireInitialized(value);
        remove => purchased -= value;
    }

    public event Action<Offer, OfferActivation>? OfferExpired
    {
        add => expired += RequireInitialized(value);
        remove => expired -= value;
    }

    public event OfferEventHandler? OfferStopped
    {
        add => stopped += RequireInitialized(value);
        remove => stopped -= value;
    }

    private T? RequireInitialized<T>(T? handler)
    {
        if (!Initialized) throw new InvalidOperationException("The offers engine is not initialized: attach offer handlers after Initialize.");
        return handler;
    }

    // ---- Save ----

    /// <summary>
    /// Saves of earlier builds kept "acts" and "hsts": they read as an unversioned state, so their
    /// histories (one-time offers, purchases) survive and their timed offers stop once.
    /// </summary>
    private static JToken FromEarlierForm(JToken json)
    {
        if (json is not JObject old || old["actvtns"] != null || (old["acts"] == null && old["hsts"] == null)) return json;
        var activations = new JArray();
        foreach (var a in (old["acts"] as JArray ?? new JArray()).OfType<JObject>())
            activations.Add(new JObject { ["id"] = a["i"], ["strt_tm"] = a["st"], ["drtn_on"] = a["don"], ["drtn"] = a["d"], ["usr_tp"] = a["ut"], ["vw_cnt"] = a["vc"] });
        var histories = new JArray();
        foreach (var (id, h) in old["hsts"] as JObject ?? new JObject())
            if (h is JObject history)
                histories.Add(new JObject { ["id"] = id, ["actvtn_cnt"] = history["ac"], ["vw_cnt"] = history["vc"], ["prchs_cnt"] = history["pc"], ["rcnt_end_tm"] = 0 });
        return new JObject { ["actvtns"] = activations, ["actvtn_hstrs"] = histories };
    }

    public JToken ToJson() => JObject.FromObject(state);

    /// <summary>A damaged section is logged and the engine starts from a new state.</summary>
    public void PopulateWithJson(JToken? json)
    {
        if (json == null || json.Type == JTokenType.Null)
        {
            state = new OfferStorageState();
            lifetimeManager?.UseState(state);
            return;
        }
        try
        {
            state = FromEarlierForm(json).ToObject<OfferStorageState>() ?? new OfferStorageState();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            Logger.Error(LogTag, "The saved offers could not be read; they start afresh: " + e.Message);
            state = new OfferStorageState();
        }
        finally
        {
            lifetimeManager?.UseState(state);
        }
    }
}
