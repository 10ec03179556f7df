using System.Diagnostics.CodeAnalysis;

namespace Engine.Ecs;

/// <summary>
/// An entity handle that also names its world. The default value is the null handle. Alive means:
/// the world exists and was not destroyed, the slot carries the same generation, the entity lives.
/// </summary>
public readonly struct EcsPackedEntityWithWorld : IEquatable<EcsPackedEntityWithWorld>
{
    public EcsPackedEntityWithWorld(int id, short gen, EcsWorld? world)
    {
        Id = id;
        Gen = gen;
        World = world;
    }

    public int Id { get; }

    public short Gen { get; }

    public EcsWorld? World { get; }

    public bool IsNull => Id == 0 && Gen == 0;

    public bool IsAlive => Unpack(out _, out _);

    public EcsPackedEntity WithoutWorld => new(Id, Gen);

    public bool Unpack([NotNullWhen(true)] out EcsWorld? world, out int entity)
    {
        if (WithoutWorld.Unpack(World, out entity))
        {
            world = World!;
            return true;
        }
        world = null;
        return false;
    }

    public bool Equals(EcsPackedEntityWithWorld other) => Id == other.Id && Gen == other.Gen && ReferenceEquals(World, other.World);

    public override bool Equals(object? obj) => obj is EcsPackedEntityWithWorld other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Gen, World);

    public static bool operator ==(EcsPackedEntityWithWorld a, EcsPackedEntityWithWorld b) => a.Equals(b);

    public static bool operator !=(EcsPackedEntityWithWorld a, EcsPackedEntityWithWorld b) => !a.Equals(b);

    public override string ToString() => $"Entity {Id}:{Gen}";
}
