/*
 * Exposes the shop's managers as properties of the world, which stores them itself through Held
 * and Hold, so no state is kept here.
 */
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Shop;

/// <summary>The shop's managers the world holds.</summary>
public static class GameWorldShop
{
    extension(GameWorld world)
    {
        public ShoppingManager? ShopManager
        {
            get => world.Held<ShoppingManager>();
            set => world.Hold(value);
        }

        public OffersManager? OffersManager
        {
            get => world.Held<OffersManager>();
            set => world.Hold(value);
        }
    }
}
