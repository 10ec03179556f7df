/*
 * Checks what the server connection puts on the wire and how it turns answers into callbacks. Each
 * request test runs a call through h.Run, then reads the request the fake server received or waits
 * for a callback to fill a local. Answers are chosen by setting h.Server.Answer before the call.
 * Tests that expect nothing to be sent step the harness a few times before checking that the
 * request list is empty. The test of Init replaces the static connection itself and disposes it at
 * the end.
 */
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.GameServer;

public class ServerConnectionTests : IDisposable, IClassFixture<FakeGameServer>
{
    private readonly GameServerHarness h;

    public ServerConnectionTests(FakeGameServer server) => h = new GameServerHarness(server);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The values here are the ones the signature rows and the update test expect to find: id,
    /// score and private key in the signed material, and 40 as the crystals field.
    /// </summary>
    private GameServerHarness.Record Player() => new() { Id = "p7", PrivateKey = "pk-9", Score = 12.5, HardCurrency = 40 };

    /// <summary>Sends one command of each signing kind; the expected material follows the command.</summary>
    public static TheoryData<string, string> SignedCommands => new()
    {
        { ServerConnection.CreatePlayerCommand, "" },
        { ServerConnection.UpdatePlayerCommand, "p712.5pk-9" },
        { ServerConnection.TimedTopCommand, "p7pk-9" },
        { ServerConnection.ActivateLeaguesCommand, "p73pk-9" },
        { ServerConnection.ArenaInfoCommand, "p7pk-9" },
        { ServerConnection.ArenaTakeRewardCommand, "p7pk-9" },
        { ServerConnection.ArenaBuyEnergyCommand, "p7pk-9" },
    };

    /// <summary>
    /// Maps a command name to the call that sends it, with arguments fixed to match the material in
    /// SignedCommands. A command without a case throws, so a new row cannot pass without a call
    /// behind it.
    /// </summary>
    private void Send(string command)
    {
        var c = h.Connection;
        switch (command)
        {
            // The record is empty, as a player being created has no id or key yet; that is why its
            // signed material is empty.
            case ServerConnection.CreatePlayerCommand: c.CreatePlayer(new GameServerHarness.Record(), _ => { }, null); break;
            case ServerConnection.UpdatePlayerCommand: c.UpdatePlayer(Player(), "p7", "p7", null, null); break;
            case ServerConnection.TimedTopCommand: c.GetUsersTop("p7", "pk-9", 0, "weekly", null, _ => { }, null); break;
            // The league number 3 goes between id and key, giving "p7" + "3" + "pk-9" = "p73pk-9".
            case ServerConnection.ActivateLeaguesCommand: c.ActivateLeagues("p7", 3, "pk-9", _ => { }, null); break;
            case ServerConnection.ArenaInfoCommand: c.GetPVPArenaInfo("p7", "pk-9", false, null, null); break;
            case ServerConnection.ArenaTakeRewardCommand: c.PVPArenaTakeReward("p7", "pk-9", null, null); break;
            case ServerConnection.ArenaBuyEnergyCommand: c.PVPArenaBuyEnergy("p7", "pk-9", 5, PVPArenaEnergyPurchaseSource.Ads, null, null); break;
            case ServerConnection.GetLeagueCommand: c.GetLeague("p7", _ => { }, null); break;
            case ServerConnection.GetBySocCommand: c.GetPlayersBySocialIds("fb", new[] { "s1" }, _ => { }, null); break;
            case ServerConnection.GetByIdsCommand: c.GetPlayersByIds(new[] { "p1", "p2" }, _ => { }, null); break;
            default: throw new ArgumentException(command);
        }
    }

    [Theory]
    [MemberData(nameof(SignedCommands))]
    public void A_signed_command_carries_the_md5_of_its_rand_key_material_and_secret(string command, string material)
    {
        h.Run(() => Send(command));
        var request = h.Single(command);
        string randKey = request["rand_key"]!;
        Assert.Matches("^[0-9a-f]{6}$", randKey);
        // The test repeats the signature from the rand_key it received. For an update the hashed
        // text is the rand_key, then "p712.5pk-9" (id, score, private key), then the secret.
        Assert.Equal(FakeGameServer.Md5(randKey + material + FakeGameServer.Secret), request["key"]);
        Assert.Equal("and", request["os"]);
        Assert.Equal("1.2.3", request["rev"]);
    }

