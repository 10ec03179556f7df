using System.Runtime.CompilerServices;

namespace Engine.Ecs;

public abstract partial class EcsFilter
{
    /// <summary>
    /// The rows of a filter of <paramref name="first"/>'s type alone (no exclusion), in id order:
    /// <c>foreach (var row in placed.EachInIdOrder(positions)) row.First.X += 1;</c>. The rules are
    /// <see cref="EcsFilterEach.Each{T1}(EcsFilter, EcsPool{T1})"/>'s (joins held back, deleted entities and components taken away during
    /// the loop passed over); only the order differs, and the walk reads the pool's marks, sixty-four ids
    /// at a time (eight beside a hole), where <see cref="EcsFilterEach.Each{T1}(EcsFilter, EcsPool{T1})"/> reads the filter's list: its cost
    /// follows the highest id, not the count.
    /// </summary>
    public RowsInIdOrder<T1> EachInIdOrder<T1>(EcsPool<T1> first) where T1 : new()
    {
        if (included.Length != 1 || excluded.Length != 0 || included[0] != first) ThrowNotAlone(first);
        return new RowsInIdOrder<T1>(this, first, inListOrder: false);
    }

    /// <summary>The rows of <see cref="EcsFilterEach.Each{T1}(EcsFilter{Inc{T1}}, EcsPool{T1})"/>: in the list's order.</summary>
    internal RowsInIdOrder<T1> RowsOfOneType<T1>(EcsPool<T1> first) where T1 : new()
    {
        CheckIncluded(first);
        return new RowsInIdOrder<T1>(this, first, inListOrder: true);
    }

    /// <summary>
    /// Whether a walk just begun (the world locked by it alone) may read <paramref name="pool"/>'s marks in
    /// id order and meet the members in the list's own order: the filter is of that type alone, its list
    /// runs upwards by id, and most ids are members (a walk over the marks costs the highest id).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ListsMarksInIdOrder(IEcsPool pool) =>
        ascending && keepsOrder && included[0] == pool
        && world!.lockCount == 1 && count * 2 >= world.GetSlotsCount();

    private static void ThrowNotAlone(IEcsPool pool) =>
        throw new ArgumentException($"The filter is not of the pool of {pool.ComponentType.Name} alone.", nameof(pool));

