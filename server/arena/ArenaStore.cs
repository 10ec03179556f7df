using System.Data.Common;
using System.Text.Json.Nodes;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Arena;

/// <summary>The arena's reads and writes inside one session; rows a write depends on are locked as they are read.</summary>
public sealed class ArenaStore
{
    private readonly ArenaRules rules;

    // Row counts are written into the statements' texts as numbers: SQLite plans a LIMIT by its bound value, so a
    // LIMIT given as a parameter compiled its statement afresh on every run. Only the settings' whole numbers go in.
    private readonly string historySql, nearestSql, nearestOwnSql, topSql, offlineSql, startOffersSql, finishClaimedSql;

    // The bots are written once, when the server starts, and never after: every league's top and enemy search read
    // them from here, where reading them again each request was a quarter of the store's work under load.
    private IReadOnlyDictionary<long, List<TopRow>>? botsByLeague;

    // The leagues' tops of a season as this instance last read them for an info (players only, each league's first),
    // kept a short while; none where the store's reads run in the process.
    private readonly KeptTops? keptTops;

    /// <param name="clock">the clock the kept tops age by; none: every info reads them</param>
    /// <param name="keptTopsSeconds">how long the leagues' tops read for an info answer the next ones (0: not kept)</param>
    public ArenaStore(ArenaRules rules, IClock? clock = null, long keptTopsSeconds = 0)
    {
        this.rules = rules;
        if (clock != null && keptTopsSeconds > 0) keptTops = new KeptTops(clock, keptTopsSeconds, rules.Settings.TopPerLeague);
        var settings = rules.Settings;
        historySql = "SELECT player_id, enemy_id, pvp_score, battle_at, score, attack FROM arena_history WHERE player_id = @id " +
                     "ORDER BY battle_at DESC, battle_id DESC LIMIT " + Count(settings.HistoryLength);
        nearestSql = NearestSql(Count(settings.EnemiesOffered));
        // PostgreSQL's search beside the row's read takes the league and the points from the row (each a key lookup)
        nearestOwnSql = nearestSql
            .Replace("@League", "(SELECT league FROM arena_players WHERE player_id = @PlayerId)", StringComparison.Ordinal)
            .Replace("@Points", "(SELECT points FROM arena_players WHERE player_id = @PlayerId)", StringComparison.Ordinal);
        topSql = TopSql(rules.Leagues.Leagues, Count(settings.TopPerLeague));
        // the start's write reads the player's league and points once, in its own first part
        startOffersSql = StartOffersSql(nearestSql
            .Replace("@League", "(SELECT league FROM me)", StringComparison.Ordinal)
            .Replace("@Points", "(SELECT points FROM me)", StringComparison.Ordinal), settings.EnemiesOffered, rules.Leagues);
        finishClaimedSql = FinishClaimedSql(rules.Leagues);
        // Battles against a player away for long pile up without end (every attacker's start pays for one): the hand-over
        // gives the newest as the history does, and no more than the client may look their enemies up by in one request.
        offlineSql = "SELECT battle_id, enemy_id, result, score FROM arena_offline WHERE player_id = @PlayerId AND delivered = 0 " +
                     "ORDER BY battle_id DESC LIMIT " + Count(Math.Max(1, Math.Min(settings.HistoryLength, settings.MaxIds)));
    }

    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player's row, created on first use, locked and brought to <paramref name="now"/>.</summary>
    public async Task<ArenaRow> LoadAsync(StoreSession s, string playerId, long now) => (await LoadStoredAsync(s, playerId, now)).Row;

    /// <summary>As <see cref="LoadAsync"/>, with the row as it was stored, to skip writing back an unchanged one.</summary>
    public async Task<(ArenaRow Row, ArenaRow Stored)> LoadStoredAsync(StoreSession s, string playerId, long now) =>
        await StoredOrNewAsync(s, playerId, now, await s.QueryFirstOrDefaultAsync(Locked(s), new { playerId }, ArenaRow.Read));

    /// <summary>
    /// As <see cref="LoadStoredAsync"/>, with the candidates for a battle as <see cref="FindEnemiesAsync(StoreSession, ArenaRow)"/>
    /// finds them for the row brought forward. The search goes out with the row's locked read, taking the player's
    /// league and points from the row itself; where the row was not there yet or a season has turned since it was
    /// written (its league and points start over), the search runs again for the row as it now stands.
    /// </summary>
    public async Task<(ArenaRow Row, ArenaRow Stored, List<Candidate> Candidates)> LoadStoredWithEnemiesAsync(StoreSession s, string playerId, long now)
    {
        long season = rules.SeasonAt(now);
        List<ArenaRow> read = [];
        List<Candidate> near = [];
        await s.QueueQueryAsync(Locked(s), new { playerId }, r => read = r, ArenaRow.Read);
        await s.QueueQueryAsync(nearestOwnSql, new { PlayerId = playerId, Season = season }, r => near = r, Candidate.Read, refuses: false);
        await s.FlushAsync();
        var (row, stored) = await StoredOrNewAsync(s, playerId, now, read.Count > 0 ? read[0] : null);
        if (read.Count == 0 || stored.Season != season) return (row, stored, await FindEnemiesAsync(s, row));
        return (row, stored, await WithBotsAsync(s, row, near));
    }

    private async Task<(ArenaRow Row, ArenaRow Stored)> StoredOrNewAsync(StoreSession s, string playerId, long now, ArenaRow? row)
    {
        string select = Locked(s);
        if (row == null)
        {
            var fresh = rules.NewRow(playerId, now);
            Moving(s, fresh);
            await s.ExecuteAsync(
                "INSERT INTO arena_players (player_id, season, points, league, energy, energy_at) VALUES (@PlayerId, @Season, @Points, @League, @Energy, @EnergyAt) " +
                "ON CONFLICT (player_id) DO NOTHING", fresh);
            row = await s.QueryFirstOrDefaultAsync(select, new { playerId }, ArenaRow.Read)
                ?? throw new InvalidOperationException("arena row vanished");
        }
        var stored = row with { };
        bool ends = rules.EndsSeason(row, now);
        // A battle of the ending season never finished counts as lost in it, before its reward reads the league; one
        // started within a battle's time of the end may have been fought across it in good faith and counts nothing.
        bool counted = ends && await CountUnfinishedAsync(s, row, now, rules.SeasonEnd(row.Season) - rules.Settings.ArenaBattleSeconds);
        rules.Advance(row, now, ends && (counted || await FoughtInSeasonAsync(s, row)));
        // the loss goes out with its battle's end whatever the caller writes after
        if (counted) await SaveAsync(s, row);
        return (row, stored);
    }

