/*
 * Sends fifteen client commands to a fake server that gives them all the same bad body, and counts
 * the callbacks of each one. Bodies builds the theory rows from HostileBodies and the member names
 * below, and each row runs with a fresh harness over one shared server. The test sets the answer,
 * sends the whole command table in one go, then steps frames until the callbacks are in. After
 * that it checks three things: the count per command, the kind of any reader failure in the log,
 * and the error lines for bodies that cannot be read at all.
 */
using Engine.Core;
using Framework.Tests.Util;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.GameServer;

/// <summary>
/// A hostile game server answers every command of the client with the same bad body: each request
/// still ends in exactly one of its two callbacks, and a reader fails only by refusing the record.
/// </summary>
public sealed class HostileGameServerAnswerTests(FakeGameServer server) : IDisposable, IClassFixture<FakeGameServer>
{
    /// <summary>
    /// Building the harness resets the shared server, so the answer and the requests of the row
    /// before are gone when a test starts.
    /// </summary>
    private readonly GameServerHarness h = new(server);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Hides the answer type of a command, so that commands with different answers fit in one
    /// table.
    /// </summary>
    private delegate void Send(ServerConnection c, Action ok, FailBlock fail);

    /// <summary>
    /// Drops the answer and passes on only the fact that the success callback ran.
    /// </summary>
    private static Send Typed<T>(Action<ServerConnection, Block<T>, FailBlock> send) => (c, ok, fail) => send(c, _ => ok(), fail);

    private static GameServerHarness.Record Player() => new() { Id = "p7", PrivateKey = "pk-9", Score = 12.5, HardCurrency = 40 };

    /// <summary>
    /// A row's position is also its index in the test's call counters, and its name is what a
    /// failure message shows.
    /// </summary>
    private static readonly (string Name, Send Send)[] Commands =
    [
        ("create", Typed<LocalPlayer>((c, ok, f) => c.CreatePlayer(new GameServerHarness.Record(), ok, f))),
        ("update", Typed<UpdatePlayerData>((c, ok, f) => c.UpdatePlayer(Player(), "p7", "u1", ok, f))),
        ("players by id", Typed<List<IPlayer>>((c, ok, f) => c.GetPlayersByIds(["p1", "p2"], ok, f, "p7"))),
        ("player by id", Typed<IPlayer?>((c, ok, f) => c.GetPlayerById("p1", ok, f, "p7"))),
        ("players by network", Typed<List<IPlayer>>((c, ok, f) => c.GetPlayersBySocialIds("fb", ["s1"], ok, f))),
        ("top", Typed<UserTopResponse>((c, ok, f) => c.GetUsersTop("p7", "pk-9", 0, "weekly", "de", ok, f))),
        ("league", Typed<LeagueResponse>((c, ok, f) => c.GetLeague("p7", ok, f))),
        ("activate leagues", Typed<NetworkSuccessAnswer>((c, ok, f) => c.ActivateLeagues("p7", 3, "pk-9", ok, f))),
        ("arena info", Typed<PVPArenaState>((c, ok, f) => c.GetPVPArenaInfo("p7", "pk-9", false, ok, f))),
        ("arena start", Typed<PVPArenaEnemyCollection>((c, ok, f) => c.PVPArenaBattleStart("p7", "pk-9", ok, f))),
        ("arena roll", Typed<PVPArenaEnemyCollection>((c, ok, f) => c.PVPArenaRollEnemies("p7", "pk-9", ok, f))),
        ("arena finish", Typed<PVPArenaState>((c, ok, f) => c.PVPArenaBattleFinish("p7", "pk-9", "p2", true, 3, 1, ok, f))),
        ("arena endless finish", Typed<PVPArenaState>((c, ok, f) => c.PVPArenaInfiniteEnergyBattleFinish("p7", "pk-9", 30, ok, f))),
        ("arena reward", Typed<NetworkSuccessAnswer>((c, ok, f) => c.PVPArenaTakeReward("p7", "pk-9", ok, f))),
        ("arena energy", Typed<PVPArenaEnergyState>((c, ok, f) => c.PVPArenaBuyEnergy("p7", "pk-9", 5, PVPArenaEnergyPurchaseSource.Ads, ok, f))),
    ];

    // The members the readers look for, each given the same wrong value.
    private static readonly string[] Members =
    [
        "player_id", "privk", "players", "player", "top", "local", "league", "leagues", "place", "score", "nick", "icon", "country", "data", "token",
        "season", "player_points", "points", "energy", "end_time", "top_data", "history", "enemy_player_ids", "enemies", "can_take_reward",
        "got_reward", "offline", "offline_battles", "buys_left", "regen", "start_bound", "end_bound", "successful", "success", "recalc_id",
        "update_id", "time", "active_badge", "badge_list", "league_num", "type", "result", "enemy_id", "pvp_score", "victories", "battles",
    ];

    // The fake game server answers with status 200 only.
    public static TheoryData<string, string> Bodies()
    {
        var rows = new TheoryData<string, string>();
        // In each row, item 0 is the label, item 1 the status and item 2 the body.
        foreach (object[] row in HostileBodies.For(Members, "players", "top", "enemies", "history", "top_data", "enemy_player_ids"))
            if ((int)row[1] == 200) rows.Add((string)row[0], (string)row[2]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_command_ends_in_one_callback_and_a_reader_fails_only_by_refusing(string what, string body)
    {
        h.Server.Answer = _ => body;
        using var log = new LogCapture();
        var calls = new int[Commands.Length];
        h.Run(() =>
        {
            for (int i = 0; i < Commands.Length; i++)
            {
                // The callbacks run after the loop has moved on, so each needs its own copy of the
                // index; a captured i would be 15 by then, outside the array.
                int at = i;
                Commands[i].Send(h.Connection, () => calls[at]++, (_, _) => calls[at]++);
            }
        });
        // The result is not asserted here: a command that got no callback stays at 0 and is
        // reported by name below.
        h.Run(() => h.Kernel.StepUntil(() => calls.All(c => c > 0), 60));
        // The wait ends at the first callback of each command, so extra frames give a wrong second
        // one time to arrive and be counted.
        h.Step(3);

        var wrong = Commands.Select((c, i) => (c.Name, Calls: calls[i])).Where(p => p.Calls != 1).ToList();
        Assert.True(wrong.Count == 0, $"{what}: callbacks other than one: {string.Join(", ", wrong)}");
        // The arena's strict readers refuse a malformed record with a format error; any other exception is a fault.
        var thrown = log.Lines.Select(l => l.Message).Where(m => m.Contains("could not read the answer", StringComparison.Ordinal) && !m.EndsWith(": FormatException", StringComparison.Ordinal)).Distinct().ToList();
        // The filter depends on the log text, both the phrase and the exception name at the end,
        // so a change of that wording must be made here too.
        Assert.True(thrown.Count == 0, $"{what}: a reader threw: {string.Join("; ", thrown)}");
        if (HostileBodies.IsUnreadable(200, body)) HostileBodies.AssertOneErrorLinePerCommand(log.Lines, h.Server.Requests.Select(r => r.Command), what);
    }
}
