namespace Engine.Ecs;

/// <summary>A member of a system list; it also implements one or more of the init, run and destroy steps.</summary>
public interface IEcsSystem
{
}
