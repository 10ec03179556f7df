using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Arena;

/// <summary>
/// The arena commands. Scores are claims: a finish needs the pending start it ends and counts once; the points
/// come from the league table and the offered enemy, never from the client's numbers alone.
/// </summary>
public sealed class ArenaCommands
{
    private readonly ArenaRules rules;
    private readonly ArenaStore arena;

    // the trims' texts, made once for the settings: one made at each write is looked up by its whole content every time
    private readonly string trimAbandonedSql, trimHistorySql, abandonTrimmingSql, trimCountedHistorySql;

    // the key of the battles' ids (BattleIdOf)
    private readonly byte[] battleIdKey;

    /// <param name="clock">with <paramref name="keptTopsSeconds"/> above 0, the clock the leagues' tops kept for the infos age by</param>
    public ArenaCommands(ArenaRules rules, IClock? clock = null, long keptTopsSeconds = 0)
    {
        this.rules = rules;
        arena = new ArenaStore(rules, clock, keptTopsSeconds);
        trimAbandonedSql = TrimAbandonedSql(rules.Settings);
        trimHistorySql = TrimHistorySql(rules.Settings);
        abandonTrimmingSql = AbandonTrimmingSql(rules.Settings);
        // the finish made in its write reads the count its row's write started over (a battle made the count reach the trim's)
        trimCountedHistorySql = trimHistorySql + " AND EXISTS (SELECT 1 FROM arena_players WHERE player_id = @playerId AND history_added = 0)";
        battleIdKey = Encoding.UTF8.GetBytes(rules.Settings.Secret);
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("pvp-arena/info", InfoAsync);
        routes.MapCommand("pvp-arena/start", StartAsync);
        routes.MapCommand("pvp-arena/roll", RollAsync);
        routes.MapCommand("pvp-arena/finish", FinishAsync);
        routes.MapCommand("pvp-arena/take-reward", TakeRewardAsync);
        routes.MapCommand("pvp-arena/buy-energy", BuyEnergyAsync);
    }

