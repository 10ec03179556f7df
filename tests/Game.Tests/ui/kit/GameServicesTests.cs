/*
 * Checks that a screen takes its services from the ServicesScope above it in the scene tree, not
 * from a running game. Both tests set a GameServices on a scope, build the library screen under
 * that scope and compare references between scope, panel and child widgets. The headless host
 * starts in a field initializer, so it runs before the constructor body and before any scene
 * object is made. The Saves instance is static state, so it is reset before and after each test.
 */
using Engine.Core;
using Engine.Platform;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Library;

namespace Game.Tests.Ui.Kit;

public sealed class GameServicesTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public GameServicesTests() => Saves.ResetInstance();

    public void Dispose()
    {
        host.Dispose();
        Saves.ResetInstance();
    }

    [Fact]
    public async Task A_screen_built_under_a_scope_reads_the_scope_s_state_and_no_running_game()
    {
        using var content = ShippedContent.Load();
        var state = new GameState(new GameWorld(), new GameConfig());
        state.libPerksState.Init();
        // Without this check the card count below could match as zero against zero.
        Assert.NotEmpty(state.libPerksState.Perks);
        var scope = new SceneObject("Fixture").AddComponent<ServicesScope>();
        scope.Services = new GameServices { GameState = state };

        var panel = LibraryScreen.Build(scope.SceneObject).GetComponent<LibraryPanel>()!;
        // The cards are compared only after InitPanel has completed.
        await panel.InitPanel();

        Assert.True(ReferenceEquals(scope.Services, panel.Services));
        Assert.Equal(state.libPerksState.Perks.Count, panel.cards.Count);
        Assert.All(panel.cards, c => Assert.True(ReferenceEquals(scope.Services, c.Services)));
        Assert.True(panel.Services.Manager == null, "the fixture has no game");
        Assert.Equal("0", panel.expirienceText!.Value);
        host.Step(10);
    }

    [Fact]
    public void The_nearest_scope_above_a_screen_serves_it_and_its_widgets_that_are_no_containers()
    {
        // ReferenceEquals, not Assert.Same: a failure must not print a whole game's object graph.
        var router = new Tarnwick.Game.Ui.Router.Router(null);
        // The outer scope holds a different router, so a lookup that passed over the inner scope
        // would fail the reference checks below.
        var outer = new SceneObject("Outer").AddComponent<ServicesScope>();
        outer.Services = new GameServices { Router = new Tarnwick.Game.Ui.Router.Router(null) };
        var inner = new SceneObject("Inner", outer.SceneObject).AddComponent<ServicesScope>();
        inner.Services = new GameServices { Router = router };

        var panel = LibraryScreen.Build(inner.SceneObject).GetComponent<LibraryPanel>()!;
        // Inactive objects are searched too, so the button is found even if the screen starts with
        // it hidden.
        var back = panel.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Router.RouterButton>(includeInactive: true)!;

        Assert.True(ReferenceEquals(inner.Services, panel.Services));
        Assert.True(ReferenceEquals(router, panel.Router));
        Assert.True(ReferenceEquals(router, back.router));
        // The screen's pictures load over the next frames; the test ends once they have.
        host.Step(10);
    }
}
