using System.Web;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Util;
using Game.Tests.Ui.Menu;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Game.Tests.Ui.Arena;

/// <summary>
/// The game played against a server whose clock stands days away from the device's: the arena page counts the
/// season's end against the server's time, which the game's clock takes from the server's time path.
/// </summary>
public sealed class ArenaSeasonClockTests
{
    private const string Secret = "season-clock-secret-17";
    private const string Timer = Tarnwick.Game.Ui.Play.FirstHourPlaythrough.SeasonTimer;
    private const long ServerAhead = 5 * 86400;

    // where the server's clock stands from the device's; a test moves it while the game runs
    private long serverAhead = ServerAhead;
    private int timeAsked;

    private long ServerNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Interlocked.Read(ref serverAhead);

    /// <summary>Our server's time path, with the check key derived from the secret; every other command is unknown there.</summary>
    private LoopbackServer.Reply Serve(LoopbackServer.Received request)
    {
        var uri = new Uri("http://h" + request.PathAndQuery);
        if (uri.AbsolutePath != "/" + TimeServerKey.Path) return new(200, "{\"error_code\":11,\"error_msg\":\"unknown command\"}");
        Interlocked.Increment(ref timeAsked);
        string rand = HttpUtility.ParseQueryString(uri.Query)["rand_key"] ?? "";
        string time = ServerNow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string check = ChronometerBehaviour.GenerateMD5(time + rand + TimeServerKey.FromSecret(Secret));
        return new(200, new JObject { ["action"] = "gettime", ["error_code"] = 0, ["response"] = new JObject { ["time"] = time, ["out_key"] = check } }.ToString());
    }

    [Fact]
    public void Against_a_server_days_ahead_of_the_device_the_arena_page_counts_the_season_by_the_servers_clock()
    {
        using var server = new LoopbackServer(Serve);
        GameBoot.Server = (server.BaseUrl.TrimEnd('/'), Secret);
        try
        {
            using var game = new MenuGame();
            Assert.True(TimeModule.IsValid, "the game's clock did not take the server's time");
            // the season as the server names it: six and a half days left by its clock, eleven and a half by the device's
            OpenArenaPage(game, ServerNow + 6 * 86400 + 12 * 3600);

            Assert.Equal("6 DAYS", ScenePath.Find(Timer).GetComponent<Text>()!.Value);
        }
        finally
        {
            GameBoot.Server = null;
        }
    }

    /// <summary>
    /// The server's clock jumps while the game runs (set right, or set on by an operator): the arena page, opened
    /// after it, asks the server's time again and counts the season by the new clock without a restart.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400, "6 DAYS")]
    [InlineData(-4 * 86400, "13 DAYS")]
    public void After_the_servers_clock_jumped_while_the_game_ran_the_arena_page_counts_by_the_new_clock(long jump, string shown)
    {
        using var server = new LoopbackServer(Serve);
        GameBoot.Server = (server.BaseUrl.TrimEnd('/'), Secret);
        try
        {
            using var game = new MenuGame();
            Assert.True(TimeModule.IsValid, "the game's clock did not take the server's time");
            long seasonEnd = ServerNow + 9 * 86400 + 12 * 3600;
            int askedAtStart = Volatile.Read(ref timeAsked);
            Interlocked.Add(ref serverAhead, jump);

            OpenArenaPage(game, seasonEnd);
            // the answer takes real time on the loopback while frames run
            game.Play.StepUntil(() => Volatile.Read(ref timeAsked) > askedAtStart && Math.Abs(TimeModule.ActualTime - ServerNow) < 60,
                2_000_000, "the clock taking the server's time again");
            game.Play.StepUntil(() => ScenePath.Find(Timer).GetComponent<Text>()!.Value == shown, 120, "the countdown by the new clock");

            Assert.True(TimeModule.IsValid, "the clock lost its checked time");
        }
        finally
        {
            GameBoot.Server = null;
        }
    }

    private static void OpenArenaPage(MenuGame game, long seasonEnd)
    {
        var arena = QJGC.Features!.GetFeature<PVPArenaFeature>()!;
        var state = new PVPArenaState
        {
            Season = 52,
            PlayerLeague = 1,
            EndTime = seasonEnd,
            Top = new PVPArenaTop([new PVPArenaTopLeague(1, [])]),
        };
        arena.ActualState = state;
        arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(state));
        arena.PlayersCommand = _ => Task.FromResult(new AsyncResult<List<IPlayer>>(new List<IPlayer>()));
        QJGC.Features.GetFeature<GameServerFeature>()!.PlayerCore!.SynchronizeRegistration(true);
        game.State.arenaState.infoViewed.Value = true;
        game.ReopenMenuAt(game.Manager.World.ArenaManager!.config!.UnlockLevel);

        game.Play.Click("MenuPanel/Arena");
        game.Play.WaitFor(Timer).StepUntil(() => ScenePath.Find(Timer).GetComponent<Text>()!.Value.Length > 0, 600, "the season's countdown");
    }
}
