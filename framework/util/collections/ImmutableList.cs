/*
 * Forwards list reads to the wrapped list and throws NotImplementedException from the indexer's
 * setter and the other members that would change it. Both list interfaces are implemented, so one
 * wrapper serves callers of either.
 */
using System.Collections;

namespace Tarnwick.GameCore.Util.Collections;

/// <summary>A read-only view over a list; the list is not copied, so later changes show through.</summary>
public sealed class ImmutableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly IList<T> list;

    public ImmutableList(IList<T> list) => this.list = list ?? throw new ArgumentNullException(nameof(list));

    public T this[int index]
    {
        get => list[index];
        set => throw new NotImplementedException();
    }

    public int Count => list.Count;

    public bool IsReadOnly => true;

    public int IndexOf(T item) => list.IndexOf(item);

    public bool Contains(T item) => list.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);

    /// <summary>
    /// The enumerator is the wrapped list's own, so if that is a List, adding or removing through
    /// the source during a foreach makes the next step throw.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Insert(int index, T item) => throw new NotImplementedException();

    public void RemoveAt(int index) => throw new NotImplementedException();

    public void Add(T item) => throw new NotImplementedException();

    public void Clear() => throw new NotImplementedException();

    public bool Remove(T item) => throw new NotImplementedException();
}
