namespace Tarnwick.GameCore.Offers;

/// <summary>The game's own rule, asked after the engine's checks passed.</summary>
public interface IOfferActivationVerifier
{
    OfferActivationCheckResult CanActivateOffer(Offer offer, OfferProviderCollection providerCollection);
}
