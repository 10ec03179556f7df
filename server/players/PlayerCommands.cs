using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Players;

/// <summary>Creating and updating the local player, and looking other players up.</summary>
public static class PlayerCommands
{
    public const int NickMin = 3;
    public const int NickMax = 15;

    // A nickname's characters are counted as the reader sees them, and one of them may carry marks without end: its
    // text is also held to what the clans' chat takes as a sender's name. The least is counted as the game's input
    // counts it, in 16-bit units: a letter with its vowel sign ("राम") or an emoji is one character a reader sees.
    public const int NickMaxUnits = 32;
    private const int MaxSocials = 10;
    private const int MaxSocIdLength = 128;

    /// <param name="scoresWritten">told after each update, written or not: the instance's kept board pages may no longer stand</param>
    public static void Map(IEndpointRouteBuilder routes, Action? scoresWritten = null)
    {
        routes.MapCommand("player/create", CreateAsync);
        routes.MapCommand("player/update", async ctx =>
        {
            try
            {
                return await UpdateAsync(ctx);
            }
            finally
            {
                scoresWritten?.Invoke();
            }
        });
        routes.MapCommand("player/getByIds", GetByIdsAsync);
        routes.MapCommand("player/getBySoc", GetBySocAsync);
    }

    /// <summary>A new player with a random id (never a small counter such as "1") and a fresh private key of its own.</summary>
    private static async Task<IResult> CreateAsync(CommandContext ctx)
    {
        await ctx.Signature.VerifyAnonymousAsync(ctx, "");
        string id = NewId();
        string privk = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        await ctx.Store.RunAsync(true, async s =>
        {
            // PostgreSQL's creations from one address take turns (SQLite's writer runs them one by one): each counts
            // those committed before it, where creations sent at once each counted none of the others and all passed.
            if (s.Kind == StoreKind.Postgres)
                await s.QueueExecuteAsync("SELECT pg_advisory_xact_lock(@lockClass, hashtext(@address))", new { lockClass = CreationLockClass, address = ctx.Address });
            long recent = await s.ScalarAsync<long>(
                "SELECT COUNT(*) FROM players WHERE created_from = @address AND created_at > @since",
                new { address = ctx.Address, since = ctx.Now - 3600 });
            if (recent >= ctx.Settings.CreationsPerHour)
                throw new CommandRefusal(ServerError.TooManyCreations, "too many players created from this address");
            return await s.ExecuteAsync(
                "INSERT INTO players (id, privk, created_at, created_from) VALUES (@id, @privk, @now, @address)",
                new { id, privk, now = ctx.Now, address = ctx.Address });
        });
        return Envelope.Ok(new JsonObject { ["player_id"] = id, ["privk"] = privk });
    }

