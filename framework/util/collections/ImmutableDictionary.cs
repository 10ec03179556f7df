/*
 * Puts a wrapper around a dictionary that forwards each read to it and throws
 * NotImplementedException from each member that would change it. Nothing is cached, so whoever
 * still holds the wrapped dictionary can change what this view shows.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.GameCore.Util.Collections;

/// <summary>A read-only view over a dictionary; the dictionary is not copied.</summary>
public sealed class ImmutableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> dictionary;

    public ImmutableDictionary(IDictionary<TKey, TValue> dictionary) =>
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));

    public TValue this[TKey key]
    {
        // The wrapped dictionary decides what a missing key does; a plain Dictionary throws
        // KeyNotFoundException, so use TryGetValue when the key may be absent.
        get => dictionary[key];
        set => throw new NotImplementedException();
    }

    public ICollection<TKey> Keys => dictionary.Keys;

    public ICollection<TValue> Values => dictionary.Values;

    /// <summary>
    /// Explicit because IReadOnlyDictionary declares Keys and Values as IEnumerable while
    /// IDictionary declares them as ICollection, and one public property cannot satisfy both types.
    /// </summary>
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dictionary.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dictionary.Values;

    public int Count => dictionary.Count;

    /// <summary>
    /// Lets code that holds this as an IDictionary test for writability before calling a member
    /// that throws.
    /// </summary>
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dictionary.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => dictionary.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => dictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw new NotImplementedException();

    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotImplementedException();

    public bool Remove(TKey key) => throw new NotImplementedException();

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotImplementedException();

    public void Clear() => throw new NotImplementedException();
}
