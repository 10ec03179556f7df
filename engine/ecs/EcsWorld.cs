using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// Entities, their component pools and the filters over them. Entity ids are slots that are reused
/// after deletion; each reuse bumps the slot's 16-bit generation so stored handles of the old
/// entity stop unpacking. While any filter of the world is being iterated, filter membership
/// changes wait until the last iteration ends, and deleted slots are not reused before then.
/// </summary>
public class EcsWorld
{
    private struct EntitySlot
    {
        public short Gen;
        public bool Alive;
        public int ComponentsCount;
        // place + 1 in the held-back changes of the entity's latest removal from a filter; 0 for none
        public int LastRemoval;
    }

    private struct PendingChange
    {
        public EcsFilter Filter;
        public int Entity;
        public bool Add;
        // place + 1 of the same entity's removal before this one; 0 for none
        public int PreviousRemoval;
    }

    private static readonly MethodInfo GetPoolMethod = typeof(EcsWorld).GetMethod(nameof(GetPool), 1, Type.EmptyTypes)!;

    private EntitySlot[] entities;
    private int entitiesCount;
    private int[] recycled;
    private int recycledCount;
    // as long as the entity table, so a deletion under a loop never grows it
    private int[] deletedWhileLocked;
    private int deletedWhileLockedCount;

    private IEcsPool?[] poolsById;            // by process-wide component type id
    private readonly List<IEcsPool> pools = new();
    // per entity, a bit for each pool (in the order of pools) it has a component in: deleting an
    // entity visits its own few pools instead of reading a mark in every pool of the world
    private ulong[] kinds;
    private int kindWords = 1;
    private int[] poolIndexById;
    private readonly Dictionary<Type, IEcsPool> poolsByType = new();
    private readonly Dictionary<Type, EcsFilter> filters = new();
    // the same filters in an array, for the walks' own settling, which calls nothing
    private EcsFilter[] filterList = [];
    // by the pool's place in the order of pools: the filters that need its type, and those that exclude it
    private EcsFilterLink[]?[] filtersByIncluded;
    private EcsFilterLink[]?[] filtersByExcluded;

    internal int lockCount;
    // the pools grew under a running loop, so every filter's members are flagged until it ends
    private bool flaggedAll;
    private bool heldBack;              // changes or deletions of an ended lock not applied yet
    // a filter's member list could not grow while walks read it: it takes its longer list when the lock ends
    private bool listsShort;
    // lists taken by a walk's start, which stores no reference: the next settling out of line makes them the filters' own
    private bool listsMoved;
    private PendingChange[] pending = new PendingChange[32];
    private int pendingCount;
    private bool alive = true;

    /// <summary>
    /// Whether new worlds check for stores after growth (<see cref="ChecksStoresAfterGrowth"/>): tests
    /// turn it on, the game leaves it off.
    /// </summary>
    public static bool CheckStoresAfterGrowthByDefault { get; set; }

    /// <summary>
    /// Whether each pool keeps the storage its growth replaced beside a copy of it, so that
    /// <see cref="CheckStaleStores"/> finds a store through a reference taken before the growth,
    /// which the moved slot never sees.
    /// </summary>
    public bool ChecksStoresAfterGrowth { get; set; } = CheckStoresAfterGrowthByDefault;

    // a pool grew while checking for stores after growth: its old storage waits to be checked
    internal bool storesToCheck;

    public EcsWorld(int entityCapacity = 512)
    {
        entityCapacity = Math.Max(entityCapacity, 16);
        entities = new EntitySlot[entityCapacity];
        recycled = new int[entityCapacity];
        deletedWhileLocked = new int[entityCapacity];
        EcsMemory.Commit(entities);
        poolsById = new IEcsPool?[Math.Max(EcsComponentType.Count, 32)];
        poolIndexById = new int[poolsById.Length];
        kinds = new ulong[entityCapacity * kindWords];
        EcsMemory.Commit(kinds);
        filtersByIncluded = new EcsFilterLink[]?[poolsById.Length];
        filtersByExcluded = new EcsFilterLink[]?[poolsById.Length];
    }

    /// <summary>Raised after <see cref="Destroy"/> has emptied the world.</summary>
    public event Action<EcsWorld>? Destroyed;

    public bool IsAlive() => alive;

    /// <summary>Entities alive now.</summary>
    public int GetEntitiesCount() => entitiesCount - recycledCount - deletedWhileLockedCount;

