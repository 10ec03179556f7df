/*
 * Checks the bounds, repeatability and shared instance of the engine's random source. Fixed seeds
 * make each run draw the same numbers, so the statistical checks cannot pass one time and fail the
 * next.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        for (int i = 0; i < 100; i++)
        {
            // Both sources must make the same kinds of draw in the same order, since each draw
            // moves the sequence on.
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(-3f, 3f), b.Range(-3f, 3f));
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -2)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_includes_its_lower_bound_and_excludes_its_upper(int min, int max)
    {
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Only narrow ranges are checked for completeness: 2000 draws over at most three values
        // should meet each of them. The cast to long matters because int.MaxValue - int.MinValue
        // overflows an int.
        if ((long)max - min <= 3) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(5, 2, 3)] // reversed: (max, min]
    public void Integer_range_of_equal_bounds_gives_the_bound_and_of_reversed_bounds_stays_between_them(int min, int max, int expectedLow)
    {
        var random = new EngineRandom(3);
        // For bounds 5 and 2 the accepted values are 3 to 5: the first bound stays included and
        // the second excluded, as in the normal order.
        for (int i = 0; i < 200; i++) Assert.InRange(random.Range(min, max), expectedLow, Math.Max(min, max));
    }

    [Fact]
    public void Float_value_stays_in_the_closed_unit_range_and_float_range_in_its_closed_range()
    {
        var random = new EngineRandom(11);
        float lowest = 1, highest = 0;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
            Assert.InRange(random.Range(2.5f, 3.5f), 2.5f, 3.5f);
        }
        // With 20000 even draws, about 200 fall in each outer hundredth, so both ends should be
        // reached.
        Assert.True(lowest < 0.01f && highest > 0.99f);
        Assert.Equal(1.25f, random.Range(1.25f, 1.25f));
    }

    [Fact]
    public void Chance_of_one_always_succeeds_and_of_below_zero_never()
    {
        var random = new EngineRandom(5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(random.Chance(1f));
            Assert.False(random.Chance(-0.1f));
        }
    }

    [Fact]
    public void SetShared_replaces_the_shared_source_with_a_seeded_one()
    {
        EngineRandom.SetShared(99);
        float first = EngineRandom.Shared.Value;
        // Seeding again restarts the sequence, so the next draw must repeat the first one exactly.
        EngineRandom.SetShared(99);

        Assert.Equal(first, EngineRandom.Shared.Value);
        Assert.Equal(99, EngineRandom.Shared.Seed);
    }
}
