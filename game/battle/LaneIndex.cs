using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An army's live road units as they stand at one moment, sorted along the lane's x, so a reach
/// around a point costs the units near it instead of the whole army. A window gives the units
/// whose point lies within the reach widened by the largest body of the army (and a margin for
/// rounding), in army order: a superset of what any circle, square or band test of that reach
/// keeps, so the caller's exact test gives the same answer as over the whole army. The copy is
/// good while no unit of the army moves; an owner calls <see cref="Invalidate"/> when one does
/// (or once per frame) and builds it again on the next window.
/// </summary>
public sealed class LaneIndex
{
    internal const int InitialCapacity = 64;

    private Entry[] entries = new Entry[InitialCapacity];
    private float[] sortedX = new float[InitialCapacity];
    private int[] sortedEntry = new int[InitialCapacity];
    private ulong[] marks = new ulong[1];
    private int count;
    private int sortedCount;
    private float maxBody;
    private int windows;
    // the sorted places of the last copy still order the entries (their arrays were not replaced)
    private bool ordered;

    /// <summary>
    /// Windows asked of an invalid index before it is built: until then each window answers the
    /// whole army, which is cheaper for a system that asks once or twice in a frame.
    /// </summary>
    public static int BuildAfterWindows { get; set; } = 2;

    /// <summary>The army of the copy; null while none is held.</summary>
    public Army? Army { get; private set; }

    public bool IsBuilt { get; private set; }

    /// <summary>Units in the copy, in army order.</summary>
    public int Count => count;

    /// <summary>The units the copy holds without growing.</summary>
    public int Capacity => entries.Length;

    /// <summary>The unit at a place of the army order, as it stood when the copy was made.</summary>
    public ref readonly Entry this[int index] => ref entries[index];

    /// <summary>Forgets the copy; the next windows read the army again.</summary>
    public void Invalidate()
    {
        Army = null;
        IsBuilt = false;
        windows = 0;
    }

