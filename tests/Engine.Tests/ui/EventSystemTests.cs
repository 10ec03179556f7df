using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class EventSystemTests
{
    private static Button MakeButton(UiTestScene s, Engine.Core.SceneObject parent, string name, Vector2 size, Vector2 pos, List<string> log)
    {
        var rt = s.Box(name, parent, size, pos);
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void Click_goes_to_the_top_most_canvas_and_skips_groups_that_do_not_block()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "low", new Vector2(200, 200), Vector2.Zero, log);
        var top = new Engine.Core.SceneObject("Top");
        top.AddComponent<Canvas>().SortingOrder = 5;
        MakeButton(s, top, "high", new Vector2(200, 200), Vector2.Zero, log);
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Assert.Equal(["high"], log);

        var group = top.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // past the first tap's gesture, whose second tap a control that stopped taking rays never hands on
        s.Host.Step(30);
        s.Tap(new Vector2(400, 300));
        Assert.Equal(["high", "low"], log);

        group.BlocksRaycasts = true;
        group.Interactable = false;
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Assert.Equal(["high", "low"], log); // hit but not interactable

        var results = EventSystem.RaycastAll(new Vector2(400, 300));
        Assert.Equal(["high", "low"], results.Select(r => r.SceneObject!.Name));
    }

    [Fact]
    public void A_click_within_one_frame_clicks_and_each_of_a_quick_series_clicks()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "b", new Vector2(100, 100), Vector2.Zero, log);
        s.Host.Step();
        Input.InjectClickWithinFrame(new Vector2(400, 300));
        s.Host.Step();
        Assert.Equal(["b"], log);
        Input.InjectClickWithinFrame(new Vector2(400, 300));
        Input.InjectClickWithinFrame(new Vector2(400, 300));
        s.Host.Step(2);
        Assert.Equal(["b", "b", "b"], log);
    }

    /// <summary>Two taps at a point, a pause apart; with no pause both fall between two frames.</summary>
    private static void TapTwice(UiTestScene s, Vector2 at, float pause)
    {
        if (pause > 0f)
        {
            Input.InjectClickWithinFrame(at);
            s.Host.Step((int)MathF.Round(pause * 60));
            Input.InjectClickWithinFrame(at);
        }
        else Input.InjectClicksWithinFrame(at, 2);
        s.Host.Step(2);
    }

    [Theory]
    [InlineData("destroy", 0.1f, 1)] // the second click of a double click finds a new button: dropped
    [InlineData("hide", 0.1f, 1)]
    [InlineData("destroy", 0.5f, 2)] // a second click of its own, later, takes the new button
    [InlineData("cover", 0.1f, 1)] // a sheet opened over it: its backdrop takes no second tap of the gesture
    [InlineData("cover", 0.5f, 2)]
    // its screen kept active under the one its click opened, taking no rays: what shows under it takes no second tap
    [InlineData("passthrough", 0.1f, 1)]
    [InlineData("passthrough", 0.5f, 2)]
    [InlineData("hide-screen", 0.1f, 1)] // its screen hidden under the one the click opened, as the router does
    [InlineData("hide-screen", 0.5f, 2)]
    [InlineData("keep", 0.1f, 2)] // nothing replaced: the double click clicks twice
    [InlineData("destroy", 0f, 1)] // both clicks within one frame: the button is still drawn, yet gone for the second
    [InlineData("close", 0f, 1)] // its screen closed by the first click of the frame
    [InlineData("keep", 0f, 2)]
    public void A_button_the_last_click_replaced_takes_no_press_of_the_same_gesture(string onClick, float pause, int clicks)
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "under", new Vector2(100, 100), Vector2.Zero, log);
        var top = new Engine.Core.SceneObject("Top");
        top.AddComponent<Canvas>().SortingOrder = 5;
        var upper = MakeButton(s, top, "upper", new Vector2(100, 100), Vector2.Zero, log);
        upper.OnClick.AddListener(() =>
        {
            if (onClick == "destroy") Engine.Core.SceneObject.Destroy(upper.SceneObject);
            else if (onClick == "close") Engine.Core.SceneObject.Destroy(top);
            else if (onClick == "hide") upper.SceneObject.SetActive(false);
            else if (onClick == "passthrough") top.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            else if (onClick == "hide-screen")
            {
                var group = top.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                group.BlocksRaycasts = false;
            }
            else if (onClick == "cover")
            {
                var sheet = new Engine.Core.SceneObject("Sheet");
                sheet.AddComponent<Canvas>().SortingOrder = 10;
                MakeButton(s, sheet, "backdrop", new Vector2(800, 600), Vector2.Zero, log);
            }
        });
        s.Host.Step();
        TapTwice(s, new Vector2(400, 300), pause);
        Assert.Equal(clicks, log.Count);
        Assert.Equal("upper", log[0]);
    }

    [Fact]
    public void A_second_tap_of_the_frame_elsewhere_on_a_screen_the_first_closed_reaches_what_is_under_it()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "under", new Vector2(800, 600), Vector2.Zero, log);
        var top = new Engine.Core.SceneObject("Top");
        top.AddComponent<Canvas>().SortingOrder = 5;
        MakeButton(s, top, "close", new Vector2(100, 100), new Vector2(-200, 0), log).OnClick.AddListener(() => Engine.Core.SceneObject.Destroy(top));
        MakeButton(s, top, "other", new Vector2(100, 100), new Vector2(200, 0), log);
        s.Host.Step();
        // two fingers' worth of taps a device delivers between two frames, at two points
        var device = new TwoTaps(new Vector2(200, 300), new Vector2(600, 300));
        Input.Source = device;
        s.Host.Step();
        Input.Source = null;
        s.Host.Step();
        Assert.Equal(["close", "under"], log);
    }

    [Theory]
    [InlineData(false, new[] { "b" })]          // pressed and let go on the button: a click
    [InlineData(true, new string[0])]          // let go for the player as the window lost the focus: none
    public void A_press_the_window_lets_go_of_on_losing_the_focus_is_no_click_and_the_next_tap_clicks(bool cancelled, string[] clicks)
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        MakeButton(s, s.Root, "b", new Vector2(100, 100), Vector2.Zero, log);
        s.Host.Step();
        var at = new Vector2(400, 300);
        var device = new Engine.Tests.Platform.QueuedDevice { MousePosition = at };
        Input.Source = device;
        device.Events.Add(ButtonEvent.Mouse(0, true, at));
        device.Down = true;
        s.Host.Step();
        device.Events.Add(cancelled ? ButtonEvent.CancelledRelease(0, at) : ButtonEvent.Mouse(0, false, at));
        device.Down = false;
        s.Host.Step();
        Assert.Equal(clicks, log);

        // the focus back, a tap of the player's own clicks as ever
        device.Events.Add(ButtonEvent.Mouse(0, true, at));
        device.Events.Add(ButtonEvent.Mouse(0, false, at));
        s.Host.Step();
        Input.Source = null;
        s.Host.Step();
        Assert.Equal(clicks.Append("b"), log);
    }

    private sealed class TwoTaps(Vector2 first, Vector2 second) : IInputSource
    {
        private bool read;

        public Vector2 MousePosition => second;

        public Vector2 ScrollDelta => Vector2.Zero;

        public bool IsMouseButtonDown(int button) => false;

        public bool IsKeyDown(Key key) => false;

        public void ReadButtonEvents(List<ButtonEvent> into)
        {
            if (read) return;
            read = true;
            into.Add(ButtonEvent.Mouse(0, true, first));
            into.Add(ButtonEvent.Mouse(0, false, first));
            into.Add(ButtonEvent.Mouse(0, true, second));
            into.Add(ButtonEvent.Mouse(0, false, second));
        }

        public void ReadTypedText(System.Text.StringBuilder into)
        {
        }
    }

    private sealed class Flip : Engine.Core.Component, IToggleClickHandler
    {
        public bool flips = true;

        public bool TogglesOnClick => flips;
    }

    [Theory]
    [InlineData(true, 0f, 1)] // both taps inside one frame: one flip
    [InlineData(true, 0.1f, 1)] // a double tap flips once
    [InlineData(true, 0.5f, 2)] // two deliberate taps flip and flip back
    [InlineData(false, 0.1f, 2)] // not flipping at the first click: the second is a tap of its own
    public void A_toggle_takes_one_click_of_a_double_tap_and_each_of_two_deliberate_taps(bool toggles, float pause, int clicks)
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var card = MakeButton(s, s.Root, "card", new Vector2(100, 100), Vector2.Zero, log);
        var flip = card.SceneObject.AddComponent<Flip>();
        // what counts is whether the first click flipped: a flip only from the second on changes nothing here
        flip.flips = toggles;
        card.OnClick.AddListener(() => flip.flips = true);
        s.Host.Step();
        Input.InjectClickWithinFrame(new Vector2(400, 300));
        if (pause > 0f) s.Host.Step((int)MathF.Round(pause * 60));
        Input.InjectClickWithinFrame(new Vector2(400, 300));
        s.Host.Step(2);
        Assert.Equal(clicks, log.Count);
    }

    [Theory]
    [InlineData(0f, true)] // both taps inside one frame: one flip
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)] // two deliberate taps flip and flip back
    public void The_engines_toggle_flips_once_on_a_double_tap(float pause, bool on)
    {
        using var s = new UiTestScene();
        var rt = s.Box("switch", s.Root, new Vector2(100, 100), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        s.Host.Step();
        TapTwice(s, new Vector2(400, 300), pause);
        Assert.Equal(on, toggle.IsOn);
    }

    [Fact]
    public void Input_lock_stops_clicks_and_objects_under_a_point_report_their_layer()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var b = MakeButton(s, s.Root, "b", new Vector2(100, 100), Vector2.Zero, log);
        b.SceneObject.Layer = "Map";
        s.Host.Step();
        EventSystem.InputLocked = true;
        s.Tap(new Vector2(400, 300));
        Assert.Empty(log);
        EventSystem.InputLocked = false;
        using (EventSystem.LockInput()) s.Tap(new Vector2(400, 300));
        Assert.Empty(log);
        s.Tap(new Vector2(400, 300));
        Assert.Equal(["b"], log);
        Assert.True(EventSystem.IsLayerUnderPoint(new Vector2(400, 300), "Map"));
        Assert.False(EventSystem.IsLayerUnderPoint(new Vector2(10, 10), "Map"));
    }

    [Fact]
    public void A_drag_past_the_threshold_scrolls_instead_of_clicking_and_inertia_and_elastic_return_follow_virtual_time()
    {
        using var s = new UiTestScene();
        var log = new List<string>();
        var view = s.Box("view", s.Root, new Vector2(200, 200), Vector2.Zero);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("content", view.SceneObject);
        content.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1000), Vector2.Zero);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var item = MakeButton(s, content.SceneObject, "item", new Vector2(100, 50), Vector2.Zero, log);
        var itemRt = RectTransform.Of(item.SceneObject);
        itemRt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(100, 50), new Vector2(0, -100));
        s.Host.Step();
        var start = new Vector2(400, 300);

        // a small move stays a click
        Input.InjectPointerDown(start);
        s.Host.Step();
        Input.InjectPointerMove(start + new Vector2(0, -5));
        s.Host.Step();
        Input.InjectPointerUp(start + new Vector2(0, -5));
        s.Host.Step();
        Assert.Equal(["item"], log);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // a drag upwards moves the content up and cancels the click
        Input.InjectPointerDown(start);
        s.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            Input.InjectPointerMove(start + new Vector2(0, -20 * i));
            s.Host.Step();
        }
        Input.InjectPointerUp(start + new Vector2(0, -100));
        s.Host.Step();
        Assert.Equal(["item"], log);
        float released = content.AnchoredPosition.Y;
        Assert.True(released >= 90f, $"content at {released}");
        Assert.True(scroll.Velocity.Y > 0f);
        s.Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > released, "inertia carries on after release");
        s.Host.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;

        // pulled past the top, elastic movement springs back
        scroll.StopMovement();
        content.AnchoredPosition = new Vector2(0, -80);
        s.Host.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        _ = rest;
    }

    /// <summary>The wheel turned down moves a list on to its later items, whichever way the list runs.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wheel_turned_down_brings_a_lists_later_items_into_view(bool horizontal)
    {
        using var s = new UiTestScene();
        var (_, content) = ListOf1000(s, horizontal, MovementType.Clamped);

        Input.InjectPointerMove(new Vector2(400, 300));
        s.Host.Step();
        Input.InjectScroll(new Vector2(0, -2));
        s.Host.Step(2);

        float moved = horizontal ? -content.AnchoredPosition.X : content.AnchoredPosition.Y;
        Assert.True(moved > 0f, $"the content moved by {moved}");
    }

    [Fact]
    public void Toggle_and_slider_raise_value_events_unless_set_without_notification()
    {
        using var s = new UiTestScene();
        var toggleRt = s.Box("t", s.Root, new Vector2(50, 50), new Vector2(-200, 0));
        toggleRt.SceneObject.AddComponent<Image>();
        var toggle = toggleRt.SceneObject.AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        s.Host.Step();
        s.Tap(new Vector2(200, 300));
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        Assert.Equal([true, true], values);

        var sliderRt = s.Box("s", s.Root, new Vector2(200, 20), new Vector2(100, 0));
        sliderRt.SceneObject.AddComponent<Image>();
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", sliderRt.SceneObject);
        slider.FillRect = fill;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        s.Host.Step();
        s.Tap(new Vector2(500 - 50, 300)); // a quarter along
        Assert.Equal(2.5f, slider.Value, 2);
        Assert.Equal(0.25f, fill.AnchorMax.X, 2);
        slider.SetValueWithoutNotify(7);
        Assert.Single(seen);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f)]
    [InlineData(SliderDirection.RightToLeft, 1f, 1f)]
    public void A_fill_given_to_a_slider_at_zero_is_empty_at_once_whatever_its_direction(SliderDirection direction, float minX, float maxX)
    {
        using var s = new UiTestScene();
        var sliderRt = s.Box("s", s.Root, new Vector2(200, 20), Vector2.Zero);
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", sliderRt.SceneObject);
        fill.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.Direction = direction;
        slider.SetValueWithoutNotify(0f);
        Assert.Equal((minX, maxX), (fill.AnchorMin.X, fill.AnchorMax.X));
    }

    /// <summary>What lies beyond a row's view on each side, and a step of the view over it held at the content's ends whatever the movement.</summary>
    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void A_step_moves_the_view_over_the_content_inside_its_ends_and_says_what_lies_beyond(MovementType movement)
    {
        using var s = new UiTestScene();
        var (scroll, content) = ListOf1000(s, horizontal: true, movement);

        (float, float) Beyond() => (MathF.Round(scroll.HiddenBefore(0)), MathF.Round(scroll.HiddenAfter(0)));
        Assert.Equal((0f, 800f), Beyond());
        scroll.ScrollBy(new Vector2(300f, 0f));
        Assert.Equal((300f, 500f), Beyond());
        scroll.ScrollBy(new Vector2(900f, 0f));
        Assert.Equal((800f, 0f), Beyond());
        s.Host.Step(30);
        Assert.Equal((800f, 0f), Beyond());
        scroll.ScrollBy(new Vector2(-5000f, 0f));
        Assert.Equal((0f, 800f), Beyond());

        // content narrower than the view: nothing beyond, and a step moves nothing
        content.SetShape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(150, 0), Vector2.Zero);
        s.Host.Step();
        scroll.ScrollBy(new Vector2(100f, 0f));
        Assert.Equal((0f, 0f), Beyond());
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
    }

    /// <summary>A 200 × 200 view over content 1000 long that runs one way, built and laid out.</summary>
    private static (ScrollRect Scroll, RectTransform Content) ListOf1000(UiTestScene s, bool horizontal, MovementType movement)
    {
        var view = s.Box("view", s.Root, new Vector2(200, 200), Vector2.Zero);
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = movement;
        var content = RectTransform.Create("content", view.SceneObject);
        if (horizontal)
        {
            content.SetShape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1000, 0), Vector2.Zero);
            content.Pivot = new Vector2(0f, 0.5f);
        }
        else
        {
            content.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1000), Vector2.Zero);
            content.Pivot = new Vector2(0.5f, 1f);
        }
        scroll.Content = content;
        s.Host.Step();
        return (scroll, content);
    }

    [Fact]
    public void Alt_and_enter_is_the_windows_toggle_not_a_field_s_submit()
    {
        using var s = new UiTestScene();
        var rt = s.Box("f", s.Root, new Vector2(200, 40), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = RectTransform.Create("text", rt.SceneObject).SceneObject.AddComponent<Text>();
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Input.InjectText("abc");
        s.Host.Step();
        foreach (var alt in (Key[])[Key.LeftAlt, Key.RightAlt])
        {
            Input.InjectKeyDown(alt);
            Input.InjectKeyPress(Key.Enter);
            Input.InjectKeyUp(alt);
            s.Host.Step(3);
            Assert.Empty(submitted);
            Assert.True(field.IsFocused);
        }
        Input.InjectKeyPress(Key.Enter);
        s.Host.Step(2);
        Assert.Equal(["abc"], submitted);
    }

    /// <summary>A 200×40 field at the scene's centre with its label.</summary>
    private static InputField TextField(UiTestScene s)
    {
        var rt = s.Box("f", s.Root, new Vector2(200, 40), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        var label = RectTransform.Create("text", rt.SceneObject);
        field.TextComponent = label.SceneObject.AddComponent<Text>();
        return field;
    }

    [Fact]
    public void Input_field_taller_text_than_its_box_shows_the_lines_the_caret_is_on_while_editing()
    {
        using var s = new UiTestScene();
        var field = TextField(s);
        var text = field.TextComponent!;
        text.RectTransform.Stretch();
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        string typed = string.Join(' ', Enumerable.Range(0, 40).Select(i => $"word{i:00}"));
        Input.InjectText(typed);
        s.Host.Step(2);
        Assert.Equal(typed, field.Text);
        // the box holds two lines: the last words typed are in it, the caret after them
        Assert.True(field.ShownFrom > 0);
        Assert.Equal(typed[field.ShownFrom..], text.Value);
        Assert.EndsWith("word39", text.Value);
        Assert.True(field.CaretPosition - field.ShownFrom <= text.Layout.CharacterCount);
        Assert.Equal(0, text.Layout.HiddenLines);
        Input.InjectKeyPress(Key.Home);
        s.Host.Step(2);
        Assert.Equal(0, field.ShownFrom);
        Assert.StartsWith("word00", text.Value);
        Input.InjectKeyPress(Key.End);
        s.Host.Step(2);
        Assert.EndsWith("word39", text.Value);
        // out of editing the box shows the text from its start, the text itself whole
        Input.InjectKeyPress(Key.Enter);
        s.Host.Step(2);
        Assert.False(field.IsFocused);
        Assert.Equal(0, field.ShownFrom);
        Assert.Equal(typed, text.Value);
        Assert.Equal(typed, field.Text);
    }

    [Fact]
    public void Input_field_edits_at_the_caret_and_submits_on_enter()
    {
        using var s = new UiTestScene();
        var field = TextField(s);
        field.CharacterLimit = 6;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Assert.True(field.IsFocused);
        Input.InjectText("Привет");
        s.Host.Step();
        Input.InjectText("!!");
        s.Host.Step();
        Assert.Equal("Привет", field.Text);
        Input.InjectKeyPress(Key.Backspace);
        s.Host.Step(2);
        Input.InjectKeyPress(Key.Home);
        s.Host.Step(2);
        Input.InjectText("x");
        s.Host.Step();
        Assert.Equal("xПриве", field.Text);
        Assert.Equal("xПриве", field.TextComponent!.Value);
        Input.InjectKeyPress(Key.Enter);
        s.Host.Step(2);
        Assert.Equal(["xПриве"], submitted);
        Assert.Equal(["xПриве"], ended);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData("interactable", false, 1)]
    [InlineData("not interactable", false, 0)]
    [InlineData("inactive", false, 0)]
    // a multi-line field takes Enter as a new line
    [InlineData("interactable", true, 0)]
    public void Enter_in_a_field_presses_its_submit_button_once_after_the_edit_ends_and_only_when_it_could_be_tapped(string state, bool multiLine, int presses)
    {
        using var s = new UiTestScene();
        var field = TextField(s);
        field.MultiLine = multiLine;
        var buttonRect = s.Box("go", s.Root, new Vector2(80, 40), new Vector2(200, 0));
        buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        field.SubmitButton = button;
        if (state == "not interactable") button.Interactable = false;
        if (state == "inactive") buttonRect.SceneObject.SetActive(false);
        var seen = new List<string>();
        field.OnEndEdit.AddListener(t => seen.Add("end " + t));
        button.OnClick.AddListener(() => seen.Add("press " + field.Text + (field.IsFocused ? " focused" : "")));
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Input.InjectText("abc");
        s.Host.Step();

        Input.InjectKeyDown(Key.Enter);
        s.Host.Step(40);
        Input.InjectKeyUp(Key.Enter);
        s.Host.Step(2);

        Assert.Equal(presses, seen.Count(e => e.StartsWith("press", StringComparison.Ordinal)));
        if (presses > 0) Assert.Equal(["end abc", "press abc"], seen);
        Assert.Equal(!multiLine, !field.IsFocused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_tapped_in_the_frame_the_last_keys_came_in_reads_the_text_with_them(bool selectableButton)
    {
        using var s = new UiTestScene();
        var rt = s.Box("f", s.Root, new Vector2(200, 40), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        var sendRt = s.Box("send", s.Root, new Vector2(100, 40), new Vector2(300, 0));
        sendRt.SceneObject.AddComponent<Image>();
        var sent = new List<string>();
        void Send()
        {
            // as a chat's send does: take the text, then empty the field
            sent.Add(field.Text);
            field.Text = string.Empty;
        }
        if (selectableButton) sendRt.SceneObject.AddComponent<Button>().OnClick.AddListener(Send);
        else sendRt.SceneObject.AddComponent<ClickProbe>().Clicked = Send;
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Input.InjectText("Hello ");
        s.Host.Step();
        Input.InjectText("Birch");
        Input.InjectClickWithinFrame(new Vector2(700, 300));
        s.Host.Step();
        Assert.Equal(["Hello Birch"], sent);
        Assert.Equal(string.Empty, field.Text);
    }

    /// <summary>A field at the screen's centre, focused by a tap, holding <paramref name="start"/> with the caret at its end.</summary>
    private static InputField FocusedField(UiTestScene s, string start, int limit = 0, bool multiLine = false)
    {
        var rt = s.Box("f", s.Root, new Vector2(200, 40), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.MultiLine = multiLine;
        field.Text = start;
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Assert.True(field.IsFocused);
        return field;
    }

    [Theory]
    [InlineData(0, false, "ab", "x\r\ny\tz\n", "abx yz ")]
    [InlineData(6, false, "ab", "12345", "ab1234")]
    [InlineData(4, false, "ab", "x\U0001F600", "abx")]
    [InlineData(5, false, "ab", "x\U0001F600", "abx\U0001F600")]
    [InlineData(0, true, "a", "b\r\nc", "ab\nc")]
    [InlineData(3, false, "abc", "z", "abc")]
    public void Ctrl_v_pastes_the_clipboard_at_the_caret_as_typed_text_within_the_limit(int limit, bool multiLine, string start, string clipboard, string expected)
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, start, limit, multiLine);
        Clipboard.Text = clipboard;
        Input.InjectKeyDown(Key.LeftControl);
        s.Host.Step();
        Input.InjectKeyPress(Key.V);
        s.Host.Step(2);
        Input.InjectKeyUp(Key.LeftControl);
        s.Host.Step();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void Shift_insert_pastes_too_and_a_v_alone_pastes_nothing()
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, "");
        Clipboard.Text = "CODE-1";
        Input.InjectKeyPress(Key.V);
        s.Host.Step(2);
        Assert.Equal("", field.Text);
        Input.InjectKeyDown(Key.RightShift);
        s.Host.Step();
        Input.InjectKeyPress(Key.Insert);
        s.Host.Step(2);
        Assert.Equal("CODE-1", field.Text);
    }

    [Theory]
    // the chord's keys all reported between two frames, as a fast hand on a slow frame or a script types them
    [InlineData("LeftControl+ V+ V- LeftControl-", "CODE-1")]
    [InlineData("RightControl+ V+ V- RightControl-", "CODE-1")]
    [InlineData("LeftShift+ Insert+ Insert- LeftShift-", "CODE-1")]
    [InlineData("V+ V-", "")]
    [InlineData("Insert+ Insert-", "")]
    public void A_paste_chord_typed_within_one_frame_pastes_once(string events, string expected)
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, "");
        Clipboard.Text = "CODE-1";
        QueueKeys(events);
        s.Host.Step(2);
        Assert.Equal(expected, field.Text);
    }

    /// <summary>Keys that all reach the next frame together ("Key+" down, "Key-" up, in order), as a device hands them over.</summary>
    private static void QueueKeys(string events)
    {
        var device = new Engine.Tests.Platform.QueuedDevice();
        foreach (string e in events.Split(' '))
            device.Events.Add(ButtonEvent.Keyboard(Enum.Parse<Key>(e[..^1]), e[^1] == '+'));
        Input.Source = device;
    }

    [Fact]
    public void A_character_of_two_utf16_units_is_typed_stepped_over_and_erased_whole()
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, "a\U0001F600b", limit: 5);
        Input.InjectText("\U0001F431");
        s.Host.Step();
        Assert.Equal("a\U0001F600b", field.Text); // the pair does not fit in the one place left
        Input.InjectKeyPress(Key.Left);
        s.Host.Step(2);
        Input.InjectKeyPress(Key.Left);
        s.Host.Step(2);
        Assert.Equal(1, field.CaretPosition);
        Input.InjectKeyPress(Key.Delete);
        s.Host.Step(2);
        Assert.Equal("ab", field.Text);
        Input.InjectText("\U0001F431");
        s.Host.Step();
        Input.InjectKeyPress(Key.Backspace);
        s.Host.Step(2);
        Input.InjectKeyPress(Key.Right);
        s.Host.Step(2);
        Assert.Equal(("ab", 2), (field.Text, field.CaretPosition));
        field.Text = "xyz\U0001F600\U0001F600"; // set past the limit: cut before the pair, not through it
        Assert.Equal("xyz\U0001F600", field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_the_delay_and_stops_at_its_release()
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, new string('x', 60));
        Input.InjectKeyDown(Key.Backspace);
        s.Host.Step(); // the press: one character
        Assert.Equal(59, field.Text.Length);
        s.Host.Step(60); // a second held: repeats after half a second, one every 0.05 s
        int left = field.Text.Length;
        Assert.InRange(left, 59 - 12, 59 - 8);
        Input.InjectKeyUp(Key.Backspace);
        s.Host.Step(30);
        Assert.Equal(left, field.Text.Length);
    }

    /// <summary>
    /// An editing key pressed twice between two frames (a quick hand on a slow frame, a script) acts twice: the second
    /// press is not lost to the first. The field starts as "abcdef" with its caret after "abcd".
    /// </summary>
    [Theory]
    [InlineData("Backspace+ Backspace- Backspace+ Backspace-", "abef", 2)]
    [InlineData("Backspace+ Backspace- Backspace+ Backspace- Backspace+ Backspace-", "aef", 1)]
    [InlineData("Delete+ Delete- Delete+ Delete-", "abcd", 4)]
    [InlineData("Left+ Left- Left+ Left-", "abcdef", 2)]
    [InlineData("Right+ Right- Right+ Right- Right+ Right-", "abcdef", 6)]
    [InlineData("Backspace+ Backspace-", "abcef", 3)]
    public void An_editing_key_pressed_twice_within_one_frame_acts_twice(string events, string text, int caret)
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, "abcdef");
        field.CaretPosition = 4;
        QueueKeys(events);
        s.Host.Step(2);
        Assert.Equal((text, caret), (field.Text, field.CaretPosition));
    }

    /// <summary>
    /// Characters and editing keys that all fall within one frame act in the order the player pressed them, whether the
    /// window's device tells each key's place among the characters or a script injects them. The field starts as "abc"
    /// with its caret at the end; a step in quotes is typed text, any other a key pressed and released.
    /// </summary>
    [Theory]
    [InlineData("Backspace 'x", "abx")]
    [InlineData("'x Backspace 'y", "abcy")]
    [InlineData("Home 'x End 'y", "xabcy")]
    [InlineData("Left 'x Delete", "abx")]
    [InlineData("'xy Backspace", "abcx")]
    public void Characters_and_editing_keys_within_one_frame_act_in_the_order_pressed(string steps, string text)
    {
        foreach (bool fromDevice in new[] { true, false })
        {
            using var s = new UiTestScene();
            var field = FocusedField(s, "abc");
            QueueSteps(steps, fromDevice);
            s.Host.Step(2);
            Assert.Equal((fromDevice, text), (fromDevice, field.Text));
        }
    }

    /// <summary>
    /// One frame's typing from the window's device (each key's place among the characters told) or injected by a
    /// script: a step in quotes is typed text, "Control" a Control key held down, any other a key pressed and released.
    /// </summary>
    private static void QueueSteps(string steps, bool fromDevice)
    {
        var device = new Engine.Tests.Platform.QueuedDevice();
        foreach (string step in steps.Split(' '))
        {
            if (step[0] == '\'')
            {
                if (fromDevice) device.Typed.Append(step[1..]);
                else Input.InjectText(step[1..]);
                continue;
            }
            Key key = step == "Control" ? Key.LeftControl : Enum.Parse<Key>(step);
            if (key == Key.LeftControl && !fromDevice) Input.InjectKeyDown(key);
            else if (!fromDevice) Input.InjectKeyPressWithinFrame(key);
            else if (key == Key.LeftControl) device.Events.Add(ButtonEvent.Keyboard(key, true, device.Typed.Length));
            else device.Events.AddRange([ButtonEvent.Keyboard(key, true, device.Typed.Length), ButtonEvent.Keyboard(key, false, device.Typed.Length)]);
        }
        Input.Source = device;
    }

    /// <summary>
    /// Enter and a paste typed among characters within one frame act at their place too: a line is submitted as it
    /// stood at its Enter (what came after is no part of the line sent), a field of several lines breaks the line
    /// there, and the clipboard goes in between the characters around its chord. The field starts as "abc" with its
    /// caret at the end; the clipboard holds "P".
    /// </summary>
    [Theory]
    [InlineData("'x Enter 'y", false, "abcx", "abcx")]
    [InlineData("'x Enter 'y Backspace Backspace", false, "abcx", "abcx")]
    [InlineData("'x Enter 'y", true, "abcx\ny", null)]
    [InlineData("'x Enter 'y Left 'z", true, "abcx\nzy", null)]
    [InlineData("Control 'x V 'y", false, "abcxPy", null)]
    [InlineData("Control V 'y Enter", false, "abcPy", "abcPy")]
    public void Enter_and_a_paste_within_one_frame_act_at_their_place_among_the_characters(string steps, bool multiLine, string text, string? submitted)
    {
        foreach (bool fromDevice in new[] { true, false })
        {
            using var s = new UiTestScene();
            var field = FocusedField(s, "abc", multiLine: multiLine);
            var sent = new List<string>();
            field.OnSubmit.AddListener(sent.Add);
            Clipboard.Text = "P";
            QueueSteps(steps, fromDevice);
            s.Host.Step(2);
            Assert.Equal((fromDevice, text), (fromDevice, field.Text));
            Assert.Equal(submitted == null ? [] : [submitted], sent);
            Assert.Equal(submitted == null, field.IsFocused);
        }
    }

    /// <summary>Closes its target as a screen does on the back key, in the update before the field's late update.</summary>
    private sealed class ClosesOnBack : Component
    {
        public SceneObject? Target { get; set; }

        protected override void Update()
        {
            if (Input.BackPressed) Target?.SetActive(false);
        }
    }

    /// <summary>
    /// Escape is the back key: the edit ends as a cancel, whether the field reads the key itself or its screen
    /// closes on it first. No end-of-edit (a screen checks its field there) and no submit.
    /// </summary>
    [Theory]
    [InlineData(false, "draft")]
    [InlineData(false, "")]
    [InlineData(true, "draft")]
    [InlineData(true, "")]
    public void Escape_in_a_focused_field_cancels_the_edit_without_ending_or_submitting_it(bool screenCloses, string text)
    {
        using var s = new UiTestScene();
        var field = FocusedField(s, text);
        if (screenCloses) s.Root.AddComponent<ClosesOnBack>().Target = field.SceneObject;
        var submitted = new List<string>();
        var ended = new List<string>();
        var cancelled = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        field.OnCancelEdit.AddListener(cancelled.Add);
        Input.InjectKeyPress(Key.Escape);
        s.Host.Step(2);
        Assert.False(field.IsFocused);
        Assert.Null(InputField.Focused);
        Assert.Empty(submitted);
        Assert.Empty(ended);
        Assert.Equal([text], cancelled);
        Assert.Equal(!screenCloses, field.SceneObject.ActiveSelf);

        // a focus lost any other way still ends the edit
        if (screenCloses) field.SceneObject.SetActive(true);
        s.Host.Step();
        s.Tap(new Vector2(400, 300));
        Assert.True(field.IsFocused);
        field.SceneObject.SetActive(false);
        Assert.Equal([text], ended);
        Assert.Single(cancelled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Enter_presses_a_button_selected_by_the_game_but_not_one_the_pointer_pressed_before(bool selectedByCode, int clicksByEnter)
    {
        using var s = new UiTestScene();
        var rt = s.Box("b", s.Root, new Vector2(200, 40), Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        s.Host.Step();
        if (selectedByCode) button.Select();
        else s.Tap(new Vector2(400, 300));
        Assert.Equal(rt.SceneObject, EventSystem.CurrentSelected);
        int before = clicked;
        Input.InjectKeyPress(Key.Enter);
        s.Host.Step(2);
        Assert.Equal(clicksByEnter, clicked - before);
    }

    private sealed class ClickProbe : Component, IPointerClickHandler
    {
        public Action? Clicked;

        public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
    }

    [Fact]
    public void Dropdown_opens_a_list_and_choosing_an_option_sets_the_value()
    {
        using var s = new UiTestScene();
        var rt = s.Box("d", s.Root, new Vector2(200, 40), new Vector2(0, 200));
        rt.SceneObject.AddComponent<Image>();
        var dd = rt.SceneObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("c", rt.SceneObject);
        dd.CaptionText = caption.SceneObject.AddComponent<Text>();
        dd.AddOptions(["One", "Two", "Three"]);
        int chosen = -1;
        dd.OnValueChanged.AddListener(v => chosen = v);
        s.Host.Step();
        s.Tap(new Vector2(400, 100));
        Assert.True(dd.IsExpanded);
        // the list hangs under the button: item 2 centre is 40 * 2.5 below its bottom edge
        s.Tap(new Vector2(400, 120 + 100));
        Assert.Equal(2, chosen);
        Assert.Equal("Three", dd.CaptionText.Value);
        Assert.False(dd.IsExpanded);
        s.Tap(new Vector2(400, 100));
        Assert.True(dd.IsExpanded);
        s.Tap(new Vector2(50, 550)); // beside the list
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }
}
