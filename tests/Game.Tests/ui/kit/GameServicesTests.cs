using Tarnwick.Game.App.World;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Library;

namespace Game.Tests.Ui.Kit;

public sealed class GameServicesTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public GameServicesTests()
    {
        Saves.ResetInstance();
        BundleUtils.Init();
    }

    public void Dispose()
    {
        host.Dispose();
        BundleUtils.Reset();
        Saves.ResetInstance();
    }

    [Fact]
    public async Task A_screen_built_under_a_scope_reads_the_scope_s_state_and_no_running_game()
    {
        var state = new GameState(new GameWorld(), new GameConfig());
        state.libPerksState.Init();
        Assert.NotEmpty(state.libPerksState.Perks);
        var scope = new SceneObject("Fixture").AddComponent<ServicesScope>();
        scope.Services = new GameServices { GameState = state };

        var panel = LibraryScreen.Build(scope.SceneObject).GetComponent<LibraryPanel>()!;
        await panel.InitPanel();

        Assert.Same(scope.Services, panel.Services);
        Assert.Equal(state.libPerksState.Perks.Count, panel.cards.Count);
        Assert.All(panel.cards, c => Assert.Same(scope.Services, c.Services));
        Assert.Null(panel.Services.Manager);
        Assert.Equal("0", panel.expirienceText!.Value);
    }

    [Fact]
    public void Outside_any_scope_and_game_a_screen_sees_no_services()
    {
        var panel = LibraryScreen.Build(null).GetComponent<LibraryPanel>()!;
        Assert.Same(GameServices.Empty, panel.Services);
        Assert.Null(panel.Services.GameState);
        Assert.Null(panel.Services.Palette);
    }
}
