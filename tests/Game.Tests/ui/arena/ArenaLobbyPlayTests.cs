using Engine.Play;
using Game.Tests.Ui.Menu;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Arena;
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

    /// <summary>The lobby from the arena button, the arena's first-visit information seen before.</summary>
    private static ArenaLobbyPanel EnterLobby(MenuGame game)
    {
        game.State.arenaState.infoViewed.Value = true;
        game.Play.Click(ArenaButton);
        game.Play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        return LobbyPanel(game);
    }

    private static MenuGame ArenaReady((int Width, int Height)? screen = null)
    {
        var game = new MenuGame(screen: screen);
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
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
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
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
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
        // the way out stays, and now asks whether to lose the battle; the back key on that question stays
        Assert.True(lobby.exitButton!.SceneObject.ActiveInHierarchy);
        play.Escape();
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Stay").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Escape().StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && !game.Router.IsLoading, 600, "the lobby again");
        Assert.Equal(ArenaLobbyPanel.LobbyState.Waiting, lobby.State);
        // the opponent shown holds the loss a stop before the battle's end counts
        Assert.NotNull(game.State.arenaState.interruptedPoints);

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

        // its awards: no next fight in the arena; collecting leads back to town, where the player stays
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120);
        Assert.False(ScenePath.TryFind("AwardsPanel/Buttons/NextFight", out _) is { ActiveInHierarchy: true });
        // without the arena's server the battle still pays its gold (and crystals for a win), and a win's points stay on the device
        var awards = Assert.IsType<Tarnwick.Game.Ui.Awards.AwardsPanel>(game.Router.FindRout(RoutLink.awards)!.panel);
        if (awards.battleIsWin || awards.battleIsDefeat)
            Assert.Contains(awards.awards, a => a.currencyType == Tarnwick.Game.Config.Currency.CurrencyType.Gold && a.currentValue >= 1f);
        if (awards.battleIsWin) Assert.Contains(awards.awards, a => a.currencyType == Tarnwick.Game.Config.Currency.CurrencyType.Crystal);
        if (awards.battleIsWin) Assert.True(game.Manager.World.ArenaManager!.PlayerPoints > 0);
        play.Click("AwardsPanel/Buttons/Accept");
        Assert.Null(game.State.arenaState.interruptedPoints);
        play.StepUntil(() => game.State.state.Value == GameState.State.Menu, 1200, "the town");
        play.StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 1200, "the menu");
        // without a server there is no arena page to come back to: a lobby here would count down into a battle nobody asked for
        int entered = 0;
        using var entering = game.Manager.World.ArenaManager!.onBattleStarted.Subscribe(_ => entered++);
        play.Step(60 * 20);
        Assert.Equal(RoutLink.menu, game.CurrentRoute);
        Assert.Null(game.Router.FindRout(RoutLink.arenaLobby));
        Assert.Null(game.Router.FindRout(RoutLink.awards));
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.Equal(0, entered);
        // the arena button is the way back in
        play.WaitForClickable(ArenaButton).Click(ArenaButton);
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the arena again");
        Assert.Equal(1, game.Router.HistoryRouts.Count(r => r.Link == RoutLink.arenaLobby));
        Assert.Equal(ArenaLobbyPanel.LobbyState.Searching, LobbyPanel(game).State);
        Assert.Equal(1, entered);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// A player who taps AUTO by habit before the battle's HUD is up, twice at once, while the lobby searches, waits
    /// and counts its last seconds (the emblem alone on its plate then): nothing asks to leave, the battle comes, and
    /// its AUTO stands where the taps went, clear of the lobby's way out.
    /// </summary>
    [Fact]
    public void Early_taps_where_the_battles_AUTO_stands_ask_nothing_in_the_lobby_and_the_battle_comes()
    {
        using var game = ArenaReady((1334, 750));
        var play = game.Play;
        var lobby = EnterLobby(game);
        int asked = 0;
        using var questions = game.Router.currentRout.Subscribe(r =>
        {
            if (r?.Link == RoutLink.arenaExit) asked++;
        });
        // the HUD's top band, its right end: where AUTO comes
        var auto = new System.Numerics.Vector2(1334f - Tarnwick.Game.Ui.Kit.Steps.M - 75f, Tarnwick.Game.Ui.Kit.Steps.S + Tarnwick.Game.Ui.Hud.HudScreens.TopHeight / 2f);
        void TapTwice() => play.ClickAt(auto).ClickAt(auto);
        static Engine.Core.Rect Bounds(Engine.Core.SceneObject o) => Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(o), o.GetComponentInParent<Engine.Ui.Canvas>()!);

        TapTwice();
        play.StepUntil(() => asked > 0 || lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        Assert.Equal(0, asked);
        var way = Bounds(lobby.exitButton!.SceneObject);
        TapTwice();
        play.StepUntil(() => asked > 0 || lobby.State == ArenaLobbyPanel.LobbyState.Starting, 60 * 15, "the first countdown");
        Assert.Equal(0, asked);
        // the last seconds show the emblem alone, on its plate; the back key there does nothing either
        Assert.False(lobby.exitButton.SceneObject.ActiveInHierarchy);
        Assert.False(lobby.versusText!.ActiveInHierarchy);
        Engine.Ui.UiScene.Rebuild();
        var (plate, emblem) = (Bounds(lobby.leagueImageBackground!), Bounds(lobby.leagueImageTransform!));
        Assert.True(emblem.X >= plate.X && emblem.XMax <= plate.XMax && emblem.Y >= plate.Y && emblem.YMax <= plate.YMax, $"the emblem {emblem} is off its plate {plate}");
        TapTwice();
        play.Escape();
        play.StepUntil(() => asked > 0 || game.State.state.Value == GameState.State.Battle, 60 * 15, "the arena battle");
        Assert.Equal((0, ArenaLobbyPanel.LobbyState.Started), (asked, lobby.State));

        play.StepUntil(() => Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.AutobattleButton>() is { SceneObject.ActiveInHierarchy: true }, 60 * 5, "the battle's AUTO");
        var autoBox = Bounds(Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.AutobattleButton>()!.SceneObject);
        Assert.True(autoBox.Contains(auto), $"the taps at {auto} missed AUTO {autoBox}");
        Assert.False(autoBox.Overlaps(way), $"the lobby's way out {way} stands where AUTO {autoBox} comes");
    }

    [Fact]
    public void The_locked_button_tells_the_level_the_arena_opens_at_and_opens_nothing_else()
    {
        using var game = new MenuGame();
        int unlock = game.Manager.World.ArenaManager!.config!.UnlockLevel;
        game.ReopenMenuAt(unlock - 1);
        var play = game.Play;

        play.Click(ArenaButton);
        play.WaitFor(ArenaDisabledPanel.PanelName + "/Card/Buttons/Close").StepUntil(() => !game.Router.IsLoading, 600, "the closed arena's note");
        var note = (ArenaDisabledPanel)game.Router.FindRout(RoutLink.arenaDisabled)!.panel!;
        Assert.Contains(unlock.ToString(System.Globalization.CultureInfo.InvariantCulture), note.descriptionText!.Value);
        Assert.False(game.State.arenaState.infoViewed.Value, "the arena's first visit is still to come");
        Assert.Null(game.Router.FindRout(RoutLink.arenaLobby));

        play.Click(ArenaDisabledPanel.PanelName + "/Card/Buttons/Close").StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
    }

    /// <summary>
    /// Without a server the device keeps the points: once the generated opponent is shown, a run stopped before the
    /// battle's end leaves the loss's total for the next load, while this run still shows the points it began with.
    /// </summary>
    [Fact]
    public void Without_a_server_a_run_stopped_once_the_opponent_is_shown_loads_next_with_the_loss()
    {
        using var game = ArenaReady();
        var manager = game.Manager.World.ArenaManager!;
        Assert.False(manager.HasServer);
        game.State.arenaState.SetOfflinePoints(40);
        var lobby = EnterLobby(game);
        game.Play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the generated opponent");
        Assert.Equal(40, manager.PlayerPoints);

        // killed here: the next run loads the arena's record as this one left it
        var next = new ArenaState();
        ArenaStateLoader.Load(next);
        Assert.Equal(40 + manager.config!.GetLeagueData(1)!.GetPoints(false), next.offlinePoints);
    }

    [Fact]
    public void Leaving_while_searching_stops_the_search_and_returns_to_the_menu()
    {
        using var game = ArenaReady();
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        var lobby = LobbyPanel(game);

        play.Click(Lobby + "/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
        play.Step(400);
        Assert.Null(lobby.Enemy);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
    }

    /// <summary>
    /// Once the opponent is shown, leaving is a battle lost: the question says so, the countdown stands still under it,
    /// and leaving starts no battle and takes the league's lost points. A new opponent paid for ends that battle
    /// without a loss: leaving its search asks the search's question and takes no points, as a stop then does.
    /// </summary>
    [Theory]
    [InlineData(false, "English", "en", "LEAVE THE BATTLE?", "The battle counts as lost.", "LEAVE")]
    [InlineData(true, "English", "en", "LEAVE THE ARENA?", "The search stops and you return to the camp.", "LEAVE")]
    [InlineData(false, "Russian", "ru", "ПОКИНУТЬ БОЙ?", "Бой будет засчитан как поражение.", "ПОКИНУТЬ")]
    public void Leaving_once_the_opponent_is_shown_loses_the_battle_and_starts_none(bool duringReroll, string language, string code, string title, string message, string confirm)
    {
        using var game = ArenaReady();
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            LeaveOnceShown(game, duringReroll, title, message, confirm);
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    private static void LeaveOnceShown(MenuGame game, bool duringReroll, string title, string message, string confirm)
    {
        game.State.arenaState.SetOfflinePoints(100);
        var manager = game.Manager.World.ArenaManager!;
        int lost = manager.config!.GetLeagueData(manager.PlayerLeague)!.GetPoints(false);
        var play = game.Play;
        var lobby = EnterLobby(game);
        int starts = 0;
        lobby.StartBattle = (_, _) => starts++;
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
        if (duringReroll)
        {
            play.Click(Lobby + "/Center/Reroll");
            play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
            play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
            play.StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && lobby.State == ArenaLobbyPanel.LobbyState.Searching, 600, "the re-roll's search");
        }

        play.Click(Lobby + "/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        string Text(string path) => play.Find(ArenaExitScreen.PanelName + "/Card/" + path).GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value;
        Assert.Equal((title, message, confirm), (Text("Title"), Text("Message"), Text("Buttons/Exit/Label")));
        // a leave that costs the battle looks like the pause's leave, not like going on; one that costs nothing does not
        Assert.Equal(duringReroll ? Tarnwick.Game.Ui.Kit.PaletteKeys.ButtonPrimary : Tarnwick.Game.Ui.Kit.PaletteKeys.ButtonDanger, play.Find(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").GetComponent<Tarnwick.Game.Ui.Kit.ButtonViewParams>()!.PaletteName);
        if (!duringReroll)
        {
            float left = lobby.timerContainer!.CurrentTimer!.TimeLeft;
            play.Step(60 * 12);
            Assert.Equal(left, lobby.timerContainer.CurrentTimer!.TimeLeft, 3);
        }
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 600, "the menu");
        play.Step(60 * 20);
        Assert.Equal(0, starts);
        Assert.Null(game.Router.FindRout(RoutLink.arenaLobby));
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
        Assert.Equal(duringReroll ? 100 : 100 + lost, manager.PlayerPoints);
    }

    private static double Crystals(MenuGame game) => game.Manager.World.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;

    /// <summary>
    /// Without a server, a kill in the lobby once an opponent was shown counts that battle lost at the next load, as
    /// leaving it would, and once only; a new opponent paid for is paid once, and a kill before it shows counts nothing
    /// of the battle paid away: the next visit brings an opponent unpaid.
    /// </summary>
    [Theory]
    [InlineData("waiting", false, false, true)]
    [InlineData("re-rolled", true, true, true)]
    [InlineData("re-roll searching", true, false, false)]
    public void A_kill_in_the_offline_lobby_counts_the_shown_battle_lost_and_never_the_one_paid_away(string when, bool reroll, bool rerollShown, bool counted)
    {
        _ = when;
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-arena-kill-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            double crystals, paid = 0;
            int lost;
            using (var game = new MenuGame(dataDir: data))
            {
                game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);
                game.State.arenaState.SetOfflinePoints(100);
                Tarnwick.Game.State.Saves.Instance.Save();
                var manager = game.Manager.World.ArenaManager!;
                lost = manager.config!.GetLeagueData(manager.PlayerLeague)!.GetPoints(false);
                var play = game.Play;
                var lobby = EnterLobby(game);
                lobby.StartBattle = (_, _) => { };
                play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");
                double before = Crystals(game);
                if (reroll)
                {
                    play.Click(Lobby + "/Center/Reroll");
                    play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
                    play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
                    play.StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && lobby.State == ArenaLobbyPanel.LobbyState.Searching, 600, "the re-roll's search");
                    paid = manager.config.ResetArmyPrice;
                    if (rerollShown) play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the new opponent");
                }
                crystals = Crystals(game);
                Assert.Equal(before - paid, crystals);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new MenuGame(dataDir: killed);
            int points = counted ? 100 + lost : 100;
            Assert.Equal((points, crystals), (again.Manager.World.ArenaManager!.PlayerPoints, Crystals(again)));
            var next = EnterLobby(again);
            next.StartBattle = (_, _) => { };
            Assert.False(next.LeavingForfeits);
            again.Play.StepUntil(() => next.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the next opponent");
            // the next visit's opponent is unpaid, and its own loss starts from the points the kill left
            Assert.Equal((crystals, points + lost), (Crystals(again), again.State.arenaState.interruptedPoints));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>A framework notice (a season's end) that comes over the waiting lobby holds its countdown until the player closes it; then the battle comes.</summary>
    [Fact]
    public void A_notice_over_the_waiting_lobby_holds_its_countdown_until_it_is_closed()
    {
        using var game = ArenaReady();
        var play = game.Play;
        var lobby = EnterLobby(game);
        int starts = 0;
        lobby.StartBattle = (_, _) => starts++;
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "an opponent");

        var alerts = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Alerts.AlertsFeature>()!;
        alerts.AddAlert(new Tarnwick.GameCore.Ui.Alerts.YesNoAlert(Tarnwick.GameCore.Ui.Alerts.AlertType.Positive, ArenaTexts.Title, ArenaTexts.WaitSecond,
            ArenaTexts.InfoButton, Tarnwick.GameCore.Ui.BackPress.BackPressFeatureExtensions.CancelKey, null, null));
        play.WaitFor("YesNoAlert/Content/Ok").Step(2);
        float left = lobby.timerContainer!.CurrentTimer!.TimeLeft;
        play.Step(60 * 15);
        Assert.Equal(left, lobby.timerContainer.CurrentTimer!.TimeLeft, 3);
        Assert.Equal((ArenaLobbyPanel.LobbyState.Waiting, 0), (lobby.State, starts));

        play.Click("YesNoAlert/Content/Ok");
        play.StepUntil(() => starts == 1, 60 * 20, "the battle after the notice");
    }

    [Fact]
    public void Staying_keeps_the_search_which_starts_again_once_the_lobby_is_back_on_top()
    {
        using var game = ArenaReady();
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click(ArenaButton);
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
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
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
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

/// <summary>Against a server the lobby's opponent is the offered enemy's record with the army it defends with.</summary>
public class ArenaLobbyRecordTests
{
    private const string Lobby = ArenaLobbyScreen.PanelName;

    private static Newtonsoft.Json.Linq.JObject Army(IEnumerable<(string Id, int Level)> squad, string defense, int defenseLevel) => new()
    {
        [ArenaArmyRecord.SquadKey] = new Newtonsoft.Json.Linq.JArray(squad.Select(u => new Newtonsoft.Json.Linq.JObject { [ArenaArmyRecord.IdKey] = u.Id, [ArenaArmyRecord.LevelKey] = u.Level })),
        [ArenaArmyRecord.DefenseKey] = new Newtonsoft.Json.Linq.JObject { [ArenaArmyRecord.IdKey] = defense, [ArenaArmyRecord.LevelKey] = defenseLevel },
    };

    [Fact]
    public void The_opponent_fought_is_the_offered_record_s_army_and_a_paid_re_roll_asks_the_server_for_another()
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        var units = game.State.armiesState.Units.Take(3).Select(u => u.id).ToList();
        string defense = game.State.armiesState.DefenseInfo!.id;
        // one unit the game does not know and a level beyond the last are the record's claims, not facts
        var first = Army(new[] { (units[0], 3), ("no-such-unit", 5), (units[1], 9999) }, defense, 2);
        var second = Army(new[] { (units[2], 1) }, defense, 0);
        int rolls = 0;
        var feature = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender", ArenaArmy = first })),
            RollEnemiesCommand = () =>
            {
                rolls++;
                return Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-3", Nick = "Rolled", ArenaArmy = second }));
            },
        };
        manager.Arena = feature;
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager);

        var enemy = lobby.Enemy!;
        Assert.Equal(("p-2", "Defender"), (enemy.id, enemy.nickname));
        int top = game.State.gameConfig.collections.GetMaxLevel(game.State.armiesState.GetUnitById(units[1])!.Rarity);
        Assert.Equal(new[] { (units[0], 3), (units[1], top) }, enemy.squad!.Select(u => (u.id, u.level.Value)));
        Assert.Equal((defense, 2), (enemy.defense!.id, enemy.defense.level.Value));
        Assert.True(enemy.armyPower > 0);

        play.Click(Lobby + "/Center/Reroll");
        play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting && lobby.Enemy?.id == "p-3", 60 * 30, "the rolled opponent");
        Assert.Equal(1, rolls);
        Assert.Equal(new[] { (units[2], 1) }, lobby.Enemy!.squad!.Select(u => (u.id, u.level.Value)));
        Assert.Equal("p-3", manager.Opponent!.Id);
    }

    /// <summary>
    /// A roll the server refuses, or leaves unanswered, keeps the opponent and the crystals, says why nothing changed
    /// (no rolls left for the battle, or try again), and leaves the lobby's re-roll to be tapped again. An opponent
    /// whose record holds no army keeps the army it was shown with: one drawn again would be a re-roll for nothing.
    /// </summary>
    [Theory]
    [InlineData(26L, "no rolls left for this battle", "No new opponents are left for this battle: fight this one.", true)]
    [InlineData(26L, "no rolls left for this battle", "No new opponents are left for this battle: fight this one.", false)]
    [InlineData(-1L, "Request timed out", "No new opponent: no crystals spent. Try again.", false)]
    [InlineData(1L, "internal error", "No new opponent: no crystals spent. Try again.", true)]
    public void A_paid_re_roll_the_server_refuses_keeps_the_opponent_and_gives_the_crystals_back(long code, string message, string told, bool withArmy)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        var army = Army(new[] { (game.State.armiesState.Units.First().id, 1) }, game.State.armiesState.DefenseInfo!.id, 0);
        int rolls = 0;
        manager.Arena = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender", ArenaArmy = withArmy ? army : null })),
            RollEnemiesCommand = () =>
            {
                rolls++;
                return Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaEnemySet>(code, message));
            },
        };
        var notifications = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager);
        var shop = game.Manager.World.ShopManager!;
        double crystals = shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;
        static string ArmyOf(ArenaPlayer side) => string.Join(",", side.squad!.Select(u => u.id + "@" + u.level.Value)) + "|" + side.defense?.id;
        string shown = ArmyOf(lobby.Enemy!);

        play.Click(Lobby + "/Center/Reroll");
        play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.StepUntil(() => rolls == 1 && lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the opponent again");
        Assert.Equal(("p-2", "p-2"), (lobby.Enemy!.id, manager.Opponent!.Id));
        Assert.Equal(shown, ArmyOf(lobby.Enemy));
        Assert.Equal(crystals, shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value, 3);
        // the bar over the lobby shows the crystals back, not the price taken
        var counter = play.Find("CurrencyPanel/Counters/Crystal").GetComponentInChildren<Tarnwick.Game.Ui.Kit.SmoothAwardCountText>()!;
        play.StepUntil(() => counter.Shown == counter.ValueFormated((float)crystals), 600, "the crystal counter");

        var said = Assert.Single(notifications.Shown);
        Assert.Equal((Tarnwick.GameCore.Ui.Banners.NotificationType.Warning, told), (said.Type, said.Message));
        Assert.True(notifications.Controller is { IsBusy: true }, "the refusal is not on the screen");
        // the lobby stays the player's: the re-roll may be asked again
        Assert.True(play.Find(Lobby + "/Center/Reroll").ActiveInHierarchy);
        play.Click(Lobby + "/Center/Reroll");
        play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation again");
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.StepUntil(() => rolls == 2 && lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the opponent after the second refusal");
        Assert.Equal(crystals, shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value, 3);
    }

    /// <summary>
    /// The price of a roll the server makes leaves the wallet with the rolled enemy: every save written while the
    /// command is on its way (a kill then) holds the whole balance, and so does the wallet when no answer comes; once
    /// the server has rolled, the price is taken and saved, and the bar shows it taken. The shown battle's loss a stop
    /// would count is held until the roll is paid (while it is out against whichever enemy the server offers), and
    /// leaves the save in the price's write: a stop before the rolled opponent shows counts nothing of the battle paid
    /// away; the rolled one, once shown, holds its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_re_roll_takes_its_price_with_the_server_s_roll_and_not_before(bool answered)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        var army = Army(new[] { (game.State.armiesState.Units.First().id, 1) }, game.State.armiesState.DefenseInfo!.id, 0);
        var roll = new TaskCompletionSource<Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaEnemySet>>();
        manager.Arena = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender", ArenaArmy = army })),
            RollEnemiesCommand = () => roll.Task,
            FinishBattleCommand = (_, _, _, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            EndBattleCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
        };
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager);
        Assert.Equal("p-2", manager.Arena.SeasonState.InterruptedFinish?.EnemyId);
        var shop = game.Manager.World.ShopManager!;
        double Crystals() => shop.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;
        double crystals = Crystals(), price = manager.config.ResetArmyPrice;
        var saved = new List<(double Balance, string? Held)>();
        // the loss held: against the enemy it names, or (while the roll is out) against whichever the server offers
        using var saves = Saves.Instance.OnSave.Subscribe(_ => saved.Add((Crystals(), manager.Arena!.SeasonState.InterruptedFinish is { } f ? f.EnemyId ?? "any" : null)));

        play.Click(Lobby + "/Center/Reroll");
        play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !game.Router.IsLoading, 600, "the confirmation");
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        play.StepUntil(() => game.CurrentRoute == RoutLink.arenaLobby && lobby.State == ArenaLobbyPanel.LobbyState.Searching, 600, "the roll asked");
        play.Step(120);
        Assert.Equal(crystals, Crystals(), 3);
        Assert.All(saved, s => Assert.Equal(crystals, s.Balance, 3));
        // a stop while the roll is out still counts the loss, though the server may have rolled the shown enemy away
        Assert.Equal("any", saved.LastOrDefault().Held);
        if (!answered) return;

        roll.SetResult(Offered(new ServerPlayerInfo { Id = "p-3", Nick = "Rolled", ArenaArmy = army }));
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting && lobby.Enemy?.id == "p-3", 60 * 30, "the rolled opponent");
        Assert.Equal(crystals - price, Crystals(), 3);
        Assert.Equal((crystals - price, (string?)null), saved.First(s => s.Balance != crystals));
        Assert.Equal((crystals - price, "p-3"), saved.Last());
        var counter = play.Find("CurrencyPanel/Counters/Crystal").GetComponentInChildren<Tarnwick.Game.Ui.Kit.SmoothAwardCountText>()!;
        play.StepUntil(() => counter.Shown == counter.ValueFormated((float)(crystals - price)), 600, "the crystal counter");
    }

    /// <summary>
    /// A record the server offers without a nickname (a player who never picked one) is named as the
    /// league table names it, not left blank on the lobby; with or without the army it defends with.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(null, false)]
    [InlineData("Defender", true)]
    public void The_offered_opponent_without_a_nickname_is_named_as_the_league_table_names_it(string? nick, bool withArmy)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        var army = Army(new[] { (game.State.armiesState.Units[0].id, 1) }, game.State.armiesState.DefenseInfo!.id, 1);
        manager.Arena = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = nick, ArenaArmy = withArmy ? army : null })),
        };
        var lobby = LobbyOnTheOffer(game, manager);

        string name = string.IsNullOrEmpty(nick) ? Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick("p-2") : nick;
        Assert.StartsWith("Player ", Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick("p-2"));
        Assert.Equal(name, lobby.Enemy!.nickname);
        Assert.Equal(name, lobby.enemyArmyContainer!.nicknameText!.Value);
    }

    /// <summary>
    /// The emblem the player chose at registration and the one the offered enemy's record carries are the pictures
    /// both sides wear in the lobby and then in the battle; a player who chose none wears the default emblem.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(null, null, false)]
    [InlineData(7, 0, false)]
    public void Both_sides_wear_the_emblems_their_players_chose_in_the_lobby_and_in_the_battle(int? mine, int? theirs, bool withArmy)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        static string? Data(int? id) => id is int n ? new Tarnwick.GameCore.Kernel.Icons.PredefinedIcon(n).ToJson().ToString(Newtonsoft.Json.Formatting.None) : null;
        game.Manager.World.GamePlayersManager!.Player!.Icon = Data(mine);
        var army = Army(new[] { (game.State.armiesState.Units[0].id, 1) }, game.State.armiesState.DefenseInfo!.id, 1);
        manager.Arena = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender", Icon = Data(theirs), ArenaArmy = withArmy ? army : null })),
        };
        var icons = Tarnwick.GameCore.Ui.ScreensFeatureExtensions.Screens(Tarnwick.GameCore.Kernel.QJGC.Features!)!.Config!.ProfileIcons!;
        var expected = (Player: icons.GetIconByIndexOrDefault(mine ?? 0)!.BigIcon, Enemy: icons.GetIconByIndexOrDefault(theirs ?? 0)!.BigIcon);
        Assert.NotNull(expected.Player);

        var lobby = LobbyOnTheOffer(game, manager);
        Assert.Equal((expected.Player.Name, expected.Enemy!.Name), (lobby.playerArmyContainer!.iconImage!.Sprite?.Name, lobby.enemyArmyContainer!.iconImage!.Sprite?.Name));

        game.Play.StepUntil(() => game.State.state.Value == GameState.State.Battle, 60 * 30, "the arena battle");
        game.Play.StepUntil(() => Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.ArenaPlayersContainer>() is { SceneObject.ActiveInHierarchy: true }, 60 * 5, "the arena HUD");
        var sides = Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Hud.ArenaPlayersContainer>()!;
        Assert.Equal((expected.Player.Name, expected.Enemy.Name), (sides.playerIcon!.Sprite?.Name, sides.enemyIcon!.Sprite?.Name));
    }

    /// <summary>Leaving once the offered opponent is shown sends the battle's loss against that enemy, kept in the save before it goes.</summary>
    [Fact]
    public void Leaving_the_offered_opponent_reports_a_loss_against_it()
    {
        using var game = ArenaOpen();
        var manager = game.Manager.World.ArenaManager!;
        var finishes = new List<(string? Enemy, bool Win, int Points)>();
        var answer = new TaskCompletionSource<Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>>();
        var feature = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, PlayerPoints = 40, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, PlayerPoints = 40, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender" })),
            FinishBattleCommand = (enemy, win, points, _) =>
            {
                finishes.Add((enemy, win, points));
                return answer.Task;
            },
        };
        manager.Arena = feature;
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager);
        int starts = 0;
        lobby.StartBattle = (_, _) => starts++;

        play.Click(Lobby + "/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 600, "the menu");
        play.StepUntil(() => finishes.Count > 0, 600, "the loss sent");
        int lost = manager.config!.GetLeagueData(1)!.GetPoints(false);
        Assert.Equal(("p-2", false, 40 + lost), Assert.Single(finishes));
        // on its way the loss waits in the season's record, for a start after a kill to send
        Assert.NotNull(feature.SeasonState.PendingFinish);
        play.Step(60 * 20);
        Assert.Equal(0, starts);
        Assert.Equal(GameState.State.Menu, game.State.state.Value);
    }

    /// <summary>
    /// Once the offered opponent is shown, leaving counts a loss, and so does a run stopped (killed) before the battle's
    /// end: the lobby puts that loss in the save without sending it, and the next start reads it as the result to send.
    /// </summary>
    [Fact]
    public void A_run_stopped_once_the_offered_opponent_is_shown_leaves_its_loss_for_the_next_start()
    {
        using var game = ArenaOpen();
        var manager = game.Manager.World.ArenaManager!;
        var finishes = new List<string?>();
        var state = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, PlayerPoints = 40, EndTime = long.MaxValue };
        var feature = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = state,
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(state)),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender" })),
            FinishBattleCommand = (enemy, _, _, _) =>
            {
                finishes.Add(enemy);
                return Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(state));
            },
        };
        manager.Arena = feature;
        LobbyOnTheOffer(game, manager);
        game.Play.Step(30);
        Assert.Empty(finishes);

        // killed here: the next start reads the arena's record as this run left it
        var next = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null);
        next.PrepareFromSave(feature.GenerateSaveData());
        int lost = manager.config!.GetLeagueData(1)!.GetPoints(false);
        Assert.Equal(new Tarnwick.GameCore.GameServer.PVPArenaPendingFinish("p-2", false, 40 + lost, 0), next.SeasonState.PendingFinish);
    }

    /// <summary>
    /// The player's side of the lobby shows the points and league the server holds once the battle started: a result
    /// the start sent first (kept from a kill) moved them, or a state that came in meanwhile (a season that turned
    /// with the player's points and league reset); the loss claimed on leaving counts from them too.
    /// </summary>
    [Theory]
    [InlineData("a kept result sent by the start", 55, 1)]
    [InlineData("a season turned while the lobby waits", 0, 1)]
    [InlineData("a season turned while the lobby opens", 0, 1)]
    [InlineData("a league lowered while the lobby waits", 300, 2)]
    public void The_lobby_shows_and_claims_from_the_points_the_server_holds_since_the_start(string why, int points, int league)
    {
        using var game = ArenaOpen();
        var manager = game.Manager.World.ArenaManager!;
        var finishes = new List<(string? Enemy, bool Win, int Points)>();
        var moved = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = league, PlayerPoints = points, EndTime = long.MaxValue };
        bool kept = why.StartsWith("a kept", StringComparison.Ordinal), opening = why.EndsWith("opens", StringComparison.Ordinal);
        var feature = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 3, PlayerPoints = 840, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(moved)),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender" })),
            FinishBattleCommand = (enemy, win, claimed, _) =>
            {
                finishes.Add((enemy, win, claimed));
                return Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(moved));
            },
        };
        manager.Arena = feature;
        if (kept) feature.SeasonState.PendingFinish = new Tarnwick.GameCore.GameServer.PVPArenaPendingFinish("p-9", true, points, 0);
        // the state asked for as the start answered comes in while the lobby is on its way
        var late = new TaskCompletionSource<Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>>();
        if (opening)
        {
            feature.SynchronizeCommand = (_, _) => late.Task;
            manager.onBattleStarted.Take(1).Subscribe(_ => feature.SynchronizeStateAsync(false, true));
        }
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager, () => late.TrySetResult(new(moved)));
        if (!kept && !opening)
        {
            var synced = feature.SynchronizeStateAsync(false, true);
            play.StepUntil(() => synced.IsCompleted, 600, "the state that came in");
        }
        play.Step(2);

        Assert.Equal((league, points), (lobby.Player!.league, lobby.Player.scorePoints));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), lobby.playerArmyContainer!.scoreText!.Value);
        finishes.Clear();
        play.Click(Lobby + "/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading, 600, "the menu");
        play.StepUntil(() => finishes.Count > 0, 600, "the loss sent");
        Assert.Equal(("p-2", false, points + manager.config!.GetLeagueData(league)!.GetPoints(false)), Assert.Single(finishes));
    }

    /// <summary>
    /// A state that comes in while the battle's last countdown runs is still the lobby's: the battle starts from it,
    /// and its result claims from it; one that comes in once the battle started leaves the battle's side as it began.
    /// </summary>
    [Theory]
    [InlineData(ArenaLobbyPanel.LobbyState.Starting, 0, 1)]
    [InlineData(ArenaLobbyPanel.LobbyState.Started, 840, 3)]
    public void A_state_during_the_last_countdown_is_the_one_the_battle_starts_from(ArenaLobbyPanel.LobbyState comesIn, int points, int league)
    {
        using var game = ArenaOpen();
        var manager = game.Manager.World.ArenaManager!;
        var reset = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, PlayerPoints = 0, EndTime = long.MaxValue };
        var answer = new TaskCompletionSource<Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>>();
        var feature = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 3, PlayerPoints = 840, EndTime = long.MaxValue },
            // the state asked for as the start answered is slow to come
            SynchronizeCommand = (_, _) => answer.Task,
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender" })),
        };
        manager.Arena = feature;
        var play = game.Play;
        var lobby = LobbyOnTheOffer(game, manager);
        ArenaPlayer? started = null;
        lobby.StartBattle = (p, _) => started = p;
        var synced = feature.SynchronizeStateAsync(false, true);
        play.StepUntil(() => lobby.State == comesIn, 60 * 30, "the countdown");
        answer.SetResult(new(reset));
        play.StepUntil(() => synced.IsCompleted && started != null, 60 * 30, "the battle's start");

        Assert.Equal((league, points), (started!.league, started.scorePoints));
    }

    /// <summary>
    /// Leaving the lobby while it searches for the opponent of a battle the server started: nothing is sent and no loss
    /// held, and the player's next start offers that same battle again (the server counts a battle left for another as
    /// lost), once.
    /// </summary>
    [Fact]
    public void A_lobby_left_before_it_showed_the_server_s_opponent_has_the_next_start_offer_that_battle_again()
    {
        using var game = ArenaOpen();
        var manager = game.Manager.World.ArenaManager!;
        int again = 0;
        var finished = new List<string>();
        manager.Arena = new Tarnwick.GameCore.GameServer.PVPArenaFeature(null)
        {
            ActualState = new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offered(new ServerPlayerInfo { Id = "p-2", Nick = "Defender" })),
            OfferStartedBattleAgainCommand = () => again++,
            FinishBattleCommand = (enemy, _, _, _) =>
            {
                finished.Add(enemy ?? "");
                return Task.FromResult(new Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaState>(new Tarnwick.GameCore.GameServer.PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue }));
            },
        };
        var play = game.Play;
        var started = manager.StartBattleAsync();
        play.StepUntil(() => started.IsCompleted, 600, "the battle's start");
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        Assert.Equal(ArenaLobbyPanel.LobbyState.Searching, ((ArenaLobbyPanel)game.Router.FindRout(RoutLink.arenaLobby)!.panel!).State);

        play.Click(Lobby + "/Exit");
        play.WaitFor(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the question");
        play.Click(ArenaExitScreen.PanelName + "/Card/Buttons/Exit").StepUntil(() => game.CurrentRoute != RoutLink.arenaExit && !game.Router.IsLoading, 600, "the way out");
        play.Step(120);
        Assert.Equal(1, again);
        Assert.Empty(finished);
        Assert.Null(manager.Arena.SeasonState.InterruptedFinish);
        Assert.Null(manager.Opponent);
    }

    /// <summary>A town whose arena is open and was visited before.</summary>
    private static MenuGame ArenaOpen()
    {
        var game = new MenuGame();
        game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        return game;
    }

    /// <summary>The battle started against the server, and its lobby waiting with the offered opponent.</summary>
    private static ArenaLobbyPanel LobbyOnTheOffer(MenuGame game, PVPArenaManager manager, Action? whenStarted = null)
    {
        var play = game.Play;
        var started = manager.StartBattleAsync();
        play.StepUntil(() => started.IsCompleted, 600, "the battle's start");
        whenStarted?.Invoke();
        play.WaitFor(Lobby + "/Exit").StepUntil(() => !game.Router.IsLoading, 600, "the lobby");
        var lobby = (ArenaLobbyPanel)game.Router.FindRout(RoutLink.arenaLobby)!.panel!;
        play.StepUntil(() => lobby.State == ArenaLobbyPanel.LobbyState.Waiting, 60 * 30, "the offered opponent");
        return lobby;
    }

    private static Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<Tarnwick.GameCore.GameServer.PVPArenaEnemySet> Offered(ServerPlayerInfo record) =>
        new(new Tarnwick.GameCore.GameServer.PVPArenaEnemySet(new[] { record }));
}

