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
    private EcsWorld? _world;
    private IEcsPoolInternal[] _included = [];
    private IEcsPoolInternal[] _excluded = [];
    private int[] _entities = new int[32];
    private int _count;
    private int[] _indexOf = new int[32];   // entity -> index + 1; 0 = not in the filter

    private protected EcsFilter()
    {
    }

    public EcsWorld World => _world ?? throw new InvalidOperationException("The filter belongs to no world.");

    public IReadOnlyList<IEcsPool> Included => _included;

    public IReadOnlyList<IEcsPool> Excluded => _excluded;

    public int GetEntitiesCount() => _count;

    public bool IsEmpty() => _count == 0;

    /// <summary>Whether the entity is in the filter now (held-back changes not yet applied).</summary>
    public bool Contains(int entity) => (uint)entity < (uint)_indexOf.Length && _indexOf[entity] != 0;

    public Enumerator GetEnumerator()
    {
        EcsWorld world = World;
        world.Lock();
        return new Enumerator(world, _entities, _count);
    }

    private protected abstract IEcsPool[] IncludedPools(EcsWorld world);

    private protected abstract IEcsPool[] ExcludedPools(EcsWorld world);

    internal void Attach(EcsWorld world)
    {
        _world = world;
        _included = Array.ConvertAll(IncludedPools(world), p => (IEcsPoolInternal)p);
        _excluded = Array.ConvertAll(ExcludedPools(world), p => (IEcsPoolInternal)p);
    }

    /// <summary>All included types present, and no excluded one except <paramref name="ignoredExcludedPool"/>.</summary>
    internal bool Matches(int entity, int ignoredExcludedPool)
    {
        foreach (IEcsPoolInternal pool in _included)
        {
            if (!pool.Has(entity)) return false;
        }
        foreach (IEcsPoolInternal pool in _excluded)
        {
            if (pool.Id != ignoredExcludedPool && pool.Has(entity)) return false;
        }
        return true;
    }

    /// <summary>Whether the entity matched before the component of <paramref name="removedPool"/> was taken away.</summary>
    internal bool MatchesWithout(int entity, int removedPool)
    {
        foreach (IEcsPoolInternal pool in _included)
        {
            if (pool.Id != removedPool && !pool.Has(entity)) return false;
        }
        foreach (IEcsPoolInternal pool in _excluded)
        {
            if (pool.Has(entity)) return false;
        }
        return true;
    }

    internal void AddEntity(int entity)
    {
        if (Contains(entity)) return;
        if (entity >= _indexOf.Length) Array.Resize(ref _indexOf, Math.Max(entity + 1, _indexOf.Length * 2));
        if (_count == _entities.Length) Array.Resize(ref _entities, _count * 2);
        _entities[_count++] = entity;
        _indexOf[entity] = _count;
    }

    internal void RemoveEntity(int entity)
    {
        if (!Contains(entity)) return;
        int index = _indexOf[entity] - 1;
        _indexOf[entity] = 0;
        _count--;
        if (index < _count)
        {
            int last = _entities[_count];
            _entities[index] = last;
            _indexOf[last] = index + 1;
        }
    }

    internal void Clear()
    {
        Array.Clear(_indexOf);
        _count = 0;
    }

    /// <summary>Walks the filter's entities; disposing it (foreach does) ends the iteration.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly EcsWorld _world;
        private readonly int[] _entities;
        private readonly int _count;
        private int _index;
        private bool _disposed;

        internal Enumerator(EcsWorld world, int[] entities, int count)
        {
            _world = world;
            _entities = entities;
            _count = count;
            _index = -1;
            _disposed = false;
        }

        public readonly int Current => _entities[_index];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            while (++_index < _count)
            {
                // Only a deletion during this iteration can leave a dead entity in the list.
                if (_world.DeletedWhileLocked == 0 || _world.IsEntityAlive(_entities[_index])) return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _world.Unlock();
        }
    }
}
