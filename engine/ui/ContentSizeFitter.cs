/*
 * Registers with the layout rebuilder while enabled and, for each axis it is asked about, resizes
 * its own rectangle to the size LayoutUtility reports.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (texts, layout groups).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode h, v;

    /// <summary>
    /// Raising the version marks the rectangle as changed even though its numbers are not yet
    /// different.
    /// </summary>
    public FitMode HorizontalFit { get => h; set { h = value; RectTransform.version++; } }
    public FitMode VerticalFit { get => v; set { v = value; RectTransform.version++; } }

    protected override void Awake() => RectTransform.Of(SceneObject);
    protected override void OnEnable() => LayoutRebuilder.Register(this);
    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    public void CalculateLayoutInput(Axis axis) { }

    public void SetLayout(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? h : v;
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform.Of(SceneObject);
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // Differences up to 0.0001 are ignored, so rounding noise does not rewrite the rectangle.
        if (MathF.Abs(rt.Size[(int)axis] - size) > 0.0001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
