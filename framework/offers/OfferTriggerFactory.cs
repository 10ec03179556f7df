namespace Tarnwick.GameCore.Offers;

/// <summary>Creates a trigger from its JSON text by asking its factories in descending order of priority.</summary>
public class OfferTriggerFactory
{
    private readonly List<IOfferTriggerFactory> factories;

    public OfferTriggerFactory(IEnumerable<IOfferTriggerFactory> factories) =>
        this.factories = factories.OrderByDescending(f => f.Priority).ToList();

    /// <summary>The first trigger a factory returns; none for an absent text or when no factory knows it.</summary>
    public OfferTrigger? Create(string? triggerData)
    {
        if (string.IsNullOrEmpty(triggerData)) return null;
        foreach (var factory in factories)
            if (factory.Create(triggerData) is { } trigger) return trigger;
        return null;
    }
}
