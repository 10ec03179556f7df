/*
 * Resizes its own rectangle from one of its sides or from its parent's size, as the mode says. It
 * registers with LayoutRebuilder while enabled, and the work happens in SetLayout; changing the
 * mode or ratio bumps the shared RectTransform.version.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Keeps its rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFitter : Component, ILayoutController
{
    private AspectMode mode;
    /// <summary>
    /// The setter keeps this at 0.001 or more, NaN included, so SetLayout never divides by zero.
    /// </summary>
    private float ratio = 1f;

    public AspectMode AspectMode { get => mode; set { mode = value; RectTransform.version++; } }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get => ratio; set { ratio = value > 0.001f ? value : 0.001f; RectTransform.version++; } }

    protected override void Awake() => RectTransform.Of(SceneObject);
    protected override void OnEnable() => LayoutRebuilder.Register(this);
    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    public void CalculateLayoutInput(Axis axis) { }

    public void SetLayout(Axis axis)
    {
        // Either side may change, so the work is done once, on the vertical call.
        if (axis != Axis.Vertical) return;
        var rt = RectTransform.Of(SceneObject);
        var size = rt.Size;
        switch (mode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(Axis.Vertical, size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(Axis.Horizontal, size.Y * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                {
                    var parent = rt.ParentSize();
                    if (parent.X <= 0f || parent.Y <= 0f) return;
                    var target = new Vector2(parent.X, parent.X / ratio);
                    bool tooTall = target.Y > parent.Y;
                    // For a 200 by 100 parent and ratio 1, the first try is 200 by 200: fitting
                    // shrinks it to 100 by 100, enveloping keeps it. At ratio 4 it is 200 by 50,
                    // which enveloping widens to 400 by 100.
                    if (mode == AspectMode.FitInParent ? tooTall : !tooTall) target = new Vector2(parent.Y * ratio, parent.Y);
                    var half = new Vector2(0.5f, 0.5f);
                    rt.SetShape(half, half, target, Vector2.Zero);
                    break;
                }
        }
    }
}
