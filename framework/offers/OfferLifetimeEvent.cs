namespace Tarnwick.GameCore.Offers;

/// <summary>Something that happened to a running offer; the engine's own kinds are view, close and purchase, games add theirs.</summary>
public abstract class OfferLifetimeEvent
{
    private readonly Dictionary<string, string> properties = new();

    protected OfferLifetimeEvent(string? offerId) => OfferId = offerId;

    /// <summary>The offer it concerns; none for a game event that concerns every running offer.</summary>
    public string? OfferId { get; }

    public IReadOnlyDictionary<string, string> Properties => properties;

    public OfferLifetimeEvent AddEventProperty(string key, string value)
    {
        properties[key] = value;
        return this;
    }
}
