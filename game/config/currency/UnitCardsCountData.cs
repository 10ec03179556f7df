namespace Tarnwick.Game.Config.Currency;

/// <summary>Stored in the document; nothing reads it.</summary>
public class UnitCardsCountData
{
    public int level;
    public List<UnitCardsCountByRarityData> counts = new();

    public UnitCardsCountData()
    {
    }

    public UnitCardsCountData(int level, List<UnitCardsCountByRarityData> counts)
    {
        this.level = level;
        this.counts = counts;
    }

    public UnitCardsCountData Clone() => (UnitCardsCountData)MemberwiseClone();
}
