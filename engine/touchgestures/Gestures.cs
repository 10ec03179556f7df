using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.TouchGestures;

/// <summary>
/// Finger and gesture events from the touches of each frame: a finger goes down, moves, lifts,
/// swipes; and the gesture of all fingers together (centre, movement, pinch). On the desktop the
/// mouse stands in for the fingers: the left button is one finger; a turn of the wheel is a short
/// two-finger pinch around the pointer (up spreads, so zooms in); a drag with the right button
/// (or with the wheel held down) is a two-finger pan. Handlers run before the frame's updates.
/// </summary>
public static class Gestures
{
    private static readonly Finger[] Down = new Finger[Input.MaxFingers];
    private static readonly bool[] IsDown = new bool[Input.MaxFingers];
    private static readonly bool[] SeenNow = new bool[Input.MaxFingers];
    private static float wheelPinchLeft;
    private static int wheelFramesLeft;
    private static bool panning;
    private static Vector2 lastPointer;

    /// <summary>A finger touched the screen.</summary>
    public static event Action<Finger>? FingerDown;

    /// <summary>Every frame for every finger on the screen, after its down.</summary>
    public static event Action<Finger>? FingerUpdate;

    /// <summary>A finger left the screen (its last position).</summary>
    public static event Action<Finger>? FingerUp;

    /// <summary>A finger left the screen after a quick, long enough move (see <see cref="SwipeDistance"/>).</summary>
    public static event Action<Finger>? FingerSwipe;

    /// <summary>Every frame while at least one finger (real or stood in for) touches the screen.</summary>
    public static event Action<Gesture>? GestureUpdate;

    /// <summary>Pixels a finger must travel for its lift to be a swipe.</summary>
    public static float SwipeDistance { get; set; } = 50f;

    /// <summary>Longest touch, in seconds, whose lift can be a swipe.</summary>
    public static float SwipeTime { get; set; } = 0.5f;

    /// <summary>How far one notch of the wheel spreads (or closes) the stood-in fingers, spread over <see cref="WheelPinchFrames"/>.</summary>
    public static float WheelPinchPerNotch { get; set; } = 0.4f;

    /// <summary>Frames one notch's pinch lasts, so the zoom moves as under a real pinch rather than in one jump.</summary>
    public static int WheelPinchFrames { get; set; } = 8;

    /// <summary>Fingers touching the screen this frame, counting the two the wheel or the right button stand in for.</summary>
    public static int FingerCount { get; private set; }

    /// <summary>This frame's gesture (a count of 0 when nothing touches).</summary>
    public static Gesture Current { get; private set; }

    /// <summary>Whether this frame's two fingers are the wheel's stand-in (a notch's pinch), not real ones.</summary>
    public static bool WheelPinching { get; private set; }

    /// <summary>Reads this frame's touches and raises the events (the frame loop calls it before the updates).</summary>
    internal static void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        WheelPinching = false;
        Array.Clear(SeenNow);
        int count = Input.TouchCount;
        Vector2 sum = Vector2.Zero, lastSum = Vector2.Zero;
        int touching = 0;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            int id = t.FingerId;
            if ((uint)id >= Input.MaxFingers) continue;
            SeenNow[id] = true;
            Vector2 last = t.Position - t.DeltaPosition;
            if (t.Phase == TouchPhase.Began || !IsDown[id])
            {
                IsDown[id] = true;
                Down[id] = new Finger(id, t.Position, t.Position, t.StartPosition, 0f);
                Raise(FingerDown, Down[id]);
            }
            else Down[id] = Down[id] with { LastScreenPosition = last, ScreenPosition = t.Position, Age = Down[id].Age + dt };
            if (t.Phase == TouchPhase.Ended)
            {
                Lift(id);
                continue;
            }
            Raise(FingerUpdate, Down[id]);
            sum += Down[id].ScreenPosition;
            lastSum += Down[id].LastScreenPosition;
            touching++;
        }
        for (int id = 0; id < Input.MaxFingers; id++)
            if (IsDown[id] && !SeenNow[id]) Lift(id);

        Gesture gesture = touching switch
        {
            0 => default,
            1 => new Gesture(1, sum, sum - lastSum, 1f),
            _ => new Gesture(touching, sum / touching, (sum - lastSum) / touching, PinchRatio()),
        };
        if (touching <= 1) gesture = StandIns(gesture);
        Current = gesture;
        FingerCount = gesture.FingerCount;
        if (gesture.FingerCount > 0) Raise(GestureUpdate, gesture);
    }

    /// <summary>The wheel's pinch and the right button's pan, when no two real fingers touch.</summary>
    private static Gesture StandIns(Gesture fingers)
    {
        Vector2 pointer = Input.MousePosition;
        float notches = Input.MouseScrollDelta.Y;
        if (notches != 0f && Input.Enabled)
        {
            wheelPinchLeft += notches * WheelPinchPerNotch;
            wheelFramesLeft = Math.Max(1, WheelPinchFrames);
        }
        bool pan = Input.Enabled && (Input.GetMouseButton(1) || Input.GetMouseButton(2));
        Vector2 panDelta = pan && panning ? pointer - lastPointer : Vector2.Zero;
        panning = pan;
        lastPointer = pointer;
        if (wheelFramesLeft > 0)
        {
            float step = wheelPinchLeft / wheelFramesLeft;
            wheelPinchLeft -= step;
            wheelFramesLeft--;
            // spreading by "step" of the fingers' distance: the last distance over the new one
            float ratio = 1f / (1f + MathF.Max(-0.9f, step));
            WheelPinching = true;
            return new Gesture(2, pointer, panDelta, ratio);
        }
        if (pan) return new Gesture(2, pointer, panDelta, 1f);
        return fingers;
    }

    private static float PinchRatio()
    {
        // the first two fingers down, as a pinch is made with two
        int a = -1, b = -1;
        for (int id = 0; id < Input.MaxFingers && b < 0; id++)
        {
            if (!IsDown[id]) continue;
            if (a < 0) a = id;
            else b = id;
        }
        if (b < 0) return 1f;
        float now = Vector2.Distance(Down[a].ScreenPosition, Down[b].ScreenPosition);
        float before = Vector2.Distance(Down[a].LastScreenPosition, Down[b].LastScreenPosition);
        return now > 0.001f && before > 0.001f ? before / now : 1f;
    }

    private static void Lift(int id)
    {
        IsDown[id] = false;
        var finger = Down[id];
        Raise(FingerUp, finger);
        if (finger.Age <= SwipeTime && finger.SwipeScreenDelta.Length() >= SwipeDistance) Raise(FingerSwipe, finger);
    }

    private static void Raise<T>(Action<T>? handler, T value)
    {
        if (handler == null) return;
        try
        {
            handler(value);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Reset()
    {
        Array.Clear(Down);
        Array.Clear(IsDown);
        wheelPinchLeft = 0f;
        wheelFramesLeft = 0;
        WheelPinching = false;
        panning = false;
        lastPointer = Vector2.Zero;
        FingerCount = 0;
        Current = default;
        FingerDown = null;
        FingerUpdate = null;
        FingerUp = null;
        FingerSwipe = null;
        GestureUpdate = null;
        SwipeDistance = 50f;
        SwipeTime = 0.5f;
        WheelPinchPerNotch = 0.4f;
        WheelPinchFrames = 8;
    }
}
