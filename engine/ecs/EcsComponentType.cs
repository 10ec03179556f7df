namespace Engine.Ecs;

/// <summary>Process-wide index of a component type, so a world finds its pool with one array read.</summary>
internal static class EcsComponentType
{
    private static int count;

    internal static int Count => Volatile.Read(ref count);

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

internal static class EcsComponentType<T>
{
    internal static readonly int Id = EcsComponentType.Next();
}
