using System.Runtime.CompilerServices;

namespace Engine.Ecs;

/// <summary>
/// The components of one type in one world. Components sit in slots that never move while the
/// entity keeps them, so a reference from <see cref="Get"/> stays valid until the pool grows.
/// </summary>
public sealed class EcsPool<T> : IEcsPoolInternal where T : new()
{
    private static readonly bool IsClass = !typeof(T).IsValueType;

    private readonly EcsWorld _world;
    private T[] _items;
    private int[] _slotOf;          // entity -> slot + 1; 0 = none
    private int _used;              // slots handed out so far
    private int[] _freeSlots;
    private int _freeCount;

    internal EcsPool(EcsWorld world, int id, int entityCapacity)
    {
        _world = world;
        Id = id;
        _items = new T[16];
        _slotOf = new int[Math.Max(entityCapacity, 16)];
        _freeSlots = new int[16];
    }

    public int Id { get; }

    public EcsWorld World => _world;

    public Type ComponentType => typeof(T);

    /// <summary>How many entities have this component.</summary>
    public int Count => _used - _freeCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => (uint)entity < (uint)_slotOf.Length && _slotOf[entity] != 0;

    /// <summary>Adds a fresh component (default value, or a new instance for classes); keeps the present one.</summary>
    public ref T Add(int entity)
    {
        if (Has(entity)) return ref _items[_slotOf[entity] - 1];
        return ref AddNew(entity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T AddNew(int entity)
    {
        _world.CheckAlive(entity);
        EnsureEntityCapacity(entity + 1);
        int slot = TakeSlot();
        _items[slot] = IsClass ? new T() : default!;
        _slotOf[entity] = slot + 1;
        _world.OnComponentAdded(entity, Id);
        return ref _items[slot];
    }

    /// <summary>The entity's component by reference; a missing one is added first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
        if ((uint)entity < (uint)_slotOf.Length)
        {
            int slot = _slotOf[entity];
            if (slot != 0) return ref _items[slot - 1];
        }
        return ref AddNew(entity);
    }

    /// <summary>Removes the component; an entity left without components is deleted.</summary>
    public void Del(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        _world.OnComponentRemoved(entity, Id, deleteWhenEmpty: true);
    }

    /// <summary>Removes the component as part of deleting the entity.</summary>
    void IEcsPoolInternal.DelForEntityDeletion(int entity)
    {
        if (!Has(entity)) return;
        Remove(entity);
        _world.OnComponentRemoved(entity, Id, deleteWhenEmpty: false);
    }

    void IEcsPool.SetRaw(int entity, object component)
    {
        if (component is not T value)
            throw new ArgumentException($"Component of type {component?.GetType().Name ?? "null"} does not belong to the pool of {typeof(T).Name}.", nameof(component));
        Add(entity) = value;
    }

    object? IEcsPool.GetRaw(int entity) => Has(entity) ? _items[_slotOf[entity] - 1] : null;

    private void EnsureEntityCapacity(int capacity)
    {
        if (capacity > _slotOf.Length) Array.Resize(ref _slotOf, Math.Max(capacity, _slotOf.Length * 2));
    }

    void IEcsPoolInternal.Clear()
    {
        Array.Clear(_items);
        Array.Clear(_slotOf);
        _used = 0;
        _freeCount = 0;
    }

    private void Remove(int entity)
    {
        int slot = _slotOf[entity] - 1;
        _slotOf[entity] = 0;
        _items[slot] = default!; // drops references held by the old component
        if (_freeCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeCount * 2);
        _freeSlots[_freeCount++] = slot;
    }

    private int TakeSlot()
    {
        if (_freeCount > 0) return _freeSlots[--_freeCount];
        if (_used == _items.Length) Array.Resize(ref _items, _used * 2);
        return _used++;
    }
}
