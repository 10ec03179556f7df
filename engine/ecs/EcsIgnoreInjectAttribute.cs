namespace Engine.Ecs;

/// <summary>On a system field: never filled by injection.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EcsIgnoreInjectAttribute : Attribute
{
}
