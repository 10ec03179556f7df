namespace Tarnwick.GameCore.Offers;

/// <summary>An offer definition: what it is, how long it lasts, what starts it, where it runs and its items.</summary>
public class Offer
{
    internal readonly List<OfferTrigger> triggers = new();
    internal readonly List<OfferRegion> regions = new();
    internal readonly List<FallbackOffer> fallbacks = new();
    internal readonly OfferItemContainer itemContainer = new();

    public string? Id { get; set; }
    public OfferType OfferType { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }

    /// <summary>When false, an activation never expires by time.</summary>
    public bool DurationOn { get; set; } = true;

    /// <summary>Seconds of total time an activation lasts.</summary>
    public long DefaultDuration { get; set; }

    /// <summary>Seconds of total time to wait after the previous activation ended; none when not set.</summary>
    public long? AwaitSecondsFromPrevious { get; set; }

    public OfferPlatformTypes PlatformTypes { get; set; } = OfferPlatformTypes.All;
    public bool EndOnClose { get; set; }
    public bool OneTimeActivation { get; set; }
    public bool OneTimePurchase { get; set; }

    public IReadOnlyList<OfferTrigger> Triggers => triggers;
    public IReadOnlyList<OfferRegion> Regions => regions;
    public IReadOnlyList<FallbackOffer> Fallbacks => fallbacks;
    public IReadOnlyList<OfferItem> Items => itemContainer.Items;

    /// <summary>The item for the purchaser segment, else the default segment's item.</summary>
    public OfferItem? GetItemByUserType(OfferUserType type) => itemContainer.GetByTypeOrDefault(type);

    /// <summary>The first fallback naming the reason; else the first that applies to every reason.</summary>
    public FallbackOffer? GetFallbackForReason(string? reason)
    {
        foreach (var fallback in fallbacks)
            if (fallback.ContainsReason(reason)) return fallback;
        foreach (var fallback in fallbacks)
            if (fallback.IsAnyReason) return fallback;
        return null;
    }

    public void AddTrigger(OfferTrigger? trigger)
    {
        if (trigger == null || triggers.Any(t => ReferenceEquals(t, trigger))) return;
        triggers.Add(trigger);
    }

    public void AddRegion(OfferRegion region)
    {
        if (!regions.Contains(region)) regions.Add(region);
    }

    public void AddItem(OfferItem? item) => itemContainer.AddItem(item);

    public void AddFallback(FallbackOffer? fallback)
    {
        if (fallback != null) fallbacks.Add(fallback);
    }
}
