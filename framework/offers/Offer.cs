namespace Tarnwick.GameCore.Offers;

/// <summary>An offer definition: what it is, how long it lasts, what starts it, where it runs and its items.</summary>
public class Offer
{
    public string? Id { get; set; }
    public OfferType Type { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public bool DurationOn { get; set; }

    /// <summary>Seconds.</summary>
    public long Duration { get; set; }

    /// <summary>Seconds to wait after the previous offer; none when not set.</summary>
    public long? TimeBetweenOffers { get; set; }

    public bool EndOnClose { get; set; }
    public bool OneTimeActivation { get; set; }
    public bool OneTimePurchase { get; set; }
    public OfferPlatformTypes Platforms { get; set; }
    public List<OfferTrigger>? Triggers { get; set; }
    public List<string>? Regions { get; set; }
    public List<FallbackOffer>? Fallbacks { get; set; }
    public List<OfferItem>? Items { get; set; }

    /// <summary>The item for the purchaser segment, else the default segment's item.</summary>
    public OfferItem? GetItemByUserType(OfferUserType type) =>
        Items?.FirstOrDefault(i => i != null && i.UserType == type) ?? Items?.FirstOrDefault(i => i != null && i.UserType == OfferUserType.Default);
}
