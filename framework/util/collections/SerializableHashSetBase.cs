namespace Tarnwick.GameCore.Util.Collections;

/// <summary>Root of the serializable sets.</summary>
public abstract class SerializableHashSetBase
{
}
