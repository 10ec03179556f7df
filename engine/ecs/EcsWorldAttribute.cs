namespace Engine.Ecs;

/// <summary>On a system field: inject from the world added under this name instead of the default world.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EcsWorldAttribute : Attribute
{
    public EcsWorldAttribute(string name) => Name = name;

    public string Name { get; }
}
