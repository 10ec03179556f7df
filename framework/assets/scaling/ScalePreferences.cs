using System.Numerics;
using Engine.Core;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// Decides once, from the screen's aspect (height over width), the width-or-height match value
/// that canvases and orthographic scalers use.
/// </summary>
public sealed class ScalePreferences : Component
{
    public static float MatchWidthOrHeight { get; set; }

    public float SwitchRatio { get; set; } = 0.56f;
    public bool SimpleCompare { get; set; }
    public Vector2 Pref { get; set; }
    public float LessMatchValue { get; set; }
    public float GreaterMatchValue { get; set; } = 1f;

    /// <summary>The match value for a screen; above the switch ratio the "less" value.</summary>
    public float Decide(float width, float height)
    {
        float a = height / width;
        float t = SimpleCompare ? Pref.Y / Pref.X : SwitchRatio;
        return a > t ? LessMatchValue : GreaterMatchValue;
    }

    /// <summary>Decides for the current screen and stores the value process-wide.</summary>
    public float Apply() => MatchWidthOrHeight = Decide(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);

    protected override void Awake() => Apply();
}
