using Engine.Core;

namespace Tarnwick.GameCore.Ui;

/// <summary>
/// Makes the framework's pages from their templates and keeps one on screen: opening another
/// kind closes the current page, opening the same kind again shows the one already there.
/// </summary>
public sealed class CoreFragmentsHost
{
    private readonly Dictionary<CoreFragmentKind, Func<SceneObject?, CoreFragment>> templates = new();

    /// <summary>Where new pages go; null puts each page at the top of the scene.</summary>
    public SceneObject? Root { get; set; }

    public CoreFragment? Current { get; private set; }

    /// <summary>Sets (or replaces) the template of a kind; it gets <see cref="Root"/> and returns the page it made under it.</summary>
    public void Register(CoreFragmentKind kind, Func<SceneObject?, CoreFragment> template) => templates[kind] = template;

    public bool IsRegistered(CoreFragmentKind kind) => templates.ContainsKey(kind);

    /// <summary>The shown page, or null (logged) when the kind has no template or its template failed.</summary>
    public CoreFragment? Show(CoreFragmentKind kind)
    {
        if (Current is { IsDestroyed: false } open && open.Kind == kind)
        {
            open.Show();
            return open;
        }
        if (!templates.TryGetValue(kind, out var template))
        {
            Log.Warning($"No page is registered for {kind}.");
            return null;
        }
        CloseCurrent();
        try
        {
            Current = template(Root);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
        Current.Show();
        return Current;
    }

    public void CloseCurrent()
    {
        if (Current is { IsDestroyed: false } open) SceneObject.Destroy(open.SceneObject);
        Current = null;
    }
}
