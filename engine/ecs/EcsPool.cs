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
/// The values are packed as tightly as a plain array of them (a slot's place is the id scaled by
/// the size, with no flag padded in), and the marks of presence are a byte an id. Components
/// without references live in one pinned array with their marks: the values from one address up,
/// the mark of id e the byte e + 1 below it, so a read of a component reaches its mark and its slot
/// from one address, with no range check and no null check; a walk that holds the ids reads the
/// slots as the array's elements, which the compiler knows no other store of the loop reaches.
/// Below the lowest id without the component every id has it, so a read there compares the id with
/// that bound, a field of the pool, and skips the mark: a removal lowers the bound, an add at it
/// moves it past the run of marked ids that follows.
/// </remarks>
public sealed class EcsPool<T> : IEcsPoolInternal where T : new()
{
    private static readonly bool IsClass = !typeof(T).IsValueType;

    // Components without references share one pinned array with their marks.
    private static readonly bool Pinned = !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    private readonly EcsWorld world;
    // The components by id from element `front` on. Without references the array is pinned and its
    // first `front` elements hold the marks, the mark of id e the byte e + 1 below the first value;
    // with references it holds the components alone and `present` the marks, in id order.
    private T[] values = [];
    private int front;
    private bool[] present = [];
    private unsafe byte* slots;       // the first value of a pinned array
    private int capacity;
    private List<object>? retired;
    // While the world checks for stores after growth: each storage a growth replaced, a copy of it as
    // it was, where its values begin and how many ids it held.
    private List<(T[] From, T[] Copy, int Front, int Length)>? watched;
    private int count;
    // Every id below it has the component, so a read below it needs no look at the mark.
    private int markedBelow;
    // Counts every change a walk over the slots must look at its marks again for: a component added
    // (its entity joins filters only when the walk ends) or removed, and the slots moved by growth.
    internal int changes;

    // the pool's place in its world's order of pools: its bit in each entity's bits
    private readonly int index;

    internal EcsPool(EcsWorld world, int id, int index, int entityCapacity)
    {
        this.world = world;
        Id = id;
        this.index = index;
        Allocate(Math.Max(entityCapacity, 16));
    }

    public int Id { get; }

    public EcsWorld World => world;

    public Type ComponentType => typeof(T);

    /// <summary>How many entities have this component.</summary>
    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => (uint)entity < (uint)capacity && HasUnchecked(entity);

