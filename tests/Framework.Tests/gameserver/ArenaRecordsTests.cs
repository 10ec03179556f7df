/*
 * Checks how arena answers from the server become records and which fields arena commands send.
 * The reading tests pass JSON text straight to PVPArenaRecordReader, mostly through the State
 * helper. The command tests go through a GameServerHarness: they issue a command inside Run, wait
 * until a callback or a request has been recorded, then assert on it. Where the answer matters, it
 * must be set on the fake server before the command is issued. The fake server is one fixture
 * shared by the class, while each test case gets its own harness.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Converters;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.GameServer;

public class ArenaRecordsTests : IDisposable, IClassFixture<FakeGameServer>
{
    private readonly GameServerHarness h;

    /// <summary>
    /// xunit builds a new instance for each test case and disposes it afterwards, so a harness
    /// lives for one case only, though the server passed in outlives it.
    /// </summary>
    public ArenaRecordsTests(FakeGameServer server) => h = new GameServerHarness(server);

    public void Dispose() => h.Dispose();

    private static PVPArenaState State(string json) => PVPArenaRecordReader.ReadState(JToken.Parse(json));

    /// <summary>
    /// The shift applies to real times only: 1000 becomes 1010, while -1 gives null rather than 9.
    /// </summary>
    [Theory]
    [InlineData("{\"end_time\":1000}", 1010L)]
    [InlineData("{\"end_time\":-1}", null)]
    [InlineData("{\"end_time\":null}", null)]
    [InlineData("{}", null)]
    public void Server_times_arrive_ten_seconds_later_and_minus_one_or_null_is_no_time(string json, long? expected)
    {
        Assert.Equal(expected, State(json).EndTime);
        // The same case is reused under another key: {"end_time":1000} becomes
        // {"energy":{"regen":1000}}. For "{}" the energy object is present but empty, so the
        // energy state must exist with no regeneration time.
        string energy = "{\"energy\":" + json.Replace("end_time", "regen") + "}";
        Assert.Equal(expected, State(energy).EnergyState!.EnergyRegenTime);
        Assert.Equal(expected, State(json.Replace("end_time", "reward_date")).RewardTime);
    }

    [Theory]
    [InlineData("{}", true, false)]
    [InlineData("{\"top_data\":[]}", false, false)]
    [InlineData("{\"top_data\":{}}", false, false)]
    [InlineData("{\"top_data\":null}", false, false)]
    [InlineData("{\"top_data\":[{\"league\":2,\"players\":[{\"player_id\":\"a\",\"score\":5,\"place\":1}]}]}", false, true)]
    public void A_top_that_is_no_list_is_a_top_without_leagues_and_only_a_missing_one_is_incomplete(string json, bool incomplete, bool hasLeague)
    {
        var state = State(json);
        Assert.Equal(incomplete, state.Incomplete);
        // Comparing a null count with 0 yields false, so a null Top and a Top with no leagues both
        // pass as having none.
        Assert.Equal(hasLeague, state.Top?.Leagues.Count > 0);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"history\":null}")]
    [InlineData("{\"history\":{}}")]
    public void A_missing_or_non_list_history_is_an_empty_list(string json) => Assert.Empty(State(json).BattlesHistory);

    /// <summary>
    /// The sum takes signed scores, 3 - 2 + 5 = 6, and counts entries that carry neither enemy_id
    /// nor result. An explicit null still yields a present state with score 0.
    /// </summary>
    [Theory]
    [InlineData("{}", false, 0)]
    [InlineData("{\"offline\":null}", true, 0)]
    [InlineData("{\"offline\":[{\"enemy_id\":\"e\",\"result\":\"w\",\"score\":3},{\"score\":-2},{\"score\":5}]}", true, 6)]
    public void Offline_battles_are_none_only_when_missing_and_their_score_adds_up(string json, bool present, int score)
    {
        var offline = State(json).OfflineState;
        Assert.Equal(present, offline != null);
        Assert.Equal(score, offline?.OfflineResultScore ?? 0);
    }

    /// <summary>
    /// 2023-11-14 22:13:20 UTC is 1700000000, and unlike the end time it gets no ten seconds added.
    /// The form with a "T" between date and time is not accepted and reads as 0, as does empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("1700000000", 1_700_000_000L)]
    [InlineData("\"1700000000\"", 1_700_000_000L)]
    [InlineData("\"2023-11-14 22:13:20\"", 1_700_000_000L)]
    [InlineData("\"2023-11-14T22:13:20\"", 0L)]
    [InlineData("\"\"", 0L)]
    public void A_history_time_is_unix_seconds_or_a_utc_date_and_is_not_shifted(string time, long expected)
    {
        // The time is spliced in raw, so the cases with escaped quotes arrive as JSON strings and
        // the first one as a number.
        var state = State("{\"history\":[{\"player_id\":\"me\",\"time\":" + time + ",\"attack\":true}]}");
        Assert.Equal(expected, state.BattlesHistory.Single().BattleTimestamp);
    }

    [Fact]
    public void A_history_date_reads_the_same_under_two_time_zones()
    {
        // TZ belongs to the whole process, so its earlier value is kept and put back in the
        // finally block even when the assertion fails.
        string? saved = Environment.GetEnvironmentVariable("TZ");
        try
        {
            var seen = new List<long>();
            foreach (string zone in new[] { "Asia/Tokyo", "America/New_York" })
            {
                Environment.SetEnvironmentVariable("TZ", zone);
                // TimeZoneInfo caches the local zone; without clearing it the second pass could
                // still run under the first zone and the test would prove nothing.
                TimeZoneInfo.ClearCachedData();
                seen.Add(PVPArenaRecordReader.HistoryTime("2023-11-14 22:13:20"));
            }
            // Tokyo and New York are 14 hours apart on this date, so a date read as local time
            // would give two values 50,400 seconds apart.
            Assert.Equal(new[] { 1_700_000_000L, 1_700_000_000L }, seen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void Enemies_keep_the_answer_order_and_the_first_of_an_id_is_found()
    {
        var enemies = PVPArenaRecordReader.ReadEnemies(JToken.Parse(
            "{\"enemy_player_ids\":[{\"player_id\":\"a\",\"score\":1,\"for_win_points\":9},{\"player_id\":\"a\",\"score\":2},{\"player_id\":\"b\"}]}"));
        // Duplicate ids stay in the list, but lookup returns the first "a", with 1 point and 9 for
        // a win, not the second with 2. Lookup is case-sensitive and gives null when nothing
        // matches.
        Assert.Equal(new[] { "a", "a", "b" }, enemies.PlayerIds);
        Assert.Equal((1, 9), (enemies.GetPlayer("a")!.Points, enemies.GetPlayer("a")!.PointsForWin));
        Assert.Null(enemies.GetPlayer("A"));
        Assert.Null(new PVPArenaEnemyCollection().GetPlayer("a"));
        Assert.Empty(PVPArenaRecordReader.ReadEnemies(JToken.Parse("{\"enemy_player_ids\":null}")).Players);
    }

    /// <summary>Answers of the wrong kind, for the state, the enemies and the energy commands.</summary>
    public static TheoryData<string, string> WrongKindAnswers => new()
    {
        { ServerConnection.ArenaInfoCommand, "{\"player_league\":\"two\"}" },
        { ServerConnection.ArenaInfoCommand, "{\"player_points\":null}" },
        { ServerConnection.ArenaInfoCommand, "{\"can_take_reward\":null}" },
        { ServerConnection.ArenaInfoCommand, "{\"energy\":null}" },
        { ServerConnection.ArenaInfoCommand, "{\"energy\":[1]}" },
        { ServerConnection.ArenaInfoCommand, "{\"history\":[1]}" },
        { ServerConnection.ArenaInfoCommand, "{\"end_time\":\"soon\"}" },
        { ServerConnection.ArenaInfoCommand, "[]" },
        { ServerConnection.ArenaStartCommand, "{\"enemy_player_ids\":[\"a\"]}" },
        { ServerConnection.ArenaBuyEnergyCommand, "{}" },
        { ServerConnection.ArenaBuyEnergyCommand, "{\"energy\":{\"energy\":\"full\"}}" },
    };

    [Theory]
    [MemberData(nameof(WrongKindAnswers))]
    public void An_answer_of_the_wrong_kind_ends_in_exactly_one_parse_failure(string command, string response)
    {
        h.Server.Answer = _ => FakeGameServer.Ok(response);
        var outcomes = new List<string>();
        // Success and failure write to the same list, so a command that reported both, or failed
        // twice, would show as two entries.
        FailBlockRecorder(outcomes, out var fail);
        h.Run(() =>
        {
            switch (command)
            {
                case ServerConnection.ArenaInfoCommand: h.Connection.GetPVPArenaInfo("p", "k", true, _ => outcomes.Add("ok"), fail); break;
                case ServerConnection.ArenaStartCommand: h.Connection.PVPArenaBattleStart("p", "k", _ => outcomes.Add("ok"), fail); break;
                // Any command other than the two above lands here, so a new command in
                // WrongKindAnswers needs its own case.
                default: h.Connection.PVPArenaBuyEnergy("p", "k", 3, PVPArenaEnergyPurchaseSource.HardCurrency, _ => outcomes.Add("ok"), fail); break;
            }
        });
        h.Wait(() => outcomes.Count > 0);
        // The wait ends at the first outcome; the extra steps leave room for a wrong second
        // callback to arrive before the list is compared.
        h.Step(5);
        Assert.Equal(new[] { "-1 " + DataConverter<object>.ParseError }, outcomes);
    }

    private static void FailBlockRecorder(List<string> outcomes, out Tarnwick.GameCore.Kernel.Callbacks.FailBlock fail) =>
        fail = (code, message) => outcomes.Add(code + " " + message);

    /// <summary>The fields each arena command sends, "field=value" and "field=" for one that must be absent.</summary>
    public static TheoryData<string, string> ArenaFields => new()
    {
        { "info", "player_id=p is_cut=" },
        { "info cut", "player_id=p is_cut=1" },
        { "finish lost", "enemy_id=e result=0 score=12 enemy_score=30" },
        { "finish won", "result=1" },
        { "infinite finish", "result=25 score= enemy_id=" },
        { "energy by ad", "buy_type=1 energy_count=4" },
        { "energy by currency", "buy_type=0" },
        { "energy by shop item", "buy_type=2" },
    };

    [Theory]
    [MemberData(nameof(ArenaFields))]
    public void Arena_commands_send_their_fields(string what, string fields)
    {
        var c = h.Connection;
        h.Run(() =>
        {
            // There is no default: a name in ArenaFields without a case here sends nothing, and
            // the wait below has no request to see.
            switch (what)
            {
                case "info": c.GetPVPArenaInfo("p", "k", false, null, null); break;
                case "info cut": c.GetPVPArenaInfo("p", "k", true, null, null); break;
                case "finish lost": c.PVPArenaBattleFinish("p", "k", "e", false, 12, 30, null, null); break;
                case "finish won": c.PVPArenaBattleFinish("p", "k", "e", true, 12, 30, null, null); break;
                case "infinite finish": c.PVPArenaInfiniteEnergyBattleFinish("p", "k", 25, null, null); break;
                case "energy by ad": c.PVPArenaBuyEnergy("p", "k", 4, PVPArenaEnergyPurchaseSource.Ads, null, null); break;
                case "energy by currency": c.PVPArenaBuyEnergy("p", "k", 4, PVPArenaEnergyPurchaseSource.HardCurrency, null, null); break;
                case "energy by shop item": c.PVPArenaBuyEnergy("p", "k", 4, PVPArenaEnergyPurchaseSource.RealPurchase, null, null); break;
            }
        });
        h.Wait(() => h.Server.Requests.Count > 0);
        // Single also demands that the command produced one request and that no earlier request is
        // still in the list.
        var request = h.Server.Requests.Single();
        foreach (var pair in fields.Split(' '))
        {
            // The split is at the first "=": "is_cut=1" gives "is_cut" and "1", while "is_cut="
            // gives an empty value, which the next line turns into an expected null, meaning the
            // field was not sent.
            var (field, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.Equal(value.Length == 0 ? null : value, request[field]);
        }
    }

    [Fact]
    public void Take_reward_reads_got_reward_as_the_two_shared_answers()
    {
        var answers = new List<NetworkSuccessAnswer>();
        // The answer is chosen when the request is served, from the number of answers received so
        // far. The first wait must therefore finish before the second command goes out, or both
        // could get got_reward.
        h.Server.Answer = r => FakeGameServer.Ok(answers.Count == 0 ? "{\"got_reward\":true}" : "{}");
        h.Run(() => h.Connection.PVPArenaTakeReward("p", "k", answers.Add, null));
        h.Wait(() => answers.Count == 1);
        h.Run(() => h.Connection.PVPArenaTakeReward("p", "k", answers.Add, null));
        h.Wait(() => answers.Count == 2);
        // Assert.Same compares references: the callback must receive the shared instances
        // themselves, and an answer without got_reward counts as NotSuccess.
        Assert.Same(NetworkSuccessAnswer.Success, answers[0]);
        Assert.Same(NetworkSuccessAnswer.NotSuccess, answers[1]);
    }
}
