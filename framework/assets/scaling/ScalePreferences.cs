using System.Numerics;
using Engine.Core;
using Engine.Ui;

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
    public float Apply()
    {
        seenWidth = Engine.Platform.Screen.Width;
        seenHeight = Engine.Platform.Screen.Height;
        return MatchWidthOrHeight = Decide(seenWidth, seenHeight);
    }

    // the canvases the setup gave the decision to: a window reshaped while the game runs decides again for them
    // (held by this component, so a game torn down with its root keeps none of them)
    private readonly List<CanvasScaler> canvases = new();
    private readonly List<OrthographicScaler> orthographic = new();
    private int seenWidth = -1, seenHeight = -1;

    /// <summary>
    /// Gives a scaler the decided value now and, through the preferences in the scene, again whenever the screen's
    /// shape decides otherwise.
    /// </summary>
    public static void Follow(CanvasScaler? canvas, OrthographicScaler? ortho)
    {
        if (canvas != null) canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        if (ortho != null) ortho.matchWidthOrHeight = MatchWidthOrHeight;
        var preferences = SceneObject.FindObjectOfType<ScalePreferences>();
        if (preferences == null) return;
        if (canvas != null && !preferences.canvases.Contains(canvas)) preferences.canvases.Add(canvas);
        if (ortho != null && !preferences.orthographic.Contains(ortho)) preferences.orthographic.Add(ortho);
    }

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (Engine.Platform.Screen.Width == seenWidth && Engine.Platform.Screen.Height == seenHeight) return;
        float was = MatchWidthOrHeight;
        if (Apply() == was) return;
        canvases.RemoveAll(static c => c.IsDestroyed);
        orthographic.RemoveAll(static o => o.IsDestroyed);
        foreach (var canvas in canvases) canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        foreach (var ortho in orthographic) ortho.matchWidthOrHeight = MatchWidthOrHeight;
    }

    protected override void OnDestroy()
    {
        canvases.Clear();
        orthographic.Clear();
    }
}
