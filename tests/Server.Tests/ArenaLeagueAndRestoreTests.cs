using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>The arena's leagues as the client counts them, the store restore a forged client sends, and a take with nothing due.</summary>
public sealed class ArenaLeagueAndRestoreTests : ServerTestBase
{
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_new_player_starts_in_league_1_and_the_tops_count_the_leagues_from_1(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "newcomer");
        var info = await a.InfoAsync();
        Assert.Equal(1, info.Long("player_league"));
        var leagues = info["top_data"].AsArray().Select(l => (int)l!["league"]!).ToArray();
        Assert.Equal(new[] { 1, 2, 3 }, leagues);
        Assert.All(info["top_data"].AsArray(), l => Assert.NotEmpty(l!["players"]!.AsArray()));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_database_written_with_leagues_from_0_moves_every_league_up_by_one_once(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "veteran");
        Assert.True((await a.InfoAsync()).Ok);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var modules = server.App.Services.GetServices<IServerModule>().ToList();
        var before = await LeaguesAsync(store);
        // the rows as a server numbering from 0 left them, with a reward due in its second league
        await store.RunAsync(true, async s =>
        {
            await s.ExecuteAsync("UPDATE arena_players SET league = league - 1");
            await s.ExecuteAsync("UPDATE arena_players SET reward_season = 3, reward_league = 1 WHERE player_id = @id", new { id = a.Id });
            return await s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version = 6", new { m = GameModule.ModuleName });
        });
        await store.MigrateAsync(modules);
        Assert.Equal(before, await LeaguesAsync(store));
        Assert.Equal(2, await store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<long>("SELECT reward_league FROM arena_players WHERE player_id = @id", new { id = a.Id })));

        // a database already counting from 1 is left as it is
        await store.RunAsync(true, s => s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version = 6", new { m = GameModule.ModuleName }));
        await store.MigrateAsync(modules);
        Assert.Equal(before, await LeaguesAsync(store));
        Assert.Equal(1, (await a.InfoAsync()).Long("player_league"));
    }

    private static Task<List<(string, long)>> LeaguesAsync(IGameStore store) => store.RunAsync(false, async s =>
        (await s.QueryAsync<LeagueRow>("SELECT player_id, league FROM arena_players ORDER BY player_id")).Select(r => (r.PlayerId!, r.League)).ToList());

    private sealed class LeagueRow
    {
        public string? PlayerId { get; set; }
        public long League { get; set; }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_forged_store_restore_counts_with_the_days_restores_and_is_refused_when_they_are_used(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "forger");
        for (int i = 2; i >= 0; i--)
        {
            var bought = await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "2"));
            Assert.True(bought.Ok, bought.ToString());
            Assert.Equal(i, bought.Long("energy.buys_left"));
            Assert.Equal(i > 0, (bool)bought["energy.can_buy_by_real"]);
        }
        for (int i = 0; i < 5; i++) Assert.True((await a.StartAsync()).Ok);
        foreach (var type in new[] { "2", "0" })
            Assert.Equal((int)ServerError.NoPurchasesLeft, (await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", type))).Code);
        Assert.Equal(0, (await a.InfoAsync()).Long("energy.energy"));

        servers.Clock.Advance(86400);
        Assert.True((await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "2"))).Ok);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_take_with_no_reward_due_is_a_success_answer_with_got_reward_false(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "early");
        Assert.True((await a.InfoAsync()).Ok);
        var none = await a.ArenaAsync("take-reward");
        Assert.True(none.Ok, none.ToString());
        Assert.False((bool)none["got_reward"]);
    }
}
