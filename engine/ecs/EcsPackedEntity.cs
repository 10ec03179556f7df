namespace Engine.Ecs;

/// <summary>
/// A stored entity handle: id and generation. The default value is the null handle (id 0,
/// generation 0), which never unpacks because live generations start at 1.
/// </summary>
public readonly struct EcsPackedEntity : IEquatable<EcsPackedEntity>
{
    public EcsPackedEntity(int id, short gen)
    {
        Id = id;
        Gen = gen;
    }

    public int Id { get; }

    public short Gen { get; }

    public bool IsNull => Id == 0 && Gen == 0;

    /// <summary>True when the world is alive and the entity of this handle still lives in it.</summary>
    public bool Unpack(EcsWorld? world, out int entity)
    {
        entity = -1;
        if (Gen == 0 || world == null || !world.IsAlive() || !world.IsEntityAlive(Id) || world.GetEntityGen(Id) != Gen) return false;
        entity = Id;
        return true;
    }

    public bool Equals(EcsPackedEntity other) => Id == other.Id && Gen == other.Gen;

    public override bool Equals(object? obj) => obj is EcsPackedEntity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Gen);

    public static bool operator ==(EcsPackedEntity a, EcsPackedEntity b) => a.Equals(b);

    public static bool operator !=(EcsPackedEntity a, EcsPackedEntity b) => !a.Equals(b);

    public override string ToString() => $"Entity {Id}:{Gen}";
}