    /// <summary>
    /// Ends the player's battle left pending in the row's season (started at or before <paramref name="startedBy"/>)
    /// as the loss leaving it counts: the points the league takes for a defeat, once, in the player's history. A finish
    /// or a count of it afterwards finds nothing pending. The enemy, never fought, sees no battle. The row must be
    /// locked and is written by the caller; true when a battle was counted.
    /// </summary>
    public async Task<bool> CountUnfinishedAsync(StoreSession s, ArenaRow row, long now, long startedBy = long.MaxValue)
    {
        if (await PendingOrNoneAsync(s, row.PlayerId, row.Season) is not { } pending || pending.StartedAt > startedBy) return false;
        // abandoned, as any start ends the battle before it (a finish looks only for a pending one); the row's lock,
        // which every change of the player's battles takes first, keeps it pending until then
        await s.QueueExecuteAsync("UPDATE arena_battles SET state = 2 WHERE id = @battle AND state = 0", new { battle = pending.Battle }, count =>
        {
            if (count != 1) throw new Protocol.CommandRefusal(Protocol.ServerError.NoPendingBattle, "the unfinished battle ended meanwhile");
        });
        // every offer of a battle takes the same points for a defeat: its league's when it started
        long before = row.Points;
        rules.SetPoints(row, before - (pending.Offers.Count > 0 ? pending.Offers[0].ForDefeat : rules.Leagues.ByNumber(row.League).LostPoints));
        // counted towards the history's next trim, which the next finish makes
        row.HistoryAdded++;
        await s.QueueExecuteAsync(
            "INSERT INTO arena_history (player_id, battle_id, enemy_id, pvp_score, battle_at, score, attack, season) " +
            "VALUES (@playerId, @battle, @enemyId, @points, @now, @change, 1, @season)",
            new { playerId = row.PlayerId, battle = pending.Battle, enemyId = pending.Offers.FirstOrDefault()?.EnemyId, points = row.Points, now, change = row.Points - before, season = row.Season });
        return true;
    }

    /// <summary>
    /// Whether the player fought in the row's season: an attack finished in it (its history row carries the season's
    /// number, whatever the season's length is since), or a defence within the season's time.
    /// </summary>
    private async Task<bool> FoughtInSeasonAsync(StoreSession s, ArenaRow row) =>
        await s.ScalarAsync<long>(FoughtSql, new { id = row.PlayerId, season = row.Season, from = rules.SeasonStart(row.Season), to = rules.SeasonEnd(row.Season) }) > 0;

    // An attack finished writes the attacker's history, with the season its battle was of, beside the battle's end:
    // the player's own history answers alone, and an ended battle need not stay for it.
    internal const string FoughtSql =
        "SELECT CASE WHEN EXISTS (SELECT 1 FROM arena_history WHERE player_id = @id AND attack = 1 AND season = @season) " +
        "OR EXISTS (SELECT 1 FROM arena_history WHERE player_id = @id AND attack = 0 AND battle_at >= @from AND battle_at < @to) THEN 1 ELSE 0 END";

    /// <summary>The player's row as stored, unlocked and not brought forward; none before the first arena command.</summary>
    public Task<ArenaRow?> ReadAsync(StoreSession s, string playerId) =>
        s.QueryFirstOrDefaultAsync(SelectRow, new { playerId }, ArenaRow.Read);

    private const string SelectRow = "SELECT " + ArenaRow.Columns + " FROM arena_players WHERE player_id = @playerId";

    // the row's read for a write, its text made once
    private const string SelectRowForUpdate = SelectRow + " FOR UPDATE";

    private static string Locked(StoreSession s) => s.Kind == StoreKind.Postgres ? SelectRowForUpdate : SelectRow;

    /// <summary>
    /// Writes the row back unless it equals <paramref name="before"/>; a row whose season, league and points stand
    /// leaves them out, so the leagues' indexes, which hold them, are not rewritten.
    /// </summary>
    public Task SaveAsync(StoreSession s, ArenaRow row, ArenaRow before) =>
        row == before ? Task.CompletedTask
        : (row.Season, row.League, row.Points) == (before.Season, before.League, before.Points) ? s.QueueExecuteAsync(UpdateKeepingPlace, row)
        : SaveAsync(s, row);

    /// <summary>Writes the row back; on PostgreSQL the write goes out with the session's next statement.</summary>
    public Task SaveAsync(StoreSession s, ArenaRow row)
    {
        Moving(s, row);
        return s.QueueExecuteAsync(UpdateAll, row);
    }

    // A row's place written: once committed, the leagues' tops this instance keeps drop if it stood in them or enters them.
    private void Moving(StoreSession s, ArenaRow row)
    {
        if (keptTops == null || row.IsBot != 0) return;
        var (id, season, league, points) = (row.PlayerId, row.Season, row.League, row.Points);
        s.AfterCommit(() => keptTops.Moved(id, season, league, points));
    }

    private const string UpdatedInPlace =
        "energy = @Energy, energy_at = @EnergyAt, buys_day = @BuysDay, buys_count = @BuysCount, ad_ready_at = @AdReadyAt, " +
        "reward_season = @RewardSeason, reward_league = @RewardLeague, offline_waiting = @OfflineWaiting, history_added = @HistoryAdded";

    private const string UpdateKeepingPlace = "UPDATE arena_players SET " + UpdatedInPlace + " WHERE player_id = @PlayerId";

    /// <summary>
    /// Writes the row back only where it still stands as <paramref name="seen"/>, read beside the writer: true when
    /// it did, so the write needed no read of its own (a row as seen gives the write the same outcome as one read
    /// here); false, with nothing written, when it moved meanwhile (or, with <paramref name="nonePending"/>, the
    /// player has a pending battle). A row whose place stands leaves its place out.
    /// </summary>
    public async Task<bool> SaveOverAsync(StoreSession s, ArenaRow row, ArenaRow seen, bool nonePending = false)
    {
        if (!Placed(row, seen)) Moving(s, row);
        var (text, args) = SaveOverStatement(row, seen, nonePending);
        return await s.ExecuteAsync(text, args) == 1;
    }

    /// <summary>
    /// As <see cref="SaveOverAsync"/>, queued, a row moved since <paramref name="seen"/> refusing the write as
    /// <see cref="MovedSinceRead"/> (on PostgreSQL inside the database, so the commit may go with it).
    /// </summary>
    /// <param name="nonePending">the player had no pending battle when read, and a battle pending now refuses too</param>
    public Task SaveOverOrRefuseAsync(StoreSession s, ArenaRow row, ArenaRow seen, bool nonePending = false)
    {
        if (!Placed(row, seen)) Moving(s, row);
        var (text, args) = SaveOverStatement(row, seen, nonePending, RefusingTexts);
        return s.QueueRefusingAsync(text, args, MovedSinceRead.Refusal);
    }

    // the row is there (it was read): a row moved since refuses in the database
    private const string AsSeenOrRefused = " AND CASE WHEN" + AsSeenConditions + " THEN true ELSE refused(false) END";

    private const string AsSeenNonePendingOrRefused =
        " AND CASE WHEN" + AsSeenConditions + " AND NOT EXISTS (SELECT 1 FROM arena_battles WHERE player_id = @PlayerId AND state = 0) " +
        "THEN true ELSE refused(false) END";

    private static readonly string[] RefusingTexts =
    [
        UpdateKeepingPlace + AsSeenOrRefused, UpdateAll + AsSeenOrRefused,
        UpdateKeepingPlace + AsSeenNonePendingOrRefused, UpdateAll + AsSeenNonePendingOrRefused,
    ];

    private static (string Text, NamedValues Args) SaveOverStatement(ArenaRow row, ArenaRow seen, bool nonePending, string[]? texts = null)
    {
        bool placed = Placed(row, seen);
        var args = new NamedValues(SeenValues + 13)
            .Add("PlayerId", row.PlayerId).Add("Energy", row.Energy).Add("EnergyAt", row.EnergyAt).Add("BuysDay", row.BuysDay)
            .Add("BuysCount", row.BuysCount).Add("AdReadyAt", row.AdReadyAt).Add("RewardSeason", row.RewardSeason)
            .Add("RewardLeague", row.RewardLeague).Add("OfflineWaiting", row.OfflineWaiting).Add("HistoryAdded", row.HistoryAdded);
        if (!placed) args.Add("Season", row.Season).Add("Points", row.Points).Add("League", row.League);
        return ((texts ?? SaveOverTexts)[(placed ? 0 : 1) + (nonePending ? 2 : 0)], AddSeen(args, seen));
    }

