using System.Text;
using Engine.Core;

namespace Engine.Play;

/// <summary>
/// Finds a scene object by a path of names, as tests and scripts name screen elements:
/// "ShopPanel/Sections/Gold/Card[2]/Buy". The first name may be anywhere in the loaded scenes;
/// each further name is a child of the one before. "Card[2]" is a child named so, or else the
/// third (counting from 0) active child named "Card". Only active objects count, and a path that
/// fits more than one object is an error, so a script never clicks the wrong one by chance.
/// </summary>
public static class ScenePath
{
    /// <summary>The one active object the path names, or null with the reason.</summary>
    public static SceneObject? TryFind(string path, out string? problem)
    {
        problem = null;
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            problem = "An empty path names nothing.";
            return null;
        }
        var found = new List<SceneObject>();
        int deepest = 0;
        SceneObject? deepestAt = null;
        foreach (var start in Candidates(parts[0]))
        {
            SceneObject? o = start;
            int depth = 1;
            for (; depth < parts.Length && o != null; depth++)
            {
                var next = Child(o, parts[depth]);
                if (next == null && depth > deepest)
                {
                    deepest = depth;
                    deepestAt = o;
                }
                o = next;
            }
            if (o != null) found.Add(o);
        }
        if (found.Count == 1) return found[0];
        if (found.Count > 1)
        {
            problem = $"'{path}' names {found.Count} active objects: {string.Join(", ", found.Take(4).Select(FullName))}.";
            return null;
        }
        problem = deepestAt == null
            ? $"No active object is named '{parts[0]}' (from '{path}')."
            : $"'{FullName(deepestAt)}' has no active child '{parts[deepest]}' (from '{path}'); its children: {ChildNames(deepestAt)}.";
        return null;
    }

    /// <summary>The one active object the path names; throws with the reason otherwise.</summary>
    public static SceneObject Find(string path) =>
        TryFind(path, out string? problem) ?? throw new InvalidOperationException(problem);

    /// <summary>The object's names from its root, as a path.</summary>
    public static string FullName(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// A path that <see cref="Find"/> resolves to the active object again: its names from its root,
    /// each with its index ("Card[1]") where active siblings share the name.
    /// </summary>
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null; p = p.Parent)
        {
            var siblings = p.Parent?.Children;
            int index = siblings == null ? 0 : IndexAmong(siblings, p, p.Name);
            bool shared = siblings != null && siblings.Count(c => c.Name == p.Name && c.ActiveSelf && !c.IsDestroyed) > 1;
            names.Add(shared ? $"{p.Name}[{index}]" : p.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static IEnumerable<SceneObject> Candidates(string first)
    {
        var results = new List<SceneObject>();
        var scenes = SceneManager.AllScenes;
        for (int s = 0; s < scenes.Count; s++)
            foreach (var root in scenes[s].roots)
                Collect(root, first, results);
        return results;
    }

    private static void Collect(SceneObject o, string first, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (Matches(o, first)) results.Add(o);
        foreach (var child in o.Children) Collect(child, first, results);
    }

    // "Card[2]" as the first name: the third active object named "Card" found in its parent.
    private static bool Matches(SceneObject o, string segment)
    {
        if (o.Name == segment) return true;
        if (!TrySplit(segment, out string name, out int index) || o.Name != name) return false;
        var siblings = o.Parent?.Children;
        if (siblings == null) return index == 0;
        return IndexAmong(siblings, o, name) == index;
    }

    private static SceneObject? Child(SceneObject parent, string segment)
    {
        var children = parent.Children;
        foreach (var c in children)
            if (c.Name == segment && c.ActiveSelf && !c.IsDestroyed) return c;
        if (!TrySplit(segment, out string name, out int index)) return null;
        int n = 0;
        foreach (var c in children)
        {
            if (c.Name != name || !c.ActiveSelf || c.IsDestroyed) continue;
            if (n++ == index) return c;
        }
        return null;
    }

    private static int IndexAmong(IReadOnlyList<SceneObject> siblings, SceneObject o, string name)
    {
        int n = 0;
        foreach (var c in siblings)
        {
            if (c.Name != name || !c.ActiveSelf || c.IsDestroyed) continue;
            if (ReferenceEquals(c, o)) return n;
            n++;
        }
        return -1;
    }

    private static bool TrySplit(string segment, out string name, out int index)
    {
        name = segment;
        index = 0;
        int open = segment.LastIndexOf('[');
        if (open <= 0 || !segment.EndsWith(']')) return false;
        if (!int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index)) return false;
        name = segment[..open];
        return true;
    }

    private static string ChildNames(SceneObject o)
    {
        var sb = new StringBuilder();
        foreach (var c in o.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (sb.Length > 0) sb.Append(", ");
            if (sb.Length > 200)
            {
                sb.Append('…');
                break;
            }
            sb.Append(c.Name);
        }
        return sb.Length == 0 ? "(none)" : sb.ToString();
    }
}