    [Theory]
    [InlineData(ServerConnection.GetLeagueCommand)]
    [InlineData(ServerConnection.GetBySocCommand)]
    [InlineData(ServerConnection.GetByIdsCommand)]
    public void The_lookups_are_not_signed_but_carry_os_and_rev(string command)
    {
        h.Run(() => Send(command));
        var request = h.Single(command);
        // Neither half of the signature may be present: a lookup carries no rand_key and no key.
        Assert.Null(request["rand_key"]);
        Assert.Null(request["key"]);
        Assert.Equal("and", request["os"]);
        Assert.Equal("1.2.3", request["rev"]);
    }

    [Fact]
    public void The_same_material_twice_is_signed_with_two_keys()
    {
        h.Run(() => h.Connection.GetPVPArenaInfo("p7", "pk-9", false, null, null));
        h.Run(() => h.Connection.GetPVPArenaInfo("p7", "pk-9", false, null, null));
        // Both requests must have arrived before the keys are read, or the second index would be
        // out of range.
        h.Wait(() => h.Server.Count(ServerConnection.ArenaInfoCommand) == 2);
        var keys = h.Server.Requests.Select(r => r["key"]).ToList();
        // Arguments and secret are equal, so only a fresh rand_key for each request can make the
        // signatures differ.
        Assert.NotEqual(keys[0], keys[1]);
    }

    /// <summary>
    /// Code 0 without a response still counts as a failure, error_msg is preferred over
    /// error_message, a non-zero code fails even beside a response, and a body that is not JSON
    /// gives -1.
    /// </summary>
    public static TheoryData<string, long, string?> FailedEnvelopes => new()
    {
        { "{\"error_code\":0}", 0, null },
        { "{\"error_code\":7,\"error_msg\":\"first\",\"error_message\":\"second\"}", 7, "first" },
        { "{\"error_code\":9,\"error_message\":\"only\"}", 9, "only" },
        { "{\"error_code\":3,\"response\":{}}", 3, null },
        { "not json", -1, null },
    };

    [Theory]
    [MemberData(nameof(FailedEnvelopes))]
    public void A_refused_or_empty_envelope_reaches_the_failure_callback_with_its_code_and_message(string body, long code, string? message)
    {
        h.Server.Answer = _ => body;
        var failures = new List<(long, string?)>();
        bool succeeded = false;
        h.Run(() => h.Connection.GetUsersTop("p7", "pk-9", 0, "daily", null, _ => succeeded = true, (c, m) => failures.Add((c, m))));
        // Waiting for either callback lets a wrong success end the wait and fail on the assertion
        // below it.
        h.Wait(() => failures.Count > 0 || succeeded);
        Assert.False(succeeded);
        Assert.Equal(code, failures.Single().Item1);
        // For an unparsable body only the code is part of the contract tested here; its message is
        // left open.
        if (code != -1) Assert.Equal(message, failures.Single().Item2);
    }

