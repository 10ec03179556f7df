/*
 * Checks three input helpers without a real UI: the router that splits drags between an element
 * and its scroll view, the pinch tracker, and the submit state. Events are fed in by hand, and the
 * results are read from recorded calls or raised events. The router settles on an owner at
 * OnBeginDrag and keeps it until OnEndDrag. The pinch tracker collects movement from Drag and
 * reports it in LateUpdate, so both calls are needed.
 */
using System.Numerics;
using Tarnwick.GameCore.Util.UiInput;

namespace Framework.Tests.Util;

public class UiInputTests
{
    /// <summary>
    /// Logs each callback as "name.event", so one assertion covers which receiver was called and in
    /// what order.
    /// </summary>
    private sealed class Recorder : INestedDragHelper
    {
        public readonly List<string> Calls = new();
        private readonly string name;
        public Recorder(string name) => this.name = name;
        public void OnInitializePotentialDrag(DragEventData e) => Calls.Add(name + ".init");
        public void OnBeginDrag(DragEventData e) => Calls.Add(name + ".begin");
        public void OnDrag(DragEventData e) => Calls.Add(name + ".drag");
        public void OnEndDrag(DragEventData e) => Calls.Add(name + ".end");
    }

    private static DragEventData Delta(float x, float y) => new(0, Vector2.Zero, new Vector2(x, y));

    /// <summary>
    /// The larger component of the first movement decides. With just Vertical set, (5, 1) goes to
    /// the scroll view and (1, 5) to the row. Ties go to the row, even with both axes off.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5, 1, "scroll")]
    [InlineData(false, true, 1, 5, "row")]
    [InlineData(false, true, 3, 3, "row")]
    [InlineData(true, true, 5, 1, "row")]
    [InlineData(true, true, 1, 5, "row")]
    [InlineData(false, false, 1, 5, "scroll")]
    [InlineData(false, false, 4, 4, "row")]
    public void A_drag_goes_wholly_to_the_element_or_the_scroll_view_by_its_first_movement(bool horizontal, bool vertical, float dx, float dy, string owner)
    {
        var calls = new List<string>();
        var row = new Recorder("row");
        var scroll = new Recorder("scroll");
        var drag = new NestedDragRouter { Horizontal = horizontal, Vertical = vertical, DragHelper = row, ParentScrollRect = scroll };
        drag.OnInitializePotentialDrag(Delta(0, 0));
        drag.OnBeginDrag(Delta(dx, dy));
        // The components are swapped here, so a router that decided again on each drag would
        // change owner halfway.
        drag.OnDrag(Delta(dy, dx));
        drag.OnEndDrag(Delta(0, 0));
        // The potential drag is announced to both receivers, because the direction, and so the
        // owner, is not known yet.
        Assert.Equal(new[] { "scroll.init" }, scroll.Calls.Take(1));
        Assert.Equal("row.init", row.Calls[0]);
        Recorder target = owner == "row" ? row : scroll;
        Assert.Equal(new[] { owner + ".begin", owner + ".drag", owner + ".end" }, target.Calls.Skip(1));
        Assert.False(drag.RoutesToParent);
    }

    [Fact]
    public void Without_a_scroll_view_its_drags_are_dropped_and_the_element_keeps_its_own()
    {
        var row = new Recorder("row");
        var drag = new NestedDragRouter { Vertical = true, DragHelper = row };
        // A sideways drag belongs to the scroll view, and as none is set its three calls vanish.
        // The vertical drag that follows must still reach the row, so the earlier decision does
        // not linger.
        drag.OnBeginDrag(Delta(5, 1));
        drag.OnDrag(Delta(5, 1));
        drag.OnEndDrag(Delta(5, 1));
        drag.OnBeginDrag(Delta(1, 5));
        Assert.Equal(new[] { "row.begin" }, row.Calls);
    }

    private static DragEventData At(int id, float x, float y, float dx = 0, float dy = 0) => new(id, new Vector2(x, y), new Vector2(dx, dy));

    [Fact]
    public void Two_fingers_moving_apart_report_a_negative_scale_change_once_per_frame()
    {
        var pinch = new PinchZoomTracker();
        var events = new List<string>();
        pinch.OnPinchStarted += () => events.Add("start");
        pinch.OnPinchEnded += () => events.Add("end");
        pinch.OnScaleDiffChanged += d => events.Add($"diff:{d:0.###}");

        pinch.PointerDown(At(1, 100, 100));
        pinch.PointerDown(At(2, 200, 100));
        Assert.True(pinch.InPinch);
        pinch.LateUpdate(); // no movement yet: nothing
        // The finger distance grows from 100 to 150, and 50 units of spread give -0.05. Moving
        // finger 1 to x = 110 then shrinks it to 140, which gives +0.01.
        pinch.Drag(At(2, 250, 100, 50, 0));
        pinch.LateUpdate();
        // This frame had no new drag, so it must add no event.
        pinch.LateUpdate();
        pinch.Drag(At(1, 110, 100, 10, 0));
        pinch.LateUpdate();
        Assert.Equal(new[] { "start", "diff:-0.05", "diff:0.01" }, events);

        // A third finger neither joins nor ends the pinch, while lifting one of the first two ends
        // it.
        pinch.PointerDown(At(3, 0, 0));
        pinch.PointerUp(At(3, 0, 0));
        Assert.True(pinch.InPinch);
        pinch.PointerUp(At(2, 0, 0));
        Assert.False(pinch.InPinch);
        Assert.Equal("end", events[^1]);
    }

    [Fact]
    public void Switching_detection_off_forgets_the_fingers_and_reports_nothing_more()
    {
        var pinch = new PinchZoomTracker();
        int diffs = 0;
        pinch.OnScaleDiffChanged += _ => diffs++;
        pinch.PointerDown(At(1, 0, 0));
        pinch.PointerDown(At(2, 10, 0));
        // Switching off drops both fingers at once, and drags, frames and wheel steps after it
        // stay silent.
        pinch.DetectEnabled = false;
        Assert.Equal(0, pinch.TrackedPointers);
        pinch.Drag(At(2, 50, 0, 40, 0));
        pinch.LateUpdate();
        pinch.Wheel(1);
        Assert.Equal(0, diffs);
    }

    [Fact]
    public void A_wheel_step_with_ctrl_stands_in_for_a_pinch()
    {
        var pinch = new PinchZoomTracker();
        float diff = 0;
        pinch.OnScaleDiffChanged += d => diff = d;
        // A step of +1 has the same sign as fingers moving apart.
        pinch.Wheel(1);
        Assert.True(diff < 0);
        pinch.Wheel(-1);
        Assert.True(diff > 0);
    }

    [Fact]
    public void An_edit_ends_with_a_submit_only_on_enter_inside_the_flagged_calls()
    {
        bool enter = true, escape = false;
        var state = new SubmitState { Submitted = () => enter, Cancelled = () => escape };
        var seen = new List<bool>();
        // Enter is held for the first three readings: inside a flagged call it counts, outside it
        // does not, and a cancel overrides it. The last reading is flagged but has no Enter.
        state.InLateUpdate(() => seen.Add(state.IsSubmitNow));
        seen.Add(state.IsSubmitNow);
        escape = true;
        state.InUpdateSelected(() => seen.Add(state.IsSubmitNow));
        escape = false;
        enter = false;
        state.InUpdateSelected(() => seen.Add(state.IsSubmitNow));
        Assert.Equal(new[] { true, false, false, false }, seen);
    }
}
