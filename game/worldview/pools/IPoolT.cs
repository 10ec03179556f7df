namespace Tarnwick.Game.Worldview.Pools;

/// <summary>A pool that lends instances of T.</summary>
public interface IPool<T> : IPool
{
    Task<T?> RentAsync();

    void Return(T instance);
}