public class ArenaArmyGameDataTests
{
    /// <summary>A record's equipment value comes from another client: one that is no finite number reads 0, never NaN in a unit's stats.</summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e39")]
    public void A_record_s_equipment_value_that_is_no_finite_number_reads_as_zero(string value)
    {
        using var game = new MenuGame();
        var docs = ArenaArmyRecord.Documents.Shipped(game.State.gameConfig);
        string unit = game.State.armiesState.CurrentSquad.OfType<UnitInfo>().First().id;
        var equip = docs.Equips!.Equips[0];
        var army = Newtonsoft.Json.Linq.JObject.Parse($$"""
            {
              "{{ArenaArmyRecord.SquadKey}}": [{ "{{ArenaArmyRecord.IdKey}}": "{{unit}}", "{{ArenaArmyRecord.LevelKey}}": 1 }],
              "{{ArenaArmyRecord.EquipsKey}}": [{ "{{SaveKeys.idKey}}": "{{equip.Id}}", "{{SaveKeys.levelKey}}": 0, "{{SaveKeys.unitId}}": "{{unit}}",
                "{{SaveKeys.valuesKey}}": [{ "{{SaveKeys.idKey}}": 0, "{{SaveKeys.valueKey}}": {{value}} }] }]
            }
            """);

        var side = ArenaArmyRecord.Read(army, docs, "p-2", "Defender", null, 1, 0)!;

        float read = Assert.Single(Assert.Single(side.equips!).currentValues).value;
        Assert.True(float.IsFinite(read), $"read {read}");
        var step = equip.equipComponents[0].componentSteps[0];
        Assert.InRange(read, Math.Min(step.min, step.max), Math.Max(step.min, step.max));
    }

