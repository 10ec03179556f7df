using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// The offers engine as far as the game needs it: the offers of a document, activations started by
/// the game's trigger events after the one-time rules and the game's own verifier (with fallback
/// offers for a refusal), lifetimes that expire, views, closes, purchases and the game's own
/// lifetime commands, the four offer events, and the state saved as "offrs".
/// </summary>
public class OffersFeature : ImmediateFeature, ICoreSaveable, IOfferStorage
{
    public const string SaveKeyValue = "offrs";

    private readonly OffersFeatureConfig? config;
    private readonly List<Offer> offers = new();
    private readonly List<OfferActivation> activations = new();
    private readonly List<OfferActivation> refreshCopy = new();
    private bool refreshing;
    private readonly Dictionary<string, OfferHistory> histories = new();
    private readonly Dictionary<(string offer, OfferUserType type), KLOVShopItem> shopItems = new();
    private OfferServiceCollection services = new();
    private JToken? saved;

    public OffersFeature(OffersFeatureConfig? config)
        : base(FeatureDependencyType.Offers, "Offers Feature")
    {
        this.config = config;
    }

    public OffersFeatureConfig? Config => config;

    public event Action<Offer, OfferActivation>? OfferActivated;
    public event Action<Offer, OfferActivation>? OfferPurchased;
    public event Action<Offer, OfferActivation>? OfferExpired;
    public event Action<Offer, OfferActivation>? OfferStopped;

    /// <summary>Total seconds of play; the time module's unless set.</summary>
    public Func<long>? TimeSource { get; set; }

    /// <summary>The player's purchaser segment for offer items (the default segment unless set).</summary>
    public Func<OfferUserType>? UserTypeSource { get; set; }

    public bool EngineInitialized { get; private set; }

    public IOfferStorage Storage => this;

    private long Now => TimeSource?.Invoke() ?? TimeModule.TotalTime;

    private OfferUserType UserType => UserTypeSource?.Invoke() ?? OfferUserType.Default;

    /// <summary>Builds the offers of the document with the game's services, restores the saved state and asks the game about each running offer.</summary>
    public void Initialize(OfferServiceCollection offerServices, IEnumerable<string>? offerDocuments)
    {
        services = offerServices ?? new OfferServiceCollection();
        offers.Clear();
        shopItems.Clear();
        foreach (string data in offerDocuments ?? Enumerable.Empty<string>())
        {
            try
            {
                if (services.OfferFactory?.Create(data) is { Id.Length: > 0 } offer) offers.Add(offer);
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidOperationException or ArgumentException)
            {
                Logger.Error(Name, "An offer of the document could not be read: " + e.Message);
            }
        }
        foreach (var offer in offers)
            foreach (var item in offer.Items ?? new List<OfferItem>())
                if (item != null && services.ShopItemFactory?.Create(offer, item) is { } record) shopItems[(offer.Id!, item.UserType)] = record;
        Restore(saved);
        EngineInitialized = true;
        RefreshActivations();
        // Offers run out on the total-time clock, which ticks once a second.
        if (TimeModule.IsInitiated) TimeModule.Ticked += (_, _) => RefreshActivations();
    }

    public IReadOnlyList<Offer> Offers => offers;
    public IReadOnlyList<OfferActivation> Activations => activations;
    public IReadOnlyList<KLOVShopItem> ShopItems => shopItems.Values.ToList();

    public Offer? FindOfferById(string? id)
    {
        foreach (var offer in offers)
            if (offer.Id == id) return offer;
        return null;
    }

    public OfferActivation? FindActivationById(string? id) => activations.FirstOrDefault(a => a.Id == id);

    public OfferItem? FindOfferItemByActivation(OfferActivation? activation) =>
        activation == null ? null : FindOfferById(activation.Id)?.GetItemByUserType(activation.UserType);

    public KLOVShopItem? FindShopItemByActivation(OfferActivation? activation)
    {
        if (activation == null || FindOfferItemByActivation(activation) is not { } item) return null;
        return shopItems.GetValueOrDefault((activation.Id, item.UserType));
    }

    public OfferHistory? FindHistory(string? offerId) => offerId == null ? null : histories.GetValueOrDefault(offerId);

    private OfferHistory History(string id) => histories.TryGetValue(id, out var h) ? h : histories[id] = new OfferHistory();

    /// <summary>Starts every offer whose trigger fires on the event and that may run now.</summary>
    public void RegisterTriggerEvent(OfferTriggerEvent triggerEvent)
    {
        if (!EngineInitialized) return;
        foreach (var offer in offers.ToList())
            if (offer.Triggers?.Any(t => t != null && t.TriggersOnEvent(triggerEvent)) == true) TryActivate(offer, 0);
    }

    private void TryActivate(Offer offer, int depth)
    {
        if (depth > offers.Count || FindActivationById(offer.Id) != null) return;
        var history = FindHistory(offer.Id);
        if (offer.OneTimeActivation && history?.ActivationCount > 0) return;
        if (offer.OneTimePurchase && history?.PurchaseCount > 0)
        {
            Fallback(offer, FallbackOfferReason.PreviouslyPurchased.ToString(), depth);
            return;
        }
        var check = services.ActivationVerifier?.CanActivateOffer(offer, new OfferProviderCollection(UserType)) ?? OfferActivationCheckResult.CanActivate;
        if (!check.Allowed)
        {
            Fallback(offer, check.FailReason, depth);
            return;
        }
        var activation = new OfferActivation(offer.Id!, Now, offer.DurationOn, offer.Duration, UserType);
        activations.Add(activation);
        History(offer.Id!).ActivationCount++;
        OfferActivated?.Invoke(offer, activation);
    }

