namespace Engine.Ecs;

/// <summary>What a world needs of its pools beyond the public pool surface.</summary>
internal interface IEcsPoolInternal : IEcsPool
{
    int Id { get; }
    void DelForEntityDeletion(int entity);

    /// <summary>Adds a fresh component, keeping a present one (see <see cref="EcsPool{T}.Add"/>).</summary>
    void AddFresh(int entity);
    void Clear();
    void EnsureEntityCapacity(int capacity);

    /// <summary>
    /// The first id whose slot in a storage a growth replaced was written since (a store through a
    /// reference taken before the growth), or -1; the replaced storage is no longer watched after.
    /// </summary>
    int TakeStaleStore();
}
