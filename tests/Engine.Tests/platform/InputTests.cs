using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class InputTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tap_is_a_press_in_one_frame_and_a_release_in_the_next_as_mouse_and_as_one_finger()
    {
        Input.InjectTap(new Vector2(100, 50));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(100, 50), Vector2.Zero, new Vector2(100, 50), TouchPhase.Began), Input.GetTouch(0));

        host.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        host.Step();
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_click_within_one_frame_reads_as_down_and_up_in_that_frame_and_is_kept_in_order()
    {
        Input.InjectClickWithinFrame(new Vector2(100, 50));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.AnyKeyDown);
        Assert.Equal(
            [ButtonEvent.Mouse(0, true, new Vector2(100, 50)), ButtonEvent.Mouse(0, false, new Vector2(100, 50))],
            Enumerable.Range(0, Input.PointerEventCount).Select(Input.GetPointerEvent));

        host.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.PointerEventCount);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    public void A_key_pressed_and_released_within_one_frame_is_a_press(Key key)
    {
        Input.InjectKeyPressWithinFrame(key);
        host.Step();
        Assert.True(Input.GetKeyDown(key));
        Assert.True(Input.GetKeyUp(key));
        Assert.True(Input.GetKeyRepeat(key));
        Assert.False(Input.GetKey(key));
        Assert.Equal(key == Key.Escape, Input.BackPressed);
        host.Step();
        Assert.False(Input.GetKeyDown(key));
    }

    [Theory]
    // what the device reports between two frames, and the state it polls at the frame
    [InlineData("down up", false, true, true, 2)]
    [InlineData("down up down", true, true, true, 3)]
    [InlineData("up", false, false, false, 0)] // already up: nothing changed
    [InlineData("", true, true, false, 1)] // a device that only polls
    public void A_devices_presses_and_releases_between_frames_are_all_seen(string events, bool polledDown, bool wentDown, bool wentUp, int pointerEvents)
    {
        var device = new QueuedDevice { Down = polledDown };
        foreach (string e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            device.Events.Add(ButtonEvent.Mouse(0, e == "down", new Vector2(5, 5)));
        Input.Source = device;
        host.Step();
        Assert.Equal(wentDown, Input.GetMouseButtonDown(0));
        Assert.Equal(wentUp, Input.GetMouseButtonUp(0));
        Assert.Equal(polledDown, Input.GetMouseButton(0));
        Assert.Equal(pointerEvents, Input.PointerEventCount);
    }

    [Theory]
    // keys the device reports between two frames, as a fast chord or a script types them
    [InlineData("LeftAlt+ Enter+ Enter- LeftAlt-", true, false)]
    [InlineData("RightAlt+ Enter+ Enter- RightAlt-", true, false)]
    [InlineData("Enter+ Enter-", false, true)]
    [InlineData("F11+ F11-", true, false)]
    public void A_chord_typed_within_one_frame_is_the_windows_toggle_and_no_submit(string events, bool toggled, bool submitted)
    {
        var device = new QueuedDevice();
        foreach (string e in events.Split(' '))
            device.Events.Add(ButtonEvent.Keyboard(Enum.Parse<Key>(e[..^1]), e[^1] == '+'));
        Input.Source = device;
        host.Step();
        Assert.Equal(toggled, WindowHost.FullscreenToggled);
        Assert.Equal(submitted, Input.SubmitPressed);
        host.Step();
        Assert.False(WindowHost.FullscreenToggled);
        Assert.False(Input.SubmitPressed);
    }

    [Fact]
    public void A_drag_reports_moves_with_their_delta_and_keeps_the_start_position()
    {
        Input.InjectPointerDown(new Vector2(10, 10));
        host.Step();
        Input.InjectPointerMove(new Vector2(30, 15));
        host.Step();
        Touch moved = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(20, 5), moved.DeltaPosition);
        Assert.Equal(new Vector2(10, 10), moved.StartPosition);
        Assert.Equal(new Vector2(20, 5), Input.MouseDelta);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void Keys_go_down_and_up_once_and_escape_is_the_back_key()
    {
        Input.InjectKeyPress(Key.Escape);
        Input.InjectKeyDown(Key.A);
        host.Step();
        Assert.True(Input.BackPressed);
        Assert.True(Input.GetKeyDown(Key.A));
        Assert.True(Input.AnyKeyDown);
        host.Step();
        Assert.False(Input.BackPressed);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.True(Input.GetKey(Key.A));
        Assert.False(Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void A_held_key_repeats_after_the_delay_at_the_repeat_rate()
    {
        // 20 ms frames: down at frame 1, 0.5 s delay, then every 0.1 s.
        this.host.Dispose();
        using var host = HeadlessHost.Start(frameTime: 0.02f);
        Input.KeyRepeatInterval = 0.1f;
        var repeats = new List<int>();
        Input.InjectKeyDown(Key.Backspace);
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            if (Input.GetKeyRepeat(Key.Backspace)) repeats.Add(Time.FrameCount);
        }
        Assert.Equal(new[] { 1, 26, 31, 36 }, repeats);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_second_finger_is_reported_only_with_multi_touch_on(bool multiTouch, int touches)
    {
        Input.MultiTouchEnabled = multiTouch;
        Input.InjectPointerDown(new Vector2(1, 1), finger: 0);
        Input.InjectPointerDown(new Vector2(9, 9), finger: 1);
        host.Step();
        Assert.Equal(touches, Input.TouchCount);
        Assert.Equal(0, Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Without_injection_the_headless_host_has_no_input_and_typed_text_lasts_one_frame()
    {
        host.Step(3);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.AnyKeyDown);
        Input.InjectText("hé");
        host.Step();
        Assert.Equal("hé", Input.TypedText);
        host.Step();
        Assert.Equal("", Input.TypedText);
    }

    [Fact]
    public void Components_see_this_frames_input_in_their_update()
    {
        var seen = new List<bool>();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Seen = seen;
        Input.InjectTap(Vector2.Zero);
        host.Step(3);
        Assert.Equal(new[] { true, false, false }, seen);
    }

    private sealed class Probe : Component
    {
        public List<bool> Seen { get; set; } = new();

        protected override void Update() => Seen.Add(Input.GetMouseButtonDown(0));
    }
}
