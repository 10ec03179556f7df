using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.Layout;

/// <summary>Moves a UI rectangle's anchors, pivot and position to one of nine preset points, and measures its edges.</summary>
public static class RectTransformPresetUtils
{
    public const float upper = 1f;
    public const float middle = 0.5f;
    public const float lower = 0f;
    public const float right = 1f;
    public const float center = 0.5f;
    public const float left = 0f;

    public static Vector2 ToViewportCoords(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(left, upper),
        TextAnchor.UpperCenter => new(center, upper),
        TextAnchor.UpperRight => new(right, upper),
        TextAnchor.MiddleLeft => new(left, middle),
        TextAnchor.MiddleCenter => new(center, middle),
        TextAnchor.MiddleRight => new(right, middle),
        TextAnchor.LowerLeft => new(left, lower),
        TextAnchor.LowerCenter => new(center, lower),
        TextAnchor.LowerRight => new(right, lower),
        _ => throw new NotImplementedException("Didn't account for " + anchor),
    };

    /// <summary>Sets the pivot and moves the local position so the rectangle stays where it is (scale and rotation ignored).</summary>
    public static void SetPivot(RectTransform rectangle, Vector2 newPivot)
    {
        Vector2 size = rectangle.Rect.Size;
        Vector2 old = rectangle.Pivot;
        rectangle.Pivot = newPivot;
        Vector3 p = rectangle.Transform.LocalPosition;
        rectangle.Transform.LocalPosition = new Vector3(p.X - (old.X - newPivot.X) * size.X, p.Y - (old.Y - newPivot.Y) * size.Y, p.Z);
    }

    public static void SetPivot(RectTransform rectangle, TextAnchor anchor) => SetPivot(rectangle, ToViewportCoords(anchor));

    public static void SetAnchors(RectTransform rectangle, Vector2 anchorMin, Vector2 anchorMax)
    {
        Vector2 size = rectangle.Rect.Size;
        rectangle.AnchorMin = anchorMin;
        rectangle.AnchorMax = anchorMax;
        rectangle.SizeDelta = size;
    }

    public static void AnchorToPoint(RectTransform rectangle, Vector2 anchorPoint) => SetAnchors(rectangle, anchorPoint, anchorPoint);

    public static void AnchorAndPivotToPoint(RectTransform rectangle, Vector2 point)
    {
        AnchorToPoint(rectangle, point);
        SetPivot(rectangle, point);
    }

    public static float RightEdgeX(RectTransform rectangle, bool inWorldCoordinates = false) => EdgeX(rectangle, rectangle.Rect.XMax, inWorldCoordinates);

    public static float LeftEdgeX(RectTransform rectangle, bool inWorldCoordinates = false) => EdgeX(rectangle, rectangle.Rect.X, inWorldCoordinates);

    public static float UpperEdgeY(RectTransform rectangle, bool inWorldCoordinates = false) => EdgeY(rectangle, rectangle.Rect.YMax, inWorldCoordinates);

    public static float LowerEdgeY(RectTransform rectangle, bool inWorldCoordinates = false) => EdgeY(rectangle, rectangle.Rect.Y, inWorldCoordinates);

    public static Vector2 LowerLeftCorner(RectTransform rectangle, bool inWorldCoordinates = false) =>
        Point(rectangle, new Vector2(rectangle.Rect.X, rectangle.Rect.Y), inWorldCoordinates);

    public static Vector2 LowerRightCorner(RectTransform rectangle, bool inWorldCoordinates = false) =>
        Point(rectangle, new Vector2(rectangle.Rect.XMax, rectangle.Rect.Y), inWorldCoordinates);

    public static Vector2 UpperRightCorner(RectTransform rectangle, bool inWorldCoordinates = false) =>
        Point(rectangle, new Vector2(rectangle.Rect.XMax, rectangle.Rect.YMax), inWorldCoordinates);

    public static Vector2 UpperLeftCorner(RectTransform rectangle, bool inWorldCoordinates = false) =>
        Point(rectangle, new Vector2(rectangle.Rect.X, rectangle.Rect.YMax), inWorldCoordinates);

    public static Vector2 Center(RectTransform rectangle, bool inWorldCoordinates = false)
    {
        var r = rectangle.Rect;
        return Point(rectangle, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), inWorldCoordinates);
    }

    public static float Width(RectTransform rectangle) => rectangle.Rect.Width;

    public static float Height(RectTransform rectangle) => rectangle.Rect.Height;

    public static Vector2 GetPositionOnRect(RectTransform rectangle, Vector2 anchorPos, bool inWorldCoordinates = false) =>
        LowerLeftCorner(rectangle, inWorldCoordinates) + new Vector2(Width(rectangle) * anchorPos.X, Height(rectangle) * anchorPos.Y);

    /// <summary>Puts the rectangle's point <paramref name="anchorPos"/> on the same point of its parent (world z becomes 0).</summary>
    public static void PositionRelativeToParent(RectTransform rectangle, Vector2 anchorPos)
    {
        RectTransform parent = rectangle.ParentRect
            ?? throw new NullReferenceException($"{rectangle.SceneObject.Name} needs to have a parent to be positioned relative to it.");
        Vector2 t = GetPositionOnRect(parent, anchorPos, inWorldCoordinates: true);
        Vector2 pivot = rectangle.Pivot;
        rectangle.Transform.Position = new Vector3(t.X - Width(rectangle) * (anchorPos.X - pivot.X), t.Y - Height(rectangle) * (anchorPos.Y - pivot.Y), 0f);
    }

    public static void PositionRelativeToParent(RectTransform rectangle, TextAnchor anchor) => PositionRelativeToParent(rectangle, ToViewportCoords(anchor));

    public static void ApplyAnchorPreset(RectTransform rectangle, TextAnchor presetToApply, bool alsoSetPivot, bool alsoSetPosition)
    {
        Vector2 p = ToViewportCoords(presetToApply);
        SetAnchors(rectangle, p, p);
        if (alsoSetPivot) SetPivot(rectangle, p);
        if (alsoSetPosition) PositionRelativeToParent(rectangle, p);
    }

    /// <summary>The preset on the rectangle, then on each child's sub-tree in order; every child must be a UI rectangle.</summary>
    public static void ApplyAnchorPresetRecursively(RectTransform rectangle, TextAnchor presetToApply, bool alsoSetPivot, bool alsoSetPosition)
    {
        ApplyAnchorPreset(rectangle, presetToApply, alsoSetPivot, alsoSetPosition);
        foreach (var child in rectangle.SceneObject.Children)
        {
            RectTransform childRect = child.GetComponent<RectTransform>() ?? throw new InvalidCastException($"{child.Name} is not a UI rectangle.");
            ApplyAnchorPresetRecursively(childRect, presetToApply, alsoSetPivot, alsoSetPosition);
        }
    }

    private static float EdgeX(RectTransform rectangle, float edge, bool world) =>
        world ? rectangle.Transform.TransformPoint(new Vector3(edge, 0f, 0f)).X : edge;

    private static float EdgeY(RectTransform rectangle, float edge, bool world) =>
        world ? rectangle.Transform.TransformPoint(new Vector3(0f, edge, 0f)).Y : edge;

    private static Vector2 Point(RectTransform rectangle, Vector2 local, bool world)
    {
        if (!world) return local;
        Vector3 p = rectangle.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
