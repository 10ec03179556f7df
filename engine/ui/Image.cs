using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Draws a sprite (or a flat colour without one) in its rectangle, whole, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            if (value != null) WaitsForSprite = false;
            SetLayoutDirty();
        }
    }

    /// <summary>
    /// A picture is on its way: until it arrives the image draws nothing, where its flat colour would
    /// flash as a blank box for the frames of the load. It still takes the pointer.
    /// </summary>
    public bool WaitsForSprite { get; set; }

    /// <summary>Replaces the sprite for one draw without changing the layout (selection sprite swaps).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Part drawn when filled, in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Where the fill starts: horizontal 0 left 1 right; vertical 0 bottom 1 top; radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;

    /// <summary>The part of the rectangle the picture covers (smaller than the rectangle when keeping the aspect).</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            var s = ActiveSprite;
            if (!PreserveAspect || s == null || s.Width <= 0f || s.Height <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
            float spriteRatio = s.Width / s.Height, rectRatio = r.Width / r.Height;
            if (spriteRatio > rectRatio)
            {
                float h = r.Width / spriteRatio;
                return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
            }
            float w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
        }
    }

    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, s.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, s.Height);
    }

    public float MinWidth => 0f;
    public float PreferredWidth => ActiveSprite?.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => ActiveSprite?.Height ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
