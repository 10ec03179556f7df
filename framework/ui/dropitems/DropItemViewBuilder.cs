using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// Makes and pools the item views of one drop tag. Concrete builders name their tag and parent
/// and make one view per item (<see cref="TakeItem"/>); a builder registers with the system that
/// existed when it started.
/// </summary>
public abstract class DropItemViewBuilder : Component
{
    public bool unregisterOnDisable;
    public bool autoregister = true;

    protected readonly Queue<DropItemView> viewPool = new();
    private bool registered;
    private bool started;
    private DropItemSystem? system;
    private bool isDisposed;

    public abstract string DropTag { get; }

    /// <summary>Where new views go, and whose space a drop is computed in when the caller names none.</summary>
    public abstract RectTransform Parent { get; }

    public bool IsRegistered => registered;

    public bool IsDisposed => isDisposed;

    public int PooledViews => viewPool.Count;

    /// <summary>One view for an item this builder serves (from the pool or new; active, alpha 0), else null.</summary>
    public abstract DropItemView? TakeItem(BaseDropItemData itemData, RectTransform? parent);

    protected override void Start()
    {
        started = true;
        system = DropItemSystemLookup.Current;
        Register();
    }

    protected override void OnEnable()
    {
        if (started) Register();
    }

    protected override void OnDisable()
    {
        if (!registered || !unregisterOnDisable || system == null) return;
        system.UnregisterViewBuilder(this);
        registered = false;
    }

    protected override void OnDestroy()
    {
        isDisposed = true;
        system?.UnregisterViewBuilder(this);
        registered = false;
    }

    public void Register()
    {
        if (registered || !autoregister || system == null) return;
        system.RegisterViewBuilder(this);
        registered = true;
    }

    /// <summary>The views of one drop: the override count when it is not 0, else a random count within the range; null below one.</summary>
    public DropItemView?[]? TakeItemsArray(BaseDropItemData itemData, int itemsRange, RectTransform? parent, int overrideItemsCount)
    {
        int count = overrideItemsCount != 0 ? overrideItemsCount : Math.Min(itemData.RandomItemsCount, itemsRange);
        if (count < 1) return null;
        var views = new DropItemView?[count];
        for (int i = 0; i < count; i++) views[i] = TakeItem(itemData, parent);
        return views;
    }

    /// <summary>Puts a delivered view back into the pool.</summary>
    public void AddItem(DropItemView itemView) => viewPool.Enqueue(itemView);
}
