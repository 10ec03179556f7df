/*
 * Creates, finds and destroys composition roots, keeping one per tag. CreateCompositionRoot
 * registers the root and then raises OnRootCreated, so listeners such as MonoInjector fill it
 * before the caller receives it. GetCompositionRoot remembers the last root found to skip the
 * dictionary on repeated lookups. DestroyCompositionRoot and Reset clear that memory, so it
 * doesn't hold on to a root they disposed.
 */
namespace Tarnwick.GameCore.Kernel.Injection;

/// <summary>Process-wide registry of composition roots by tag.</summary>
public static class DInjector
{
    private static readonly Dictionary<string, CompositionRoot> rootByTag = new();
    private static string? lastRootTag;
    private static CompositionRoot? lastRoot;

    public static event Action<CompositionRoot>? OnRootCreated;

    /// <summary>Creates and registers a root; null (and an error line) when the tag is taken.</summary>
    public static CompositionRoot? CreateCompositionRoot(string compositionTag)
    {
        if (rootByTag.ContainsKey(compositionTag))
        {
            Engine.Core.Log.Error($"Create CompositionRoot with tag \"{compositionTag}\" twice.");
            return null;
        }
        var root = new CompositionRoot(compositionTag);
        rootByTag[compositionTag] = root;
        // Raised after registration, so a handler can already look the root up by its tag.
        OnRootCreated?.Invoke(root);
        return root;
    }

    /// <summary>The root with this tag; an unknown tag raises <see cref="KeyNotFoundException"/>.</summary>
    public static ICompositionRoot GetCompositionRoot(string compositionTag)
    {
        if (lastRoot != null && !lastRoot.Disposed && string.Equals(lastRootTag, compositionTag, StringComparison.InvariantCulture))
        {
            return lastRoot;
        }
        if (lastRoot is { Disposed: true })
        {
            lastRoot = null;
            lastRootTag = null;
        }
        CompositionRoot root = rootByTag[compositionTag];
        lastRootTag = compositionTag;
        lastRoot = root;
        return root;
    }

    public static bool HasRootWithTag(string compositionTag) => rootByTag.ContainsKey(compositionTag);

    public static void DestroyCompositionRoot(CompositionRoot? root)
    {
        if (root == null || root.Disposed) return;
        // The reference check keeps a root that only shares the tag from unregistering the one
        // held here.
        if (rootByTag.TryGetValue(root.Tag, out CompositionRoot? registered) && ReferenceEquals(registered, root)) rootByTag.Remove(root.Tag);
        if (ReferenceEquals(lastRoot, root))
        {
            lastRoot = null;
            lastRootTag = null;
        }
        root.Dispose();
    }

    public static void SetRootDependency(CompositionRoot root, string dependencyTag)
    {
        // An unknown tag leaves dependency null; SetDependency then logs a warning and keeps the
        // old link.
        rootByTag.TryGetValue(dependencyTag, out CompositionRoot? dependency);
        root.SetDependency(dependency);
    }

    /// <summary>Destroys every root (tests and full restarts).</summary>
    public static void Reset()
    {
        // Handlers of OnRootCreated stay subscribed, so living scene injectors also fill the roots
        // created after a reset.
        foreach (CompositionRoot root in rootByTag.Values.ToList()) root.Dispose();
        rootByTag.Clear();
        lastRoot = null;
        lastRootTag = null;
    }
}