    /// <summary>The game data the player sends carries its squad and defense; another client reads them back into the record's army.</summary>
    [Fact]
    public void The_game_data_carries_the_defence_army_and_another_client_reads_it_into_the_record()
    {
        using var game = new MenuGame();
        var players = game.Manager.World.GamePlayersManager!;
        var armies = game.State.armiesState;
        var squad = armies.CurrentSquad.OfType<UnitInfo>().ToList();
        Assert.NotEmpty(squad);
        squad[0].level.Value = 2;
        var data = players.GenerateGameData(new LocalPlayerInfo())!;
        var army = (Newtonsoft.Json.Linq.JObject)data[Tarnwick.Game.Managers.Arena.ArenaArmyRecord.DataKey]!;

        var record = (ServerPlayerInfo)players.CreateServerPlayer(new Newtonsoft.Json.Linq.JObject { ["player_id"] = "p-2", ["data"] = data });
        Assert.True(Newtonsoft.Json.Linq.JToken.DeepEquals(army, record.ArenaArmy));
        var docs = Tarnwick.Game.Managers.Arena.ArenaArmyRecord.Documents.Shipped(game.State.gameConfig);
        var side = Tarnwick.Game.Managers.Arena.ArenaArmyRecord.Read(record.ArenaArmy, docs, "p-2", "Defender", null, 1, 0)!;
        Assert.Equal(squad.Select(u => (u.id, u.level.Value)), side.squad!.Select(u => (u.id, u.level.Value)));
        Assert.Equal(armies.DefenseInfo?.id, side.defense?.id);
        // a record without an army (a bot, an older client) has none to read
        Assert.Null(((ServerPlayerInfo)players.CreateServerPlayer(new Newtonsoft.Json.Linq.JObject { ["player_id"] = "bot" })).ArenaArmy);
    }
}
