namespace Tarnwick.GameCore.Util.Collections;

/// <summary>
/// A serializable dictionary whose values are stored inside wrappers (values that a serializer
/// cannot hold directly in an array, such as sets or lists).
/// </summary>
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict)
    {
    }

    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;
    protected override void SetValue(TValueStorage[] storage, int i, TValue value) => storage[i] = new TValueStorage { data = value };
}
