using System.Numerics;
using Engine.Core;

namespace Tarnwick.GameCore.Util.Pools;

/// <summary>
/// Pools scene components made as copies of a template; free items lie switched off under the
/// pool's root. The copy itself is the screen's prefab factory (<see cref="Copy"/>): it makes a new
/// object like the given one under the given parent and returns its component.
/// </summary>
public class ComponentBehaviourPool<T> : Pool<T> where T : Component
{
    private static int protoNumber;
    protected readonly Transform root;

    public ComponentBehaviourPool(int count, Transform? root, Func<T, SceneObject, T> copy) : base(count)
    {
        Copy = copy;
        this.root = root ?? new SceneObject("~" + typeof(T).Name + "_pool").Transform;
        this.root.LocalPosition = Vector3.Zero;
    }

    public ComponentBehaviourPool(T template, int count, Transform? root, Func<T, SceneObject, T> copy) : this(count, root, copy) =>
        Initialize(template, count);

    public Func<T, SceneObject, T> Copy { get; }
    public Transform Root => root;

    /// <summary>Makes a switched-off prototype from the template and the free items from it; the template keeps its state.</summary>
    public override void Initialize(T template, int count)
    {
        bool wasActive = template.SceneObject.ActiveSelf;
        template.SceneObject.SetActive(false);
        T proto = Copy(template, root.SceneObject);
        proto.SceneObject.SetParent(root.SceneObject, false);
        proto.SceneObject.SetActive(false);
        proto.SceneObject.Name = string.Format("~{0}_proto_{1}", typeof(T).Name, Interlocked.Increment(ref protoNumber));
        base.Initialize(proto, count);
        template.SceneObject.SetActive(wasActive);
    }

    /// <summary>The last free item (or a new copy), moved under <paramref name="parent"/> when given and switched on.</summary>
    public virtual T TakeItem(Transform? parent)
    {
        T item = base.TakeItem();
        if (parent != null) item.SceneObject.SetParent(parent.SceneObject, true);
        item.SceneObject.SetActive(true);
        return item;
    }

    public override T TakeItem() => TakeItem(null);

    protected override T CreateItem(T prototype)
    {
        T item = Copy(prototype, root.SceneObject);
        item.SceneObject.SetParent(root.SceneObject, false);
        item.SceneObject.SetActive(false);
        return item;
    }

    protected override void DisableItem(T item)
    {
        if (Disposed) return;
        if (item.SceneObject.Parent != root.SceneObject) item.SceneObject.SetParent(root.SceneObject, false);
        item.SceneObject.SetActive(false);
    }

    /// <summary>Destroys the free items and the prototype; taken items and the root stay.</summary>
    public override void Dispose()
    {
        if (Disposed) return;
        if (items != null)
        {
            foreach (T item in items) SceneObject.Destroy(item.SceneObject);
        }
        if (prototype != null) SceneObject.Destroy(prototype.SceneObject);
        base.Dispose();
    }
}
