namespace Engine.Core;

/// <summary>
/// The engine's random source. <see cref="Shared"/> is the one everything draws from; hosts and
/// tests seed it with <see cref="SetShared(int)"/> so runs repeat exactly. Main thread only.
/// </summary>
public sealed class EngineRandom
{
    // Value is drawn on a grid of 2^24 + 1 points so that 0 and 1 are both reachable.
    private const int Steps = 1 << 24;

    private static EngineRandom shared = new(Environment.TickCount);

    private readonly Random random;

    // The weighted picks' own stream: seeded with the main one, yet drawing from it leaves the main draws where they were.
    private readonly Random weights;

    public EngineRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        weights = new Random(unchecked(seed ^ (int)0x9E3779B9));
    }

    public static EngineRandom Shared => shared;

    public int Seed { get; }

    public static EngineRandom SetShared(int seed) => shared = new EngineRandom(seed);

    public static void SetShared(EngineRandom random) => shared = random ?? throw new ArgumentNullException(nameof(random));

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => random.Next(Steps + 1) / (float)Steps;

    /// <summary>A uniform double in [0, 1) for a float weighted pick, from the second stream of the seed.</summary>
    public double WeightDraw() => weights.NextDouble();

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        float v = min + (max - min) * t;
        return t >= 1f ? max : v; // no rounding past the upper end
    }

    /// <summary>An integer in [min, max); min when they are equal. With max below min, in (max, min].</summary>
    public int Range(int min, int max)
    {
        if (max == min) return min;
        if (max > min) return (int)(min + random.NextInt64((long)max - min));
        return (int)(max + 1 + random.NextInt64((long)min - max));
    }

    /// <summary>A chance roll: succeeds when the chance is at least a uniform number in [0, 1].</summary>
    public bool Chance(float chance) => chance >= Value;
}
