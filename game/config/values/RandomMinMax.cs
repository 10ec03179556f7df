using Engine.Core;

namespace Tarnwick.Game.Config.Values;

/// <summary>One row of a level table: a random integer range from <see cref="min"/> up to, not including, <see cref="max"/>.</summary>
public sealed class RandomMinMax
{
    public int level;
    public int min;
    public int max;

    public RandomMinMax()
    {
    }

    public RandomMinMax(int level, int min, int max)
    {
        this.level = level;
        this.min = min;
        this.max = max;
    }

    /// <summary>A new draw on every read; <see cref="min"/> when the two bounds are equal.</summary>
    public int Value => min == max ? min : EngineRandom.Shared.Range(min, max);

    public RandomMinMax Clone() => (RandomMinMax)MemberwiseClone();
}
