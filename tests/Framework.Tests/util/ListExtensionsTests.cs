/*
 * Covers the list helpers: stepping an index, shuffling, weighted selection, stable sorting,
 * copying and searching. Shuffles and selections accept the random draw from outside, and the
 * tests use this to fix an outcome or to compare two runs. Where a selection draws for itself it
 * depends on the engine's shared random generator, which is global state, so that test puts the
 * old generator back.
 */
using Engine.Core;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Collections;

namespace Framework.Tests.Util;

public class ListExtensionsTests
{
    /// <summary>
    /// The result tells whether a step was made. At an end without wrapping it is false and the
    /// index stays; with wrapping, index 2 goes forward to 0 and index 0 goes back to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false, 2, false)]
    [InlineData(true, 2, true, 0, true)]
    [InlineData(true, 0, false, 1, true)]
    [InlineData(false, 0, false, 0, false)]
    [InlineData(false, 0, true, 2, true)]
    [InlineData(false, 2, false, 1, true)]
    public void Stepping_stops_or_wraps_at_the_ends(bool forward, int start, bool wrap, int expectedIndex, bool expectedResult)
    {
        var elements = new[] { "a", "b", "c" };
        int index = start;
        bool result = forward ? elements.Next(ref index, wrap) : elements.Prev(ref index, wrap);
        Assert.Equal(expectedResult, result);
        Assert.Equal(expectedIndex, index);
    }

