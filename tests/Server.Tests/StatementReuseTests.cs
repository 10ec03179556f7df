/*
 * Drives a server on the SQLite store through ordinary client requests, then reads from the store
 * how its SQL statements were executed. The store's StatementCosts gives running totals keyed by
 * statement text, such as runs, recompilations, steps, scan steps and sorts, and the tests assert
 * on those totals rather than on timing. Where setup must not count, a test takes a snapshot once
 * players and clan exist, runs its requests, and looks only at what changed since. Each test also
 * checks that the statements it is about did run, because an assertion over an empty list would
 * pass without proving anything.
 */
using Microsoft.Extensions.DependencyInjection;
using Server.Tests.Clans;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class StatementReuseTests : ServerTestBase
{
    /// <summary>
    /// Repeats one kind of traffic and requires that no statement which ran more than once was
    /// compiled again. The string chooses the branch taken in the loop, so a new case needs a
    /// matching branch there.
    /// </summary>
    [Theory]
    [InlineData("the arena loop and the tops")]
    [InlineData("the clan score updates")]
    [InlineData("the clan chat's first page")]
    [InlineData("the clan chat past its kept number")]
    public async Task Kept_statements_run_without_being_compiled_again(string loop)
    {
        // Two players send one message each in three rounds, six in all, so a kept number of 2 is
        // passed by the second round at the latest and the trimming statements run repeatedly.
        bool trimmed = loop == "the clan chat past its kept number";
        var (servers, server) = await OpenAsync(TestServers.Sqlite, trimmed ? new Dictionary<string, string> { ["Clans:TimelineKeep"] = "2" } : null);
        var a = await PlayerAsync(server, "ann", "5");
        var b = await PlayerAsync(server, "bob", "7");
        // The cast holds because the server was opened with the SQLite store; the statement totals
        // are read from that type.
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = "";
        // The arena case leaves clanId empty, and the loop below relies on that to tell it from
        // the score case.
        if (loop != "the arena loop and the tops")
        {
            clanId = (string)(await new ClanClient(a).CreateAsync("Reusers"))["id"]!;
            Assert.True((await new ClanClient(b).JoinAsync(clanId)).Ok);
        }
        // the schema's own changes compile the statements run before them again, as they must
        var before = store.StatementCosts();
        // With two players, three rounds give a per-player statement six runs, enough to show a
        // recompilation between runs.
        for (int round = 0; round < 3; round++)
        {
            servers.Clock.Advance(60);
            foreach (var player in (GameClient[])[a, b])
            {
                // Tested before clanId, since the chat cases have a clan too and would otherwise
                // fall into the score branch.
                if (loop == "the clan chat's first page" || trimmed)
                {
                    var member = new ClanClient(player);
                    Assert.True((await member.PlayerSigned("clan-user/send-message", member.Id, ("player_id", member.Id), ("message", "round " + round), ("sender_nick", "reader"))).Ok);
                    var page = await member.TimelineAsync(clanId);
                    Assert.True(page.Ok && page["timeline"].AsArray().Count > 0, page.ToString());
                    continue;
                }
                if (clanId.Length > 0)
                {
                    // a new score each round: the clan is recounted and its leaders compared with the last notice
                    string score = (10 * (round + 1) + (player == a ? 1 : 0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // Ann sends 11, 21, 31 and bob 10, 20, 30, so no score repeats. The player's
                    // own score is updated before the clan is told the same value.
                    Assert.True((await player.UpdateAsync(score)).Ok);
                    var updated = await new ClanClient(player).UpdateScoreAsync(clanId, score);
                    Assert.True(updated.Ok && updated["score_updated"]!.GetValue<bool>(), updated.ToString());
                    continue;
                }
                Assert.True((await player.InfoAsync()).Ok);
                var start = await player.StartAsync();
                Assert.True(start.Ok, start.ToString());
                // The finish must name an opponent that this start offered.
                string enemy = (string)start["enemy_player_ids"].AsArray()[0]!["player_id"]!;
                // True in rounds 0 and 2, false in round 1, so the statements of both outcomes are
                // covered.
                Assert.True((await player.FinishAsync(enemy, round % 2 == 0)).Ok);
                // The page goes 0, 1, 2, so the same statement text runs with different bound
                // values.
                foreach (var type in (string[])["all_time", "weekly"])
                    Assert.True((await player.TopAsync(type, page: round)).Ok);
            }
        }
        // a statement whose plan hangs on a bound value (a LIMIT given as a parameter) is compiled afresh on every run
        var run = store.StatementCosts()
            .Select(c => (Sql: c.Key, Runs: c.Value.Runs - Earlier(c.Key).Runs, Reprepares: c.Value.Reprepares - Earlier(c.Key).Reprepares))
            .Where(c => c.Runs > 1).ToList();
        // Proves that a statement with a LIMIT is among the repeated ones, the kind most likely to
        // be recompiled.
        Assert.Contains(run, c => c.Sql.Contains("LIMIT", StringComparison.Ordinal));
        // Both figures are differences from the snapshot; a statement absent from it counts from
        // zero.
        Assert.All(run, c => Assert.True(c.Reprepares == 0, $"compiled again {c.Reprepares} times in {c.Runs} runs: {c.Sql}"));

        (long Runs, long Reprepares) Earlier(string sql) => before.TryGetValue(sql, out var c) ? (c.Runs, c.Reprepares) : (0, 0);
    }

    /// <summary>
    /// Collects the statements the sends ran and inspects the compiled program of each. A kept
    /// number of 1000 leaves four sends untrimmed, while 2 makes them trim.
    /// </summary>
    [Theory]
    [InlineData("messages", "1000")]
    [InlineData("messages past the kept number", "2")]
    [InlineData("stickers past the kept number", "2")]
    public async Task The_chats_writes_run_no_scratch_table(string loop, string keep)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:TimelineKeep"] = keep });
        var a = new ClanClient(await PlayerAsync(server, "ann", "5"));
        var b = new ClanClient(await PlayerAsync(server, "bob", "7"));
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await a.CreateAsync("Scratchless"))["id"]!;
        Assert.True((await b.JoinAsync(clanId)).Ok);
        // Taken after the create and the join, so statements that only those ran are left out.
        var before = store.StatementCosts();
        for (int i = 0; i < 4; i++)
        {
            servers.Clock.Advance(60);
            var sent = loop.StartsWith("stickers", StringComparison.Ordinal)
                ? await b.PlayerSigned("clan-user/send-sticker", b.Id, ("player_id", b.Id), ("sticker_id", "pack1.smile_0" + i))
                : await b.PlayerSigned("clan-user/send-message", b.Id, ("player_id", b.Id), ("message", "line " + i), ("sender_nick", "bob"));
            Assert.True(sent.Ok, sent.ToString());
        }
        // Untrimmed, the four sends join one entry already there, making 5. This read comes before
        // the totals are taken, so the statements it runs are inspected as well.
        Assert.Equal(keep == "2" ? 2 : 5, (await a.TimelineAsync(clanId))["timeline"].AsArray().Count);

        // A statement that returns rows (RETURNING), or takes a list from a subquery, runs it through a scratch table
        // that SQLite opens and frees at every run: tens of kilobytes of the C heap taken and given back each time.
        // (the spent keys' sweep comes with one spend in many, at random, and is not among them)
        var ran = store.StatementCosts().Where(c => c.Value.Runs > (before.TryGetValue(c.Key, out var e) ? e.Runs : 0)).Select(c => c.Key)
            .Where(sql => !sql.StartsWith("DELETE FROM rand_keys", StringComparison.Ordinal)).ToList();
        Assert.Contains(ran, sql => sql.StartsWith("INSERT INTO clan_timeline", StringComparison.Ordinal));
        // Only the trimmed cases must show the delete, which would otherwise escape inspection
        // unnoticed.
        if (keep == "2") Assert.Contains(ran, sql => sql.StartsWith("DELETE FROM clan_timeline", StringComparison.Ordinal));
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + store.FilePath);
        c.Open();
        foreach (string sql in ran)
        {
            using var explain = c.CreateCommand();
            // EXPLAIN lists the program instead of running it, so the inserts and deletes change
            // nothing and no values need binding.
            explain.CommandText = "EXPLAIN " + sql;
            // Column 1 of each EXPLAIN row is the opcode's name; column 0 is its address.
            var opcodes = new List<string>();
            using (var r = explain.ExecuteReader())
                while (r.Read()) opcodes.Add(r.GetString(1));
            Assert.False(opcodes.Contains("OpenEphemeral"), "a scratch table at every run: " + sql);
        }
    }

    /// <summary>
    /// Plays battles through both paths, abandoned and finished, then requires zero scan steps and
    /// zero sorts on the battle statements.
    /// </summary>
    [Fact]
    public async Task The_pending_battle_is_found_off_its_index_without_a_scan_or_a_sort()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "ann", "5");
        var b = await PlayerAsync(server, "bob", "7");
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        for (int round = 0; round < 3; round++)
        {
            servers.Clock.Advance(3600);
            foreach (var player in (GameClient[])[a, b])
            {
                // a second start abandons the battle the first left pending; the finish ends the new one
                Assert.True((await player.StartAsync()).Ok);
                var start = await player.StartAsync();
                Assert.True(start.Ok, start.ToString());
                string enemy = (string)start["enemy_player_ids"].AsArray()[0]!["player_id"]!;
                Assert.True((await player.FinishAsync(enemy, round % 2 == 0)).Ok);
            }
        }
        // No snapshot is subtracted, so the totals also cover statements run during setup.
        var battles = store.StatementCosts().Where(c => c.Key.Contains("FROM arena_battles", StringComparison.Ordinal) || c.Key.StartsWith("UPDATE arena_battles", StringComparison.Ordinal)).ToList();
        // Fewer than three distinct statements means the filter no longer matches the store's SQL;
        // the message lists what it found.
        Assert.True(battles.Count >= 3, string.Join("\n", battles.Select(c => c.Key)));
        Assert.All(battles, c => Assert.True(c.Value.Runs > 0 && c.Value.ScanSteps == 0 && c.Value.Sorts == 0,
            $"{c.Value.Runs} runs, {c.Value.ScanSteps} scan steps, {c.Value.Sorts} sorts: {c.Key}"));
    }

    [Fact]
    public async Task A_score_update_finds_the_clans_last_leaders_notice_without_walking_its_chat()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = new ClanClient(await PlayerAsync(server, "ann", "5"));
        var b = new ClanClient(await PlayerAsync(server, "bob", "7"));
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        string clanId = (string)(await a.CreateAsync("Talkers"))["id"]!;
        Assert.True((await b.JoinAsync(clanId)).Ok);
        // Buries any earlier notice under 200 newer chat entries, so a backward walk would show in
        // the step count.
        for (int i = 0; i < 200; i++)
        {
            var sent = await b.PlayerSigned("clan-user/send-message", b.Id, ("player_id", b.Id), ("message", "line " + i), ("sender_nick", "bob"));
            Assert.True(sent.Ok, $"line {i}: {sent}");
        }
        servers.Clock.Advance(60);
        // two members with scores: the update compares them with the last new-leaders notice
        Assert.True((await a.UpdateScoreAsync(clanId, "5")).Ok);
        Assert.True((await b.UpdateScoreAsync(clanId, "7")).Ok);

        // Single fails if the statement is reworded or a second one starts the same way, so the
        // check can't silently miss its target.
        var (sql, cost) = store.StatementCosts().Single(c => c.Key.StartsWith("SELECT info FROM clan_timeline WHERE clan_id = @clanId AND type = @type", StringComparison.Ordinal));
        // Also keeps the division below from dividing by zero. The mean is in whole numbers: 60
        // steps over 2 runs is 30.
        Assert.True(cost.Runs > 0);
        // a walk back over the 200 messages takes a few steps each; the index's end is a handful
        Assert.True(cost.Steps / cost.Runs < 100, $"{cost.Steps / cost.Runs} steps a run: {sql}");
    }
}
