namespace Tarnwick.GameCore.Offers;

/// <summary>Creates a trigger from its JSON text, or nothing when the kind is not its own.</summary>
public interface IOfferTriggerFactory
{
    /// <summary>Factories are asked in descending order of priority; the first trigger returned wins.</summary>
    int Priority { get; }

    OfferTrigger? Create(string? triggerData);
}
