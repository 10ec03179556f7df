using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class StatementReuseTests : ServerTestBase
{
    [Fact]
    public async Task The_arena_loop_and_the_tops_run_their_kept_statements_without_compiling_them_again()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        var a = await PlayerAsync(server, "ann", "5");
        var b = await PlayerAsync(server, "bob", "7");
        var store = (SqliteGameStore)server.App.Services.GetRequiredService<IGameStore>();
        // the schema's own changes compile the statements run before them again, as they must
        var before = store.StatementCosts();
        for (int round = 0; round < 3; round++)
        {
            foreach (var player in (GameClient[])[a, b])
            {
                Assert.True((await player.InfoAsync()).Ok);
                var start = await player.StartAsync();
                Assert.True(start.Ok, start.ToString());
                string enemy = (string)start["enemy_player_ids"].AsArray()[0]!["player_id"]!;
                Assert.True((await player.FinishAsync(enemy, round % 2 == 0)).Ok);
                foreach (var type in (string[])["all_time", "weekly"])
                    Assert.True((await player.TopAsync(type, page: round)).Ok);
            }
        }
        // a statement whose plan hangs on a bound value (a LIMIT given as a parameter) is compiled afresh on every run
        var run = store.StatementCosts()
            .Select(c => (Sql: c.Key, Runs: c.Value.Runs - Earlier(c.Key).Runs, Reprepares: c.Value.Reprepares - Earlier(c.Key).Reprepares))
            .Where(c => c.Runs > 1).ToList();
        Assert.Contains(run, c => c.Sql.Contains("LIMIT", StringComparison.Ordinal));
        Assert.All(run, c => Assert.True(c.Reprepares == 0, $"compiled again {c.Reprepares} times in {c.Runs} runs: {c.Sql}"));

        (long Runs, long Reprepares) Earlier(string sql) => before.TryGetValue(sql, out var c) ? (c.Runs, c.Reprepares) : (0, 0);
    }
}