    [Fact]
    public void Stepping_an_empty_sequence_changes_nothing()
    {
        // Index 4 is outside the empty sequence on purpose: it must be neither clamped nor
        // wrapped.
        int index = 4;
        Assert.False(Array.Empty<int>().Next(ref index, true));
        Assert.False(Array.Empty<int>().Prev(ref index, true));
        Assert.Equal(4, index);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_leaves_the_input_alone()
    {
        // The repeated 2 would expose a shuffle that loses or doubles equal elements.
        var input = new List<int> { 1, 2, 2, 3, 4, 5 };
        var rng = new Random(5);
        var result = ListExtensions.Shuffle(input, (min, max) => rng.Next(min, max));
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 5 }, input);
        Assert.Equal(input.OrderBy(x => x), result.OrderBy(x => x));
        // No draw is passed here, but with no element or only one the order can come out just one
        // way.
        Assert.Empty(Array.Empty<int>().Shuffle());
        Assert.Equal(new[] { 7 }, new[] { 7 }.Shuffle());
    }

    [Fact]
    public void Shuffle_places_elements_inside_out()
    {
        // Draws j = 0 for every i: each new element goes to the front, the old front moves to i.
        var result = ListExtensions.Shuffle(new[] { 1, 2, 3 }, (_, _) => 0);
        // The list grows as [1], then [2,1], then [3,1,2].
        Assert.Equal(new[] { 3, 1, 2 }, result);
    }

    /// <summary>
    /// ShuffleInto fills a list the caller keeps and returns that same list. Two generators with
    /// the same seed feed both versions, so their orders can be compared directly.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(6, 9)]
    public void Shuffle_into_a_kept_list_is_the_same_permutation_as_a_new_one(int length, int seed)
    {
        var input = Enumerable.Range(1, length).ToList();
        var first = new Random(seed);
        var second = new Random(seed);
        // a kept list holds another shuffle's leftovers, longer than this one
        var kept = new List<int> { 40, 41, 42, 43, 44, 45, 46, 47, 48, 49 };
        var expected = ListExtensions.Shuffle(input, (min, max) => first.Next(min, max));
        Assert.Same(kept, ListExtensions.ShuffleInto(input, kept, (min, max) => second.Next(min, max)));
        // The ten old entries outnumber the input, so equality also proves that the leftovers were
        // cut off.
        Assert.Equal(expected, kept);
        // Equal next draws show that both versions used up the same number of random values.
        Assert.Equal(first.Next(), second.Next());
        // Source and destination must be different lists.
        Assert.Throws<ArgumentException>(() => ListExtensions.ShuffleInto(input, input, (min, max) => min));
    }

    /// <summary>
    /// The pick is the first element whose running sum exceeds the draw. Weights 0, 3, 1 give sums
    /// 0, 3, 4: a draw of 0 passes over the zero weight to index 1, and a draw of 3 goes to index
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Integer_selection_never_picks_weight_zero_and_gives_boundaries_to_the_later_element(int draw, int expected)
    {
        Assert.Equal(expected, ListExtensions.WeightedSelectionIndex(new[] { 0, 3, 1 }, 4, w => w, draw));
    }

    /// <summary>
    /// The weights add up to 2 but the caller claims 5, so a draw of 2 or more runs off the end.
    /// That raises an error naming weightSum instead of falling back to the last element.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Integer_selection_past_the_end_reports_a_wrong_sum(int draw)
    {
        var error = Assert.Throws<ArgumentException>(() => ListExtensions.WeightedSelectionIndex(new[] { 1, 1 }, 5, w => w, draw));
        Assert.Contains("Weighted selection exceeded indexable range. Is your weightSum correct?", error.Message);
        Assert.Equal("weightSum", error.ParamName);
    }

    [Fact]
    public void Selection_refuses_a_non_positive_sum_and_an_empty_collection()
    {
        Assert.Contains("WeightSum should be a positive value", Assert.Throws<ArgumentException>(() => new[] { 1 }.WeightedSelectionIndex(0, w => w)).Message);
        Assert.Contains("WeightSum should be a positive value", Assert.Throws<ArgumentException>(() => new[] { 1f }.WeightedSelectionIndex(0f, w => w)).Message);
        Assert.Equal("Cannot perform selection on an empty collection", Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().WeightedSelectionIndex(3, w => w)).Message);
        Assert.Equal("Cannot perform selection on an empty collection", Assert.Throws<InvalidOperationException>(() => Array.Empty<float>().WeightedSelectionIndex(3f, w => w)).Message);
    }

    /// <summary>
    /// Here the draw is a fraction of the sum: 0.74 of 4 is 2.96, still below the running sum 3,
    /// while 0.75 gives exactly 3 and moves on to index 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.74, 1)]
    [InlineData(0.75, 2)]
    [InlineData(0.99, 2)]
    public void Float_selection_follows_the_draw(double draw, int expected)
    {
        Assert.Equal(expected, ListExtensions.WeightedSelectionIndex(new[] { 0f, 3f, 1f }, 4f, w => w, draw));
    }

    [Fact]
    public void Float_selection_repeats_for_the_engine_seed()
    {
        var weights = Enumerable.Repeat(1f, 10).ToArray();
        List<int> Picks(int seed)
        {
            // Reseeding at the start makes a run depend on the seed alone, not on earlier draws.
            EngineRandom.SetShared(seed);
            return Enumerable.Range(0, 30).Select(_ => weights.WeightedSelectionIndex(10f, w => w)).ToList();
        }
        var before = EngineRandom.Shared;
        try
        {
            var first = Picks(7);
            Assert.Equal(first, Picks(7));
            Assert.NotEqual(first, Picks(8));
            // The picks leave the engine's other draws as they were for the seed.
            float next = EngineRandom.Shared.Value;
            // "next" had to be read before this line, which seeds the shared generator again to
            // get its first value.
            Assert.Equal(EngineRandom.SetShared(8).Value, next);
        }
        finally
        {
            // Runs even when an assertion fails, so other tests do not inherit the seeded
            // generator.
            EngineRandom.SetShared(before);
        }
    }

    /// <summary>
    /// Equal keys keep their input order: "b" stays before "d" and "a" before "c".
    /// </summary>
    [Fact]
    public void Insertion_sort_is_stable()
    {
        var list = new List<(int key, string name)> { (2, "a"), (1, "b"), (2, "c"), (1, "d"), (0, "e") };
        list.InsertionSort((x, y) => x.key.CompareTo(y.key));
        Assert.Equal(new[] { "e", "b", "d", "a", "c" }, list.Select(x => x.name));
    }

    /// <summary>
    /// Null gives null and an empty array gives an empty one, so callers can tell the two apart.
    /// </summary>
    [Fact]
    public void Array_copies_are_new_arrays()
    {
        Assert.Null(((int[]?)null).Copy());
        Assert.Null(((float[]?)null).Copy());
        var source = new[] { 1, 2 };
        var copy = source.Copy()!;
        Assert.NotSame(source, copy);
        Assert.Equal(source, copy);
        Assert.Empty(Array.Empty<float>().Copy()!);
    }

    [Fact]
    public void Index_of_finds_the_first_equal_element()
    {
        Assert.Equal(1, ListExtensions.IndexOf(new[] { "x", "y", "y" }, "y"));
        Assert.Equal(-1, ListExtensions.IndexOf(new[] { "x" }, "z"));
    }
}
