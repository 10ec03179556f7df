using Tarnwick.GameCore.Backend;

namespace Tarnwick.GameCore.Offers;

/// <summary>The purchaser segment an offer item is for; 1 to 6 are the backend's segment numbers.</summary>
public enum OfferUserType
{
    Default = 0,
    Newbie = 1,
    Meanie = 2,
    PoorGuy = 3,
    Minnow = 4,
    Dolphin = 5,
    Whale = 6,
}

public static class OfferPurchaserTypeExtensions
{
    public static PurchaserType ToPurchaserType(this OfferUserType type) => (PurchaserType)(int)type;

    public static OfferUserType ToOfferPurchaserType(this PurchaserType type) => (OfferUserType)(int)type;
}
