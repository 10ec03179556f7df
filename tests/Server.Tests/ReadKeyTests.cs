/*
 * Tests ReadKeySpends, which takes the random keys of read commands in memory and writes them to
 * rand_keys when flushed, so a key used twice is answered with Replayed. A key is held in the
 * process from TrySpend until a flush finds it written and past its grace; from then on the stored
 * row refuses it until the window has passed. Tests that depend on where a key is stop the timed
 * flush, flush by hand and move the test clock. They tell the two places apart by the Kept count
 * and the number of stored rows. The last tests call ReadKeySpends directly, to cover
 * ReleaseIdleAsync, which starts its tables over once they are empty.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnwick.Server;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>The random keys of the commands that change nothing, spent in the process and written to the store later.</summary>
public sealed class ReadKeyTests : ServerTestBase
{
    // The reads that spend their key in the process, with the fields they sign; every one signs id and private key
    // alone, as the arena's writes do, so a key could move from one to the other.
    private static readonly (string Command, (string, string)[] Fields)[] Reads =
    [
        ("pvp-arena/info", [("is_cut", "1")]),
        ("pvp-arena/info", []),
        ("top/get-timed-top", [("type", "daily")]),
        ("top/get-timed-top", [("type", "all_time"), ("country", "DE")]),
    ];

    /// <summary>
    /// The key is set before Sign is called, so the body carries the one the test chose. The body
    /// is signed as player a and may be posted through another client that has the same id and
    /// private key.
    /// </summary>
    private static string Body(GameClient a, string randKey, params (string, string)[] fields)
    {
        a.NextRandKey = randKey;
        return GameClient.Encode(a.Sign(a.Id + a.Privk, [("player_id", a.Id), .. fields]));
    }

    // The instance's own flush runs each second of the machine's clock, which a loaded machine can reach between any two
    // requests: stopped here, the keys reach the store only when the test flushes them.
    private static async Task<ReadKeySpends> FlushedByHandAsync(TestInstance server)
    {
        var reads = server.App.Services.GetRequiredService<ReadKeySpends>();
        // Stopping ends only the timed flush: the object still takes keys and still flushes when
        // called, which the tests rely on.
        await reads.StopAsync(CancellationToken.None);
        return reads;
    }

    /// <summary>
    /// Keys spent by the player's writes are in this table too, so callers compare with a count
    /// taken beforehand instead of expecting an exact number.
    /// </summary>
    private static Task<long> StoredAsync(TestInstance server, string owner) =>
        server.App.Services.GetRequiredService<IGameStore>().RunAsync(false, s => s.ScalarAsync<long>("SELECT COUNT(*) FROM rand_keys WHERE owner = @owner", new { owner }));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_reads_key_is_refused_to_the_read_again_and_to_a_write_and_a_writes_key_to_a_read(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "reader");
        Assert.True((await a.InfoAsync()).Ok);
        // The index goes into both keys of a round, so no round meets a key that an earlier one
        // spent.
        for (int i = 0; i < Reads.Length; i++)
        {
            var (command, fields) = Reads[i];
            string key = "a0" + i;
            var first = await a.PostRawAsync(command, Body(a, key, fields));
            Assert.True(first.Ok, command + ": " + first);
            // The body is built again with the same key, so the repeat differs in nothing the
            // server could use to tell it from the first.
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync(command, Body(a, key, fields))).Code);
            // the arena's writes sign the same material: the key must not buy a start
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/start", Body(a, key))).Code);
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/buy-energy", Body(a, key, ("energy_count", "1"), ("buy_type", "1")))).Code);

            string written = "b0" + i;
            // The other direction: a start spends the key first, and the read must then refuse it.
            Assert.True((await a.PostRawAsync("pvp-arena/start", Body(a, written))).Ok);
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync(command, Body(a, written, fields))).Code);
        }
        // no start went through on a read's key: one energy each for the starts of their own
        Assert.Equal(5 - Reads.Length, (await a.InfoAsync()).Long("energy.energy"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_reads_key_is_written_to_the_store_out_of_line_and_still_refused_once_the_process_drops_it(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "flushed");
        var reads = await FlushedByHandAsync(server);
        await reads.FlushAsync();
        Assert.True((await a.InfoAsync()).Ok);
        // The info's key is written before the count is taken, so the difference measured later
        // comes only from the reads below.
        await reads.FlushAsync();
        long before = await StoredAsync(server, a.Id);
        for (int i = 0; i < Reads.Length; i++)
        {
            var (command, fields) = Reads[i];
            Assert.True((await a.PostRawAsync(command, Body(a, "c1" + i, fields))).Ok, command);
        }
        var body = Body(a, "c0ffee", ("type", "weekly"));
        Assert.True((await a.PostRawAsync("top/get-timed-top", body)).Ok);
        // spent in the process, not by a write of their own
        Assert.Equal(before, await StoredAsync(server, a.Id));
        await reads.FlushAsync();
        // Four reads from the table and the weekly one make five new rows.
        Assert.Equal(before + Reads.Length + 1, await StoredAsync(server, a.Id));

        // past the grace the process forgets it; the store still refuses it, to the read and to a write
        servers.Clock.Advance(30);
        // This flush has nothing new to write; it is what drops the keys past their grace and
        // brings Kept to zero.
        await reads.FlushAsync();
        Assert.Equal(0, reads.Kept);
        // With nothing kept in memory, this refusal can only come from the stored row.
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("top/get-timed-top", body)).Code);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/start", Body(a, "c0ffee"))).Code);

        // past the window it is the player's again
        servers.Clock.Advance(600);
        // The very same body passes now, 630 after it was first spent, and spends the key afresh,
        // so the next try is refused.
        Assert.True((await a.PostRawAsync("top/get-timed-top", body)).Ok);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("top/get-timed-top", body)).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Another_instance_and_a_restarted_one_refuse_a_reads_key_on_a_write(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var a = await PlayerAsync(first, "travels");
        var second = await servers.StartAsync();
        var onSecond = new GameClient(second.Http, TestServers.Secret) { Id = a.Id, Privk = a.Privk };

        Assert.True((await a.PostRawAsync("pvp-arena/info", Body(a, "d1", ("is_cut", "1")))).Ok);
        // The second instance shares only the store with the first, so the key has to be written
        // before the other can know of it.
        await first.App.Services.GetRequiredService<ReadKeySpends>().FlushAsync();
        Assert.Equal((int)ServerError.Replayed, (await onSecond.PostRawAsync("pvp-arena/start", Body(a, "d1"))).Code);
        Assert.Equal((int)ServerError.Replayed, (await onSecond.PostRawAsync("pvp-arena/info", Body(a, "d1", ("is_cut", "1")))).Code);

        // a stopping instance writes what it spent last
        Assert.True((await a.PostRawAsync("top/get-timed-top", Body(a, "d2", ("type", "daily")))).Ok);
        // The test asks for no flush here, so d2 must be in the store by the time the instance has
        // shut down. The one started next has an empty memory.
        await first.DisposeAsync();
        var restarted = await servers.StartAsync();
        var onRestarted = new GameClient(restarted.Http, TestServers.Secret) { Id = a.Id, Privk = a.Privk };
        Assert.Equal((int)ServerError.Replayed, (await onRestarted.PostRawAsync("pvp-arena/finish", Body(a, "d2", ("result", "3")))).Code);
        Assert.Equal((int)ServerError.Replayed, (await onRestarted.PostRawAsync("top/get-timed-top", Body(a, "d2", ("type", "daily")))).Code);
    }

    [Fact]
    public async Task Reads_past_the_sets_cap_spend_their_keys_in_the_store_and_are_still_refused_again()
    {
        var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        await using var _ = servers;
        // With room for a single key, the second read already finds the set full.
        var server = await servers.StartAsync(b => b.Services.AddSingleton(sp => new ReadKeySpends(sp.GetRequiredService<IGameStore>(),
            sp.GetRequiredService<IClock>(), sp.GetRequiredService<ServerSettings>(), sp.GetRequiredService<ILogger<ReadKeySpends>>(), maxKept: 1)));
        var a = await PlayerAsync(server, "capped");
        var reads = await FlushedByHandAsync(server);
        await reads.FlushAsync();
        long before = await StoredAsync(server, a.Id);
        Assert.True((await a.PostRawAsync("top/get-timed-top", Body(a, "e1", ("type", "daily")))).Ok);
        Assert.Equal(1, reads.Kept);
        Assert.True((await a.PostRawAsync("top/get-timed-top", Body(a, "e2", ("type", "daily")))).Ok);
        Assert.Equal(1, reads.Kept);
        // The one new row is e2, written during its own request because the set was full; e1 is
        // still only in memory.
        Assert.Equal(before + 1, await StoredAsync(server, a.Id));
        // e1 is refused from memory and e2 from the store, and each must stop a write as well as a
        // read.
        foreach (var key in (string[])["e1", "e2"])
        {
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("top/get-timed-top", Body(a, key, ("type", "daily")))).Code);
            Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/start", Body(a, key))).Code);
        }
    }
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_flush_writes_every_key_as_spent_and_leaves_a_key_a_write_spent_since_as_the_write_left_it(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var reads = server.App.Services.GetRequiredService<ReadKeySpends>();
        await reads.FlushAsync();
        long now = server.App.Services.GetRequiredService<IClock>().Now;
        // owners a text must carry as they are, and more keys than one write session takes
        string[] owners = ["quote\"back\\slash", "ёлка €", "tab\tnew\nline"];
        var expected = new List<(string Owner, string Key, long UsedAt)>();
        foreach (var owner in owners) expected.Add((owner, "aa", now));
        // Four hex digits keep the 700 keys distinct, from 0000 to 02bb.
        for (int i = 0; i < 700; i++) expected.Add(("bulk", i.ToString("x4"), now));
        // a key a write spent later than the read, and one spent past the window before it
        await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO rand_keys (owner, rand_key, used_at) VALUES ('later', 'bb', @t), ('stale', 'cc', @old)",
            new { t = now + 5, old = now - 700 }));
        // The write's later time must survive: the flush may not move it back to the time of the
        // read.
        expected.Add(("later", "bb", now + 5));
        // Here the stored time is too old to refuse anything, so the flush has to raise it to now,
        // or the key could be spent again.
        expected.Add(("stale", "cc", now));
        // TrySpend succeeds even for the two keys that already have rows, since it looks only at
        // what the process holds. Settling the difference is left to the flush.
        foreach (var (owner, key, _) in expected) Assert.True(reads.TrySpend(owner, key, now));
        await reads.FlushAsync();

        var stored = await store.RunAsync(false, s => s.QueryAsync(
            "SELECT owner, rand_key, used_at FROM rand_keys WHERE owner IN ('bulk', 'later', 'stale', @o0, @o1, @o2)",
            new { o0 = owners[0], o1 = owners[1], o2 = owners[2] }, r => (Owner: r.GetString(0), Key: r.GetString(1), UsedAt: r.GetInt64(2))));
        // Both sides are sorted here by ordinal comparison, as the two databases may order text
        // differently. A missing or doubled row fails the comparison too.
        Assert.Equal(expected.OrderBy(r => r.Owner, StringComparer.Ordinal).ThenBy(r => r.Key, StringComparer.Ordinal),
            stored.OrderBy(r => r.Owner, StringComparer.Ordinal).ThenBy(r => r.Key, StringComparer.Ordinal));
    }

    // made apart, so no slot of the test's own frame keeps the tables alive
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Set, WeakReference Queue) Watched(ReadKeySpends reads) => (new(reads.Tables.Set), new(reads.Tables.Queue));

    /// <summary>
    /// Not inlined for the same reason as Watched: only plain numbers leave this frame, never a
    /// reference to the tables.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (int Written, int Batch) Rooms(ReadKeySpends reads) => (reads.Tables.WrittenRoom, reads.Tables.BatchRoom);

    [Fact]
    public async Task An_idle_instance_lets_go_of_the_tables_a_burst_grew_and_still_refuses_the_keys_it_spent()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "burst");
        var reads = await FlushedByHandAsync(server);
        // Spent through a real request before the burst, so that its refusal can be checked once
        // the tables are gone.
        Assert.True((await a.PostRawAsync("top/get-timed-top", Body(a, "bef0", ("type", "daily")))).Ok);
        long now = servers.Clock.Now;
        for (int i = 0; i < 20_000; i++) Assert.True(reads.TrySpend("many", i.ToString("x5"), now));
        // The weak references are taken while the grown tables are in use; after the release they
        // would point at the new ones.
        var (set, queue) = Watched(reads);
        await reads.FlushAsync();
        // Shows that the flush's own buffer grew as well, so the zero checked later means it was
        // let go.
        Assert.True(Rooms(reads).Batch >= 20_000);
        // written within the grace: held, and the tables stay
        Assert.False(await reads.ReleaseIdleAsync());
        servers.Clock.Advance(11);
        // The first flush wrote the keys but had to hold them through the grace; this one drops
        // them, and only empty tables may be released.
        await reads.FlushAsync();
        Assert.Equal(0, reads.Kept);
        Assert.True(await reads.ReleaseIdleAsync());
        // A weak reference dies only when its object is collected, so a full blocking collection
        // is forced before looking.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.False(set.IsAlive, "the grown set is still held");
        Assert.False(queue.IsAlive, "the grown queue is still held");
        Assert.Equal((0, 0), Rooms(reads));

        // the store refuses what was spent before; the new tables refuse what is spent after
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("top/get-timed-top", Body(a, "bef0", ("type", "daily")))).Code);
        // A new key must be accepted by the fresh tables, then refused by them to a read and to a
        // write.
        Assert.True((await a.PostRawAsync("top/get-timed-top", Body(a, "af7e", ("type", "daily")))).Ok);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("top/get-timed-top", Body(a, "af7e", ("type", "daily")))).Code);
        Assert.Equal((int)ServerError.Replayed, (await a.PostRawAsync("pvp-arena/start", Body(a, "af7e"))).Code);
    }

    [Fact]
    public async Task Keys_spent_while_the_tables_start_over_are_held_by_the_new_ones_and_all_reach_the_store()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        var reads = await FlushedByHandAsync(server);
        long now = servers.Clock.Now;
        const int rounds = 1000, spenders = 8;
        int renewals = 0;
        for (int round = 0; round < rounds; round++)
        {
            // the last round's keys written and past their grace: the tables are empty and may start over
            await reads.FlushAsync();
            servers.Clock.Advance(11);
            // The flush before the clock moved wrote the keys; this one, past the grace, removes
            // them so that ReleaseIdleAsync has a chance to succeed.
            await reads.FlushAsync();
            // The tasks wait at the gate and are let go together, so the spends and the renewal
            // overlap as closely as the scheduler allows.
            using var gate = new ManualResetEventSlim();
            // Round 26 and spender 3 give "01a3". No key ever repeats, so a TrySpend that returns
            // false is a real failure and not a duplicate.
            string[] keys = [.. Enumerable.Range(0, spenders).Select(t => $"{round:x3}{t}")];
            var spends = keys.Select(key => Task.Run(() =>
            {
                gate.Wait();
                return reads.TrySpend("race", key, now);
            })).ToArray();
            var renewal = Task.Run(async () =>
            {
                gate.Wait();
                return await reads.ReleaseIdleAsync();
            });
            gate.Set();
            Assert.All(await Task.WhenAll(spends), taken => Assert.True(taken));
            // The renewal may lose to a spend and return false, which is allowed, so the successes
            // are only counted.
            if (await renewal) renewals++;
            // Checked before the next flush can drop keys, so a key missing here went into a table
            // that was being replaced.
            foreach (var key in keys) Assert.True(reads.IsSpent("race", key, now), $"round {round}: {key} was lost with the old tables");
        }
        await reads.FlushAsync();
        // Without one successful renewal the race would not have been tried and the other checks
        // would prove little.
        Assert.True(renewals > 0, "the tables never started over beside the spends");
        // 1000 rounds of 8 make 8000 rows. A key that reached the new set but was queued in the
        // old tables would pass IsSpent and be missed only here.
        Assert.Equal(rounds * spenders, await StoredAsync(server, "race"));
    }
}
