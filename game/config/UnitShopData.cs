/*
 * Holds the reset period of the unit shop, 86400 seconds (one day) unless the document sets
 * another.
 */
namespace Tarnwick.Game.Config;

public class UnitShopData
{
    public ResetData resetData = new();
}
