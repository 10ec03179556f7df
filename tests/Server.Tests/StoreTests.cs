/*
 * Runs the game store against a small probe table and compares what sessions leave behind after
 * success, refusal and concurrent use. A test opens a deployment through OpenAsync, takes
 * IGameStore from the server's services and, except in the nesting test, migrates ProbeModule into
 * it. RunAsync then carries the work: true asks for a write session, rolled back when its work
 * throws, and false for a read session that shows what was kept. The expected rows are exact, so
 * rows left over from another case would break them.
 */
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class StoreTests : ServerTestBase
{
    /// <summary>
    /// Adds one table through the same migration path as the server's modules. It depends on the
    /// game module because player_id references players, which has to exist first.
    /// </summary>
    private sealed class ProbeModule : IServerModule
    {
        public string Name => "probe";

        public IReadOnlyList<string> DependsOn => [GameModule.ModuleName];

        /// <summary>
        /// Listed with 2 before 1 on purpose: the ALTER fails unless the CREATE ran before it, so
        /// migrating succeeds only when the version number, not the list position, sets the order.
        /// </summary>
        public IReadOnlyList<Migration> Migrations =>
        [
            new(2, "ALTER TABLE probe ADD COLUMN note TEXT NULL"),
            new(1, "CREATE TABLE probe (id BIGINT PRIMARY KEY, player_id TEXT NULL REFERENCES players (id))"),
        ];

        public void Map(IEndpointRouteBuilder routes)
        {
        }
    }

    /// <summary>
    /// Of 200 overlapping writes the odd ones throw after their insert. Their rows must go without
    /// taking an even neighbour's row along, even if the store runs several writes together.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Concurrent_writes_that_fail_roll_back_alone_and_the_others_stay(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var modules = new List<IServerModule>(server.App.Services.GetServices<IServerModule>()) { new ProbeModule() };
        await store.MigrateAsync(modules);
        // A second CREATE TABLE probe would fail, so this call passes only if the store remembers
        // the versions it has applied.
        await store.MigrateAsync(modules); // applied once

        // ToList starts the 200 tasks once. Left lazy, the query would start new writes at each of
        // the enumerations below.
        var writes = Enumerable.Range(0, 200).Select(i => Task.Run(() => store.RunAsync(true, async s =>
        {
            await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@i, 'x')", new { i = (long)i });
            if (i % 2 == 1) throw new InvalidOperationException("refused " + i);
            return i;
        }))).ToList();
        // The empty continuation completes even when its write failed, so WhenAll waits for the
        // whole batch instead of throwing the refusals here.
        await Task.WhenAll(writes.Select(w => w.ContinueWith(_ => { })));

        // A task wraps its failure in an AggregateException, hence InnerException. A database
        // error caused by a neighbour's rollback would fail the type check, and its text is then
        // shown.
        Assert.All(writes.Where((_, i) => i % 2 == 1), w => Assert.True(w.Exception!.InnerException is InvalidOperationException, w.Exception.InnerException!.ToString()));
        Assert.All(writes.Where((_, i) => i % 2 == 0), w => Assert.True(w.IsCompletedSuccessfully));
        var stored = await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe ORDER BY id"));
        // The even ids 0, 2, ... 198 remain, 100 rows.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => 2L * i), stored);
    }

    /// <summary>A deployment's store with the probe table migrated in.</summary>
    private async Task<IGameStore> ProbeStoreAsync(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        await store.MigrateAsync(new List<IServerModule>(server.App.Services.GetServices<IServerModule>()) { new ProbeModule() });
        return store;
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_alone_in_its_transaction_that_fails_leaves_nothing_and_the_next_one_is_kept(string kind)
    {
        var store = await ProbeStoreAsync(kind);

        // awaited one at a time, each write is the only one of its transaction
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.RunAsync<int>(true, async s =>
        {
            // The insert runs before the throw, so there is a row to take back. The int type
            // argument is spelled out because a lambda that never returns a value gives the
            // compiler nothing to infer it from.
            await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (1, 'refused')");
            throw new InvalidOperationException("refused");
        }));
        await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (2, 'kept')"));

        Assert.Equal(new[] { 2L }, await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe ORDER BY id")));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Queued_statements_keep_their_order_and_own_values_and_a_check_that_refuses_rolls_the_session_back(string kind)
    {
        var store = await ProbeStoreAsync(kind);

        // two queued writes name one parameter with different values; the read after them sees both, in order
        var (notes, updated) = await store.RunAsync(true, async s =>
        {
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, 'a')", new { id = 1L });
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, 'b')", new { id = 2L });
            // Starts at -1 so that a callback that never ran differs from an update that matched
            // no row.
            int count = -1;
            await s.QueueExecuteAsync("UPDATE probe SET note = 'c' WHERE id = @other", new { other = 2L }, n => count = n);
            // Reading sends what is queued first: row 2 went from 'b' to 'c', and the update's
            // callback has set count to 1 by the time the tuple is built.
            var read = (await s.QueryAsync<string>("SELECT note FROM probe ORDER BY id")).ToList();
            return (read, count);
        });
        Assert.Equal(["a", "c"], notes);
        Assert.Equal(1, updated);

        // a check refusing at the session's end takes the writes queued before it back
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.RunAsync(true, async s =>
        {
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, 'x')", new { id = 3L });
            // No row has id 99, so the callback gets 0 and throws. The exception must come out of
            // RunAsync and undo the insert of id 3.
            await s.QueueExecuteAsync("UPDATE probe SET note = 'y' WHERE id = @id", new { id = 99L }, n =>
            {
                if (n != 1) throw new InvalidOperationException("no such row");
            });
            return 0;
        }));
        Assert.Equal(new[] { 1L, 2L }, await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe ORDER BY id")));
    }

    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_the_database_refuses_takes_back_the_whole_session_sent_with_its_commit_and_one_that_passes_commits(string kind)
    {
        var store = await ProbeStoreAsync(kind);
        await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (1, 'a'), (2, 'b')"));

        // the statements before and after the checked write go out with it and the commit, in one round trip
        Task<int> Session(long target, string expected, Action done) => store.RunAsync(true, async s =>
        {
            // The ids tell the runs apart: target 1 would leave 11 and 21, target 2 leaves 12 and
            // 22.
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, 'before')", new { id = 10 + target });
            // When the note differs from the expected one, the CASE reaches refused(false), and
            // the session fails with the exception built by the factory. The done callback belongs
            // to the passing case.
            await s.QueueRefusingAsync("UPDATE probe SET note = 'changed' WHERE id = @target AND CASE WHEN note = @expected THEN true ELSE refused(false) END",
                new { target, expected }, () => new InvalidOperationException("moved " + target), done);
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, 'after')", new { id = 20 + target });
            // Still queued at the end of the work, which shows that no statement went out early.
            Assert.True(s.HasQueued);
            return 0;
        });

        // Row 1 holds 'a', not "moved", so the first run is refused; row 2 does hold 'b', so the
        // second commits.
        foreach (var (target, expected) in new (long, string)[] { (1, "moved"), (2, "b") })
        {
            bool done = false;
            var session = Session(target, expected, () => done = true);
            if (expected == "moved") Assert.Equal("moved 1", (await Assert.ThrowsAsync<InvalidOperationException>(() => session)).Message);
            else await session;
            Assert.Equal(expected != "moved", done);
        }
        // any other fault of the database comes as it is
        await Assert.ThrowsAsync<Npgsql.PostgresException>(() => store.RunAsync(true, async s =>
        {
            // The zero is passed as a value, so the division fails in the database while the
            // statement runs. That is not a refusal, and the factory's exception must not replace
            // it.
            await s.QueueRefusingAsync("UPDATE probe SET note = 'x' WHERE id = 1 / @zero", new { zero = 0L }, () => new InvalidOperationException("not this"));
            return 0;
        }));

        // Rows 11 and 21 are missing and row 1 keeps 'a', so the refusal undid the statements on
        // both sides of it.
        var rows = await store.RunAsync(false, s => s.QueryAsync<(long, string)>("SELECT id, note FROM probe ORDER BY id"));
        Assert.Equal([(1L, "a"), (2L, "changed"), (12L, "before"), (22L, "after")], rows);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_queued_statement_takes_each_named_value_wherever_its_text_names_it_and_a_null_text_as_null(string kind)
    {
        var store = await ProbeStoreAsync(kind);
        var notes = await store.RunAsync(true, async s =>
        {
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, @note)", new { id = 1L, note = (string?)null });
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, @note || '-' || @note)", new { note = "x", id = 2L });
            await s.QueueExecuteAsync("INSERT INTO probe (id, note) VALUES (@b, @a)", new NamedValues().Add("a", "named").Add("b", 3L));
            List<string?> read = [];
            await s.QueueQueryAsync<string?>("SELECT note FROM probe WHERE id >= @low ORDER BY id", new { low = 1L }, r => read = r);
            // The callback replaces the list held in read, so the flush must come before the
            // return, or the empty list could be handed back.
            await s.FlushAsync();
            return read;
        });
        Assert.Equal([null, "x-x", "named"], notes);
    }

    /// <summary>
    /// Length is nullable because LENGTH of a null note is null, while the query's CASE turns that
    /// into a weight of 0.
    /// </summary>
    private sealed class ProbeRow
    {
        public long Id { get; set; }
        public string? Note { get; set; }
        public long? Length { get; set; }
        public double Weight { get; set; }
    }

    /// <summary>
    /// Guards against a column's type or null state being carried over from an earlier run of the
    /// same statement. Row 2 is never updated, so it must stay empty throughout.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Reads_in_turn_see_each_write_before_them_with_empty_and_set_columns_mapped_alike(string kind)
    {
        var store = await ProbeStoreAsync(kind);
        await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (1), (2)"));
        // SQLite types a value, not a column: the weight is a whole number for an empty note, a fraction otherwise.
        const string select = "SELECT id, note, LENGTH(note) AS length, CASE WHEN note IS NULL THEN 0 ELSE LENGTH(note) * 1.5 END AS weight FROM probe WHERE id = @id";

        // The same statements run again and again on kept connections: each answer follows the last write, whatever
        // its columns hold, in read sessions and inside writes.
        string?[] notes = [null, "first", null, "", "second note", null];
        for (int round = 0; round < 3; round++)
        {
            foreach (var note in notes)
            {
                await store.RunAsync(true, s => s.ExecuteAsync("UPDATE probe SET note = @note WHERE id = 1", new { note }));
                var read = await store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<ProbeRow>(select, new { id = 1L }));
                var inWrite = await store.RunAsync(true, s => s.QueryFirstOrDefaultAsync<ProbeRow>(select, new { id = 1L }));
                var other = await store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<ProbeRow>(select, new { id = 2L }));
                foreach (var row in new[] { read, inWrite })
                {
                    Assert.Equal(1, row!.Id);
                    // An empty note must come back as "" with length 0, not as null. "first" gives
                    // length 5 and weight 7.5.
                    Assert.Equal(note, row.Note);
                    Assert.Equal(note?.Length, row.Length);
                    Assert.Equal((note?.Length ?? 0) * 1.5, row.Weight);
                }
                Assert.Equal((2L, (string?)null, (long?)null), (other!.Id, other.Note, other.Length));
            }
        }
    }

    /// <summary>
    /// The outer write cannot finish before the inner one does, so an inner write that queued
    /// behind it would never end. The store has to refuse it.
    /// </summary>
    [Fact]
    public async Task A_write_session_opened_inside_another_fails_instead_of_waiting_for_ever()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        // The time-out raises a TimeoutException, which the exact type check below does not
        // accept.
        var nested = store.RunAsync(true, s => store.RunAsync(true, inner => Task.FromResult(1)));
        // A hang shows as a time-out instead of the refusal.
        await Assert.ThrowsAsync<InvalidOperationException>(() => nested.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