    private async Task<IResult> InfoAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        bool cut = ctx.Form["is_cut"] == "1";
        bool postgres = ctx.Store.Kind == StoreKind.Postgres;
        // The check's read also reads the board as the player's row will stand: an info changes nothing the board
        // shows unless a season turns or the row moved meanwhile, and only then is the board read again after the write.
        // PostgreSQL sends the board of the season now with the key's look-up and the row, in one round trip on a free
        // connection of either pool; the leagues' tops may be the ones this instance read within the kept tops' bound.
        var (seen, board) = await ctx.ReadSignedAsync<(ArenaRow?, ArenaState?)>(id, async s =>
        {
            if (postgres) return await arena.ReadWithBoardAsync(s, id, rules.SeasonAt(ctx.Now), !cut);
            var stored = await arena.ReadAsync(s, id);
            if (cut || stored == null) return (stored, null);
            return (stored, await arena.AddBoardAsync(s, new ArenaState { Season = stored.Season }, id));
        }, lookUpKey: true, shortRead: true);
        ArenaRow? written = null;
        ArenaState state;
        if (arena.Advanced(seen, ctx.Now) is { } still && still == seen)
        {
            // nothing to write: the random key is spent in the process, off the writer
            await ctx.SpendReadAsync(id);
            written = still;
            state = arena.StateJson(still, ctx.Now, null);
        }
        else if (postgres)
        {
            // One transaction on one connection: the write locks the player's own row only, and the board read in it
            // goes out with the writes and the commit.
            return Envelope.Ok(await ctx.RunSignedAsync(id, async s =>
            {
                var (row, before, offline) = await arena.LoadStoredTakingOfflineAsync(s, id, ctx.Now, seen is { OfflineWaiting: not 0 });
                await arena.SaveAsync(s, row, before);
                var answer = arena.StateJson(row, ctx.Now, offline);
                return cut ? answer : await arena.QueueBoardAsync(s, answer, id);
            }));
        }
        else state = await ctx.RunSignedAsync(id, async s =>
        {
            // The row as the read saw it, where it still stands so: no read of it here.
            if (arena.Advanced(seen, ctx.Now) is { } ahead && await arena.SaveOverAsync(s, ahead, seen!))
            {
                written = ahead;
                return arena.StateJson(ahead, ctx.Now, null);
            }
            var (row, before) = await arena.LoadStoredAsync(s, id, ctx.Now);
            var offline = await arena.TakeOfflineAsync(s, row);
            await arena.SaveAsync(s, row, before);
            written = row;
            return arena.StateJson(row, ctx.Now, offline);
        });
        if (cut) return Envelope.Ok(state);
        if (board != null && seen is { } b && written is { } w && board.Season == w.Season
            && (b.Season, b.League, b.Points) == (w.Season, w.League, w.Points))
        {
            state.TopData = board.TopData;
            state.History = board.History;
        }
        else await ctx.Store.RunAsync(false, s => arena.AddBoardAsync(s, state, id));
        return Envelope.Ok(state);
    }

    private async Task<IResult> StartAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        try
        {
            return await StartOnceAsync(ctx, id);
        }
        catch (CommandRefusal e) when (e.Code == ServerError.Replayed)
        {
            // The same start again (its answer was lost on the way): it started its battle once, and offers it again.
            var again = await ctx.Store.RunAsync(false, s => StartedByAsync(s, ctx, id));
            if (again == null) throw;
            return Envelope.Ok(ArenaStore.EnemiesJson(again));
        }
    }

    /// <summary>
    /// The offers of the battle this very start began, where it is still the player's pending one and may still be
    /// fought; none otherwise (a replay as before). Only the request whose random key was spent by that start names
    /// it (<see cref="BattleIdOf"/>), and its signature was checked before its spend was refused. The nearest players
    /// come first, as the start offered them.
    /// </summary>
    private async Task<List<ArenaStore.Offer>?> StartedByAsync(StoreSession s, CommandContext ctx, string id)
    {
        var row = arena.Advanced(await arena.ReadAsync(s, id), ctx.Now);
        if (row == null || await arena.PendingOrNoneAsync(s, id, row.Season) is not { } pending) return null;
        if (pending.Battle != BattleIdOf(ctx, id, pending.StartedAt) || ctx.Now - pending.StartedAt > rules.Settings.ArenaBattleSeconds) return null;
        return pending.Offers
            .OrderBy(o => o.EnemyIsBot is 0 ? 0 : 1)
            .ThenBy(o => o.EnemyIsBot is 0 ? Math.Abs(o.EnemyPoints - row.Points) : 0)
            .ThenBy(o => o.EnemyId, StringComparer.Ordinal)
            .Select(o => new ArenaStore.Offer
            {
                BattleId = pending.Battle,
                EnemyId = o.EnemyId!,
                EnemyPoints = o.EnemyPoints,
                EnemyLeague = o.EnemyLeague,
                ForWin = o.ForWin,
                ForDefeat = o.ForDefeat,
            }).ToList();
    }

    private async Task<IResult> StartOnceAsync(CommandContext ctx, string id)
    {
        bool apart = ctx.Store.Kind != StoreKind.Postgres;
        // made before the write, so SQLite's one writer need not wait for the digest
        string battleId = BattleIdOf(ctx, id, ctx.Now);
        // PostgreSQL starts in its write alone, one round trip with the commit, where the row needs nothing the
        // process must read first
        if (!apart && await StartInWriteAsync(ctx, id, battleId) is { } made) return Envelope.Ok(ArenaStore.EnemiesJson(made));
        // SQLite, and a PostgreSQL row that needs more, look for the enemies in a read beside the writer; PostgreSQL's
        // goes out in one round trip.
        bool pending = true;
        var (seen, candidates) = apart
            ? await ctx.ReadSignedAsync(id, s => arena.FindEnemiesStoredAsync(s, id, ctx.Now))
            : await ctx.ReadSignedAsync(id, async s =>
            {
                var (stored, near, any) = await arena.ReadWithEnemiesAsync(s, id, ctx.Now);
                pending = any;
                return (stored, near);
            }, shortRead: true);
        if (!apart)
        {
            // PostgreSQL writes over the row as read, with energy to spend, in one round trip with its commit; a row
            // moved since takes the write that reads it under its lock and searches there
            if (await StartOverSeenAsync(ctx, id, seen, candidates, battleId, pending) is { } quick) return Envelope.Ok(ArenaStore.EnemiesJson(quick));
            (seen, candidates) = (null, []);
        }
        var offers = await ctx.RunSignedAsync(id, async s =>
        {
            // The row as the read saw it, with energy to spend, is written first where it still stands so and no
            // battle is pending: no read of it here, and no pending battle to abandon.
            ArenaRow? saved = null;
            if (arena.Advanced(seen, ctx.Now) is { Energy: >= 1 } ahead)
            {
                SpendEnergy(ahead, ctx.Now);
                if (await arena.SaveOverAsync(s, ahead, seen!, nonePending: true)) saved = ahead;
            }
            ArenaRow row, before;
            if (saved is { } done) (row, before) = (done, done);
            else if (apart) (row, before) = await arena.LoadStoredAsync(s, id, ctx.Now);
            else (row, before, candidates) = await arena.LoadStoredWithEnemiesAsync(s, id, ctx.Now);
            if (saved == null)
            {
                if (row.Energy < 1) throw new CommandRefusal(ServerError.NoEnergy, "no energy");
                SpendEnergy(row, ctx.Now);
            }
            // One pending battle at a time: a new start ends the one before, counted as the loss leaving it counts
            // (a client that never finishes a battle it dislikes escapes nothing).
            if (saved == null)
            {
                await arena.CountUnfinishedAsync(s, row, ctx.Now);
                await AbandonAsync(s, id);
            }
            await s.QueueExecuteAsync(InsertBattleSql, new { battleId, id, season = row.Season, now = ctx.Now });
            var picked = await arena.OfferAsync(s, row, battleId, candidates);
            await arena.SaveAsync(s, row, before);
            return picked;
        });
        return Envelope.Ok(ArenaStore.EnemiesJson(offers));
    }

    // none, with nothing written, where the row is not one the write alone starts from
    private async Task<List<ArenaStore.Offer>?> StartInWriteAsync(CommandContext ctx, string id, string battleId)
    {
        try
        {
            return await ctx.RunSignedAsync(id, s => arena.QueueStartAsync(s, id, battleId, ctx.Now, abandonTrimmingSql), spendRefusedInStore: true);
        }
        catch (MovedSinceRead)
        {
            return null;
        }
    }

    // none, with nothing written, where the row read no longer stands (or has no energy: the full write refuses it)
    // pending: whether the read saw a battle of the player pending; its loss is counted by the full write, and where
    // the read saw none, a battle pending since refuses the row's write
    private async Task<List<ArenaStore.Offer>?> StartOverSeenAsync(CommandContext ctx, string id, ArenaRow? seen, List<ArenaStore.Candidate> candidates, string battleId, bool pending)
    {
        if (pending || arena.Advanced(seen, ctx.Now) is not { Energy: >= 1 } row) return null;
        SpendEnergy(row, ctx.Now);
        try
        {
            return await ctx.RunSignedAsync(id, async s =>
            {
                await arena.SaveOverOrRefuseAsync(s, row, seen!, nonePending: true);
                await s.QueueExecuteAsync(InsertBattleSql, new { battleId, id, season = row.Season, now = ctx.Now });
                return await arena.OfferAsync(s, row, battleId, candidates);
            }, spendRefusedInStore: true);
        }
        catch (MovedSinceRead)
        {
            return null;
        }
    }

    private const string AbandonSql = "UPDATE arena_battles SET state = 2 WHERE player_id = @id AND state = 0";

    /// <summary>Abandons the player's pending battle and drops its abandoned ones past the kept number (<see cref="TrimAbandonedSql"/>).</summary>
    private async Task AbandonAsync(StoreSession s, string id)
    {
        await s.QueueExecuteAsync(AbandonSql, new { id });
        await s.QueueExecuteAsync(trimAbandonedSql, new { id });
    }

    /// <summary>
    /// Deletes the player's (@id) abandoned battles past the newest kept, as many as its history's battles: every one
    /// stayed for good, and nothing reads them (a finish looks only for the pending battle, so one ended, kept or not,
    /// is never finished again). Ended battles, finished or abandoned, also go by their age (<see cref="EndedBattleSweep"/>).
    /// </summary>
    private static string TrimAbandonedSql(ServerSettings settings) =>
        "DELETE FROM arena_battles WHERE player_id = @id AND state = 2 AND id <= (SELECT id FROM arena_battles " +
        "WHERE player_id = @id AND state = 2 ORDER BY id DESC LIMIT 1 OFFSET " +
        Math.Max(1, Math.Max(settings.HistoryKeep, settings.HistoryLength)).ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// <see cref="AbandonAsync"/> as one statement whose trim runs only where a battle was abandoned: a start mostly
    /// follows a finish and has none. Its trim's read does not see the abandon it goes with, so it counts that battle in.
    /// </summary>
    private static string AbandonTrimmingSql(ServerSettings settings) =>
        "WITH abandoned AS (UPDATE arena_battles SET state = 2 WHERE player_id = @id AND state = 0 RETURNING id), " +
        "trimmed AS (DELETE FROM arena_battles WHERE EXISTS (SELECT 1 FROM abandoned) AND player_id = @id AND state = 2 AND id <= (SELECT id FROM " +
        "(SELECT id FROM arena_battles WHERE player_id = @id AND state = 2 UNION ALL SELECT id FROM abandoned) ended ORDER BY id DESC LIMIT 1 OFFSET " +
        Math.Max(1, Math.Max(settings.HistoryKeep, settings.HistoryLength)).ToString(CultureInfo.InvariantCulture) + ") RETURNING 1) " +
        "SELECT COUNT(*) FROM trimmed";

    private const string InsertBattleSql = "INSERT INTO arena_battles (id, player_id, season, started_at) VALUES (@battleId, @id, @season, @now)";

    private void SpendEnergy(ArenaRow row, long now)
    {
        if (row.Energy >= rules.Settings.MaxEnergy) row.EnergyAt = now;
        row.Energy--;
    }

    private async Task<IResult> RollAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        var candidates = await ctx.ReadSignedAsync(id, s => arena.FindEnemiesAsync(s, id, ctx.Now));
        var offers = await ctx.RunSignedAsync(id, async s =>
        {
            var row = await arena.LoadAsync(s, id, ctx.Now);
            var battle = await PendingAsync(s, id, row);
            await ArenaStore.CountRollAsync(s, battle, rules.Settings.MaxRollsPerBattle);
            await s.ExecuteAsync("DELETE FROM arena_offers WHERE battle_id = @battle", new { battle });
            return await arena.OfferAsync(s, row, battle, candidates);
        });
        return Envelope.Ok(ArenaStore.EnemiesJson(offers));
    }

    private async Task<IResult> FinishAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        string? enemyId = ctx.Form["enemy_id"];
        string resultText = ctx.Require("result", 16);
        if (!long.TryParse(resultText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long result))
            throw new CommandRefusal(ServerError.InvalidField, "result must be a whole number");
        if (enemyId != null && result is not (0 or 1)) throw new CommandRefusal(ServerError.InvalidField, "result must be 1 or 0");

        bool postgres = ctx.Store.Kind == StoreKind.Postgres;
        // PostgreSQL finishes a claimed total in its write alone, one round trip with the commit, where the row and its
        // battle need nothing the process must read first
        if (postgres && enemyId == null && await FinishInWriteAsync(ctx, id, result) is { } made) return Envelope.Ok(made);
        // Both stores read the player's row and pending battle beside the writer, with the signature's check;
        // PostgreSQL's read goes out in one round trip.
        var (seen, pending) = !postgres ? await ctx.ReadSignedAsync(id, async s =>
        {
            var stored = await arena.ReadAsync(s, id);
            return (stored, arena.Advanced(stored, ctx.Now) is { } now ? await arena.PendingOrNoneAsync(s, id, now.Season) : null);
        }) : await ctx.ReadSignedAsync(id, s => arena.ReadWithPendingAsync(s, id, ctx.Now), shortRead: true);
        if (postgres)
        {
            // PostgreSQL writes over the row and the battle as read, where the finish can refuse nothing, in one round
            // trip with its commit (a defence reads the defender's row under its lock in one more); anything else, or
            // rows moved since, takes the full write
            if (arena.Advanced(seen, ctx.Now) != null && pending != null && EndsAsRead(pending))
            {
                try
                {
                    // the row brought forward afresh in each attempt: the finish changes it
                    return Envelope.Ok(await ctx.RunSignedAsync(id, async s => (await FinishAsync(s, arena.Advanced(seen, ctx.Now)!, pending, seen, false))!,
                        spendRefusedInStore: true));
                }
                catch (MovedSinceRead)
                {
                }
            }
            (seen, pending) = (null, null);
        }
        var state = await ctx.RunSignedAsync(id, async s =>
        {
            // The row and the battle as the read saw them, where both still stand so, are not read again here.
            if (arena.Advanced(seen, ctx.Now) is { } ahead && pending != null && await FinishAsync(s, ahead, pending, seen, false) is { } answer) return answer;
            // PostgreSQL ends the battle with the row's read: the writes after it cannot refuse, so the commit goes with them
            var (row, stillPending, ended) = await arena.LoadWithPendingAsync(s, id, ctx.Now, end: s.Kind == StoreKind.Postgres);
            return (await FinishAsync(s, row, stillPending, null, ended))!;
        });
        if (!postgres) await ctx.Store.RunAsync(false, s => arena.AddBoardAsync(s, state, id));
        return Envelope.Ok(state);

        bool EndsAsRead(ArenaStore.Pending read) =>
            ctx.Now - read.StartedAt <= rules.Settings.ArenaBattleSeconds
            && (enemyId == null || read.Offers.Any(o => o.EnemyId == enemyId));

        // none, with nothing written, when what was read beside the writer no longer stands
        async Task<ArenaState?> FinishAsync(StoreSession s, ArenaRow row, ArenaStore.Pending pending, ArenaRow? seen, bool ended)
        {
            var (battle, offers) = (pending.Battle, pending.Offers);
            // a result sent long after its battle could have lasted ends nothing (the session rolls an end read with it back)
            if (ctx.Now - pending.StartedAt > rules.Settings.ArenaBattleSeconds)
                throw new CommandRefusal(ServerError.NoPendingBattle, "the battle's time is over");
            ArenaStore.PendingOffer? offer = null;
            if (enemyId != null)
            {
                offer = offers.FirstOrDefault(o => o.EnemyId == enemyId);
                // offers read beside the writer may have been rolled since: the write reads them itself before it refuses
                if (offer == null && seen != null) return null;
                if (offer == null) throw new CommandRefusal(ServerError.EnemyNotOffered, "that enemy was not offered");
            }
            long before = row.Points;
            var league = rules.Leagues.ByNumber(row.League);
            if (offer != null)
                rules.SetPoints(row, result == 1 ? before + offer.ForWin : before - offer.ForDefeat);
            else // the claimed total is cut to what one battle of this league can give or take
                rules.SetPoints(row, Math.Clamp(result, before - league.LostPoints, before + league.WonPoints));
            // counted before the row's write, which carries the count
            bool trim = CountsToTrim(row);
            // The pending battle ends here once, even when two instances race to finish it; its offers go with it (the database's trigger).
            bool saved = false;
            if (seen != null && s.Kind == StoreKind.Postgres)
            {
                // the row first: its lock comes before the battle's, as in every change of the player's battles
                await arena.SaveOverOrRefuseAsync(s, row, seen);
                await ArenaStore.EndPendingOrRefuseAsync(s, pending);
                saved = true;
            }
            else if (seen != null)
            {
                if (!await arena.EndPendingAsSeenAsync(s, pending, seen)) return null;
            }
            else if (!ended)
            {
                await s.QueueExecuteAsync("UPDATE arena_battles SET state = 1 WHERE id = @battle AND state = 0", new { battle }, count =>
                {
                    if (count != 1) throw new CommandRefusal(ServerError.NoPendingBattle, "no battle to finish");
                });
            }
            var offline = await arena.TakeOfflineAsync(s, row);
            if (!saved) await arena.SaveAsync(s, row);
            string? historyEnemy = offer?.EnemyId ?? offers.FirstOrDefault()?.EnemyId;
            await AddHistoryAsync(s, id, battle, historyEnemy, row, ctx.Now, row.Points - before, true, trim);
            if (offer is { EnemyIsBot: 0 }) await DefendAsync(s, offer.EnemyId!, id, battle, result == 1, ctx.Now);
            var answer = arena.StateJson(row, ctx.Now, offline);
            // PostgreSQL reads the board with the writes' last round trip and the commit; SQLite keeps its one writer to the writes
            return s.Kind == StoreKind.Postgres ? await arena.QueueBoardAsync(s, answer, id) : answer;
        }
    }

    // none, with nothing written, where the row or its battle is not one the write alone finishes
    private async Task<IWrittenPart?> FinishInWriteAsync(CommandContext ctx, string id, long result)
    {
        try
        {
            return await ctx.RunSignedAsync(id, s => arena.QueueFinishClaimedAsync(s, id, result, ctx.Now, trimCountedHistorySql), spendRefusedInStore: true);
        }
        catch (MovedSinceRead)
        {
            return null;
        }
    }

    /// <summary>The enemy's side of a battle: a real player gets it as an offline battle with its points change.</summary>
    private async Task DefendAsync(StoreSession s, string enemyId, string attackerId, string battle, bool attackerWon, long now)
    {
        // The outcome is the attacker's word, so one attacker moves a defender's points once a day (its battles since
        // are recorded and move nothing): a client's own accounts could otherwise raise one player, or drag it down,
        // by a battle each as often as their energy allows. Only the attacker's finishes, which hold its row, add those
        // battles, so the count goes out with the defender's read.
        bool movedToday = false;
        await s.QueueQueryAsync<long>(DefendedTodaySql, new { enemyId, attackerId, since = now - 86400 }, n => movedToday = n is [> 0], refuses: false);
        var row = await arena.LoadAsync(s, enemyId, now);
        var league = rules.Leagues.ByNumber(row.League);
        long before = row.Points;
        if (!movedToday) rules.SetPoints(row, attackerWon ? before - league.LostPoints : before + league.WonPoints / 2);
        row.OfflineWaiting = 1;
        bool trim = CountsToTrim(row);
        await arena.SaveAsync(s, row);
        long change = row.Points - before;
        await s.QueueExecuteAsync(
            "INSERT INTO arena_offline (player_id, battle_id, enemy_id, result, score) VALUES (@enemyId, @battle, @attackerId, @result, @change)",
            new { enemyId, battle, attackerId, result = attackerWon ? "lose" : "win", change });
        await AddHistoryAsync(s, enemyId, battle, attackerId, row, now, change, false, trim);
    }

    private const string DefendedTodaySql =
        "SELECT COUNT(*) FROM (SELECT 1 FROM arena_history WHERE player_id = @enemyId AND battle_at > @since AND enemy_id = @attackerId AND attack = 0 AND score <> 0 LIMIT 1) t";

    /// <summary>
    /// Counts a battle about to be recorded in the row's history: true every <see cref="ServerSettings.HistoryTrimEvery"/>th,
    /// when the history is to be trimmed (the count then starts over). The trim walks the history down to the kept number,
    /// so it runs once for that many battles; the row's write carries the count with the battle's other writes.
    /// </summary>
    private bool CountsToTrim(ArenaRow row)
    {
        if (++row.HistoryAdded < rules.Settings.HistoryTrimEvery) return false;
        row.HistoryAdded = 0;
        return true;
    }

    /// <summary>
    /// Records the battle in the player's history, with the player's points and season as <paramref name="row"/> holds
    /// them after it (an attack's battle is of the row's season: a finish ends only a battle of it), and with
    /// <paramref name="trim"/> (<see cref="CountsToTrim"/>) drops what the history no longer needs (<see cref="TrimHistorySql"/>).
    /// </summary>
    private async Task AddHistoryAsync(StoreSession s, string playerId, string battle, string? enemyId, ArenaRow row, long now, long change, bool attack, bool trim)
    {
        await s.QueueExecuteAsync(
            "INSERT INTO arena_history (player_id, battle_id, enemy_id, pvp_score, battle_at, score, attack, season) " +
            "VALUES (@playerId, @battle, @enemyId, @points, @now, @change, @attack, @season)",
            new { playerId, battle, enemyId, points = row.Points, now, change, attack = attack ? 1L : 0L, season = row.Season });
        // the player's row is locked here, so its history's trims take turns; the trim goes out with the insert
        if (trim) await s.QueueExecuteAsync(trimHistorySql, new { playerId, since = now - 86400 });
    }

    /// <summary>
    /// Deletes a player's battles past the newest kept (@playerId), but for the defences since @since that moved its
    /// points, which <see cref="DefendedTodaySql"/> reads: a history let grow grew by two rows a battle without end, and
    /// that read went through all of the day's.
    /// </summary>
    private static string TrimHistorySql(ServerSettings settings) =>
        // the first battle past the kept ones is found on the history's index, and the older ones go by the same
        // index's range: a list of the battles to drop (IN) read the player's history twice a battle
        "DELETE FROM arena_history WHERE player_id = @playerId AND (battle_at, battle_id) <= (SELECT battle_at, battle_id FROM arena_history " +
        "WHERE player_id = @playerId ORDER BY battle_at DESC, battle_id DESC LIMIT 1 OFFSET " +
        Math.Max(settings.HistoryKeep, settings.HistoryLength).ToString(CultureInfo.InvariantCulture) + ") " +
        "AND NOT (attack = 0 AND score <> 0 AND battle_at > @since)";

    /// <summary>The player's pending battle of this season; none is a refusal.</summary>
    private static async Task<string> PendingAsync(StoreSession s, string id, ArenaRow row)
    {
        var battle = await s.QueryFirstOrDefaultAsync<string>(
            "SELECT id FROM arena_battles WHERE player_id = @id AND state = 0 AND season = @season ORDER BY id DESC LIMIT 1" + s.ForUpdate,
            new { id, season = row.Season });
        return battle ?? throw new CommandRefusal(ServerError.NoPendingBattle, "no battle to finish");
    }

    private async Task<IResult> TakeRewardAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        // nothing to take is an answer, not a refusal: the client reads got_reward
        bool got = await ctx.RunSignedAsync(id, async s =>
        {
            var (row, before) = await arena.LoadStoredAsync(s, id, ctx.Now);
            if (row.RewardSeason == 0) return false;
            row.RewardSeason = 0;
            await arena.SaveAsync(s, row, before);
            return true;
        });
        return Envelope.Ok(new JsonObject { ["got_reward"] = got });
    }

    private async Task<IResult> BuyEnergyAsync(CommandContext ctx)
    {
        string id = ctx.Require("player_id");
        int count = ctx.RequireInt("energy_count");
        int source = ctx.RequireInt("buy_type");
        if (count < 1) throw new CommandRefusal(ServerError.InvalidField, "energy_count must be positive");
        if (source is < 0 or > 2) throw new CommandRefusal(ServerError.InvalidField, "unknown buy_type");
        var energy = await ctx.RunSignedAsync(id, async s =>
        {
            var (row, before) = await arena.LoadStoredAsync(s, id, ctx.Now);
            long today = ctx.Now / 86400;
            switch (source)
            {
                // No store records a purchase here: a store restore counts with the day's restores, so a forged one takes no more.
                case 0 or 2:
                    if (rules.PurchasesLeft(row, ctx.Now) <= 0) throw new CommandRefusal(ServerError.NoPurchasesLeft, "no purchases left today");
                    row.BuysCount = row.BuysDay == today ? row.BuysCount + 1 : 1;
                    row.BuysDay = today;
                    break;
                case 1:
                    if (ctx.Now < row.AdReadyAt) throw new CommandRefusal(ServerError.AdCooldown, "the advert restore is not ready");
                    row.AdReadyAt = ctx.Now + rules.Settings.AdCooldownSeconds;
                    break;
            }
            row.Energy = Math.Min(rules.Settings.MaxEnergy, row.Energy + Math.Min(count, rules.Settings.MaxEnergy));
            rules.Advance(row, ctx.Now, false); // loaded at now: no season ends here
            await arena.SaveAsync(s, row, before);
            return arena.EnergyOf(row, ctx.Now);
        });
        return Envelope.Ok(new JsonObject { ["energy"] = WrittenJson.Of(energy.WriteTo) });
    }

    /// <summary>
    /// A battle's id: its start's second, then a digest keyed by the secret of the player and the start's random key,
    /// so a repeat of that start (the same key, spent once within the window) finds the battle it began, and no other
    /// request does; ids of one second stand in no order an outsider could foresee, as when they were drawn.
    /// </summary>
    private string BattleIdOf(CommandContext ctx, string playerId, long startedAt)
    {
        byte[] digest = HMACSHA256.HashData(battleIdKey, Encoding.UTF8.GetBytes("arena start\n" + playerId + "\n" + ctx.Form["rand_key"]));
        return startedAt.ToString("D12", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(digest.AsSpan(0, 6));
    }
}
