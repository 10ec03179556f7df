namespace Tarnwick.GameCore.Util.Collections;

/// <summary>Root of the serializable dictionaries.</summary>
public abstract class SerializableDictionaryBase
{
    /// <summary>Base of the wrappers that hold values while the dictionary is stored.</summary>
    public abstract class Storage
    {
    }
}