    [Fact]
    public void An_update_without_nick_icon_and_token_still_sends_crystals_score_and_game_data()
    {
        // The second argument travels as recalc_id and the third as update_id. With the third left
        // null, the connection makes up a GUID of its own.
        h.Run(() => h.Connection.UpdatePlayer(Player(), "p7", null, null, null));
        var request = h.Single(ServerConnection.UpdatePlayerCommand);
        Assert.Null(request[ServerConnection.PlayerNickField]);
        Assert.Null(request[ServerConnection.PlayerIconField]);
        Assert.Null(request[ServerConnection.PlayerTokenField]);
        Assert.Equal("40", request[ServerConnection.PlayerCrystalsField]);
        // The score is written with a decimal point, in the same form as in the signed material.
        Assert.Equal("12.5", request[ServerConnection.PlayerScoreField]);
        Assert.Equal("p7", request[ServerConnection.PlayerIdField]);
        Assert.Equal("p7", request["recalc_id"]);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", request["update_id"]);
        var data = Newtonsoft.Json.Linq.JObject.Parse(request[ServerConnection.PlayerDataField]!);
        // The sequences are compared in order, so the order of the properties in the game data is
        // fixed as well as their names.
        Assert.Equal(new[] { "core_weekly_score", "core_weekly_spheres", "badge_list" }, data.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Two_linked_accounts_are_sent_with_index_0_and_1()
    {
        var player = new GameServerHarness.Record();
        // The id and the linked networks are loaded through FromJson, the way a saved player would
        // be read.
        player.FromJson(new Newtonsoft.Json.Linq.JObject
        {
            [LocalPlayer.IdKey] = "p7",
            [LocalPlayer.NetworksKey] = new Newtonsoft.Json.Linq.JArray(new SocialNetworkData("fb", "f1").ToJson(), new SocialNetworkData("vk", "v2").ToJson()),
        });
        h.Run(() => h.Connection.UpdatePlayer(player, null, "u1", null, null));
        var request = h.Single(ServerConnection.UpdatePlayerCommand);
        // Each account becomes a pair of form fields under its own index, in the order of the
        // networks array.
        Assert.Equal(("fb", "f1", "vk", "v2"), (request["Player[soc][0][network]"], request["Player[soc][0][soc_id]"], request["Player[soc][1][network]"], request["Player[soc][1][soc_id]"]));
        // A given update_id is sent as it is, and a null recalc id leaves its field out of the
        // request.
        Assert.Equal("u1", request["update_id"]);
        Assert.Null(request["recalc_id"]);
    }

    [Fact]
    public void Empty_id_lists_answer_at_once_with_nothing_sent()
    {
        var answers = new List<int>();
        h.Run(() => h.Connection.GetPlayersByIds(Array.Empty<string>(), l => answers.Add(l.Count), null));
        h.Run(() => h.Connection.GetPlayersBySocialIds("fb", null, l => answers.Add(l.Count), null));
        // Starts as a real object, so that finding null afterwards proves the callback ran and
        // passed null.
        IPlayer? one = new ServerPlayer();
        h.Run(() => h.Connection.GetPlayerById(null, p => one = p, null));
        // An empty list and a null list both answer with an empty list, and do so before h.Run
        // returns, since nothing is waited for.
        Assert.Equal(new[] { 0, 0 }, answers);
        Assert.Null(one);
        // A few steps give a request that was wrongly queued the chance to reach the server before
        // the list is checked.
        h.Step(3);
        Assert.Empty(h.Server.Requests);
    }

    [Fact]
    public void The_players_of_an_answer_become_records_in_answer_order()
    {
        h.Server.Answer = _ => FakeGameServer.Ok("{\"players\":[{\"player_id\":\"a\",\"score\":120},{\"player_id\":\"b\",\"nick\":\"Bo\",\"data\":{\"core_weekly_score\":4}}]}");
        List<IPlayer>? players = null;
        // The last argument is the asking player's id, sent as curuser_id beside the indexed
        // player_ids.
        h.Run(() => h.Connection.GetPlayersByIds(new[] { "a", "b" }, l => players = l, null, "me"));
        h.Wait(() => players != null);
        var request = h.Single(ServerConnection.GetByIdsCommand);
        Assert.Equal(("a", "b", "me"), (request["player_ids[0]"], request["player_ids[1]"], request["curuser_id"]));
        Assert.Equal(new[] { "a", "b" }, players!.Select(p => p.Id));
        // Spheres takes the same 120 as the score, and a player without a data object gets a
        // weekly score of 0 instead of failing.
        Assert.Equal((120d, 120L, 0d), (players![0].Score, players[0].Spheres, players[0].WeeklyScore));
        Assert.Equal(("Bo", 4d), (players[1].Nick, players[1].WeeklyScore));
    }

    /// <summary>
    /// A negative page is left out, while 0 is a real page and is sent. An empty country is treated
    /// like null.
    /// </summary>
    [Theory]
    [InlineData(-1, "", null, null)]
    [InlineData(2, "ru", "2", "ru")]
    [InlineData(0, null, "0", null)]
    public void The_top_sends_a_page_and_a_country_only_when_given(int page, string? country, string? sentPage, string? sentCountry)
    {
        h.Run(() => h.Connection.GetUsersTop("p7", "pk-9", page, "all_time", country, _ => { }, null));
        var request = h.Single(ServerConnection.TimedTopCommand);
        Assert.Equal((sentPage, sentCountry, "all_time"), (request["page"], request["country"], request["type"]));
    }

    [Fact]
    public void The_top_answer_holds_the_local_row_and_the_rows_in_order()
    {
        h.Server.Answer = _ => FakeGameServer.Ok("{\"player_stat\":{\"player_id\":\"p7\",\"place\":12,\"score\":3.5},\"top\":[{\"player_id\":\"x\",\"place\":1},{\"player_id\":\"y\",\"place\":2}]}");
        UserTopResponse? top = null;
        h.Run(() => h.Connection.GetUsersTop("p7", "pk-9", 0, "daily", null, t => top = t, null));
        h.Wait(() => top != null);
        // The local row is read from player_stat and kept apart from the list, which comes from
        // top.
        Assert.Equal(("p7", 12L, 3.5), (top!.LocalUserInfo.PlayerId, top.LocalUserInfo.Place, top.LocalUserInfo.Score));
        Assert.Equal(new[] { "x", "y" }, top.PlayersList.Select(r => r.PlayerId));
    }

    /// <summary>
    /// A missing player and a player without an id share one message, an empty key has another, and
    /// an empty id in an arena call has its own.
    /// </summary>
    public static TheoryData<string, string?, string> Refusals => new()
    {
        { "create without a player", null, ServerConnection.NullPlayer },
        { "update without an id", null, ServerConnection.NullPlayer },
        { "top without a key", null, ServerConnection.NoRequiredData },
        { "arena without an id", null, ServerConnection.NullPlayerId },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Missing_required_data_is_refused_at_once_with_nothing_sent(string what, string? _, string message)
    {
        var failures = new List<(long, string?)>();
        FailBlock fail = (c, m) => failures.Add((c, m));
        h.Run(() =>
        {
            switch (what)
            {
                case "create without a player": h.Connection.CreatePlayer(null, _ => { }, fail); break;
                case "update without an id": h.Connection.UpdatePlayer(new GameServerHarness.Record(), null, null, null, fail); break;
                case "top without a key": h.Connection.GetUsersTop("p7", "", 0, "daily", null, _ => { }, fail); break;
                case "arena without an id": h.Connection.PVPArenaBattleStart("", "pk", null, fail); break;
            }
        });
        // The failure is already there when h.Run returns, with code -1, so callers get a refusal
        // without waiting for the network.
        Assert.Equal((-1L, message), failures.Single());
        h.Step(3);
        Assert.Empty(h.Server.Requests);
    }

    [Fact]
    public void Create_fills_the_same_record_with_the_issued_id_and_key()
    {
        h.Server.Answer = _ => FakeGameServer.Ok("{\"player_id\":\"new-1\",\"privk\":\"secret-key\"}");
        var record = new GameServerHarness.Record { Nick = "kept" };
        LocalPlayer? created = null;
        h.Run(() => h.Connection.CreatePlayer(record, p => created = p, null));
        h.Wait(() => created != null);
        // The caller's own object comes back, so references to it held elsewhere see the new id
        // and key. Fields the answer does not mention, such as Nick, stay.
        Assert.Same(record, created);
        Assert.Equal(("new-1", "secret-key", "kept"), (record.Id, record.PrivateKey, record.Nick));
    }

    /// <summary>
    /// The id comes as an object, an array and a boolean, then the key as an object and a boolean.
    /// Only text is shown to be accepted, in the test above.
    /// </summary>
    [Theory]
    [InlineData("{\"player_id\":{\"id\":\"new-1\"},\"privk\":\"secret-key\"}")]
    [InlineData("{\"player_id\":[\"new-1\"],\"privk\":\"secret-key\"}")]
    [InlineData("{\"player_id\":true,\"privk\":\"secret-key\"}")]
    [InlineData("{\"player_id\":\"new-1\",\"privk\":{\"k\":1}}")]
    [InlineData("{\"player_id\":\"new-1\",\"privk\":true}")]
    public void A_create_answer_whose_id_or_key_is_of_another_kind_fails_and_the_record_keeps_its_own(string response)
    {
        h.Server.Answer = _ => FakeGameServer.Ok(response);
        var record = new GameServerHarness.Record { Id = "old-7", PrivateKey = "old-key" };
        int created = 0, failed = 0;

        h.Run(() => h.Connection.CreatePlayer(record, _ => created++, (_, _) => failed++));
        // Counts both outcomes, so the wait ends whichever callback comes.
        h.Wait(() => created + failed > 0);

        Assert.Equal((0, 1), (created, failed));
        // Both values stay old even when just one is wrong: with a good "new-1" and a bad key the
        // id is still "old-7". The record must not be left with the id of one account and the key
        // of another.
        Assert.Equal(("old-7", "old-key"), (record.Id, record.PrivateKey));
    }

    [Fact]
    public void A_second_init_makes_no_connection_and_keeps_the_first()
    {
        // Init gives a connection only when none is held, so the one in place must be disposed for
        // the first call to succeed.
        ServerConnection.Dispose();
        try
        {
            var first = ServerConnection.Init(new GameServerConfiguration(), new GameServerParams());
            Assert.NotNull(first);
            // A second Init returns null and does not replace the instance; callers must take the
            // held one from Instance.
            Assert.Null(ServerConnection.Init(new GameServerConfiguration(), new GameServerParams()));
            Assert.Same(first, ServerConnection.Instance);
        }
        finally
        {
            ServerConnection.Dispose();
        }
    }

    [Fact]
    public void The_secret_the_private_key_and_the_token_reach_no_log_line()
    {
        var lines = new List<string>();
        void Collect(Engine.Core.LogLevel level, string line)
        {
            // Log lines may be written from other threads, so the list is locked here and again
            // when it is read.
            lock (lines) lines.Add(line);
        }
        Engine.Core.Log.Written += Collect;
        try
        {
            // Creation succeeds and every other command is refused with code 5, so both the
            // success path and the error path get their chance to log.
            h.Server.Answer = r => r.Command == ServerConnection.CreatePlayerCommand
                ? FakeGameServer.Ok("{\"player_id\":\"p9\",\"privk\":\"issued-private-key\"}")
                : "{\"error_code\":5,\"error_msg\":\"refused\"}";
            var record = new GameServerHarness.Record { Token = "push-token-77" };
            LocalPlayer? created = null;
            int failures = 0;
            h.Run(() => h.Connection.CreatePlayer(record, p => created = p, (_, _) => failures++));
            // The next two calls use the id and key issued here, so they cannot start before the
            // record is filled.
            h.Wait(() => created != null);
            h.Run(() => h.Connection.UpdatePlayer(record, record.Id, record.Id, null, (_, _) => failures++));
            h.Run(() => h.Connection.GetPVPArenaInfo(record.Id, record.PrivateKey, true, null, (_, _) => failures++));
            // Exactly two failures are expected, the update and the arena call; a failed creation
            // would have stopped at the wait above.
            h.Wait(() => failures == 2);
        }
        finally
        {
            // The log event is static, so a handler left behind would go on collecting lines from
            // later tests.
            Engine.Core.Log.Written -= Collect;
        }
        lock (lines)
            Assert.DoesNotContain(lines, l => l.Contains(FakeGameServer.Secret, StringComparison.Ordinal)
                || l.Contains("issued-private-key", StringComparison.Ordinal) || l.Contains("push-token-77", StringComparison.Ordinal));
    }
}
