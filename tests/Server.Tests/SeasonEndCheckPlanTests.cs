using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>The season end's check for a finished attack, run once a player and season on the writer: it seeks, it never reads every battle.</summary>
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
            // the battles by their key, or the player's own finished ones (a few: they go with their history's rows)
            Assert.Contains(plan, d => d.StartsWith("SEARCH b ", StringComparison.Ordinal)
                && (d.EndsWith("(id=?)", StringComparison.Ordinal) || d.EndsWith("(player_id=? AND state=?)", StringComparison.Ordinal)));
        }
        finally
        {
            await store.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
