using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class StoreTests : ServerTestBase
{
    private sealed class ProbeModule : IServerModule
    {
        public string Name => "probe";

        public IReadOnlyList<string> DependsOn => [GameModule.ModuleName];

        public IReadOnlyList<Migration> Migrations =>
        [
            new(2, "ALTER TABLE probe ADD COLUMN note TEXT NULL"),
            new(1, "CREATE TABLE probe (id BIGINT PRIMARY KEY, player_id TEXT NULL REFERENCES players (id))"),
        ];

        public void Map(IEndpointRouteBuilder routes)
        {
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Concurrent_writes_that_fail_roll_back_alone_and_the_others_stay(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var modules = new List<IServerModule>(server.App.Services.GetServices<IServerModule>()) { new ProbeModule() };
        await store.MigrateAsync(modules);
        await store.MigrateAsync(modules); // applied once

        var writes = Enumerable.Range(0, 200).Select(i => Task.Run(() => store.RunAsync(true, async s =>
        {
            await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@i, 'x')", new { i = (long)i });
            if (i % 2 == 1) throw new InvalidOperationException("refused " + i);
            return i;
        }))).ToList();
        await Task.WhenAll(writes.Select(w => w.ContinueWith(_ => { })));

        Assert.All(writes.Where((_, i) => i % 2 == 1), w => Assert.True(w.Exception!.InnerException is InvalidOperationException, w.Exception.InnerException!.ToString()));
        Assert.All(writes.Where((_, i) => i % 2 == 0), w => Assert.True(w.IsCompletedSuccessfully));
        var stored = await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe ORDER BY id"));
        Assert.Equal(Enumerable.Range(0, 100).Select(i => 2L * i), stored);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_alone_in_its_transaction_that_fails_leaves_nothing_and_the_next_one_is_kept(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        await store.MigrateAsync(new List<IServerModule>(server.App.Services.GetServices<IServerModule>()) { new ProbeModule() });

        // awaited one at a time, each write is the only one of its transaction
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.RunAsync<int>(true, async s =>
        {
            await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (1, 'refused')");
            throw new InvalidOperationException("refused");
        }));
        await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (2, 'kept')"));

        Assert.Equal(new[] { 2L }, await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe ORDER BY id")));
    }

    [Fact]
    public async Task A_write_session_opened_inside_another_fails_instead_of_waiting_for_ever()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var nested = store.RunAsync(true, s => store.RunAsync(true, inner => Task.FromResult(1)));
        // A hang shows as a time-out instead of the refusal.
        await Assert.ThrowsAsync<InvalidOperationException>(() => nested.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
