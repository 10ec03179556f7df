using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

/// <summary>
/// The components of one type in one world, one slot per entity id: the world keeps every pool as
/// large as its entity table, so getting a component is one read of the slot. A component stays in
/// its slot while the entity keeps it, so a reference from <see cref="Get"/> stays valid until the
/// pool grows (when the world makes entities beyond its capacity); after that it points into the
/// retired copy, which the pool keeps alive.
/// </summary>
public sealed class EcsPool<T> : IEcsPoolInternal where T : new()
{
    private static readonly bool IsClass = !typeof(T).IsValueType;

    // Components without references live in pinned arrays, so a release build reaches a slot
    // through a raw address: no range check and no null check of the array per read.
    private static readonly bool Pinned = !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    private struct Slot
    {
        public T Value;
        public bool Has;
    }

    private readonly EcsWorld world;
    private Slot[] slots;
    private unsafe void* pinnedSlots;
    private List<Slot[]>? retired;
    private int count;

    internal EcsPool(EcsWorld world, int id, int entityCapacity)
    {
        this.world = world;
        Id = id;
        slots = NewSlots(Math.Max(entityCapacity, 16));
    }

    public int Id { get; }

    public EcsWorld World => world;

    public Type ComponentType => typeof(T);

    /// <summary>How many entities have this component.</summary>
    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => (uint)entity < (uint)slots.Length && slots[entity].Has;

    /// <summary>Adds a fresh component (default value, or a new instance for classes); keeps the present one.</summary>
    public ref T Add(int entity)
    {
        if (Has(entity)) return ref slots[entity].Value;
        return ref AddNew(entity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T AddNew(int entity)
    {
        world.CheckAlive(entity);
        EnsureEntityCapacity(entity + 1);
        ref Slot slot = ref slots[entity];
        slot.Value = IsClass ? new T() : default!;
        slot.Has = true;
        count++;
        world.OnComponentAdded(entity, Id);
        return ref slots[entity].Value;
    }

    /// <summary>
    /// The entity's component by reference; a missing one is added first. The id must be one the
    /// world handed out (a filter's, an unpacked handle's): a release build does not range-check it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
#if !DEBUG
        if (Pinned)
        {
            unsafe
            {
                ref Slot raw = ref Unsafe.Add(ref Unsafe.AsRef<Slot>(pinnedSlots), entity);
                if (raw.Has) return ref raw.Value;
                return ref AddNew(entity);
            }
        }
#endif
        ref Slot slot = ref slots[entity];
        if (slot.Has) return ref slot.Value;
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

    object? IEcsPool.GetRaw(int entity) => Has(entity) ? slots[entity].Value : null;

    void IEcsPoolInternal.EnsureEntityCapacity(int capacity) => EnsureEntityCapacity(capacity);

    private void EnsureEntityCapacity(int capacity)
    {
        if (capacity <= slots.Length) return;
        var grown = NewSlots(Math.Max(capacity, slots.Length * 2));
        Array.Copy(slots, grown, slots.Length);
        // References handed out earlier may still point into the old array; a raw one keeps nothing alive.
        if (Pinned) (retired ??= new List<Slot[]>()).Add(slots);
        slots = grown;
    }

    private unsafe Slot[] NewSlots(int length)
    {
        if (!Pinned) return new Slot[length];
        var array = GC.AllocateArray<Slot>(length, pinned: true);
        pinnedSlots = Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
        return array;
    }

    void IEcsPoolInternal.Clear()
    {
        Array.Clear(slots);
        count = 0;
    }

    private void Remove(int entity)
    {
        slots[entity] = default; // drops references held by the old component
        count--;
    }
}
