using System.Runtime.CompilerServices;

namespace Engine.Ecs;

public abstract partial class EcsFilter
{
    /// <summary>
    /// The rows of a filter of <paramref name="first"/>'s type alone (no exclusion), in id order:
    /// <c>foreach (var row in placed.EachInIdOrder(positions)) row.First.X += 1;</c>. The rules are
    /// <see cref="Each{T1}"/>'s (joins held back, deleted entities and components taken away during
    /// the loop passed over); only the order differs, and the walk reads the pool's marks, sixty-four ids
    /// at a time (eight beside a hole), where <see cref="Each{T1}"/> reads the filter's list: its cost
    /// follows the highest id, not the count.
    /// </summary>
    public RowsInIdOrder<T1> EachInIdOrder<T1>(EcsPool<T1> first) where T1 : new()
    {
        if (included.Length != 1 || excluded.Length != 0 || included[0] != first) ThrowNotAlone(first);
        return new RowsInIdOrder<T1>(this, first);
    }

    private static void ThrowNotAlone(IEcsPool pool) =>
        throw new ArgumentException($"The filter is not of the pool of {pool.ComponentType.Name} alone.", nameof(pool));

    /// <summary>The rows of <see cref="EachInIdOrder{T1}"/>: a walk not yet begun, begun by foreach.</summary>
    /// <remarks>
    /// The filter of one type holds exactly the pool's entities once the world is settled, so where
    /// a block of marks in a row is set and the pool's count of changes has not moved, a step is the next
    /// element of the pool's array: a bound in a register, the count read through a reference and the
    /// array's range check. Any change under the loop (an add, a removal, a deletion, the slots moved)
    /// moves the count, and from then on each id is checked for its mark and for the filter's
    /// membership as the loop began. A walk begun inside another loop checks every id.
    /// </remarks>
    public ref struct RowsInIdOrder<T1> where T1 : new()
    {
        private readonly EcsFilter filter;
        private readonly EcsPool<T1> pool;
        private bool walking;
        private ref int changes;
        private int unchanged;
        private bool checkEach;
        private T1[] values;
        private ref bool marks;
        private int front;
        private nint at;       // the current row's element: front + id
        private nint runEnd;   // the element past the run of marked ids the walk is in
        private nint limit;    // the element past the table's last id as the loop began
        private ref T1 current;

        internal RowsInIdOrder(EcsFilter filter, EcsPool<T1> pool)
        {
            this.filter = filter;
            this.pool = pool;
            values = [];
            changes = ref Unsafe.NullRef<int>();
            marks = ref Unsafe.NullRef<bool>();
            current = ref Unsafe.NullRef<T1>();
        }

        /// <summary>The walk, begun: the world locked until it is disposed (foreach does).</summary>
        public readonly RowsInIdOrder<T1> GetEnumerator()
        {
            RowsInIdOrder<T1> walk = this;
            EcsWorld w = filter.World;
            walk.checkEach = w.lockCount > 0;
            w.LockForWalk();
            walk.walking = true;
            walk.changes = ref pool.changes;
            walk.unchanged = pool.changes;
            walk.values = pool.Values;
            walk.marks = ref pool.Marks;
            walk.front = pool.Front;
            walk.at = walk.front - 1;
            walk.limit = walk.front + (nint)w.GetSlotsCount();
            return walk;
        }

        public readonly EcsRow<T1> Current => new((int)(at - front), ref current);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            nint k = at + 1;
            if (k < runEnd && changes == unchanged)
            {
                at = k;
                current = ref values[k];
                return true;
            }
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
                    at = k;
                    current = ref values[k];
                    return true;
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
                if (EcsPool<T1>.MarkAt(ref marks, (nuint)id) && (settled || filter.Holds((int)id)))
                {
                    at = k;
                    current = ref values[k];
                    return true;
                }
                k++;
            }
            at = k;
            return false;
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
