using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.GameCore.Util.Collections;

/// <summary>
/// A hash dictionary that a field-and-array serializer can store: just before storing, the content is
/// copied into the parallel arrays <see cref="StoredKeys"/> and <see cref="StoredValues"/>; just after
/// loading, it is rebuilt from them and the arrays are dropped. In between it is a plain dictionary.
/// </summary>
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : SerializableDictionaryBase,
    IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> dict;
    private TKey[]? keys;
    private TValueStorage[]? values;

    protected SerializableDictionaryBase() => dict = new Dictionary<TKey, TValue>();

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dict) => this.dict = new Dictionary<TKey, TValue>(dict);

    /// <summary>The stored keys; null except between the two serialization hooks.</summary>
    public TKey[]? StoredKeys { get => keys; set => keys = value; }

    /// <summary>The stored values, slot i belonging to key i; same lifetime as the keys.</summary>
    public TValueStorage[]? StoredValues { get => values; set => values = value; }

    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);
    protected abstract TValue GetValue(TValueStorage[] storage, int i);

    /// <summary>Replaces the content with that of <paramref name="dict"/>.</summary>
    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        this.dict.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in dict) this.dict[pair.Key] = pair.Value;
    }

    /// <summary>Called just before the owner is stored: snapshots the content into fresh arrays.</summary>
    public void OnBeforeSerialize()
    {
        int n = dict.Count;
        keys = new TKey[n];
        values = new TValueStorage[n];
        int i = 0;
        foreach (KeyValuePair<TKey, TValue> pair in dict)
        {
            keys[i] = pair.Key;
            SetValue(values, i, pair.Value);
            i++;
        }
    }

    /// <summary>
    /// Called just after the owner was loaded: rebuilds the content from the arrays. Arrays of unequal
    /// length are ignored; a repeated key keeps its last value.
    /// </summary>
    public void OnAfterDeserialize()
    {
        if (keys == null || values == null || keys.Length != values.Length) return;
        dict.Clear();
        for (int i = 0; i < keys.Length; i++) dict[keys[i]] = GetValue(values, i);
        keys = null;
        values = null;
    }

    public TValue this[TKey key] { get => dict[key]; set => dict[key] = value; }
    public ICollection<TKey> Keys => dict.Keys;
    public ICollection<TValue> Values => dict.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dict.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dict.Values;
    public int Count => dict.Count;
    public bool IsReadOnly => false;
    public void Add(TKey key, TValue value) => dict.Add(key, value);
    public bool ContainsKey(TKey key) => dict.ContainsKey(key);
    public bool Remove(TKey key) => dict.Remove(key);
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dict.TryGetValue(key, out value);
    public void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dict).Add(item);
    public void Clear() => dict.Clear();
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dict).Contains(item);
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)dict).CopyTo(array, arrayIndex);
    public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dict).Remove(item);
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dict.GetEnumerator();
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dict.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => dict.GetEnumerator();

    private IDictionary Plain => dict;
    object? IDictionary.this[object key] { get => Plain[key]; set => Plain[key] = value; }
    ICollection IDictionary.Keys => Plain.Keys;
    ICollection IDictionary.Values => Plain.Values;
    bool IDictionary.IsFixedSize => Plain.IsFixedSize;
    bool ICollection.IsSynchronized => Plain.IsSynchronized;
    object ICollection.SyncRoot => Plain.SyncRoot;
    void IDictionary.Add(object key, object? value) => Plain.Add(key, value);
    bool IDictionary.Contains(object key) => Plain.Contains(key);
    void IDictionary.Remove(object key) => Plain.Remove(key);
    void ICollection.CopyTo(Array array, int index) => Plain.CopyTo(array, index);
    IDictionaryEnumerator IDictionary.GetEnumerator() => Plain.GetEnumerator();
}
