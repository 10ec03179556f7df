namespace Tarnwick.Game.Config.Awards;

/// <summary>Weight and quotas of one rarity in a unit draw.</summary>
public sealed class RarityFilter
{
    public Rarity rarity;
    public float rate;
    public float percent;
    public int maxCount;
    public int minCount;

    public bool CheckMax(int count) => maxCount == 0 || count < maxCount;

    public bool CheckMin(int count) => minCount == 0 || count >= minCount;

    public RarityFilter Clone() => (RarityFilter)MemberwiseClone();
}
