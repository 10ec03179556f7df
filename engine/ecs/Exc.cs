namespace Engine.Ecs;

// Component types an entity must not have to be in a filter, one to three of them.

public readonly struct Exc<T1> : IEcsExclude
    where T1 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>()];
}

public readonly struct Exc<T1, T2> : IEcsExclude
    where T1 : new()
    where T2 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>()];
}

public readonly struct Exc<T1, T2, T3> : IEcsExclude
    where T1 : new()
    where T2 : new()
    where T3 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), world.GetPool<T2>(), world.GetPool<T3>()];
}
