/*
 * Plays game clients against a test server and checks that a request breaking a rule is answered
 * with a specific ServerError code and leaves the stored state as it was. A typical test opens a
 * server with OpenAsync, makes a player with PlayerAsync, sends the offending call, then reads the
 * state back through InfoAsync or GetByIdsAsync. Limits that depend on time are crossed by
 * advancing servers.Clock, in seconds, so no test waits for a real hour or day. The body-size
 * tests share AssertCapHoldsAsync, and the tests that need a real connection start the server on
 * loopback instead.
 */
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>
/// Tests marked with StoreCases run once against SQLite and once against PostgreSQL, since what
/// they check depends on how the store records it. The others open SQLite alone.
/// </summary>
public sealed class RefusalTests : ServerTestBase
{
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_without_energy_is_refused_and_changes_nothing(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "tired");
        // Five starts use up a new player's energy, so the sixth is the first to be refused. The
        // clock stands still meanwhile, so no energy can come back between the calls.
        for (int i = 0; i < 5; i++) Assert.True((await a.StartAsync()).Ok);
        var refused = await a.StartAsync();
        Assert.Equal((int)ServerError.NoEnergy, refused.Code);
        Assert.Contains("error_msg", refused.Json.Select(p => p.Key));
        var info = await a.InfoAsync();
        // Exactly 0 shows that the refused start took nothing and did not push the energy below
        // zero.
        Assert.Equal(0, info.Long("energy.energy"));
        Assert.True((await a.FinishInfiniteAsync(30)).Ok); // the last start is still the pending one
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Restores_are_limited_per_day_by_hard_currency_and_by_the_advert_cooldown(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "buyer");
        // The answer gives the purchases left after this one: 2, then 1, then 0. That makes three
        // a day, and the fourth is refused.
        for (int i = 2; i >= 0; i--)
            Assert.Equal(i, (await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "0"))).Long("energy.buys_left"));
        Assert.Equal((int)ServerError.NoPurchasesLeft, (await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "0"))).Code);

        // This succeeds although the buy_type 0 purchases are used up, so the two kinds are
        // limited separately.
        var ad = await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "1"));
        Assert.True(ad.Ok);
        Assert.False((bool)ad["energy.can_buy_by_ads"]);
        // The regeneration time is absolute, one hour after the clock's present second. Exact
        // equality holds only because the test clock does not run by itself.
        Assert.Equal(servers.Clock.Now + 3600, ad.Long("energy.ads_regen_time"));
        Assert.Equal((int)ServerError.AdCooldown, (await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "1"))).Code);

        // One day passes both the advert's hour and the daily limit.
        servers.Clock.Advance(86400);
        Assert.True((await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "1"))).Ok);
        // The count is 2 again, as after the first purchase of a fresh day, although an advert
        // restore came just before it: adverts do not use up these purchases.
        Assert.Equal(2, (await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "0"))).Long("energy.buys_left"));
    }

    [Theory]
    [InlineData("no start", (int)ServerError.NoPendingBattle, 0)]
    [InlineData("second finish", (int)ServerError.NoPendingBattle, 30)]
    [InlineData("start of an ended season", (int)ServerError.NoPendingBattle, 0)]
    [InlineData("result not a number", (int)ServerError.InvalidField, 0)]
    [InlineData("enemy form result 2", (int)ServerError.InvalidField, 0)]
    public async Task A_finish_needs_a_pending_start_of_this_season_and_counts_once(string situation, int code, long points)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "finisher");
        // Each situation but "no start" begins with a valid pending battle, so the refusal comes
        // from what the switch does next. The start's answer is null only in that one case, which
        // does not read it.
        var offered = situation == "no start" ? null : await a.StartAsync();
        Answer answer;
        switch (situation)
        {
            case "second finish":
                Assert.True((await a.FinishInfiniteAsync(30)).Ok);
                answer = await a.FinishInfiniteAsync(30);
                break;
            case "start of an ended season":
                // Eight days lead out of the season in which the battle was started.
                servers.Clock.Advance(8 * 86400);
                answer = await a.FinishInfiniteAsync(30);
                break;
            case "result not a number":
                answer = await a.ArenaAsync("finish", ("result", "lots"));
                break;
            case "enemy form result 2":
                // The enemy is one the start really offered, so the result of 2 is the only thing
                // wrong with this request.
                answer = await a.ArenaAsync("finish", ("enemy_id", (string)offered!["enemy_player_ids"].AsArray()[0]!["player_id"]!), ("result", "2"));
                break;
            default:
                answer = await a.FinishInfiniteAsync(30);
                break;
        }
        Assert.Equal(code, answer.Code);
        // For "second finish" this stays at 30, not 60: the first report counted and the repeated
        // one added nothing. In the other cases nothing was ever earned.
        Assert.Equal(points, (await a.InfoAsync()).Long("player_points"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_result_sent_after_the_battles_time_is_refused_and_moves_nothing(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "dawdler");
        Assert.True((await a.StartAsync()).Ok);
        // One second past the 3600 a battle may last. The end of this test shows that 3600 itself
        // is still in time.
        servers.Clock.Advance(3601);
        Assert.Equal((int)ServerError.NoPendingBattle, (await a.FinishInfiniteAsync(30)).Code);
        var offered = await a.StartAsync();
        servers.Clock.Advance(3601);
        // The same limit is checked for the other form of finish, which names an enemy instead of
        // sending points.
        Assert.Equal((int)ServerError.NoPendingBattle, (await a.FinishAsync((string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!, true)).Code);
        var info = await a.InfoAsync();
        // Neither late result scored. The history read next holds a single entry because the
        // second battle, though out of time, has not yet been closed by another start.
        Assert.Equal(0, info.Long("player_points"));
        // the first battle, ended by the second start, counted as lost: nothing to take at 0 points
        Assert.Equal(0, (int)Assert.Single(info["history"].AsArray())!["score"]!);

        // one reported at the last second of its time counts
        Assert.True((await a.StartAsync()).Ok);
        // The limit is inclusive: exactly 3600 seconds after the start the 30 points still count.
        servers.Clock.Advance(3600);
        Assert.Equal(30, (await a.FinishInfiniteAsync(30)).Long("player_points"));
    }

    [Theory]
    [InlineData("abc", true)]
    [InlineData("fifteen_chars_x", true)]
    [InlineData("ab", false)]
    [InlineData("sixteen_chars_xx", false)]
    [InlineData(" abc", false)]
    [InlineData("a\u0001c", false)]
    public async Task Nicknames_are_three_to_fifteen_characters(string nick, bool accepted)
    {
        // The accepted rows have 3 and 15 characters, the refused ones 2 and 16. The last two rows
        // have an allowed length and are refused for a leading space and a control character.
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        // The player is created without a nickname, so after a refusal the stored one must still
        // be null.
        var a = server.NewClient();
        await a.CreateAsync();
        var answer = await a.UpdateAsync("1", ("Player[nick]", nick));
        Assert.Equal(accepted ? 0 : (int)ServerError.InvalidNick, answer.Code);
        var stored = (await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["nick"];
        Assert.Equal(accepted ? nick : null, stored?.GetValue<string>());
    }

    [Fact]
    public async Task An_empty_nickname_as_an_unregistered_game_sends_it_changes_no_name_and_the_score_still_counts()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "named", "2");
        // Empty profile fields are taken as not sent rather than as a bad nickname, so the same
        // request still raises the score from 2 to 9.
        var answer = await a.UpdateAsync("9", ("Player[nick]", ""), ("Player[icon]", ""), ("Player[country]", ""));
        Assert.True(answer.Ok, answer.ToString());
        var stored = (await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!;
        Assert.Equal("named", (string)stored["nick"]!);
        Assert.Equal(9.0, (double)stored["score"]!);
    }

    [Theory]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("-1", null)]
    [InlineData("1001", null)]
    [InlineData("lots", null)]
    [InlineData("12", "[1,2]")]
    [InlineData("12", "{\"a\":")]
    [InlineData("12", "BIG")]
    public async Task Player_updates_with_an_impossible_score_or_data_are_refused_and_change_nothing(string score, string? data)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "honest", "5");
        // An attribute can hold only constants, so "BIG" stands in for the long text built here.
        // It is a well-formed object of 17008 characters, which leaves its size as the only ground
        // for refusal. The rows with data send a valid score of 12 for the same reason.
        var fields = data == null ? [] : new[] { ("Player[data]", data == "BIG" ? "{\"x\":\"" + new string('x', 17000) + "\"}" : data) };
        Assert.Equal((int)ServerError.InvalidField, (await a.UpdateAsync(score, fields)).Code);
        Assert.Equal(5, (double)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["score"]!);
    }

    [Fact]
    public async Task The_answered_score_is_the_stored_one_and_crystals_are_never_kept()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "crystal", "7");
        // The request is built by hand to add a crystals field. The signed material must hold the
        // score exactly as the field spells it, "8.50", not the number 8.5.
        var answer = await a.PostAsync("player/update", a.Sign(a.Id + "8.50" + a.Privk,
            [("Player[player_id]", a.Id), ("Player[score]", "8.50"), ("Player[crystals]", "999999"), ("update_id", a.Id)]));
        Assert.Equal(8.5, (double)answer["score"]);
        var player = (await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!.AsObject();
        // The whole JSON text is searched, so the value would be found under any field name.
        Assert.DoesNotContain("999999", player.ToJsonString());
    }

    [Theory]
    [InlineData("body")]
    [InlineData("ids")]
    [InlineData("linked id")]
    [InlineData("page")]
    [InlineData("twice")]
    [InlineData("command")]
    [InlineData("get")]
    public async Task Oversized_or_malformed_requests_get_an_envelope_with_a_code(string what)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "probe");
        // Each case pairs its answer with the code expected for it. The sizes lie just beyond a
        // limit or well past it, such as 101 ids. The "get" case parses the reply itself, and as
        // GetStringAsync throws on an HTTP error status, it also shows that the refusal arrives
        // with a success status.
        var (answer, code) = what switch
        {
            "body" => (await a.PostRawAsync("player/getByIds", "player_ids[0]=" + new string('x', 70_000)), ServerError.BodyTooLarge),
            "ids" => (await a.GetByIdsAsync(Enumerable.Range(0, 101).Select(i => "id" + i).ToArray()), ServerError.TooManyIds),
            "page" => (await a.TopAsync("all_time", 5000), ServerError.InvalidField),
            "linked id" => (await a.PostRawAsync("player/getBySoc", "network=fb&soc_id[0]=" + new string('7', 129)), ServerError.InvalidField),
            "twice" => (await a.PostRawAsync("player/getByIds", "player_ids[0]=a&player_ids[0]=b"), ServerError.Malformed),
            "get" => (new Answer(System.Text.Json.Nodes.JsonNode.Parse(await server.Http.GetStringAsync("/player/getByIds"))!.AsObject()), ServerError.Malformed),
            _ => (await a.PostRawAsync("player/teleport", ""), ServerError.UnknownCommand),
        };
        Assert.Equal((int)code, answer.Code);
        // The cast gives null for a missing message and IsType fails on null, so the message must
        // be present and be a string.
        Assert.IsType<string>((string?)answer.Json["error_msg"]);
        // every refusal of a known command is in the log at Debug, none above it
        if (what != "command")
            Assert.Contains(servers.Logs.Lines, l => l.StartsWith("Debug ", StringComparison.Ordinal) && l.Contains(" refused: " + code, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    public async Task A_body_up_to_the_cap_is_read_whole_and_one_byte_more_is_refused_whether_or_not_its_length_is_announced(bool announced, int over)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        // The cap is read from the default settings, so the test follows if that default changes.
        await AssertCapHoldsAsync(server.Http, new Tarnwick.Server.ServerSettings().MaxBodyBytes, announced, over);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    public async Task A_cap_raised_past_a_megabyte_holds_on_a_listening_socket_as_the_default_does(bool announced, int over)
    {
        const int cap = 2_000_000;
        var servers = await TestServers.CreateAsync(TestServers.Sqlite, new Dictionary<string, string> { ["MaxBodyBytes"] = cap.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        await using var _ = servers;
        // The server listens on a real socket here, so the body passes through the web server's
        // own handling of length and chunks as well as the application's cap.
        var (_, url) = await servers.StartOnLoopbackAsync();
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        await AssertCapHoldsAsync(http, cap, announced, over);
        // Refusing a body that is too large must not surface as a server error in the log.
        Assert.DoesNotContain(servers.Logs.Lines, l => l.StartsWith("Error ", StringComparison.Ordinal));
    }

    /// <summary>A client gone before its announced body ended (its own time-out, a lost network) is its doing: a refusal's line at Debug, no fault.</summary>
    [Fact]
    public async Task A_body_cut_short_by_the_client_is_logged_as_a_refusal_not_a_fault()
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        await using var _ = servers;
        var (_, url) = await servers.StartOnLoopbackAsync();
        var address = new Uri(url);
        // one whole request first, so the cut one's read has begun when its end closes
        using (var http = new HttpClient { BaseAddress = address })
            await http.PostAsync("/player/getByIds", new StringContent("player_ids[0]=a", System.Text.Encoding.ASCII, "application/x-www-form-urlencoded"));
        using (var client = new System.Net.Sockets.TcpClient())
        {
            await client.ConnectAsync(address.Host, address.Port);
            var stream = client.GetStream();
            // The header announces 64 bytes but only the 10 of "player_ids" follow, so the server
            // goes on waiting for 54 more.
            string head = $"POST /top/get-timed-top HTTP/1.1\r\nHost: {address.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 64\r\n\r\nplayer_ids";
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head));
            await stream.FlushAsync();
            // the client's end closes after part of the body, as a request given up on leaves it
            await Task.Delay(500);
            // Only the sending side is closed: the server sees the body end early, while the
            // client could still receive.
            client.Client.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        }
        // The path singles out the cut request, as the whole one sent before it went to another
        // command.
        string? Line() => servers.Logs.Lines.FirstOrDefault(l => l.Contains("top/get-timed-top", StringComparison.Ordinal));
        // No answer is awaited here, so the log is polled until the server has noticed the closed
        // end and written its line.
        Assert.True(await Engine.Tests.Patience.UntilAsync(() => Line() != null), "the cut request was not logged");
        string line = Line()!;
        Assert.StartsWith("Debug ", line, StringComparison.Ordinal);
        Assert.Contains(" refused: " + ServerError.Malformed, line, StringComparison.Ordinal);
        Assert.DoesNotContain(servers.Logs.Lines, l => l.StartsWith("Error ", StringComparison.Ordinal));
    }

    private static async Task AssertCapHoldsAsync(HttpClient http, int cap, bool announced, int over)
    {
        const string prefix = "player_ids[0]=";
        // The prefix is counted in, so the whole body is exactly cap + over bytes. With a cap of
        // 2,000,000 and over at 1, the value is 1,999,987 characters long.
        var bytes = System.Text.Encoding.ASCII.GetBytes(prefix + new string('x', cap + over - prefix.Length));
        using HttpContent content = announced ? new ByteArrayContent(bytes) : new StreamContent(new Unannounced(bytes));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        // This checks the test's own setup: without it, a length filled in by the content class
        // would turn the unannounced case into a copy of the announced one.
        Assert.Equal(announced, content.Headers.ContentLength != null);
        using var response = await http.PostAsync("/player/getByIds", content);
        var answer = new Answer(System.Text.Json.Nodes.JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
        // within the cap the body reaches the command, which refuses it on its own grounds
        Assert.Equal(over > 0, answer.Code == (int)ServerError.BodyTooLarge);
        // A body cut off or misread on the way could show up as one of these two codes, so both
        // are ruled out on either side of the cap.
        Assert.NotEqual((int)ServerError.Malformed, answer.Code);
        Assert.NotEqual((int)ServerError.Internal, answer.Code);
    }

    // a body whose length is not known before it is read, as a chunked one
    private sealed class Unannounced(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent works out a length only from a stream that can seek. Denying it leaves
        /// Content-Length unset, and the body goes out chunked.
        /// </summary>
        public override bool CanSeek => false;
    }

    [Fact]
    public async Task Creations_per_address_are_capped()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["CreationsPerHour"] = "2" });
        Assert.True((await server.NewClient().CreateAsync()).Ok);
        Assert.True((await server.NewClient().CreateAsync()).Ok);
        // Each creation comes from a new client, so the count is kept for the address they share
        // and not for a client or player.
        Assert.Equal((int)ServerError.TooManyCreations, (await server.NewClient().CreateAsync()).Code);
    }

    [Fact]
    public async Task Each_new_player_gets_a_random_id_never_one_and_a_private_key_of_its_own()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var players = new List<GameClient>();
        for (int i = 0; i < 5; i++)
        {
            var p = server.NewClient();
            Assert.True((await p.CreateAsync()).Ok);
            players.Add(p);
        }
        Assert.DoesNotContain(players, p => p.Id == "1" || p.Id.Length < 12);
        Assert.Equal(5, players.Select(p => p.Id).Distinct().Count());
        Assert.Equal(5, players.Select(p => p.Privk).Distinct().Count());
        Assert.All(players, p => Assert.True(p.Privk.Length >= 32));
        // The first player asks for all five, itself included, so the checks below show that even
        // a player's own private key is not handed back.
        var answer = await players[0].GetByIdsAsync(players.Select(p => p.Id).ToArray());
        Assert.DoesNotContain(players, p => answer.ToString().Contains(p.Privk, StringComparison.Ordinal));
        Assert.All(answer["players"].AsArray(), p => Assert.Null(p!["privk"]));
    }

    [Fact]
    public async Task A_second_take_reward_answers_got_reward_false()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "rewarded");
        Assert.True((await a.InfoAsync()).Ok);
        // Having nothing to collect is not an error: the answer is Ok and got_reward tells the
        // difference.
        var none = await a.ArenaAsync("take-reward");
        Assert.True(none.Ok);
        Assert.False((bool)none["got_reward"]);
        Assert.True((await a.StartAsync()).Ok);
        Assert.True((await a.FinishInfiniteAsync(30)).Ok); // a season fought earns its reward
        // The reward can be taken only once its season is over, and eight days reach past the end.
        servers.Clock.Advance(8 * 86400);
        Assert.True((bool)(await a.ArenaAsync("take-reward"))["got_reward"]);
        var again = await a.ArenaAsync("take-reward");
        Assert.True(again.Ok && !(bool)again["got_reward"]);
        Assert.False((bool)(await a.InfoAsync())["can_take_reward"]);
    }
}
