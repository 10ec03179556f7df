namespace Tarnwick.GameCore.Util.Collections;

/// <summary>Holder of the value wrapper used by dictionaries whose values need one to be stored.</summary>
public static class SerializableDictionary
{
    public class Storage<T> : SerializableDictionaryBase.Storage
    {
        public T data = default!;
    }
}