    /// <summary>Entity ids handed out so far, alive or waiting for reuse: the pools' capacity follows it.</summary>
    public int GetSlotsCount() => entitiesCount;

    public int NewEntity()
    {
        CheckWorldAlive();
        Settle();
        int e;
        if (recycledCount > 0)
        {
            e = recycled[--recycledCount];
        }
        else
        {
            if (entitiesCount == entities.Length) GrowEntities();
            e = entitiesCount++;
            entities[e].Gen = 1;
        }
        entities[e].Alive = true;
        entities[e].ComponentsCount = 0;
        return e;
    }

    public void DelEntity(int entity)
    {
        if (!IsEntityAlive(entity)) return;
        Settle();
        ref EntitySlot slot = ref entities[entity];
        if (lockCount > 0) FlagInFilters(entity);
        int at = entity * kindWords;
        for (int w = 0; w < kindWords && slot.ComponentsCount > 0; w++)
        {
            // A copy of the word: each removal clears its own bit in the table.
            for (ulong bits = kinds[at + w]; bits != 0 && slot.ComponentsCount > 0; bits &= bits - 1)
                ((IEcsPoolInternal)pools[(w << 6) + BitOperations.TrailingZeroCount(bits)]).DelForEntityDeletion(entity);
        }
        slot.Alive = false;
        slot.Gen = slot.Gen == short.MaxValue ? (short)1 : (short)(slot.Gen + 1);
        if (lockCount > 0)
        {
            deletedWhileLocked[deletedWhileLockedCount++] = entity;
            heldBack = true;
        }
        else
        {
            Recycle(entity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEntityAlive(int entity) => (uint)entity < (uint)entitiesCount && entities[entity].Alive;

    /// <summary>The generation of the slot (of the entity living in it, when alive).</summary>
    public short GetEntityGen(int entity) => (uint)entity < (uint)entitiesCount ? entities[entity].Gen : (short)0;

    public int GetComponentsCount(int entity) => IsEntityAlive(entity) ? entities[entity].ComponentsCount : 0;

    /// <summary>A handle of the entity; the handle of a dead entity never unpacks.</summary>
    public EcsPackedEntity PackEntity(int entity) =>
        new(entity, IsEntityAlive(entity) ? entities[entity].Gen : (short)0);

    public EcsPackedEntityWithWorld PackEntityWithWorld(int entity) =>
        new(entity, IsEntityAlive(entity) ? entities[entity].Gen : (short)0, this);

    public EcsPool<T> GetPool<T>() where T : new()
    {
        int id = EcsComponentType<T>.Id;
        if (id < poolsById.Length && poolsById[id] is EcsPool<T> existing) return existing;
        CheckWorldAlive();
        var pool = new EcsPool<T>(this, id, pools.Count, entities.Length);
        if (id >= poolsById.Length)
        {
            int size = Math.Max(id + 1, poolsById.Length * 2);
            Array.Resize(ref poolsById, size);
            Array.Resize(ref poolIndexById, size);
        }
        poolsById[id] = pool;
        poolIndexById[id] = pools.Count;
        pools.Add(pool);
        if (pools.Count > filtersByIncluded.Length)
        {
            Array.Resize(ref filtersByIncluded, filtersByIncluded.Length * 2);
            Array.Resize(ref filtersByExcluded, filtersByExcluded.Length * 2);
        }
        if (pools.Count > kindWords * 64) WidenKinds();
        poolsByType[typeof(T)] = pool;
        return pool;
    }

    /// <summary>The pool of a component type known only at run time (created on first request).</summary>
    public IEcsPool GetPool(Type componentType)
    {
        if (poolsByType.TryGetValue(componentType, out IEcsPool? pool)) return pool;
        try
        {
            return (IEcsPool)GetPoolMethod.MakeGenericMethod(componentType).Invoke(this, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    public IReadOnlyList<IEcsPool> GetPools() => pools;

    internal void StoresToCheck() => storesToCheck = true;

    /// <summary>
    /// Throws when a slot of a storage that a growth replaced was written since it was replaced: the
    /// store went through a reference taken before the growth and is lost to the component. The
    /// replaced storage is watched no longer after the check. Nothing to do unless
    /// <see cref="ChecksStoresAfterGrowth"/> is on.
    /// </summary>
    public void CheckStaleStores(string? after = null)
    {
        if (!storesToCheck) return;
        storesToCheck = false;
        string? found = null;
        foreach (IEcsPool pool in pools)
        {
            int e = ((IEcsPoolInternal)pool).TakeStaleStore();
            if (e >= 0 && found == null) found = $"{pool.ComponentType.Name} of entity {e}";
        }
        if (found != null)
            throw new InvalidOperationException(
                $"A store into the {found} reached the slot a growth of the world replaced{(after == null ? "" : $" (found when {after} had run)")}: a reference held across the making of an entity.");
    }

    /// <summary>The world's filter of the given filter type, created and filled on first request.</summary>
    public EcsFilter GetFilter(Type filterType)
    {
        if (filters.TryGetValue(filterType, out EcsFilter? filter)) return filter;
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract)
            throw new ArgumentException($"{filterType.Name} is not a filter type.", nameof(filterType));
        CheckWorldAlive();
        Settle();
        filter = (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
        filter.Attach(this, entities.Length);
        filters[filterType] = filter;
        Array.Resize(ref filterList, filterList.Length + 1);
        filterList[^1] = filter;
        foreach (IEcsPool pool in filter.Included) Register(filtersByIncluded, pool, filter);
        foreach (IEcsPool pool in filter.Excluded) Register(filtersByExcluded, pool, filter);
        var link = new EcsFilterLink(filter);
        for (int e = 0; e < entitiesCount; e++)
        {
            if (entities[e].Alive && link.Admits(kinds, e * kindWords)) filter.AddEntity(e);
        }
        return filter;
    }

    public TFilter GetFilter<TFilter>() where TFilter : EcsFilter => (TFilter)GetFilter(typeof(TFilter));

    /// <summary>Deletes every entity and marks the world dead; handles into it stop unpacking.</summary>
    public void Destroy()
    {
        if (!alive) return;
        for (int e = entitiesCount - 1; e >= 0; e--)
        {
            if (entities[e].Alive) DelEntity(e);
        }
        alive = false;
        flaggedAll = false;
        foreach (IEcsPool pool in pools) ((IEcsPoolInternal)pool).Clear();
        foreach (EcsFilter filter in filterList) filter.Clear();
        Array.Clear(kinds);
        for (int i = 0; i < pendingCount; i++) entities[pending[i].Entity].LastRemoval = 0;
        pendingCount = 0;
        heldBack = false;
        Destroyed?.Invoke(this);
    }

    internal void CheckAlive(int entity)
    {
        if (!IsEntityAlive(entity))
            throw new InvalidOperationException($"Entity {entity} is not alive in this world.");
    }

    internal void Lock()
    {
        Settle();
        lockCount++;
    }

    /// <summary>
    /// <see cref="Lock"/> for a walk compiled into its caller: what an ended lock held back is applied
    /// here by code that calls nothing, so a value the caller keeps across the loop stays in its register.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void LockForWalk()
    {
        if (heldBack && lockCount == 0) ApplyHeldBackInPlace();
        lockCount++;
    }

    /// <summary>Applies what an ended lock held back, once no iteration runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Settle()
    {
        if (heldBack && lockCount == 0) ApplyHeldBack();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ApplyHeldBack()
    {
        ApplyHeldBackInPlace();
        if (!listsMoved) return;
        listsMoved = false;
        heldBack = false;
        foreach (EcsFilter filter in filterList) filter.Settled();
    }

    /// <summary>
    /// Applies the held-back changes in the order they were made, then takes off the growth's flags and
    /// frees the deleted ids. Calls nothing: every array it writes was made long enough beforehand
    /// (the member lists when the world grew, the freed ids' list with the entity table).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ApplyHeldBackInPlace()
    {
        heldBack = false;
        EcsFilter[] all = filterList;
        if (listsShort)
        {
            listsShort = false;
            listsMoved = true;
            foreach (EcsFilter filter in all) filter.TakeLongerList();
        }
        PendingChange[] changes = pending;
        for (int i = 0, n = pendingCount; i < n; i++)
        {
            ref PendingChange change = ref changes[i];
            if (change.Add) change.Filter.Join(change.Entity);
            else change.Filter.LeaveInPlace(change.Entity);
            change.Filter = null!;
            entities[change.Entity].LastRemoval = 0;
        }
        pendingCount = 0;
        if (flaggedAll)
        {
            flaggedAll = false;
            foreach (EcsFilter filter in all) filter.Unflag();
        }
        int[] deleted = deletedWhileLocked;
        int[] free = recycled;
        for (int i = 0, n = deletedWhileLockedCount; i < n; i++) free[recycledCount++] = deleted[i];
        deletedWhileLockedCount = 0;
        // kept up until a settling out of line, which changes nothing else
        if (listsMoved) heldBack = true;
    }

    /// <summary>A component of the pool at <paramref name="index"/> in the order of pools was added to the entity.</summary>
    internal void OnComponentAdded(int entity, int index)
    {
        Settle();
        entities[entity].ComponentsCount++;
        // Filters that exclude the type lose the entity if they held it: tested before its bit is set.
        ChangeAdmitted(filtersByExcluded[index], entity, add: false);
        kinds[entity * kindWords + (index >> 6)] |= 1UL << index;
        // Filters that need the type may start holding it.
        ChangeAdmitted(filtersByIncluded[index], entity, add: true);
    }

    /// <summary>Adds the entity to, or takes it out of, each of the filters whose bits its own bits admit.</summary>
    private void ChangeAdmitted(EcsFilterLink[]? links, int entity, bool add)
    {
        if (links == null) return;
        int at = entity * kindWords;
        ulong[] k = kinds;
        foreach (ref readonly EcsFilterLink link in links.AsSpan())
        {
            if (link.Admits(k, at)) Change(link.Filter, entity, add);
        }
    }

    internal void OnComponentRemoved(int entity, int index)
    {
        // The component is already gone from its pool.
        Settle();
        if (lockCount > 0) FlagIncluding(filtersByIncluded[index], entity);
        LeaveIncluding(entity, index);
        ChangeAdmitted(filtersByExcluded[index], entity, add: true);
        ref EntitySlot slot = ref entities[entity];
        slot.ComponentsCount--;
        if (slot.ComponentsCount == 0) DelEntity(entity);
    }

    /// <summary>
    /// A component taken away as its entity is deleted: the entity leaves the filters that held it.
    /// Those that exclude the type are passed over, since an entity on its way out joins none of them
    /// (its later removals would take it out again).
    /// </summary>
    internal void OnComponentRemovedByDeletion(int entity, int index)
    {
        LeaveIncluding(entity, index);
        entities[entity].ComponentsCount--;
    }

    /// <summary>
    /// The entity leaves the filters that need the type and held it (tested while its bit is still
    /// set), then the bit is cleared.
    /// </summary>
    private void LeaveIncluding(int entity, int index)
    {
        ChangeAdmitted(filtersByIncluded[index], entity, add: false);
        kinds[entity * kindWords + (index >> 6)] &= ~(1UL << index);
    }

    /// <summary>
    /// Flags the deleted entity in every filter list that holds it: the filters of the types it has,
    /// and those it left during this lock, whose removal is still pending.
    /// </summary>
    private void FlagInFilters(int entity)
    {
        int at = entity * kindWords;
        for (int w = 0; w < kindWords; w++)
        {
            for (ulong bits = kinds[at + w]; bits != 0; bits &= bits - 1)
                FlagIncluding(filtersByIncluded[(w << 6) + BitOperations.TrailingZeroCount(bits)], entity);
        }
        // Its own held-back removals only, by their chain: a frame that deletes many entities holds back many changes.
        for (int r = entities[entity].LastRemoval; r > 0; r = pending[r - 1].PreviousRemoval)
            pending[r - 1].Filter.Flag(entity);
    }

    /// <summary>
    /// Flags the entity in the filters that need a type it loses under a running loop, whether or not
    /// they still admit it: a walk that hands out the type's components checks it before it does.
    /// </summary>
    private static void FlagIncluding(EcsFilterLink[]? included, int entity)
    {
        if (included == null) return;
        foreach (ref readonly EcsFilterLink link in included.AsSpan()) link.Filter.Flag(entity);
    }

    private void Change(EcsFilter filter, int entity, bool add)
    {
        if (lockCount == 0)
        {
            if (add) filter.AddEntity(entity);
            else filter.RemoveEntity(entity);
            return;
        }
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        int previous = 0;
        if (!add)
        {
            previous = entities[entity].LastRemoval;
            entities[entity].LastRemoval = pendingCount + 1;
        }
        pending[pendingCount++] = new PendingChange { Filter = filter, Entity = entity, Add = add, PreviousRemoval = previous };
        heldBack = true;
    }

    /// <summary>
    /// Walks one entity through every pool and filter of the world and deletes it: the first use of
    /// each pool's and filter's storage, and of the code that adds and removes each type, happens
    /// now rather than in the frames of a fight's first shots, hits and deletions. The world is left
    /// as it was: every filter's members in their order, the same id handed out next (one
    /// generation up). Does nothing while a loop runs.
    /// </summary>
    public void Rehearse()
    {
        CheckWorldAlive();
        if (lockCount > 0) return;
        Settle();
        int e = NewEntity();
        for (int i = 0, n = pools.Count; i < n; i++) ((IEcsPoolInternal)pools[i]).AddFresh(e);
        DelEntity(e);
    }

    /// <summary>Entity ids the world holds before its table, its pools and its filters must grow.</summary>
    public int GetEntityCapacity() => entities.Length;

    /// <summary>
    /// Makes room for <paramref name="count"/> entities at once, doubling the table as often as that
    /// takes: a fight that will hold more entities than ever before grows the world when it is set
    /// up, not in the frame its entities first outnumber the table.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= entities.Length) return;
        int length = entities.Length;
        while (length < count) length *= 2;
        GrowEntities(length);
    }

    /// <summary>Every pool keeps a slot for every entity id, so getting a component needs no range check.</summary>
    private void GrowEntities() => GrowEntities(entitiesCount * 2);

    private void GrowEntities(int length)
    {
        EcsMemory.Resize(ref entities, length);
        EcsMemory.Resize(ref kinds, length * kindWords);
        if (recycled.Length < length) EcsMemory.Resize(ref recycled, length);
        // a frame in which most entities change a component or two holds back that many filter changes
        if (pending.Length < length * 2) EcsMemory.Resize(ref pending, length * 2);
        if (deletedWhileLocked.Length < length) EcsMemory.Resize(ref deletedWhileLocked, length);
        foreach (IEcsPool pool in pools) ((IEcsPoolInternal)pool).EnsureEntityCapacity(entities.Length);
        foreach (EcsFilter filter in filterList)
        {
            if (filter.EnsureEntityCapacity(entities.Length))
            {
                listsShort = true;
                heldBack = true;
            }
        }
    }

    /// <summary>A pool grew: under a running loop, every member is flagged, since the walks that hand out components hold the old slots.</summary>
    internal void SlotsMoved()
    {
        if (lockCount == 0) return;
        flaggedAll = true;
        heldBack = true;
        foreach (EcsFilter filter in filterList) filter.FlagAll();
    }

    /// <summary>
    /// The included and excluded pools as bits in the world's order of pools, a word for each that
    /// holds any, the word with the most included pools first (it turns most entities away).
    /// </summary>
    internal EcsKindWord[] KindWords(IEcsPoolInternal[] included, IEcsPoolInternal[] excluded)
    {
        var words = new SortedDictionary<int, (ulong Included, ulong Excluded)>();
        foreach (var pool in included)
        {
            int index = poolIndexById[pool.Id];
            words.TryGetValue(index >> 6, out var w);
            words[index >> 6] = (w.Included | 1UL << index, w.Excluded);
        }
        foreach (var pool in excluded)
        {
            int index = poolIndexById[pool.Id];
            words.TryGetValue(index >> 6, out var w);
            words[index >> 6] = (w.Included, w.Excluded | 1UL << index);
        }
        return words.OrderByDescending(w => BitOperations.PopCount(w.Value.Included))
            .Select(w => new EcsKindWord(w.Key, w.Value.Included, w.Value.Excluded)).ToArray();
    }

    /// <summary>More pools than the entities' bits hold: each entity's bits get another word.</summary>
    private void WidenKinds()
    {
        int words = kindWords + 1;
        var wider = new ulong[entities.Length * words];
        EcsMemory.Commit(wider);
        for (int e = 0; e < entities.Length; e++) Array.Copy(kinds, e * kindWords, wider, e * words, kindWords);
        kinds = wider;
        kindWords = words;
    }

    private void Recycle(int entity)
    {
        if (recycledCount == recycled.Length) Array.Resize(ref recycled, recycledCount * 2);
        recycled[recycledCount++] = entity;
    }

    private void Register(EcsFilterLink[]?[] byPool, IEcsPool pool, EcsFilter filter)
    {
        int index = poolIndexById[((IEcsPoolInternal)pool).Id];
        EcsFilterLink[] links = byPool[index] ?? [];
        Array.Resize(ref links, links.Length + 1);
        links[^1] = new EcsFilterLink(filter);
        byPool[index] = links;
    }

    private void CheckWorldAlive()
    {
        if (!alive) throw new InvalidOperationException("The world has been destroyed.");
    }
}
