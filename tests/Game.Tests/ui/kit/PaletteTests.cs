/*
 * Tests how buttons and frames take colours from the palette and how their pointer events behave.
 * Widgets are built in a KitFixture, whose palette decides the expected colours, including the
 * roles that are absent. Clicks and drags are sent either by direct calls or through PlayScript,
 * and subscriptions count or list what arrives. PointerEvents.GlobalDisableOn is static, so the
 * tests that set it restore it in a finally block.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class PaletteTests
{
    [Theory]
    [InlineData("NO_SUCH_KEY")]
    [InlineData("")]
    public void A_key_the_palette_lacks_leaves_a_gold_button_gold_and_is_logged_once(string key)
    {
        using var f = new KitFixture();
        using var log = new LogCapture();
        // A missing key is logged once until the reports are reset, so two buttons asking for the
        // same key give one line.
        Palettes.ResetReports();
        var first = f.Build(Button("A", text: "a", paletteKey: PaletteKeys.ButtonPrimary)).GetComponent<ButtonViewParams>()!;
        var second = f.Build(Button("B", text: "b", paletteKey: PaletteKeys.ButtonPrimary)).GetComponent<ButtonViewParams>()!;

        first.SetPaletteKey(key);
        second.SetPaletteKey(key);

        Assert.Equal(KitFixture.Gold, first.Background!.Color);
        Assert.Equal(KitFixture.Gold, second.Background!.Color);
        // The name stays at the last key that was found, in step with the colours still shown.
        Assert.Equal(PaletteKeys.ButtonPrimary, first.PaletteName);
        // Filtering by level and quoted key keeps unrelated log lines out of the count.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_takes_its_palette_colour_also_when_it_is_wired_before_it_wakes(bool wiredBeforeWake)
    {
        using var f = new KitFixture();
        var node = Frame("Card", PaletteKeys.ButtonPrimary);
        var card = f.Build(wiredBeforeWake ? node.WiredBeforeWake() : node);

        Assert.Equal(KitFixture.Gold, card.FindChild("Face")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_button_and_its_title_take_one_palette_item_and_a_missing_role_is_transparent()
    {
        using var f = new KitFixture();
        var button = f.Build(Button("Buy", text: "buy", paletteKey: PaletteKeys.ButtonPrimary));
        var view = button.GetComponent<ButtonViewParams>()!;

        Assert.Equal(KitFixture.Gold, view.Background!.Color);
        Assert.Equal(KitFixture.White, button.FindChild("Label")!.GetComponent<Text>()!.Color);
        // The fixture's ButtonPrimary item has no colour for the border's role, so the border
        // turns transparent instead of keeping an older colour.
        Assert.Equal(Color.Clear, view.bottomBorderImage!.Color);

        // This item has only a text colour, enough to turn the label from white to red through the
        // button's own view.
        view.SetPaletteKey(PaletteKeys.PriceError);
        Assert.Equal(KitFixture.Red, button.FindChild("Label")!.GetComponent<Text>()!.Color);
        Assert.Equal(PaletteKeys.PriceError, view.PaletteName);
    }

    [Fact]
    public void The_disabled_look_shows_at_once_and_the_button_stops_clicking()
    {
        using var f = new KitFixture();
        var button = f.Build(Button("Buy", text: "buy")).GetComponent<BaseButton>()!;
        int clicks = 0;
        using var _ = button.OnClick.Subscribe(__ => clicks++);

        button.SetDisableState(true);
        button.Click();
        // Read without stepping a frame, which shows that the look changes inside SetDisableState.
        Assert.True(button.ViewParams!.disableImage!.SceneObject.ActiveSelf);
        Assert.Equal(0, clicks);

        button.SetDisableState(false);
        button.Click();
        Assert.Equal(1, clicks);
        // The lock is shared by all elements; left on after a failure, it would block clicks in
        // later tests.
        PointerEvents.GlobalDisableOn = true;
        try
        {
            button.Click();
        }
        finally
        {
            PointerEvents.GlobalDisableOn = false;
        }
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_reports_down_up_and_one_click_whether_the_release_or_the_engine_gives_the_click(bool clickOnUp)
    {
        using var f = new KitFixture();
        var events = f.Build(Button("Tap", text: "tap").Center(280, 64)).GetComponent<PointerEvents>()!;
        events.clickOnUp = clickOnUp;
        var seen = new List<string>();
        using var down = events.onDown.Subscribe(_ => seen.Add("down"));
        using var up = events.onUp.Subscribe(_ => seen.Add("up"));
        using var click = events.onClick.Subscribe(_ => seen.Add("click"));

        Engine.Play.PlayScript.Headless(f.Host).Click("Tap").Step(2);

        // A click raised both by the release and by the engine would add a fourth entry and fail
        // here.
        Assert.Equal(new[] { "down", "up", "click" }, seen);
    }

    [Fact]
    public void Drags_still_arrive_under_the_global_lock_but_not_on_a_disabled_element()
    {
        using var f = new KitFixture();
        var events = f.Build(Button("Drag", text: "drag")).GetComponent<PointerEvents>()!;
        int drags = 0;
        using var _ = events.Drag.onDrag.Subscribe(__ => drags++);
        // Reading Drag twice gives the same component; the last check confirms that only one was
        // added.
        Assert.Same(events.Drag, events.Drag);

        PointerEvents.GlobalDisableOn = true;
        try
        {
            events.Drag.OnDrag(new PointerEventData());
        }
        finally
        {
            PointerEvents.GlobalDisableOn = false;
        }
        events.DisableOn = true;
        // One drag was sent under the global lock and one to the disabled element; the count of 1
        // means only the first arrived.
        events.Drag.OnDrag(new PointerEventData());

        Assert.Equal(1, drags);
        Assert.Single(events.SceneObject.GetComponents<DragEvents>());
    }

    /// <summary>
    /// The radius is 100. An offset of (60, 60) lies about 85 from the centre and counts; (90, 90)
    /// lies about 127 away and does not, though it is within the 200 by 200 square.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(60f, 60f, 1)]
    [InlineData(90f, 90f, 0)] // a corner of the square, outside the circle
    public void A_button_with_a_collider_takes_a_tap_only_inside_the_collider(float dx, float dy, int expected)
    {
        using var f = new KitFixture();
        var button = f.Build(Button("Round", text: "r").Center(200, 200));
        button.AddComponent<Engine.Physics2D.CircleCollider2D>().Radius = 100f;
        int clicks = 0;
        using var _ = button.GetComponent<BaseButton>()!.OnClick.Subscribe(__ => clicks++);
        // A frame is stepped before the button's screen bounds are read, so that layout has run.
        f.Host.Step();
        var centre = UiScene.ScreenBounds(button.GetComponent<RectTransform>()!, f.Canvas.GetComponent<Canvas>()!).Center;

        Engine.Play.PlayScript.Headless(f.Host).ClickAt(centre + new System.Numerics.Vector2(dx, dy)).Step(2);

        Assert.Equal(expected, clicks);
    }
}
