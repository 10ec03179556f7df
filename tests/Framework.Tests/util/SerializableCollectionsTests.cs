/*
 * Checks how the dictionary and set convert between live content and the plain arrays a serializer
 * stores. OnBeforeSerialize fills StoredKeys and StoredValues from the content, and
 * OnAfterDeserialize rebuilds the content from them and then clears them. The tests call both
 * hooks by hand, in the order a serializer would.
 */
using Tarnwick.GameCore.Util.Collections;

namespace Framework.Tests.Util;

public class SerializableCollectionsTests
{
    private sealed class IntsByName : SerializableDictionary<string, int>;

    /// <summary>
    /// Carries a HashSet in its data field, so the stored value array holds wrappers instead of
    /// bare sets.
    /// </summary>
    private sealed class WrappedSet : SerializableDictionary.Storage<HashSet<int>>;

    private sealed class SetsByName : SerializableDictionary<string, HashSet<int>, WrappedSet>;

    private sealed class Names : SerializableHashSet<string>
    {
        public Names() { }
        public Names(IEnumerable<string> items) : base(items) { }
    }

    [Fact]
    public void Storing_and_loading_round_trips_the_pairs_and_drops_the_arrays()
    {
        var dict = new IntsByName { ["a"] = 1, ["b"] = 2 };
        dict.OnBeforeSerialize();
        Assert.Equal(new[] { "a", "b" }, dict.StoredKeys);
        Assert.Equal(new[] { 1, 2 }, dict.StoredValues);

        var loaded = new IntsByName { StoredKeys = dict.StoredKeys, StoredValues = dict.StoredValues };
        loaded.OnAfterDeserialize();
        // Both sides are sorted by key, so the comparison does not depend on enumeration order.
        Assert.Equal(dict.OrderBy(p => p.Key), loaded.OrderBy(p => p.Key));
        Assert.Null(loaded.StoredKeys);
        Assert.Null(loaded.StoredValues);
        // A second load finds null arrays and must leave the two pairs in place rather than empty
        // the dictionary.
        loaded.OnAfterDeserialize();
        Assert.Equal(2, loaded.Count);
    }

    [Fact]
    public void Storing_an_empty_dictionary_gives_empty_arrays()
    {
        var dict = new IntsByName();
        dict.OnBeforeSerialize();
        Assert.Empty(dict.StoredKeys!);
        Assert.Empty(dict.StoredValues!);
    }

    [Fact]
    public void A_repeated_stored_key_keeps_its_last_value()
    {
        // Pairs are applied in array order, so "a" is first 1 and then overwritten with 3, where a
        // plain Add would throw.
        var dict = new IntsByName { StoredKeys = new[] { "a", "b", "a" }, StoredValues = new[] { 1, 2, 3 } };
        dict.OnAfterDeserialize();
        Assert.Equal(2, dict.Count);
        Assert.Equal(3, dict["a"]);
        Assert.Equal(2, dict["b"]);
    }

    /// <summary>
    /// The rows give null keys with three values, three keys with two values, and null keys with
    /// two values.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Broken_stored_arrays_leave_the_content_and_the_arrays_as_they_were(bool keysMissing, bool lengthsDiffer)
    {
        var dict = new IntsByName { ["old"] = 9 };
        string[]? keys = keysMissing ? null : new[] { "a", "b", "c" };
        int[] values = lengthsDiffer ? new[] { 1, 2 } : new[] { 1, 2, 3 };
        dict.StoredKeys = keys;
        dict.StoredValues = values;
        dict.OnAfterDeserialize();
        // A rejected load is all or nothing: the old pair survives, and the arrays stay the same
        // instances instead of being cleared.
        Assert.Equal(9, Assert.Single(dict).Value);
        Assert.Same(keys, dict.StoredKeys);
        Assert.Same(values, dict.StoredValues);
    }

    [Fact]
    public void Wrapped_values_get_a_new_wrapper_per_slot()
    {
        // One set sits under two keys, so the wrappers must differ while their data still refers
        // to that same set, not to a copy.
        var set = new HashSet<int> { 1 };
        var dict = new SetsByName { ["x"] = set, ["y"] = set };
        dict.OnBeforeSerialize();
        Assert.NotSame(dict.StoredValues![0], dict.StoredValues[1]);
        Assert.All(dict.StoredValues, w => Assert.Same(set, w.data));
    }

    [Fact]
    public void The_dictionary_reports_the_inner_dictionarys_failures()
    {
        var dict = new IntsByName { ["a"] = 1 };
        Assert.Throws<ArgumentException>(() => dict.Add("a", 2));
        Assert.Throws<KeyNotFoundException>(() => dict["zz"]);
        Assert.False(dict.TryGetValue("zz", out _));
    }

    [Fact]
    public void A_set_collapses_repeats_from_a_sequence_and_from_stored_elements()
    {
        Assert.Equal(2, new Names(new[] { "x", "y", "x" }).Count);
        var set = new Names { StoredKeys = new[] { "x", "y", "x" } };
        set.OnAfterDeserialize();
        Assert.True(set.SetEquals(new[] { "x", "y" }));
        Assert.Null(set.StoredKeys);

        set.OnBeforeSerialize();
        Assert.Equal(2, set.StoredKeys!.Length);
        // This set has content but no stored array, so loading must not wipe it.
        var untouched = new Names { "k" };
        untouched.OnAfterDeserialize();
        Assert.Single(untouched);
    }
}
