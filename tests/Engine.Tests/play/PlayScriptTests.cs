/*
 * Drives a small UI through PlayScript as a player would, by object path, and checks what the UI
 * received. Each test starts a host first, then builds its scene, then makes a script on that
 * host; the script's actions run the host's frames, so results can be read as soon as an action
 * returns. Screen is the scene most tests share: its buttons write to Clicked, and its list, field
 * and covered or distant objects give paths that work and paths that must fail. One test runs the
 * same kind of script in a real window and checks its screenshots.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Engine.Tests.Play;

public class PlayScriptTests
{
    /// <summary>A small screen: a panel with a list of cards (three named "Card", one named "Card[9]"), a field, and a cover.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// Holds "buy" and the card's place in creation order, not its path index: the path Card[2]
        /// is the fourth card made and writes "buy3".
        /// </summary>
        public readonly List<string> Clicked = new();
        public readonly ScrollRect List;
        public readonly InputField Field;

        public Screen()
        {
            var root = new SceneObject("ShopPanel");
            root.AddComponent<Canvas>();
            var list = RectTransform.Create("Sections", root);
            // SetShape takes the two anchors, then the size, then the position. With both anchors
            // at the centre, this is a 300x300 box whose middle lies 300 left of the canvas
            // centre.
            list.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(-300, 0));
            list.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
            // The mask limits the cards to the box, so a card scrolled out of it takes no pointer.
            list.SceneObject.AddComponent<RectMask2D>();
            List = list.SceneObject.AddComponent<ScrollRect>();
            List.Horizontal = false;
            // Without inertia the list stops where a drag leaves it, so the next click meets cards
            // that stand still.
            List.Inertia = false;
            var content = RectTransform.Create("Gold", list.SceneObject);
            // The content is 1000 high in a box of 300, which leaves 700 to scroll.
            content.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1000), Vector2.Zero);
            // With the pivot on the top edge, position zero puts the content's top at the list's
            // top. A centre pivot would push 500 of it above the list.
            content.Pivot = new Vector2(0.5f, 1f);
            List.Content = content;
            string[] names = ["Card", "Card[9]", "Card", "Card"];
            for (int i = 0; i < names.Length; i++)
            {
                var card = RectTransform.Create(names[i], content.SceneObject);
                // The middle of card i lies 50 + 100 * i below the content's top, and the card is
                // 80 high. Card 2 spans 210 to 290 and is visible; card 3 spans 310 to 390, just
                // past the 300 shown, so it needs scrolling.
                card.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-20, 80), new Vector2(0, -50 - i * 100));
                card.SceneObject.AddComponent<Image>();
                var buy = RectTransform.Create("Buy", card.SceneObject);
                buy.Stretch();
                buy.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.6f, 0.3f);
                // The lambda needs a copy for each turn: a for loop has a single i, and every
                // button would report "buy4" after the loop.
                int n = i;
                buy.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Clicked.Add("buy" + n));
            }
            var fieldRt = RectTransform.Create("Name", root);
            fieldRt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 50), new Vector2(200, 100));
            fieldRt.SceneObject.AddComponent<Image>();
            Field = fieldRt.SceneObject.AddComponent<InputField>();
            var text = RectTransform.Create("Text", fieldRt.SceneObject);
            text.Stretch();
            Field.TextComponent = text.SceneObject.AddComponent<Text>();

            var coverRt = RectTransform.Create("Cover", root);
            coverRt.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(200, -150));
            coverRt.SceneObject.AddComponent<Image>();
            var under = RectTransform.Create("Under", root);
            under.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(200, -150));
            // Siblings are drawn in order, so as the first one Under lies behind Cover, which
            // hides it whole: 60x60 inside 100x100 at the same centre.
            under.SceneObject.SetAsFirstSibling();
            under.SceneObject.AddComponent<Image>();
            under.SceneObject.AddComponent<Button>();
            var away = RectTransform.Create("Away", root);
            // At 2000 right of the centre it is active and can be found, yet lies beyond the
            // window's edge.
            away.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 60), new Vector2(2000, 0));
            away.SceneObject.AddComponent<Image>();
        }
    }

    /// <summary>
    /// A path may start at any object's name, not only at a root. Within a path a bare name takes
    /// the first active namesake, so Gold/Card is card 0, and an index counts only objects of
    /// exactly that name: Card[1] skips the child named "Card[9]" and reaches card 2.
    /// </summary>
    [Theory]
    [InlineData("ShopPanel/Sections/Gold/Card[1]/Buy", "buy2")]
    [InlineData("Gold/Card/Buy", "buy0")]
    [InlineData("Sections/Gold/Card[9]/Buy", "buy1")] // a child named so wins over the tenth "Card"
    public void A_click_on_a_named_path_presses_that_button(string path, string expected)
    {
        using var host = HeadlessHost.Start();
        var screen = new Screen();
        PlayScript.Headless(host).Step().Click(path);
        Assert.Equal([expected], screen.Clicked);
    }

    [Fact]
    public void The_path_of_an_object_finds_that_object_again_with_indices_only_among_active_namesakes()
    {
        using var host = HeadlessHost.Start();
        _ = new Screen();
        // The buttons are kept as references, in child order, so they can still be compared after
        // some of their cards are hidden.
        var buys = ScenePath.Find("ShopPanel/Sections/Gold").Children.Select(c => c.FindChild("Buy")!).ToList();
        Assert.Equal(
            ["ShopPanel/Sections/Gold/Card[0]/Buy", "ShopPanel/Sections/Gold/Card[9]/Buy", "ShopPanel/Sections/Gold/Card[1]/Buy", "ShopPanel/Sections/Gold/Card[2]/Buy"],
            buys.Select(ScenePath.PathOf));
        Assert.All(buys, b => Assert.Same(b, ScenePath.Find(ScenePath.PathOf(b))));
        // a hidden namesake no longer counts, and a name left alone needs no index
        buys[0].Parent!.SetActive(false);
        // Cards 0 and 3 are now inactive, which leaves card 2 as the only active "Card": its path
        // loses the index [1] it had before.
        buys[3].Parent!.SetActive(false);
        Assert.Equal("ShopPanel/Sections/Gold/Card/Buy", ScenePath.PathOf(buys[2]));
        Assert.Same(buys[2], ScenePath.Find(ScenePath.PathOf(buys[2])));
    }

    /// <summary>
    /// The first name of a path must be unique, so Card/Buy fails although Gold/Card/Buy works.
    /// Names match whole: "Shop" does not find "ShopPanel".
    /// </summary>
    [Theory]
    [InlineData("ShopPanel/Sections/Gold/Card[5]/Buy", "'ShopPanel/Sections/Gold' has no active child 'Card[5]'")]
    [InlineData("Card/Buy", "names 3 active objects")]
    [InlineData("Shop/Sections", "No active object is named 'Shop'")]
    [InlineData("ShopPanel/Under", "by 'ShopPanel/Cover'")]
    [InlineData("ShopPanel/Away", "is outside the window")]
    [InlineData("ShopPanel/Sections/Gold/Card[2]/Buy", "takes no pointer")] // below the list's visible part
    public void A_click_that_a_player_could_not_make_fails_with_the_reason(string path, string reason)
    {
        using var host = HeadlessHost.Start();
        var screen = new Screen();
        var play = PlayScript.Headless(host).Step();
        var e = Assert.Throws<InvalidOperationException>(() => play.Click(path));
        Assert.Contains(reason, e.Message);
        Assert.Empty(screen.Clicked);
    }

    [Fact]
    public void Dragging_or_turning_the_wheel_over_a_list_brings_a_hidden_card_into_reach()
    {
        using var host = HeadlessHost.Start();
        var screen = new Screen();
        var play = PlayScript.Headless(host).Step();
        const string hidden = "ShopPanel/Sections/Gold/Card[2]/Buy";
        // Dragging up by 150 starts on a button and moves the content with the pointer, which
        // brings card 3 into the box.
        play.Drag("ShopPanel/Sections/Gold/Card/Buy", new Vector2(0, -150)).Step(2);
        Assert.True(screen.List.VerticalNormalizedPosition < 1f);
        Assert.Empty(screen.Clicked); // a drag is no click
        play.Click(hidden);
        Assert.Equal(["buy3"], screen.Clicked);

        // Back at the top, the card must be out of reach again; otherwise the click after the
        // wheel would prove nothing about the wheel.
        screen.List.VerticalNormalizedPosition = 1f;
        play.Step();
        Assert.Throws<InvalidOperationException>(() => play.Click(hidden));
        // A negative amount turns the wheel towards the end of the list.
        play.Scroll("ShopPanel/Sections", -4f).Step();
        play.Click(hidden);
        Assert.Equal(["buy3", "buy3"], screen.Clicked);
    }

    private sealed class BackCounter : Component
    {
        public int Presses;

        protected override void Update()
        {
            // Counts frames, not key strokes: a press that read as pressed in two frames would
            // give 2, so the expected 1 also shows that it lasts a single frame.
            if (Input.BackPressed) Presses++;
        }
    }

    [Fact]
    public void Typing_goes_to_the_clicked_field_and_escape_is_the_back_key()
    {
        using var host = HeadlessHost.Start();
        var screen = new Screen();
        var back = new SceneObject("Back").AddComponent<BackCounter>();
        var play = PlayScript.Headless(host).Step();
        // The click gives the field the focus, and the second Type adds to the text instead of
        // replacing it.
        play.Click("ShopPanel/Name").Type("Anna").Type(" Ли");
        Assert.Equal("Anna Ли", screen.Field.Text);
        play.Escape();
        Assert.Equal(1, back.Presses);
        Assert.True(play.Frames > 6);
    }

    [Fact]
    public void Waiting_names_what_never_came()
    {
        using var host = HeadlessHost.Start();
        var play = PlayScript.Headless(host);
        int frame = host.Frame;
        var e = Assert.Throws<TimeoutException>(() => play.WaitFor("Later/Button", maxFrames: 5));
        Assert.Contains("'Later/Button'", e.Message);
        // The limit is exact: five frames are run, no more, before the exception.
        Assert.Equal(frame + 5, host.Frame);
        var parent = new SceneObject("Later");
        new SceneObject("Button", parent);
        // The path is looked up before any frame is run, so an object that is already there costs
        // none and the frame number stays as it was.
        play.WaitFor("Later/Button", maxFrames: 5);
        Assert.Equal(frame + 5, host.Frame);
    }

    /// <summary>Slides its object left by a step a frame for some frames, as a page sliding in.</summary>
    private sealed class Slide : Component
    {
        public int Frames;

        protected override void Update()
        {
            // The test comes before the decrement, so a value of 20 moves the object exactly 20
            // times, and 0 never moves it.
            if (Frames-- <= 0) return;
            var rt = GetComponent<RectTransform>()!;
            rt.AnchoredPosition -= new Vector2(25f, 0f);
        }
    }

    [Theory]
    [InlineData(0, 20, false)] // the click is aimed where the button was a frame before
    [InlineData(60, 20, true)] // it waits for the slide to end
    [InlineData(60, 0, true)] // a button standing still costs the one frame that shows it still
    public void A_click_waits_for_its_target_to_stand_still_when_asked_to(int stillWithin, int slideFrames, bool pressed)
    {
        using var host = HeadlessHost.Start();
        var root = new SceneObject("Page");
        root.AddComponent<Canvas>();
        var go = RectTransform.Create("Go", root);
        // Starts 25 to the right for each sliding frame, so 20 frames bring it from 500 to the
        // centre. The button reaches only 15 to each side of its middle, so one step of 25 is
        // enough to make a click aimed a frame earlier miss.
        go.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), new Vector2(25f * slideFrames, 0f));
        go.SceneObject.AddComponent<Image>();
        int clicks = 0;
        go.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        go.SceneObject.AddComponent<Slide>().Frames = slideFrames;
        var play = PlayScript.Headless(host).Step();
        // With 0 the click does not wait, and one that misses the moving button raises no
        // exception: only the count of clicks tells.
        play.StillWithin = stillWithin;
        int frame = host.Frame;
        play.Click("Page/Go");
        Assert.Equal(pressed ? 1 : 0, clicks);
        // the wait is bounded by the slide, not by the frames allowed
        Assert.True(host.Frame - frame <= slideFrames + 4, $"{host.Frame - frame} frames for a slide of {slideFrames}");
    }

    [Engine.Tests.Platform.DisplayFact]
    public void The_same_script_runs_in_the_window_with_a_screenshot_after_each_action()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = WindowHost.Open("play", 1334, 750, resizable: false))
            {
                // Each frame counts as a sixtieth of a second however long it really took, so the
                // script does not depend on the speed of the machine.
                host.FixedFrameTime = 1f / 60;
                var screen = new Screen();
                var play = PlayScript.Window(host, folder).Step();
                play.Drag("ShopPanel/Sections/Gold/Card/Buy", new Vector2(0, -150)).Click("ShopPanel/Sections/Gold/Card[2]/Buy");
                play.Click("ShopPanel/Name").Type("Имя");
                Assert.Equal(["buy3"], screen.Clicked);
                Assert.Equal("Имя", screen.Field.Text);
                // Step is an action too: step, drag, click, click and type make five shots.
                Assert.Equal(5, play.Screenshots.Count);
                // Numbers start at 01, so the third shot is the first click. In the file name the
                // path's slashes become dashes and its brackets underscores.
                Assert.EndsWith("03-click-ShopPanel-Sections-Gold-Card_2_-Buy.png", play.Screenshots[2]);
                // The script ran every frame of this window itself, so both counts agree.
                Assert.Equal(host.Frame, play.Frames);
            }
            // The files are read after the window has closed; the size check catches empty or
            // cut-off pictures.
            foreach (string shot in Directory.GetFiles(folder)) Assert.True(new FileInfo(shot).Length > 1000, shot);
            Assert.Equal(5, Directory.GetFiles(folder, "*.png").Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_pan_holds_the_right_button_as_two_fingers_and_a_scroll_notch_pinches_at_the_object()
    {
        using var host = HeadlessHost.Start();
        var screen = new Screen();
        var moved = Vector2.Zero;
        float spread = 0f;
        // Sums the changes of each update, since a gesture arrives in pieces over several frames.
        // A ratio of 1 adds no spread, while 0.8 adds 1 / 0.8 - 1 = 0.25.
        Engine.TouchGestures.Gestures.GestureUpdate += g =>
        {
            Assert.Equal(2, g.FingerCount);
            moved += g.ScreenDelta;
            spread += 1f / g.PinchRatio - 1f;
        };
        var play = PlayScript.Headless(host).Step();
        play.Pan("ShopPanel/Name", new Vector2(-120, 40), frames: 6);
        Assert.Equal(new Vector2(-120, 40), moved);
        // A pan keeps the two fingers equally far apart, so the spread is still zero before the
        // wheel is turned.
        Assert.Equal(0f, spread, 4);
        // One notch is played out as a pinch over WheelPinchFrames frames; checking earlier would
        // see only part of its spread.
        play.Scroll("ShopPanel/Name", 1f).Step(Engine.TouchGestures.Gestures.WheelPinchFrames);
        Assert.Equal(Engine.TouchGestures.Gestures.WheelPinchPerNotch, spread, 2);
        Assert.Empty(screen.Clicked);
    }
}
