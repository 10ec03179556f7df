namespace Engine.Ecs;

/// <summary>What a world needs of its pools beyond the public pool surface.</summary>
internal interface IEcsPoolInternal : IEcsPool
{
    int Id { get; }
    void DelForEntityDeletion(int entity);
    void Clear();
    void EnsureEntityCapacity(int capacity);

    /// <summary>The pool's marks of presence, one per entity id (a new array after the pool grows).</summary>
    bool[] Presence { get; }
}
