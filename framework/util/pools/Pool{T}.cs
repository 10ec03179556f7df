namespace Tarnwick.GameCore.Util.Pools;

/// <summary>
/// Keeps finished items for reuse. Takes and put-backs work at the end of the free list, so the
/// item put back last is handed out first.
/// </summary>
public abstract class Pool<T> : IDisposable where T : class
{
    protected T prototype = null!;
    protected List<T>? items;

    protected Pool(int count) => items = new List<T>(Math.Max(0, count));

    public bool Disposed { get; set; }

    /// <summary>Number of free items.</summary>
    public int FreeCount => items?.Count ?? 0;

    protected T Prototype => prototype;

    public virtual void Dispose()
    {
        if (Disposed) return;
        items?.Clear();
        items = null;
        Disposed = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>The last item put back, or a new one when none is free.</summary>
    public virtual T TakeItem()
    {
        if (items == null || items.Count == 0) return CreateItem(prototype);
        T item = items[^1];
        items.RemoveAt(items.Count - 1);
        return item;
    }

    /// <summary>Stores the prototype and makes <paramref name="count"/> free items from it.</summary>
    public virtual void Initialize(T prototype, int count)
    {
        this.prototype = prototype;
        for (int i = 0; i < count; i++) items?.Add(CreateItem(prototype));
    }

    /// <summary>Callers put each item back once; nothing checks for an item that is already free.</summary>
    public void PutItem(T? item)
    {
        if (item == null) return;
        items?.Add(item);
        DisableItem(item);
    }

    public void PutItems(IEnumerable<T>? list)
    {
        if (list == null) return;
        foreach (T item in list) PutItem(item);
    }

    protected virtual void DisableItem(T item)
    {
    }

    protected abstract T CreateItem(T prototype);
}
