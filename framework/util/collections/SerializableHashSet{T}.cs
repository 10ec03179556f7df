using System.Collections;

namespace Tarnwick.GameCore.Util.Collections;

/// <summary>
/// A hash set that a field-and-array serializer can store: copied into <see cref="StoredKeys"/> just
/// before storing and rebuilt from it (dropping the array) just after loading.
/// </summary>
public abstract class SerializableHashSet<T> : SerializableHashSetBase, ISet<T>, IReadOnlyCollection<T>
{
    private readonly HashSet<T> m_hashSet;
    private T[]? m_keys;

    protected SerializableHashSet() => m_hashSet = new HashSet<T>();

    protected SerializableHashSet(ISet<T> set) => m_hashSet = new HashSet<T>(set);

    protected SerializableHashSet(IEnumerable<T> items)
    {
        m_hashSet = new HashSet<T>();
        foreach (T item in items) m_hashSet.Add(item);
    }

    /// <summary>The stored elements; null except between the two serialization hooks.</summary>
    public T[]? StoredKeys { get => m_keys; set => m_keys = value; }

    public void CopyFrom(IEnumerable<T> set)
    {
        m_hashSet.Clear();
        foreach (T item in set) m_hashSet.Add(item);
    }

    public void OnBeforeSerialize()
    {
        m_keys = new T[m_hashSet.Count];
        m_hashSet.CopyTo(m_keys);
    }

    public void OnAfterDeserialize()
    {
        if (m_keys == null) return;
        m_hashSet.Clear();
        foreach (T item in m_keys) m_hashSet.Add(item);
        m_keys = null;
    }

    public bool Add(T item) => m_hashSet.Add(item);
    void ICollection<T>.Add(T item) => m_hashSet.Add(item);
    public void UnionWith(IEnumerable<T> other) => m_hashSet.UnionWith(other);
    public void IntersectWith(IEnumerable<T> other) => m_hashSet.IntersectWith(other);
    public void ExceptWith(IEnumerable<T> other) => m_hashSet.ExceptWith(other);
    public void SymmetricExceptWith(IEnumerable<T> other) => m_hashSet.SymmetricExceptWith(other);
    public bool IsSubsetOf(IEnumerable<T> other) => m_hashSet.IsSubsetOf(other);
    public bool IsSupersetOf(IEnumerable<T> other) => m_hashSet.IsSupersetOf(other);
    public bool IsProperSupersetOf(IEnumerable<T> other) => m_hashSet.IsProperSupersetOf(other);
    public bool IsProperSubsetOf(IEnumerable<T> other) => m_hashSet.IsProperSubsetOf(other);
    public bool Overlaps(IEnumerable<T> other) => m_hashSet.Overlaps(other);
    public bool SetEquals(IEnumerable<T> other) => m_hashSet.SetEquals(other);
    public int Count => m_hashSet.Count;
    public bool IsReadOnly => false;
    public void Clear() => m_hashSet.Clear();
    public bool Contains(T item) => m_hashSet.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => m_hashSet.CopyTo(array, arrayIndex);
    public bool Remove(T item) => m_hashSet.Remove(item);
    public HashSet<T>.Enumerator GetEnumerator() => m_hashSet.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_hashSet.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_hashSet.GetEnumerator();
}
