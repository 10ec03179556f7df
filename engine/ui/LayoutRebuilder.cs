using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Runs layout groups and fitters: sizes are worked out children first, then set parents first,
/// the width pass before the height pass (wrapped text heights depend on widths). Rebuilds happen
/// when any rectangle, layout setting or text changed, or a group's set of children did.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<Component> Controllers = new();
    private static readonly List<(int Depth, Component Controller)> Ordered = new();
    private static readonly Comparison<(int Depth, Component Controller)> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static int builtVersion = -1;
    private static bool rebuilding;

    /// <summary>Layout passes run since start (tests watch it).</summary>
    public static int RebuildCount { get; private set; }

    internal static void Register(Component controller)
    {
        Controllers.Add(controller);
        RectTransform.version++;
    }

    internal static void Unregister(Component controller)
    {
        Controllers.Remove(controller);
        RectTransform.version++;
    }

    /// <summary>Asks for a rebuild before the next draw or hit test.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect = null) => RectTransform.version++;

    /// <summary>Lays everything out now (the subtree's sizes are right when this returns).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect = null) => Rebuild();

    internal static void RebuildIfDirty()
    {
        bool childrenChanged = false;
        for (int i = 0; i < Controllers.Count; i++)
            if (Controllers[i] is LayoutGroup g && g.ChildrenChanged()) childrenChanged = true;
        if (!childrenChanged && builtVersion == RectTransform.version) return;
        Rebuild();
    }

    private static void Rebuild()
    {
        if (rebuilding) return;
        rebuilding = true;
        try
        {
            Ordered.Clear();
            for (int i = 0; i < Controllers.Count; i++)
            {
                var c = Controllers[i];
                if (!c.IsActiveAndEnabled) continue;
                int depth = 0;
                for (var p = c.SceneObject.Parent; p != null; p = p.Parent) depth++;
                // on one object, fitters size it before its group places the children; ties keep registration order
                Ordered.Add((((depth * 2) + (c is LayoutGroup ? 1 : 0)) * 100000 + i, c));
            }
            Ordered.Sort(ByDepth);
            for (int axis = 0; axis < 2; axis++)
            {
                for (int i = Ordered.Count - 1; i >= 0; i--) ((ILayoutController)Ordered[i].Controller).CalculateLayoutInput((Axis)axis);
                for (int i = 0; i < Ordered.Count; i++) ((ILayoutController)Ordered[i].Controller).SetLayout((Axis)axis);
            }
            for (int i = 0; i < Controllers.Count; i++)
                if (Controllers[i] is LayoutGroup g) g.ChildrenChanged();
            RebuildCount++;
        }
        finally
        {
            rebuilding = false;
            builtVersion = RectTransform.version;
        }
    }

    internal static void Reset()
    {
        Controllers.Clear();
        Ordered.Clear();
        builtVersion = -1;
    }
}
