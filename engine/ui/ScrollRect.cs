/*
 * Scrolls by changing the content's anchored position while the view stays still. Drag, wheel,
 * ScrollBy and the normalized setters each refresh viewBounds and contentBounds, both in the
 * view's local space, and then write a new position. CalculateOffset reads those cached bounds, so
 * UpdateBounds has to run before it. LateUpdate does the rest once a frame: it springs or glides
 * the content, measures drag speed and raises OnValueChanged when something differs from the last
 * reported state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel. Elastic movement lets the
/// content be pulled past its edges and springs it back over <see cref="Elasticity"/> seconds; with
/// inertia it keeps moving after a drag and slows by <see cref="DecelerationRate"/> per second.
/// Runs on real time so pausing the game does not freeze lists.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // UI units under which a spring back to the content's end stops moving
    private const float SettleSlack = 0.1f;

    /// <summary>
    /// Scratch buffer that UpdateBounds refills on every call, so measuring allocates nothing.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    /// <summary>
    /// Content speed in UI units per second, shared by the spring, the glide and the drag
    /// measurement.
    /// </summary>
    private Vector2 velocity;
    /// <summary>
    /// Pointer and content positions at the start of a drag. OnDrag works from these rather than
    /// from the last event, so rounding and rubber-band resistance do not add up.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// State as of the last OnValueChanged, compared in LateUpdate to detect any change, whatever
    /// caused it.
    /// </summary>
    private Vector2 prevPosition;
    private Rect prevContentBounds;
    private Rect prevViewBounds;
    private Rect viewBounds;
    private Rect contentBounds;
    private bool dragging;
    /// <summary>
    /// Set by OnScroll and cleared at the end of LateUpdate, so it softens the spring only in the
    /// frame of a wheel step.
    /// </summary>
    private bool scrolling;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>
    /// Unrestricted applies no limits, Clamped stops at the content's ends, and Elastic may pass
    /// them and is then pulled back.
    /// </summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Fraction of the speed left after one second, not an amount subtracted; a smaller value stops
    /// sooner.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Setting it flings the content, but with Inertia off the next LateUpdate zeroes it on an axis
    /// that is not springing back.
    /// </summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(SceneObject);

    /// <summary>Position of the view over the content: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>UI units of the content that lie before the view on an axis (0: left of it, 1: below it); 0 when none.</summary>
    public float HiddenBefore(int axis)
    {
        UpdateBounds();
        return MathF.Max(0f, viewBounds.Min()[axis] - contentBounds.Min()[axis]);
    }

    /// <summary>UI units of the content that lie after the view on an axis (0: right of it, 1: above it); 0 when none.</summary>
    public float HiddenAfter(int axis)
    {
        UpdateBounds();
        return MathF.Max(0f, contentBounds.Max()[axis] - viewBounds.Max()[axis]);
    }

    /// <summary>Moves the view over the content by UI units (positive: towards the right and the top), held inside the content's ends.</summary>
    public void ScrollBy(Vector2 units)
    {
        if (Content == null) return;
        UpdateBounds();
        velocity = Vector2.Zero;
        // Moving the view right means moving the content left, hence the minus. The limit is
        // applied in Elastic mode too, so a scripted scroll does not overshoot and bounce.
        var position = Content.AnchoredPosition - units;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void Awake() => RectTransform.Of(SceneObject);

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // Measured in the view's space because the content moves under the pointer during the drag
        // and would shift its own reference.
        pointerStart = ToViewLocal(eventData.Position);
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        UpdateBounds();
        var delta = ToViewLocal(eventData.Position) - pointerStart;
        var position = contentStart + delta;
        // contentBounds describe the content where it is now, so the argument is the step from
        // there, not the whole drag distance.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // First puts the content exactly on its edge; Elastic then gives back part of the
        // overshoot, reduced by RubberDelta. Pulled 100 units past the edge of a 400-unit view,
        // the content shows about 48 units past it.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity gathered while dragging is kept, and LateUpdate carries the content on with it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // A vertical-only list also accepts a mostly sideways wheel movement, as its single axis
        // has no other use for it.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        // a wheel turned down moves a sideways list on to its later items, as it moves a list down
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
        var position = Content.AnchoredPosition;
        position -= delta * ScrollSensitivity;
        // Only Clamped is limited here. Elastic may run past the end and is brought back by the
        // spring in LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        scrolling = true;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Needs a positive dt, since SmoothDamp divides by it. During a drag the pointer alone
        // decides the position.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            // Axes are handled separately, so one can spring back while the other still glides.
            for (int a = 0; a < 2; a++)
            {
                if (MovementType == MovementType.Elastic && offset[a] != 0f && MathF.Abs(offset[a]) < SettleSlack)
                {
                    // the spring's last sub-pixel tail lands at once: an endless creep would report a move every frame
                    position[a] += offset[a];
                    velocity[a] = 0f;
                }
                else if (MovementType == MovementType.Elastic && offset[a] != 0f)
                {
                    // A vector's indexer cannot be passed by ref, so the speed travels through a
                    // local and is written back.
                    float speed = velocity[a];
                    // After a wheel step the spring is three times slower for this frame, so it
                    // does not fight the wheel.
                    float smooth = scrolling ? Elasticity * 3f : Elasticity;
                    position[a] = SmoothDamp(position[a], position[a] + offset[a], ref speed, smooth, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    velocity[a] = speed;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many frames that took. Below 1 unit
                    // per second it is cut to zero, as decay alone would hardly end.
                    velocity[a] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[a]) < 1f) velocity[a] = 0f;
                    position[a] += velocity[a] * dt;
                }
                else velocity[a] = 0f;
            }
            if (MovementType == MovementType.Clamped)
            {
                // The glide may have crossed an end in this step, so the overshoot is measured at
                // the new position and taken off before it is shown.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var v = (Content.AnchoredPosition - prevPosition) / dt;
            // Blends towards the measured speed instead of copying it, so one jerky frame does not
            // decide the throw. At dt 0.02 it moves 20% of the way; from 0.1 s upwards it takes
            // the new speed whole.
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f));
        }
        // Comparing states also catches resized views, resized content and positions set from
        // elsewhere, and gives at most one event per frame from here.
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            UpdateBounds();
            OnValueChanged.Invoke(NormalizedPosition);
            // Recorded after the handlers have run, so a move a handler makes through this class
            // is not reported again next frame.
            prevPosition = Content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
        scrolling = false;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current coordinate here, so callers may compute both axes
        // freely.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        var view = ViewRect;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        // Without a canvas above, the screen pixel itself is taken as the world point.
        var world = canvas?.ScreenToWorld(screen) ?? new Vector3(screen, 0f);
        var local = view.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null)
        {
            // With no content the bounds equal the view, so nothing counts as hidden and no offset
            // arises.
            contentBounds = viewBounds;
            return;
        }
        Content.GetWorldCorners(corners);
        // A view scaled to zero has no inverse; the identity then leaves the corners in world
        // space.
        var toView = Matrix4x4.Invert(view.Transform.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        // Starts inverted so that the first corner sets all four limits. Taking the extremes of
        // four corners gives an upright box even when the content is rotated against the view.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        // content smaller than the view counts as view-sized, around its pivot
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        var excess = viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0f)
        {
            // Padding grows away from the pivot. Content spanning 0 to 100 in a 400-unit view with
            // pivot 0 gets its centre moved from 50 to 200 and so spans 0 to 400, keeping its left
            // edge; pivot 1 keeps the right edge.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content must move back to be within the view, after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        // Content is at least view-sized after UpdateBounds, so a gap opens on one side of an axis
        // at a time. With a view from 0 to 400 and content from 30 to 1030, the X offset is -30.
        var min = contentBounds.Min() + delta;
        var max = contentBounds.Max() + delta;
        var vMin = viewBounds.Min();
        var vMax = viewBounds.Max();
        if (Horizontal)
        {
            if (min.X > vMin.X) offset.X = vMin.X - min.X;
            else if (max.X < vMax.X) offset.X = vMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < vMax.Y) offset.Y = vMax.Y - max.Y;
            else if (min.Y > vMin.Y) offset.Y = vMin.Y - min.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = contentBounds.Size[axis], viewSize = viewBounds.Size[axis];
        float contentMin = contentBounds.Min()[axis], viewMin = viewBounds.Min()[axis];
        // With nothing to scroll the division below would be by about zero, so the answer is just
        // one end or the other.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Content 1000 wide starting 150 before a 400-wide view gives 150 / 600 = 0.25. While
        // pulled past an end the result leaves the 0 to 1 range.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        // The reverse of GetNormalized: 0.25 with 600 hidden units puts the content's start 150
        // before the view's. The value is not clamped, and the Horizontal and Vertical switches
        // are not consulted.
        float contentMinWanted = viewBounds.Min()[axis] - value * hidden;
        var p = Content.AnchoredPosition;
        float target = p[axis] + contentMinWanted - contentBounds.Min()[axis];
        // Differences this small are dropped, so feeding a read value back in does not nudge the
        // content or stop its glide.
        if (MathF.Abs(p[axis] - target) <= 0.01f) return;
        p[axis] = target;
        Content.AnchoredPosition = p;
        velocity[axis] = 0f;
        UpdateBounds();
    }

    /// <summary>
    /// Resistance that grows with the pull: the result keeps the sign of the overshoot and
    /// approaches the view's size without reaching it. The floor of 1 avoids dividing by an empty
    /// view.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * MathF.Max(viewSize, 1f) * MathF.Sign(over);

    /// <summary>A critically damped spring towards the target (the usual smooth-damp approximation).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target from either side; the result then lands on the
        // target with zero speed instead of swinging back.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }
        return output;
    }
}
