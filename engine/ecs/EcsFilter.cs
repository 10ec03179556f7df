using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Ecs;

/// <summary>
/// The entities of a world that have every included component type and none of the excluded ones.
/// Made by the world for a filter type (<see cref="EcsWorld.GetFilter{TFilter}"/>). Iterating it
/// with foreach allocates nothing; while any iteration of the world runs, membership changes are
/// held back and applied when it ends, so a loop neither skips nor repeats an entity. Entities
/// deleted during the loop are passed over. Order: the order in which entities joined, except
/// that a leaving entity's place is taken by the last one.
/// </summary>
public abstract partial class EcsFilter
{
    private EcsWorld? world;
    private IEcsPoolInternal[] included = [];
    private IEcsPoolInternal[] excluded = [];
    // the included and excluded pools as bits in the world's order of pools, only the words that hold any
    private EcsKindWord[] kindWords = [];
    // Room for a battle's worth of members up front: a list that grows as more entities join than
    // ever before allocates in the middle of a fight. The entry after the last member is always
    // End, so a walk's step needs no count: it stops on the first negative entry that is End.
    private int[] entities = NewList(256);
    private int count;
    private int[] indexOf = [];   // entity -> index + 1; 0 = not in the filter; as long as the world's entity table
    // every member flagged at once (the pools grew under a loop): the flags come off when the lock ends
    private bool flaggedAll;
    // the longer list made when the world grew under a loop; the members move into it when the lock
    // ends, by code that stores no reference (a store of one calls the collector's barrier), so the
    // flag says which list is the members' until a later call makes it `entities`
    private int[]? longer;
    private bool inLonger;
    // Whether the list runs upwards by id, kept for a filter of one type and no exclusion (the others'
    // lists are never walked over marks): it then lists exactly its pool's marked ids in id order, so
    // its rows can be walked over the marks in the same order.
    private bool keepsOrder;
    private bool ascending = true;

    /// <summary>The entry after the last member: below the complement of any id.</summary>
    private const int End = int.MinValue;

    private protected EcsFilter()
    {
    }

    private static int[] NewList(int length)
    {
        var list = new int[length];
        list[0] = End;
        return list;
    }

    public EcsWorld World => world ?? throw new InvalidOperationException("The filter belongs to no world.");

    public IReadOnlyList<IEcsPool> Included => included;

    public IReadOnlyList<IEcsPool> Excluded => excluded;

    public int GetEntitiesCount()
    {
        world?.Settle();
        return count;
    }

    public bool IsEmpty() => GetEntitiesCount() == 0;

    /// <summary>Whether the entity is in the filter now (held-back changes not yet applied).</summary>
    public bool Contains(int entity)
    {
        world?.Settle();
        return Holds(entity);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Holds(int entity) => (uint)entity < (uint)indexOf.Length && indexOf[entity] != 0;

    public Enumerator GetEnumerator()
    {
        EcsWorld world = World;
        world.LockForWalk();
        return new Enumerator(world, Members);
    }

    private protected abstract IEcsPool[] IncludedPools(EcsWorld world);

    private protected abstract IEcsPool[] ExcludedPools(EcsWorld world);

    internal void Attach(EcsWorld world, int entityCapacity)
    {
        this.world = world;
        indexOf = new int[entityCapacity];
        if (entities.Length <= entityCapacity) entities = NewList(entityCapacity + 1);
        included = Array.ConvertAll(IncludedPools(world), p => (IEcsPoolInternal)p);
        excluded = Array.ConvertAll(ExcludedPools(world), p => (IEcsPoolInternal)p);
        kindWords = world.KindWords(included, excluded);
        keepsOrder = included.Length == 1 && excluded.Length == 0;
    }

    /// <summary>The words of the filter's bits, the one with the most included pools first.</summary>
    internal EcsKindWord[] KindWords => kindWords;

    /// <summary>
    /// Follows the world's entity table, as the pools do, so a new entity id never grows the index in
    /// a frame; the member list too, since it can hold at most every entity (and its End). The list
    /// is not moved while the world is locked: running walks read it in place and see the deletions
    /// marked in it, and no member joins before the lock ends. Then the longer list is made now and
    /// taken when the lock ends (true when that is left to do).
    /// </summary>
    internal bool EnsureEntityCapacity(int capacity)
    {
        if (capacity > indexOf.Length) EcsMemory.Resize(ref indexOf, capacity);
        int[] entities = Settled();
        if (capacity < entities.Length) return false;
        if (world is not { lockCount: > 0 })
        {
            EcsMemory.Resize(ref this.entities, capacity + 1);
            return false;
        }
        if (longer == null || longer.Length <= capacity)
        {
            longer = new int[capacity + 1];
            EcsMemory.Commit(longer);
        }
        return true;
    }

    /// <summary>The members' list: <see cref="longer"/> once the members moved into it.</summary>
    private int[] Members
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => inLonger ? longer! : entities;
    }

    /// <summary>Makes the members' list <see cref="entities"/> again, for code that may store a reference.</summary>
    internal int[] Settled()
    {
        if (inLonger)
        {
            entities = longer!;
            longer = null;
            inLonger = false;
        }
        return entities;
    }

    /// <summary>Moves the members into the list made while the world was locked, if there is one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void TakeLongerList()
    {
        int[]? to = longer;
        if (to == null || inLonger) return;
        int[] from = entities;
        // by hand: a copying call would keep a walk's caller from holding its values in registers
        for (int i = 0; i <= count; i++) to[i] = from[i];
        inLonger = true;
    }

