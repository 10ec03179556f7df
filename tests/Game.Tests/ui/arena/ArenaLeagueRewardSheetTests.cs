using Game.Tests.Ui.Menu;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.FrameworkPages;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;

namespace Game.Tests.Ui.Arena;

/// <summary>The league reward sheet asked from the arena's leagues panel, as a player meets it.</summary>
public class ArenaLeagueRewardSheetTests
{
    private const string Card = "PVPArenaLeaguesPanel/Content/Cards/Viewport/Content/Card[1]/Button";

    /// <summary>A tap on a league's card shows its reward over the panel, where it is read and closed; the panel stays.</summary>
    [Fact]
    public void A_league_card_s_tap_shows_its_reward_over_the_leagues_panel_and_closing_it_returns_there()
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        var arena = new PVPArenaFeature(null) { AlertSink = _ => { }, ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue } };
        arena.InjectConfigurations(new SampleArenaLeagues(), new SampleArenaViews());
        var screens = QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        // the arena page's own wiring: the card's league goes to the game's league reward screen
        screens.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions { Arena = arena, LeagueClickHandler = manager.OpenLeagueRewardScreen });
        var play = game.Play;
        play.WaitFor(Card).Step(30);

        play.Click(Card);
        play.WaitFor("ChestInfoPanel/Card/Close");
        play.StepUntil(() => game.Router.FindRout(RoutLink.chestInfo)?.panel is ChestInfoPanel { panelInited.Value: true } && !game.Router.IsLoading, 600, "the league's reward");
        var sheet = (ChestInfoPanel)game.Router.FindRout(RoutLink.chestInfo)!.panel!;
        Assert.Same(manager.config.GetLeagueData(2)!.VictoriesChestAward, sheet.chestData);
        play.Step(30);
        // the sheet's close takes the tap: a sheet under the panel would leave it to the panel
        play.Click("ChestInfoPanel/Card/Close");
        play.StepUntil(() => game.Router.FindRout(RoutLink.chestInfo) == null, 600, "the sheet to close");
        play.Find("PVPArenaLeaguesPanel/Content/Close");
    }
}
