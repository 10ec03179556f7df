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

    /// <summary>The object a built scroll area lays its items in (its "Content"), as its scroll holds it.</summary>
    public static SceneObject ScrollContent(SceneObject scroll) =>
        (scroll.GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{scroll.Name} is not a scroll area.")).Content!.SceneObject;
}
