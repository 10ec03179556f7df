using Engine.Ecs;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Record access on an entity handle. Reading a record is get-or-add: a missing record is added
/// zeroed first. Every access except <see cref="EntityCheck"/> and <see cref="Has"/> expects a live entity.
/// </summary>
public static class EntityExtensions
{
    /// <summary>The alive test: a handle with a live world, a live entity and its generation.</summary>
    public static bool EntityCheck(this EcsPackedEntityWithWorld entity) => entity.Unpack(out _, out _);

    public static ref T Get<T>(this EcsPackedEntityWithWorld entity) where T : new()
    {
        var world = Unpack(entity, out int id);
        return ref world.GetPool<T>().Get(id);
    }

    public static bool Has<T>(this EcsPackedEntityWithWorld entity) where T : new() =>
        entity.Unpack(out var world, out int id) && world.GetPool<T>().Has(id);

    /// <summary>Sets the record, adding it when missing and overwriting it otherwise.</summary>
    public static void Set<T>(this EcsPackedEntityWithWorld entity, in T value) where T : struct
    {
        var world = Unpack(entity, out int id);
        world.GetPool<T>().Get(id) = value;
    }

    public static void Del<T>(this EcsPackedEntityWithWorld entity) where T : new()
    {
        if (!entity.Unpack(out var world, out int id)) return;
        var pool = world.GetPool<T>();
        if (pool.Has(id)) pool.Del(id);
    }

    /// <summary>A new entity of the game world, tagged with its kind, as a handle.</summary>
    public static EcsPackedEntityWithWorld CreateEntityHandle(this IGameWorld world, EntityType type)
    {
        int id = world.CreateEntity(type);
        if (world is not EcsWorld ecs) throw new InvalidOperationException("The game world is not an ECS world.");
        return ecs.PackEntityWithWorld(id);
    }

    /// <summary>The kind of an entity of the game world.</summary>
    public static EntityType GetEntityType(this IGameWorld world, EcsPackedEntityWithWorld entity) =>
        entity.Unpack(out _, out int id) ? world.GetEntityType(id) : EntityType.Battle;

    private static EcsWorld Unpack(EcsPackedEntityWithWorld entity, out int id)
    {
        if (!entity.Unpack(out var world, out id))
            throw new InvalidOperationException("The entity is not alive.");
        return world;
    }
}
