namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A pool that lends instances of T.</summary>
public interface IPool<T> : IPool
{
    Task<T?> RentAsync();

    /// <summary>An idle instance, a spare made ahead (or the shared asset) at once, without waiting or allocating; false when the pool would have to make one.</summary>
    bool TryRent(out T? instance);

    void Return(T instance);
}
