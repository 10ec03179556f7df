using Tarnwick.Game.App;
using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>The game's offers.</summary>
public sealed class OffersManager
{
    public OffersManager(GameWorld world, ShopConfig shopConfig)
    {
    }

    public void PostInit()
    {
    }

    /// <summary>The offer side of a completed purchase.</summary>
    public void ShopItemPurchased(OfferShopItem shopItem)
    {
    }
}
