using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Ui.Awards;

/// <summary>The awards screen after an arena battle fought from the lobby: what it shows of the points the battle moved.</summary>
public class ArenaAwardsTests
{
    private const string Points = "AwardsPanel/ArenaPoints";

    /// <summary>Online: the arena's server takes the result (and answers with the points it keeps).</summary>
    private static PVPArenaFeature Server(int points) => new(null)
    {
        ActualState = new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = long.MaxValue },
        SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = long.MaxValue })),
        EndBattleCommand = (_, score) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = score, EndTime = long.MaxValue })),
    };

    /// <summary>From the menu at the arena's level through the lobby into the arena battle.</summary>
    private static void IntoTheBattle(MenuGame game, int pointsBefore)
    {
        game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);
        game.State.arenaState.infoViewed.Value = true;
        game.State.arenaState.SetOfflinePoints(pointsBefore);
        var play = game.Play;
        play.Click("MenuPanel/Arena");
        play.StepUntil(() => game.Router.FindRout(RoutLink.arenaLobby)?.panel is ArenaLobbyPanel, 600, "the lobby");
        play.StepUntil(() => game.State.state.Value == GameState.State.Battle && game.Manager.World.BattleState is ArenaBattleState, 60 * 60, "the arena battle");
    }

    /// <summary>The battle ended as asked, up to its awards screen taking taps with its cards laid out.</summary>
    private static AwardsPanel ToTheAwards(MenuGame game, bool win)
    {
        var world = game.Manager.World;
        int e = world.BattleState!.entity;
        if (win) world.GetPool<Win>().Add(e);
        else world.GetPool<Defeat>().Add(e);
        game.Play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 1200, "the awards screen");
        game.Play.Step(120);
        return (AwardsPanel)game.Router.FindRout(RoutLink.awards)!.panel!;
    }

    /// <summary>
    /// With the advert's bonus on offer the row reads awards, a plus, the bonus: the plus stands midway
    /// between the card before it and the bonus, and the row stays centred under the title.
    /// </summary>
    [Theory]
    [InlineData(true)]  // gold and crystals, then the bonus
    [InlineData(false)] // a long defeat's gold, then the bonus
    public void The_plus_before_the_advert_bonus_stands_midway_and_the_row_is_centred(bool win)
    {
        using var game = new MenuGame();
        IntoTheBattle(game, 200);
        game.State.mapState.Winstreak = 100;
        if (!win && game.State.mapState.CurrentLocation is { } location) location.startTime -= 3600;
        var panel = ToTheAwards(game, win);

        Assert.NotNull(panel.adsBonus);
        var items = panel.awardsContainer!.Grid!.Slots.Select(s => s.CurrentItem!).ToList();
        Assert.Equal(panel.awards.Count + 2, items.Count);
        float Centre(GridItem item) => DropItemSystemExtensions.CentreOf(item.SceneObject).X;
        float Left(GridItem item) => Centre(item) - item.CurrentSize.X / 2f;
        float Right(GridItem item) => Centre(item) + item.CurrentSize.X / 2f;
        var plus = items[^2];
        Assert.Same(panel.plusIconInstance, plus);
        Assert.Equal(Left(plus) - Right(items[^3]), Left(items[^1]) - Right(plus), 1f);
        Assert.Equal(DropItemSystemExtensions.CentreOf(panel.awardsContainer.SceneObject).X, (Left(items[0]) + Right(items[^1])) / 2f, 1f);
    }

    [Theory]
    [InlineData(true, 0, false)]   // a first win: the points it credits, beside its gold and crystals
    [InlineData(true, 200, false)]
    [InlineData(false, 200, false)] // a defeat takes the league's lost points
    [InlineData(false, 0, false)]  // nothing to lose: no line
    [InlineData(true, 200, true)]  // the server keeps the points: the screen says nothing of them
    public void The_screen_shows_the_points_the_battle_credited_without_a_server(bool win, int pointsBefore, bool online)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        var play = game.Play;
        IntoTheBattle(game, pointsBefore);
        if (online) manager.Arena = Server(pointsBefore);
        int before = manager.PlayerPoints;
        int moved = manager.config!.GetLeagueData(manager.PlayerLeague)!.GetPoints(win);
        var panel = ToTheAwards(game, win);
        int credited = manager.PlayerPoints - before;
        Assert.Equal(Math.Max(0, before + moved) - before, credited);
        bool line = !online && credited != 0;
        Assert.Equal(line, ScenePath.TryFind(Points, out _) is { ActiveInHierarchy: true });
        if (line) Assert.Equal("Arena points: " + (credited > 0 ? "+" : "") + credited, play.Find(Points).GetComponent<TextInfo>()!.Value);
        if (win) Assert.Contains(panel.awards, a => a.currencyType == CurrencyType.Crystal);
    }
    /// <summary>
    /// The game is killed just after any save write from an arena win without a server to its awards screen:
    /// the next start has the awards and the points the battle moved together, or neither; killed at the
    /// battle's end, it has both.
    /// </summary>
    [Fact]
    public void A_kill_after_any_write_of_an_arena_win_keeps_its_points_with_its_awards()
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-arena-kill-" + Guid.NewGuid().ToString("N"));
        var kills = new List<KilledFolder>();
        // a kill just after a write: what the folder holds then is all the next start finds
        void Written(string path)
        {
            if (path.EndsWith(Path.DirectorySeparatorChar + Tarnwick.GameCore.Save.SavePathProvider.FileName, StringComparison.Ordinal))
                kills.Add(KilledFolder.Take(data));
        }
        try
        {
            int points;
            (double Crystals, int Points) before, after;
            KilledFolder atEnd;
            using (var game = new MenuGame(dataDir: data))
            {
                var manager = game.Manager.World.ArenaManager!;
                var wallet = game.Manager.World.ShopManager!;
                game.ReopenMenuAt(manager.config!.UnlockLevel);
                game.State.arenaState.infoViewed.Value = true;
                game.Play.Click("MenuPanel/Arena");
                game.Play.StepUntil(() => game.Router.FindRout(RoutLink.arenaLobby)?.panel is ArenaLobbyPanel, 600, "the lobby");
                game.Play.StepUntil(() => game.State.state.Value == GameState.State.Battle && game.Manager.World.BattleState is ArenaBattleState, 60 * 60, "the arena battle");
                game.State.Save();
                before = (wallet.GetCurrencyValue(CurrencyType.Crystal).Value, game.State.arenaState.offlinePoints);
                points = manager.config.GetLeagueData(manager.PlayerLeague)!.GetPoints(true);
                Tarnwick.GameCore.Save.LocalSaveStorage.Written += Written;
                var world = game.Manager.World;
                world.GetPool<Win>().Add(world.BattleState!.entity);
                game.Play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 1200, "the battle's end");
                atEnd = KilledFolder.Take(data);
                game.Play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 1200, "the awards screen");
                game.Play.Step(60);
                Tarnwick.GameCore.Save.LocalSaveStorage.Written -= Written;
                after = (wallet.GetCurrencyValue(CurrencyType.Crystal).Value, game.State.arenaState.offlinePoints);
                Assert.Equal(before.Points + points, after.Points);
                Assert.True(after.Crystals > before.Crystals, "the win brought no crystals");
            }
            Assert.NotEmpty(kills);

            foreach (var killed in kills)
            {
                killed.PutBack();
                using var next = new MenuGame(dataDir: data);
                var found = (next.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Crystal).Value, next.State.arenaState.offlinePoints);
                Assert.True(found == before || found == after, $"after write {kills.IndexOf(killed) + 1}: {found}, neither {before} nor {after}");
            }
            // killed at the battle's end, before the awards screen: the next start grants the win as the screen did
            atEnd.PutBack();
            using (var next = new MenuGame(dataDir: data))
                Assert.Equal(after, (next.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Crystal).Value, next.State.arenaState.offlinePoints));
        }
        finally
        {
            Tarnwick.GameCore.Save.LocalSaveStorage.Written -= Written;
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
