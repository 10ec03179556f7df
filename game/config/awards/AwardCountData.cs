using Engine.Core;

namespace Tarnwick.Game.Config.Awards;

/// <summary>Slots and card counts of a unit-card draw from a level on.</summary>
public sealed class AwardCountData
{
    public int level;
    public int slotCount;
    public int minCardCount;
    public int maxCardCount;

    public AwardCountData()
    {
    }

    public AwardCountData(int level, int minCardCount, int maxCardCount, int slotCount)
    {
        this.level = level;
        this.minCardCount = minCardCount;
        this.maxCardCount = maxCardCount;
        this.slotCount = slotCount;
    }

    /// <summary>A whole number from the minimum up to, not including, the maximum.</summary>
    public int GetCardCount() => maxCardCount <= minCardCount ? minCardCount : EngineRandom.Shared.Range(minCardCount, maxCardCount);

    public AwardCountData Clone() => (AwardCountData)MemberwiseClone();
}
