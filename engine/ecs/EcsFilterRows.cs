using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

/// <summary>An entity of a filter with its component of one pool, by reference.</summary>
public readonly ref struct EcsRow<T1>
{
    public readonly int Entity;
    public readonly ref T1 First;

    internal EcsRow(int entity, ref T1 first)
    {
        Entity = entity;
        First = ref first;
    }
}

/// <summary>What <see cref="EcsFilter.Run{T1, TAction}"/> does with each entity and its component.</summary>
public interface IEcsRowAction<T1>
{
    void Run(int entity, ref T1 first);
}

/// <summary>An entity of a filter with its components of two pools, by reference.</summary>
public readonly ref struct EcsRow<T1, T2>
{
    public readonly int Entity;
    public readonly ref T1 First;
    public readonly ref T2 Second;

    internal EcsRow(int entity, ref T1 first, ref T2 second)
    {
        Entity = entity;
        First = ref first;
        Second = ref second;
    }
}

public abstract partial class EcsFilter
{
    /// <summary>The rows of <see cref="EcsFilterEach.Each{T1}(EcsFilter, EcsPool{T1})"/>, by the filter's list.</summary>
    internal Rows<T1> RowsOf<T1>(EcsPool<T1> first) where T1 : new()
    {
        CheckIncluded(first);
        return new Rows<T1>(this, first);
    }

