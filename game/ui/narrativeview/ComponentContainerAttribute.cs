namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>Names the element kind a container shows (for the authoring side; nothing at run time reads it).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ComponentContainerAttribute : Attribute
{
    public readonly Type componentType;

    public ComponentContainerAttribute(Type componentType) => this.componentType = componentType;
}
