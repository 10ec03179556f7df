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

    private bool Holds(int entity) => (uint)entity < (uint)indexOf.Length && indexOf[entity] != 0;

    public Enumerator GetEnumerator()
    {
        EcsWorld world = World;
        world.Lock();
        return new Enumerator(world, entities);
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
    }

    /// <summary>The words of the filter's bits, the one with the most included pools first.</summary>
    internal EcsKindWord[] KindWords => kindWords;

    /// <summary>
    /// Follows the world's entity table, as the pools do, so a new entity id never grows the index in
    /// a frame; the member list too, since it can hold at most every entity (and its End). The list
    /// is not moved while the world is locked: running walks read it in place and see the deletions
    /// marked in it, and no member joins before the lock ends.
    /// </summary>
    internal void EnsureEntityCapacity(int capacity)
    {
        if (capacity > indexOf.Length) EcsMemory.Resize(ref indexOf, capacity);
        if (capacity >= entities.Length && world is not { lockCount: > 0 }) EcsMemory.Resize(ref entities, capacity + 1);
    }

    internal void AddEntity(int entity)
    {
        if (Holds(entity)) return;
        if (entity >= indexOf.Length) Array.Resize(ref indexOf, Math.Max(entity + 1, indexOf.Length * 2));
        if (count + 1 == entities.Length) Array.Resize(ref entities, entities.Length * 2);
        entities[count++] = entity;
        entities[count] = End;
        indexOf[entity] = count;
    }

    internal void RemoveEntity(int entity)
    {
        if (!Holds(entity)) return;
        int index = indexOf[entity] - 1;
        indexOf[entity] = 0;
        count--;
        if (index < count)
        {
            int last = entities[count];
            entities[index] = last;
            indexOf[last < 0 ? ~last : last] = index + 1;
        }
        entities[count] = End;
    }

    /// <summary>
    /// Flags a listed entity while the world is locked (stored as its complement): it was deleted or
    /// lost a component, so running loops check it before they hand it out. A deleted or removed
    /// member's removal is pending and takes the flag away with it when the lock ends.
    /// </summary>
    internal void Flag(int entity)
    {
        if (Holds(entity)) entities[indexOf[entity] - 1] = ~entity;
    }

    /// <summary>Flags every member: the pools' slots moved under a running loop.</summary>
    internal void FlagAll()
    {
        if (flaggedAll) return;
        flaggedAll = true;
        foreach (ref int entry in entities.AsSpan(0, count))
        {
            if (entry >= 0) entry = ~entry;
        }
    }

    /// <summary>Takes off the flags <see cref="FlagAll"/> set, once the held-back changes are applied (every member left is alive).</summary>
    internal void Unflag()
    {
        if (!flaggedAll) return;
        flaggedAll = false;
        foreach (ref int entry in entities.AsSpan(0, count))
        {
            if (entry < 0) entry = ~entry;
        }
    }

    internal void Clear()
    {
        Array.Clear(indexOf);
        count = 0;
        entities[0] = End;
        flaggedAll = false;
    }

    /// <summary>Walks the filter's entities; disposing it (foreach does) ends the iteration.</summary>
    /// <remarks>
    /// A cursor in the list as it stood when the loop began (the list is neither changed nor moved
    /// while the world is locked), so a step advances one register and reads the entity. The cursor
    /// starts on the word before the first entry, still within the array's header; the entry after the
    /// last member is End, so the step tests only the entry's sign. A negative entry (a member deleted
    /// during the loop, stored as its complement, or End) is dealt with out of line: the loop's own
    /// step has one exit, so a variable the loop keeps for after it stays in its register instead of
    /// being read back from memory each entity. A flagged entry of an entity still alive (one that lost
    /// a component during the loop, or any member once the pools grew) is handed out as before.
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
        [MethodImpl(MethodImplOptions.NoInlining)]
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
