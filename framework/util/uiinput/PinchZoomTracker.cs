using System.Numerics;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// Detects a two-finger pinch and reports the change of finger distance per frame, scaled by
/// <see cref="ScaleSpeed"/>: fingers moving apart give a negative value, together a positive one.
/// </summary>
public sealed class PinchZoomTracker
{
    private const int pinchPointersCount = 2;
    private readonly List<int> pointers = new();
    private readonly Vector2[] positions = new Vector2[pinchPointersCount];
    private readonly Vector2[] deltas = new Vector2[pinchPointersCount];
    private bool needRecalc;
    private bool detectEnabled = true;
    private float scaleDiff;

    public float ScaleSpeed { get; set; } = 0.001f;
    public bool InPinch { get; private set; }
    public int TrackedPointers => pointers.Count;

    public event Action? OnPinchStarted;
    public event Action? OnPinchEnded;
    public event Action<float>? OnScaleDiffChanged;

    /// <summary>Setting it raises <see cref="OnScaleDiffChanged"/> every time.</summary>
    public float ScaleDiff
    {
        get => scaleDiff;
        set
        {
            scaleDiff = value;
            OnScaleDiffChanged?.Invoke(value);
        }
    }

    /// <summary>Switching detection off forgets the tracked fingers.</summary>
    public bool DetectEnabled
    {
        get => detectEnabled;
        set
        {
            detectEnabled = value;
            if (!value) pointers.Clear();
        }
    }

    public void PointerDown(DragEventData e)
    {
        if (!detectEnabled) return;
        pointers.Add(e.PointerId);
        int count = pointers.Count;
        if (count <= pinchPointersCount)
        {
            positions[count - 1] = e.Position;
            deltas[count - 1] = e.Delta;
        }
        if (count == pinchPointersCount)
        {
            InPinch = true;
            OnPinchStarted?.Invoke();
        }
    }

    public void PointerUp(DragEventData e)
    {
        if (!detectEnabled) return;
        pointers.Remove(e.PointerId);
        if (pointers.Count == 1)
        {
            InPinch = false;
            OnPinchEnded?.Invoke();
        }
    }

    public void Drag(DragEventData e)
    {
        if (!detectEnabled) return;
        for (int i = 0; i < pinchPointersCount && i < pointers.Count; i++)
        {
            if (pointers[i] != e.PointerId) continue;
            needRecalc = true;
            positions[i] = e.Position;
            deltas[i] = e.Delta;
            return;
        }
    }

    /// <summary>Once per frame after all updates: reports the distance change of this frame.</summary>
    public void LateUpdate()
    {
        if (!detectEnabled || !InPinch || !needRecalc) return;
        needRecalc = false;
        float previous = ((positions[0] - deltas[0]) - (positions[1] - deltas[1])).Length();
        float current = (positions[0] - positions[1]).Length();
        // A finger that does not move in the next frame gets no drag call: its movement is spent.
        deltas[0] = Vector2.Zero;
        deltas[1] = Vector2.Zero;
        ScaleDiff = (previous - current) * ScaleSpeed;
    }

    /// <summary>The desktop stand-in for a pinch: a wheel step with Ctrl held (wheel up zooms in).</summary>
    public void Wheel(float wheelDelta, float pixelsPerStep = 40f)
    {
        if (!detectEnabled || wheelDelta == 0) return;
        ScaleDiff = -wheelDelta * pixelsPerStep * ScaleSpeed;
    }

    /// <summary>A disabled component forgets its fingers; the pinch state stays.</summary>
    public void Disable() => pointers.Clear();

    /// <summary>A destroyed component ends a running pinch.</summary>
    public void Destroy()
    {
        if (!InPinch) return;
        InPinch = false;
        OnPinchEnded?.Invoke();
    }
}