    private void Fallback(Offer offer, string? reason, int depth)
    {
        var fallback = offer.Fallbacks?.FirstOrDefault(f => f?.reasons?.Contains(reason ?? string.Empty) == true);
        if (fallback != null && FindOfferById(fallback.offerId) is { } other && other != offer) TryActivate(other, depth + 1);
    }

    /// <summary>A view, close or purchase of an offer, or a game event the game's lifetime manager answers.</summary>
    public void RegisterLifetimeEvent(OfferLifetimeEvent lifetimeEvent)
    {
        if (!EngineInitialized) return;
        switch (lifetimeEvent)
        {
            case ViewOfferLifetimeEvent view when FindActivationById(view.OfferId) is { } viewed:
                viewed.IncrementViewCount();
                History(viewed.Id).ViewCount++;
                break;
            case CloseOfferLifetimeEvent close when FindActivationById(close.OfferId) is { } closed:
                if (FindOfferById(closed.Id) is { EndOnClose: true } closedOffer) End(closedOffer, closed, OfferStopped);
                break;
            case PurchaseLifetimeEvent purchase when FindActivationById(purchase.OfferId) is { } bought:
                History(bought.Id).PurchaseCount++;
                if (FindOfferById(bought.Id) is { } boughtOffer)
                {
                    OfferPurchased?.Invoke(boughtOffer, bought);
                    if (boughtOffer.OneTimePurchase) activations.Remove(bought);
                }
                break;
            case ViewOfferLifetimeEvent or CloseOfferLifetimeEvent or PurchaseLifetimeEvent:
                break;
            default:
                foreach (var activation in activations.ToList())
                {
                    if (FindOfferById(activation.Id) is not { } offer) continue;
                    if (services.LifetimeManager?.ProcessEvent(lifetimeEvent, offer, activation) is { Type: LifetimeCommandType.Stop })
                        End(offer, activation, OfferStopped);
                }
                break;
        }
    }

    /// <summary>Ends the offers whose time ran out and asks the game about the others.</summary>
    public void RefreshActivations()
    {
        if (!EngineInitialized) return;
        long now = Now;
        // Runs once a second: it walks a copy kept for it, since a handler may end or start offers
        // meanwhile; a refresh from inside a handler takes a copy of its own.
        bool outer = !refreshing;
        var list = outer ? refreshCopy : new List<OfferActivation>();
        list.AddRange(activations);
        refreshing = true;
        try
        {
            foreach (var activation in list)
            {
                var offer = FindOfferById(activation.Id);
                if (offer == null) activations.Remove(activation);
                else if (activation.DurationOn && activation.EndTime <= now) End(offer, activation, OfferExpired);
                else if (services.LifetimeManager?.CheckActivation(offer, activation) is { Type: LifetimeCommandType.Stop }) End(offer, activation, OfferStopped);
            }
        }
        finally
        {
            list.Clear();
            if (outer) refreshing = false;
        }
    }

    private void End(Offer offer, OfferActivation activation, Action<Offer, OfferActivation>? raised)
    {
        if (!activations.Remove(activation)) return;
        raised?.Invoke(offer, activation);
    }

    // ---- Save ----

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData()
    {
        var histories = new JObject();
        foreach (var (id, h) in this.histories)
            histories[id] = new JObject { ["ac"] = h.ActivationCount, ["vc"] = h.ViewCount, ["pc"] = h.PurchaseCount };
        return new JObject
        {
            ["acts"] = new JArray(activations.Select(a => new JObject
            {
                ["i"] = a.Id,
                ["st"] = a.StartTime,
                ["don"] = a.DurationOn,
                ["d"] = a.Duration,
                ["ut"] = (int)a.UserType,
                ["vc"] = a.ViewCount,
            })),
            ["hsts"] = histories,
        };
    }

    public void PrepareFromSave(JToken saveData)
    {
        saved = saveData;
        if (EngineInitialized) Restore(saveData);
    }

    public void SaveNotFound() => saved = null;

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>A malformed section is logged and read as far as it goes; activations of unknown offers are dropped.</summary>
    private void Restore(JToken? data)
    {
        activations.Clear();
        histories.Clear();
        if (data is not JObject obj) return;
        try
        {
            foreach (var a in (obj["acts"] as JArray ?? new JArray()).OfType<JObject>())
            {
                string? id = (string?)a["i"];
                if (string.IsNullOrEmpty(id) || FindOfferById(id) == null) continue;
                activations.Add(new OfferActivation(id, (long?)a["st"] ?? 0, (bool?)a["don"] ?? false, (long?)a["d"] ?? 0, (OfferUserType)((int?)a["ut"] ?? 0), (int?)a["vc"] ?? 0));
            }
            foreach (var (id, h) in obj["hsts"] as JObject ?? new JObject())
                if (h is JObject history)
                    histories[id] = new OfferHistory { ActivationCount = (int?)history["ac"] ?? 0, ViewCount = (int?)history["vc"] ?? 0, PurchaseCount = (int?)history["pc"] ?? 0 };
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Logger.Error(Name, "The saved offers could not be read whole: " + e.Message);
        }
    }
}