    /// <summary>Adds a fresh component (default value, or a new instance for classes); keeps the present one.</summary>
    public ref T Add(int entity)
    {
        if (Has(entity)) return ref Slot(entity);
        return ref AddNew(entity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T AddNew(int entity)
    {
        world.CheckAlive(entity);
        EnsureEntityCapacity(entity + 1);
        Slot(entity) = IsClass ? new T() : default!;
        Mark(entity) = true;
        if (entity == markedBelow) ExtendMarkedBelow();
        count++;
        changes++;
        world.OnComponentAdded(entity, index);
        return ref Slot(entity);
    }

    /// <summary>
    /// The entity's component by reference; a missing one is added first. The id must be one the
    /// world handed out (a filter's, an unpacked handle's): a release build does not range-check it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
#if DEBUG
        if ((uint)entity >= (uint)capacity) throw new IndexOutOfRangeException();
#endif
        if (Pinned)
        {
            unsafe
            {
                // Below the bound the mark needs no look; above it, one address for the mark and the
                // slot. An unsigned index needs no sign extension.
                byte* at = slots;
                nuint id = (uint)entity;
                if ((uint)entity < (uint)markedBelow || at[~id] != 0) return ref Unsafe.Add(ref Unsafe.AsRef<T>(at), id);
                return ref AddNew(entity);
            }
        }
        if (present[entity]) return ref values[entity];
        return ref AddNew(entity);
    }

    /// <summary>The first slot of the values as they lie now (a pool that grows moves them).</summary>
    internal ref T Slots
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (Pinned)
            {
                unsafe
                {
                    return ref Unsafe.AsRef<T>(slots);
                }
            }
            return ref MemoryMarshal.GetArrayDataReference(values);
        }
    }

    /// <summary>The array of the values as they lie now, the value of id e its element <see cref="Front"/> + e.</summary>
    internal T[] Values => values;

    /// <summary>Where the values begin in <see cref="Values"/>: past the marks of a pinned array.</summary>
    internal int Front => front;

    /// <summary>Whether the entity has the component, for an id the world handed out (no range check).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HasUnchecked(int entity) => MarkAt(ref Marks, (uint)entity);

    /// <summary>The mark of id 0 as the marks lie now; <see cref="MarkAt"/> finds another's from it.</summary>
    internal ref bool Marks
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (Pinned)
            {
                unsafe
                {
                    return ref Unsafe.AsRef<bool>(slots - 1);
                }
            }
            return ref MemoryMarshal.GetArrayDataReference(present);
        }
    }

    /// <summary>The mark of <paramref name="entity"/>, from the mark of id 0 (the pinned array's marks run downwards).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ref bool MarkAt(ref bool marks, nuint entity) =>
        ref Pinned ? ref Unsafe.Subtract(ref marks, entity) : ref Unsafe.Add(ref marks, entity);

    /// <summary>Whether the eight ids from <paramref name="entity"/> on all have the component, from the mark of id 0; the eight must lie within the pool.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AllMarked8(ref bool marks, nint entity)
    {
        // the eight marks in one word, whichever way they run
        ref bool lowest = ref Pinned ? ref Unsafe.Subtract(ref marks, entity + 7) : ref Unsafe.Add(ref marks, entity);
        return Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<bool, byte>(ref lowest)) == 0x0101010101010101UL;
    }

    /// <summary>Whether the sixty-four ids from <paramref name="entity"/> on all have the component, from the mark of id 0; the sixty-four must lie within the pool.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AllMarked64(ref bool marks, nint entity)
    {
        ref byte lowest = ref Unsafe.As<bool, byte>(ref Pinned ? ref Unsafe.Subtract(ref marks, entity + 63) : ref Unsafe.Add(ref marks, entity));
        // A mark is 0 or 1, so the AND of the eight words keeps a byte's 1 only where all eight have it.
        ulong all = Unsafe.ReadUnaligned<ulong>(ref lowest)
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 8))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 16))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 24))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 32))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 40))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 48))
            & Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref lowest, 56));
        return all == 0x0101010101010101UL;
    }

    /// <summary>Moves the bound of marked ids past the run of marked ids that starts at it, eight marks a look while it can.</summary>
    private void ExtendMarkedBelow()
    {
        ref bool marks = ref Marks;
        int below = markedBelow;
        while (below + 8 <= capacity && AllMarked8(ref marks, below)) below += 8;
        while (below < capacity && MarkAt(ref marks, (uint)below)) below++;
        markedBelow = below;
    }

    private ref bool Mark(int entity) => ref MarkAt(ref Marks, (uint)entity);

    private ref T Slot(int entity) => ref Unsafe.Add(ref Slots, (uint)entity);

    /// <summary>Removes the component; an entity left without components is deleted.</summary>
    public void Del(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemoved(entity, index);
    }

    /// <summary>Removes the component as part of deleting the entity.</summary>
    void IEcsPoolInternal.DelForEntityDeletion(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        world.OnComponentRemovedByDeletion(entity, index);
    }

    void IEcsPoolInternal.AddFresh(int entity) => Add(entity);

    void IEcsPool.SetRaw(int entity, object component)
    {
        if (component is not T value)
            throw new ArgumentException($"Component of type {component?.GetType().Name ?? "null"} does not belong to the pool of {typeof(T).Name}.", nameof(component));
        Add(entity) = value;
    }

    object? IEcsPool.GetRaw(int entity) => Has(entity) ? Slot(entity) : null;

    void IEcsPoolInternal.EnsureEntityCapacity(int capacity) => EnsureEntityCapacity(capacity);

    private unsafe void EnsureEntityCapacity(int needed)
    {
        if (needed <= capacity) return;
        int old = capacity;
        byte* oldSlots = slots;
        T[] oldValues = values;
        bool[] oldPresent = present;
        if (world.ChecksStoresAfterGrowth) Watch(oldValues, front, old);
        Allocate(Math.Max(needed, old * 2));
        if (Pinned)
        {
            long valueBytes = (long)old * Unsafe.SizeOf<T>();
            Buffer.MemoryCopy(oldSlots, slots, valueBytes, valueBytes);
            Buffer.MemoryCopy(oldSlots - old, slots - old, old, old);
        }
        else
        {
            Array.Copy(oldValues, values, old);
            Array.Copy(oldPresent, present, old);
        }
        changes++;
        world.SlotsMoved();
    }

    private void Watch(T[] from, int at, int length)
    {
        (watched ??= new()).Add((from, (T[])from.Clone(), at, length));
        world.StoresToCheck();
    }

    int IEcsPoolInternal.TakeStaleStore()
    {
        if (watched == null) return -1;
        int found = -1;
        foreach (var (from, copy, at, length) in watched)
        {
            for (int e = 0; e < length && found < 0; e++)
            {
                // Twice, so a collection that moves a referenced object between the two reads is not taken for a store.
                if (!SameBytes(ref from[at + e], ref copy[at + e]) && !SameBytes(ref from[at + e], ref copy[at + e])) found = e;
            }
        }
        watched = null;
        return found;
    }

    private static bool SameBytes(ref T a, ref T b) =>
        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref a), Unsafe.SizeOf<T>())
            .SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref b), Unsafe.SizeOf<T>()));

    /// <summary>Fresh storage for <paramref name="length"/> ids; a pinned array replaced stays alive for the references into it.</summary>
    private unsafe void Allocate(int length)
    {
        capacity = length;
        if (!Pinned)
        {
            values = new T[length];
            present = new bool[length];
            EcsMemory.Commit(values);
            EcsMemory.Commit(present);
            return;
        }
        // Elements enough in front for a mark an id, and a line's room to start the values on one
        // (as near as the component's size allows).
        int size = Unsafe.SizeOf<T>();
        int marks = (length + size - 1) / size;
        int room = 64 / size + 1;
        var array = GC.AllocateArray<T>(checked(marks + room + length), pinned: true);
        byte* data = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(array));
        int first = marks;
        for (int k = marks; k < marks + room; k++)
        {
            if (((nuint)(data + (long)k * size) & 63) < ((nuint)(data + (long)first * size) & 63)) first = k;
        }
        if (slots != null) (retired ??= new List<object>()).Add(values);
        values = array;
        front = first;
        EcsMemory.Commit(array);
        slots = data + (long)first * size;
    }

    void IEcsPoolInternal.Clear()
    {
        if (Pinned)
        {
            unsafe
            {
                new Span<byte>(slots - capacity, checked(capacity + capacity * Unsafe.SizeOf<T>())).Clear();
            }
        }
        else
        {
            Array.Clear(values);
            Array.Clear(present);
        }
        count = 0;
        markedBelow = 0;
    }

    private void Remove(int entity)
    {
        Slot(entity) = default!; // drops references held by the old component
        Mark(entity) = false;
        if (entity < markedBelow) markedBelow = entity;
        count--;
        changes++;
    }
}