    /// <summary>
    /// The rows of <see cref="EachInIdOrder{T1}"/>, and of a one-type filter's <see cref="EcsFilterEach.Each{T1}(EcsFilter{Inc{T1}}, EcsPool{T1})"/>
    /// in the list's order: a walk not yet begun, begun by foreach.
    /// </summary>
    /// <remarks>
    /// The filter of one type holds exactly the pool's entities once the world is settled, so where
    /// a block of marks in a row is set and the pool's count of changes has not moved, a step is the next
    /// element of the pool's array: a bound in a register, the count read through a reference and the
    /// array's range check. Any change under the loop (an add, a removal, a deletion, the slots moved)
    /// moves the count, and from then on each id is checked for its mark and for the filter's
    /// membership as the loop began. A walk begun inside another loop checks every id. In the list's
    /// order the marks serve while the list runs upwards by id and most ids are members, the walk the only
    /// one; otherwise each step reads the list, as the filter's own rows do, and goes to the element by the
    /// same one access, so that to the compiler the loop's writes still reach only the array's elements.
    /// </remarks>
    public ref struct RowsInIdOrder<T1> where T1 : new()
    {
        private readonly EcsFilter filter;
        private readonly EcsPool<T1> pool;
        private readonly bool inListOrder;
        private bool walking;
        private ref int changes;
        private int unchanged;
        private bool checkEach;
        private T1[] values;
        private ref bool marks;
        private nint front;
        private nint at;       // the current row's element: front + id
        private nint runEnd;   // the element past the run of marked ids the walk is in
        private nint limit;    // the element past the table's last id as the loop began
        private ref T1 current;
        // Walking the filter's list instead (its order not the marks'): the entry the walk is on.
        private bool byList;
        private ref readonly int cursor;

        internal RowsInIdOrder(EcsFilter filter, EcsPool<T1> pool, bool inListOrder)
        {
            this.filter = filter;
            this.pool = pool;
            this.inListOrder = inListOrder;
            values = [];
            changes = ref Unsafe.NullRef<int>();
            marks = ref Unsafe.NullRef<bool>();
            current = ref Unsafe.NullRef<T1>();
            cursor = ref Unsafe.NullRef<int>();
        }

        /// <summary>The walk, begun: the world locked until it is disposed (foreach does).</summary>
        public readonly RowsInIdOrder<T1> GetEnumerator()
        {
            RowsInIdOrder<T1> walk = this;
            EcsWorld w = filter.World;
            walk.checkEach = w.lockCount > 0;
            walk.cursor = ref filter.BeginWalk();
            walk.walking = true;
            walk.changes = ref pool.changes;
            walk.unchanged = pool.changes;
            walk.values = pool.Values;
            walk.marks = ref pool.Marks;
            walk.front = pool.Front;
            walk.at = walk.front - 1;
            walk.limit = walk.front + (nint)w.GetSlotsCount();
            // In the list's order, the marks serve only where they give it.
            walk.byList = inListOrder && !filter.ListsMarksInIdOrder(pool);
            return walk;
        }

        public readonly EcsRow<T1> Current => new((int)(at - front), ref current);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            nint k = at + 1;
            if (k >= runEnd || changes != unchanged)
            {
                if (byList)
                {
                    while (true)
                    {
                        cursor = ref Unsafe.Add(ref Unsafe.AsRef(in cursor), 1);
                        nint e = cursor;   // widened as it is loaded
                        if (e >= 0)
                        {
                            k = front + e;
                            break;
                        }
                        if (e == End)
                        {
                            // a further step lands on it again
                            cursor = ref Unsafe.Subtract(ref Unsafe.AsRef(in cursor), 1);
                            return false;
                        }
                        // Flagged under the loop: the entity may be gone, or its component, or the slots moved.
                        if (!Present(pool, ref e)) continue;
                        values = pool.Values;
                        front = pool.Front;
                        k = front + e;
                        break;
                    }
                }
                else
                {
                    k = NextByMarks(k);
                    if (k < 0) return false;
                }
            }
            at = k;
            current = ref values[k];
            return true;
        }

        /// <summary>The element of the next id from <paramref name="k"/>'s on that is handed out, or -1 past the last.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private nint NextByMarks(nint k)
        {
            while (k < limit)
            {
                bool settled = changes == unchanged && !checkEach;
                // Sixty-four at a time from an id a multiple of 64, so a hole costs one look a block; a
                // run of eight stops at such an id, so the runs of sixty-four come back after a hole.
                nint run = 0;
                nint first = k - front;
                if (settled && (first & 63) == 0 && k + 64 <= limit && EcsPool<T1>.AllMarked64(ref marks, first)) run = 64;
                else if (settled && k + 8 <= limit && EcsPool<T1>.AllMarked8(ref marks, first)) run = Math.Min(8, 64 - (first & 63));
                if (run != 0)
                {
                    runEnd = k + run;
                    return k;
                }
                if (!settled)
                {
                    // the slots may have moved, and their front with them
                    nint moved = pool.Front - front;
                    k += moved;
                    limit += moved;
                    front = pool.Front;
                    values = pool.Values;
                    marks = ref pool.Marks;
                    runEnd = 0;
                }
                nint id = k - front;
                // Only the entities that were members as the loop began, as in the filter's own loop.
                if (EcsPool<T1>.MarkAt(ref marks, (nuint)id) && (settled || filter.Holds((int)id))) return k;
                k++;
            }
            // a further step ends here again
            at = k;
            return -1;
        }

        /// <summary>Lowers the world's lock, as the filter's own loop does.</summary>
        public void Dispose()
        {
            if (!walking) return;
            walking = false;
            pool.World.lockCount--;
        }
    }
}
