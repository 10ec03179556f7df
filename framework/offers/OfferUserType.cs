namespace Tarnwick.GameCore.Offers;

/// <summary>The purchaser segment an offer item is for (0 to 6).</summary>
public enum OfferUserType
{
    Default = 0,
    Whale = 6,
}
