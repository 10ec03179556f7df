using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Builds an offer from its JSON text: the engine's members, triggers through the trigger factory
/// and items through the item factory. Subclasses read their own members from <see cref="Data"/>.
/// </summary>
public abstract class OfferBuilder<TOffer, TBuilder>
    where TOffer : Offer
    where TBuilder : OfferBuilder<TOffer, TBuilder>
{
    private readonly OfferTriggerFactory triggerFactory;
    private readonly Func<string, OfferItem> itemFactory;

    protected OfferBuilder(OfferTriggerFactory triggerFactory, Func<string, OfferItem> itemFactory)
    {
        this.triggerFactory = triggerFactory;
        this.itemFactory = itemFactory;
        Offer = CreateOfferInstance();
    }

    protected TOffer Offer { get; private set; }

    protected JObject Data { get; private set; } = new();

    public abstract TOffer CreateOfferInstance();

    /// <summary>Reads the text; a text that is not a JSON object fails to parse.</summary>
    public virtual TBuilder FromData(string text)
    {
        Data = JObject.Parse(text);
        Offer = CreateOfferInstance();
        Offer.Id = (string?)Data["id"];
        Offer.Type = ReadType(Data["type"]);
        Offer.Name = (string?)Data["name"];
        Offer.Description = (string?)Data["description"];
        Offer.DurationOn = (bool?)Data["duration_on"] ?? false;
        Offer.Duration = (long?)Data["duration"] ?? 0;
        Offer.TimeBetweenOffers = (long?)Data["time_between_offers"];
        Offer.EndOnClose = (bool?)Data["end_on_close"] ?? false;
        Offer.OneTimeActivation = (bool?)Data["one_time_activation"] ?? false;
        Offer.OneTimePurchase = (bool?)Data["one_time_purchase"] ?? false;
        if (Data["triggers"] is JArray triggers)
            Offer.Triggers = triggers.Select(t => triggerFactory.Create(t.ToString())).Where(t => t != null).Select(t => t!).ToList();
        if (Data["regions"] is JArray regions) Offer.Regions = regions.Select(r => (string?)r ?? "").ToList();
        if (Data["fallback_offers"] is JArray fallbacks)
            Offer.Fallbacks = fallbacks.OfType<JObject>().Select(f => new FallbackOffer
            {
                offerId = (string?)f["offer_id"],
                reasons = (f["reasons"] as JArray)?.Select(r => (string?)r ?? "").ToList() ?? new(),
            }).ToList();
        if (Data["items"] is JArray items) Offer.Items = items.Select(i => itemFactory(i.ToString())).ToList();
        Offer.Platforms = ReadPlatforms(Data["platforms"] as JArray);
        return (TBuilder)this;
    }

    public TOffer Build() => Offer;

    /// <summary>A number, or the name of one of the engine's own kinds (letter case ignored); anything else reads as 0.</summary>
    private static OfferType ReadType(JToken? token) => token?.Type switch
    {
        JTokenType.Integer => (OfferType)(int)token,
        JTokenType.String => Enum.TryParse((string?)token, true, out OfferType named) && Enum.IsDefined(named) ? named : OfferType.None,
        _ => OfferType.None,
    };

    private static OfferPlatformTypes ReadPlatforms(JArray? names)
    {
        var platforms = OfferPlatformTypes.None;
        foreach (var name in names ?? new JArray())
            if (Enum.TryParse((string?)name, true, out OfferPlatformTypes p)) platforms |= p;
        return platforms;
    }
}
