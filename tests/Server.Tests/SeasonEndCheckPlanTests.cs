using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>The season end's check for a finished attack, run once a player and season on the writer: it seeks the player's own rows, it never reads every battle.</summary>
public sealed class SeasonEndCheckPlanTests
{
    private sealed class GameTables : IServerModule
    {
        public string Name => GameModule.ModuleName;

        public IReadOnlyList<string> DependsOn => [];

        public IReadOnlyList<Migration> Migrations => GameSchema.Migrations;

        public void Map(IEndpointRouteBuilder routes)
        {
        }
    }

    [Fact]
    public async Task The_season_end_check_for_a_finished_attack_reads_the_player_s_own_rows_not_every_battle()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-plan-" + Guid.NewGuid().ToString("N"));
        var store = new SqliteGameStore(dir, NullLogger<SqliteGameStore>.Instance);
        try
        {
            await store.MigrateAsync([new GameTables()]);
            var plan = await store.RunAsync(false, s => s.QueryAsync("EXPLAIN QUERY PLAN " + Tarnwick.Server.Arena.ArenaStore.FoughtSql,
                new { id = "p1", season = 4L, from = 0L, to = 100L }, r => r.GetString(3)));
            Assert.DoesNotContain(plan, d => d.StartsWith("SCAN", StringComparison.Ordinal) && d != "SCAN CONSTANT ROW");
            // the player's own history alone, by its key: no battle is looked up
            Assert.All(plan.Where(d => d.StartsWith("SEARCH", StringComparison.Ordinal)), d => Assert.StartsWith("SEARCH arena_history ", d));
            Assert.Contains(plan, d => d.StartsWith("SEARCH arena_history ", StringComparison.Ordinal) && d.Contains("(player_id=?", StringComparison.Ordinal));
        }
        finally
        {
            await store.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
