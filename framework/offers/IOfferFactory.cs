namespace Tarnwick.GameCore.Offers;

/// <summary>Builds the game's offer from one offer object of the offers document.</summary>
public interface IOfferFactory
{
    Offer Create(string offerData);
}
