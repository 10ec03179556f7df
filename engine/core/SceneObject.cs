using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, an active switch, a parent with ordered children, a transform and
/// components. Objects made without a parent become roots of the scene being built, or else of
/// the active scene.
/// </summary>
public class SceneObject
{
    internal readonly List<Component> componentList = new();
    internal readonly List<SceneObject> childList = new();
    private SceneObject? parent;
    private Scene? scene; // only roots hold their scene
    private bool activeSelf = true;
    private string name;

    /// <summary>Whether the components' enable calls have run (active in hierarchy and the scene is live).</summary>
    internal bool live;

    internal bool destroyQueued;

    /// <summary>Told when the object is destroyed, however that comes (a table that must not hold it after).</summary>
    internal Action<SceneObject>? onDestroyed;

    /// <summary>Components with per-frame calls on this object and below it: the update order skips subtrees without any.</summary>
    internal int framedInSubtree;

    /// <summary>Adds to the count of per-frame components of this object and of each ancestor.</summary>
    internal void CountFramed(int delta)
    {
        if (delta == 0) return;
        for (SceneObject? o = this; o != null; o = o.parent) o.framedInSubtree += delta;
    }

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, static o => new Transform(o))
    {
    }

    /// <summary>Makes an object whose transform is a subclass (for example a UI rectangle).</summary>
    public SceneObject(string name, SceneObject? parent, Func<SceneObject, Transform> makeTransform)
    {
        this.name = name ?? string.Empty;
        Transform = makeTransform(this);
        if (parent != null && parent.IsDestroyed) parent = null;
        if (parent != null)
        {
            this.parent = parent;
            parent.childList.Add(this);
        }
        else
        {
            scene = SceneManager.SceneForNewObjects();
            scene.roots.Add(this);
        }
        Lifecycle.HierarchyChanged();
        Lifecycle.Refresh(this);
    }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Layer { get; set; } = "Default";

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed, or it or a parent is to be destroyed at the end of this frame: gone as far as input goes.</summary>
    public bool IsGoing
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (o.IsDestroyed || o.destroyQueued) return true;
            return false;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy);

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => childList;

    /// <summary>Makes room for that many children, so objects parented later (a view's effects) find it made.</summary>
    public void ReserveChildren(int count) => childList.EnsureCapacity(count);

    public IReadOnlyList<Component> Components => componentList;

    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    public Scene Scene => Root.scene!;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        // the update order changes only with what turns on, which Refresh reports
        Lifecycle.Refresh(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of its scene), last among the children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (IsDestroyed || parent == this.parent) return;
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot parent '{Name}' to destroyed '{parent.Name}'.");
            for (SceneObject? p = parent; p != null; p = p.parent)
            {
                if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            }
        }

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorld)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            scale = Transform.LossyScale;
        }

        bool wasLive = live;
        Scene scene = Scene;
        Detach();
        if (parent != null)
        {
            this.parent = parent;
            parent.childList.Add(this);
            parent.CountFramed(framedInSubtree);
        }
        else
        {
            this.scene = scene;
            scene.roots.Add(this);
        }

        if (keepWorld)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        Transform.MarkDirty();
        Lifecycle.Refresh(this);
        // an object that was off, or is now, has nothing in the update order to move
        if (wasLive && live) Lifecycle.HierarchyChanged();
    }

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<SceneObject> siblings = Siblings;
        int current = siblings.IndexOf(this);
        if (current < 0) return;
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (index == current) return;
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        Lifecycle.HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; it gets its creation and enable calls as AddComponent would.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        if (component.sceneObjectOrNull != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.sceneObjectOrNull = this;
        componentList.Add(component);
        if (component.HasFrameCalls) CountFramed(1);
        Lifecycle.HierarchyChanged();
        if (live) Lifecycle.Activate(component);
        return component;
    }

    /// <summary>Adds a component by its type (which needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < componentList.Count; i++)
        {
            if (type.IsInstanceOfType(componentList[i]) && !componentList[i].IsDestroyed) return componentList[i];
        }
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentList.Count; i++)
        {
            if (componentList[i] is T found && !componentList[i].IsDestroyed) return found;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < componentList.Count; i++)
        {
            if (componentList[i] is T c && !componentList[i].IsDestroyed) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>First matching component on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (SceneObject? o = this; o != null; o = o.parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First matching component on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < childList.Count; i++)
        {
            c = childList[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Matching components on this object and all descendants, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < childList.Count; i++)
        {
            if (childList[i].Name == name) return childList[i];
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by "/".</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? o = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    public override string ToString() => Name;

    /// <summary>Destroys the object (with its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject) => Lifecycle.QueueDestroy(sceneObject);

    /// <summary>Destroys the object at the end of the first frame at which the given seconds of scaled time have passed.</summary>
    public static void Destroy(SceneObject? sceneObject, float delaySeconds) => Lifecycle.QueueDestroy(sceneObject, delaySeconds);

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component) => Lifecycle.QueueDestroy(component);

    public static void DestroyImmediate(SceneObject? sceneObject) => Lifecycle.DestroyNow(sceneObject);

    public static void DestroyImmediate(Component? component) => Lifecycle.DestroyNow(component);

    /// <summary>Keeps the object's root alive across scene unloads.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed) return;
        SceneObject root = sceneObject.Root;
        Scene target = SceneManager.PersistentScene;
        if (root.scene == target) return;
        root.scene!.roots.Remove(root);
        root.scene = target;
        target.roots.Add(root);
        Lifecycle.HierarchyChanged();
        Lifecycle.Refresh(root);
    }

    /// <summary>Components of a type on the loaded objects, in scene and hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        IReadOnlyList<Scene> scenes = SceneManager.AllScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            List<SceneObject> roots = scenes[s].roots;
            for (int r = 0; r < roots.Count; r++) roots[r].CollectInChildren(found, includeInactive);
        }
        return found.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T[] all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    internal Scene? RootScene
    {
        get => scene;
        set => scene = value;
    }

    internal List<SceneObject> Siblings => parent != null ? parent.childList : Scene.roots;

    /// <summary>Unhooks the object from its parent or scene root list.</summary>
    internal void Detach()
    {
        if (parent != null)
        {
            parent.childList.Remove(this);
            parent.CountFramed(-framedInSubtree);
            parent = null;
        }
        else if (scene != null)
        {
            scene.roots.Remove(this);
        }
        scene = null;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < componentList.Count; i++)
        {
            if (componentList[i] is T c && !componentList[i].IsDestroyed) found.Add(c);
        }
        for (int i = 0; i < childList.Count; i++) childList[i].CollectInChildren(found, includeInactive);
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}
