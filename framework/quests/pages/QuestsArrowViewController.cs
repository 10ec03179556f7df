using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The block chest's sheet over the bottom of the quest list: its tab opens and closes it, a vertical
/// drag on the tab moves it with the pointer and settles by the drag's direction, and keys arriving
/// open it by themselves, closing it again a few seconds later while the chest is not full.
/// </summary>
public sealed class QuestsArrowViewController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string OpenKey = "QJGC_QUESTS_CHEST_OPEN";
    public const string CloseKey = "QJGC_QUESTS_CHEST_HIDE";

    public LabelButton? actionButton;
    public float animationTime = 1f;
    public float waitTime = 3f;
    public Ease animationEase = Ease.OutQuad;
    public RectTransform? viewPort;
    public RectTransform? movableRect;
    public CanvasGroup? contentFade;

    private bool dragActive;
    private bool chestRectOpened;
    private float dragStartRectY;
    private float dragStartY;
    private float dragDeltaPos;
    private bool wired;

    public bool Opened => chestRectOpened;

    /// <summary>The sheet stands where its state puts it (no move or drag under way).</summary>
    public bool Settled => !dragActive && movableRect != null && MathF.Abs(movableRect.AnchoredPosition.Y - (chestRectOpened ? Height : 0f)) < 0.5f;

    protected override void Awake()
    {
        if (!wired)
        {
            wired = true;
            actionButton?.Button.OnClick.AddListener(Toggle);
        }
        ResetAnimation();
    }

    private float Height => movableRect?.Size.Y ?? 0f;

    public void Toggle()
    {
        if (dragActive) return;
        chestRectOpened = !chestRectOpened;
        StartAnimation();
        UpdateView();
    }

    public void UpdateView() => actionButton?.Label.SetKey(chestRectOpened ? CloseKey : OpenKey);

    public void StartAnimation()
    {
        StopAll();
        if (movableRect == null) return;
        float alpha = chestRectOpened ? 1f : 0f;
        movableRect.TweenAnchoredPosition(new Vector2(0f, chestRectOpened ? Height : 0f), animationTime).SetEase(animationEase).SetUpdate(true).SetTarget(movableRect);
        contentFade?.TweenAlpha(alpha, animationTime).SetEase(animationEase).SetUpdate(true).SetTarget(contentFade);
    }

    /// <summary>Opens for the chest; one not full yet closes again after the move and the wait.</summary>
    public void StartShowAnimation(IQuestBlockChest chest)
    {
        if (chestRectOpened) return;
        StopAll();
        chestRectOpened = true;
        StartAnimation();
        UpdateView();
        if (!chest.RewardAchieved) HideLater(chest);
    }

    public void StartHideAnimationWithDelay(IQuestBlockChest chest)
    {
        if (!chestRectOpened || chest.RewardAchieved) return;
        HideLater(chest);
    }

    public void StartHideAnimation()
    {
        if (!chestRectOpened) return;
        chestRectOpened = false;
        StartAnimation();
        UpdateView();
    }

    public void ResetAnimation()
    {
        StopAll();
        chestRectOpened = false;
        if (movableRect != null) movableRect.AnchoredPosition = Vector2.Zero;
        if (contentFade != null) contentFade.Alpha = 0f;
        UpdateView();
    }

    private void HideLater(IQuestBlockChest chest) =>
        Tween.DelayedCall(animationTime + waitTime, () =>
        {
            if (IsDestroyed || chest.RewardAchieved || !chestRectOpened) return;
            chestRectOpened = false;
            StartAnimation();
            UpdateView();
        }, ignoreTimeScale: true).SetTarget(this);

    private void StopAll()
    {
        Tween.Kill(this);
        if (movableRect != null) Tween.Kill(movableRect);
        if (contentFade != null) Tween.Kill(contentFade);
    }

    /// <summary>Ends a move under way at its end (a picture of the sheet where it goes).</summary>
    public void FinishMove()
    {
        if (movableRect == null) return;
        // the pending close stays pending: only the move and the fade end now
        movableRect.AnchoredPosition = new Vector2(0f, chestRectOpened ? Height : 0f);
        if (contentFade != null) contentFade.Alpha = chestRectOpened ? 1f : 0f;
        Tween.Kill(movableRect);
        if (contentFade != null) Tween.Kill(contentFade);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        StopAll();
        dragActive = true;
        dragStartRectY = movableRect?.AnchoredPosition.Y ?? 0f;
        dragStartY = eventData.Position.Y;
        dragDeltaPos = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragActive) return;
        // screen y runs down: a pointer moving up raises the sheet
        dragDeltaPos = (dragStartY - eventData.Position.Y) / Scale();
        float height = Height;
        DoDragAnimation(height <= 0f ? 0f : Math.Clamp((dragDeltaPos + dragStartRectY) / height, 0f, 1f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragActive) return;
        dragActive = false;
        chestRectOpened = dragDeltaPos > 0f;
        StartAnimation();
        UpdateView();
    }

    public void DoDragAnimation(float percent)
    {
        if (movableRect != null) movableRect.AnchoredPosition = new Vector2(0f, MathF.Truncate(Height * percent));
        if (contentFade != null) contentFade.Alpha = percent;
    }

    /// <summary>Screen pixels per unit of the page, so a drag follows the pointer at any window size.</summary>
    private float Scale()
    {
        if (viewPort == null) return 1f;
        Span<Vector3> corners = stackalloc Vector3[4];
        viewPort.GetWorldCorners(corners);
        float height = viewPort.Size.Y;
        float world = MathF.Abs(corners[1].Y - corners[0].Y);
        return height > 0f && world > 0f ? world / height : 1f;
    }

    protected override void OnDestroy() => StopAll();
}
