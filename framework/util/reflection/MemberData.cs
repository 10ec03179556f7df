namespace Tarnwick.GameCore.Util.Reflection;

/// <summary>A member found by a member search: its path from the search root, parameters, value type and the matching attribute.</summary>
public class MemberData
{
    public string path;
    public string[]? parameters;
    public Type? valueType;
    public Attribute? attr;

    public MemberData(string path, string[]? parameters, Type? valueType, Attribute? attr)
    {
        this.path = path;
        this.parameters = parameters;
        this.valueType = valueType;
        this.attr = attr;
    }

    public bool HasAttribute<T>() where T : Attribute => attr is T;

    public T? GetAttribute<T>() where T : Attribute => attr as T;

    /// <summary>A shallow copy: the same parameter array, type and attribute objects.</summary>
    public MemberData Clone() => new(path, parameters, valueType, attr);
}
