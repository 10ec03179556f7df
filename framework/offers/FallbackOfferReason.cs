namespace Tarnwick.GameCore.Offers;

/// <summary>Why an offer falls back to another; the engine's reasons are 0 to 9, games add theirs from 20. The name is what travels.</summary>
public enum FallbackOfferReason
{
    Undefined = 0,
    Any = 1,
    WrongPlatform = 2,
    WrongUserType = 3,
    WrongRegion = 4,
    NoLocalization = 5,
    AlreadyActivated = 6,
    PreviouslyActivated = 7,
    RecentlyActivated = 8,
    PreviouslyPurchased = 9,
    Custom = 20,
}
