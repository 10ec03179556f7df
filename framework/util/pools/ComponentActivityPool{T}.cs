using Engine.Core;

namespace Tarnwick.GameCore.Util.Pools;

/// <summary>A component pool that tells its items when they are taken and when they are put back.</summary>
public class ComponentActivityPool<T> : ComponentBehaviourPool<T> where T : Component, IPoolActivityItem
{
    public ComponentActivityPool(T template, int count, Transform? root, Func<T, SceneObject, T> copy) : base(template, count, root, copy)
    {
    }

    public override T TakeItem(Transform? parent)
    {
        T item = base.TakeItem(parent);
        item.Activate();
        return item;
    }

    protected override void DisableItem(T item)
    {
        if (Disposed) return;
        base.DisableItem(item);
        item.Deactivate();
    }
}
