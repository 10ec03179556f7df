using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// The entities of a world that have every included component type and none of the excluded ones.
/// Made by the world for a filter type (<see cref="EcsWorld.GetFilter{TFilter}"/>). Iterating it
/// with foreach allocates nothing; while any iteration of the world runs, membership changes are
/// held back and applied when it ends, so a loop neither skips nor repeats an entity. Entities
/// deleted during the loop are passed over. Order: the order in which entities joined, except
/// that a leaving entity's place is taken by the last one.
/// </summary>
public abstract class EcsFilter
{
    private EcsWorld? world;
    private IEcsPoolInternal[] included = [];
    private IEcsPoolInternal[] excluded = [];
    private int[] entities = new int[32];
    private int count;
    private int[] indexOf = new int[32];   // entity -> index + 1; 0 = not in the filter

    private protected EcsFilter()
    {
    }

    public EcsWorld World => world ?? throw new InvalidOperationException("The filter belongs to no world.");

    public IReadOnlyList<IEcsPool> Included => included;

    public IReadOnlyList<IEcsPool> Excluded => excluded;

    public int GetEntitiesCount() => count;

    public bool IsEmpty() => count == 0;

    /// <summary>Whether the entity is in the filter now (held-back changes not yet applied).</summary>
    public bool Contains(int entity) => (uint)entity < (uint)indexOf.Length && indexOf[entity] != 0;

    public Enumerator GetEnumerator()
    {
        EcsWorld world = World;
        world.Lock();
        return new Enumerator(world, entities, count);
    }

    private protected abstract IEcsPool[] IncludedPools(EcsWorld world);

    private protected abstract IEcsPool[] ExcludedPools(EcsWorld world);

    internal void Attach(EcsWorld world)
    {
        this.world = world;
        included = Array.ConvertAll(IncludedPools(world), p => (IEcsPoolInternal)p);
        excluded = Array.ConvertAll(ExcludedPools(world), p => (IEcsPoolInternal)p);
    }

    /// <summary>All included types present, and no excluded one except <paramref name="ignoredExcludedPool"/>.</summary>
    internal bool Matches(int entity, int ignoredExcludedPool)
    {
        foreach (IEcsPoolInternal pool in included)
        {
            if (!pool.Has(entity)) return false;
        }
        foreach (IEcsPoolInternal pool in excluded)
        {
            if (pool.Id != ignoredExcludedPool && pool.Has(entity)) return false;
        }
        return true;
    }

    /// <summary>Whether the entity matched before the component of <paramref name="removedPool"/> was taken away.</summary>
    internal bool MatchesWithout(int entity, int removedPool)
    {
        foreach (IEcsPoolInternal pool in included)
        {
            if (pool.Id != removedPool && !pool.Has(entity)) return false;
        }
        foreach (IEcsPoolInternal pool in excluded)
        {
            if (pool.Has(entity)) return false;
        }
        return true;
    }

    internal void AddEntity(int entity)
    {
        if (Contains(entity)) return;
        if (entity >= indexOf.Length) Array.Resize(ref indexOf, Math.Max(entity + 1, indexOf.Length * 2));
        if (count == entities.Length) Array.Resize(ref entities, count * 2);
        entities[count++] = entity;
        indexOf[entity] = count;
    }

    internal void RemoveEntity(int entity)
    {
        if (!Contains(entity)) return;
        int index = indexOf[entity] - 1;
        indexOf[entity] = 0;
        count--;
        if (index < count)
        {
            int last = entities[count];
            entities[index] = last;
            indexOf[last] = index + 1;
        }
    }

    internal void Clear()
    {
        Array.Clear(indexOf);
        count = 0;
    }

    /// <summary>Walks the filter's entities; disposing it (foreach does) ends the iteration.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly EcsWorld world;
        private readonly int[] entities;
        private readonly int count;
        private int index;
        private bool disposed;

        internal Enumerator(EcsWorld world, int[] entities, int count)
        {
            this.world = world;
            this.entities = entities;
            this.count = count;
            index = -1;
            disposed = false;
        }

        public readonly int Current => entities[index];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            while (++index < count)
            {
                // Only a deletion during this iteration can leave a dead entity in the list.
                if (world.deletedWhileLockedCount == 0 || world.IsEntityAlive(entities[index])) return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            world.Unlock();
        }
    }
}
