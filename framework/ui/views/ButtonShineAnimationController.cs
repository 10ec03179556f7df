/*
 * Moves a glare by a fixed offset, waits, puts it back and repeats. Start records the rest
 * position and schedules the first sweep, then StartAnimate and EndAnimate call each other through
 * tween callbacks. The glare is the target of all of it, so one kill on disable or destroy ends
 * the loop.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>A glare that sweeps across a button every few seconds of real time.</summary>
public sealed class ButtonShineAnimationController : Component
{
    public RectTransform? glareRect;
    public float glareOffsetX = 254f;
    public float time = 0.5f;
    public float delay = 3f;
    public Ease ease = Ease.OutQuad;

    private Vector2 glareAnchoredPos;
    private bool started;

    protected override void Start()
    {
        if (glareRect == null) return;
        glareAnchoredPos = glareRect.AnchoredPosition;
        Tween.DelayedCall(delay, StartAnimate, ignoreTimeScale: true).SetTarget(glareRect);
        started = true;
    }

    protected override void OnEnable()
    {
        // The flag holds this back until Start has recorded the rest position; later enables
        // reschedule because disabling killed the loop.
        if (started && glareRect != null) Tween.DelayedCall(delay, StartAnimate, ignoreTimeScale: true).SetTarget(glareRect);
    }

    protected override void OnDisable() => CancelAnimations();

    protected override void OnDestroy() => CancelAnimations();

    public void StartAnimate()
    {
        if (glareRect == null || glareRect.IsDestroyed) return;
        var from = glareRect.AnchoredPosition;
        glareRect.TweenAnchoredPosition(new Vector2(from.X + glareOffsetX, from.Y), time).SetEase(ease).SetUpdate(true).OnComplete(EndAnimate);
    }

    public void EndAnimate()
    {
        if (glareRect == null) return;
        var rect = glareRect;
        // With the defaults a cycle is 0.5 s of sweep plus 3 s of waiting at the far end, then the
        // jump back.
        Tween.DelayedCall(delay, () =>
        {
            if (rect.IsDestroyed) return;
            rect.AnchoredPosition = glareAnchoredPos;
            StartAnimate();
        }, ignoreTimeScale: true).SetTarget(rect);
    }

    public void CancelAnimations()
    {
        if (glareRect != null) Tween.Kill(glareRect);
    }
}
