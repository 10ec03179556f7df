/*
 * Repeats a bob of the badge together with a sweep of its glare, and fades the whole badge in and
 * out through a canvas group. The sweep drives the loop: its completion sends the badge back and
 * schedules the next cycle. Show and Hide switch the object's active state, which starts and stops
 * the loop through OnEnable and OnDisable, while the fade has its own target and is killed
 * separately.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A loading badge that bobs while a glare sweeps across it, one cycle every 0.9 s, shown and
/// hidden around a server request with a short fade.
/// </summary>
public sealed class LoaderAnimator : Component
{
    public const float FadeTime = 0.2f;
    public const float BobTime = 0.3f;
    public const float SweepTime = 0.4f;
    public const float RestartDelay = 0.5f;

    public RectTransform? glareRect;
    public float glareOffsetX = 43f;
    public float containerOffsetY = -2f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 glareAnchoredPos;
    private Vector2 containerAnchoredPos;
    private bool started;

    private RectTransform Rect => rect ??= RectTransform.Of(SceneObject);

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Stays true during the pause between cycles too, since the delayed restart has the glare as
    /// its target.
    /// </summary>
    public bool IsCycling => Tween.IsTweening(Rect) || (glareRect != null && Tween.IsTweening(glareRect));

    public void Show(bool force)
    {
        // A fade-out still running would deactivate the object on completion, so it has to go
        // first.
        Tween.Kill(Group);
        SceneObject.SetActive(true);
        if (force) Group.Alpha = 1f;
        else Group.TweenAlpha(1f, FadeTime);
    }

    public void Hide(bool force)
    {
        Tween.Kill(Group);
        if (force)
        {
            SceneObject.SetActive(false);
            // Leaves the alpha at zero so that the next unforced Show fades in from nothing.
            Group.Alpha = 0f;
            return;
        }
        Group.TweenAlpha(0f, FadeTime).OnComplete(() =>
        {
            if (!IsDestroyed) SceneObject.SetActive(false);
        });
    }

    protected override void Start()
    {
        containerAnchoredPos = Rect.AnchoredPosition;
        if (glareRect != null) glareAnchoredPos = glareRect.AnchoredPosition;
        StartCycle();
        started = true;
    }

    protected override void OnEnable()
    {
        if (started) StartCycle();
    }

    protected override void OnDisable() => StopCycle();

    protected override void OnDestroy()
    {
        StopCycle();
        if (group != null) Tween.Kill(group);
    }

    private void StartCycle()
    {
        StopCycle();
        // Subtracting the default -2 raises Y by 2, say from 10 to 12. The target comes from the
        // recorded rest position, so repeated bobs do not add up. Without a glare this single move
        // is the whole cycle.
        Rect.TweenAnchoredPosition(new Vector2(containerAnchoredPos.X, containerAnchoredPos.Y - containerOffsetY), BobTime);
        if (glareRect == null) return;
        var glare = glareRect;
        float from = glare.AnchoredPosition.X;
        Tween.To(() => glare.AnchoredPosition.X, x => glare.AnchoredPosition = new Vector2(x, glare.AnchoredPosition.Y), from + glareOffsetX, SweepTime)
            .SetEase(Ease.OutQuad).SetTarget(glare).OnComplete(() =>
            {
                // The return starts at 0.4 s and ends at 0.7 s, before the restart at 0.9 s.
                Rect.TweenAnchoredPosition(containerAnchoredPos, BobTime).SetEase(Ease.InOutQuad);
                Tween.DelayedCall(RestartDelay, () =>
                {
                    glare.AnchoredPosition = glareAnchoredPos;
                    StartCycle();
                }, ignoreTimeScale: true).SetTarget(glare);
            });
    }

    private void StopCycle()
    {
        // Reads the field, not the property, so stopping never looks up a transform that was not
        // used.
        if (rect != null) Tween.Kill(rect);
        if (glareRect != null) Tween.Kill(glareRect);
    }
}
