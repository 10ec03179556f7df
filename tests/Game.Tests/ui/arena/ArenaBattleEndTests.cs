/*
 * Drives a whole arena battle through the simulated menu and checks where the player ends up. The
 * theory enters the lobby, waits for the battle, then swaps in a fake arena server whose finish
 * answer the test holds back. A win or defeat is forced by adding a marker to the battle's entity,
 * while leaving goes through the pause screen's buttons. The awards are then closed by button or
 * back key, and the arena page must open once and stay open after the server answers.
 */
using Engine.Play;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Ui.Arena;

/// <summary>An arena battle with the arena's server, however it ends, leads through its awards and the town back to the arena page.</summary>
public class ArenaBattleEndTests
{
    public enum End
    {
        Won,
        Lost,

        /// <summary>The pause's LEAVE BATTLE, confirmed.</summary>
        Left,
    }

    /// <summary>
    /// False both when the path finds nothing and when the object found is inactive.
    /// </summary>
    private static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>
    /// Synchronizing answers at once, but ending a battle completes only when the given task does,
    /// so the test decides when the result arrives.
    /// </summary>
    private static PVPArenaFeature Server(Task answered) => new(null)
    {
        ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
        SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
        EndBattleCommand = async (_, score) =>
        {
            await answered;
            return new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = score, EndTime = long.MaxValue });
        },
    };

    [Theory]
    [InlineData(End.Won, false)]
    [InlineData(End.Lost, true)]
    [InlineData(End.Left, false)]
    [InlineData(End.Left, true)]
    public void The_town_after_an_arena_battle_opens_the_arena_page_again(End end, bool byBackKey)
    {
        using var game = new MenuGame();
        var manager = game.Manager.World.ArenaManager!;
        game.ReopenMenuAt(manager.config!.UnlockLevel);
        // Without this the first-visit information would come up instead of the lobby awaited
        // below.
        game.State.arenaState.infoViewed.Value = true;
        var play = game.Play;
        play.Click("MenuPanel/Arena");
        play.StepUntil(() => game.Router.FindRout(RoutLink.arenaLobby)?.panel is ArenaLobbyPanel, 600, "the lobby");
        play.StepUntil(() => game.State.state.Value == GameState.State.Battle && game.Manager.World.BattleState is ArenaBattleState, 60 * 60, "the arena battle");
        var answered = new TaskCompletionSource();
        // Set only once the battle runs, so this server plays no part in the lobby's search, yet
        // it is in place before the battle ends.
        manager.Arena = Server(answered.Task);
        int pages = 0;
        var real = manager.OpenArenaFragment;
        // Counts each opening and still calls the handler it replaces, so the real page appears.
        manager.OpenArenaFragment = () => { pages++; real?.Invoke(); };

        var world = game.Manager.World;
        if (end == End.Left)
        {
            play.WaitForClickable("BattlePanel/Top/Pause").Click("BattlePanel/Top/Pause");
            play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.battleSettings), 600, "the pause");
            play.Click("BattleSettingsPanel/Card/Buttons/Exit");
            play.WaitForClickable(Game.Tests.Ui.Hud.BattleSettingsTests.LeaveQuestion + "Ok").Step(30).Click(Game.Tests.Ui.Hud.BattleSettingsTests.LeaveQuestion + "Ok");
        }
        else if (end == End.Won) world.GetPool<Win>().Add(world.BattleState!.entity);
        else world.GetPool<Defeat>().Add(world.BattleState!.entity);
        play.StepUntil(() => Game.Tests.Ui.Hud.HudGame.TakesTaps(game.Router, RoutLink.awards), 1200, "the awards screen");
        Assert.Equal(end switch { End.Won => BattleFinishState.Win, End.Lost => BattleFinishState.Defeat, _ => BattleFinishState.Exit }, game.State.LastBattleFinishState);
        play.Step(120);
        if (byBackKey) play.Escape();
        else play.Click("AwardsPanel/Buttons/Accept");
        play.StepUntil(() => game.CurrentRoute == RoutLink.menu && !game.Router.IsLoading && game.State.state.Value == GameState.State.Menu, 1200, "the town");
        // the server's answer to the finish comes once the town is up, as a player's quick tap meets it
        play.StepUntil(() => pages > 0, 600, "the arena page");
        // Leaves the opened page running for a while with the finish still unanswered.
        play.Step(60);
        answered.SetResult();
        play.StepUntil(() => Shows("PVPArenaPage"), 600, "the arena page");
        // Keeps stepping after the answer, so a late close or a second opening would fail the
        // checks below.
        play.Step(600);
        Assert.True(Shows("PVPArenaPage"), "the arena page closed again");
        Assert.Equal(1, pages);
    }
}
