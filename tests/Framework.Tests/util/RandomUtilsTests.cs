/*
 * Checks weighted and uniform random choice, mostly with the draw passed in so that the result is
 * fixed. IndexFromDraw and KeyFromDraw share one rule: the draw, taken as a share of the weight
 * sum, selects the entry whose running total passes it, and the first entry is the fallback. Other
 * tests cover empty input, certain and impossible chances, and a weighted list whose sum is zero.
 */
using Engine.Core;
using Tarnwick.GameCore.Util;

namespace Framework.Tests.Util;

public class RandomUtilsTests
{
    /// <summary>
    /// Weights 1, 1, 2 sum to 4, so a draw of 0.3 lands at 1.2, inside the second weight, and gives
    /// index 1. A zero weight is skipped even at draw 0. A draw of 1 lies past the end and falls
    /// back to index 0, and an empty array gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, 0.5f, 0)]
    [InlineData(new[] { 0f, 5f }, 0.0f, 1)]
    [InlineData(new[] { 0f, 5f }, 0.99f, 1)]
    [InlineData(new[] { 0f, 5f }, 1.0f, 0)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.3f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.75f, 2)]
    [InlineData(new float[0], 0.5f, -1)]
    public void Weighted_index_follows_the_draw_and_falls_back_to_the_first(float[] weights, float draw, int expected)
    {
        Assert.Equal(expected, RandomUtils.IndexFromDraw(weights, draw));
    }

    [Fact]
    public void Missing_or_empty_inputs_give_no_choice()
    {
        Assert.Equal(-1, RandomUtils.GetRandomIndexFromProbabilityArray(null));
        Assert.Equal(-1, RandomUtils.GetRandomIndexFromProbabilityArray(Array.Empty<float>()));
        Assert.Equal(-1, RandomUtils.GetRandomKeyFromProbabilityMap(new Dictionary<int, float>()));
        bool called = false;
        // The weight delegate only records that it was called; an empty list must return before
        // asking for a weight.
        Assert.Null(RandomUtils.GetRandomItem(new List<string>(), _ => { called = true; return 1f; }));
        Assert.False(called);
    }

    [Fact]
    public void Weighted_key_follows_the_map_order_and_falls_back_to_the_first_key()
    {
        var map = new Dictionary<int, float> { [10] = 0f, [20] = 3f, [30] = 1f };
        Assert.Equal(20, RandomUtils.KeyFromDraw(map, 0f));
        // The sum is 4, so 0.8 lands at 3.2, past the 3 of key 20.
        Assert.Equal(30, RandomUtils.KeyFromDraw(map, 0.8f));
        Assert.Equal(10, RandomUtils.KeyFromDraw(map, 1f));
    }

    [Fact]
    public void Chances_of_one_always_pass_and_negative_chances_never()
    {
        EngineRandom.SetShared(3);
        for (int i = 0; i < 500; i++)
        {
            Assert.True(RandUtils.CheckChance(1f));
            Assert.False(RandUtils.CheckChance(-0.5f));
            Assert.True(RandomUtils.GetBoolFromProbability(1f));
        }
    }

    [Fact]
    public void Uniform_pick_of_an_empty_sequence_is_the_default()
    {
        Assert.Null(RandUtils.RandomItem(Array.Empty<string>()));
        Assert.Equal(0, RandUtils.RandomItem(Array.Empty<int>()));
        Assert.Equal("only", RandUtils.RandomItem(new[] { "only" }));
    }

    private sealed class Item : WeightedItem
    {
    }

    [Fact]
    public void Weighted_list_of_zero_weights_reports_zero_and_refuses_selection()
    {
        var list = new WeightedList<Item>();
        var a = new Item();
        a.Init(0f);
        list.SetItems(new List<Item> { a });
        Assert.Equal(0f, list.WeightSum);
        var error = Assert.Throws<ArgumentException>(() => list.WeightedSelection());
        Assert.Contains("WeightSum should be a positive value", error.Message);
        // A list without items returns null, whereas items with a zero sum throw.
        Assert.Null(new WeightedList<Item>().WeightedSelection());
    }
}
