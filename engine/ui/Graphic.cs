using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Something a canvas draws and the event system can hit: a colour, a rectangle and a look.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    protected Graphic() => isGraphic = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer ray-casts can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public GraphicLook Look { get; set; } = GraphicLook.Normal;
    public Color LookColor { get; set; } = Color.White;

    /// <summary>Extra colour from selection transitions and cross-fades, multiplied with <see cref="Color"/>.</summary>
    public Color FadeColor { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Position in the last drawing order (higher is on top); -1 when not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    protected override void Awake() => rect = RectTransform.Of(SceneObject);

    protected override void OnEnable() => RectTransform.version++;
    protected override void OnDisable()
    {
        RectTransform.version++;
        Depth = -1;
    }

    /// <summary>Draws kinds the back ends do not know themselves (UI skeletons, UI particles) through the mesh drawing with the final tint; nothing by default.</summary>
    internal virtual void DrawMesh(Canvas canvas, Color tint)
    {
    }

    /// <summary>Refines a hit inside the rectangle; true by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>Sizes the rectangle to the content's own size, when it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Marks layouts for rebuilding after a content change.</summary>
    public void SetLayoutDirty() => RectTransform.version++;

    /// <summary>
    /// Fades the transition colour to <paramref name="target"/>, linearly. The fade runs in the graphic itself,
    /// stepped where the tweens are (before the frame's updates), so a press or a hover allocates nothing.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target.WithAlpha(FadeColor.A);
        if (duration <= 0f || !IsActiveAndEnabled)
        {
            fading = false;
            FadeColor = target;
            return;
        }
        (fadeFrom, fadeTo, fadeElapsed, fadeDuration, fadeUnscaled) = (FadeColor, target, 0f, duration, ignoreTimeScale);
        if (!listed) Fading.Add(this);
        fading = listed = true;
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(FadeColor.WithAlpha(alpha), duration, ignoreTimeScale, useAlpha: true);

    private Color fadeFrom, fadeTo;
    private float fadeElapsed, fadeDuration;
    private bool fadeUnscaled, fading, listed;

    private static readonly List<Graphic> Fading = new();

    /// <summary>Moves every running fade by the frame's time (the engine's tween step calls it).</summary>
    internal static void StepFades(float scaledDelta, float unscaledDelta)
    {
        for (int i = Fading.Count - 1; i >= 0; i--)
        {
            var g = Fading[i];
            if (g.fading && !g.IsDestroyed && g.StepFade(g.fadeUnscaled ? unscaledDelta : scaledDelta)) continue;
            g.fading = g.listed = false;
            Fading[i] = Fading[^1];
            Fading.RemoveAt(Fading.Count - 1);
        }
    }

    /// <summary>Drops every running fade (between tests and host restarts).</summary>
    internal static void ResetFades()
    {
        foreach (var g in Fading) g.fading = g.listed = false;
        Fading.Clear();
    }

    private bool StepFade(float dt)
    {
        fadeElapsed += dt;
        float t = Math.Min(1f, fadeElapsed / fadeDuration);
        var from = ToVector(fadeFrom);
        FadeColor = FromVector(from + (ToVector(fadeTo) - from) * t);
        return t < 1f;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    protected override void OnDestroy() => fading = false;
}
