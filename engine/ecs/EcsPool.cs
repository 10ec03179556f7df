using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// The components of one type in one world. Components sit in slots that never move while the
/// entity keeps them, so a reference from <see cref="Get"/> stays valid until the pool grows.
/// </summary>
public sealed class EcsPool<T> : IEcsPoolInternal where T : new()
{
    private static readonly bool IsClass = !typeof(T).IsValueType;

    private readonly EcsWorld world;
    private T[] items;
    private int[] slotOf;          // entity -> slot + 1; 0 = none
    private int used;              // slots handed out so far
    private int[] freeSlots;
    private int freeCount;

    internal EcsPool(EcsWorld world, int id, int entityCapacity)
    {
        this.world = world;
        Id = id;
        items = new T[16];
        slotOf = new int[Math.Max(entityCapacity, 16)];
        freeSlots = new int[16];
    }

    public int Id { get; }

    public EcsWorld World => world;

    public Type ComponentType => typeof(T);

    /// <summary>How many entities have this component.</summary>
    public int Count => used - freeCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => (uint)entity < (uint)slotOf.Length && slotOf[entity] != 0;

    /// <summary>Adds a fresh component (default value, or a new instance for classes); keeps the present one.</summary>
    public ref T Add(int entity)
    {
        if (Has(entity)) return ref items[slotOf[entity] - 1];
        return ref AddNew(entity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T AddNew(int entity)
    {
        world.CheckAlive(entity);
        EnsureEntityCapacity(entity + 1);
        int slot = TakeSlot();
        items[slot] = IsClass ? new T() : default!;
        slotOf[entity] = slot + 1;
        world.OnComponentAdded(entity, Id);
        return ref items[slot];
    }

    /// <summary>The entity's component by reference; a missing one is added first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
        if ((uint)entity < (uint)slotOf.Length)
        {
            int slot = slotOf[entity];
            if (slot != 0) return ref items[slot - 1];
        }
        return ref AddNew(entity);
    }

    /// <summary>Removes the component; an entity left without components is deleted.</summary>
    public void Del(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemoved(entity, Id, deleteWhenEmpty: true);
    }

    /// <summary>Removes the component as part of deleting the entity.</summary>
    void IEcsPoolInternal.DelForEntityDeletion(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemoved(entity, Id, deleteWhenEmpty: false);
    }

    void IEcsPool.SetRaw(int entity, object component)
    {
        if (component is not T value)
            throw new ArgumentException($"Component of type {component?.GetType().Name ?? "null"} does not belong to the pool of {typeof(T).Name}.", nameof(component));
        Add(entity) = value;
    }

    object? IEcsPool.GetRaw(int entity) => Has(entity) ? items[slotOf[entity] - 1] : null;

    private void EnsureEntityCapacity(int capacity)
    {
        if (capacity > slotOf.Length) Array.Resize(ref slotOf, Math.Max(capacity, slotOf.Length * 2));
    }

    void IEcsPoolInternal.Clear()
    {
        Array.Clear(items);
        Array.Clear(slotOf);
        used = 0;
        freeCount = 0;
    }

    private void Remove(int entity)
    {
        int slot = slotOf[entity] - 1;
        slotOf[entity] = 0;
        items[slot] = default!; // drops references held by the old component
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = slot;
    }

    private int TakeSlot()
    {
        if (freeCount > 0) return freeSlots[--freeCount];
        if (used == items.Length) Array.Resize(ref items, used * 2);
        return used++;
    }
}
