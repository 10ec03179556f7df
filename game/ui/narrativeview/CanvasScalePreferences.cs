using System.Numerics;
using Engine.Core;
using Tarnwick.GameCore.Assets.Scaling;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// Screen pixels per overlay unit for an overlay laid out at a reference resolution, matched
/// between width and height as the framework's scaler decides for this screen.
/// </summary>
public sealed class CanvasScalePreferences : Component
{
    public Vector2 scalerReferenceResolution = new(667f, 375f);

    public static float Scale { get; private set; } = 1f;

    protected override void Awake() =>
        Scale = GetScale(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height, scalerReferenceResolution, ScalePreferences.MatchWidthOrHeight);

    /// <summary>(width / reference width)^(1 - match) × (height / reference height)^match; 1 for a reference with no size.</summary>
    public static float GetScale(float width, float height, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0f || height <= 0f) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(width / reference.X, 1f - match) * MathF.Pow(height / reference.Y, match);
    }
}
