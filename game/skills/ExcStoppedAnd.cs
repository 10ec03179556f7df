using Engine.Ecs;

namespace Tarnwick.Game.Skills;

/// <summary>As <see cref="ExcStopped"/>, and leaves out the entities with a <typeparamref name="T1"/> too.</summary>
public readonly struct ExcStoppedAnd<T1> : IEcsExclude
    where T1 : new()
{
    public IEcsPool[] GetPools(EcsWorld world) => [world.GetPool<T1>(), .. StopMarks.Pools(world)];
}
