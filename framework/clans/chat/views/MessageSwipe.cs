using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Util.UiInput;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// Swipe to answer on a text row: the content follows the finger to the left up to
/// <see cref="FullDragDistance"/>, the answer mark fades in with it, and a release past
/// <see cref="AnswerTriggerPercent"/> of the way answers the message while the content springs back.
/// Only horizontal drags reach it (a <see cref="NestedScrollDrag"/> beside it hands vertical ones to the feed).
/// </summary>
public sealed class MessageSwipe : Component, INestedDragHelper
{
    public RectTransform? viewRect;
    public RectTransform? content;
    public CanvasGroup? answerMark;

    /// <summary>The share of the full distance from which a release answers.</summary>
    public float AnswerTriggerPercent { get; set; } = 0.8f;

    /// <summary>Seconds of the way back after a full swipe (a shorter swipe goes back in its share of it).</summary>
    public float BackAnimationTime { get; set; } = 0.2f;

    /// <summary>The distance, in the row's local units, that counts as a full swipe.</summary>
    public float FullDragDistance { get; set; } = 27f;

    /// <summary>Whether the shown message may be answered by a swipe (another player's text).</summary>
    public Func<bool>? CanAnswer { get; set; }

    /// <summary>A release far enough to the left.</summary>
    public Action? OnAnswer { get; set; }

    /// <summary>Set from the start of a swipe to its end: the release is never a tap on the row.</summary>
    public bool AnswerInputBlocked { get; private set; }

    public float DragPercent { get; private set; }

    /// <summary>How far the content stands to the left now (whole units, never positive).</summary>
    public float Offset => content?.AnchoredPosition.X ?? 0f;

    private float dragStartX;

    private bool Allowed => CanAnswer?.Invoke() ?? false;

    public void OnInitializePotentialDrag(DragEventData eventData)
    {
    }

    public void OnBeginDrag(DragEventData eventData)
    {
        if (!Allowed) return;
        AnswerInputBlocked = true;
        StopAnimations();
        dragStartX = LocalX(eventData.Position);
    }

    public void OnDrag(DragEventData eventData)
    {
        if (!Allowed || !AnswerInputBlocked) return;
        DragPercent = FullDragDistance <= 0f ? 0f : Math.Clamp((dragStartX - LocalX(eventData.Position)) / FullDragDistance, 0f, 1f);
        SetOffset(-(FullDragDistance * DragPercent));
        SetIconAlpha(DragPercent);
    }

    public void OnEndDrag(DragEventData eventData)
    {
        if (!Allowed || !AnswerInputBlocked) return;
        AnswerInputBlocked = false;
        StopAnimations();
        float percent = DragPercent;
        float seconds = BackAnimationTime * percent;
        if (content != null)
            Tween.To(() => Offset, SetOffset, 0f, seconds).SetUpdate(true).SetTarget(content);
        if (answerMark != null)
            Tween.To(() => answerMark.Alpha, SetIconAlpha, 0f, seconds).SetUpdate(true).SetTarget(answerMark);
        DragPercent = 0f;
        if (percent >= AnswerTriggerPercent) OnAnswer?.Invoke();
    }

    /// <summary>Back at rest at once (the row is reused for another message).</summary>
    public void ResetAtRest()
    {
        StopAnimations();
        AnswerInputBlocked = false;
        DragPercent = 0f;
        SetOffset(0f);
        SetIconAlpha(0f);
    }

    private void StopAnimations()
    {
        if (content != null) Tween.Kill(content);
        if (answerMark != null) Tween.Kill(answerMark);
    }

    private float LocalX(Vector2 screen)
    {
        RectTransform? rect = viewRect ?? RectTransform.Of(SceneObject);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, null, out Vector2 local) ? local.X : screen.X;
    }

    private void SetOffset(float value)
    {
        if (content == null) return;
        // whole units, as a layout padding would be
        content.AnchoredPosition = new Vector2(MathF.Truncate(value), content.AnchoredPosition.Y);
    }

    private void SetIconAlpha(float alpha)
    {
        // the mark's own picture loads on its own: its group carries the swipe's opacity
        if (answerMark != null) answerMark.Alpha = alpha;
    }
}
