/*
 * Pairs a rarity with a count; an unset rarity is 0, which Rarity does not name.
 */
namespace Tarnwick.Game.Config;

public class UnitCardsCountByRarityData
{
    public Rarity rarity;
    public int count;
}
