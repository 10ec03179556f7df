/*
 * Exercises the router's history, always-on layer, default sets, back handling and failures over
 * the fixture's probe screens. Each test builds its own fixture, navigates, and then reads the
 * history, the current route and the canvases. The history's last entry is the one a step back
 * acts on, while an always-on route can be current without being in the history. A navigation that
 * loads a screen needs the host to be stepped, so a test that inspects a half-loaded state keeps
 * the task and awaits it later.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Game.Tests.Ui.Router.RouterFixture;

namespace Game.Tests.Ui.Router;

public class RouterTests
{
    [Fact]
    public void Sort_orders_follow_the_override_then_the_always_on_layer_then_the_history_length()
    {
        using var f = new RouterFixture();
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Menu));
        var a = f.Open(A)!;
        var popup = f.Open(Popup)!;
        var always = f.Open(Always)!;
        var over = f.Open(Over)!;

        // Two default screens (menuA, menuB) sit below: the next history screen counts them.
        Assert.Equal(new[] { "menuB", "menuA", "a", "popup", "over" }, f.History);
        // Two menu screens are in the history, so a gets 3 and popup 4. The always-on screen takes
        // 10 in its own layer and uses up no history number, while over keeps the 120 of its row.
        Assert.Equal((3, 4, 10, 120), (a.canvas!.SortingOrder, popup.canvas!.SortingOrder, always.canvas!.SortingOrder, over.canvas!.SortingOrder));
        // DefaultSortOrder also reports the overridden value, not the 5 that counting four history
        // screens would give.
        Assert.Equal(over.canvas.SortingOrder, over.DefaultSortOrder);
        Assert.Same(over, f.Router.CurrentRout);
    }

    [Fact]
    public void The_default_screens_of_a_set_open_in_table_order_at_the_bottom_and_replace_the_other_set()
    {
        using var f = new RouterFixture();
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Menu));
        f.Open(A);
        // The history lists menuB first although menuA comes first in the table and lies lower:
        // the sort orders checked next are 1 for menuA and 2 for menuB.
        Assert.Equal(new[] { "menuB", "menuA", "a" }, f.History);
        var menuA = f.Router.HistoryRouts[1];
        Assert.Equal(1, menuA.canvas!.SortingOrder);
        Assert.Equal(2, f.Router.HistoryRouts[0].canvas!.SortingOrder);
        // Bar is a default row of the same set, but its always-on flag keeps it out of the
        // history.
        Assert.Equal("bar", Assert.Single(f.Router.AlwaysRouts).data.Id);

        // Changing the set clears more than the old defaults: the ordinary screen a and the
        // always-on bar go as well.
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Battle));

        Assert.Equal(new[] { "battleB", "battleA" }, f.History);
        Assert.Empty(f.Router.AlwaysRouts);
        // Comparing with == and not Assert.Null lets an equality operator of the panel's type, if
        // it has one, decide.
        Assert.True(menuA.panel == null, "the menu screens are unloaded");
        Assert.Equal(Tarnwick.Game.Ui.Router.RouterType.Battle, f.Router.CurrentType);
    }

    [Fact]
    public void Opening_the_top_route_again_only_replaces_its_parameters()
    {
        using var f = new RouterFixture();
        var a = f.Open(A, "first")!;
        var panel = Panel(a);
        // The subscriptions come after the first open, so both counts cover the second call alone.
        int replaced = 0, started = 0;
        using var _ = a.OnDataReplaced.Subscribe(__ => replaced++);
        using var __ = f.Router.onStartLoadRout.Subscribe(___ => started++);

        // No frame is stepped before the completion check. The route object and its panel survive,
        // and the load event stays silent.
        var again = f.Router.GoToAsync(A.Link, "second");

        Assert.True(again.IsCompletedSuccessfully, "no load, no fade");
        Assert.Same(a, f.Await(again));
        Assert.Equal(1, replaced);
        Assert.Equal(0, started);
        Assert.Equal("second", a.GetData<string>());
        Assert.Same(panel, a.panel);
        Assert.Single(f.Router.HistoryRouts);
    }

    [Fact]
    public void Back_never_removes_a_default_screen_and_passes_the_press_on_when_its_panel_refuses()
    {
        using var f = new RouterFixture();
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Battle));
        // True says that the press was consumed, not that a screen closed; both battle screens are
        // still there afterwards.
        Assert.True(f.Router.GoBack(false), "a default screen that allows back swallows the press");
        // Forcing overrides a panel's refusal but not the protection of default screens.
        Assert.True(f.Router.GoBack(true));
        Assert.Equal(2, f.Router.HistoryRouts.Count);

        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Menu));
        f.Open(A);
        // A is an ordinary route above the defaults, so this press does remove a screen.
        Assert.True(f.Router.GoBack(false));
        // menuB allows back, menuA below it does not; only menuB is on top here.
        Assert.Equal(new[] { "menuB", "menuA" }, f.History);
    }

    [Fact]
    public void Going_to_the_back_id_goes_back_and_the_managers_way_back_does_too()
    {
        using var f = new RouterFixture();
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Menu));
        f.Open(A);
        f.Open(B);

        // The back id goes through the same call as a route but is carried out as a step back, so
        // the log must not report a missing route.
        f.Await(f.Router.GoToAsync(RoutLink.back));
        Assert.Equal("a", f.Router.CurrentRout?.data.Id);
        new Tarnwick.Game.App.RouterManagerScreens(f.Router).GoBack();
        // Nothing is awaited for the manager's call; two frames give the step back time to finish.
        f.Host.Step(2);

        Assert.Equal(new[] { "menuB", "menuA" }, f.History);
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains("no route", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refusing_screen_stays_and_consumes_the_press_unless_back_is_forced()
    {
        using var f = new RouterFixture();
        var a = f.Open(A)!;
        var b = f.Open(B, new ProbeOptions(BackState: false))!;
        // B hides the screen before it. This zero is what makes the alpha of 1 at the end proof
        // that a was uncovered again.
        Assert.Equal(0f, a.canvasGroup!.Alpha);

        // The press is consumed although nothing closes. Answering false would pass it on to the
        // next listener, which on the menu asks whether to quit.
        Assert.True(f.Router.GoBack(false));
        Assert.Same(b, f.Router.HistoryRouts[^1]);

        int backs = 0, unloads = 0;
        using var _ = b.OnBack.Subscribe(__ => backs++);
        using var __ = b.OnUnloaded.Subscribe(___ => unloads++);
        Assert.True(f.Router.GoBack(true));
        Assert.Equal((1, 1), (backs, unloads));
        Assert.Same(a, f.Router.CurrentRout);
        Assert.Equal((1f, true, true), (a.canvasGroup.Alpha, a.canvasGroup.Interactable, a.canvasGroup.BlocksRaycasts));
    }

    [Fact]
    public void An_always_on_screen_becomes_current_but_back_removes_the_history_top()
    {
        using var f = new RouterFixture();
        var a = f.Open(A)!;
        f.Open(B);
        var always = f.Open(Always)!;
        Assert.Same(always, f.Router.CurrentRout);

        // Current route and history top differ at this point: always is current, yet b is the one
        // removed. Afterwards a becomes current while always stays open.
        Assert.True(f.Router.GoBack(false));

        Assert.Same(a, f.Router.CurrentRout);
        Assert.Same(always, Assert.Single(f.Router.AlwaysRouts));
        Assert.Equal(new[] { "a" }, f.History);
        // FindRout also reaches the always-on layer, which the history does not list.
        Assert.Same(always, f.Router.FindRout(Always.Link));
    }

    [Fact]
    public void While_a_screen_loads_pointer_input_is_off_and_the_back_key_is_not_answered()
    {
        using var f = new RouterFixture();
        f.Open(A);
        // The probe waits five frames in its initialisation, so after two steps the navigation is
        // still under way.
        var slow = f.Router.GoToAsync(B.Link, new ProbeOptions(Frames: 5));
        f.Host.Step(2);

        Assert.False(slow.IsCompleted);
        Assert.True(PointerEvents.GlobalDisableOn);
        Assert.False(f.Router.OnBackPress(), "the press passes on while loading");
        // A screen enters the history before it has finished loading, so a back answered now would
        // act on a half-made screen.
        Assert.Equal(2, f.Router.HistoryRouts.Count);

        f.Await(slow);
        Assert.False(PointerEvents.GlobalDisableOn);
        Assert.True(f.Router.OnBackPress());
        Assert.Equal(new[] { "a" }, f.History);
    }

    [Fact]
    public void A_taken_back_key_is_swallowed_through_navigations_until_every_owner_lets_go_or_the_screens_are_replaced()
    {
        using var f = new RouterFixture();
        f.Open(A);
        object dialogue = new(), other = new();
        f.Router.TakeBackKey(dialogue);
        // Taking the key twice with the same owner counts once: the single release below is enough
        // to end that owner's hold.
        f.Router.TakeBackKey(dialogue);
        f.Router.TakeBackKey(other);
        // a navigation switches the router's own back key on again, never a hold
        f.Open(B);

        Assert.True(f.Router.OnBackPress(), "a held key is swallowed, so nothing offers to quit");
        Assert.Equal(new[] { "a", "b" }, f.History);
        f.Router.ReleaseBackKey(dialogue);
        // The second owner still holds the key, so it remains swallowed.
        Assert.True(f.Router.BackKeyTaken);
        Assert.True(f.Router.OnBackPress());
        Assert.Equal(new[] { "a", "b" }, f.History);

        f.Router.ReleaseBackKey(other);
        Assert.False(f.Router.BackKeyTaken);
        Assert.True(f.Router.OnBackPress());
        Assert.Equal(new[] { "a" }, f.History);

        // what a hold stood over is gone once the screens are replaced: the key acts again
        f.Router.TakeBackKey(dialogue);
        f.Await(f.Router.GoToDefaultRouts(Tarnwick.Game.Ui.Router.RouterType.Menu));
        f.Open(A);
        Assert.False(f.Router.BackKeyTaken);
        Assert.True(f.Router.OnBackPress());
        Assert.Equal(new[] { "menuB", "menuA" }, f.History);
    }

    [Theory]
    [InlineData("init")]
    [InlineData("asset")]
    public void A_screen_that_fails_to_open_is_taken_away_and_the_screen_below_stays_usable(string failure)
    {
        using var f = new RouterFixture();
        var a = f.Open(A)!;
        // The two cases fail at different points: one panel throws while it initialises, the other
        // route has no prefab to build. Both end in a null result and not in a faulted task.
        var task = failure == "init" ? f.Router.GoToAsync(B.Link, new ProbeOptions(Fail: true)) : f.Router.GoToAsync(Missing.Link);

        Assert.Null(f.Await(task));

        Assert.Equal(new[] { "a" }, f.History);
        Assert.Same(a, f.Router.CurrentRout);
        // The hidden screen below has to be shown again; restoring the history alone would leave
        // the player with a blank view.
        Assert.Equal(1f, a.canvasGroup!.Alpha);
        // Loading switches pointer input off, so the failure path has to switch it on again or no
        // later click would be answered.
        Assert.False(PointerEvents.GlobalDisableOn);
        Assert.True(f.Router.BackPressFeatureOn);
        Assert.Contains(f.Log.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("failed to open", StringComparison.Ordinal));
        // One frame passes before the search, so that a removal put off to the end of a frame has
        // taken place.
        f.Host.Step();
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<ProbePanel>(), p => p != a.panel);
        // The next navigation works as usual.
        Assert.NotNull(f.Open(B));
    }

    [Fact]
    public void An_unknown_id_fails_the_awaiting_caller_opens_nothing_and_the_back_id_is_not_a_route()
    {
        using var f = new RouterFixture();
        // An unknown id faults the task before a frame is stepped, whereas a screen that fails to
        // open gives null.
        var failed = f.Router.GoToAsync("no such route");
        Assert.Equal("no such route", Assert.IsType<MissingRouteException>(failed.Exception!.InnerException).Link.Key);
        f.Router.GoTo("no such route either");
        // GoTo hands its caller no task to inspect, so its failure shows in the log. Together with
        // the awaited call that makes two error lines.
        Assert.Equal(2, f.Log.Lines.Count(l => l.Level == LogLevel.Error));
        // With an empty history there is nothing to step back to, and the result is null.
        Assert.Null(f.Await(f.Router.GoToAsync(RoutLink.back)));
        Assert.Empty(f.Router.HistoryRouts);
        Assert.False(PointerEvents.GlobalDisableOn);
    }

    [Fact]
    public void The_newest_history_parameter_of_a_type_answers_and_the_always_on_layer_is_not_asked()
    {
        using var f = new RouterFixture();
        f.Open(A, "u1");
        f.Open(B, "u2", Tarnwick.Game.Config.Equipment.EquipType.Hand, new DerivedOptions());
        f.Open(Always, "from the bar", 7);

        // The search starts at the top of the history, so u2 of b wins over u1 of a. The string
        // given to the always-on screen is newer but is not considered.
        Assert.Equal("u2", f.Router.GetLastRoutData<string>());
        Assert.Equal(Tarnwick.Game.Config.Equipment.EquipType.Hand, f.Router.GetLastRoutData<Tarnwick.Game.Config.Equipment.EquipType>());
        // The always-on screen alone was given an int, so the answer is the type's default, 0.
        Assert.Equal(0, f.Router.GetLastRoutData<int>());
        // A stored value also answers for its base type, not just for its exact type.
        Assert.IsType<DerivedOptions>(f.Router.GetLastRoutData<BaseOptions>());

        Assert.True(f.Router.GoBack(false));
        // Closing b takes its parameters with it, so the string of a answers next and no options
        // are left.
        Assert.Equal("u1", f.Router.GetLastRoutData<string>());
        Assert.Null(f.Router.GetLastRoutData<BaseOptions>());
    }

    [Fact]
    public void Several_routes_opened_as_one_step_show_together_once_the_last_has_loaded()
    {
        using var f = new RouterFixture();
        var both = f.Router.GoToAsync(new[] { A.Link, Popup.Link }, new ProbeOptions(Frames: 3));
        // Stops as soon as two entries are in the history and the last one has loaded. The first
        // must still be invisible then, or the screens would appear one by one.
        Assert.True(f.Host.StepUntil(() => f.Router.HistoryRouts.Count == 2 && f.Router.HistoryRouts[1].IsLoaded, 60));
        var first = f.Router.HistoryRouts[0];
        Assert.Equal(0f, first.canvasGroup!.Alpha);

        f.Await(both);
        Assert.All(f.Router.HistoryRouts, r => Assert.Equal(1f, r.canvasGroup!.Alpha));
    }

    [Fact]
    public void The_canvas_root_is_made_again_when_it_was_destroyed()
    {
        using var f = new RouterFixture();
        var root = f.Router.GetCanvasRoot();
        Assert.Equal(Tarnwick.Game.Ui.Router.Router.CanvasRootName, root.Name);
        Assert.Same(root, f.Router.GetCanvasRoot());
        // DestroyImmediate acts within the call, so the next request can notice the loss without a
        // frame in between.
        SceneObject.DestroyImmediate(root);
        var again = f.Router.GetCanvasRoot();
        Assert.NotSame(root, again);
        // The literal pins the name itself; a comparison with the constant would follow any change
        // made to it.
        Assert.Equal("--- UI ---", again.Name);
    }

    [Fact]
    public void Unloading_the_last_screen_of_an_id_leaves_the_others_and_an_absent_id_changes_nothing()
    {
        using var f = new RouterFixture();
        f.Open(A);
        f.Open(Popup);
        f.Open(B);
        // An id that is not open is ignored without an exception.
        f.Router.UnloadLastLink("nothing");
        Assert.Equal(3, f.Router.HistoryRouts.Count);
        // Popup lies between the two others, so this is a removal by id and not a step back; the
        // order of the rest is kept.
        f.Router.UnloadLastLink(Popup.Link);
        Assert.Equal(new[] { "a", "b" }, f.History);
    }

    /// <summary>
    /// An empty pair for the parameter lookup: the derived type is stored and the base type is
    /// asked for.
    /// </summary>
    private class BaseOptions
    {
    }

    private sealed class DerivedOptions : BaseOptions
    {
    }
}
