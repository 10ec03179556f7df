using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Ui;

/// <summary>Sets a root canvas's scale factor from the screen.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>Scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = ReferenceScreen.Size;
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; between blends them on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Density the layout was made for in <see cref="ScaleMode.ConstantPhysicalSize"/> (points: 72).</summary>
    public float PhysicalUnitDpi { get; set; } = 72f;

    public float FallbackScreenDpi { get; set; } = 96f;

    /// <summary>The scale the current screen gives.</summary>
    public float ComputeScale(float screenWidth, float screenHeight, float dpi)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                {
                    var r = ReferenceResolution;
                    if (r.X <= 0f || r.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
                    float w = screenWidth / r.X, h = screenHeight / r.Y;
                    return ScreenMatchMode switch
                    {
                        ScreenMatchMode.Expand => MathF.Min(w, h),
                        ScreenMatchMode.Shrink => MathF.Max(w, h),
                        _ => MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
                    };
                }
            case ScaleMode.ConstantPhysicalSize:
                {
                    float d = dpi > 0f ? dpi : FallbackScreenDpi;
                    return PhysicalUnitDpi > 0f ? d / PhysicalUnitDpi : 1f;
                }
            default:
                return ScaleFactor;
        }
    }

    internal void Apply(Canvas canvas)
    {
        if (!Enabled) return;
        canvas.ScaleFactor = ComputeScale(Screen.Width, Screen.Height, Screen.Dpi);
    }
}
