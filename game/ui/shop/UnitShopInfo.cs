/*
 * Holds one UnitShopData, created together with the object and replaceable.
 */
using Tarnwick.Game.Config;

namespace Tarnwick.Game.Ui.Shop;

public sealed class UnitShopInfo
{
    public UnitShopData unitShopData = new();
}
