namespace Engine.Ecs;

/// <summary>A component pool seen without its component type (loaders that add components by type).</summary>
public interface IEcsPool
{
    Type ComponentType { get; }
    EcsWorld World { get; }
    bool Has(int entity);
    void Del(int entity);

    /// <summary>Adds or replaces the entity's component with a boxed value of the pool's type.</summary>
    void SetRaw(int entity, object component);

    /// <summary>The entity's component, boxed; null when it has none.</summary>
    object? GetRaw(int entity);
}
