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
/// <remarks>
/// The values and the marks of presence are two arrays: a value array packs the components as
/// tightly as a plain array of them (a slot's place is the id scaled by the size, with no flag
/// padded in), and the presence check reads one byte of a small array.
/// </remarks>
public sealed class EcsPool<T> : IEcsPoolInternal where T : new()
{
    private static readonly bool IsClass = !typeof(T).IsValueType;

    // Components without references live in pinned arrays, so a release build reaches a slot
    // through a raw address: no range check and no null check of the array per read.
    private static readonly bool Pinned = !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    private readonly EcsWorld world;
    private T[] values;
    private bool[] present;
    private unsafe void* pinnedValues;
    private unsafe bool* pinnedPresent;
    private List<T[]>? retired;
    private int count;
    // Counts what a walk over the slots cannot see in them: a component added (its entity joins
    // filters only when the walk ends) and the slots moved by growth.
    internal int additions;

    internal EcsPool(EcsWorld world, int id, int entityCapacity)
    {
        this.world = world;
        Id = id;
        int length = Math.Max(entityCapacity, 16);
        values = NewValues(length);
        present = NewPresent(length);
    }

    public int Id { get; }

    public EcsWorld World => world;

    public Type ComponentType => typeof(T);

    /// <summary>How many entities have this component.</summary>
    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => (uint)entity < (uint)present.Length && present[entity];

    /// <summary>Adds a fresh component (default value, or a new instance for classes); keeps the present one.</summary>
    public ref T Add(int entity)
    {
        if (Has(entity)) return ref values[entity];
        return ref AddNew(entity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T AddNew(int entity)
    {
        world.CheckAlive(entity);
        EnsureEntityCapacity(entity + 1);
        values[entity] = IsClass ? new T() : default!;
        present[entity] = true;
        count++;
        additions++;
        world.OnComponentAdded(entity, Id);
        return ref values[entity];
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
                // An unsigned index needs no sign extension, so the loop keeps no widened copy of the id.
                nuint at = (uint)entity;
                if (pinnedPresent[at]) return ref Unsafe.Add(ref Unsafe.AsRef<T>(pinnedValues), at);
                return ref AddNew(entity);
            }
        }
#endif
        if (present[entity]) return ref values[entity];
        return ref AddNew(entity);
    }

    /// <summary>The first slot of the values as they lie now (a pool that grows moves them).</summary>
    internal ref T Slots
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
#if !DEBUG
            if (Pinned)
            {
                unsafe
                {
                    return ref Unsafe.AsRef<T>(pinnedValues);
                }
            }
#endif
            return ref MemoryMarshal.GetArrayDataReference(values);
        }
    }

    /// <summary>Whether the entity has the component, for an id the world handed out (no range check).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HasUnchecked(int entity) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(present), (nuint)(uint)entity);

    /// <summary>The first mark of presence as the marks lie now.</summary>
    internal ref bool Marks => ref MemoryMarshal.GetArrayDataReference(present);

    /// <summary>Removes the component; an entity left without components is deleted.</summary>
    public void Del(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemoved(entity, Id);
    }

    /// <summary>Removes the component as part of deleting the entity.</summary>
    void IEcsPoolInternal.DelForEntityDeletion(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemovedByDeletion(entity, Id);
    }

    void IEcsPool.SetRaw(int entity, object component)
    {
        if (component is not T value)
            throw new ArgumentException($"Component of type {component?.GetType().Name ?? "null"} does not belong to the pool of {typeof(T).Name}.", nameof(component));
        Add(entity) = value;
    }

    object? IEcsPool.GetRaw(int entity) => Has(entity) ? values[entity] : null;

    void IEcsPoolInternal.EnsureEntityCapacity(int capacity) => EnsureEntityCapacity(capacity);

    private void EnsureEntityCapacity(int capacity)
    {
        if (capacity <= values.Length) return;
        int length = Math.Max(capacity, values.Length * 2);
        var grown = NewValues(length);
        Array.Copy(values, grown, values.Length);
        var grownPresent = NewPresent(length);
        Array.Copy(present, grownPresent, present.Length);
        // References handed out earlier may still point into the old array; a raw one keeps nothing alive.
        if (Pinned) (retired ??= new List<T[]>()).Add(values);
        values = grown;
        present = grownPresent;
        additions++;
        world.PresenceMoved();
    }

    private unsafe T[] NewValues(int length)
    {
        if (!Pinned) return new T[length];
        var array = GC.AllocateArray<T>(length, pinned: true);
        pinnedValues = Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
        return array;
    }

    private unsafe bool[] NewPresent(int length)
    {
        var array = GC.AllocateArray<bool>(length, pinned: true);
        pinnedPresent = (bool*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
        return array;
    }

    void IEcsPoolInternal.Clear()
    {
        Array.Clear(values);
        Array.Clear(present);
        count = 0;
    }

    private void Remove(int entity)
    {
        values[entity] = default!; // drops references held by the old component
        present[entity] = false;
        count--;
    }
}
