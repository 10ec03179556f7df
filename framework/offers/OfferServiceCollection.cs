/*
 * Carries optional hooks into OfferStorage.Initialize: without OfferFactory no offers are read,
 * without ShopItemFactory in-app items become OfferShopItem.
 */
namespace Tarnwick.GameCore.Offers;

/// <summary>The game's services handed to the engine.</summary>
public sealed class OfferServiceCollection
{
    public IOfferFactory? OfferFactory { get; set; }
    public IOfferShopItemFactory? ShopItemFactory { get; set; }
    public IOfferActivationVerifier? ActivationVerifier { get; set; }
    public IOfferLifetimeManager? LifetimeManager { get; set; }
}
