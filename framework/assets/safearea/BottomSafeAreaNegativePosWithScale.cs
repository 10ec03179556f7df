using System.Numerics;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves itself down by B × h / (h − B), h being its own height and B the bottom inset.</summary>
public sealed class BottomSafeAreaNegativePosWithScale : SafeAreaElement
{
    public override void UpdatePaddings()
    {
        float h = Rect.Size.Y;
        float b = BottomOffset;
        if (MathF.Abs(h - b) < 0.001f) return;
        Rect.AnchoredPosition -= new Vector2(0, b * h / (h - b));
    }
}
