namespace Tarnwick.GameCore.Assets.InfiniteScroll;

/// <summary>The data side of a recycled list: item types by index, binding and making items.</summary>
public abstract class InfiniteAdapter<TItem> where TItem : class
{
    /// <summary>The list this adapter serves; set when the list starts or resets.</summary>
    public object? Controller { get; set; }

    /// <summary>The item type (template number) for an index.</summary>
    public virtual int GetTypeByIndex(int index) => 0;

    public virtual void BindItem(TItem item, int index, int type)
    {
    }

    public virtual void UnbindItem(TItem item, int index, int type)
    {
    }

    public abstract bool IsValidIndex(int index);

    /// <summary>A new item made from the template of the type.</summary>
    public abstract TItem Instantiate(int type);
}
