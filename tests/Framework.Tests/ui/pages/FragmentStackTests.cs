using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Util.DebugMode.Fragments;
using Color = Engine.Rendering.Color;

namespace Framework.Tests.Ui.Pages;

public sealed class FragmentStackTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly PagesHarness ui = new(prepare: c => c.Screens!.CoreScreens = Configuration());

    public void Dispose()
    {
        ui.Dispose();
        log.Dispose();
    }

    private static CoreScreensConfiguration Configuration()
    {
        var configuration = FrameworkScreens.Configuration();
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

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    public void A_drag_past_half_the_page_closes_it_and_a_shorter_one_slides_it_back(float fraction, bool closes)
    {
        Open("a");
        var b = Open("b");
        float width = b.container!.Rect.Width;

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
        page.ScrollToTopRequest();
        ui.Settle();

        Assert.True(page.scroll.Enabled);
        Assert.Equal(1f, page.scroll.NormalizedPosition.Y, 3);
        Assert.False(page.CanScrollToTop);
    }

    [Fact]
    public void The_gate_lets_a_page_request_through_only_while_no_page_shows()
    {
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

        ui.Screens.OpenCustomFragment("b", new CustomFragmentOptions().WithAlreadyShownCheckSkip().WithOpaqueControls());

        Assert.Equal(Stack.controls.opaqueAlpha, background.Color.A, 3);
    }

    [Fact]
    public void The_loader_shows_while_a_requester_wants_it_and_the_error_view_waits_for_its_repeat()
    {
        var page = Open("a");
        page.ShowLoader("wait", Color.Black, force: true);
        page.ShowLoader("wait", Color.Black, force: true);
        Assert.True(page.Loader!.SceneObject.ActiveSelf);
        page.HideLoader();
        ui.Settle();
        Assert.False(page.Loader.SceneObject.ActiveSelf);

        int repeats = 0;
        page.ShowError(() => repeats++);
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
}
