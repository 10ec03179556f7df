namespace Tarnwick.GameCore.Offers;

/// <summary>What an activation check knows about the player.</summary>
public sealed class OfferProviderCollection
{
    public OfferProviderCollection(OfferUserType currentUserType) => CurrentUserType = currentUserType;

    public OfferUserType CurrentUserType { get; }
}
