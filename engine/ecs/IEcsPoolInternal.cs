namespace Engine.Ecs;

/// <summary>What a world needs of its pools beyond the public pool surface.</summary>
internal interface IEcsPoolInternal : IEcsPool
{
    int Id { get; }
    void DelForEntityDeletion(int entity);
    void Clear();
    void EnsureEntityCapacity(int capacity);
}
