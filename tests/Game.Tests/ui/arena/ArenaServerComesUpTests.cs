using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Menu;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Play;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Ui.Arena;

/// <summary>
/// A new player whose start reached no server opens the arena while it is still down: the page says the server is
/// not reached; once the server is up the page, left open, makes the player's record and leads to the registration
/// by itself, and the registered player reaches the season.
/// </summary>
public sealed class ArenaServerComesUpTests
{
    private const string Offline = "PVPArenaPage/Container/Body/Offline";

    /// <summary>Our server as the game's players see it: down, or up and knowing the records it made.</summary>
    private sealed class Server : IServerConnection
    {
        public bool Up;
        public readonly HashSet<string> Known = new();
        public int Creations;

        public void CreatePlayer(LocalPlayer player, Block<LocalPlayer>? onSuccess, FailBlock? onFail)
        {
            if (!Up)
            {
                onFail?.Invoke(-1, "Connection refused");
                return;
            }
            string id = "p" + ++Creations;
            Known.Add(id);
            player.ParseServerData(new JObject { ["player_id"] = id, ["privk"] = "private-key-" + id });
            onSuccess?.Invoke(player);
        }

        public void UpdatePlayer(LocalPlayer player, string? recalcId, string? updateId, Block<UpdatePlayerData>? onSuccess, FailBlock? onFail)
        {
            if (!Up) onFail?.Invoke(-1, "Connection refused");
            else if (!Known.Contains(player.Id ?? "")) onFail?.Invoke(4, "bad signature");
            else onSuccess?.Invoke(new UpdatePlayerData());
        }
    }

    [Fact]
    public void The_arena_page_left_open_while_the_server_comes_up_registers_the_new_player_and_reaches_the_season()
    {
        // nothing listens at the address the game is given: the start meets a server that is down
        GameBoot.Server = ($"http://127.0.0.1:{Engine.Tests.Platform.LoopbackListener.FreePort()}", "comes-up-secret-31");
        try
        {
            Play();
        }
        finally
        {
            GameBoot.Server = null;
        }
    }

    private static void Play()
    {
        using var game = new MenuGame();
        var server = new Server();
        var players = game.Manager.World.GamePlayersManager!;
        players.Connection = server;
        players.NoInternetConnection = () => false;
        players.TimeValid = () => true;
        // the start's registration met no server
        bool started = false;
        players.ValidatePlayer(() => started = true, (_, _) => { });
        Assert.True(started);
        Assert.False(players.IsPlayerValidated);

        var arena = QJGC.Features!.GetFeature<PVPArenaFeature>()!;
        var season = new PVPArenaState
        {
            Season = 7,
            PlayerLeague = 1,
            EndTime = Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime + 3 * 86400 + 12 * 3600,
            Top = new PVPArenaTop([new PVPArenaTopLeague(1, [])]),
        };
        string? askedBy = null;
        arena.SynchronizeCommand = (_, _) =>
        {
            askedBy = players.PlayerId;
            if (!server.Up) return Task.FromResult(new AsyncResult<PVPArenaState>(-1, "Connection refused"));
            // a record the server never made signs nothing it accepts
            if (!server.Known.Contains(players.PlayerId)) return Task.FromResult(new AsyncResult<PVPArenaState>(4, "bad signature"));
            // the game's synchronizer hands the answered state over itself
            arena.ActualState = season;
            return Task.FromResult(new AsyncResult<PVPArenaState>(season));
        };
        arena.PlayersCommand = _ => Task.FromResult(new AsyncResult<List<IPlayer>>(new List<IPlayer>()));
        game.State.arenaState.infoViewed.Value = true;
        game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);

        game.Play.Click("MenuPanel/Arena");
        game.Play.StepUntil(() => FirstHourPlaythrough.Shows(Offline), 600, "the page's word that the server is not reached");
        Assert.Equal(0, server.Creations);

        server.Up = true;
        // the page asks again by itself, each wait longer than the last: the first within a few seconds
        game.Play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.RegisterInput), 60 * 60, "the registration, without a tap");
        Assert.Equal(1, server.Creations);
        Assert.Equal("p1", askedBy);

        game.Play.Step(60);
        game.Play.Click(FirstHourPlaythrough.RegisterInput).Type("Newcomer").Press(Key.Enter).Step(5);
        game.Play.WaitFor(FirstHourPlaythrough.RegisterSave).Step(10);
        game.Play.Click(FirstHourPlaythrough.RegisterSave);
        game.Play.StepUntil(() => FirstHourPlaythrough.Shows(FirstHourPlaythrough.SeasonTimer)
            && ScenePath.Find(FirstHourPlaythrough.SeasonTimer).GetComponent<Text>()!.Value.Length > 0, 60 * 30, "the season's page");
        Assert.Equal("3 DAYS", ScenePath.Find(FirstHourPlaythrough.SeasonTimer).GetComponent<Text>()!.Value);
        Assert.False(FirstHourPlaythrough.Shows(Offline));
        Assert.Equal(1, server.Creations);
    }
}
