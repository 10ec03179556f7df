/*
 * Checks which arena battles the sweep deletes: those with state 1 or 2 that started before a
 * bound, which is the server clock less the battle length and the keep time. Two tests insert rows
 * straight into the store and call a sweep of their own with a small batch. The other plays
 * battles through clients, moves the test clock past the bound and lets the running server sweep.
 * They run on SQLite and Postgres, except the check of statement costs, which reads figures from
 * the SQLite store.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;
using Tarnwick.Server.Arena;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class EndedBattleSweepTests : ServerTestBase
{
    // each battle by its start's second against the bound (the start before which an ended one goes) and its state
    private static readonly (long At, long State, bool Kept)[] Battles =
    [
        (-7200, 1, false), (-3000, 2, false), (-2500, 1, false), (-2000, 0, true), (-1500, 1, false), (-1000, 2, false),
        (-999, 1, false), (-10, 1, false), (-1, 2, false), (-1, 1, false), (0, 1, true), (0, 2, true), (5, 1, true), (5, 0, true),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Ended_battles_started_before_the_bound_go_in_batches_and_pending_or_younger_ones_stay(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var settings = server.App.Services.GetRequiredService<ServerSettings>();
        long bound = servers.Clock.Now - settings.ArenaBattleSeconds - settings.EndedBattleKeepSeconds;
        // The start's second leads the id, so ordering by id is ordering by age. The index, as
        // twelve hex digits, separates battles of the same second, such as the two at -1, and
        // keeps them in the array's order.
        var ids = Battles.Select((b, i) => EndedBattleSweep.IdsFrom(bound + b.At) + "-" + i.ToString("x12")).ToList();
        await store.RunAsync(true, async s =>
        {
            for (int i = 0; i < Battles.Length; i++)
                await s.ExecuteAsync("INSERT INTO arena_battles (id, player_id, season, started_at, state) VALUES (@id, @player, 52, @at, @state)",
                    new { id = ids[i], player = "p" + (i % 3), at = bound + Battles[i].At, state = Battles[i].State });
            return 0;
        });
        Task<List<string>> LeftAsync() => store.RunAsync(false, async s => (await s.QueryAsync<string>("SELECT id FROM arena_battles ORDER BY id")).ToList());

        // two a batch: the walk crosses batches that hold a pending battle, or only those that stay
        var sweep = new EndedBattleSweep(store, servers.Clock, settings, NullLogger<EndedBattleSweep>.Instance, batch: 2);
        // Nine of the fourteen go in this one call, so a sweep does not stop after its first batch
        // of two.
        Assert.Equal(Battles.Count(b => !b.Kept), await sweep.SweepAsync());
        // Compares order as well as content, which holds because the query sorts by id and the ids
        // rise with the array's index.
        Assert.Equal(ids.Where((_, i) => Battles[i].Kept), await LeftAsync());
        Assert.Equal(0, await sweep.SweepAsync());

        // the old pending battle the walk passed is abandoned since: a later walk from the oldest takes it
        string passed = ids[Array.FindIndex(Battles, b => b is { At: < 0, State: 0 })];
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_battles SET state = 2 WHERE id = @passed", new { passed }));
        // A single further sweep need not start from the oldest again, so this repeats until the
        // battle is gone, at most WalkAgainEvery + 1 times. Running out of tries also ends the
        // loop, so the assertion after it decides.
        int sweeps = 0;
        while ((await LeftAsync()).Contains(passed) && sweeps++ <= EndedBattleSweep.WalkAgainEvery) await sweep.SweepAsync();
        Assert.DoesNotContain(passed, await LeftAsync());
        Assert.Equal(ids.Where((_, i) => Battles[i].Kept && ids[i] != passed), await LeftAsync());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_server_sweeps_on_its_own_the_ended_battles_of_players_who_never_start_again(string kind)
    {
        // The server's own sweep runs in real time, so a short interval keeps the wait below
        // brief.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["ArenaSweepSeconds"] = "1" });
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var settings = server.App.Services.GetRequiredService<ServerSettings>();
        var gone = await PlayerAsync(server, "gone");
        var done = await PlayerAsync(server, "done");
        // one battle abandoned by a second start, left pending; another finished
        Assert.True((await gone.StartAsync()).Ok);
        Assert.True((await gone.StartAsync()).Ok);
        Assert.True((await done.StartAsync()).Ok);
        Assert.True((await done.FinishInfiniteAsync(30)).Ok);
        Task<List<long>> StatesAsync(GameClient p) => store.RunAsync(false, async s =>
            (await s.QueryAsync<long>("SELECT state FROM arena_battles WHERE player_id = @id ORDER BY state", new { id = p.Id })).ToList());
        // The second start turned the first battle from 0 to 2 and left its own at 0.
        Assert.Equal([0L, 2L], await StatesAsync(gone));
        Assert.Equal([1L], await StatesAsync(done));

        // The extra second matters because the bound is exclusive: a battle started at T now meets
        // a bound of at least T + 1.
        servers.Clock.Advance(settings.ArenaBattleSeconds + settings.EndedBattleKeepSeconds + 1);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (((await StatesAsync(gone)).Count > 1 || (await StatesAsync(done)).Count > 0) && waited.Elapsed < Engine.Tests.Patience.Limit) await Task.Delay(100);
        // The pending battle is as old as the deleted ones, so only its state keeps it.
        Assert.Equal([0L], await StatesAsync(gone));
        Assert.Empty(await StatesAsync(done));
        // what the players are shown stays: the history is not the sweep's
        Assert.Single((await done.InfoAsync())["history"].AsArray());
    }

    [Fact]
    public async Task The_sweep_walks_the_battles_by_their_id_without_a_scan_or_a_sort()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        // The cast gives access to StatementCosts, from which the run, scan and sort counts below
        // are read.
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        var settings = server.App.Services.GetRequiredService<ServerSettings>();
        long bound = servers.Clock.Now - settings.ArenaBattleSeconds - settings.EndedBattleKeepSeconds;
        await store.RunAsync(true, async s =>
        {
            // Starts run from bound - 400 to bound - 2 in steps of two seconds, so age spares none
            // of them. States cycle 0, 1, 2: 67 of the 200 are pending and 133 ended.
            for (int i = 0; i < 200; i++)
                await s.ExecuteAsync("INSERT INTO arena_battles (id, player_id, season, started_at, state) VALUES (@id, @player, 52, @at, @state)",
                    new { id = EndedBattleSweep.IdsFrom(bound - 400 + 2 * i) + "-" + i.ToString("x12"), player = "p" + (i % 7), at = bound - 400 + 2 * i, state = i % 3 });
            return 0;
        });
        var sweep = new EndedBattleSweep(store, servers.Clock, settings, NullLogger<EndedBattleSweep>.Instance, batch: 16);
        // all started before the bound: every third one pending stays
        Assert.Equal(133, await sweep.SweepAsync());
        // Picks the sweep's statements by a piece of their SQL text, so rewording that condition
        // in the sweep means changing it here too.
        var statements = store.StatementCosts().Where(c => c.Key.Contains("arena_battles WHERE id > @from", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, statements.Count);
        // Requiring at least one run keeps a statement that was never executed from passing with
        // zero costs.
        Assert.All(statements, c => Assert.True(c.Value.Runs > 0 && c.Value.ScanSteps == 0 && c.Value.Sorts == 0,
            $"{c.Value.Runs} runs, {c.Value.ScanSteps} scan steps, {c.Value.Sorts} sorts: {c.Key}"));
    }
}
