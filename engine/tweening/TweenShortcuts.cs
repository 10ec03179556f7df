/*
 * Builds tweens from a getter and a setter that capture the object, then tags them with that
 * object through SetTarget. The tag is what TweenRunner compares when it kills or looks up tweens
 * by target, so callers must pass the same object. The getter is read when the tween starts, not
 * when it is made, so changes during a delay count unless From is used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Engine.Tweening;

/// <summary>Ready-made tweens of transforms and UI values; each tween's target is the object it changes.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    /// <summary>
    /// Uses the same factor on all three axes.
    /// </summary>
    public static Tweener<Vector3> TweenLocalScale(this Transform t, float to, float duration) => t.TweenLocalScale(new Vector3(to), duration);

    /// <summary>Turns to the rotation the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tween.ToRotation(() => t.LocalRotation, v => t.LocalRotation = v, to, duration).SetTarget(t);

    /// <summary>
    /// Borrows the transform to convert the angles: it writes them, reads back the quaternion and
    /// restores the old rotation. Only the final orientation survives, so from zero, 270 degrees
    /// about one axis turns 90 the other way, and 360 shows no turn.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration)
    {
        var probe = t.LocalRotation;
        t.LocalEulerAngles = eulerDegrees;
        var to = t.LocalRotation;
        // Must come before the tween starts, or its getter would read the end rotation as the
        // start.
        t.LocalRotation = probe;
        return t.TweenLocalRotation(to, duration);
    }

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration).SetTarget(rt);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration).SetTarget(rt);

    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    public static Tweener<float> TweenValue(this Slider slider, float to, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, to, duration).SetTarget(slider);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);

    /// <summary>
    /// Reads the colour afresh at each step and replaces only alpha, so red, green and blue set
    /// elsewhere meanwhile are kept.
    /// </summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tween.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), to, duration).SetTarget(graphic);

    /// <summary>
    /// Carries the colour as a Vector4 in R, G, B, A order, so From and ChangeEndValue on the
    /// result take that form. It writes all four channels, so an alpha tween on the same graphic
    /// would compete with it.
    /// </summary>
    public static Tweener<Vector4> TweenColor(this Graphic graphic, Rendering.Color to, float duration) =>
        Tween.To(() => new Vector4(graphic.Color.R, graphic.Color.G, graphic.Color.B, graphic.Color.A),
            v => graphic.Color = new Rendering.Color(v.X, v.Y, v.Z, v.W), new Vector4(to.R, to.G, to.B, to.A), duration).SetTarget(graphic);
}
