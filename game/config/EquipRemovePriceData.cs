/*
 * Pairs a rarity with an integer value; an unset rarity is 0, which Rarity does not name.
 */
namespace Tarnwick.Game.Config;

public class EquipRemovePriceData
{
    public Rarity rarity;
    public int value;
}
