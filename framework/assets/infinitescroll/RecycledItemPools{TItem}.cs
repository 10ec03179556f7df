namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// Free items of a recycled list, one first-in-first-out queue per item type; new items are made
/// only when the queue of a type is empty.
/// </summary>
public sealed class RecycledItemPools<TItem> where TItem : class
{
    private readonly Dictionary<int, Queue<TItem>> pools = new();

    public int Count(int type) => pools.TryGetValue(type, out Queue<TItem>? queue) ? queue.Count : 0;

    public TItem Take(int type, Func<int, TItem> make) =>
        pools.TryGetValue(type, out Queue<TItem>? queue) && queue.Count > 0 ? queue.Dequeue() : make(type);

    public void Put(int type, TItem item)
    {
        if (!pools.TryGetValue(type, out Queue<TItem>? queue)) pools[type] = queue = new Queue<TItem>();
        queue.Enqueue(item);
    }

    /// <summary>Empties every queue, handing each item to <paramref name="destroy"/>.</summary>
    public void Clear(Action<TItem> destroy)
    {
        foreach (Queue<TItem> queue in pools.Values)
        {
            while (queue.Count > 0) destroy(queue.Dequeue());
        }
    }
}
