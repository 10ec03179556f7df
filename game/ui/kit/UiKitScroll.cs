using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Scrolling areas.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A horizontal scroll area ("Viewport" clipping, "Content" laid out left to right at its
    /// children's preferred widths, as wide as they need). Drag or turn the wheel to scroll.
    /// </summary>
    public static UiNode HorizontalScroll(string name, float spacing, params UiNode?[] children) =>
        new UiNode(name,
                new UiNode("Viewport",
                        new UiNode("Content", children)
                            .Shape(new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, Vector2.Zero)
                            .With(o => RectTransform.Of(o).Pivot = new Vector2(0, 0.5f))
                            .Component(_ => new HorizontalLayoutGroup
                            {
                                Spacing = spacing,
                                ChildAlignment = TextAnchor.MiddleLeft,
                                ChildForceExpandWidth = false,
                                ChildForceExpandHeight = false,
                            })
                            .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize }))
                    .Stretch()
                    .Component(_ => new RectMask2D()))
            .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
            .Then(o =>
            {
                var viewport = o.FindChild("Viewport")!;
                var scroll = o.AddComponent(new ScrollRect
                {
                    Horizontal = true,
                    Vertical = false,
                    MovementType = MovementType.Clamped,
                    Viewport = RectTransform.Of(viewport),
                    Content = RectTransform.Of(viewport.FindChild("Content")!),
                });
                _ = scroll;
            });

    /// <summary>
    /// A vertical scroll area ("Viewport" clipping, "Content" laid out top to bottom at its
    /// children's preferred heights, as tall as they need). Drag or turn the wheel to scroll.
    /// </summary>
    public static UiNode VerticalScroll(string name, float spacing, params UiNode?[] children) =>
        new UiNode(name,
                new UiNode("Viewport",
                        new UiNode("Content", children)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero)
                            .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, 1f))
                            .Component(_ => new VerticalLayoutGroup
                            {
                                Spacing = spacing,
                                ChildAlignment = TextAnchor.UpperCenter,
                                ChildForceExpandWidth = true,
                                ChildForceExpandHeight = false,
                            })
                            .Component(_ => new ContentSizeFitter { VerticalFit = FitMode.PreferredSize }))
                    .Stretch()
                    .Component(_ => new RectMask2D()))
            .Component(_ => new Image { Color = new Color(0f, 0f, 0f, 0f) })
            .Then(o =>
            {
                var viewport = o.FindChild("Viewport")!;
                o.AddComponent(new ScrollRect
                {
                    Horizontal = false,
                    Vertical = true,
                    MovementType = MovementType.Clamped,
                    Viewport = RectTransform.Of(viewport),
                    Content = RectTransform.Of(viewport.FindChild("Content")!),
                });
            });

    /// <summary>
    /// A vertical list opening on an item: from its top, moved only as far as the item needs, so an
    /// entry near the top leaves the list at its start whatever position it was left at.
    /// </summary>
    public static void OpenAt(ScrollRect scroll, RectTransform item)
    {
        if (scroll.Content == null || item.IsDestroyed) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate();
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 1f;
        KeepInView(scroll, item);
    }

    /// <summary>
    /// Moves a vertical list at once just far enough that the item stands whole in the view (its top
    /// first when it is taller than the view); an item already whole leaves the list where it is. A
    /// list moved up stops with a whole entry at its top where its end allows: the entry the edge
    /// would cut is faded out and would leave an empty band there.
    /// </summary>
    public static void KeepInView(ScrollRect scroll, RectTransform item)
    {
        var content = scroll.Content;
        if (content == null || item.IsDestroyed) return;
        // items added this frame have no place until the layout runs
        LayoutRebuilder.ForceRebuildLayoutImmediate();
        if (PadEndForWholeTop(scroll)) LayoutRebuilder.ForceRebuildLayoutImmediate();
        var view = scroll.Viewport ?? RectTransform.Of(scroll.SceneObject);
        Span<Vector3> corners = stackalloc Vector3[4];
        item.GetWorldCorners(corners);
        float top = float.MinValue, bottom = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            // the view's own space has y up, as the content's position does
            float y = view.Transform.InverseTransformPoint(corners[i]).Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        var area = view.Rect;
        float shift = bottom < area.Y ? area.Y - bottom : 0f;
        if (top + shift > area.YMax) shift = area.YMax - top;
        if (MathF.Abs(shift) < 0.5f) return;
        if (shift > 0f) shift = MathF.Min(shift + TopEntryGap(view, content, shift), MathF.Max(shift, scroll.HiddenBefore(1)));
        scroll.StopMovement();
        content.AnchoredPosition += new Vector2(0f, shift);
    }

    /// <summary>
    /// Gives a vertical list longer than its view an empty band after its last entry, as tall as the view's
    /// room the last entries leave, so the list moved to its end stands with whole entries at its top and its end:
    /// without it the end shows the last entry whole under an empty band at the top, where the entry the edge
    /// cuts is faded out. Answers whether the band changed (the layout then runs again).
    /// </summary>
    public static bool PadEndForWholeTop(ScrollRect scroll)
    {
        var content = scroll.Content;
        if (content == null || content.SceneObject.GetComponent<VerticalLayoutGroup>() is not { } group) return false;
        var view = scroll.Viewport ?? RectTransform.Of(scroll.SceneObject);
        float room = view.Rect.Height - group.Padding.Top;
        float used = 0f;
        int band = 0, entries = 0;
        var children = content.SceneObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].ActiveSelf) continue;
            float height = RectTransform.Of(children[i]).Rect.Height;
            // a helper without an area is no entry
            if (height <= 0.5f) continue;
            float next = used + (entries > 0 ? group.Spacing : 0f) + height;
            if (next > room + 0.5f)
            {
                band = (int)MathF.Round(room - used);
                break;
            }
            used = next;
            entries++;
        }
        if (group.Padding.Bottom == band) return false;
        var padding = group.Padding;
        group.Padding = new RectOffset(padding.Left, padding.Right, padding.Top, band);
        return true;
    }

    /// <summary>How much further up the list must move, after <paramref name="shift"/>, for its first entry below the view's top edge to start on it.</summary>
    private static float TopEntryGap(RectTransform view, RectTransform content, float shift)
    {
        float edge = view.Rect.YMax;
        Span<Vector3> corners = stackalloc Vector3[4];
        var children = content.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            RectTransform.Of(children[i]).GetWorldCorners(corners);
            float top = float.MinValue, bottom = float.MaxValue;
            for (int c = 0; c < 4; c++)
            {
                float y = view.Transform.InverseTransformPoint(corners[c]).Y + shift;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
            // a helper without an area is no entry
            if (top - bottom <= 0.5f) continue;
            if (top <= edge + 0.5f) return MathF.Max(0f, edge - top);
        }
        return 0f;
    }

    /// <summary>Side of a row's scroll arrow.</summary>
    public const float ScrollArrowSide = 56f;

    /// <summary>
    /// Gives a sideways scroll its sign that it goes on: "Before" and "After" arrows just outside its
    /// left and right edges (the game's "&lt;" and "&gt;" step buttons), each shown while more of the
    /// row lies that way; a tap moves the row by <paramref name="step"/> (an item and its gap).
    /// </summary>
    public static UiNode WithScrollArrows(this UiNode scroll, float step)
    {
        const float offset = ScrollArrowSide / 2f + Steps.M;
        return scroll.Add(
                Button("Before", text: "<", paletteKey: PaletteKeys.ButtonSecondary, width: ScrollArrowSide, height: ScrollArrowSide)
                    .Place(new Vector2(0f, 0.5f), ScrollArrowSide, ScrollArrowSide, -offset, 0f).Hidden()
                    .To((ScrollArrows a, BaseButton b) => a.before = b),
                Button("After", text: ">", paletteKey: PaletteKeys.ButtonSecondary, width: ScrollArrowSide, height: ScrollArrowSide)
                    .Place(new Vector2(1f, 0.5f), ScrollArrowSide, ScrollArrowSide, offset, 0f).Hidden()
                    .To((ScrollArrows a, BaseButton b) => a.after = b))
            .Component(o => new ScrollArrows { scroll = o.GetComponent<ScrollRect>(), step = step });
    }

    /// <summary>The object a built scroll area lays its items in (its "Content"), as its scroll holds it.</summary>
    public static SceneObject ScrollContent(SceneObject scroll) =>
        (scroll.GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{scroll.Name} is not a scroll area.")).Content!.SceneObject;
}
