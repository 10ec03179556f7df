using Tarnwick.Game.App;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>The game's offers.</summary>
public sealed class OffersManager
{
    public OffersManager(GameWorld world, ShopConfig shopConfig)
    {
    }

    public void PostInit()
    {
    }
}
