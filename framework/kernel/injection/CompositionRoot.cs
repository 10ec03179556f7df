/*
 * Holds one object per type and hands lookups it can't answer to a parent root. SetDependency
 * links both ways: the child keeps the parent for Get, and the parent lists the child so that
 * Dispose can cut the link. Links that would form a loop are refused, so a lookup always ends.
 * After Dispose, Add and AddChild do nothing and Get returns null.
 */
namespace Tarnwick.GameCore.Kernel.Injection;

public sealed class CompositionRoot : ICompositionRoot, IDisposable
{
    private CompositionRoot? dependency;
    private List<CompositionRoot>? childs;
    private Dictionary<Type, object>? objectByType = new();

    public CompositionRoot(string tag)
    {
        Tag = tag;
    }

    public string Tag { get; }

    public bool Disposed { get; private set; }

    public CompositionRoot? Dependency => dependency;

    /// <summary>Registers <paramref name="obj"/> under <typeparamref name="T"/>, replacing an earlier one; null is ignored.</summary>
    public void Add<T>(T? obj) where T : class
    {
        if (obj == null) return;
        Add(typeof(T), obj);
    }

    public void Add(Type type, object? obj)
    {
        if (obj == null || objectByType == null) return;
        objectByType[type] = obj;
    }

    /// <summary>The object registered for <typeparamref name="T"/> here or up the parent chain; null when none.</summary>
    public T? Get<T>() where T : class
    {
        // Iterative walk: a parent chain, however long, never recurses.
        for (CompositionRoot? root = this; root != null; root = root.dependency)
        {
            // A disposed root has neither a map nor a parent left, so the walk ends here.
            if (root.Disposed || root.objectByType == null) return null;
            // The nearest root wins, so a child can override its parent's object. Matching is on
            // the exact registered type: an object added under its class isn't found by its
            // interface.
            if (root.objectByType.TryGetValue(typeof(T), out object? found)) return found as T;
        }
        return null;
    }

    public void SetDependency(CompositionRoot? dependencyRoot)
    {
        // Each refusal below logs a warning and leaves the current link as it was.
        if (Disposed)
        {
            Engine.Core.Log.Warning($"Can't set dependncy to Disposed CompositionRoot. Tag \"{Tag}\"");
            return;
        }
        if (ReferenceEquals(dependencyRoot, this))
        {
            Engine.Core.Log.Warning($"Can't set as dependency root as self. Tag \"{Tag}\"");
            return;
        }
        if (dependencyRoot == null || dependencyRoot.Disposed)
        {
            Engine.Core.Log.Warning("Can't set null or Disposed Root");
            return;
        }
        // With A under B under C, making A the parent of C is refused: the walk up from A passes B
        // and reaches C.
        if (HasChild(dependencyRoot) || IsAncestorOf(dependencyRoot))
        {
            Engine.Core.Log.Warning($"Can't set as dependency own child. Tag \"{Tag}\", DependencyTag \"{dependencyRoot.Tag}\"");
            return;
        }
        dependency = dependencyRoot;
        dependencyRoot.AddChild(this);
    }

    public bool HasChild(CompositionRoot child) => !Disposed && childs != null && childs.Contains(child);

    public void AddChild(CompositionRoot child)
    {
        if (Disposed) return;
        (childs ??= new List<CompositionRoot>()).Add(child);
    }

    public void Dispose()
    {
        if (Disposed) return;
        // Registered objects are only let go here, not disposed.
        objectByType?.Clear();
        objectByType = null;
        if (childs != null)
        {
            foreach (CompositionRoot child in childs)
            {
                // The reference check spares a child that has since been linked to another parent.
                if (child is { Disposed: false } && ReferenceEquals(child.dependency, this)) child.dependency = null;
            }
            childs.Clear();
            childs = null;
        }
        // Leaves the parent's list so that a living parent no longer holds this root.
        if (dependency is { Disposed: false, childs: not null }) dependency.childs.Remove(this);
        dependency = null;
        Disposed = true;
    }

    // A parent chain that loops back would make every lookup of a missing type spin forever.
    private bool IsAncestorOf(CompositionRoot root)
    {
        for (CompositionRoot? r = root.dependency; r != null; r = r.dependency)
        {
            if (ReferenceEquals(r, this)) return true;
        }
        return false;
    }
}
