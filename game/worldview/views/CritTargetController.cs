using Engine.Core;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Tweening;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// Carried by a critical-hit effect: the unit it lands on shrinks to 0.8 and flashes red-orange
/// over 0.1 s, then grows back to 1 and white over 0.3 s. Without a skeleton on the unit it does
/// nothing. It runs again each time its pooled effect is lent out, and leaves the effect's
/// lifetime to the view that made it. Nothing is allocated while it plays.
/// </summary>
public sealed class CritTargetController : Component
{
    public const float HitSeconds = 0.1f;
    public const float BackSeconds = 0.3f;
    public const float HitScale = 0.8f;
    public static readonly Color HitTint = new(1f, 0.237f, 0.108f, 1f);

    private Skeleton? skeleton;
    private bool pending;
    private float elapsed;
    private float fromScaleX, fromScaleY;
    private Color fromTint;

    /// <summary>Whether the pulse is running.</summary>
    public bool Playing => skeleton != null;

    // a lent effect is placed on its unit after it wakes: the unit is looked up on the first frame
    protected override void OnEnable() => pending = true;

    /// <summary>Starts the pulse on the skeleton of the unit this effect sits on (its parent, or the parent's skeleton child).</summary>
    public void Begin()
    {
        var parent = SceneObject.Parent;
        var animation = parent?.GetComponent<SkeletonAnimation>() ?? parent?.GetComponentInChildren<SkeletonAnimation>();
        skeleton = animation?.Skeleton;
        if (skeleton == null) return;
        elapsed = 0f;
        fromScaleX = skeleton.ScaleX;
        fromScaleY = skeleton.ScaleY;
        fromTint = skeleton.Color;
    }

    protected override void Update()
    {
        if (pending)
        {
            pending = false;
            Begin();
        }
        if (skeleton == null) return;
        elapsed += Time.DeltaTime;
        if (elapsed < HitSeconds)
        {
            Pose(Easing.Evaluate(Tween.DefaultEase, elapsed / HitSeconds), fromScaleX, fromScaleY, fromTint, HitScale, HitTint);
            return;
        }
        // the way back starts where the hit ended
        float t = MathF.Min(1f, (elapsed - HitSeconds) / BackSeconds);
        Pose(Easing.Evaluate(Tween.DefaultEase, t), HitScale, HitScale, HitTint, 1f, Color.White);
        if (t >= 1f) skeleton = null;
    }

    private void Pose(float k, float sx, float sy, Color tint, float toScale, Color toTint)
    {
        skeleton!.ScaleX = sx + (toScale - sx) * k;
        skeleton.ScaleY = sy + (toScale - sy) * k;
        skeleton.Color = new Color(
            tint.R + (toTint.R - tint.R) * k,
            tint.G + (toTint.G - tint.G) * k,
            tint.B + (toTint.B - tint.B) * k,
            tint.A + (toTint.A - tint.A) * k);
    }
}
