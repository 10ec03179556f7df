namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>One entry of the component catalogue; a section header has no class.</summary>
public sealed class ListComponent
{
    public readonly string name;
    public readonly Type? componentType;
    public readonly string? desc;

    public ListComponent(string name, Type? componentType = null, string? desc = null)
    {
        this.name = name;
        this.componentType = componentType;
        this.desc = desc;
    }

    public bool IsHeader => componentType == null;
}
