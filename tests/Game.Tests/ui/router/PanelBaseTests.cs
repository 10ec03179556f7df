/*
 * Checks behaviour that panels inherit, with a router and a game manager placed in the core
 * injection root. One test marks a panel for saving and counts save events across navigations; the
 * others open the same route with new data and walk the trail back by button or by back key. The
 * injector is static, so it is reset before and after each test.
 */
using Engine.Core;
using Engine.Play;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.Injection;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Router;

/// <summary>What the panel and container bases do for every screen: the save at the next change of screen, an embedded trail.</summary>
public sealed class PanelBaseTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly RouterFixture f = new();

    public PanelBaseTests()
    {
        // Drops whatever an earlier test left in the injector before the core root is created for
        // this one.
        DInjector.Reset();
        var root = DInjector.CreateCompositionRoot(CompositionTag.core)!;
        root.Add(f.Router);
        root.Add(game.Manager);
    }

    public void Dispose()
    {
        f.Dispose();
        game.Dispose();
        DInjector.Reset();
    }

    [Fact]
    public void A_marked_screen_asks_for_one_save_when_the_current_screen_next_changes()
    {
        int saves = 0;
        using var counting = Saves.Instance.OnSave.Subscribe(_ => saves++);
        var a = RouterFixture.Panel(f.Open(RouterFixture.A)!);
        f.Host.Step(2);

        a.SaveGameState();
        f.Host.Step(2);
        // Marking only sets a flag: two frames later no save has gone out.
        Assert.Equal(0, saves);

        f.Open(RouterFixture.B);
        Assert.Equal(1, saves);
        Assert.False(a.NeedSave);

        // The first save cleared the flag, so this second change of screen adds none.
        f.Router.GoBack(false);
        f.Host.Step(2);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void An_embedded_trail_steps_back_item_by_item_with_its_back_button_and_then_closes()
    {
        f.Open(RouterFixture.A);
        f.Open(RouterFixture.Trail, "A");
        // The route is already on top, so no history entry is added; the new name joins the trace
        // of the same panel.
        f.Open(RouterFixture.Trail, "B");
        f.Open(RouterFixture.Trail, "C");
        var panel = Assert.IsType<TrailPanel>(f.Router.CurrentRout!.panel);
        Assert.Equal(new[] { "A", "B", "C" }, panel.Trace);
        Assert.Equal(new[] { "a", "trail" }, f.History);
        var play = PlayScript.Headless(f.Host);

        play.Click("TrailPanel/Back").Step(3);
        Assert.Equal(("B", 2), (panel.CurrentData, panel.Trace.Count));
        play.Click("TrailPanel/Back").Step(3);
        Assert.Equal(("A", 1), (panel.CurrentData, panel.Trace.Count));
        Assert.Equal(new[] { "a", "trail" }, f.History);

        // With one item left there is nothing to step back to, so this click closes the route.
        play.Click("TrailPanel/Back").Step(3);
        Assert.Equal(new[] { "a" }, f.History);
    }

    [Fact]
    public void The_back_key_on_an_embedded_trail_closes_the_whole_screen()
    {
        f.Open(RouterFixture.A);
        f.Open(RouterFixture.Trail, "A");
        f.Open(RouterFixture.Trail, "B");

        // Two items are in the trace, yet a single press removes the route.
        Assert.True(f.Router.OnBackPress());
        f.Host.Step(3);

        Assert.Equal(new[] { "a" }, f.History);
    }
}

/// <summary>A screen browsing a trail of names; its back button only reports clicks.</summary>
internal sealed class TrailPanel : EmbedPanel<string>
{
    /// <summary>
    /// The fixture's Trail row carries this key and registers Build under it, which is how the
    /// route finds this screen.
    /// </summary>
    public const string Key = "test/router/trail";

    /// <summary>
    /// With routOn off the button does not navigate by itself, which leaves the click to the panel
    /// to step back or close.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        Screen<TrailPanel>("TrailPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                BackButton().With<GoToRout>(b => b.routOn = false).Center(200, Steps.ButtonHeight)
                    .To((TrailPanel p, GoToRout b) => p.backButton = b))
            .Build(parent);
}
