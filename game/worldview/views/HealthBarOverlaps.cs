using Engine.Core;
using Engine.Rendering;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>Health bars drawn over one another: two panels (bar, type icon, marks) whose drawn boxes cross.</summary>
public static class HealthBarOverlaps
{
    /// <summary>The pairs of the given units whose shown bars overlap, as the scene draws them now.</summary>
    public static List<(RoadUnitController A, RoadUnitController B)> Find(IEnumerable<RoadUnitController> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        var drawn = new List<(RoadUnitController Unit, Rect Box)>();
        foreach (var unit in units)
            if (Box(unit) is { } box) drawn.Add((unit, box));
        var pairs = new List<(RoadUnitController, RoadUnitController)>();
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                if (drawn[i].Box.Overlaps(drawn[j].Box)) pairs.Add((drawn[i].Unit, drawn[j].Unit));
        return pairs;
    }

    // the panel's shown pictures, when its bar is drawn
    private static Rect? Box(RoadUnitController unit)
    {
        if (unit.unitStateInfo is not { } info || !unit.HasBar || info.healthTransform is not { } fill || !fill.SceneObject.ActiveInHierarchy) return null;
        Rect? box = null;
        foreach (var r in info.SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            // the floating numbers rise over the bars by design
            if (r.Sprite == null || r.SceneObject.GetComponentInParent<Indicators.HealthChangeInfo>() != null) continue;
            var b = r.Bounds;
            box = box is { } a ? Rect.FromMinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)) : b;
        }
        return box;
    }
}
