/*
 * Supplies the offer engine's tests with plain factories, providers and an analytics recorder,
 * wired together by OfferEngine. Its constructor installs the providers and both clocks; Start
 * then loads a save, initialises the storage from a document and begins recording changes. The
 * Game properties must be set before Start, which reads them once. After that a test moves Total
 * or Actual and calls Tick or Fire to drive the storage.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Offers;

namespace Framework.Tests.Offers;

/// <summary>Offers built by the engine's own builder, with a reward factory that keeps the reward's text.</summary>
internal sealed class PlainOfferBuilder : OfferBuilder<Offer, PlainOfferBuilder>
{
    public PlainOfferBuilder(IOfferTriggerFactory? triggers = null)
    {
        WithTriggerFactory(triggers ?? new OfferTriggerFactory());
        WithRewardFactory(text => text);
    }

    public override Offer CreateOfferInstance() => new();

    public static Offer Read(string json) => new PlainOfferBuilder().FromData(json).Build()!;
}

internal sealed class PlainOfferFactory : IOfferFactory
{
    public Offer Create(string offerData) => PlainOfferBuilder.Read(offerData);
}

/// <summary>A game's in-app items: its own class with a member of its own (a level text that is no number fails it), declining "skip"; each offer item gets a record named after its offer.</summary>
internal sealed class GameShopItemFactory : IOfferShopItemFactory
{
    internal sealed class GameItem(JObject json) : OfferShopItem(json, null)
    {
        /// <summary>
        /// A missing level gives null, but text such as "high" makes the cast throw, so the
        /// constructor fails and no item is made.
        /// </summary>
        public int? Level { get; } = (int?)json["level"];
    }

    public OfferShopItem? Create(string shopItemData)
    {
        var json = JObject.Parse(shopItemData);
        return (string?)json["name"] == "skip" ? null : new GameItem(json);
    }

    public OfferShopItem? Create(Offer offer, OfferItem item) => new(offer.Id!, 0, Tarnwick.GameCore.Shop.ProductType.Consumable) { Name = "record:" + offer.Id };
}

/// <summary>
/// One object fills the three provider roles. Its fields can be changed by a test, and the
/// properties read them anew on each access.
/// </summary>
internal sealed class FixedProviders : IOfferUserTypeProvider, IPlatformTypeProvider, IRegionProvider
{
    public OfferUserType UserType = OfferUserType.Newbie;
    public OfferPlatformTypes Platform = OfferPlatformTypes.Android;
    public string? Region = "US";

    public PurchaserType CurrentPurchaserType => UserType.ToPurchaserType();
    public OfferUserType CurrentUserType => UserType;
    public OfferPlatformTypes CurrentPlatformTypes => Platform;
    public OfferRegion CurrentRegion => new(Region);
}

internal sealed class RecordingAnalytics : IAnalyticsAdapter
{
    public readonly List<(string Name, IDictionary<string, object?>? Data)> Events = new();

    /// <summary>
    /// The dictionary is stored by reference, not copied, so a test sees the very object that was
    /// posted.
    /// </summary>
    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps) => Events.Add((eventName, data));
    public void AddUserProfileCounter(string attributeKey, double delta) { }
    public void AddStringToUserProfile(string key, string value) { }
    public void AddBoolToUserProfile(string key, bool value) { }
    public void AddNumberToUserProfile(string key, double number) { }
}

/// <summary>An engine on a hand-driven clock: total time and real time move only when a test says so.</summary>
internal sealed class OfferEngine
{
    public long Total = 1000;
    public long Actual = 1_000_000;
    public readonly FixedProviders Providers = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly List<string> Changes = new();
    public readonly OfferStorage Storage = new();
    public IOfferLifetimeManager? GameLifetime { get; set; }
    public IOfferActivationVerifier? GameVerifier { get; set; }
    public IOfferShopItemFactory? GameShopItems { get; set; }

    public OfferEngine()
    {
        // The lambdas read the fields at each call, so assigning Actual or Total moves the
        // engine's clock at once.
        Storage.UseProviders(new OfferProviderCollection(Providers, Providers, Providers, new FuncTimeProvider(() => Actual, () => Total)));
        // Starts with no time away; a test that needs some replaces this value before calling
        // Start.
        Storage.SessionStart = new OfferSessionStart(true, 0);
    }

    /// <summary>
    /// The extra text is pasted in raw after the items, so it must begin with a comma. The default
    /// trigger asks for a total time of 0, which the starting Total of 1000 already meets.
    /// </summary>
    public static string Offer(string id, string extra = "", string trigger = """{"type": 3, "total_time": 0}""") =>
        "{\"id\": \"" + id + "\", \"duration\": 600, \"triggers\": [" + trigger + "], \"items\": [{\"user_type\": 0, \"reward\": {\"gold\": 1}}] " + extra + "}";

    public static string Document(params string[] offers) => "{\"offers\": [" + string.Join(",", offers) + "]}";

    public OfferEngine Start(string document, JToken? saved = null)
    {
        // The save goes in before Initialize, so that initialisation can check the saved
        // activations against the document.
        if (saved != null) Storage.PopulateWithJson(saved);
        Storage.Initialize(null, Analytics, new OfferServiceCollection { OfferFactory = new PlainOfferFactory(), LifetimeManager = GameLifetime, ActivationVerifier = GameVerifier, ShopItemFactory = GameShopItems }, document);
        // Subscribed after Initialize, so changes raised during start-up do not appear in Changes;
        // tests of those look at the activations and histories.
        Storage.OfferActivated += (_, a) => Changes.Add("Activated:" + a.Id);
        Storage.OfferPurchased += (_, a) => Changes.Add("Purchased:" + a.Id);
        Storage.OfferExpired += (_, a) => Changes.Add("Expired:" + a.Id);
        Storage.OfferStopped += (_, a) => Changes.Add("Stopped:" + a.Id);
        return this;
    }

    /// <summary>
    /// The timer raises a lifetime event and then a trigger event, so a tick can both end and
    /// activate offers.
    /// </summary>
    public void Tick() => Storage.Timer.Tick();

    /// <summary>
    /// Sends a trigger event straight to the storage with no lifetime event before it, which lets a
    /// test try activation without running expiry first.
    /// </summary>
    public void Fire() => Storage.ProcessTriggerEvent(new TickTriggerEvent(Actual, Total));
}
