using System.Numerics;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The quest list's recycled scroll. Its top edge slides to a new offset; a timer header standing above
/// the list slides with it, so the two never part or overlap.
/// </summary>
public sealed class QuestsVerticalInfiniteController : VerticalInfiniteController
{
    /// <summary>Where every cell is placed.</summary>
    public RectTransform? parent;

    /// <summary>The timer header above the list; none where the layout keeps the time beside the list.</summary>
    public RectTransform? timerRect;

    public float time = 0.4f;

    private Tween? animationTween;

    /// <summary>The offset the running or last slide ends at.</summary>
    public float TargetTopOffset { get; private set; }

    public void SetupParent(RectTransform? item) => QuestsInfiniteAdapter.SetupParent(item, parent);

    public void SetTopOffset(float offset)
    {
        animationTween?.Kill();
        TargetTopOffset = offset;
        if (Scroll?.Viewport is not { } viewport) return;
        var from = viewport.OffsetMax;
        float to = -offset;
        animationTween = Tween.Virtual(0f, 1f, time, t =>
        {
            if (viewport.IsDestroyed) return;
            float y = from.Y + (to - from.Y) * OutQuart(t);
            viewport.OffsetMax = new Vector2(from.X, y);
            if (timerRect != null && !timerRect.IsDestroyed) timerRect.AnchoredPosition = new Vector2(0f, -y);
        }).SetEase(Ease.Linear);
    }

    private static float OutQuart(float t) => 1f - MathF.Pow(1f - t, 4f);

    protected override void OnDestroy()
    {
        animationTween?.Kill();
        base.OnDestroy();
    }
}
