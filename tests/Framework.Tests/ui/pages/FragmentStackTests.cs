/*
 * Exercises the stack of pages shown over the core screens: opening, replacing, going back,
 * closing all, dragging, scrolling to the top and the header's layout. Configuration registers
 * small test pages by key, and Open or OpenKind puts pages on a stack. Cases then act through
 * clicks, drags or the back key, mostly call Settle to let the change finish, and read the pages,
 * the stack's list and the bar's buttons. The last theories run over Kinds, so custom, framework
 * and clan pages are held to the same layout and closing rules.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Clans;
using Framework.Tests.Clans.Screens;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.DebugMode.Fragments;
using Color = Engine.Rendering.Color;

namespace Framework.Tests.Ui.Pages;

public sealed class FragmentStackTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the log capture is in place before the harness
    /// starts. Dispose takes them down in the reverse order.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly PagesHarness ui = new(prepare: c => c.Screens!.CoreScreens = Configuration());

    /// <summary>
    /// Stays null unless OpenKind is asked for a clan page.
    /// </summary>
    private ClanHarness? clans;

    public void Dispose()
    {
        clans?.Dispose();
        ui.Dispose();
        log.Dispose();
    }

    private static CoreScreensConfiguration Configuration()
    {
        var configuration = FrameworkScreens.Configuration();
        // The number given to Template is the page's id. "b" and "b-again" share id 2, so opening
        // one while the other shows replaces it instead of stacking a third page.
        configuration.externalFragments.customFragments = new[]
        {
            new FragmentWithKey { key = "a", fragment = TestPage.Template("PageA", 1) },
            new FragmentWithKey { key = "b", fragment = TestPage.Template("PageB", 2) },
            new FragmentWithKey { key = "b-again", fragment = TestPage.Template("PageB2", 2) },
            new FragmentWithKey { key = "scrolled", fragment = TestPage.Template("Scrolled", 3, withScroll: true) },
        };
        return configuration;
    }

    private FragmentsController Stack => ui.Screens.CorePanels.FragmentsPanel!.fragmentsController!;

    private TestPage Open(string key, bool skipCheck = true)
    {
        var options = new CustomFragmentOptions();
        // A request is refused while a page shows, so stacking a second page needs this skip.
        // Without it OpenCustomFragment returns null and the caller gets no page to work with.
        if (skipCheck) options.WithAlreadyShownCheckSkip();
        var page = (TestPage)ui.Screens.OpenCustomFragment(key, options)!;
        ui.Settle();
        return page;
    }

    [Fact]
    public void A_page_with_the_same_id_replaces_the_old_one_and_the_page_under_it_loses_focus_again()
    {
        var a = Open("a");
        var b = Open("b");
        var again = Open("b-again");

        // The stack lists its pages from the top down. Page a loses focus twice, once when b
        // covers it and again when b-again takes b's place. The scroll control goes with the top
        // page, so a holds none.
        Assert.True(b.IsDestroyed);
        Assert.Equal(new Fragment[] { again, a }, Stack.Fragments);
        Assert.Equal(2, a.LostFocusCount);
        Assert.Same(Stack.scrollControl, again.ScrollControl);
        Assert.Null(a.ScrollControl);
    }

    [Fact]
    public void Back_uncovers_the_older_page_and_closing_the_last_page_closes_the_stack_and_its_panel()
    {
        var a = Open("a");
        Open("b");

        ui.Click("FragmentsPanel/Stack/Bar/Back");
        ui.Settle();
        Assert.Equal(1, a.Focused);
        Assert.Same(Stack.scrollControl, a.ScrollControl);
        Assert.True(ui.Screens.CorePanels.IsShowed);

        ui.Escape();
        ui.Settle();
        Assert.True(a.IsDestroyed);
        Assert.Null(ui.Screens.CorePanels.FragmentsPanel);
        Assert.False(ui.Screens.CorePanels.IsShowed);
        Assert.False(ui.Screens.HasOpenedPanels);
    }

    /// <summary>The page uncovered by Back has the same Back under the finger: a double tap closes one page, taps apart close one each.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(40, false)]
    public void A_double_tap_on_back_closes_one_page_and_two_taps_apart_close_two(int framesApart, bool firstStays)
    {
        var a = Open("a");
        var b = Open("b");
        var at = PlayScript.PointOf("FragmentsPanel/Stack/Bar/Back");

        // Zero frames puts both clicks in one frame; otherwise the frames between them are stepped
        // by hand. The point was taken before the first tap, so the second lands on the same spot
        // whichever page is then on top. At 6 frames apart b alone closes; at 40 the second tap
        // closes a as well, which empties the stack and hides the core panels.
        if (framesApart == 0) Input.InjectClicksWithinFrame(at, 2);
        else
        {
            Input.InjectClickWithinFrame(at);
            ui.Host.Step(framesApart);
            Input.InjectClickWithinFrame(at);
        }
        ui.Settle();

        Assert.True(b.IsDestroyed);
        Assert.Equal(firstStays, !a.IsDestroyed);
        Assert.Equal(firstStays, ui.Screens.CorePanels.IsShowed);
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    public void A_drag_past_half_the_page_closes_it_and_a_shorter_one_slides_it_back(float fraction, bool closes)
    {
        Open("a");
        var b = Open("b");
        float width = b.container!.Rect.Width;

        // The width was read before the drag, as the page may be destroyed by it. On a page 1000
        // units wide, 0.45 drags 450 and the page slides back to 0, while 0.55 drags 550, past the
        // half, and closes it. The drag starts on the page's Next button, so a press on a button
        // must not hold the page in place.
        ui.Play.Drag("PageB/Container/Body/Next", new Vector2(width * fraction, 0f), frames: 12).Step();
        ui.Settle();

        Assert.Equal(closes, b.IsDestroyed);
        if (!closes) Assert.Equal(0f, b.container.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(200f, false)]
    [InlineData(200.1f, true)]
    [InlineData(999f, true)]
    public void The_scroll_to_top_drag_at_exactly_the_drag_coefficient_slides_back(float offset, bool offered)
    {
        var page = Open("scrolled");
        // The content is moved directly and the scroll's change event raised by hand, so that the
        // page takes note of the new offset. The limit itself is excluded: 200 offers nothing,
        // 200.1 does.
        page.scroll!.Content!.AnchoredPosition = new Vector2(0f, offset);
        page.scroll.OnValueChanged.Invoke(page.scroll.NormalizedPosition);

        Assert.Equal(offered, page.CanScrollToTop);
        Assert.Equal(offered, Stack.scrollControl!.button!.Interactable);
    }

    [Fact]
    public void Scroll_to_top_runs_once_at_a_time_and_gives_the_scroll_back_when_done()
    {
        var page = Open("scrolled");
        page.scroll!.Content!.AnchoredPosition = new Vector2(0f, 900f);
        page.scroll.OnValueChanged.Invoke(page.scroll.NormalizedPosition);

        ui.Click("FragmentsPanel/Stack/Bar/ScrollTop");
        Assert.False(page.scroll.Enabled);
        // This request comes while the first run still holds the scroll disabled. It must not
        // upset that run: the scroll has to end enabled and at the top, where the vertical
        // normalized position is 1.
        page.ScrollToTopRequest();
        ui.Settle();

        Assert.True(page.scroll.Enabled);
        Assert.Equal(1f, page.scroll.NormalizedPosition.Y, 3);
        Assert.False(page.CanScrollToTop);
    }

    [Fact]
    public void The_gate_lets_a_page_request_through_only_while_no_page_shows()
    {
        // With nothing showing, a request that keeps the check gets through. The next two return
        // null and leave the stack as it was, and key "b" opens once the skip is given.
        var a = Open("a", skipCheck: false);

        Assert.Null(ui.Screens.OpenFragment(CoreFragmentKind.DebugMode));
        Assert.Null(ui.Screens.OpenCustomFragment("b"));
        Assert.Equal(new Fragment[] { a }, Stack.Fragments);

        var b = ui.Screens.OpenCustomFragment("b", new CustomFragmentOptions().WithAlreadyShownCheckSkip());
        Assert.IsType<TestPage>(b);
        Assert.Equal(2, Stack.FragmentsCount);
    }

    [Theory]
    [InlineData(CoreFragmentKind.LuckyWheel)]
    [InlineData(CoreFragmentKind.BattlePass)]
    [InlineData(CoreFragmentKind.Events)]
    [InlineData((CoreFragmentKind)42)]
    public void A_request_that_opens_no_page_leaves_the_gate_open_and_says_why(CoreFragmentKind kind)
    {
        Assert.Null(ui.Screens.OpenFragment(kind));

        Assert.False(ui.Screens.CorePanels.IsShowed);
        Assert.Null(ui.Screens.CorePanels.FragmentsPanel);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No page opens", StringComparison.Ordinal));

        // Opening a real page afterwards proves that the failed request did not leave the gate
        // shut.
        Assert.IsType<DebugModeFragment>(ui.Screens.OpenFragment(CoreFragmentKind.DebugMode));
        Assert.True(ui.Screens.CorePanels.IsShowed);
    }

    [Fact]
    public void An_unknown_key_opens_nothing_and_the_next_request_still_opens()
    {
        Assert.Null(ui.Screens.OpenCustomFragment("nobody-knows"));
        Assert.False(ui.Screens.CorePanels.IsShowed);
        Assert.NotNull(ui.Screens.OpenCustomFragment("a"));
    }

    [Fact]
    public void The_bar_offers_back_with_one_page_close_with_two_and_nothing_once_the_stack_is_empty()
    {
        Open("a");
        var controls = Stack.controls!;
        Assert.True(controls.backButton!.Interactable);
        Assert.False(controls.closeButton!.Interactable);

        Open("b");
        Assert.True(controls.backButton.Interactable);
        Assert.True(controls.closeButton.Interactable);

        // No Settle follows this click, so the buttons are expected to go dead at once rather than
        // after the pages have finished closing.
        ui.Click("FragmentsPanel/Stack/Bar/Close");
        Assert.False(controls.backButton.Interactable);
        Assert.False(controls.closeButton.Interactable);
    }

    [Fact]
    public void With_one_page_only_back_shows_and_with_two_the_close_shows_beside_it()
    {
        Open("a");
        var controls = Stack.controls!;
        Assert.True(controls.backButton!.SceneObject.ActiveInHierarchy);
        Assert.False(controls.closeButton!.SceneObject.ActiveInHierarchy);
        Open("b");
        Assert.True(controls.closeButton.SceneObject.ActiveInHierarchy);
        ui.Click("FragmentsPanel/Stack/Bar/Back");
        Assert.False(controls.closeButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Opaque_controls_darken_the_backdrop_even_when_the_stack_already_shows()
    {
        Open("a");
        var background = Stack.controls!.background!;
        Assert.True(background.Color.A < Stack.controls.opaqueAlpha);

        // The panel is already open with a lighter backdrop, so the option has to take effect for
        // a later page too, not just when the stack first appears.
        ui.Screens.OpenCustomFragment("b", new CustomFragmentOptions().WithAlreadyShownCheckSkip().WithOpaqueControls());

        Assert.Equal(Stack.controls.opaqueAlpha, background.Color.A, 3);
    }

    [Fact]
    public void The_loader_shows_while_a_requester_wants_it_and_the_error_view_waits_for_its_repeat()
    {
        var page = Open("a");
        page.ShowLoader("wait", Color.Black, force: true);
        // Requested twice with the same arguments and hidden once: a single HideLoader must be
        // enough, so equal requests do not add up.
        page.ShowLoader("wait", Color.Black, force: true);
        Assert.True(page.Loader!.SceneObject.ActiveSelf);
        page.HideLoader();
        ui.Settle();
        Assert.False(page.Loader.SceneObject.ActiveSelf);

        int repeats = 0;
        page.ShowError(() => repeats++);
        // An error view that already shows keeps its first action. This call is dropped, so one
        // click on Repeat gives 1, not 100 or 101. After the click a new action is accepted, and 1
        // + 10 makes 11.
        page.ShowError(() => repeats += 100);
        ui.Settle();
        Assert.Equal("SOMETHING WENT WRONG", ui.TextOf("PageA/Container/Error/Title"));
        ui.Click("PageA/Container/Error/Repeat");
        Assert.Equal(1, repeats);

        page.ShowError(() => repeats += 10);
        ui.Settle();
        ui.Click("PageA/Container/Error/Repeat");
        Assert.Equal(11, repeats);
    }

    [Fact]
    public void The_fragments_panel_is_a_fragments_panel_of_the_core_root()
    {
        Open("a");
        var panel = ui.Screens.CorePanels.FragmentsPanel!;
        Assert.IsType<FragmentsPanel>(panel);
        Assert.Same(ui.Canvas.CoreRoot!.SceneObject, panel.SceneObject.Parent);
    }

    /// <summary>The framework's and the clans' pages, each opened the way a player reaches it.</summary>
    private static readonly string[] Kinds = { "custom", "settings", "languages", "arena", "profile editing", "clan top", "clan page", "clan member", "clan editor" };

    /// <summary>
    /// One theory row per kind. A name added to Kinds also needs an arm in OpenKind, which throws
    /// on a kind it does not know.
    /// </summary>
    public static TheoryData<string> PageKinds => new(Kinds);

    private Fragment OpenKind(string kind)
    {
        // The prefix of the name decides whether the clan harness is built, and the clan arms
        // below use it without a null check. A clan kind named otherwise would reach them with
        // clans null.
        if (kind.StartsWith("clan", StringComparison.Ordinal))
        {
            // the administrator sees every button a clan page has
            clans = new ClanHarness(registered: true);
            clans.AnswerInClan(3);
            clans.ConnectQuietly();
        }
        var page = kind switch
        {
            "custom" => ui.Screens.OpenCustomFragment("a"),
            "settings" => ui.Screens.OpenSettings(),
            "languages" => ui.Screens.OpenFragment(CoreFragmentKind.Languages),
            "arena" => ui.Screens.OpenFragment(CoreFragmentKind.PVPArena),
            "profile editing" => ui.Screens.OpenFragment(PlayerFragmentKind.PlayerEdit),
            "clan top" => OnHub().OpenFragment(ClanFragmentKind.ClanTop),
            "clan page" => OnHub().OpenClanUpgrades(),
            "clan member" => OnHub().OpenPlayerInfo("p2", null, null),
            "clan editor" => ClanScreensTests.OpenHub(ui, clans!).Pages!.ShowClanEdit(null, null),
            _ => throw new ArgumentException(kind),
        };
        Assert.True(page != null, kind + " opened nothing");
        ui.Settle();
        return page!;
    }

    private ICoreScreensSystem OnHub()
    {
        ClanScreensTests.OpenHub(ui, clans!);
        return ui.Screens;
    }

    // a second page on the stack of the first one (the core stack or the clan hub's)
    private Fragment OpenOver(FragmentsController stack)
    {
        // The system is found through the panel that holds the stack, not through ui.Screens, so
        // the new page lands on the stack that was passed in.
        var system = stack.SceneObject.GetComponentInParent<CorePanel>()!.FragmentsSystem!;
        var page = system.ShowCustomFragment("b", new CustomFragmentOptions().WithAlreadyShownCheckSkip())!;
        ui.Settle();
        return page;
    }

    // left, bottom, right, top in the stack's own units, up from its bottom-left corner, whichever way the screen counts
    private static (float L, float B, float R, float T) Edges(RectTransform rect, RectTransform stack)
    {
        // Corners run bottom-left, top-left, top-right, bottom-right. Dividing by the ratio of
        // world width to own width removes the screen scale, and up turns the sign where y grows
        // downward. Say the stack is 2000 wide on screen and 1000 in its units, with its bottom at
        // y 800 and its top at 0: scale is 2, up is -1, and a corner at y 700 gives (700 - 800) *
        // -1 / 2 = 50 above the bottom.
        var s = stack.GetWorldCorners();
        var c = rect.GetWorldCorners();
        float scale = (s[2].X - s[0].X) / stack.Rect.Width;
        float up = s[1].Y > s[0].Y ? 1f : -1f;
        float b0 = (c[0].Y - s[0].Y) * up / scale, t0 = (c[1].Y - s[0].Y) * up / scale;
        return ((c[0].X - s[0].X) / scale, Math.Min(b0, t0), (c[2].X - s[0].X) / scale, Math.Max(b0, t0));
    }

    /// <summary>
    /// Two areas overlap when they cross by more than half a unit both ways, so touching edges and
    /// rounding do not count. If a ends at 100, a b starting at 99.6 is clear of it, as 99.6 &lt;
    /// 99.5 is false; one starting at 99.4 is not.
    /// </summary>
    private static bool Overlap((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L < b.R - 0.5f && b.L < a.R - 0.5f && a.B < b.T - 0.5f && b.B < a.T - 0.5f;

    [Theory]
    [MemberData(nameof(PageKinds))]
    public void Every_page_has_its_title_top_left_and_back_top_right_with_nothing_of_the_page_under_them(string kind)
    {
        var page = OpenKind(kind);
        var stack = page.FragmentsController!;
        var rect = stack.RectTransform;
        float width = rect.Rect.Width, height = rect.Rect.Height;
        var back = Edges(RectTransform.Of(stack.controls!.backButton!.SceneObject), rect);
        var titleObject = page.container!.SceneObject.FindChild("Title")!;
        var title = Edges(RectTransform.Of(titleObject), rect);
        var body = Edges(RectTransform.Of(page.container.SceneObject.FindChild("Body")!), rect);

        Assert.Equal("BACK", stack.controls.backButton.SceneObject.FindChild("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(width - BackButton.RightInset, back.R, 1);
        Assert.InRange(back.T, height - FragmentViews.Margin - FragmentViews.HeaderHeight, height - FragmentViews.Margin);
        Assert.Equal(FragmentViews.Margin + WidgetTheme.SpaceLarge, title.L, 1);
        Assert.Equal(TextAnchor.MiddleLeft, titleObject.GetComponent<Text>()!.Alignment);
        Assert.True(title.R <= back.L, $"the title reaches {title.R}, BACK starts at {back.L}");
        Assert.Equal((back.B + back.T) / 2f, (title.B + title.T) / 2f, 1);
        Assert.True(body.T <= back.B, "the page's body starts in the header band");
        // no button of the page lies under the stack's corner buttons
        var close = Edges(RectTransform.Of(stack.controls.closeButton!.SceneObject), rect);
        // The close button is hidden while one page shows, but its place is tested as well,
        // because it appears there once a second page opens.
        foreach (var button in page.container.SceneObject.GetComponentsInChildren<Button>())
        {
            var at = Edges(RectTransform.Of(button.SceneObject), rect);
            Assert.False(Overlap(at, back) || Overlap(at, close), $"{button.SceneObject.Name} of {kind} lies under the stack's buttons");
        }
    }

    public static TheoryData<string, string> PageKindsAndWaysBack()
    {
        var data = new TheoryData<string, string>();
        string[] ways = { "back", "escape" };
        int i = 0;
        // The ways alternate along Kinds, so each kind runs with one of them: custom gets back,
        // settings gets escape, languages gets back again. A kind inserted in the middle swaps the
        // way of those after it.
        foreach (string kind in Kinds) data.Add(kind, ways[i++ % ways.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(PageKindsAndWaysBack))]
    public void Back_and_the_back_key_close_one_page_and_the_close_all_beside_back_closes_the_whole_stack(string kind, string way)
    {
        var first = OpenKind(kind);
        var stack = first.FragmentsController!;
        var controls = stack.controls!;
        // The bar's path is taken from the button itself, because the stack may be the core one or
        // the clan hub's, and a fixed path would fit just one of them.
        string bar = ScenePath.PathOf(controls.backButton!.SceneObject.Parent!);
        var top = OpenOver(stack);
        Assert.Same(stack, top.FragmentsController);

        // the close-all shows from the second page on, left of BACK and level with it
        Assert.True(controls.closeButton!.SceneObject.ActiveInHierarchy);
        var back = Edges(RectTransform.Of(controls.backButton.SceneObject), stack.RectTransform);
        var close = Edges(RectTransform.Of(controls.closeButton.SceneObject), stack.RectTransform);
        Assert.True(close.R <= back.L && back.L - close.R <= 2f * WidgetTheme.SpaceMedium, $"close-all at {close.L}..{close.R}, BACK at {back.L}");
        Assert.Equal((back.B + back.T) / 2f, (close.B + close.T) / 2f, 1);

        Action goBack = way == "escape" ? ui.Escape : () => ui.Click(bar + "/Back");
        goBack();
        ui.Settle();
        Assert.True(top.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(new[] { first }, stack.Fragments);
        Assert.False(controls.closeButton.SceneObject.ActiveInHierarchy);

        // a second page again, and one tap on the close-all closes both
        var again = OpenOver(stack);
        ui.Click(bar + "/Close");
        ui.Settle();
        Assert.True(again.IsDestroyed && first.IsDestroyed, "the close-all left a page open");
        Assert.Equal(0, stack.FragmentsCount);
    }
}
