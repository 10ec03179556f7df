/*
 * Turns component types written as type arguments into the matching pools of a given world. The
 * structs hold no fields, so a default value works as well as a constructed one, and code that
 * knows only the interface can ask for the pools whatever their number.
 */
namespace Engine.Ecs;

// Component types an entity must have to be in a filter, one to six of them.

public readonly struct Inc<T1> : IEcsInclude
    where T1 : new()
{
    /// <summary>
    /// Allocates a new array on each call, so keep the result rather than asking repeatedly.
    /// </summary>
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>()];
}

public readonly struct Inc<T1, T2> : IEcsInclude
    where T1 : new()
    where T2 : new()
{
    /// <summary>
    /// Pools follow the type argument order: Inc&lt;A, B&gt; puts A's pool at index 0 and B's at 1.
    /// </summary>
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>()];
}

public readonly struct Inc<T1, T2, T3> : IEcsInclude
    where T1 : new()
    where T2 : new()
    where T3 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>(), world.GetPool<T3>()];
}

public readonly struct Inc<T1, T2, T3, T4> : IEcsInclude
    where T1 : new()
    where T2 : new()
    where T3 : new()
    where T4 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>(), world.GetPool<T3>(), world.GetPool<T4>()];
}

public readonly struct Inc<T1, T2, T3, T4, T5> : IEcsInclude
    where T1 : new()
    where T2 : new()
    where T3 : new()
    where T4 : new()
    where T5 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>(), world.GetPool<T3>(), world.GetPool<T4>(), world.GetPool<T5>()];
}

public readonly struct Inc<T1, T2, T3, T4, T5, T6> : IEcsInclude
    where T1 : new()
    where T2 : new()
    where T3 : new()
    where T4 : new()
    where T5 : new()
    where T6 : new()
{
    /// <summary>
    /// Repeated types are not filtered out here: naming one twice still gives six entries.
    /// </summary>
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>(), world.GetPool<T3>(), world.GetPool<T4>(), world.GetPool<T5>(), world.GetPool<T6>()];
}
