/*
 * Works out one size of an object by polling its enabled ILayoutElement components. The public
 * getters turn size kind and axis into an index from 0 to 5, widths before heights, and Get reads
 * the matching property. Nothing is cached here, so a group's totals must be calculated before
 * they are asked for.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Reads the sizes an object offers to layout from all its layout components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis) => axis == Axis.Horizontal ? Get(rt, 0) : Get(rt, 3);

    public static float GetPreferredSize(RectTransform rt, Axis axis) =>
        MathF.Max(GetMinSize(rt, axis), axis == Axis.Horizontal ? Get(rt, 1) : Get(rt, 4));

    public static float GetFlexibleSize(RectTransform rt, Axis axis) => axis == Axis.Horizontal ? Get(rt, 2) : Get(rt, 5);

    public static bool IgnoresLayout(SceneObject so)
    {
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { Enabled: true, IgnoreLayout: true }) return true;
        return false;
    }

    /// <summary>Highest priority with an opinion wins; among equals the largest value.</summary>
    private static float Get(RectTransform rt, int which)
    {
        float best = 0f;
        int bestPriority = int.MinValue;
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].Enabled) continue;
            if (e is LayoutElement { IgnoreLayout: true }) continue;
            float v = which switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative size means no opinion; if no component has one, the result stays 0.
            if (v < 0f) continue;
            int p = e.LayoutPriority;
            // Priority beats size: 200 at priority 0 loses to 50 at priority 1, whereas 30 and 40
            // at equal priority give 40.
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
