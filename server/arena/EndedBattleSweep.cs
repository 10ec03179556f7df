using System.Globalization;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Arena;

/// <summary>
/// Drops the arena battles that ended (finished or abandoned) and started longer ago than a battle's time and
/// <see cref="ServerSettings.EndedBattleKeepSeconds"/>, every <see cref="ServerSettings.ArenaSweepSeconds"/>: nothing
/// reads an ended battle (a finish ends only the pending one, the season's rule reads the history), so a player who
/// never starts again leaves none for good, and a finish no longer pays for dropping an old battle a page of each
/// table apart. A battle's id begins with its start's time, so the old ones lie together in the id's order and go in
/// batches of adjacent rows; the pending ones stay (a player's next start abandons its one).
/// </summary>
public sealed class EndedBattleSweep : BackgroundService
{
    /// <summary>Battles one write looks at, so a sweep never holds SQLite's writer long.</summary>
    public const int DefaultBatch = 1000;

    // Sweeps after which the walk starts again from the oldest battle: the pending ones it passed may have been
    // abandoned since (their player's next start trims those to the kept number).
    internal const int WalkAgainEvery = 60;

    private readonly IGameStore store;
    private readonly IClock clock;
    private readonly ServerSettings settings;
    private readonly ILogger<EndedBattleSweep> log;
    private readonly string rangeSql;
    private readonly SemaphoreSlim sweeping = new(1, 1);

    // Every battle at or below this id was looked at since the walk began, and those ended are gone.
    private string walked = "";
    private int sweeps;

    public EndedBattleSweep(IGameStore store, IClock clock, ServerSettings settings, ILogger<EndedBattleSweep> log, int batch = DefaultBatch)
    {
        this.store = store;
        this.clock = clock;
        this.settings = settings;
        this.log = log;
        rangeSql = "SELECT MAX(id) FROM (SELECT id FROM arena_battles WHERE id > @from AND id < @before ORDER BY id LIMIT " +
                   Math.Max(1, batch).ToString(CultureInfo.InvariantCulture) + ") t";
    }

    // the battles of one batch: the range is found beside the writer, and the rows below the bound change only by ending
    private const string DeleteSql = "DELETE FROM arena_battles WHERE id > @from AND id <= @upTo AND state <> 0";

    /// <summary>The first id of the battles started at <paramref name="at"/>: every id begins with its start's second, in twelve digits.</summary>
    public static string IdsFrom(long at) => Math.Max(0, at).ToString("D12", CultureInfo.InvariantCulture);

    /// <summary>Drops the ended battles past the bound, a batch a write; returns how many went.</summary>
    public async Task<int> SweepAsync(CancellationToken ct = default)
    {
        await sweeping.WaitAsync(ct);
        try
        {
            if (sweeps++ % WalkAgainEvery == 0) walked = "";
            string before = IdsFrom(clock.Now - settings.ArenaBattleSeconds - settings.EndedBattleKeepSeconds);
            int dropped = 0;
            while (await store.RunAsync(false, s => s.ScalarAsync<string?>(rangeSql, new { from = walked, before }), ct) is { } upTo)
            {
                string from = walked;
                dropped += await store.RunAsync(true, s => s.ExecuteAsync(DeleteSql, new { from, upTo }), ct);
                walked = upTo;
            }
            if (dropped > 0) log.LogDebug("arena: dropped {Count} battles ended before {Before}", dropped, before);
            return dropped;
        }
        finally
        {
            sweeping.Release();
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.ArenaSweepSeconds <= 0) return;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(settings.ArenaSweepSeconds));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    await SweepAsync(stoppingToken);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // the battles stay for the next sweep; the server goes on (a lost file the store told already)
                    if (e is StoreUnavailableException) log.LogDebug("arena: the sweep of ended battles failed: {Reason}", e.Message);
                    else log.LogWarning(e, "arena: the sweep of ended battles failed");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
