namespace Tarnwick.GameCore.Offers;

/// <summary>An offer to show instead, and the reasons for it.</summary>
public class FallbackOffer
{
    public string? offerId;
    public List<string> reasons = new();
}