    // the class of the creations' address locks, apart from the migrations' lock (a key of the other form)
    private const int CreationLockClass = 0x70_6c_61_79;

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private static async Task<IResult> UpdateAsync(CommandContext ctx)
    {
        var f = ctx.Form;
        string id = ctx.Require("Player[player_id]");
        string scoreText = ctx.Require("Player[score]", 32);
        var update = ReadUpdate(ctx, scoreText);
        string? updateId = f["update_id"];
        string? recalcId = f["recalc_id"];

        // The random key is spent in the update's own write.
        var (score, storedRecalc) = await ctx.RunSignedAsync(id, async s =>
        {
            if (updateId?.Length > 64 || recalcId?.Length > 64) throw new CommandRefusal(ServerError.InvalidField, "id too long");
            var row = await s.QueryFirstOrDefaultAsync<PlayerRow>("SELECT id, nick, score, score_peak, recalc_id, country, is_bot FROM players WHERE id = @id" + s.ForUpdate, new { id })
                ?? throw new CommandRefusal(ServerError.UnknownPlayer, "unknown player");
            // a name of blank fillers shows as none; one stored before they were refused still goes with every update
            if (update.Nick != null && update.Nick != row.Nick && !PlainText.ShowsSomething(update.Nick, fillersShow: false))
                throw new CommandRefusal(ServerError.InvalidNick, "nickname must show something");
            // An update is applied once: a repeat of the same update_id with the same content only reads back what is
            // stored. The game reuses one update_id for all its updates, so a new content under it is a new update.
            if (!string.IsNullOrEmpty(updateId))
            {
                int fresh = await s.ExecuteAsync(
                    "INSERT INTO player_updates (player_id, update_id, content_hash, applied_at) VALUES (@id, @updateId, @hash, @now) " +
                    "ON CONFLICT (player_id, update_id) DO UPDATE SET content_hash = excluded.content_hash, applied_at = excluded.applied_at " +
                    "WHERE player_updates.content_hash <> excluded.content_hash",
                    new { id, updateId, hash = f.ContentHash("rand_key", "key"), now = ctx.Now });
                if (fresh == 0) return (row.Score, row.RecalcId);
                // A client without an update id of its own sends a new one with every update: now and then a player's
                // ids are pruned to its newest few, or they would pile up without end. Those of the replay window stay,
                // as its random keys do, so a repeat soon after is still found whatever came between.
                if (Random.Shared.Next(PruneUpdatesEvery) == 0)
                    await s.QueueExecuteAsync(PruneUpdatesSql, new { id, cutoff = ctx.Now - ctx.Settings.RandKeyWindowSeconds });
            }
            string? newRecalc = string.IsNullOrEmpty(recalcId) ? row.RecalcId : recalcId;
            double peak = Math.Max(row.Score, row.ScorePeak ?? row.Score);
            await s.ExecuteAsync(
                "UPDATE players SET score = @score, score_peak = @peak, recalc_id = @recalc, " +
                "nick = COALESCE(@nick, nick), country = COALESCE(@country, country), icon = COALESCE(@icon, icon), " +
                "token = COALESCE(@token, token), data = COALESCE(@data, data) WHERE id = @id",
                new { id, score = update.Score, peak = Math.Max(peak, update.Score), recalc = newRecalc, nick = update.Nick, country = update.Country, icon = update.Icon, token = update.Token, data = update.Data });
            await PlayerRanks.MoveAsync(s, id, PlayerRanks.Place.Of(row.Score, row.Country, row.IsBot != 0),
                PlayerRanks.Place.Of(update.Score, update.Country ?? row.Country, row.IsBot != 0));
            if (update.Score > peak)
                await s.ExecuteAsync(DayGainSql, new { id, day = ctx.Now / 86400, gain = update.Score - peak, after = update.Score });
            foreach (var (network, socId) in update.Socials)
                await s.ExecuteAsync(
                    "INSERT INTO player_socials (network, soc_id, player_id) VALUES (@network, @socId, @id) ON CONFLICT (network, soc_id) DO NOTHING",
                    new { network, socId, id });
            // each update may link a few more: the player's whole list is held to the cap, or its updates would squat ids without end
            if (update.Socials.Count > 0 && await s.ScalarAsync<long>("SELECT COUNT(*) FROM player_socials WHERE player_id = @id", new { id }) > MaxSocials)
                throw new CommandRefusal(ServerError.InvalidField, "too many linked accounts");
            return (update.Score, newRecalc);
        }, scoreText);
        return Envelope.Ok(new JsonObject { ["recalc_id"] = storedRecalc ?? "", ["score"] = score });
    }

    /// <summary>The update ids a player keeps: a repeat of one of them is applied once.</summary>
    public const int KeptUpdates = 32;

    private const int PruneUpdatesEvery = 4;

    private static readonly string PruneUpdatesSql =
        "DELETE FROM player_updates WHERE player_id = @id AND applied_at <= @cutoff AND update_id NOT IN " +
        $"(SELECT update_id FROM player_updates WHERE player_id = @id ORDER BY applied_at DESC, update_id DESC LIMIT {KeptUpdates})";

    // A day gains what the score climbed above the highest the record ever held: the game's score is the player's
    // level, which only rises, so a score let fall and raised again, within a day or across days, gains nothing more.
    private const string DayGainSql =
        "INSERT INTO score_days (player_id, day, gain, peak) VALUES (@id, @day, @gain, @after) " +
        "ON CONFLICT (player_id, day) DO UPDATE SET gain = score_days.gain + excluded.gain, peak = excluded.peak";