    private static bool Placed(ArenaRow row, ArenaRow seen) => (row.Season, row.League, row.Points) == (seen.Season, seen.League, seen.Points);

    // made once: a text made at each call is looked up by its whole content every time
    private static readonly string[] SaveOverTexts =
        [UpdateKeepingPlace + AsSeen, UpdateAll + AsSeen, UpdateKeepingPlace + AsSeen + NonePending, UpdateAll + AsSeen + NonePending];

    // with nonePending: and the player has no pending battle
    private const string NonePending = " AND NOT EXISTS (SELECT 1 FROM arena_battles WHERE player_id = @PlayerId AND state = 0)";

    // the values AddSeen adds
    private const int SeenValues = 12;

    private static NamedValues AddSeen(NamedValues args, ArenaRow seen) => args
        .Add("s0", seen.Season).Add("p0", seen.Points).Add("l0", seen.League).Add("e0", seen.Energy).Add("t0", seen.EnergyAt)
        .Add("bd0", seen.BuysDay).Add("bc0", seen.BuysCount).Add("a0", seen.AdReadyAt).Add("rs0", seen.RewardSeason)
        .Add("rl0", seen.RewardLeague).Add("o0", seen.OfflineWaiting).Add("h0", seen.HistoryAdded);

    /// <summary>
    /// Ends the pending battle read beside the writer only where it is still pending with the offers read (no roll
    /// since) and the player's row still stands as <paramref name="seen"/>: true when it did; false, with nothing written, otherwise.
    /// </summary>
    public async Task<bool> EndPendingAsSeenAsync(StoreSession s, Pending pending, ArenaRow seen) =>
        await s.ExecuteAsync(
            "UPDATE arena_battles SET state = 1 WHERE id = @battle AND state = 0 AND rolls = @rolls " +
            "AND EXISTS (SELECT 1 FROM arena_players WHERE player_id = @PlayerId" + AsSeen + ")",
            AddSeen(new NamedValues(SeenValues + 3).Add("battle", pending.Battle).Add("rolls", pending.Rolls).Add("PlayerId", seen.PlayerId), seen)) == 1;

    /// <summary>
    /// Ends the pending battle read beside the writer, queued, where it is still pending with the offers read (no
    /// roll since); otherwise the write is refused as <see cref="MovedSinceRead"/>. The player's row must be written
    /// as seen before it in the session (<see cref="SaveOverOrRefuseAsync"/>): that holds the row every change of the
    /// player's battles takes first.
    /// </summary>
    public static Task EndPendingOrRefuseAsync(StoreSession s, Pending pending) =>
        s.QueueRefusingAsync("UPDATE arena_battles SET state = 1 WHERE id = @battle AND CASE WHEN state = 0 AND rolls = @rolls THEN true ELSE refused(false) END",
            new { battle = pending.Battle, rolls = pending.Rolls }, MovedSinceRead.Refusal);

    private const string UpdateAll = "UPDATE arena_players SET season = @Season, points = @Points, league = @League, " + UpdatedInPlace + " WHERE player_id = @PlayerId";

    private const string AsSeen = " AND" + AsSeenConditions;

    private const string AsSeenConditions =
        " season = @s0 AND points = @p0 AND league = @l0 AND energy = @e0 AND energy_at = @t0 AND buys_day = @bd0 AND buys_count = @bc0 " +
        "AND ad_ready_at = @a0 AND reward_season = @rs0 AND reward_league = @rl0 AND offline_waiting = @o0 AND history_added = @h0";

    /// <summary>
    /// The row <paramref name="seen"/> brought to <paramref name="now"/> when it was read, no battles fought against
    /// the player wait in it (their hand-over needs the row read in the write) and no season of it ends (its reward
    /// needs the battles read in the write); none otherwise.
    /// </summary>
    public ArenaRow? Advanced(ArenaRow? seen, long now)
    {
        if (seen is not { OfflineWaiting: 0 } || rules.EndsSeason(seen, now)) return null;
        var row = seen with { };
        rules.Advance(row, now, false);
        return row;
    }

    public ArenaEnergy EnergyOf(ArenaRow row, long now)
    {
        bool adReady = now >= row.AdReadyAt;
        return new ArenaEnergy(row.Energy, rules.Settings.MaxEnergy, rules.PurchasesLeft(row, now), adReady,
            adReady ? -1 : row.AdReadyAt, rules.NextEnergyAt(row) ?? -1, rules.FullEnergyAt(row) ?? -1);
    }

    /// <summary>
    /// Takes the battles fought against the player while away, to be handed over once (a delivered battle is kept no longer);
    /// read only while the row says some wait, and the row no longer says so: save it after.
    /// </summary>
    public Task<JsonArray?> TakeOfflineAsync(StoreSession s, ArenaRow row) => TakeOfflineAsync(s, row, null);

    /// <summary>
    /// As <see cref="LoadStoredAsync"/>, with the battles fought against the player while away taken as
    /// <see cref="TakeOfflineAsync(StoreSession, ArenaRow)"/> takes them; on PostgreSQL, where <paramref name="likely"/>
    /// (a read before saw some wait), their read goes out with the row's locked read.
    /// </summary>
    public async Task<(ArenaRow Row, ArenaRow Stored, JsonArray? Offline)> LoadStoredTakingOfflineAsync(StoreSession s, string playerId, long now, bool likely)
    {
        if (!likely || s.Kind != StoreKind.Postgres)
        {
            var (loaded, before) = await LoadStoredAsync(s, playerId, now);
            return (loaded, before, await TakeOfflineAsync(s, loaded));
        }
        List<ArenaRow> read = [];
        List<OfflineRow> waiting = [];
        await s.QueueQueryAsync(SelectRowForUpdate, new { playerId }, r => read = r, ArenaRow.Read);
        // read after the lock: a finish that hands the player a battle holds the row until it commits
        await s.QueueQueryAsync(offlineSql, new { PlayerId = playerId }, r => waiting = r, OfflineRow.Read, refuses: false);
        await s.FlushAsync();
        var (row, stored) = await StoredOrNewAsync(s, playerId, now, read.Count > 0 ? read[0] : null);
        return (row, stored, await TakeOfflineAsync(s, row, waiting));
    }

    private async Task<JsonArray?> TakeOfflineAsync(StoreSession s, ArenaRow row, List<OfflineRow>? read)
    {
        if (row.OfflineWaiting == 0) return null;
        row.OfflineWaiting = 0;
        var offline = read ?? (await s.QueryAsync<OfflineRow>(offlineSql, row, OfflineRow.Read)).ToList();
        if (offline.Count == 0) return null;
        offline.Reverse();
        // on PostgreSQL with the row's save that follows
        await s.QueueExecuteAsync("DELETE FROM arena_offline WHERE player_id = @PlayerId AND delivered = 0", row);
        return new JsonArray(offline.Select(o => (JsonNode)new JsonObject
        {
            ["enemy_id"] = o.EnemyId,
            ["result"] = o.Result,
            ["score"] = o.Score,
        }).ToArray());
    }

    /// <summary>The arena state answer without the tops, with the battles fought against the player while away when some were taken.</summary>
    public ArenaState StateJson(ArenaRow row, long now, JsonArray? offline)
    {
        long end = rules.SeasonEnd(row.Season);
        return new ArenaState
        {
            Season = row.Season,
            League = row.League,
            Points = row.Points,
            EndTime = end,
            CanTakeReward = row.RewardSeason > 0,
            Energy = EnergyOf(row, now),
            Offline = offline,
        };
    }

