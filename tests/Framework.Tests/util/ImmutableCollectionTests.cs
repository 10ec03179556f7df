/*
 * Checks the wrappers that ToImmutable puts over a list and a dictionary. The tests keep both the
 * inner collection and its view, write through the first and read through the second, which shows
 * that the view is live and not a snapshot. Writes tried through the view must throw
 * NotImplementedException.
 */
using Tarnwick.GameCore.Util.Collections;

namespace Framework.Tests.Util;

public class ImmutableCollectionTests
{
    [Fact]
    public void Read_only_list_refuses_writes_and_shows_later_changes_of_the_wrapped_list()
    {
        var inner = new List<int> { 1, 2 };
        var view = inner.ToImmutable();
        Assert.True(view.IsReadOnly);
        Assert.Throws<NotImplementedException>(() => view.Add(3));
        Assert.Throws<NotImplementedException>(() => view[0] = 5);
        Assert.Throws<NotImplementedException>(() => view.Clear());
        Assert.Throws<NotImplementedException>(() => view.Remove(1));
        Assert.Throws<NotImplementedException>(() => view.Insert(0, 1));
        Assert.Throws<NotImplementedException>(() => view.RemoveAt(0));
        // Reads the inner list after the refused writes, so a call that changed it before throwing
        // would show here.
        Assert.Equal(new[] { 1, 2 }, inner);
        inner.Add(9);
        Assert.Equal(3, view.Count);
        Assert.Equal(9, view[2]);
        Assert.Equal(2, view.IndexOf(9));
        Assert.Throws<ArgumentNullException>(() => new ImmutableList<int>(null!));
    }

    [Fact]
    public void Read_only_dictionary_refuses_writes_and_forwards_reads()
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var view = inner.ToImmutable();
        Assert.True(view.IsReadOnly);
        Assert.Throws<NotImplementedException>(() => view.Add("b", 2));
        Assert.Throws<NotImplementedException>(() => view["a"] = 2);
        Assert.Throws<NotImplementedException>(() => view.Remove("a"));
        Assert.Throws<NotImplementedException>(() => view.Clear());
        // Added after the view was made, so finding it proves that reads reach the inner
        // dictionary.
        inner["c"] = 3;
        Assert.True(view.TryGetValue("c", out int c));
        Assert.Equal(3, c);
        Assert.Equal(2, view.Count);
        Assert.Throws<ArgumentNullException>(() => new ImmutableDictionary<string, int>(null!));
    }
}
