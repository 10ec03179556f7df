/*
 * Stores values unwrapped: the value array's element type is TValue itself, so the two overrides
 * that the base calls while saving and loading simply write and read slot i.
 */
namespace Tarnwick.GameCore.Util.Collections;

/// <summary>A serializable dictionary whose value array holds the values themselves.</summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict)
    {
    }

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];
    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;
}
