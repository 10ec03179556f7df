namespace Tarnwick.Game.Config.Currency;

public class UnitCardsCountByRarityData
{
    public Rarity rarity;
    public int count;
}
