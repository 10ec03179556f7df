/*
 * Sits beside a scroll view and takes over when the pointer lets go. A press kills the running
 * glide, a drag start notes the position, and a drag end picks next, previous or closest from the
 * release speed and the distance moved. Targets come from IndexToPos, which applies the page lock
 * and the bounds, and go to MoveToPos, which reports the page through Select before the tween
 * starts and raises OnEndMove when it completes. Indexes inside are raw ones, negative for later
 * pages.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// Turns a scroll view's free scrolling into paging: a release glides the content to a whole page,
/// a fling turns to the next or previous page, code moves to a page by index (animated or at once)
/// or pins the view to one page. Page k sits at −k × page size along the axis; reported page
/// numbers are <see cref="indexOffset"/> minus the raw index.
/// </summary>
public sealed class ScrollPaginator : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public PagingDirection scrollDirection = PagingDirection.Horizontal;
    /// <summary>
    /// Serves twice: the least release speed that counts as a fling, and the speed of an animated
    /// MoveToIndex.
    /// </summary>
    public float moveNextVelocity = 100f;
    public float minVelocity = 100f;
    public float maxTimeMoveToPos;
    public float minDistanceToNextItem;
    public bool blockOnContentBounds;
    public bool canSkipPagesByFling = true;
    public bool fullPageSize = true;
    public float pageSize;
    public int indexOffset;

    private ScrollRect? scrollRect;
    private RectTransform? rectTransform;
    private bool onDrag;
    private float startDrag;
    private Tween? tween;
    /// <summary>
    /// Raw index, the negated page number, that replaces whatever IndexToPos is asked for while
    /// locked is set.
    /// </summary>
    private int lockIndex;
    private bool locked;
    private int selectedPageIndex;

    public event Block<int>? OnPageSelected;

    public event Block<int>? OnEndMove;

    public PagingDirection ScrollDirection => scrollDirection;

    public int Axis => (int)scrollDirection;

    public ScrollRect? ScrollRect => scrollRect ??= GetComponent<ScrollRect>();

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    public int CurrentPage => indexOffset - selectedPageIndex;

    public bool IsMoving => tween is { IsActive: true };

    protected override void Start() => UpdatePageSize();

    protected override void OnDestroy()
    {
        if (ScrollRect?.Content is { } content) Tween.Kill(content);
    }

    /// <summary>
    /// Start measures the view once; after a resize with fullPageSize set this must run again, or
    /// pages keep the old spacing.
    /// </summary>
    public void UpdatePageSize()
    {
        if (!fullPageSize) return;
        var size = RectTransform.Rect.Size;
        pageSize = scrollDirection == PagingDirection.Horizontal ? size.X : size.Y;
    }

    public void ResetSelectedPageIndex() => Select(0);

    public void MoveToIndex(int index, bool force)
    {
        var content = ScrollRect?.Content;
        if (content == null) return;
        var target = WithAxis(content.AnchoredPosition, IndexToPos(-index));
        if (force)
        {
            // The glide and the scroll's own inertia are stopped first, otherwise either could
            // carry the content off the target again.
            CancelAnimation();
            ScrollRect!.StopMovement();
            content.AnchoredPosition = target;
            return;
        }
        MoveToPos(target, moveNextVelocity);
    }

    public void LockOnIndex(int index, bool force)
    {
        // The lock is set before the move because IndexToPos reads it; from then on next, previous
        // and closest resolve to this page until Unlock.
        locked = true;
        lockIndex = -index;
        MoveToIndex(index, force);
    }

    public void Unlock() => locked = false;

    /// <summary>
    /// Counts from startDrag, not from the content's present position: with 300-unit pages and a
    /// drag begun at -300, the raw index is -1 and the target -600.
    /// </summary>
    public void MoveToNext(float velocity) => MoveToPos(WithAxis(ContentPosition, IndexToPos(PosToIndex(startDrag) - 1)), velocity);

    public void MoveToPrevious(float velocity) => MoveToPos(WithAxis(ContentPosition, IndexToPos(PosToIndex(startDrag) + 1)), velocity);

    public void MoveToClosest(float velocity)
    {
        float x = AxisOf(ContentPosition);
        int k = PosToIndex(x);
        // PosToIndex truncates, so both neighbours are weighed too. With 300-unit pages and the
        // content at -500, k is -1, the candidates are -300, -600 and 0, and -600 wins; at -450
        // the tie stays with -300.
        float a = IndexToPos(k), b = IndexToPos(k - 1), c = IndexToPos(k + 1);
        float b2 = MathF.Abs(b - x) < MathF.Abs(a - x) ? b : a;
        float a2 = MathF.Abs(a - x) < MathF.Abs(c - x) ? a : c;
        float target = MathF.Abs(b2 - x) < MathF.Abs(a2 - x) ? b2 : a2;
        MoveToPos(WithAxis(ContentPosition, target), velocity);
    }

    /// <summary>The one glide: never slower than the least speed, never longer than the longest time when one is set.</summary>
    public void MoveToPos(Vector2 position, float velocity)
    {
        var content = ScrollRect?.Content;
        if (content == null) return;
        float v = ValidateVelocity(velocity);
        float duration = MathF.Abs(AxisOf(content.AnchoredPosition) - AxisOf(position)) / MathF.Abs(v);
        // A 300-unit glide at 100 units per second takes 3 seconds, or 0.5 when the cap is 0.5; a
        // cap of zero means none.
        if (maxTimeMoveToPos != 0f) duration = MathF.Min(maxTimeMoveToPos, duration);
        // Selected before the tween begins, so CurrentPage already tells the destination while the
        // content is still moving.
        Select(PosToIndex(AxisOf(position)));
        CancelAnimation();
        tween = content.TweenAnchoredPosition(position, duration).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            tween = null;
            OnEndMove.SafeInvoke(indexOffset - selectedPageIndex);
        });
    }

    public void CancelAnimation()
    {
        if (tween is { IsActive: true }) tween.Kill();
        tween = null;
    }

    public float IndexToPos(int index)
    {
        if (locked) index = lockIndex;
        float pos = pageSize * index;
        if (!blockOnContentBounds) return pos;
        if (pos > 0f) return 0f;
        var content = ScrollRect?.Content;
        float size = content == null ? 0f : AxisOf(content.Rect.Size);
        // The far end is the last position at which the content still fills the view.
        float farEnd = -MathF.Max(0f, size - pageSize);
        return pos < -size ? farEnd : pos;
    }

    /// <summary>
    /// Truncates toward zero: -500 with 300-unit pages gives -1. A page size of zero gives 0
    /// instead of a division by it.
    /// </summary>
    public int PosToIndex(float pos) => pageSize == 0f ? 0 : (int)(pos / pageSize);

    public static float ToNearest(float x, float first, float second) => MathF.Abs(first - x) < MathF.Abs(second - x) ? first : second;

    /// <summary>
    /// Keeps the direction and treats zero as positive: with a minimum of 100, -30 becomes -100 and
    /// 0 becomes 100.
    /// </summary>
    public float ValidateVelocity(float velocity) => MathF.Abs(velocity) > minVelocity ? velocity : minVelocity * (velocity < 0f ? -1f : 1f);

    public void OnPointerDown(PointerEventData eventData) => CancelAnimation();

    public void OnPointerUp(PointerEventData eventData)
    {
        // The press cancelled any glide, so a tap must send the content on to a page or it could
        // rest between two; after a drag, OnEndDrag decides.
        if (!onDrag) MoveToClosest(0f);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        onDrag = true;
        startDrag = AxisOf(ContentPosition);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        onDrag = false;
        var scroll = ScrollRect;
        float v = scroll == null ? 0f : AxisOf(scroll.Velocity);
        scroll?.StopMovement();
        if (MathF.Abs(v) >= moveNextVelocity)
        {
            // Moves the point the fling counts from to the release position. Dragged from 0 to
            // -700 with 300-unit pages, a forward fling lands at -900 with this set and at -300
            // without it.
            if (canSkipPagesByFling) startDrag = AxisOf(ContentPosition);
            if (v < 0f) MoveToNext(v);
            else MoveToPrevious(v);
            return;
        }
        float d = startDrag - AxisOf(ContentPosition);
        // A zero threshold turns the distance rule off. With a threshold of 50, a slow drag from 0
        // to -80 gives d = 80 and turns to the next page; the speed of 1 is only a direction for
        // ValidateVelocity to raise to the minimum.
        if (minDistanceToNextItem == 0f || MathF.Abs(d) <= minDistanceToNextItem) MoveToClosest(v);
        else if (d > 0f) MoveToNext(1f);
        else MoveToPrevious(1f);
    }

    private Vector2 ContentPosition => ScrollRect?.Content?.AnchoredPosition ?? Vector2.Zero;

    private float AxisOf(Vector2 v) => scrollDirection == PagingDirection.Horizontal ? v.X : v.Y;

    private Vector2 WithAxis(Vector2 v, float value) => scrollDirection == PagingDirection.Horizontal ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private void Select(int rawIndex)
    {
        if (rawIndex == selectedPageIndex) return;
        selectedPageIndex = rawIndex;
        OnPageSelected.SafeInvoke(indexOffset - rawIndex);
    }
}
