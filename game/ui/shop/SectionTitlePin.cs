using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// Keeps a store section's title in sight while the strip is scrolled past the section's start: the
/// title slides along its heading to a step inside the view's left edge, stops where its text would
/// leave its own section, and is not drawn while the section's seen part is too narrow for it. A title left at the section's start was cut by the view's edge, or
/// out of sight altogether when the store opened deep inside a long section.
/// </summary>
public sealed class SectionTitlePin : Component
{
    public RectTransform? heading;
    public Text? title;
    private ScrollRect? scroll;
    private float shownOffset = float.NaN;

    protected override void LateUpdate()
    {
        if (heading == null || title == null) return;
        scroll ??= SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.Viewport is not { } view) return;
        // the view's left edge, in the heading's own units
        var edge = view.Transform.TransformPoint(new Vector3(view.Rect.XMin, 0f, 0f));
        float viewLeft = heading.Transform.InverseTransformPoint(edge).X + Steps.S;
        var band = heading.Rect;
        float room = MathF.Max(0f, band.Width - title.PreferredWidth);
        float offset = Math.Clamp(viewLeft - band.XMin, 0f, room);
        // the section's seen part is narrower than its title: a title cut by the view's edge reads as another word
        bool whole = viewLeft - band.XMin <= room + 0.5f;
        if (title.Enabled != whole) title.Enabled = whole;
        if (offset == shownOffset) return;
        shownOffset = offset;
        var rect = title.RectTransform;
        rect.AnchoredPosition = new Vector2(offset, rect.AnchoredPosition.Y);
    }
}
