namespace Engine.Ecs;

/// <summary>Process-wide index of a component type, so a world finds its pool with one array read.</summary>
internal static class EcsComponentType
{
    private static int _count;

    internal static int Count => Volatile.Read(ref _count);

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

internal static class EcsComponentType<T>
{
    internal static readonly int Id = EcsComponentType.Next();
}