    /// <summary>Checks every claimed field before anything is written; "Player[crystals]" is never taken from a client.</summary>
    private static PlayerUpdate ReadUpdate(CommandContext ctx, string scoreText)
    {
        var f = ctx.Form;
        var set = ctx.Settings;
        // An empty field is no change: a client that has no nickname yet may still send one, empty.
        string? Field(string name) => string.IsNullOrEmpty(f[name]) ? null : f[name];
        if (!double.TryParse(scoreText, NumberStyles.Float, CultureInfo.InvariantCulture, out double score)
            || !double.IsFinite(score) || score < 0 || score > set.MaxScore)
            throw new CommandRefusal(ServerError.InvalidField, $"score must be a number from 0 to {set.MaxScore}");
        string? nick = Field("Player[nick]");
        if (nick != null && (f.IsInvalidUtf8("Player[nick]") || !IsValidNick(nick)))
            throw new CommandRefusal(ServerError.InvalidNick, $"nickname must be {NickMin} to {NickMax} characters");
        string? data = Field("Player[data]");
        // other players' clients read it (the army, the badges): bytes that are no UTF-8 would reach them altered
        if (data != null && f.IsInvalidUtf8("Player[data]")) throw new CommandRefusal(ServerError.InvalidField, "game data must be valid UTF-8");
        if (data != null) data = ReadData(data, set.MaxDataBytes);
        string? icon = Field("Player[icon]");
        if (icon != null) icon = ReadIcon(icon, set.MaxIconBytes);
        string? country = Field("Player[country]");
        if (country != null && (country.Length > 8 || !country.All(char.IsAsciiLetter)))
            throw new CommandRefusal(ServerError.InvalidField, "country must be a short letter code");
        string? token = Field("Player[and_token]");
        if (token?.Length > 512) throw new CommandRefusal(ServerError.InvalidField, "token too long");
        var socials = new List<(string, string)>();
        for (int i = 0; f[$"Player[soc][{i}][network]"] is { } network; i++)
        {
            string socId = f[$"Player[soc][{i}][soc_id]"] ?? "";
            if (i >= MaxSocials || network.Length is 0 or > 16 || socId.Length is 0 or > MaxSocIdLength)
                throw new CommandRefusal(ServerError.InvalidField, "bad linked account");
            socials.Add((network, socId));
        }
        return new PlayerUpdate(score, nick, country, icon, token, data, socials);
    }

    public static bool IsValidNick(string nick)
    {
        var length = new StringInfo(nick).LengthInTextElements;
        return nick.Length >= NickMin && length <= NickMax && nick.Length <= NickMaxUnits && nick.Trim().Length == nick.Length
            && !nick.Any(c => char.IsControl(c) || PlainText.IsDirectionControl(c)) && PlainText.ShowsSomething(nick);
    }

    private static string ReadData(string data, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(data) > maxBytes) throw new CommandRefusal(ServerError.InvalidField, "game data too large");
        if (!IsJsonObject(data)) throw new CommandRefusal(ServerError.InvalidField, "game data must be a JSON object");
        return data;
    }

    /// <summary>
    /// The game's one kind of icon, a predefined one ({"t":0,"id":n}), kept in that form: nothing else a client put in
    /// it travels to every reader of the record.
    /// </summary>
    private static string ReadIcon(string icon, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(icon) <= maxBytes && ClientJson.ParseObject(icon) is { } json
            && json["t"] is JsonValue type && type.TryGetValue(out long t) && t == 0
            && json["id"] is JsonValue value && value.TryGetValue(out int id))
            return new JsonObject { ["t"] = 0, ["id"] = id }.ToJsonString();
        throw new CommandRefusal(ServerError.InvalidField, "icon must be a predefined icon, {\"t\":0,\"id\":n}");
    }

    private static bool IsJsonObject(string text) => ClientJson.ParseObject(text) != null;

    private static async Task<IResult> GetByIdsAsync(CommandContext ctx)
    {
        var ids = ctx.Form.Array("player_ids", ctx.Settings.MaxIds);
        if (ids.Any(i => i.Length > 64)) throw new CommandRefusal(ServerError.InvalidField, "id too long");
        var players = await ctx.Store.RunAsync(false, s => PlayerQueries.GetManyAsync(s, ids));
        return Envelope.Ok(new JsonObject { ["players"] = PlayerQueries.ToPublicArray(players) });
    }

    private static async Task<IResult> GetBySocAsync(CommandContext ctx)
    {
        string network = ctx.Require("network", 16);
        var socIds = ctx.Form.Array("soc_id", ctx.Settings.MaxIds);
        if (socIds.Any(i => i.Length > MaxSocIdLength)) throw new CommandRefusal(ServerError.InvalidField, "id too long");
        var players = await ctx.Store.RunAsync(false, s => PlayerQueries.GetBySocialAsync(s, network, socIds));
        return Envelope.Ok(new JsonObject { ["players"] = PlayerQueries.ToPublicArray(players) });
    }

    private sealed record PlayerUpdate(double Score, string? Nick, string? Country, string? Icon, string? Token, string? Data, List<(string Network, string SocId)> Socials);
}
