namespace Engine.Ecs;

/// <summary>The excluded component types of a filter (<see cref="Exc{T1}"/> and its wider forms).</summary>
public interface IEcsExclude
{
    IEcsPool[] GetPools(EcsWorld world);
}
