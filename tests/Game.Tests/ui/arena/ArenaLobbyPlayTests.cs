using Engine.Play;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Arena;

/// <summary>The arena from the menu's button as a player would: the first visit's information, the lobby's search, its countdowns and the battle.</summary>
public class ArenaLobbyPlayTests
{
    private const string ArenaButton = "MenuPanel/Arena";
    private const string Lobby = ArenaLobbyScreen.PanelName;

    private static ArenaLobbyPanel LobbyPanel(MenuGame game) => (ArenaLobbyPanel)game.Router.FindRout(RoutLink.arenaLobby)!.panel!;

    private static MenuGame ArenaReady()
    {
        var game = new MenuGame();
        game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);
        return game;
    }

    /// <summary>The first visit's information leaves by its CLOSE as by its GO: both lead on to the lobby the arena button asked for.</summary>
    [Theory]
    [InlineData("Go")]
    [InlineData("Close")]
    public void The_first_visit_information_is_left_by_either_button_on_to_the_lobby(string button)
    {
        using var game = ArenaReady();
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(ArenaInfoScreen.PanelName + "/Card/Buttons/" + button).StepUntil(() => !game.Router.IsLoading, 600, "the information screen");
        play.Click(ArenaInfoScreen.PanelName + "/Card/Buttons/" + button);
        play.WaitFor(Lobby + "/Header/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        Assert.Null(game.Router.FindRout(RoutLink.arenaInfo));
        Assert.Equal(RoutLink.arenaLobby, game.CurrentRoute);
    }

    [Fact]
    public void From_the_menu_the_lobby_searches_waits_starts_and_the_arena_battle_is_fought_to_its_end()
    {
        using var game = ArenaReady();
        var play = game.Play;

        // first visit: what the arena is; its button leads on to the lobby, and a second tap opens nothing more
        play.Click(ArenaButton).Click(ArenaButton);
        play.WaitFor(ArenaInfoScreen.PanelName + "/Card/Buttons/Go").StepUntil(() => !game.Router.IsLoading, 600, "the information screen");
        Assert.True(game.State.arenaState.infoViewed.Value);
        play.Click(ArenaInfoScreen.PanelName + "/Card/Buttons/Go");
        play.WaitFor(Lobby + "/Header/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        Assert.Equal(1, game.Router.HistoryRouts.Count(r => r.Link == RoutLink.arenaLobby));

        var lobby = LobbyPanel(game);
        Assert.Equal(ArenaLobbyPanel.LobbyState.Searching, lobby.State);
        Assert.True(lobby.Player!.armyPower > 0);
        Assert.False(lobby.resetButton!.SceneObject.ActiveInHierarchy);
        // no opponent yet: its score and power icons wait hidden rather than stand without their numbers
        const string enemyStats = Lobby + "/Enemy/Profile/Names/Stats";
        Assert.False(ScenePath.TryFind(enemyStats, out _) is { ActiveInHierarchy: true });
        Assert.True(ScenePath.TryFind(Lobby + "/Player/Profile/Names/Stats", out _) is { ActiveInHierarchy: true });
        var start = lobby.StartBattle!;
        int starts = 0;
        lobby.StartBattle = (p, e) =>
        {
            starts++;
            start(p, e);
        };

        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        Assert.NotEmpty(lobby.Enemy!.squad!);
        Assert.True(ScenePath.TryFind(enemyStats, out _) is { ActiveInHierarchy: true });
        Assert.Equal(lobby.Enemy.scorePoints.ToString(System.Globalization.CultureInfo.InvariantCulture), play.Find(enemyStats + "/Score").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        Assert.True(lobby.resetButton!.SceneObject.ActiveInHierarchy);
        Assert.False(lobby.exitButton!.SceneObject.ActiveInHierarchy);
        // the back key while waiting leaves nothing
        play.Escape().Step(2);
        Assert.Equal(RoutLink.arenaLobby, game.CurrentRoute);

        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Starting, 60 * 15, "the first countdown");
        play.StepUntil(() => game.State.state.Value == GameState.State.Battle, 60 * 15, "the arena battle");
        Assert.IsType<ArenaBattleState>(game.Manager.World.BattleState);
        Assert.Equal(ArenaLobbyPanel.LobbyState.Started, lobby.State);
        // both sides wear a picture beside their names (a player without one of their own shows the figure)
        play.StepUntil(() => Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.ArenaPlayersContainer>() is { SceneObject.ActiveInHierarchy: true }, 60 * 5, "the arena HUD");
        var sides = Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.ArenaPlayersContainer>()!;
        play.StepUntil(() => sides.playerIcon!.Sprite != null && sides.enemyIcon!.Sprite != null, 60, "both sides' pictures");

        // the automatic player fights it out
        game.Manager.World.BattleState!.AutobattleOn(game.Manager.World.CreateEntity(EntityType.Battle), false);
        play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 60 * 60 * 5, "the arena battle to end");
        Assert.NotEqual(BattleFinishState.None, game.State.LastBattleFinishState);
        Assert.Equal(1, starts);

        // its awards: no next fight in the arena; collecting leads back to town, which opens the arena again
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120);
        Assert.False(ScenePath.TryFind("AwardsPanel/Buttons/NextFight", out _) is { ActiveInHierarchy: true });
        play.Click("AwardsPanel/Buttons/Accept");
        play.StepUntil(() => game.State.state.Value == GameState.State.Menu, 1200, "the town");
        play.StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && !game.Router.IsLoading, 1200, "the arena again");
        Assert.Equal(1, starts);
        Assert.Equal(1, game.Router.HistoryRouts.Count(r => r.Link == RoutLink.arenaLobby));
        Assert.Null(game.Router.FindRout(RoutLink.awards));
        Assert.Equal(ArenaLobbyPanel.LobbyState.Searching, LobbyPanel(game).State);
    }

    [Fact]
    public void The_locked_button_tells_the_level_the_arena_opens_at_and_opens_nothing_else()
    {
        using var game = new MenuGame();
        int unlock = game.Manager.World.ArenaManager!.config!.UnlockLevel;
        game.ReopenMenuAt(unlock - 1);
        var play = game.Play;

        play.Click(ArenaButton);
        play.WaitFor(ArenaDisabledPanel.PanelName + "/Card/Buttons/Back").StepUntil(() => !game.Router.IsLoading, 600, "the closed arena's note");
        var note = (ArenaDisabledPanel)game.Router.FindRout(RoutLink.arenaDisabled)!.panel!;
        Assert.Contains(unlock.ToString(System.Globalization.CultureInfo.InvariantCulture), note.descriptionText!.Value);
        Assert.False(game.State.arenaState.infoViewed.Value, "the arena's first visit is still to come");
        Assert.Null(game.Router.FindRout(RoutLink.arenaLobby));

        play.Click(ArenaDisabledPanel.PanelName + "/Card/Buttons/Back").StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
    }

    [Fact]
    public void Leaving_while_searching_stops_the_search_and_returns_to_the_menu()
    {
        using var game = ArenaReady();
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(Lobby + "/Header/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        var lobby = LobbyPanel(game);

        play.Click(Lobby + "/Header/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
        play.Step(400);
        Assert.Null(lobby.Enemy);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
    }

    [Fact]
    public void Staying_keeps_the_search_which_starts_again_once_the_lobby_is_back_on_top()
    {
        using var game = ArenaReady();
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(Lobby + "/Header/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        var lobby = LobbyPanel(game);

        play.Escape();
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Stay").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Stay").StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby, 600, "the lobby again");
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        Assert.NotNull(lobby.Enemy);
    }

    [Fact]
    public void A_paid_re_roll_pauses_the_countdown_under_its_confirmation_then_searches_a_new_opponent()
    {
        using var game = ArenaReady();
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(Lobby + "/Header/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        var lobby = LobbyPanel(game);
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        var first = lobby.Enemy;
        var shop = game.Manager.World.ShopManager!;
        double crystals = shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;

        // the crystal button says what it buys
        Assert.Equal("NEW OPPONENT", play.Find(Lobby + "/Center/Reroll/Label").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        play.Click(Lobby + "/Center/Reroll");
        play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
        float left = lobby.timerContainer!.CurrentTimer!.TimeLeft;
        play.Step(120);
        Assert.Equal(left, lobby.timerContainer.CurrentTimer!.TimeLeft, 3);

        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && lobby.State == ArenaLobbyPanel.LobbyState.Searching, 600, "a new search");
        Assert.Equal(crystals - game.Manager.World.ArenaManager!.config!.ResetArmyPrice, shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value, 3);
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the new opponent");
        Assert.NotSame(first, lobby.Enemy);
    }
}
