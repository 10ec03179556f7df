using Engine.Ecs;

namespace Tarnwick.Game.Skills;

/// <summary>Leaves out of a filter every entity that a stopping component (<see cref="IStopsUnit"/>) holds still.</summary>
public readonly struct ExcStopped : IEcsExclude
{
    public IEcsPool[] GetPools(EcsWorld world) => StopMarks.Pools(world);
}
