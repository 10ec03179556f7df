/*
 * Drives the gesture layer through injected pointer, wheel and button input on a headless host,
 * and checks the finger events and gesture updates that come out. Input is injected first and
 * takes effect on the next Step, so the number of steps between injections decides how many
 * updates a test sees. Recorder collects the static events in arrival order; the allocation test
 * uses bare counters instead, because growing lists and formatted strings would allocate.
 */
using System.Numerics;
using Engine.Platform;
using Engine.TouchGestures;

namespace Engine.Tests.TouchGestures;

public class GesturesTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public readonly List<Gesture> Gestures = new();

        public Recorder()
        {
            // The full name is needed here: inside Recorder, plain Gestures means the list field
            // and not the static class.
            Engine.TouchGestures.Gestures.FingerDown += f => Events.Add($"down {f.Index}");
            Engine.TouchGestures.Gestures.FingerUp += f => Events.Add($"up {f.Index}");
            Engine.TouchGestures.Gestures.FingerSwipe += f => Events.Add($"swipe {f.SwipeScreenDelta.X:0},{f.SwipeScreenDelta.Y:0}");
            Engine.TouchGestures.Gestures.GestureUpdate += g => Gestures.Add(g);
        }
    }

    [Fact]
    public void Two_fingers_spreading_apart_pinch_below_one_around_their_centre()
    {
        using var host = HeadlessHost.Start();
        var r = new Recorder();
        Input.InjectPointerDown(new Vector2(400, 300), 0);
        Input.InjectPointerDown(new Vector2(600, 300), 1);
        host.Step();
        Input.InjectPointerMove(new Vector2(380, 300), 0);
        Input.InjectPointerMove(new Vector2(620, 310), 1);
        // Both moves fall in one step, so they reach the handler as one update. The centre goes
        // from 500, 300 to 500, 305, which gives the delta 0, 5. The ratio is the old distance
        // over the new one, 200 / 240.2 or about 0.833, so spreading gives less than one.
        host.Step();
        var pinch = r.Gestures[^1];
        Assert.Equal(2, pinch.FingerCount);
        Assert.Equal(new Vector2(500, 305), pinch.ScreenCentre);
        Assert.Equal(new Vector2(0, 5), pinch.ScreenDelta);
        Assert.Equal(200f / Vector2.Distance(new(380, 300), new(620, 310)), pinch.PinchRatio, 4);
        Assert.Equal(2, Gestures.FingerCount);
        Input.InjectPointerUp(new Vector2(380, 300), 0);
        Input.InjectPointerUp(new Vector2(620, 310), 1);
        host.Step();
        Assert.Equal(["down 0", "down 1", "up 0", "up 1"], r.Events);
        Assert.Equal(0, Gestures.FingerCount);
    }

    [Fact]
    public void A_wheel_notch_is_a_short_pinch_at_the_pointer_and_the_right_button_pans()
    {
        using var host = HeadlessHost.Start();
        var r = new Recorder();
        Input.InjectPointerMove(new Vector2(200, 100));
        Input.InjectScroll(new Vector2(0, 1));
        // The two extra frames show that the pinch stops by itself after WheelPinchFrames updates.
        host.Step(Gestures.WheelPinchFrames + 2);
        Assert.Equal(Gestures.WheelPinchFrames, r.Gestures.Count);
        Assert.All(r.Gestures, g => Assert.Equal((2, new Vector2(200, 100), Vector2.Zero), (g.FingerCount, g.ScreenCentre, g.ScreenDelta)));
        // every frame spreads a little; together they spread by the notch's amount
        float spread = r.Gestures.Aggregate(1f, (s, g) => s * (1f + (1f / g.PinchRatio - 1f)));
        Assert.True(r.Gestures.All(g => g.PinchRatio < 1f));
        Assert.InRange(r.Gestures.Sum(g => 1f / g.PinchRatio - 1f), 0.39f, 0.41f);
        Assert.True(spread > 1.4f);
        Assert.Empty(r.Events); // no finger went down

        r.Gestures.Clear();
        Input.InjectMouseButton(1, true);
        host.Step();
        Input.InjectPointerMove(new Vector2(230, 90));
        host.Step();
        Input.InjectMouseButton(1, false);
        host.Step(2);
        // The press frame reports a gesture with no movement, the next one the move from 200, 100
        // to 230, 90. The steps after the release add no third entry.
        Assert.Equal([new Vector2(0, 0), new Vector2(30, -10)], r.Gestures.Select(g => g.ScreenDelta));
        Assert.All(r.Gestures, g => Assert.Equal((2, 1f), (g.FingerCount, g.PinchRatio)));
        Assert.Equal(0, Gestures.FingerCount);
    }

    [Theory]
    [InlineData(120f, 5, true)]    // far and quick
    [InlineData(30f, 5, false)]    // too short
    [InlineData(120f, 60, false)]  // too slow
    public void A_quick_long_move_of_the_left_button_is_a_swipe(float distance, int frames, bool swipe)
    {
        using var host = HeadlessHost.Start();
        var r = new Recorder();
        Input.InjectPointerDown(new Vector2(100, 100));
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The move is split evenly, so every case ends exactly at its distance and only length
            // and frame count differ.
            Input.InjectPointerMove(new Vector2(100 + distance * i / frames, 100));
            host.Step();
        }
        Input.InjectPointerUp(new Vector2(100 + distance, 100));
        host.Step();
        Assert.Equal(swipe, r.Events.Contains($"swipe {distance:0},0"));
        // Index 0 is the down event, so this also fixes the order: the finger goes up before any
        // swipe is reported.
        Assert.Equal("up 0", r.Events[1]);
        Assert.All(r.Gestures, g => Assert.Equal(1, g.FingerCount));
    }

    [Fact]
    public void Reading_the_fingers_and_the_stand_ins_allocates_nothing_per_frame()
    {
        using var host = HeadlessHost.Start();
        int seen = 0;
        Gestures.GestureUpdate += g => seen += g.FingerCount;
        Gestures.FingerUpdate += f => seen++;
        Input.InjectPointerDown(new Vector2(100, 100), 0);
        Input.InjectPointerDown(new Vector2(300, 100), 1);
        // These frames run before measuring starts, so the cost of the first touches is not
        // counted.
        host.Step(2);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 30; i++)
        {
            Input.InjectPointerMove(new Vector2(100 - i, 100), 0);
            Input.InjectPointerMove(new Vector2(300 + i, 100), 1);
            host.Step();
        }
        Input.InjectPointerUp(new Vector2(70, 100), 0);
        Input.InjectPointerUp(new Vector2(330, 100), 1);
        Input.InjectScroll(new Vector2(0, 2));
        Input.InjectMouseButton(1, true);
        host.Step(12);
        long allocated = ThreadAllocations.Since(before);
        // Guards against an empty pass: zero allocations would prove nothing if the handlers had
        // not run during the drag.
        Assert.True(seen > 60);
        Assert.Equal(0, allocated);
    }
}