    /// <summary>Adds the leagues' tops and the player's battle history: reads only, so they run beside the writers.</summary>
    public async Task<ArenaState> AddBoardAsync(StoreSession s, ArenaState state, string playerId)
    {
        await QueueBoardAsync(s, state, playerId);
        await s.FlushAsync();
        return state;
    }

    /// <summary>
    /// As <see cref="AddBoardAsync"/>, the tops and the history added once the session's queued statements go out
    /// (on PostgreSQL with its last ones and the commit, in one round trip; elsewhere at once).
    /// </summary>
    public Task<ArenaState> QueueBoardAsync(StoreSession s, ArenaState state, string playerId) => QueueBoardAsync(s, state, playerId, keep: false);

    private async Task<ArenaState> QueueBoardAsync(StoreSession s, ArenaState state, string playerId, bool keep)
    {
        var bots = await BotsAsync(s);
        var args = new { season = state.Season };
        var mark = keep && keptTops != null ? keptTops.Mark() : default;
        await s.QueueQueryAsync(topSql, args, rows =>
        {
            if (keep) keptTops?.Keep(state.Season, [.. rows], mark);
            state.TopData = TopJson(rows, bots);
        }, TopRow.Read, refuses: false);
        await s.QueueQueryAsync(historySql, new { id = playerId }, rows => state.History = HistoryJson(rows), HistoryRow.Read, refuses: false);
        return state;
    }

    /// <summary>
    /// The player's row as stored, and the board of <paramref name="season"/> unless <paramref name="withBoard"/> is
    /// false: the info's read, in one round trip on PostgreSQL. The leagues' tops may be the ones this instance read
    /// within the kept tops' bound, with the player's own row as just read placed in them, so a player never sees its
    /// own points there older than its row; other players' moves show within the bound.
    /// </summary>
    public async Task<(ArenaRow? Row, ArenaState? Board)> ReadWithBoardAsync(StoreSession s, string playerId, long season, bool withBoard)
    {
        if (!withBoard) return (await ReadAsync(s, playerId), null);
        var board = new ArenaState { Season = season };
        if (keptTops == null || !keptTops.TryGet(season, out var kept))
        {
            await QueueBoardAsync(s, board, playerId, keep: true);
            return (await ReadAsync(s, playerId), board);
        }
        var bots = await BotsAsync(s);
        await s.QueueQueryAsync(historySql, new { id = playerId }, rows => board.History = HistoryJson(rows), HistoryRow.Read, refuses: false);
        var row = await ReadAsync(s, playerId);
        board.TopData = TopJson(WithOwnRow(kept, row, season), bots);
        return (row, board);
    }

    // The kept tops with the player's row: out of them wherever it stood, and into its league's where it now ranks
    // among the first (that league's last one then drops out).
    private List<TopRow> WithOwnRow(TopRow[] kept, ArenaRow? own, long season)
    {
        var rows = new List<TopRow>(kept.Length + 1);
        foreach (var r in kept)
            if (own == null || r.PlayerId != own.PlayerId) rows.Add(r);
        if (own is not { IsBot: 0 } || own.Season != season) return rows;
        rows.Add(new TopRow { PlayerId = own.PlayerId, Points = own.Points, League = own.League });
        var (inLeague, last) = LeagueEnd(rows, own.League);
        if (inLeague > rules.Settings.TopPerLeague) rows.Remove(last!);
        return rows;
    }

