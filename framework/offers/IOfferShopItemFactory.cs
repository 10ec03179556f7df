namespace Tarnwick.GameCore.Offers;

/// <summary>The game's in-app items of the offers document; nothing returned drops the element or leaves the item unsold.</summary>
public interface IOfferShopItemFactory
{
    /// <summary>One element of the document's "iaps" list, from its JSON text.</summary>
    OfferShopItem? Create(string shopItemData);

    /// <summary>The record through which one item of an offer is bought when no in-app item of the document sells it.</summary>
    OfferShopItem? Create(Offer offer, OfferItem item);
}
