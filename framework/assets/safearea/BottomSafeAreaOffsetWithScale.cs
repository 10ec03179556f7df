using System.Numerics;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// Raises its bottom edge by the bottom inset and scales its content down uniformly to fit the
/// smaller height, so the layout keeps its height; publishes the ratio as <see cref="Scale"/>.
/// The work is done at the end of the frame after the insets were read.
/// </summary>
public sealed class BottomSafeAreaOffsetWithScale : SafeAreaElement
{
    private bool changeScale = true;
    private float? scale;

    public event Block<float?>? ScaleUpdated;

    public float? Scale
    {
        get => scale;
        set
        {
            if (Nullable.Equals(scale, value)) return;
            scale = value;
            ScaleUpdated.SafeInvoke(value);
        }
    }

    public override void UpdatePaddings() => changeScale = false;

    protected override void OnEndOfFrame()
    {
        if (changeScale) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Rect);
        float h0 = Rect.Size.Y;
        Rect.OffsetMin += new Vector2(0, BottomOffset);
        float h1 = Rect.Size.Y;
        float w = Rect.Size.X;
        if (h1 <= 0f)
        {
            changeScale = true;
            return;
        }
        float k = h0 / h1;
        Rect.SetSizeWithCurrentAnchors(Axis.Horizontal, k * w);
        Rect.SetSizeWithCurrentAnchors(Axis.Vertical, k * h1);
        Vector3 local = Transform.LocalScale;
        Transform.LocalScale = new Vector3(local.X / k, local.Y / k, local.Z / k);
        Scale = k;
        changeScale = true;
    }
}