    // how many of the rows are of the league, and its last one by place
    private static (int Count, TopRow? Last) LeagueEnd(IReadOnlyList<TopRow> rows, long league)
    {
        TopRow? last = null;
        int count = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.League != league) continue;
            count++;
            if (last == null || ByPlace(r, last) > 0) last = r;
        }
        return (count, last);
    }

    private static int ByPlace(TopRow a, TopRow b) => a.Points != b.Points ? b.Points.CompareTo(a.Points) : string.CompareOrdinal(a.PlayerId, b.PlayerId);

    private static JsonNode HistoryJson(List<HistoryRow> history) => WrittenJson.Of(w =>
    {
        w.WriteStartArray();
        foreach (var h in history)
        {
            w.WriteStartObject();
            w.WriteString("player_id", h.PlayerId);
            if (h.EnemyId == null) w.WriteNull("enemy_id");
            else w.WriteString("enemy_id", h.EnemyId);
            w.WriteNumber("pvp_score", h.PvpScore);
            w.WriteNumber("time", h.BattleAt);
            w.WriteNumber("score", h.Score);
            w.WriteBoolean("attack", h.Attack != 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>Each league's bots, in the order they fill its top (points down, then id), read once.</summary>
    private async Task<IReadOnlyDictionary<long, List<TopRow>>> BotsAsync(StoreSession s)
    {
        if (botsByLeague is { } known) return known;
        var all = await s.QueryAsync<TopRow>("SELECT player_id, points, league FROM arena_players WHERE is_bot = 1");
        var byLeague = all.GroupBy(b => b.League).ToDictionary(g => g.Key, g =>
        {
            var list = g.ToList();
            list.Sort(static (a, b) => a.Points != b.Points ? b.Points.CompareTo(a.Points) : string.CompareOrdinal(a.PlayerId, b.PlayerId));
            return list;
        });
        botsByLeague = byLeague;
        return byLeague;
    }

    private JsonNode TopJson(List<TopRow> rows, IReadOnlyDictionary<long, List<TopRow>> bots)
    {
        int n = rules.Settings.TopPerLeague;
        var leagues = rules.Leagues.Leagues;
        // The bots fill a league only while it has fewer players this season than the top shows (a season's first hours).
        foreach (var league in leagues)
        {
            int players = 0;
            foreach (var r in rows)
                if (r.League == league.Number) players++;
            if (players < n && bots.TryGetValue(league.Number, out var leagueBots))
                for (int i = 0; i < Math.Min(n - players, leagueBots.Count); i++) rows.Add(leagueBots[i]);
        }
        rows.Sort(ByPlace);
        return WrittenJson.Of(w =>
        {
            w.WriteStartArray();
            foreach (var league in leagues)
            {
                w.WriteStartObject();
                w.WriteNumber("league", league.Number);
                w.WriteStartArray("players");
                int place = 1;
                foreach (var r in rows)
                {
                    if (r.League != league.Number) continue;
                    w.WriteStartObject();
                    w.WriteString("player_id", r.PlayerId);
                    w.WriteNumber("score", r.Points);
                    w.WriteNumber("place", place++);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }


    // Each league's first players of the season, read in order from an index (no row of the table sorted, only the
    // rows shown come back). Only the parameters' names and the count are written into the text.
    // The leagues are the settings' own numbers, written into the text once: as parameters each board's run named,
    // boxed and bound one a league.
    private static string TopSql(IReadOnlyList<League> leagues, string n) => string.Join(" UNION ALL ", leagues.Select((league, i) =>
        $"SELECT * FROM (SELECT player_id, points, league FROM arena_players WHERE league = {Count(league.Number)} AND season = @season AND is_bot = 0 " +
        $"ORDER BY points DESC, player_id LIMIT {n}) t{i}"));

    /// <summary>
    /// Candidates for a battle: players of the player's league this season nearest in points, then the league's bots.
    /// A read: it runs before the write that offers them.
    /// </summary>
    public async Task<List<Candidate>> FindEnemiesAsync(StoreSession s, string playerId, long now) =>
        (await FindEnemiesStoredAsync(s, playerId, now)).Candidates;

    /// <summary>As <see cref="FindEnemiesAsync(StoreSession, string, long)"/>, with the player's row as it was read (none before the first arena command).</summary>
    public async Task<(ArenaRow? Stored, List<Candidate> Candidates)> FindEnemiesStoredAsync(StoreSession s, string playerId, long now)
    {
        var stored = await ReadAsync(s, playerId);
        var row = stored is { } r ? r with { } : rules.NewRow(playerId, now);
        // only the place counts for the search; the reward is settled by the write
        rules.Advance(row, now, false);
        return (stored, await FindEnemiesAsync(s, row));
    }

    /// <summary>
    /// As <see cref="FindEnemiesStoredAsync"/>, in one round trip on PostgreSQL: the search takes the league and the
    /// points from the stored row. Where the row is not there yet or is of another season than now's, none is given
    /// (the write reads it and searches itself).
    /// </summary>
    public async Task<(ArenaRow? Stored, List<Candidate> Candidates, bool Pending)> ReadWithEnemiesAsync(StoreSession s, string playerId, long now)
    {
        long season = rules.SeasonAt(now);
        List<ArenaRow> read = [];
        List<Candidate> near = [];
        bool pending = true;
        await s.QueueQueryAsync(SelectRow, new { playerId }, r => read = r, ArenaRow.Read);
        await s.QueueQueryAsync<bool>(AnyPendingSql, new { playerId }, r => pending = r is not [false], refuses: false);
        await s.QueueQueryAsync(nearestOwnSql, new { PlayerId = playerId, Season = season }, r => near = r, Candidate.Read, refuses: false);
        await s.FlushAsync();
        if (read is not [var stored] || stored.Season != season) return (null, [], true);
        return (stored, await WithBotsAsync(s, stored, near), pending);
    }

    // whether a battle of the player is pending: a start over none has none to abandon
    private const string AnyPendingSql = "SELECT EXISTS (SELECT 1 FROM arena_battles WHERE player_id = @playerId AND state = 0)";

    /// <summary>
    /// The player's stored row and its pending battle of now's season, read together (one round trip on
    /// PostgreSQL); none of either where the row is not there yet or is of another season.
    /// </summary>
    public async Task<(ArenaRow? Stored, Pending? Pending)> ReadWithPendingAsync(StoreSession s, string playerId, long now)
    {
        long season = rules.SeasonAt(now);
        List<ArenaRow> read = [];
        List<PendingOffer> offers = [];
        await s.QueueQueryAsync(SelectRow, new { playerId }, r => read = r, ArenaRow.Read);
        await s.QueueQueryAsync(PendingText(s), new { playerId, season }, r => offers = r, PendingOffer.Read, refuses: false);
        await s.FlushAsync();
        return read is [var stored] && stored.Season == season ? (stored, ToPending(offers)) : (null, null);
    }

    /// <summary>The candidates for the player of <paramref name="row"/>, as it stands (brought forward).</summary>
    public async Task<List<Candidate>> FindEnemiesAsync(StoreSession s, ArenaRow row)
    {
        // on PostgreSQL the two reads go out together
        List<Candidate> real = [];
        await s.QueueQueryAsync(nearestSql, new { row.League, row.Season, row.PlayerId, row.Points }, r => real = r, Candidate.Read);
        await BotsAsync(s);
        await s.FlushAsync();
        return await WithBotsAsync(s, row, real);
    }

    // The players found, topped up with the league's bots in a random order.
    private async Task<List<Candidate>> WithBotsAsync(StoreSession s, ArenaRow row, List<Candidate> real)
    {
        int wanted = rules.Settings.EnemiesOffered;
        var byLeague = await BotsAsync(s);
        int more = Math.Max(0, wanted - real.Count);
        if (more == 0 || !byLeague.TryGetValue(row.League, out var leagueBots) || leagueBots.Count == 0) return real;
        // the first picks of a shuffle of the league's bots: each of them equally likely at each place
        Span<int> order = leagueBots.Count <= 256 ? stackalloc int[leagueBots.Count] : new int[leagueBots.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = 0; i < Math.Min(more, order.Length); i++)
        {
            int j = Random.Shared.Next(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
            var b = leagueBots[order[i]];
            real.Add(new Candidate { PlayerId = b.PlayerId, Points = b.Points, League = b.League });
        }
        return real;
    }

    // The nearest players are the nearest at or above the player's points and the nearest below, each read in order off
    // the league's index, whichever way it runs; only those few rows are sorted by distance (ordering every row of the
    // league by its distance read and sorted them all).
    private const string NearestWhere = "FROM arena_players WHERE league = @League AND season = @Season AND is_bot = 0 AND player_id <> @PlayerId";

    private static string NearestSql(string wanted) =>
        "SELECT player_id, points, league FROM (" +
        "SELECT * FROM (SELECT player_id, points, league " + NearestWhere + " AND points >= @Points ORDER BY points, player_id LIMIT " + wanted + ") up " +
        "UNION ALL " +
        "SELECT * FROM (SELECT player_id, points, league " + NearestWhere + " AND points < @Points ORDER BY points DESC, player_id LIMIT " + wanted + ") down" +
        ") near ORDER BY ABS(points - @Points), player_id LIMIT " + wanted;

    /// <summary>
    /// PostgreSQL's start made in the write alone, queued for one round trip with the commit: the row's energy brought
    /// to <paramref name="now"/> and one spent, the pending battle abandoned, the new battle, and the offers of the nearest players of the row's league
    /// and place, topped up with its bots, each found, written and read back by the database. A row that is not there,
    /// not of this season, with battles fought against it waiting, with a battle pending (its loss is counted in the process) or without energy refuses as
    /// <see cref="MovedSinceRead"/>, with nothing written: it takes the read and the writes that need the row in the process.
    /// The offers are filled once the session has sent them.
    /// </summary>
    /// <param name="abandonSql">the query abandoning the player's pending battle (@id), its one row read and left</param>
    public async Task<List<Offer>> QueueStartAsync(StoreSession s, string playerId, string battleId, long now, string abandonSql)
    {
        var settings = rules.Settings;
        long season = rules.SeasonAt(now);
        await s.QueueRefusingQueryAsync(StartRowSql,
            new { PlayerId = playerId, now, season, max = (long)settings.MaxEnergy, regen = settings.EnergyRegenSeconds }, MovedSinceRead.Refusal);
        // the row's write holds it: the battle pending now is the one a new start abandons
        await s.QueueQueryAsync<long>(abandonSql, new { id = playerId }, _ => { }, refuses: false);
        await s.QueueExecuteAsync(StartBattleSql, new { battleId, PlayerId = playerId, season, now });
        var offers = new List<Offer>();
        await s.QueueQueryAsync<Offer>(startOffersSql, new { PlayerId = playerId, Season = season, battleId }, r =>
        {
            foreach (var c in r) c.BattleId = battleId;
            offers.AddRange(r);
        }, refuses: false);
        return offers;
    }

    // The energy the rules give back by now (at most the maximum) less the one spent, as Advance and the start's spend
    // make it; a row the rules would not start from as it stands refuses.
    private const string Gained = "GREATEST(0, (@now - energy_at) / @regen)";

    // A player without a row refuses in the same statement: a row another start makes after the statement began is
    // not written by it, and a later statement of the session would find that row there.
    private const string StartRowSql =
        "WITH spent AS (UPDATE arena_players SET " +
        "energy = CASE WHEN energy + " + Gained + " >= @max THEN @max - 1 ELSE energy + " + Gained + " - 1 END, " +
        "energy_at = CASE WHEN energy + " + Gained + " >= @max THEN @now ELSE energy_at + " + Gained + " * @regen END " +
        "WHERE player_id = @PlayerId AND CASE WHEN season = @season AND offline_waiting = 0 AND energy + " + Gained + " >= 1 " +
        "AND NOT EXISTS (SELECT 1 FROM arena_battles WHERE player_id = @PlayerId AND state = 0) " +
        "THEN true ELSE refused(false) END RETURNING 1) " +
        "SELECT CASE WHEN EXISTS (SELECT 1 FROM spent) THEN 1 ELSE refused(0) END";

    private const string StartBattleSql = "INSERT INTO arena_battles (id, player_id, season, started_at) VALUES (@battleId, @PlayerId, @season, @now)";

    // The nearest players in their order, then bots of the league in a random one, as many as are offered, with the won
    // and lost points of the player's league (an unknown league's are the lowest's, as the rules read it).
    private static string StartOffersSql(string nearest, int wanted, LeagueTable leagues)
    {
        string Points(Func<League, int> of) => OfLeague(leagues, "(SELECT league FROM me)", of);
        return "WITH me AS MATERIALIZED (SELECT league, points FROM arena_players WHERE player_id = @PlayerId), " +
               "near AS MATERIALIZED (" + nearest + "), " +
               "bots AS MATERIALIZED (SELECT player_id, points, league, r FROM (SELECT player_id, points, league, random() AS r FROM arena_players " +
               "WHERE is_bot = 1 AND league = (SELECT league FROM me)) b ORDER BY r LIMIT GREATEST(0, " + Count(wanted) + " - (SELECT COUNT(*) FROM near))), " +
               "picked AS MATERIALIZED (SELECT player_id, points, league, " + Points(l => l.WonPoints) + " AS for_win, " + Points(l => l.LostPoints) + " AS for_defeat, n FROM (" +
               "SELECT player_id, points, league, row_number() OVER (ORDER BY ABS(points - (SELECT points FROM me)), player_id) AS n FROM near " +
               "UNION ALL SELECT player_id, points, league, " + Count(wanted) + " + row_number() OVER (ORDER BY r) FROM bots) t), " +
               "written AS (INSERT INTO arena_offers (battle_id, enemy_id, enemy_points, enemy_league, for_win, for_defeat) " +
               "SELECT @battleId, player_id, points, league, for_win, for_defeat FROM picked) " +
               "SELECT player_id AS enemy_id, points AS enemy_points, league AS enemy_league, for_win, for_defeat FROM picked ORDER BY n";
    }

    // a league's figure by its number, as ByNumber finds it (an unknown league's are the lowest's)
    private static string OfLeague(LeagueTable leagues, string league, Func<League, int> of) =>
        "CASE " + league + " " + string.Concat(leagues.Leagues.Select(l => "WHEN " + Count(l.Number) + " THEN " + Count(of(l)) + " "))
        + "ELSE " + Count(of(leagues.Lowest)) + " END::bigint";

    // the league the points reach, as LeagueTable.For finds it: the last of the table's order whose threshold they reach
    private static string LeagueFor(LeagueTable leagues, string points) =>
        "CASE " + string.Concat(leagues.Leagues.Reverse().Select(l => "WHEN " + points + " >= " + Count(l.Points) + " THEN " + Count(l.Number) + " "))
        + "ELSE " + Count(leagues.Lowest.Number) + " END::bigint";

    /// <summary>
    /// PostgreSQL's finish of a claimed total made in the write alone, queued for one round trip with the commit: the
    /// player's row locked and brought to <paramref name="now"/> (its energy as the rules give it back), the claimed
    /// total cut to what one battle of the row's league can give or take, its league found, the history's count of
    /// battles since its trim moved on, the pending battle of this season ended, the battle recorded in the history
    /// (its first offered enemy, the points' change) and the history trimmed where the count says so, then the board
    /// read. A row that is not there, not of this season, with battles fought against it waiting, or without a pending
    /// battle whose time is not over refuses as <see cref="MovedSinceRead"/> with nothing written: it takes the reads
    /// and the writes that need the row in the process. The answer is filled once the session has sent it.
    /// </summary>
    /// <param name="trimSql">the history's trim (@playerId, @since), run only where this finish's count started over</param>
    public async Task<IWrittenPart> QueueFinishClaimedAsync(StoreSession s, string playerId, long result, long now, string trimSql)
    {
        var settings = rules.Settings;
        long season = rules.SeasonAt(now);
        var answer = new FinishedState(this, now, new ArenaState { Season = season });
        await s.QueueRefusingQueryAsync<ArenaRow>(finishClaimedSql, new
        {
            PlayerId = playerId,
            season,
            now,
            result,
            since = now - settings.ArenaBattleSeconds,
            max = (long)settings.MaxEnergy,
            regen = (long)settings.EnergyRegenSeconds,
            every = (long)settings.HistoryTrimEvery,
        }, rows => answer.Row = rows is [var row] ? row : throw new InvalidOperationException("the finish's row was not returned"), MovedSinceRead.Refusal);
        if (keptTops != null) s.AfterCommit(() => { if (answer.Row is { IsBot: 0 } r) keptTops.Moved(r.PlayerId, r.Season, r.League, r.Points); });
        await s.QueueExecuteAsync(trimSql, new { playerId, since = now - 86400 });
        await QueueBoardAsync(s, answer.Board, playerId);
        return answer;
    }

    // The finish's answer, from the row its write returned and the board read after it.
    private sealed class FinishedState(ArenaStore store, long now, ArenaState board) : IWrittenPart
    {
        public ArenaState Board { get; } = board;

        public ArenaRow? Row { get; set; }

        public void WriteTo(System.Text.Json.Utf8JsonWriter w)
        {
            var state = store.StateJson(Row ?? throw new InvalidOperationException("the finish's answer was not read"), now, null);
            state.TopData = Board.TopData;
            state.History = Board.History;
            state.WriteTo(w);
        }
    }

    // The row locked (its latest version), the pending battle of the season with its first offered enemy (the offers
    // go with the battle's end), the points and the row written, the battle ended and recorded; the refusal where the
    // row or a battle to end is missing (asked on the outer side of the last join, so that it is asked where no row was
    // written too). Each part reads the row as the lock holds it.
    private static string FinishClaimedSql(LeagueTable leagues) =>
        "WITH me AS MATERIALIZED (SELECT player_id, points, league FROM arena_players " +
        "WHERE player_id = @PlayerId AND season = @season AND offline_waiting = 0 FOR UPDATE), " +
        "b AS MATERIALIZED (SELECT id, started_at, (SELECT o.enemy_id FROM arena_offers o WHERE o.battle_id = x.id ORDER BY o.enemy_id LIMIT 1) AS enemy " +
        "FROM arena_battles x WHERE player_id = @PlayerId AND state = 0 AND season = @season ORDER BY id DESC LIMIT 1), " +
        "c AS MATERIALIZED (SELECT points AS before, GREATEST(0, LEAST(GREATEST(@result, points - " + OfLeague(leagues, "league", l => l.LostPoints) +
        "), points + " + OfLeague(leagues, "league", l => l.WonPoints) + ")) AS after FROM me), " +
        "written AS (UPDATE arena_players SET points = c.after, league = " + LeagueFor(leagues, "c.after") + ", " +
        "energy = CASE WHEN energy + " + Gained + " >= @max THEN @max ELSE energy + " + Gained + " END, " +
        "energy_at = CASE WHEN energy + " + Gained + " >= @max THEN @now ELSE energy_at + " + Gained + " * @regen END, " +
        "history_added = CASE WHEN history_added + 1 >= @every THEN 0 ELSE history_added + 1 END " +
        "FROM c WHERE player_id = @PlayerId RETURNING " + ReturnedColumns + "), " +
        "ended AS (UPDATE arena_battles SET state = 1 WHERE id = (SELECT id FROM b WHERE started_at >= @since) AND state = 0 " +
        "AND EXISTS (SELECT 1 FROM written) RETURNING id), " +
        "added AS (INSERT INTO arena_history (player_id, battle_id, enemy_id, pvp_score, battle_at, score, attack, season) " +
        "SELECT @PlayerId, e.id, (SELECT enemy FROM b), c.after, @now, c.after - c.before, 1, @season FROM ended e, c) " +
        "SELECT written.* FROM (SELECT CASE WHEN EXISTS (SELECT 1 FROM ended) THEN 1 ELSE refused(0) END AS ok) k LEFT JOIN written ON true";

    // the row's columns as the update returns them, named as ArenaRow.Columns
    private static readonly string ReturnedColumns = string.Join(", ", ArenaRow.Columns.Split(", ").Select(c => "arena_players." + c));

    /// <summary>Offers the candidates for the battle, with the won and lost points of the player's league.</summary>
    public async Task<List<Offer>> OfferAsync(StoreSession s, ArenaRow row, string battleId, IEnumerable<Candidate> candidates)
    {
        var league = rules.Leagues.ByNumber(row.League);
        var offers = new List<Offer>();
        foreach (var c in candidates)
        {
            if (c.PlayerId == row.PlayerId) continue;
            offers.Add(new Offer
            {
                BattleId = battleId,
                EnemyId = c.PlayerId,
                EnemyPoints = c.Points,
                EnemyLeague = c.League,
                ForWin = league.WonPoints,
                ForDefeat = league.LostPoints,
            });
        }
        if (offers.Count == 0) return offers;
        // One statement for all offers; only parameter names are numbered into the text, so each count is one prepared text.
        var (text, names) = OfferStatement(offers.Count);
        var args = new NamedValues(names.Length);
        for (int i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            args.Add(names[6 * i], o.BattleId).Add(names[6 * i + 1], o.EnemyId).Add(names[6 * i + 2], o.EnemyPoints)
                .Add(names[6 * i + 3], o.EnemyLeague).Add(names[6 * i + 4], o.ForWin).Add(names[6 * i + 5], o.ForDefeat);
        }
        await s.QueueExecuteAsync(text, args);
        return offers;
    }

    // The offers' insert and its values' names for each count of offers, made once a count: b0, e0, p0, l0, w0, d0, b1, …
    private static readonly string[] OfferPrefixes = ["b", "e", "p", "l", "w", "d"];
    private static readonly (string Text, string[] Names)?[] OfferStatements = new (string, string[])?[64];

    private static (string Text, string[] Names) OfferStatement(int count)
    {
        if (count < OfferStatements.Length && OfferStatements[count] is { } made) return made;
        var names = new string[6 * count];
        var values = new string[count];
        for (int i = 0; i < count; i++)
        {
            for (int c = 0; c < 6; c++) names[6 * i + c] = OfferPrefixes[c] + Count(i);
            values[i] = $"(@{names[6 * i]}, @{names[6 * i + 1]}, @{names[6 * i + 2]}, @{names[6 * i + 3]}, @{names[6 * i + 4]}, @{names[6 * i + 5]})";
        }
        var statement = ("INSERT INTO arena_offers (battle_id, enemy_id, enemy_points, enemy_league, for_win, for_defeat) VALUES " + string.Join(", ", values), names);
        if (count < OfferStatements.Length) OfferStatements[count] = statement;
        return statement;
    }

    /// <summary>
    /// The player's row as <see cref="LoadAsync"/> gives it, with the pending battle of the season the row is brought
    /// to, its offers and whether each enemy is a bot, read after the row (on PostgreSQL in one round trip, behind the
    /// row's lock, which every change of the player's battles takes first). None pending is a refusal. With
    /// <paramref name="end"/>, the battle also ends in that round trip where the stored row is of this season already
    /// (Ended: it did, once), so the finish's writes and the commit need one round trip more, not two; otherwise
    /// nothing is ended here.
    /// </summary>
    public async Task<(ArenaRow Row, Pending Pending, bool Ended)> LoadWithPendingAsync(StoreSession s, string playerId, long now, bool end = false)
    {
        List<ArenaRow> read = [];
        List<PendingOffer> offers = [];
        long season = rules.SeasonAt(now);
        int ended = 0;
        await s.QueueQueryAsync(Locked(s), new { playerId }, r => read = r, ArenaRow.Read);
        await s.QueueQueryAsync(PendingText(s), new { playerId, season }, r => offers = r, PendingOffer.Read);
        // after the pending read, which sees the offers the end's trigger drops
        if (end) await s.QueueExecuteAsync(EndPendingOfSeasonSql, new { playerId, season }, n => ended = n);
        await s.FlushAsync();
        var (row, _) = await StoredOrNewAsync(s, playerId, now, read.Count > 0 ? read[0] : null);
        // a row stored ahead of this clock (another instance's) keeps its own season
        var pending = row.Season == season ? ToPending(offers) : await PendingOrNoneAsync(s, playerId, row.Season);
        return (row, pending ?? throw new Protocol.CommandRefusal(Protocol.ServerError.NoPendingBattle, "no battle to finish"), ended == 1);
    }

    // The battle the pending read finds, ended only while still pending and while the player's stored row is of the same
    // season (then the row is not brought across a season, and the battle read is the one the finish ends).
    private const string EndPendingOfSeasonSql =
        "UPDATE arena_battles SET state = 1 WHERE id = (SELECT id FROM arena_battles WHERE player_id = @playerId AND state = 0 AND season = @season ORDER BY id DESC LIMIT 1) " +
        "AND state = 0 AND EXISTS (SELECT 1 FROM arena_players WHERE player_id = @playerId AND season = @season)";

    /// <summary>The player's pending battle of the season, its rolls and its offers; none when none is pending.</summary>
    public async Task<Pending?> PendingOrNoneAsync(StoreSession s, string playerId, long season) =>
        ToPending((await s.QueryAsync<PendingOffer>(PendingText(s), new { playerId, season }, PendingOffer.Read)).ToList());

    private static string PendingText(StoreSession s) => s.Kind == StoreKind.Postgres ? PendingPostgresSql : PendingSql;

    private static Pending? ToPending(List<PendingOffer> rows) =>
        rows.Count == 0 ? null : new Pending(rows[0].BattleId, rows[0].Rolls, rows[0].StartedAt, rows.Where(r => r.EnemyId != null).ToList());

    private const string PendingWhere =
        "WHERE b.id = (SELECT id FROM arena_battles WHERE player_id = @playerId AND state = 0 AND season = @season ORDER BY id DESC LIMIT 1) ORDER BY o.enemy_id";

    private const string PendingSql =
        "SELECT b.id AS battle_id, o.enemy_id, o.enemy_points, o.enemy_league, o.for_win, o.for_defeat, p.is_bot AS enemy_is_bot, b.rolls, b.started_at " +
        "FROM arena_battles b LEFT JOIN arena_offers o ON o.battle_id = b.id LEFT JOIN arena_players p ON p.player_id = o.enemy_id " + PendingWhere;

    // Each offered enemy's row is looked up by its key: as a join, PostgreSQL's plan for a few offers read the whole arena
    // table into a hash (its estimate of a battle's offers is a hundred rows wherever the table's statistics are young).
    // The battle's row is not locked: the finish's update ends it only while it is still pending.
    private const string PendingPostgresSql =
        "SELECT b.id AS battle_id, o.enemy_id, o.enemy_points, o.enemy_league, o.for_win, o.for_defeat, " +
        "(SELECT p.is_bot FROM arena_players p WHERE p.player_id = o.enemy_id) AS enemy_is_bot, b.rolls, b.started_at " +
        "FROM arena_battles b LEFT JOIN arena_offers o ON o.battle_id = b.id " + PendingWhere;

    public sealed record Pending(string Battle, long Rolls, long StartedAt, List<PendingOffer> Offers);

    /// <summary>
    /// Counts a roll of the pending battle's offers, so a finish that read the ones before can tell; a battle rolled
    /// <paramref name="max"/> times already is refused (the device pays each roll, which the server never sees).
    /// </summary>
    public static Task CountRollAsync(StoreSession s, string battle, int max) =>
        s.QueueExecuteAsync("UPDATE arena_battles SET rolls = rolls + 1 WHERE id = @battle AND rolls < @max", new { battle, max }, counted =>
        {
            if (counted != 1) throw new CommandRefusal(ServerError.NoRollsLeft, "no rolls left for this battle");
        });

    public static IWrittenPart EnemiesJson(List<Offer> offers) => new Enemies(offers);

    private sealed class Enemies(List<Offer> offers) : IWrittenPart
    {
        public void WriteTo(System.Text.Json.Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteStartArray("enemy_player_ids");
            foreach (var o in offers)
            {
                w.WriteStartObject();
                w.WriteString("player_id", o.EnemyId);
                w.WriteNumber("score", o.EnemyPoints);
                w.WriteNumber("league", o.EnemyLeague);
                w.WriteNumber("for_win_points", o.ForWin);
                w.WriteNumber("for_defeat_points", o.ForDefeat);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
    }

    public sealed class Offer
    {
        public string BattleId { get; set; } = "";
        public string EnemyId { get; set; } = "";
        public long EnemyPoints { get; set; }
        public long EnemyLeague { get; set; }
        public long ForWin { get; set; }
        public long ForDefeat { get; set; }
    }

    /// <summary>An offer as the finish reads it; an enemy without an arena row counts as a bot (it has no side to defend).</summary>
    public sealed class PendingOffer
    {
        public string BattleId { get; set; } = "";
        public string? EnemyId { get; set; }
        public long ForWin { get; set; }
        public long ForDefeat { get; set; }
        public long? EnemyIsBot { get; set; }
        public long EnemyPoints { get; set; }
        public long EnemyLeague { get; set; }
        public long Rolls { get; set; }
        public long StartedAt { get; set; }

        // the pending read's columns, in its order; a battle without offers has nulls for all but its id and rolls
        public static PendingOffer Read(DbDataReader r) => new()
        {
            BattleId = r.GetString(0),
            EnemyId = r.IsDBNull(1) ? null : r.GetString(1),
            EnemyPoints = r.IsDBNull(2) ? 0 : r.GetInt64(2),
            EnemyLeague = r.IsDBNull(3) ? 0 : r.GetInt64(3),
            ForWin = r.IsDBNull(4) ? 0 : r.GetInt64(4),
            ForDefeat = r.IsDBNull(5) ? 0 : r.GetInt64(5),
            EnemyIsBot = r.IsDBNull(6) ? null : r.GetInt64(6),
            Rolls = r.GetInt64(7),
            StartedAt = r.GetInt64(8),
        };
    }

    public sealed class Candidate
    {
        public string PlayerId { get; set; } = "";
        public long Points { get; set; }
        public long League { get; set; }

        // the enemy search's columns, in its order
        public static Candidate Read(DbDataReader r) => new() { PlayerId = r.GetString(0), Points = r.GetInt64(1), League = r.GetInt64(2) };
    }

    private sealed class TopRow
    {
        public string PlayerId { get; set; } = "";
        public long Points { get; set; }
        public long League { get; set; }

        // the columns of the tops' statements, in their order
        public static TopRow Read(DbDataReader r) => new() { PlayerId = r.GetString(0), Points = r.GetInt64(1), League = r.GetInt64(2) };
    }

    private sealed class OfflineRow
    {
        public string BattleId { get; set; } = "";
        public string EnemyId { get; set; } = "";
        public string Result { get; set; } = "";
        public long Score { get; set; }

        // the offline read's columns, in its order
        public static OfflineRow Read(DbDataReader r) => new() { BattleId = r.GetString(0), EnemyId = r.GetString(1), Result = r.GetString(2), Score = r.GetInt64(3) };
    }

    private sealed class HistoryRow
    {
        public string PlayerId { get; set; } = "";
        public string? EnemyId { get; set; }
        public long PvpScore { get; set; }
        public long BattleAt { get; set; }
        public long Score { get; set; }
        public long Attack { get; set; }

        // the history statement's columns, in its order
        public static HistoryRow Read(DbDataReader r) => new()
        {
            PlayerId = r.GetString(0),
            EnemyId = r.IsDBNull(1) ? null : r.GetString(1),
            PvpScore = r.GetInt64(2),
            BattleAt = r.GetInt64(3),
            Score = r.GetInt64(4),
            Attack = r.GetInt64(5),
        };
    }

    /// <summary>
    /// The leagues' tops of the season now as this instance last read them, kept for less than the lifetime (of the
    /// clock, from the read's sending). The rows this instance moves are told after their commit: one that stood in
    /// the tops or enters them drops them, and a read in flight meanwhile is kept only when none it crossed touches it.
    /// </summary>
    private sealed class KeptTops(IClock clock, long lifetime, int perLeague)
    {
        // the moves told last, by their number: a read that crossed more than these is not kept
        private const int MovesKept = 1024;

        private readonly Lock gate = new();
        private readonly Move[] moves = new Move[MovesKept];
        private long told;
        private TopRow[]? rows;
        private long season, readAt;

        private readonly record struct Move(string Id, long Season, long League, long Points);

        public (long At, long Told) Mark()
        {
            lock (gate) return (clock.Now, told);
        }

        public bool TryGet(long wanted, out TopRow[] kept)
        {
            lock (gate)
            {
                kept = rows!;
                // a clock set back keeps nothing longer than the bound
                long age = clock.Now - readAt;
                return rows != null && season == wanted && age >= 0 && age < lifetime;
            }
        }

        public void Keep(long read, TopRow[] found, (long At, long Told) mark)
        {
            lock (gate)
            {
                if (told - mark.Told > MovesKept) return;
                for (long n = mark.Told + 1; n <= told; n++)
                    if (Touches(found, read, moves[n % MovesKept])) return;
                if (rows != null && season == read && readAt > mark.At) return;
                (rows, season, readAt) = (found, read, mark.At);
            }
        }

        public void Moved(string id, long rowSeason, long league, long points)
        {
            lock (gate)
            {
                var move = new Move(id, rowSeason, league, points);
                moves[++told % MovesKept] = move;
                if (rows != null && Touches(rows, season, move)) rows = null;
            }
        }

        private bool Touches(TopRow[] kept, long keptSeason, Move move)
        {
            foreach (var r in kept)
                if (r.PlayerId == move.Id) return true;
            if (move.Season != keptSeason) return false;
            var (inLeague, last) = LeagueEnd(kept, move.League);
            return inLeague < perLeague || (last != null && ByPlace(new TopRow { PlayerId = move.Id, Points = move.Points, League = move.League }, last) < 0);
        }
    }
}
