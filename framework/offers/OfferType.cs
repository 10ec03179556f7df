namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Kinds of offer (the layout of the offer's card). The engine's own kinds are 1 to 7 and 15;
/// games number theirs from 16.
/// </summary>
public enum OfferType
{
    None = 0,
    Mixed = 1,
    SubWithBonus = 2,
    DiscountSub = 3,
    PrepaySub = 4,
    TrialSub = 5,
    SubByHardCurrency = 6,
    SubRenew = 7,
    Custom = 15,
}

public static class OfferTypeExtensions
{
    public static bool IsSub(this OfferType type) => type is >= OfferType.SubWithBonus and <= OfferType.SubRenew;

    public static bool IsCustom(this OfferType type) => (int)type > 14;
}
