using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// A command that reads the player's row beside the writer and writes it after: another write that moves the row
/// in between is neither lost nor overwritten with what the read saw.
/// </summary>
public sealed class ArenaMovedRowTests : ServerTestBase
{
    /// <summary>A store in front of the real one that runs a write of its own after the next read (or before the next write).</summary>
    private sealed class MeddlingStore(IGameStore inner) : IGameStore
    {
        private Func<IGameStore, Task>? armed;

        public StoreKind Kind => inner.Kind;

        public void Arm(Func<IGameStore, Task> meddle) => armed = meddle;

        public Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default) => inner.MigrateAsync(modules, ct);

        public async Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default)
        {
            var meddle = Interlocked.Exchange(ref armed, null);
            if (meddle != null && write) await meddle(inner);
            var result = await inner.RunAsync(write, work, ct);
            if (meddle != null && !write) await meddle(inner);
            return result;
        }

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }

    private static async Task<(TestInstance, MeddlingStore)> StartAsync(TestServers servers)
    {
        MeddlingStore? store = null;
        var server = await servers.StartAsync(b => b.Services.AddSingleton<IGameStore>(sp => store = new MeddlingStore(ServerHost.CreateStore(sp))));
        return (server, store!);
    }

    // a store of the kind, its server and one player on it; the caller disposes the servers
    private static async Task<(TestServers Servers, MeddlingStore Store, GameClient Player)> OnePlayerAsync(string kind, string name)
    {
        var servers = await TestServers.CreateAsync(kind);
        var (server, store) = await StartAsync(servers);
        return (servers, store, await PlayerAsync(server, name));
    }

    private sealed class Stored
    {
        public long Points { get; set; }
        public long Energy { get; set; }
        public long BuysCount { get; set; }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_row_moved_between_the_commands_read_and_its_write_keeps_the_move_under_the_commands_own_change(string kind)
    {
        await using var servers = await TestServers.CreateAsync(kind);
        var (server, store) = await StartAsync(servers);
        long regen = server.App.Services.GetRequiredService<ServerSettings>().EnergyRegenSeconds;
        var p = await PlayerAsync(server, "moved");
        Assert.True((await p.InfoAsync()).Ok);

        async Task<Stored> StoredAsync() => (await store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<Stored>(
            "SELECT points, energy, buys_count AS BuysCount FROM arena_players WHERE player_id = @id", new { id = p.Id })))!;
        void MoveRow(long buys) => store.Arm(inner => inner.RunAsync(true, s => s.ExecuteAsync(
            "UPDATE arena_players SET buys_count = @buys, points = points + 10 WHERE player_id = @id", new { id = p.Id, buys })));

        // a start: its energy spent over the moved row
        var before = await StoredAsync();
        MoveRow(7);
        var offered = await p.StartAsync();
        Assert.True(offered.Ok, offered.ToString());
        var started = await StoredAsync();
        Assert.Equal((before.Points + 10, before.Energy - 1, 7L), (started.Points, started.Energy, started.BuysCount));

        // a finish: its points won on top of the moved points
        var enemy = offered["enemy_player_ids"].AsArray()[0]!;
        MoveRow(8);
        var finished = await p.FinishAsync((string)enemy["player_id"]!, true);
        Assert.True(finished.Ok, finished.ToString());
        var won = await StoredAsync();
        Assert.Equal((started.Points + 10 + (long)enemy["for_win_points"]!, 8L), (won.Points, won.BuysCount));
        Assert.Equal(won.Points, finished.Long("player_points"));

        // an info that restores energy: the restore written over the moved row
        servers.Clock.Now += regen;
        MoveRow(9);
        var info = await p.InfoAsync();
        Assert.True(info.Ok, info.ToString());
        var restored = await StoredAsync();
        Assert.Equal((won.Points + 10, won.Energy + 1, 9L), (restored.Points, restored.Energy, restored.BuysCount));
        Assert.Equal(restored.Points, info.Long("player_points"));
    }

    /// <summary>
    /// A battle of the player made pending between the start's read, which saw none, and its write, the row left as it
    /// was: the start still abandons it, so one battle stays pending, the start's own, and its energy is spent once.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_battle_pending_since_the_starts_read_is_abandoned_by_its_write(string kind)
    {
        var (servers, store, p) = await OnePlayerAsync(kind, "pending");
        await using var _ = servers;
        Assert.True((await p.InfoAsync()).Ok);
        Task<long> ScalarAsync(string sql) => store.RunAsync(false, s => s.ScalarAsync<long>(sql, new { id = p.Id }));
        long energy = await ScalarAsync("SELECT energy FROM arena_players WHERE player_id = @id");
        store.Arm(inner => inner.RunAsync(true, s => s.ExecuteAsync(
            "INSERT INTO arena_battles (id, player_id, season, started_at) SELECT '0-meddled', player_id, season, @now FROM arena_players WHERE player_id = @id",
            new { id = p.Id, now = servers.Clock.Now })));

        var offered = await p.StartAsync();
        Assert.True(offered.Ok, offered.ToString());
        Assert.Equal(1, await ScalarAsync("SELECT COUNT(*) FROM arena_battles WHERE player_id = @id AND state = 0"));
        Assert.Equal(0, await ScalarAsync("SELECT COUNT(*) FROM arena_battles WHERE id = '0-meddled' AND state = 0"));
        Assert.Equal(energy - 1, await ScalarAsync("SELECT energy FROM arena_players WHERE player_id = @id"));
        var enemy = offered["enemy_player_ids"].AsArray()[0]!;
        var won = await p.FinishAsync((string)enemy["player_id"]!, true);
        Assert.True(won.Ok, won.ToString());
    }

    // whose row moves, and by how many points
    public static TheoryData<string, bool, long> DefencesMoved()
    {
        var cases = new TheoryData<string, bool, long>();
        foreach (string kind in StoreCasesAttribute.KindsHere()) { cases.Add(kind, false, 0); cases.Add(kind, false, 5); cases.Add(kind, true, 5); }
        return cases;
    }

    /// <summary>
    /// The defender's row (its place too, or only what stands beside it) or the attacker's moved between the finish's
    /// read and its write: the battle lands on the moved rows, and each side's record of it is written once.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefencesMoved))]
    public async Task A_row_moved_between_a_defended_finishs_read_and_its_write_takes_the_battle_on_top_of_the_move_once(string kind, bool attackerMoved, long moved)
    {
        await using var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var (server, store) = await StartAsync(servers);
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);
        var offered = await attacker.StartAsync();
        Assert.Equal(defender.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);

        Task<long> CountAsync(string sql, string id) => store.RunAsync(false, s => s.ScalarAsync<long>(sql, new { id }));
        Task<Stored> StoredAsync(string id) => store.RunAsync(false, async s => (await s.QueryFirstOrDefaultAsync<Stored>(
            "SELECT points, energy, buys_count AS BuysCount FROM arena_players WHERE player_id = @id", new { id }))!);
        var (movedId, keptId) = attackerMoved ? (attacker.Id, defender.Id) : (defender.Id, attacker.Id);
        store.Arm(inner => inner.RunAsync(true, s => s.ExecuteAsync(
            "UPDATE arena_players SET buys_count = 7, points = points + @moved WHERE player_id = @id", new { id = movedId, moved })));
        var won = await attacker.FinishAsync(defender.Id, true);
        Assert.True(won.Ok, won.ToString());
        long attackerMove = attackerMoved ? moved : 0, defenderMove = attackerMoved ? 0 : moved;
        Assert.Equal(attackerMove + 30, won.Long("player_points"));

        var stored = await StoredAsync(defender.Id);
        Assert.Equal(30 + defenderMove - 10, stored.Points);
        Assert.Equal((7L, 0L), ((await StoredAsync(movedId)).BuysCount, (await StoredAsync(keptId)).BuysCount));
        const string history = "SELECT COUNT(*) FROM arena_history WHERE player_id = @id";
        Assert.Equal(1, await CountAsync(history + " AND attack = 0", defender.Id));
        Assert.Equal(1, await CountAsync(history + " AND attack = 1", attacker.Id));
        Assert.Equal(1, await CountAsync("SELECT COUNT(*) FROM arena_offline WHERE player_id = @id", defender.Id));
        var seen = await defender.InfoAsync();
        Assert.Equal(-10, (int)Assert.Single(seen["offline"].AsArray())!["score"]!);
        Assert.Equal(30 + defenderMove - 10, seen.Long("player_points"));
    }

    private static HashSet<string> Enemies(Answer offers) =>
        offers["enemy_player_ids"].AsArray().Select(e => (string)e!["player_id"]!).ToHashSet();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_finish_against_an_enemy_rolled_away_between_its_read_and_its_write_is_refused_and_the_new_offers_stand(string kind)
    {
        var (servers, store, p) = await OnePlayerAsync(kind, "roller");
        await using var _ = servers;
        var first = await p.StartAsync();
        Assert.True(first.Ok, first.ToString());
        string stale = Enemies(first).First();
        Answer? rolled = null;
        // rolls until one takes that enemy back
        store.Arm(async _ =>
        {
            for (int i = 0; i < 30 && (rolled == null || Enemies(rolled).Contains(stale)); i++)
                rolled = await p.ArenaAsync("roll");
        });
        var refused = await p.FinishAsync(stale, true);
        Assert.Equal((int)Tarnwick.Server.Protocol.ServerError.EnemyNotOffered, refused.Code);
        Assert.NotNull(rolled);
        Assert.DoesNotContain(stale, Enemies(rolled));

        long before = (await p.InfoAsync(cut: true)).Long("player_points");
        var fresh = rolled["enemy_player_ids"].AsArray()[0]!;
        var won = await p.FinishAsync((string)fresh["player_id"]!, true);
        Assert.True(won.Ok, won.ToString());
        Assert.Equal(before + (long)fresh["for_win_points"]!, won.Long("player_points"));
    }
}
