/*
 * Sends commands to running servers and checks which are accepted, which are refused and what a
 * refused one leaves in the store. Fields and Material give the form fields and the signed text
 * for a command, so the same request can be signed by its player, by a client with a wrong secret
 * or with another player's private key. Replay tests encode a signed body once and post it again,
 * which repeats its rand key and signature exactly. Other tests go through IGameStore to fill,
 * read or alter rows directly, or cover the score leagues, the cap on linked accounts, the fields
 * answered without a signature and the bound of CheckedKeys.
 */
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class SignatureTests : ServerTestBase
{
    /// <summary>
    /// A command added here needs arms in Fields and Material unless the defaults fit: a lone
    /// player_id field, signed over the id and the private key.
    /// </summary>
    public static TheoryData<string> SignedCommands => new() { "player/create", "player/update", "top/get-timed-top", "pvp-arena/info", "pvp-arena/start", "player/activate-leagues" };

    /// <summary>
    /// The score sent here must be the same text that Material signs, "4" in both, or the honest
    /// request would be refused too.
    /// </summary>
    private static List<(string, string)> Fields(GameClient a, string command) => command switch
    {
        "player/update" => [("Player[player_id]", a.Id), ("Player[score]", "4")],
        "top/get-timed-top" => [("player_id", a.Id), ("type", "daily")],
        "player/activate-leagues" => [("player_id", a.Id), ("score", "4")],
        "player/create" => [],
        _ => [("player_id", a.Id)],
    };

    /// <summary>
    /// The parts are joined without separators in the order id, score, private key: id 7 with key k
    /// would sign "74k". A create has no player yet and signs the empty text; the type field of the
    /// timed top is not part of the signed text.
    /// </summary>
    private static string Material(GameClient a, string command) => command switch
    {
        "player/create" => "",
        "player/update" or "player/activate-leagues" => a.Id + "4" + a.Privk,
        _ => a.Id + a.Privk,
    };

    /// <summary>
    /// The same fields go out three times: with a wrong secret, with the right secret but another
    /// player's key, and properly signed. The last must pass, which shows that the first two failed
    /// on their signature and not on their fields.
    /// </summary>
    [Theory]
    [MemberData(nameof(SignedCommands))]
    public async Task A_key_made_with_another_secret_or_another_players_private_key_is_refused(string command)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "victim");
        var other = await PlayerAsync(server, "thief");
        var forger = new GameClient(server.Http, "not-the-secret") { Id = a.Id, Privk = a.Privk };
        Assert.Equal((int)ServerError.BadSignature, (await forger.PostAsync(command, forger.Sign(Material(a, command), Fields(a, command)))).Code);
        // A create signs no private key, so there is no stolen one to try.
        if (command != "player/create")
        {
            var stolen = new GameClient(server.Http, TestServers.Secret) { Id = a.Id, Privk = other.Privk };
            Assert.Equal((int)ServerError.BadSignature, (await stolen.PostAsync(command, stolen.Sign(Material(stolen, command), Fields(a, command)))).Code);
        }
        Assert.True((await a.PostAsync(command, a.Sign(Material(a, command), Fields(a, command)))).Ok);
    }

    [Fact]
    public async Task The_signature_covers_the_score_as_received_not_as_reformatted()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "exact");
        // Signs "12.5" but sends "12.50". The two are equal as numbers, so a server that parsed
        // and reformatted the score before checking would accept this.
        var reformatted = await a.PostAsync("player/update", a.Sign(a.Id + "12.5" + a.Privk, [("Player[player_id]", a.Id), ("Player[score]", "12.50")]));
        Assert.Equal((int)ServerError.BadSignature, reformatted.Code);
        var exact = await a.PostAsync("player/update", a.Sign(a.Id + "12.50" + a.Privk, [("Player[player_id]", a.Id), ("Player[score]", "12.50")]));
        Assert.True(exact.Ok, exact.ToString());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_rand_key_repeated_within_ten_minutes_is_refused_and_a_forged_request_spends_none(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "replayer");
        // The forger uses the victim's own id and the rand key the victim will use next, so if its
        // refused request were recorded, the victim's first post below would come back as a
        // replay.
        var forger = new GameClient(server.Http, "wrong") { Id = a.Id, Privk = a.Privk, NextRandKey = "abc123" };
        Assert.Equal((int)ServerError.BadSignature, (await forger.InfoAsync()).Code);

        a.NextRandKey = "abc123";
        // Encoded once and posted four times; signing again could change the rand key.
        var body = GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id), ("is_cut", "1")]));
        Assert.True((await a.PostRawAsync("pvp-arena/info", body)).Ok);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/info", body)).Code);
        // At 599 seconds after first use the key is still inside the window of 600.
        servers.Clock.Advance(599);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/info", body)).Code);
        // Now 601 seconds after first use, so the key is free again. This also shows that the
        // refused replay at 599 did not renew the time, as the key would then still be blocked.
        servers.Clock.Advance(2);
        Assert.True((await a.PostRawAsync("pvp-arena/info", body)).Ok);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Sweeps_drop_every_key_past_the_window_and_keep_every_key_within_it(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        // in the order they were spent: many past the window, then some within it, then a few past it again (a
        // second instance's slower clock)
        var keys = Enumerable.Range(0, 1000).Select(i => ("old" + i, 100L))
            .Concat(Enumerable.Range(0, 100).Select(i => ("live" + i, 1000L)))
            .Concat(Enumerable.Range(0, 5).Select(i => ("late" + i, 200L))).ToList();
        // One write session inserts the keys in list order, which matters because the five late
        // ones stand behind live ones: a sweep that stopped at the first key within the window
        // would miss them. The session has no result of its own, hence the 0.
        await store.RunAsync(true, async s =>
        {
            foreach (var (key, at) in keys)
                await s.ExecuteAsync("INSERT INTO rand_keys (owner, rand_key, used_at) VALUES ('sweeper', @key, @at)", new { key, at });
            return 0;
        });
        // A single sweep may take only part of the old keys, so sweeps repeat until one drops
        // nothing. Starting last at -1 lets the loop begin, and 20 rounds is the stop if sweeping
        // never settles.
        int dropped = 0, sweeps = 0;
        for (int last = -1; last != 0 && sweeps < 20; sweeps++)
            dropped += last = await store.RunAsync(true, s => RequestSignature.SweepAsync(s, 500));
        var left = await store.RunAsync(false, s => s.QueryAsync<string>("SELECT rand_key FROM rand_keys WHERE owner = 'sweeper'"));
        // The cutoff is 500: the keys spent at 100 and 200 go, 1000 + 5 = 1005 in number, and the
        // 100 spent at 1000 stay. Both sides are sorted because the query sets no order.
        Assert.Equal(keys.Where(k => k.Item2 > 500).Select(k => k.Item1).Order(StringComparer.Ordinal), left.Order(StringComparer.Ordinal));
        Assert.Equal(1005, dropped);
    }

    // Commands that check inside their own read or spend the random key inside their own write.
    public static TheoryData<string> CheckedOrSpentInTheirOwnSession => new() { "top/get-timed-top", "pvp-arena/start", "player/update", "player/activate-leagues" };

    /// <summary>
    /// The forged request goes first with the same rand key, so the real one passing shows that the
    /// key was not spent by it. The real body is then posted twice to show that it was spent by the
    /// first post.
    /// </summary>
    [Theory]
    [MemberData(nameof(CheckedOrSpentInTheirOwnSession))]
    public async Task A_rand_key_is_spent_once_by_its_commands_own_session_and_a_forged_request_spends_none(string command)
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "sharer");
        var forger = new GameClient(server.Http, "wrong") { Id = a.Id, Privk = a.Privk, NextRandKey = "fee1" };
        Assert.Equal((int)ServerError.BadSignature, (await forger.PostAsync(command, forger.Sign(Material(a, command), Fields(a, command)))).Code);

        a.NextRandKey = "fee1";
        var body = GameClient.Encode(a.Sign(Material(a, command), Fields(a, command)));
        var first = await a.PostRawAsync(command, body);
        Assert.True(first.Ok, first.ToString());
        var replay = await a.PostRawAsync(command, body);
        if (command == "pvp-arena/start")
        {
            // a start's repeat (its answer lost) is answered with the battle the first began, spending nothing
            Assert.Equal(Enemies(first), Enemies(replay));
            return;
        }
        Assert.Equal((int)ServerError.Replayed, replay.Code);
        // A refusal must carry no answer body, so a replay cannot be used to read the first result
        // again.
        Assert.Null(replay.Response);
    }

    /// <summary>
    /// Compares whole enemy entries as JSON text, sorted so that the order in which the server
    /// lists them does not matter.
    /// </summary>
    private static List<string> Enemies(Answer started) => started["enemy_player_ids"].AsArray().Select(e => e!.ToJsonString()).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public async Task A_replayed_start_does_not_spend_energy_twice()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "spender");
        var body = GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id)]));
        var first = await a.PostRawAsync("pvp-arena/start", body);
        Assert.True(first.Ok, first.ToString());
        Assert.Equal(Enemies(first), Enemies(await a.PostRawAsync("pvp-arena/start", body)));
        // One start leaves 4 energy; had the repeat spent any, less would be left.
        Assert.Equal(4, (await a.InfoAsync()).Long("energy.energy"));
    }

    /// <summary>
    /// A record, so that two snapshots compare by value in Assert.Equal. The query's column names
    /// and aliases match the properties.
    /// </summary>
    private sealed record ArenaStored
    {
        public long Points { get; set; }
        public long Energy { get; set; }
        public long Battles { get; set; }
        public long History { get; set; }
    }

    /// <summary>
    /// Takes a snapshot of the player's arena rows after each accepted command and expects the same
    /// snapshot after its repeat, whether that repeat is answered, as for an open battle, or
    /// refused.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_replayed_start_or_finish_writes_nothing_beside_what_the_first_one_wrote(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var a = await PlayerAsync(server, "replayer");
        Assert.True((await a.InfoAsync()).Ok);
        Task<ArenaStored> StoredAsync() => store.RunAsync(false, async s => (await s.QueryFirstOrDefaultAsync<ArenaStored>(
            "SELECT points, energy, (SELECT COUNT(*) FROM arena_battles WHERE player_id = @id) AS battles, " +
            "(SELECT COUNT(*) FROM arena_history WHERE player_id = @id) AS history FROM arena_players WHERE player_id = @id", new { id = a.Id }))!);

        // This body is posted three times: it begins the battle, is answered again while the
        // battle is open, and is refused once the battle is finished.
        var start = GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id)]));
        Assert.True((await a.PostRawAsync("pvp-arena/start", start)).Ok);
        var started = await StoredAsync();
        // its repeat is answered with its battle (a lost answer) and writes nothing
        Assert.True((await a.PostRawAsync("pvp-arena/start", start)).Ok);
        Assert.Equal(started, await StoredAsync());

        var finish = GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id), ("result", "1000")]));
        Assert.True((await a.PostRawAsync("pvp-arena/finish", finish)).Ok);
        var finished = await StoredAsync();
        Assert.Equal(1, finished.History);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/finish", finish)).Code);
        // a new start over the replayed one's key, refused once its battle is finished
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/start", start)).Code);
        Assert.Equal(finished, await StoredAsync());

        // a finish against a player: its replay moves neither side
        var d = await PlayerAsync(server, "defender");
        Assert.True((await d.InfoAsync()).Ok);
        // Packs the defender's state into one number to compare at once: points in the thousands,
        // waiting offline results in the hundreds, history rows below. With 50 points, one waiting
        // and one row it gives 50101. The parts stay apart while there are fewer than 10 waiting
        // and 100 rows.
        Task<(ArenaStored, long)> BothAsync() => store.RunAsync(false, async s => ((await StoredAsync()), await s.ScalarAsync<long>(
            "SELECT points * 1000 + offline_waiting * 100 + (SELECT COUNT(*) FROM arena_history WHERE player_id = @id) FROM arena_players WHERE player_id = @id", new { id = d.Id })));
        var offered = await a.StartAsync();
        // The finish below names this defender as the enemy, so the start must really have offered
        // it.
        Assert.Contains(d.Id, offered["enemy_player_ids"].AsArray().Select(e => (string)e!["player_id"]!));
        var defended = GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id), ("enemy_id", d.Id), ("result", "0"), ("score", "0"), ("enemy_score", "0")]));
        Assert.True((await a.PostRawAsync("pvp-arena/finish", defended)).Ok);
        var both = await BothAsync();
        // 101 is one waiting result and one history row, so the first finish did reach the
        // defender; without this check, an unchanged state after the replay would prove little.
        Assert.Equal(101, both.Item2 % 1000);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/finish", defended)).Code);
        Assert.Equal(both, await BothAsync());
    }

    /// <summary>
    /// Without a player id the answer has the five bounds and no players. With one, the score of 60
    /// falls in league 2, and the player with score 3 must not appear in that band. An unknown id
    /// is an error, not an empty band.
    /// </summary>
    [Fact]
    public async Task The_score_leagues_answer_their_bounds_without_a_player_and_the_players_band_with_one()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var low = await PlayerAsync(server, "low", "3");
        var high = await PlayerAsync(server, "high", "60");
        var bare = await low.PostAsync("player/get-league", []);
        Assert.Equal(5, bare["leagues_boundaries"].AsArray().Count);
        Assert.Empty(bare["players"].AsArray());
        var band = await high.PostAsync("player/get-league", [("player_id", high.Id)]);
        Assert.Equal(2, band.Long("league_num"));
        Assert.Equal([high.Id], band["players"].AsArray().Select(p => (string)p!["player_id"]!));
        Assert.Equal((int)ServerError.UnknownPlayer, (await low.PostAsync("player/get-league", [("player_id", "nobody")])).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_player_links_at_most_ten_accounts_over_all_its_updates_and_the_update_past_them_changes_nothing(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "linker");
        // The form index restarts at 0 while the account number starts at from: Linked(2, 8) fills
        // soc[0] to soc[7] with net2 to net9.
        static (string, string)[] Linked(int from, int count) =>
            Enumerable.Range(from, count).SelectMany(i => new[] { ($"Player[soc][{i - from}][network]", "net" + i), ($"Player[soc][{i - from}][soc_id]", "id" + i) }).ToArray();
        Assert.True((await a.UpdateAsync("2", Linked(0, 6))).Ok);
        Assert.True((await a.UpdateAsync("3", Linked(2, 8))).Ok); // four of them linked already
        // The first update links 0 to 5 and the second 2 to 9, which makes ten different accounts,
        // as repeats are not counted again. This one would be the eleventh.
        var refused = await a.UpdateAsync("4", Linked(10, 1));
        Assert.Equal((int)ServerError.InvalidField, refused.Code);
        // The refused update also carried score 4. Reading 3 shows that it was rejected as a whole
        // and not only its link.
        Assert.Equal(3, (double)(await a.GetByIdsAsync(a.Id))["players"].AsArray()[0]!["score"]!);
        Assert.Empty((await a.PostAsync("player/getBySoc", [("network", "net10"), ("soc_id[0]", "id10")]))["players"].AsArray());
        Assert.Single((await a.PostAsync("player/getBySoc", [("network", "net9"), ("soc_id[0]", "id9")]))["players"].AsArray());
        // the cap is the player's own: another still links its accounts
        var b = await PlayerAsync(server, "other");
        Assert.True((await b.UpdateAsync("2", Linked(10, 1))).Ok);
    }

    [Fact]
    public async Task Unsigned_commands_answer_public_fields_only()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "public");
        // Puts a push token and a linked account in the store, so there is something private to
        // leak and a way to find the player by account.
        Assert.True((await a.UpdateAsync("3", ("Player[and_token]", "secret-push-token"), ("Player[soc][0][network]", "fb"), ("Player[soc][0][soc_id]", "s1"))).Ok);
        var answers = new[]
        {
            await a.GetByIdsAsync(a.Id),
            await a.PostAsync("player/getBySoc", [("network", "fb"), ("soc_id[0]", "s1")]),
            await a.PostAsync("player/get-league", [("player_id", a.Id)]),
        };
        foreach (var answer in answers)
        {
            Assert.True(answer.Ok, answer.ToString());
            // Makes sure that the player is really in the answer; the checks for absent secrets
            // would pass on an empty list as well.
            Assert.Equal(a.Id, (string)answer["players"].AsArray()[0]!["player_id"]!);
            Assert.DoesNotContain(a.Privk, answer.ToString());
            Assert.DoesNotContain("secret-push-token", answer.ToString());
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_key_found_right_once_is_not_read_again_and_still_refuses_a_forged_or_stolen_request(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        // A second instance on the same store. It has not seen these players' keys, so it shows
        // what the stored key alone would decide.
        var second = await servers.StartAsync();
        var store = server.App.Services.GetRequiredService<IGameStore>();
        // Each command gets a fresh player, because the round overwrites the stored private key.
        // The create is left out since it signs no private key.
        foreach (string command in new[] { "player/update", "top/get-timed-top", "pvp-arena/info", "pvp-arena/start", "player/activate-leagues" })
        {
            var a = await PlayerAsync(server, "kept");
            var other = await PlayerAsync(server, "thief");
            // A rightly signed request first, so that this instance has found the key right before
            // the forged and stolen ones arrive.
            Assert.True((await a.InfoAsync(cut: true)).Ok);

            var forger = new GameClient(server.Http, "not-the-secret") { Id = a.Id, Privk = a.Privk };
            Assert.Equal((int)ServerError.BadSignature, (await forger.PostAsync(command, forger.Sign(Material(a, command), Fields(a, command)))).Code);
            var stolen = new GameClient(server.Http, TestServers.Secret) { Id = a.Id, Privk = other.Privk };
            Assert.Equal((int)ServerError.BadSignature, (await stolen.PostAsync(command, stolen.Sign(Material(stolen, command), Fields(a, command)))).Code);

            // Were the stored key another, this instance would still take the one it found right: it reads it no
            // more. An instance that kept nothing reads the stored one, and so does this one once its idle trim let
            // the keys go.
            await store.RunAsync(true, s => s.ExecuteAsync("UPDATE players SET privk = @privk WHERE id = @id", new { privk = other.Privk, id = a.Id }));
            // Signed with the old private key, which the store no longer holds, so it can pass
            // only by the key this instance kept.
            var kept = await a.PostAsync(command, a.Sign(Material(a, command), Fields(a, command)));
            Assert.True(kept.Ok, command + ": " + kept);
            var elsewhere = new GameClient(second.Http, TestServers.Secret) { Id = a.Id, Privk = a.Privk };
            Assert.Equal((int)ServerError.BadSignature, (await elsewhere.PostAsync(command, elsewhere.Sign(Material(a, command), Fields(a, command)))).Code);
            await server.App.Services.GetRequiredService<Tarnwick.Server.IdleMemoryTrim>().TrimAsync();
            // The same client and key as the accepted request above; after the trim the instance
            // reads the stored key again and refuses it.
            Assert.Equal((int)ServerError.BadSignature, (await a.PostAsync(command, a.Sign(Material(a, command), Fields(a, command)))).Code);
        }
    }

    [Fact]
    public void The_kept_keys_stay_within_their_bound_and_keep_the_newest()
    {
        var keys = new CheckedKeys();
        // Fills to the bound exactly, which must not drop anything yet: the oldest entry is still
        // found.
        for (int i = 0; i < CheckedKeys.Capacity; i++) keys.Keep("p" + i, "k" + i);
        Assert.Equal(CheckedKeys.Capacity, keys.Count);
        Assert.Equal("k0", keys.Find("p0"));
        // Keeping a second key for a known player changes nothing: the first one stays, and the
        // full set is not emptied.
        keys.Keep("p0", "other");
        Assert.Equal("k0", keys.Find("p0"));
        // One new player past the bound empties the set before it is added, so the count falls
        // from Capacity to 1 and p0 is gone.
        keys.Keep("newest", "k");
        Assert.Equal(1, keys.Count);
        Assert.Equal("k", keys.Find("newest"));
        Assert.Null(keys.Find("p0"));
    }
}
