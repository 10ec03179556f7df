namespace Tarnwick.GameCore.Util.Pools;

/// <summary>Pool of plain objects made with their parameterless constructor and the prototype's state.</summary>
public class ItemPool<T> : Pool<T> where T : class, IPoolItem, new()
{
    public ItemPool(T prototype, int count) : base(count) => Initialize(prototype, count);

    protected override T CreateItem(T prototype)
    {
        var item = new T();
        item.ApplyPrototype(prototype);
        return item;
    }

    protected override void DisableItem(T item) => item.Disable();
}
