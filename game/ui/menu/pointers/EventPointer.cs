using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Cameras.PathGroups;

namespace Tarnwick.Game.Ui.Menu.Pointers;

/// <summary>
/// The pointer of one direction at the edge of the map's view: how many points of interest lie
/// that way; it slides along its edge toward the nearest of them, and a tap leads the map there.
/// Positions are in the local space of the pointers' container (y up).
/// </summary>
public sealed class EventPointer : Component
{
    public readonly Subject<Transform?> onClick = new();
    public DirectionType direction;
    public PointerEvents? events;
    public TextInfo? countText;
    private readonly char[] countChars = new char[11];
    public int count;
    public int prevCount;
    public Transform? target;
    public Vector2 upRightCorner;
    public Vector2 downLeftCorner;
    public Vector2 size;

    private IDisposable? tap;
    private int shownCount = -1;
    // the attention pulse, stepped here rather than by a tween made at every change of the count (a drag of the map
    // makes many): seconds into it, or below 0 when none runs; it starts moving on the frame after the one it began in
    private const float PulseSeconds = 0.4f;
    private float pulseElapsed = -1f;
    private int pulseFrame;

    public int Count => count;

    public DirectionType Direction => direction;

    /// <summary>How many times the attention effect started.</summary>
    public int ReadyEffects { get; private set; }

    /// <summary>The range the pointer slides in: the container's corners less the pointer's own size.</summary>
    public void Init(Vector2 upRight, Vector2 downLeft)
    {
        SetRange(upRight, downLeft);
        tap?.Dispose();
        if (events != null) tap = events.onClick.Subscribe(this, static (_, p) => p.onClick.OnNext(p.target));
        StartReadyEffect();
    }

    /// <summary>The slide range alone, for a view laid out again at another size.</summary>
    public void SetRange(Vector2 upRight, Vector2 downLeft)
    {
        size = RectTransform.Of(SceneObject).Size;
        downLeftCorner = downLeft + size;
        upRightCorner = upRight - size;
    }

    public void ResetData()
    {
        target = null;
        prevCount = count;
        count = 0;
    }

    public void SetData(int count, Transform? target)
    {
        this.count = count;
        this.target = target;
    }

