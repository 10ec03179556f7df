/*
 * Exercises the small widgets of the clan screens on a headless host, without a real display. Each
 * test builds a few objects under a shared 800 by 600 screen, attaches one widget, calls it, then
 * steps the host so that animations and per-frame checks run before positions, alphas and active
 * flags are read. Checks made before a step pin down what happens inside the call itself; checks
 * after it pin down what needs frames. The host must be running before any scene object is made
 * and is disposed after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The small shared pieces of the clan screens: sheet, edge mark, hint, focus listener, keyboard buttons, toggles, circle, roll-down.</summary>
public sealed class ClanWidgetsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already started when the
    /// constructor creates the screen object.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject screen;

    public ClanWidgetsTests()
    {
        screen = new SceneObject("Screen");
        RectTransform.Of(screen).SizeDelta = new Vector2(800f, 600f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a parent the object lands under the shared screen. The size is set after parenting
    /// and the active flag last, so an object asked for as inactive is fully laid out before it is
    /// switched off.
    /// </summary>
    private SceneObject Child(string name, Vector2 size, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetParent(parent ?? screen, false);
        RectTransform.Of(o).SizeDelta = size;
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Builds the sheet closed: the root starts inactive and the content is 300 high, which is
    /// where the -300 in the tests comes from. The local host object hides the field of the same
    /// name here, and the controller gets its references before it is attached to that object.
    /// </summary>
    private (BottomPanelController sheet, SceneObject root, RectTransform content) Sheet()
    {
        var host = Child("Sheet", new Vector2(800f, 600f));
        var root = Child("Root", new Vector2(800f, 600f), host, active: false);
        var content = Child("Content", new Vector2(800f, 300f), root);
        var sheet = new BottomPanelController { panelRoot = root, panelContent = RectTransform.Of(content), contentCanvasGroup = content.AddComponent<CanvasGroup>() };
        host.AddComponent(sheet);
        return (sheet, root, RectTransform.Of(content));
    }

    [Fact]
    public void The_sheet_slides_up_from_its_height_below_and_back_running_its_close_action_once()
    {
        var (sheet, root, content) = Sheet();
        int closed = 0;
        sheet.OpenPanel(() => closed++);
        // The second open comes while the sheet is already open and must be ignored together with
        // its action. Had it replaced or joined the first, the count after closing would be 10 or
        // 11 instead of 1.
        sheet.OpenPanel(() => closed += 10);
        Assert.True(sheet.PanelIsOpen && root.ActiveSelf);
        host.Step(1);
        // The hidden position is the content height taken downwards, 0 - 300, and it is known
        // after the first frame of the slide.
        Assert.Equal(new Vector2(0f, -300f), sheet.PositionUnderScreen);
        host.Step(30);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(1f, sheet.contentCanvasGroup!.Alpha, 3);

        sheet.ClosePanel();
        // Closing twice runs the action once, and it runs inside the call: the count is read
        // before any frame passes, while the root is switched off only after the slide down.
        sheet.ClosePanel();
        Assert.Equal(1, closed);
        host.Step(40);
        Assert.False(root.ActiveSelf);
        Assert.Equal(-300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_sheet_on_an_inactive_object_opens_its_root_without_moving()
    {
        var (sheet, root, content) = Sheet();
        // With its object inactive the controller cannot animate, so opening just sets the flag
        // and activates the root. The odd height of 77 would be overwritten if any slide or snap
        // took place.
        sheet.SceneObject.SetActive(false);
        content.AnchoredPosition = new Vector2(0f, 77f);
        sheet.OpenPanel(null);
        host.Step(30);
        Assert.True(sheet.PanelIsOpen && root.ActiveSelf);
        Assert.Equal(77f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void The_edge_mark_slides_beyond_its_edge_reporting_the_slide_and_snaps_when_forced()
    {
        var o = Child("Mark", new Vector2(200f, 40f));
        var mark = o.AddComponent<EdgeAnchoredMark>();
        mark.anchoredToTop = true;
        var reports = new List<float>();
        var toggles = new List<bool>();
        mark.OnAnimationUpdate += reports.Add;
        mark.OnObjectToggle += toggles.Add;

        // A forced hide finishes inside the call: it reports progress 0 and deactivates the
        // object. A mark anchored to the top hides upwards by its own height, hence +40.
        mark.Hide(true);
        Assert.Equal((0f, false), (reports[^1], o.ActiveSelf));
        Assert.Equal(new Vector2(0f, 40f), mark.RectTransform.AnchoredPosition);

        reports.Clear();
        mark.Show(false);
        host.Step(30);
        Assert.True(mark.Showed && o.ActiveSelf);
        Assert.Equal(Vector2.Zero, mark.RectTransform.AnchoredPosition);
        Assert.Equal(1f, reports[^1], 3);
        // More than two reports prove a gradual slide rather than a snap, and comparing each
        // report with the one after it proves that progress never runs backwards.
        Assert.True(reports.Count > 2 && reports.Zip(reports.Skip(1)).All(p => p.Second >= p.First));

        // Moving the shown mark by hand tells the two calls apart: an unforced show of a mark
        // already shown leaves it at 13, while a forced one puts it back to zero.
        mark.RectTransform.AnchoredPosition = new Vector2(0f, 13f);
        mark.Show(false);
        Assert.Equal(13f, mark.RectTransform.AnchoredPosition.Y);
        mark.Show(true);
        Assert.Equal(Vector2.Zero, mark.RectTransform.AnchoredPosition);

        mark.anchoredToTop = false;
        mark.Hide(false);
        host.Step(30);
        Assert.Equal((-40f, false), (mark.RectTransform.AnchoredPosition.Y, o.ActiveSelf));
        // One entry per real change of visibility: the forced hide, the first show and the last
        // hide. The two repeated shows in between add nothing.
        Assert.Equal(new[] { false, true, false }, toggles);
    }

    [Fact]
    public void The_hint_shows_the_text_of_the_state_and_stays_two_seconds_after_the_last_call()
    {
        var root = Child("Hint", new Vector2(300f, 60f), active: false);
        var text = root.AddComponent<Text>();
        var hint = screen.AddComponent<HintController>();
        hint.hintRoot = root;
        hint.hintText = text;
        hint.canvasGroup = root.AddComponent<CanvasGroup>();

        // The flag picks the text the other way round from what one might expect: true shows the
        // last argument, false the middle one.
        hint.ShowHint(true, "ON_KEY", "OFF_KEY");
        Assert.Equal("OFF_KEY", text.Value);
        host.Step(60);
        hint.ShowHint(false, "ON_KEY", "OFF_KEY");
        Assert.Equal("ON_KEY", text.Value);
        // This is 175 steps after the first call but 115 after the second, and the hint still
        // stands at full alpha, so the second call restarted the wait. Another 30 steps carry it
        // past the end.
        host.Step(115);
        Assert.True(root.ActiveSelf);
        Assert.Equal(1f, hint.canvasGroup.Alpha, 2);
        host.Step(30);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void The_selection_listener_tells_each_gain_of_focus_once()
    {
        var o = Child("Input", new Vector2(300f, 60f));
        var field = o.AddComponent<InputField>();
        var listener = o.AddComponent<InputFieldSelectionListener>();
        int selected = 0;
        listener.OnSelected += () => selected++;
        host.Step(1);
        // Two full rounds of gaining and losing focus must count 2. Counting the losses as well
        // would give 4, and a listener that worked once would give 1.
        for (int i = 0; i < 2; i++)
        {
            field.ActivateInputField();
            host.Step(2);
            field.DeactivateInputField();
            host.Step(2);
        }
        Assert.Equal(2, selected);
    }

    /// <summary>
    /// Zero and negative offsets count as no keyboard and leave the button hidden. A positive
    /// offset shows it and moves the container by the negated value, so 320 becomes -320.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-5f, false)]
    [InlineData(320f, true)]
    public void The_floating_keyboard_button_rides_above_the_keyboard_a_moment_later(float offset, bool shows)
    {
        var o = Child("Floating", new Vector2(60f, 60f), active: false);
        var container = Child("Container", new Vector2(60f, 60f));
        var button = o.AddComponent<FloatingCloseKeyboardButton>();
        button.container = RectTransform.Of(container);
        button.UpdatePosition(offset);
        // Still hidden straight after the call, even for 320: the position is applied some frames
        // later, within the 15 steps below.
        Assert.False(o.ActiveSelf);
        host.Step(15);
        Assert.Equal(shows, o.ActiveSelf);
        if (shows) Assert.Equal(-offset, button.container.AnchoredPosition.Y);
    }

    [Fact]
    public void The_fixed_keyboard_button_follows_a_touch_keyboard_and_nothing_else()
    {
        var closeKeyboard = Child("CloseKeyboard", new Vector2(60f, 60f), active: false);
        var close = Child("Close", new Vector2(60f, 60f));
        var button = screen.AddComponent<FixedCloseKeyboardButton>();
        button.closeKeyboardButton = closeKeyboard;
        button.closeButton = close;
        bool visible = true;
        // The keyboard claims to be visible from the start, yet the plain close button stays until
        // a touch keyboard is also reported. Both answers are read again as frames pass, so
        // changing them needs no further call.
        button.KeyboardVisible = () => visible;
        host.Step(2);
        Assert.Equal((false, true), (closeKeyboard.ActiveSelf, close.ActiveSelf));
        button.HasTouchKeyboard = () => true;
        host.Step(2);
        Assert.Equal((true, false), (closeKeyboard.ActiveSelf, close.ActiveSelf));
        visible = false;
        host.Step(2);
        Assert.Equal((false, true), (closeKeyboard.ActiveSelf, close.ActiveSelf));
    }

    [Fact]
    public void Toggle_followers_show_objects_and_colour_the_label_by_the_toggle()
    {
        var toggle = Child("Toggle", new Vector2(60f, 60f)).AddComponent<Toggle>();
        var shown = Child("Shown", new Vector2(10f, 10f));
        var label = Child("Label", new Vector2(10f, 10f)).AddComponent<Text>();
        var follower = new SceneObject("Follower");
        // The follower stays inactive until both components hold their toggle and targets, so that
        // they start up with their references in place.
        follower.SetActive(false);
        follower.SetParent(screen, false);
        follower.AddComponent(new ToggledObjectsGroup { toggle = toggle, toggledObjects = { shown } });
        follower.AddComponent(new ToggledLabel { toggle = toggle, textLabel = label });
        follower.SetActive(true);
        Assert.Equal(ToggledLabel.DefaultInactive, label.Color);
        // Starting up colours the label for the off state but leaves the object visible; the
        // objects follow the toggle from its first change onwards.
        Assert.True(shown.ActiveSelf);
        toggle.IsOn = true;
        Assert.Equal(ToggledLabel.DefaultActive, label.Color);
        toggle.IsOn = false;
        Assert.False(shown.ActiveSelf);
        Assert.Equal(ToggledLabel.DefaultInactive, label.Color);
    }

    [Fact]
    public void The_circle_shrinks_and_brightens_every_two_seconds_endlessly()
    {
        var o = Child("Circle", new Vector2(60f, 60f));
        var image = o.AddComponent<Image>();
        o.AddComponent<CircleAnimator>();
        // Samples fall at 61, 123 and 241 steps in total: partway through a shrink, just after the
        // jump back to nearly full size, and near the end of the second shrink. The ranges leave
        // room for a frame or two of drift.
        host.Step(61);
        Assert.InRange(o.Transform.LocalScale.X, 0.45f, 0.8f);
        Assert.InRange(image.Color.A, 0.3f, 0.9f);
        host.Step(62);
        Assert.InRange(o.Transform.LocalScale.X, 0.9f, 1f);
        Assert.InRange(image.Color.A, 0f, 0.1f);
        host.Step(118);
        Assert.InRange(o.Transform.LocalScale.X, 0.4f, 0.45f);
    }

    /// <summary>
    /// The slot starts with no height and a minimum of 50, and its content is 200 high. These are
    /// the closed and open heights that the tests expect.
    /// </summary>
    private (SimpleContentRolldown roll, LayoutElement slot, CanvasGroup group) Rolldown()
    {
        var slot = Child("Slot", new Vector2(400f, 0f));
        var content = Child("Content", new Vector2(400f, 200f), slot);
        var roll = new SimpleContentRolldown
        {
            contentRect = RectTransform.Of(content),
            contentRootLayoutElement = slot.AddComponent(new LayoutElement { MinHeight = 50f }),
            contentCanvasGroup = content.AddComponent<CanvasGroup>(),
        };
        screen.AddComponent(roll);
        return (roll, roll.contentRootLayoutElement, roll.contentCanvasGroup);
    }

    [Fact]
    public void The_roll_down_opens_to_the_content_height_and_closes_to_the_minimum_reporting_each_end()
    {
        var (roll, slot, group) = Rolldown();
        var ends = new List<bool>();
        roll.OnRollEnds += ends.Add;
        roll.ToggleRoll(false);
        // Two unforced calls before a frame passes act as one. If each flipped the state, the roll
        // would end closed again and report more than the single true.
        roll.ToggleRoll(false);
        host.Step(30);
        Assert.True(roll.Opened);
        Assert.Equal((200f, 1f), (slot.PreferredHeight, group.Alpha));
        roll.ToggleRoll(false);
        host.Step(30);
        Assert.False(roll.Opened);
        Assert.Equal(50f, slot.PreferredHeight, 2);
        // Closed does not mean invisible: the content keeps an alpha of 0.25, which here equals
        // the minimum height over the content height, 50 / 200.
        Assert.Equal(0.25f, group.Alpha, 3);
        Assert.Equal(new[] { true, false }, ends);
    }

    [Fact]
    public void A_forced_roll_flips_at_once_and_a_waiting_roll_still_flips_at_the_frame_end()
    {
        var (roll, slot, _) = Rolldown();
        var ends = new List<bool>();
        roll.OnRollEnds += ends.Add;
        roll.ToggleRoll(false);
        // The first call only queues a flip; the forced one opens the roll at once without
        // cancelling it. The queued flip then finds the roll open and closes it, so the ends read
        // true, then false.
        roll.ToggleRoll(true);
        Assert.True(roll.Opened);
        Assert.Equal(200f, slot.PreferredHeight);
        host.Step(30);
        Assert.False(roll.Opened);
        Assert.Equal(50f, slot.PreferredHeight, 2);
        Assert.Equal(new[] { true, false }, ends);
    }
}
