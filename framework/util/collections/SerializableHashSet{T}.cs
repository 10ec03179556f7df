/*
 * Wraps a HashSet that does the real work and adds one array as its stored form. OnBeforeSerialize
 * fills the array, a serializer writes it or sets it through StoredKeys, and OnAfterDeserialize
 * turns it back into set content. Between those hooks the set members touch only the HashSet, so a
 * change made after the snapshot is not in the array.
 */
using System.Collections;

namespace Tarnwick.GameCore.Util.Collections;

/// <summary>
/// A hash set that a field-and-array serializer can store: copied into <see cref="StoredKeys"/> just
/// before storing and rebuilt from it (dropping the array) just after loading.
/// </summary>
public abstract class SerializableHashSet<T> : SerializableHashSetBase, ISet<T>, IReadOnlyCollection<T>
{
    private readonly HashSet<T> hashSet;
    private T[]? keys;

    protected SerializableHashSet() => hashSet = new HashSet<T>();

    /// <summary>
    /// Elements are copied under the default equality comparer; a custom comparer on the given set
    /// is not carried over.
    /// </summary>
    protected SerializableHashSet(ISet<T> set) => hashSet = new HashSet<T>(set);

    protected SerializableHashSet(IEnumerable<T> items)
    {
        hashSet = new HashSet<T>();
        foreach (T item in items) hashSet.Add(item);
    }

    /// <summary>The stored elements; null except between the two serialization hooks.</summary>
    public T[]? StoredKeys { get => keys; set => keys = value; }

    public void CopyFrom(IEnumerable<T> set)
    {
        hashSet.Clear();
        foreach (T item in set) hashSet.Add(item);
    }

    public void OnBeforeSerialize()
    {
        // The array must be new and exactly as long as the set, since loading reads every slot as
        // an element. An empty set gives an empty array, not null.
        keys = new T[hashSet.Count];
        hashSet.CopyTo(keys);
    }

    public void OnAfterDeserialize()
    {
        // Null means no array was loaded, so the present content stays. An empty array does get
        // past this and empties the set.
        if (keys == null) return;
        hashSet.Clear();
        // Add ignores repeats, so a stored array of 3, 5, 3 loads as two elements.
        foreach (T item in keys) hashSet.Add(item);
        // Dropping the array also makes a second call without a new load do nothing.
        keys = null;
    }

    public bool Add(T item) => hashSet.Add(item);
    /// <summary>
    /// ICollection's Add returns nothing, so a duplicate goes unreported here; the public Add
    /// returns false for it.
    /// </summary>
    void ICollection<T>.Add(T item) => hashSet.Add(item);
    public void UnionWith(IEnumerable<T> other) => hashSet.UnionWith(other);
    public void IntersectWith(IEnumerable<T> other) => hashSet.IntersectWith(other);
    public void ExceptWith(IEnumerable<T> other) => hashSet.ExceptWith(other);
    public void SymmetricExceptWith(IEnumerable<T> other) => hashSet.SymmetricExceptWith(other);
    public bool IsSubsetOf(IEnumerable<T> other) => hashSet.IsSubsetOf(other);
    public bool IsSupersetOf(IEnumerable<T> other) => hashSet.IsSupersetOf(other);
    public bool IsProperSupersetOf(IEnumerable<T> other) => hashSet.IsProperSupersetOf(other);
    public bool IsProperSubsetOf(IEnumerable<T> other) => hashSet.IsProperSubsetOf(other);
    public bool Overlaps(IEnumerable<T> other) => hashSet.Overlaps(other);
    public bool SetEquals(IEnumerable<T> other) => hashSet.SetEquals(other);
    public int Count => hashSet.Count;
    public bool IsReadOnly => false;
    public void Clear() => hashSet.Clear();
    public bool Contains(T item) => hashSet.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => hashSet.CopyTo(array, arrayIndex);
    public bool Remove(T item) => hashSet.Remove(item);
    /// <summary>
    /// Returns the struct enumerator, so a foreach over this type needs no boxing; the interface
    /// versions below box it.
    /// </summary>
    public HashSet<T>.Enumerator GetEnumerator() => hashSet.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => hashSet.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => hashSet.GetEnumerator();
}
