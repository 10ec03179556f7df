namespace Engine.Core;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>False once unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>False while the scene's factory is still building it (its objects wait for their creation calls).</summary>
    internal bool IsLive { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public int RootCount => roots.Count;

    public override string ToString() => Name;
}
