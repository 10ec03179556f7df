using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>Placing helpers for the rectangles the widgets build.</summary>
public static class UiRect
{
    /// <summary>A child rectangle anchored at a point of the parent, of a fixed size, its pivot at that point.</summary>
    public static RectTransform Anchored(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Pivot = anchor;
        rect.SetShape(anchor, anchor, size, position);
        return rect;
    }

    /// <summary>A child rectangle over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, SceneObject parent, float inset = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * inset, -2f * inset), Vector2.Zero);
        return rect;
    }

    /// <summary>A band across the parent's width at a height from its top (y down), inset at the sides.</summary>
    public static RectTransform TopBand(string name, SceneObject parent, float top, float height, float sideInset) =>
        PlaceTopBand(RectTransform.Create(name, parent), top, height, sideInset);

    /// <summary>Makes a rectangle such a band.</summary>
    public static RectTransform PlaceTopBand(RectTransform rect, float top, float height, float sideInset)
    {
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2f * sideInset, height), new Vector2(0f, -top));
        return rect;
    }

    /// <summary>Lays the children side by side at their own sizes, aligned as asked.</summary>
    public static HorizontalLayoutGroup SideBySide(SceneObject row, float spacing, TextAnchor alignment)
    {
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = alignment;
        return layout;
    }

    /// <summary>
    /// A scroll list over the rectangle: a masked "Viewport" and a "Content" anchored to its start
    /// that grows with its rows (spaced, stacked down or, when horizontal, to the right).
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(SceneObject scrollObject, float spacing, bool horizontal = false)
    {
        var scroll = scrollObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var viewport = Stretched("Viewport", scrollObject);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewport.SceneObject);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        if (horizontal)
        {
            content.Pivot = new Vector2(0f, 0.5f);
            content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
            SideBySide(content.SceneObject, spacing, TextAnchor.MiddleLeft).ChildForceExpandWidth = false;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Pivot = new Vector2(0.5f, 1f);
            content.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
            var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = spacing;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandHeight = false;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, content);
    }
}
