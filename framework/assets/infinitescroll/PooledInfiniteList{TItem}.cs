namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>
/// A recycled list whose items come from an adapter: entering items are taken from the pool of
/// their type (or made by the adapter) and bound; leaving items are unbound and pooled. Views
/// supply the geometry of their scroll view and items.
/// </summary>
public abstract class PooledInfiniteList<TItem> : IInfiniteScrollHost<TItem> where TItem : class
{
    private InfiniteAdapter<TItem>? adapter;
    private RecycledItemPools<TItem> pools = new();
    private bool onReset;

    protected PooledInfiniteList(float sign, bool inNormalDirection) => Core = new InfiniteScrollCore<TItem>(this, sign, inNormalDirection);

    public InfiniteScrollCore<TItem> Core { get; }

    /// <summary>After a reset, ask for an unload of unused assets.</summary>
    public bool UnloadOnReset { get; set; } = true;

    /// <summary>Asks the engine to free unused assets (the resource unload request).</summary>
    public Action? RequestUnload { get; set; }

    /// <summary>A different adapter resets a started list; the same one again does nothing.</summary>
    public InfiniteAdapter<TItem>? Adapter
    {
        get => adapter;
        set
        {
            if (ReferenceEquals(adapter, value)) return;
            adapter = value;
            if (Core.Initiated) Reset();
        }
    }

    public RecycledItemPools<TItem> Pools => pools;

    public void Initiate(int index) => Core.Initiate(index);

    /// <summary>Reloads from index 0 after the data changed: pooled and live items are destroyed.</summary>
    public virtual void Reset()
    {
        InitAdapter();
        onReset = true;
        Core.ToIndex(0, false);
        onReset = false;
        if (UnloadOnReset) RequestUnload?.Invoke();
    }

    public virtual void OnInitiate() => InitAdapter();

    private void InitAdapter()
    {
        pools.Clear(DestroyItem);
        pools = new RecycledItemPools<TItem>();
        if (adapter != null) adapter.Controller = this;
    }

    public bool IsValidIndex(int index) => adapter != null && adapter.IsValidIndex(index);

    public TItem GetItemByIndex(int index)
    {
        InfiniteAdapter<TItem> a = adapter ?? throw new InvalidOperationException("The list has no adapter.");
        int type = a.GetTypeByIndex(index);
        TItem item = pools.Take(type, a.Instantiate);
        a.BindItem(item, index, type);
        return item;
    }

    public void UnloadItem(TItem item, int index)
    {
        if (onReset || adapter == null)
        {
            DestroyItem(item);
            return;
        }
        int type = adapter.GetTypeByIndex(index);
        adapter.UnbindItem(item, index, type);
        OnItemPooled(item);
        pools.Put(type, item);
    }

    /// <summary>What happens to an item that goes to its pool (a horizontal list hides and detaches it).</summary>
    protected virtual void OnItemPooled(TItem item)
    {
    }

    protected abstract void DestroyItem(TItem item);

    public abstract float ContentPosition { get; set; }
    public abstract float ViewportSize { get; }
    public abstract float ContentSize { get; }
    public abstract void StopMovement();
    public abstract void PrepareItem(TItem item);
    public abstract float ItemSize(TItem item);
    public abstract float ItemPosition(TItem item);
    public abstract float ItemSecondaryPosition(TItem item);
    public abstract void SetItemPosition(TItem item, float main, float secondary);
    public abstract void OnItemAddedToStart(TItem item);
    public abstract void OnItemAddedToEnd(TItem item);
}
