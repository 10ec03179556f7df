using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>
/// A banner's motion, in real time: it slides in to its resting place over 0.2 s, stays until 2 s
/// after the start, slides up out of view over 0.2 s and is free 0.4 s after the slide-out began
/// (0.2 s when cut short). One banner takes 2.4 s.
/// </summary>
public sealed class NotificationAnimator : Component
{
    public const float SlideTime = 0.2f;
    public const float ShowTime = 2f;
    public const float HideTime = 0.4f;
    public const float InstantHideTime = 0.2f;
    public const float HideMargin = 14f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Tween? move;
    private Tween? timer;

    public event Action? OnHide;

    public bool Animating { get; private set; }

    private RectTransform Rect => rect ??= RectTransform.Of(SceneObject);

    private CanvasGroup Group => group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void Awake() => SetVisible(false);

    public void Animate()
    {
        if (Animating) return;
        Animating = true;
        SetVisible(true);
        Kill();
        RestBelowTopBand();
        move = Rect.TweenAnchoredPosition(Vector2.Zero, SlideTime).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        timer = Tween.DelayedCall(ShowTime, () => AnimateHide(false), ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>
    /// The banner's layer starts under the game's top band (its currency bar), so the banner at rest
    /// stands below the bar instead of half over it; it still slides in from above the window.
    /// </summary>
    private void RestBelowTopBand()
    {
        float top = WidgetTheme.TopBand;
        if (SceneObject.Parent?.GetComponent<RectTransform>() is { } area) area.OffsetMax = new Vector2(area.OffsetMax.X, -top);
        // an idle banner waits above the window, whatever the band
        Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, Rect.Size.Y + HideMargin + top);
    }

    /// <summary>Ends the slide in at once, the banner at rest (its time on screen runs on): a picture of it at rest.</summary>
    public void FinishSlide()
    {
        if (Animating && move is { IsActive: true } slide) slide.Complete();
    }

    public void FinishAnimateForced()
    {
        Kill();
        AnimateHide(true);
    }

    private void AnimateHide(bool instant)
    {
        Vector2 hidden = new(Rect.AnchoredPosition.X, Rect.Size.Y + HideMargin + WidgetTheme.TopBand);
        move = Rect.TweenAnchoredPosition(hidden, SlideTime).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this).OnComplete(() => SetVisible(false));
        timer = Tween.DelayedCall(instant ? InstantHideTime : HideTime, () =>
        {
            Animating = false;
            OnHide?.Invoke();
        }, ignoreTimeScale: true).SetTarget(this);
    }

    private void SetVisible(bool visible)
    {
        Group.Alpha = visible ? 1f : 0f;
        Group.BlocksRaycasts = visible;
    }

    private void Kill()
    {
        move?.Kill();
        timer?.Kill();
        move = null;
        timer = null;
    }

    protected override void OnDestroy() => Kill();
}