    /// <summary>
    /// <see cref="AddEntity"/> for a held-back change, without growing anything: the index follows the
    /// entity table, and the list holds every entity and its End once the longer list is taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Join(int entity)
    {
        int[] index = indexOf;
        if (index[entity] != 0) return;
        int[] list = Members;
        int n = count;
        if (keepsOrder && n > 0 && IdOf(list[n - 1]) > entity) ascending = false;
        list[n + 1] = End;
        list[n] = entity;
        count = n + 1;
        index[entity] = n + 1;
    }

    /// <summary>A change out of any walk: the world settles the lists (<see cref="Settled"/>) before it makes one.</summary>
    internal void AddEntity(int entity)
    {
        Debug.Assert(!inLonger);
        if (Holds(entity)) return;
        if (entity >= indexOf.Length) Array.Resize(ref indexOf, Math.Max(entity + 1, indexOf.Length * 2));
        if (count + 1 == entities.Length) Array.Resize(ref entities, entities.Length * 2);
        if (keepsOrder && count > 0 && IdOf(entities[count - 1]) > entity) ascending = false;
        entities[count++] = entity;
        entities[count] = End;
        indexOf[entity] = count;
    }

    /// <summary>A change out of any walk, as <see cref="AddEntity"/>.</summary>
    internal void RemoveEntity(int entity)
    {
        Debug.Assert(!inLonger);
        Leave(entity, entities);
    }

    /// <summary><see cref="RemoveEntity"/> for a held-back change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void LeaveInPlace(int entity) => Leave(entity, Members);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Leave(int entity, int[] entities)
    {
        if (!Holds(entity)) return;
        int index = indexOf[entity] - 1;
        indexOf[entity] = 0;
        count--;
        if (index < count)
        {
            int last = entities[count];
            entities[index] = last;
            indexOf[IdOf(last)] = index + 1;
            // the highest id now stands before others, unless it became the last
            if (index < count - 1) ascending = false;
        }
        if (count == 0) ascending = true;
        entities[count] = End;
    }

    /// <summary>The id of a list's entry, flagged or not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int IdOf(int entry) => entry < 0 ? ~entry : entry;

    /// <summary>
    /// Flags a listed entity while the world is locked (stored as its complement): it was deleted or
    /// lost a component, so running loops check it before they hand it out. A deleted or removed
    /// member's removal is pending and takes the flag away with it when the lock ends.
    /// </summary>
    internal void Flag(int entity)
    {
        if (Holds(entity)) Members[indexOf[entity] - 1] = ~entity;
    }

    /// <summary>Flags every member: the pools' slots moved under a running loop.</summary>
    internal void FlagAll()
    {
        if (flaggedAll) return;
        flaggedAll = true;
        foreach (ref int entry in Members.AsSpan(0, count))
        {
            if (entry >= 0) entry = ~entry;
        }
    }

    /// <summary>Takes off the flags <see cref="FlagAll"/> set, once the held-back changes are applied (every member left is alive).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Unflag()
    {
        if (!flaggedAll) return;
        flaggedAll = false;
        int[] list = Members;
        for (int i = 0, n = count; i < n; i++)
        {
            if (list[i] < 0) list[i] = ~list[i];
        }
    }

    internal void Clear()
    {
        Array.Clear(indexOf);
        count = 0;
        Settled()[0] = End;
        ascending = true;
        flaggedAll = false;
        longer = null;
    }

    /// <summary>Walks the filter's entities; disposing it (foreach does) ends the iteration.</summary>
    /// <remarks>
    /// A cursor in the list as it stood when the loop began (the list is neither changed nor moved
    /// while the world is locked), so a step advances one register and reads the entity. The cursor
    /// starts on the word before the first entry, still within the array's header; the entry after the
    /// last member is End, so the step tests only the entry's sign. A negative entry (a member deleted
    /// during the loop, stored as its complement, or End) is dealt with off the step's own path. A
    /// flagged entry of an entity still alive (one that lost a component during the loop, or any member
    /// once the pools grew) is handed out as before. Neither the walk's start, its steps nor its end
    /// call anything: a float the caller keeps across the loop has no register that survives a call on
    /// this platform, so one call anywhere the value lives would store it to memory at each entity.
    /// </remarks>
    public ref struct Enumerator : IDisposable
    {
        private EcsWorld? world;          // null once disposed
        private ref readonly int cursor;
        private int current;

        internal Enumerator(EcsWorld world, int[] entities)
        {
            this.world = world;
            cursor = ref Unsafe.Subtract(ref MemoryMarshal.GetArrayDataReference(entities), 1);
        }

        public readonly int Current => current;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            cursor = ref Unsafe.Add(ref Unsafe.AsRef(in cursor), 1);
            current = cursor;
            if (current >= 0) return true;
            cursor = ref PassDeleted(in cursor, world!);
            current = cursor;
            if (current >= 0) return true;
            if (current != End)
            {
                current = ~current;   // flagged, still alive
                return true;
            }
            // on End: a further step lands on it again
            cursor = ref Unsafe.Subtract(ref Unsafe.AsRef(in cursor), 1);
            return false;
        }

        /// <summary>The first entry from <paramref name="at"/> on that is not a deleted entity's, or the End after the last member.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ref readonly int PassDeleted(ref readonly int at, EcsWorld world)
        {
            ref int entry = ref Unsafe.AsRef(in at);
            while (entry < 0)
            {
                // Ids of entities deleted during a loop are not reused before it ends.
                if (entry == End || world.IsEntityAlive(~entry)) break;
                entry = ref Unsafe.Add(ref entry, 1);
            }
            return ref entry;
        }

        /// <summary>Lowers the world's lock and calls nothing: what the lock held back waits for its next reader.</summary>
        public void Dispose()
        {
            EcsWorld? w = world;
            if (w == null) return;
            w.lockCount--;
            world = null;
        }
    }
}