    /// <summary>The filter's entities with their components of two included pools; see <see cref="EcsFilterEach.Each{T1}(EcsFilter, EcsPool{T1})"/>.</summary>
    public Rows<T1, T2> Each<T1, T2>(EcsPool<T1> first, EcsPool<T2> second)
        where T1 : new()
        where T2 : new()
    {
        CheckIncluded(first);
        CheckIncluded(second);
        return new Rows<T1, T2>(this, first, second);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on each of the filter's entities with its component of
    /// <paramref name="first"/>, passing over what the loop takes away as <see cref="EcsFilterEach.Each{T1}(EcsFilter, EcsPool{T1})"/>
    /// does; the action is a struct, so its call is compiled into the walk and its fields stay in
    /// registers through it. The order is the filter's, except that a filter of that one type
    /// alone, held by most ids, is walked in id order.
    /// </summary>
    public void Run<T1, TAction>(EcsPool<T1> first, ref TAction action)
        where T1 : new()
        where TAction : struct, IEcsRowAction<T1>
    {
        CheckIncluded(first);
        EcsWorld owner = World;
        // A filter of one type and no exclusion holds exactly the pool's entities once the world is
        // settled: where most ids have the component, its slots are walked in id order, with no list
        // of ids to read.
        if (included.Length == 1 && excluded.Length == 0 && owner.lockCount == 0 && first.Count * 2 >= owner.GetSlotsCount())
        {
            RunOverSlots(first, ref action);
            return;
        }
        ref readonly int cursor = ref BeginWalk();
        try
        {
            TAction local = action;
            ref T1 slots = ref first.Slots;
            while (true)
            {
                cursor = ref Unsafe.Add(ref Unsafe.AsRef(in cursor), 1);
                nint e = cursor;   // widened as it is loaded
                if (e < 0)
                {
                    if (e == End) break;
                    if (!Present(first, ref e)) continue;
                    slots = ref first.Slots;
                }
                local.Run((int)e, ref Unsafe.Add(ref slots, e));
            }
            action = local;
        }
        finally
        {
            // Through the filter, so the world the steps check is not one the ending keeps in memory.
            world!.lockCount--;
        }
    }

    private void RunOverSlots<T1, TAction>(EcsPool<T1> pool, ref TAction action)
        where T1 : new()
        where TAction : struct, IEcsRowAction<T1>
    {
        EcsWorld w = World;
        w.Lock();
        try
        {
            TAction local = action;
            nint slotsCount = w.GetSlotsCount();
            int unchanged = pool.changes;
            ref T1 slots = ref pool.Slots;
            ref bool marks = ref pool.Marks;
            nint e = 0;
            while (e < slotsCount)
            {
                nint end = Math.Min(e + 8, slotsCount);
                if (end - e == 8 && pool.changes == unchanged && EcsPool<T1>.AllMarked8(ref marks, e))
                {
                    // Eight ids with the component and nothing changed under the walk: no mark is read
                    // for each, and the count of changes is looked at again after every call.
                    do local.Run((int)e, ref Unsafe.Add(ref slots, e));
                    while (++e < end && pool.changes == unchanged);
                    continue;
                }
                for (; e < end; e++)
                {
                    // A removal or a deletion clears the mark; every change is counted.
                    if (!EcsPool<T1>.MarkAt(ref marks, (nuint)e)) continue;
                    if (pool.changes != unchanged)
                    {
                        slots = ref pool.Slots;
                        marks = ref pool.Marks;
                        // Only the entities that were members as the loop began, as in the filter's own loop.
                        if (!EcsPool<T1>.MarkAt(ref marks, (nuint)e) || !Holds((int)e)) continue;
                    }
                    local.Run((int)e, ref Unsafe.Add(ref slots, e));
                }
            }
            action = local;
        }
        finally
        {
            world!.lockCount--;
        }
    }

    /// <summary>
    /// For a flagged entry (the entity was deleted, lost a component or the slots moved under the
    /// loop): the entity, if it still has the pool's component.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Present<T>(EcsPool<T> pool, ref nint entry) where T : new()
    {
        if (!pool.HasUnchecked((int)~entry)) return false;
        entry = ~entry;
        return true;
    }

    /// <summary>Calls nothing unless it throws, as the walk after it: see <see cref="Enumerator"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CheckIncluded(IEcsPool pool)
    {
        foreach (IEcsPoolInternal p in included)
        {
            if (p == pool) return;
        }
        ThrowNotIncluded(pool);
    }

    private static void ThrowNotIncluded(IEcsPool pool) =>
        throw new ArgumentException($"The filter does not include the pool of {pool.ComponentType.Name}.", nameof(pool));

    /// <summary>
    /// The list's word before its first entry (the cursor's start), the world locked: no member
    /// joins the list before the lock ends, so a walk stops on the End after the last member.
    /// </summary>
    private ref readonly int BeginWalk()
    {
        World.LockForWalk();
        return ref Unsafe.Subtract(ref MemoryMarshal.GetArrayDataReference(Members), 1);
    }

    public readonly ref struct Rows<T1> where T1 : new()
    {
        private readonly EcsFilter filter;
        private readonly EcsPool<T1> first;

        internal Rows(EcsFilter filter, EcsPool<T1> first)
        {
            this.filter = filter;
            this.first = first;
        }

        public Enumerator GetEnumerator() => new(filter, first);

        /// <summary>Walks the rows; disposing it (foreach does) ends the iteration.</summary>
        /// <remarks>
        /// A step takes the component as an element of the pool's array, with the array's own range
        /// check: to the compiler, the loop's writes through it then reach only that array's elements,
        /// so what the loop has just written of a component stays in its registers, not read again.
        /// The rows of two pools keep the slots: two range checks a step cost a loop that reads
        /// nothing back (the game's movement) more than they save.
        /// </remarks>
        public ref struct Enumerator : IDisposable
        {
            // The ending of the loop reaches the world through the pool, and a step reads the pool
            // only for a flagged entry.
            private bool ended;
            private readonly EcsPool<T1> pool;
            private ref readonly int cursor;
            private T1[] values;
            private int front;
            private ref T1 current;
            private int entity;

            internal Enumerator(EcsFilter filter, EcsPool<T1> pool)
            {
                this.pool = pool;
                cursor = ref filter.BeginWalk();
                values = pool.Values;
                front = pool.Front;
                current = ref Unsafe.NullRef<T1>();
            }

            public readonly EcsRow<T1> Current => new(entity, ref current);

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool MoveNext()
            {
                while (true)
                {
                    cursor = ref Unsafe.Add(ref Unsafe.AsRef(in cursor), 1);
                    nint e = cursor;   // widened as it is loaded
                    if (e < 0)
                    {
                        if (e == End) break;
                        // Flagged under the loop: the entity may be gone, or its component, or the slots moved.
                        if (!Present(pool, ref e)) continue;
                        values = pool.Values;
                        front = pool.Front;
                    }
                    entity = (int)e;
                    current = ref values[front + (int)e];
                    return true;
                }
                // on End: a further step lands on it again
                cursor = ref Unsafe.Subtract(ref Unsafe.AsRef(in cursor), 1);
                return false;
            }

            /// <summary>Lowers the world's lock, as the filter's own loop does.</summary>
            public void Dispose()
            {
                if (ended) return;
                ended = true;
                pool.World.lockCount--;
            }
        }
    }

    public readonly ref struct Rows<T1, T2>
        where T1 : new()
        where T2 : new()
    {
        private readonly EcsFilter filter;
        private readonly EcsPool<T1> first;
        private readonly EcsPool<T2> second;

        internal Rows(EcsFilter filter, EcsPool<T1> first, EcsPool<T2> second)
        {
            this.filter = filter;
            this.first = first;
            this.second = second;
        }

        public Enumerator GetEnumerator() => new(filter, first, second);

        /// <summary>Walks the rows; disposing it (foreach does) ends the iteration.</summary>
        public ref struct Enumerator : IDisposable
        {
            private bool ended;
            private readonly EcsPool<T1> firstPool;
            private readonly EcsPool<T2> secondPool;
            private ref readonly int cursor;
            private ref T1 firstSlots;
            private ref T2 secondSlots;
            private ref T1 first;
            private ref T2 second;
            private int entity;

            internal Enumerator(EcsFilter filter, EcsPool<T1> firstPool, EcsPool<T2> secondPool)
            {
                this.firstPool = firstPool;
                this.secondPool = secondPool;
                cursor = ref filter.BeginWalk();
                firstSlots = ref firstPool.Slots;
                secondSlots = ref secondPool.Slots;
                first = ref firstSlots;
                second = ref secondSlots;
            }

            public readonly EcsRow<T1, T2> Current => new(entity, ref first, ref second);

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool MoveNext()
            {
                while (true)
                {
                    cursor = ref Unsafe.Add(ref Unsafe.AsRef(in cursor), 1);
                    nint e = cursor;   // widened as it is loaded
                    if (e < 0)
                    {
                        if (e == End) break;
                        if (!Present(firstPool, ref e) || !secondPool.HasUnchecked((int)e)) continue;
                        firstSlots = ref firstPool.Slots;
                        secondSlots = ref secondPool.Slots;
                    }
                    entity = (int)e;
                    first = ref Unsafe.Add(ref firstSlots, e);
                    second = ref Unsafe.Add(ref secondSlots, e);
                    return true;
                }
                // on End: a further step lands on it again
                cursor = ref Unsafe.Subtract(ref Unsafe.AsRef(in cursor), 1);
                return false;
            }

            public void Dispose()
            {
                if (ended) return;
                ended = true;
                firstPool.World.lockCount--;
            }
        }
    }
}