    /// <summary>Hidden without points; otherwise the count and a place on the edge facing the nearest point, off the obstacles given.</summary>
    public void UpdateView(Vector2 targetLocal, IReadOnlyList<Rect>? obstacles = null)
    {
        if (count == 0)
        {
            if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
            return;
        }
        // the count's text is written only when it changes: a pass runs on every move of the map
        if (count != shownCount && countText != null)
        {
            // digits the same in every language, written from the pointer's own characters: no string a change
            count.TryFormat(countChars, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            countText.SetPlainText(countChars.AsSpan(0, length));
            shownCount = count;
        }
        Place(targetLocal, obstacles);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (count != prevCount) StartReadyEffect();
    }

    /// <summary>On its edge facing the target, moved off the boxes given (none: no move).</summary>
    public void Place(Vector2 targetLocal, IReadOnlyList<Rect>? obstacles)
    {
        var rt = RectTransform.Of(SceneObject);
        var at = ClampVector(rt.AnchoredPosition, targetLocal);
        if (obstacles != null) at = ClearOf(at, obstacles);
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }

    /// <summary>The pointer's box at its place now, in the container's space.</summary>
    public Rect Box
    {
        get
        {
            var p = RectTransform.Of(SceneObject).AnchoredPosition;
            return new Rect(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y);
        }
    }

    /// <summary>The gap kept between the pointer and a box it steps off.</summary>
    public const float Gap = Steps.XS;

    /// <summary>
    /// The nearest place to <paramref name="at"/> where the pointer covers none of the boxes: along its
    /// edge within its range, in from the edge by at most its own size, or both; with none clear it
    /// stays at <paramref name="at"/>. The candidates are the places just clear of each box's sides.
    /// </summary>
    public Vector2 ClearOf(Vector2 at, IReadOnlyList<Rect> boxes)
    {
        var half = size / 2f + new Vector2(Gap, Gap);
        if (!Covers(at, boxes, half)) return at;
        bool slidesAlongX = direction is DirectionType.Up or DirectionType.Down;
        float low = slidesAlongX ? downLeftCorner.X + size.X : downLeftCorner.Y;
        float high = slidesAlongX ? upRightCorner.X - size.X : upRightCorner.Y;
        float inward = direction is DirectionType.Up or DirectionType.Right ? -1f : 1f;
        float along0 = slidesAlongX ? at.X : at.Y, across0 = slidesAlongX ? at.Y : at.X;
        float halfAlong = slidesAlongX ? half.X : half.Y, halfAcross = slidesAlongX ? half.Y : half.X;
        float reach = slidesAlongX ? size.Y : size.X;
        var best = at;
        float bestDistance = float.MaxValue;
        for (int i = -1; i < 2 * boxes.Count; i++)
        {
            float along = i < 0 ? along0 : Edge(boxes[i / 2], slidesAlongX, i % 2 == 0) + (i % 2 == 0 ? -halfAlong : halfAlong);
            along = Clamp(along, low, high);
            for (int j = -1; j < boxes.Count; j++)
            {
                // in from the edge: past the box's side that faces into the view
                float across = j < 0 ? across0 : Edge(boxes[j], !slidesAlongX, inward < 0f) + inward * halfAcross;
                if ((across - across0) * inward < 0f || MathF.Abs(across - across0) > reach) continue;
                var p = slidesAlongX ? new Vector2(along, across) : new Vector2(across, along);
                float distance = Vector2.DistanceSquared(p, at);
                if (distance >= bestDistance || Covers(p, boxes, half)) continue;
                best = p;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static float Edge(Rect box, bool x, bool min) => x ? (min ? box.X : box.XMax) : (min ? box.Y : box.YMax);

    /// <summary>Whether a pointer centred at the point, with the half size given, shares more than a sliver with a box.</summary>
    private static bool Covers(Vector2 p, IReadOnlyList<Rect> boxes, Vector2 half)
    {
        const float sliver = 0.01f;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (MathF.Min(p.X + half.X, b.XMax) - MathF.Max(p.X - half.X, b.X) > sliver
                && MathF.Min(p.Y + half.Y, b.YMax) - MathF.Max(p.Y - half.Y, b.Y) > sliver) return true;
        }
        return false;
    }

    /// <summary>
    /// An up or down pointer follows the target's x within its range, a left or right one its y; the
    /// other coordinate is its edge's, from the view as laid out now (not as it was built). The up and
    /// down pointers keep a pointer's width clear of the side pointers' columns, so two pointers that
    /// both reach a corner stand side by side there instead of one over the other.
    /// </summary>
    public Vector2 ClampVector(Vector2 current, Vector2 targetPosition) => direction switch
    {
        DirectionType.Up => new Vector2(Clamp(targetPosition.X, downLeftCorner.X + size.X, upRightCorner.X - size.X), upRightCorner.Y),
        DirectionType.Down => new Vector2(Clamp(targetPosition.X, downLeftCorner.X + size.X, upRightCorner.X - size.X), downLeftCorner.Y),
        DirectionType.Left => new Vector2(downLeftCorner.X, Clamp(targetPosition.Y, downLeftCorner.Y, upRightCorner.Y)),
        DirectionType.Right => new Vector2(upRightCorner.X, Clamp(targetPosition.Y, downLeftCorner.Y, upRightCorner.Y)),
        _ => current,
    };

    private static float Clamp(float v, float a, float b) => a <= b ? Math.Clamp(v, a, b) : (a + b) / 2f;

    private void StartReadyEffect()
    {
        ReadyEffects++;
        Transform.LocalScale = Vector3.One;
        pulseElapsed = 0f;
        pulseFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (pulseElapsed < 0f || pulseFrame == Time.FrameCount) return;
        pulseElapsed += Time.DeltaTime;
        float progress = pulseElapsed / PulseSeconds;
        if (progress >= 1f) EndPulse();
        else Pulse(Easing.Evaluate(Tween.DefaultEase, progress));
    }

    // a pointer hidden with the map mid-pulse comes back at its size
    protected override void OnDisable()
    {
        if (pulseElapsed >= 0f) EndPulse();
    }

    private void EndPulse()
    {
        pulseElapsed = -1f;
        Pulse(1f);
    }

    private void Pulse(float t)
    {
        float s = 1f + 0.25f * MathF.Sin(t * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDestroy()
    {
        tap?.Dispose();
        onClick.Dispose();
    }
}
