/*
 * Tests AwardsManager.ApplyUnitWeightFilter, which picks cards at random by rarity rows that hold
 * a weight, a minimum and a maximum. Cards builds the candidates, Row the rules, and Pick runs the
 * filter with a new EngineRandom from the given seed, so no state passes from one draw to the
 * next. As a single draw proves little, the tests loop over fixed seeds: limits must hold for each
 * seed, while weights are judged by a total.
 */
using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Managers;

namespace Game.Tests.Managers;

public class UnitWeightFilterTests
{
    /// <summary>
    /// Records compare by value and names are unique within a call of Cards, so Distinct reveals a
    /// card picked twice.
    /// </summary>
    private sealed record Card(string Name, Rarity Rarity);

    private static List<Card> Cards(int rare, int epic, int legend) =>
        Enumerable.Range(0, rare).Select(i => new Card("r" + i, Rarity.Rare))
            .Concat(Enumerable.Range(0, epic).Select(i => new Card("e" + i, Rarity.Epic)))
            .Concat(Enumerable.Range(0, legend).Select(i => new Card("l" + i, Rarity.Legend)))
            .ToList();

    /// <summary>
    /// A max of 0 means no cap, not that nothing may be picked.
    /// </summary>
    private static RarityFilter Row(Rarity rarity, float rate, int min = 0, int max = 0) =>
        new() { rarity = rarity, rate = rate, minCount = min, maxCount = max };

    private static List<Card> Pick(int maxCount, List<Card> cards, List<RarityFilter> rows, int seed) =>
        AwardsManager.ApplyUnitWeightFilter(maxCount, cards, rows, (c, r) => c.Rarity == r.rarity, new EngineRandom(seed));

    /// <summary>
    /// Expected is the smaller of maxCount and the number of cards: 2 of 5, both of 2 when 3 are
    /// asked, 6 when 100 are. Zero and negative counts give an empty list rather than an error.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 2, 2)]
    [InlineData(1, 1, 0, 3, 2)]
    [InlineData(0, 0, 0, 2, 0)]
    [InlineData(4, 4, 4, 0, 0)]
    [InlineData(4, 4, 4, -1, 0)]
    [InlineData(2, 2, 2, 100, 6)]
    public void At_most_max_count_distinct_candidates_are_chosen_and_fewer_when_they_run_out(int rare, int epic, int legend, int maxCount, int expected)
    {
        var cards = Cards(rare, epic, legend);
        var rows = new List<RarityFilter> { Row(Rarity.Rare, 1), Row(Rarity.Epic, 1), Row(Rarity.Legend, 1) };
        for (int seed = 0; seed < 20; seed++)
        {
            var picked = Pick(maxCount, cards, rows, seed);
            Assert.Equal(expected, picked.Count);
            Assert.Equal(picked.Count, picked.Distinct().Count());
            Assert.All(picked, c => Assert.Contains(c, cards));
        }
    }

    [Theory]
    // min of a rarely weighted row is met before the weights draw
    [InlineData(3, 0.001f, 2, 0, 1000f, 0, 0, 2, 3)]
    // max of a heavily weighted row caps it; the rest comes from the other row
    [InlineData(3, 1f, 0, 0, 1000f, 0, 1, 2, 2)]
    // a minimum larger than the candidates takes what there is
    [InlineData(4, 1f, 9, 0, 1f, 0, 0, 4, 4)]
    // a row of weight 0 is drawn only for its minimum
    [InlineData(4, 0f, 1, 0, 1f, 0, 0, 1, 1)]
    public void Each_rows_minimum_and_maximum_are_respected(int maxCount, float rareRate, int rareMin, int rareMax, float epicRate, int epicMin, int epicMax,
        int expectedRareAtLeast, int expectedRareAtMost)
    {
        var cards = Cards(4, 4, 0);
        var rows = new List<RarityFilter> { Row(Rarity.Rare, rareRate, rareMin, rareMax), Row(Rarity.Epic, epicRate, epicMin, epicMax) };
        for (int seed = 0; seed < 30; seed++)
        {
            var picked = Pick(maxCount, cards, rows, seed);
            int rare = picked.Count(c => c.Rarity == Rarity.Rare);
            // In the second case, for example, epic is capped at 1, so 3 picks must hold exactly 2
            // rare cards whatever the seed.
            Assert.InRange(rare, expectedRareAtLeast, expectedRareAtMost);
            // Checked only for a positive cap, because 0 leaves the row unlimited.
            if (epicMax > 0) Assert.True(picked.Count(c => c.Rarity == Rarity.Epic) <= epicMax);
            Assert.Equal(picked.Count, picked.Distinct().Count());
        }
    }

    /// <summary>
    /// Five are asked, but the one row stops at 2 and the legends match no row, so the draw has to
    /// end early with 2 instead of filling up or looping.
    /// </summary>
    [Fact]
    public void Candidates_no_row_matches_are_never_chosen_and_capped_rows_end_the_draw()
    {
        var cards = Cards(3, 0, 3);
        var rows = new List<RarityFilter> { Row(Rarity.Rare, 1, max: 2) };
        for (int seed = 0; seed < 20; seed++)
        {
            var picked = Pick(5, cards, rows, seed);
            Assert.Equal(2, picked.Count);
            Assert.All(picked, c => Assert.Equal(Rarity.Rare, c.Rarity));
        }
    }

    [Fact]
    public void Weights_decide_which_row_is_drawn()
    {
        // With 50 cards of each rarity and one pick per draw neither runs out, so only the weights
        // decide.
        var cards = Cards(50, 50, 0);
        var rows = new List<RarityFilter> { Row(Rarity.Rare, 9), Row(Rarity.Epic, 1) };
        int rare = 0;
        for (int seed = 0; seed < 200; seed++) rare += Pick(1, cards, rows, seed).Count(c => c.Rarity == Rarity.Rare);
        // Weights of 9 to 1 give about 200 * 9 / 10 = 180 rare cards; the range allows 20 either
        // way, and the fixed seeds keep the total the same in each run.
        Assert.InRange(rare, 160, 200);
    }
}