    /// <summary>
    /// Copies the army's live units (in <paramref name="world"/> only, when given) with their
    /// positions and type flags, and sorts them along x. When the army holds the same units as at
    /// the last copy, the last order is sorted again from where it was: between two frames the
    /// units move a few pixels, so that costs a pass over the army rather than a full sort.
    /// </summary>
    public void Build(Army army, EcsWorld? world = null)
    {
        Army = army;
        IsBuilt = true;
        int lastCount = count, lastSorted = sortedCount;
        bool replaced = EnsureCapacity(army.unitEntities.Count);
        bool same = ordered && !replaced;
        count = 0;
        int numbers = 0;
        maxBody = 0f;
        var units = army.unitEntities;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Unpack(out var w, out int id) || (world != null && !ReferenceEquals(w, world))) continue;
            if (same && (count >= lastCount || !entries[count].Entity.Equals(unit))) same = false;
            var typeInfos = w.GetPool<UnitTypeInfo>();
            bool typed = typeInfos.Has(id);
            ref readonly var position = ref w.GetPool<Position>().Get(id);
            entries[count] = new Entry(unit, position, typed ? typeInfos.Get(id).unitType : UnitType.None, typed,
                w.GetPool<Defense>().Has(id), w.GetPool<NotTarget>().Has(id));
            if (!float.IsNaN(position.value.X)) numbers++;
            Widen(position.leftOffset);
            Widen(position.rightOffset);
            count++;
        }
        ordered = true;
        if (!(same && count == lastCount && numbers == lastSorted && SortAgain())) SortAnew();
        int words = (count + 63) >> 6;
        if (marks.Length < words) marks = new ulong[Math.Max(words, marks.Length * 2)];
    }

    private void SortAnew()
    {
        sortedCount = 0;
        for (int i = 0; i < count; i++)
        {
            float x = entries[i].Position.value.X;
            // A unit without a number for x passes no reach test; it stays out of the sorted run.
            if (float.IsNaN(x)) continue;
            sortedX[sortedCount] = x;
            sortedEntry[sortedCount++] = i;
        }
        Array.Sort(sortedX, sortedEntry, 0, sortedCount);
    }

    /// <summary>
    /// Sorts the last order by the new x by insertion; false (the run still a whole set of places)
    /// when a unit's x is no longer a number or the units moved past each other too much for it.
    /// </summary>
    private bool SortAgain()
    {
        var xs = sortedX;
        var places = sortedEntry;
        int n = sortedCount;
        for (int k = 0; k < n; k++)
        {
            float x = entries[places[k]].Position.value.X;
            if (float.IsNaN(x)) return false;
            xs[k] = x;
        }
        long moves = 8L * n + 64;
        for (int i = 1; i < n; i++)
        {
            float x = xs[i];
            if (!(xs[i - 1] > x)) continue;
            int place = places[i];
            int j = i - 1;
            do
            {
                xs[j + 1] = xs[j];
                places[j + 1] = places[j];
                j--;
                moves--;
            }
            while (j >= 0 && xs[j] > x);
            xs[j + 1] = x;
            places[j + 1] = place;
            if (moves < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// The places in army order of the units whose reach test around <paramref name="centre"/> with
    /// <paramref name="reach"/> may pass (a superset); every unit when the bounds are not numbers.
    /// The index must be built.
    /// </summary>
    public void Window(Vector2 centre, float reach, List<int> result)
    {
        result.Clear();
        if (!TryBounds(centre.X, reach, out float low, out float high))
        {
            for (int i = 0; i < count; i++) result.Add(i);
            return;
        }
        int from = LowerBound(low), to = UpperBound(high);
        if (from >= to) return;
        int firstWord = int.MaxValue, lastWord = -1;
        var sorted = sortedEntry;
        for (int k = from; k < to; k++)
        {
            int entry = sorted[k];
            int word = entry >> 6;
            marks[word] |= 1UL << entry;
            if (word < firstWord) firstWord = word;
            if (word > lastWord) lastWord = word;
        }
        for (int w = firstWord; w <= lastWord; w++)
        {
            ulong bits = marks[w];
            marks[w] = 0;
            while (bits != 0)
            {
                result.Add((w << 6) + BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>
    /// The bounds along x of a window around <paramref name="x"/> with <paramref name="reach"/> (a
    /// sorted place is in it when its x lies within them, both included) and <paramref name="start"/>,
    /// the first sorted place whose x is at least <paramref name="x"/>; false when the bounds are not
    /// numbers. The index must be built.
    /// </summary>
    public bool TryStart(float x, float reach, out float low, out float high, out int start)
    {
        start = 0;
        low = high = 0f;
        if (float.IsNaN(x) || !TryBounds(x, reach, out low, out high)) return false;
        start = LowerBound(x);
        return true;
    }

    /// <summary>Sorted places, those of the units whose x is a number.</summary>
    public int SortedCount => sortedCount;

    /// <summary>The x of a sorted place.</summary>
    public float SortedX(int place) => sortedX[place];

    /// <summary>The army place of the unit at a sorted place.</summary>
    public int SortedEntry(int place) => sortedEntry[place];

    /// <summary>
    /// Counts a window asked of this index for <paramref name="army"/> and tells whether it should
    /// be answered from the copy, building the copy when the count reaches <see cref="BuildAfterWindows"/>.
    /// </summary>
    public bool Use(Army army, EcsWorld? world = null)
    {
        if (!ReferenceEquals(Army, army))
        {
            Invalidate();
            Army = army;
        }
        if (IsBuilt) return true;
        if (++windows < BuildAfterWindows) return false;
        Build(army, world);
        return true;
    }

    private bool TryBounds(float x, float reach, out float low, out float high)
    {
        float half = MathF.Abs(reach) + maxBody;
        float margin = 1f + 1e-4f * (MathF.Abs(x) + half);
        low = x - half - margin;
        high = x + half + margin;
        return !float.IsNaN(low) && !float.IsNaN(high);
    }

    /// <summary>The first sorted place whose x is at least <paramref name="value"/>.</summary>
    private int LowerBound(float value)
    {
        // Halving without a branch on the comparison: a search per skill and frame, over thousands of units.
        int n = sortedCount;
        if (n == 0) return 0;
        var xs = sortedX;
        int lo = 0;
        while (n > 1)
        {
            int half = n >> 1;
            lo = xs[lo + half] < value ? lo + half : lo;
            n -= half;
        }
        return xs[lo] < value ? lo + 1 : lo;
    }

    /// <summary>The first sorted place whose x is above <paramref name="value"/>.</summary>
    private int UpperBound(float value)
    {
        int lo = 0, hi = sortedCount;
        var xs = sortedX;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (xs[mid] <= value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Widen(float offset)
    {
        float body = MathF.Abs(offset);
        if (body > maxBody) maxBody = body;
    }

    /// <summary>True when the arrays were replaced (the last copy is gone).</summary>
    private bool EnsureCapacity(int units)
    {
        if (entries.Length >= units) return false;
        int size = Math.Max(units, entries.Length * 2);
        entries = new Entry[size];
        sortedX = new float[size];
        sortedEntry = new int[size];
        return true;
    }

    /// <summary>A unit of the copy: its handle, its position and what the target search asks of it.</summary>
    [StructLayout(LayoutKind.Auto)]
    public readonly struct Entry
    {
        public Entry(EcsPackedEntityWithWorld entity, in Position position, UnitType flags, bool typed, bool isDefense, bool notTarget)
        {
            Entity = entity;
            Position = position;
            Flags = flags;
            Typed = typed;
            IsDefense = isDefense;
            NotTarget = notTarget;
        }

        public EcsPackedEntityWithWorld Entity { get; }

        public Position Position { get; }

        /// <summary>The unit's type flags; none when it has no type record.</summary>
        public UnitType Flags { get; }

        /// <summary>The unit has a type record.</summary>
        public bool Typed { get; }

        public bool IsDefense { get; }

        public bool NotTarget { get; }
    }
}
