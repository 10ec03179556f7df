namespace Engine.Ecs;

/// <summary>The included component types of a filter (<see cref="Inc{T1}"/> and its wider forms).</summary>
public interface IEcsInclude
{
    IEcsPool[] GetPools(EcsWorld world);
}
