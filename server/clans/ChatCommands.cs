using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;
using ReaderOfClan = (long Found, long IsDeleted, long? StickedId, long? Role);

namespace Tarnwick.Server.Clans;

/// <summary>
/// The clan chat (texts, stickers, the timeline with its filters and pin) and the global chat of all
/// players, per country and for all. Texts are stored exactly as sent and never interpreted here:
/// escaping is the reader's business.
/// </summary>
public sealed class ChatCommands
{
    public const long ItemSticker = 319;
    public const long ItemAdministration = 314;
    public const long ItemNewLeaders = 315;
    public const long GlobalText = 301;
    public const long GlobalClan = 302;

    /// <summary>Filter states as the client sends them: hide the kind, or keep only the reader's own.</summary>
    public const long FilterHide = 0;
    public const long FilterMine = 1;

    private const int MaxFilters = 32;
    private const int MaxStickerId = 64;

    private readonly ClanSettings clans;

    public ChatCommands(ClanSettings clans) => this.clans = clans;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan-user/send-message", ctx => SendMessageAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/send-sticker", ctx => SendStickerAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/get-timeline", ctx => TimelineAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/stick-timeline", ctx => PinAsync(new ClanRequest(ctx, clans), true));
        routes.MapCommand("clan/unstick-timeline", ctx => PinAsync(new ClanRequest(ctx, clans), false));
        routes.MapCommand("chat/send", ctx => GlobalSendAsync(new ClanRequest(ctx, clans), false));
        routes.MapCommand("chat/send-clan", ctx => GlobalSendAsync(new ClanRequest(ctx, clans), true));
        routes.MapCommand("chat/read-all", ctx => GlobalReadAsync(new ClanRequest(ctx, clans), false));
        routes.MapCommand("chat/read-region", ctx => GlobalReadAsync(new ClanRequest(ctx, clans), true));
        routes.MapCommand("clan/admin-notice", ctx => AdministrationNoticeAsync(new ClanRequest(ctx, clans)));
    }

    /// <summary>
    /// The operators' notice to one clan's chat, signed with the operator secret over the clan id, the
    /// text and a random key that is spent, so a copied request posts nothing twice.
    /// </summary>
    private static async Task<IResult> AdministrationNoticeAsync(ClanRequest r)
    {
        string secret = r.Clans.OperatorSecret;
        if (secret.Length == 0) throw new CommandRefusal(ClanError.NotAllowed, "administration notices are off");
        string clanId = r.Require("clan_id");
        string message = Text(r, "message", true);
        string? randKey = r.Ctx.Form["rand_key"];
        string? key = r.Ctx.Form["key"];
        string expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(clanId + message + randKey + secret)));
        // the clans' six digits: the text and the key stand side by side in the digest (ClanRequest.RandKeyLength)
        if (randKey is not { Length: ClanRequest.RandKeyLength } || !KeyCheck.IsHex(randKey) || key is not { Length: 32 }
            || !System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(key.ToLowerInvariant()), System.Text.Encoding.ASCII.GetBytes(expected)))
            throw new CommandRefusal(ServerError.BadSignature, "bad signature");
        long id = await r.Store.RunAsync(true, async s =>
        {
            await RequestSignature.SpendAsync(s, "clan-operator", randKey, r.Ctx);
            await ClanData.LiveClanAsync(s, clanId);
            return await ClanData.AddItemAsync(s, clanId, "", ItemAdministration, r.Now, new JsonObject { ["message"] = message });
        });
        return Envelope.Ok(new JsonObject { ["posted"] = true, ["id"] = id });
    }

    private const string LastLeadersSql = "SELECT info FROM clan_timeline WHERE clan_id = @clanId AND type = @type ORDER BY id DESC LIMIT 1";

    /// <summary>
    /// After a score changed: when the clan's best members (by the scores the server keeps, at least two
    /// of them) are others, or in another order, than the last notice named, a new-leaders notice names them.
    /// <paramref name="clanLocked"/> false: the clan's row is locked before a notice is written and the leaders read
    /// again, so two updates that found the same change write one notice.
    /// </summary>
    public static async Task AnnounceLeadersAsync(StoreSession s, ClanSettings settings, string clanId, long now, bool clanLocked = true)
    {
        var leaders = await QueueLeadersAsync(s, settings, clanId);
        await s.FlushAsync();
        await AnnounceLeadersAsync(s, settings, clanId, now, clanLocked, leaders);
    }

    /// <summary>The clan's leaders as read (and, on PostgreSQL, the last notice of them, read in the same round trip).</summary>
    public sealed class LeadersRead
    {
        public List<(string PlayerId, double Score)> Top { get; set; } = [];

        public string? Last { get; set; }
    }

    /// <summary>
    /// Queues the read of the clan's leaders, with the last notice on PostgreSQL, whatever they turn out to be; what it
    /// gives holds them once the session's statements have run.
    /// </summary>
    public static async Task<LeadersRead> QueueLeadersAsync(StoreSession s, ClanSettings settings, string clanId)
    {
        // The count is a setting's whole number, written into the text: a bound limit made SQLite compile the
        // statement again at every run.
        int count = Math.Max(1, settings.LeaderCount);
        var read = new LeadersRead();
        await s.QueueQueryAsync<(string PlayerId, double Score)>(
            "SELECT player_id, score FROM clan_members WHERE clan_id = @clanId AND role > 0 AND score > 0 ORDER BY score DESC, player_id LIMIT " +
            count.ToString(CultureInfo.InvariantCulture), new { clanId }, rows => read.Top = rows, refuses: false);
        if (s.Kind == StoreKind.Postgres)
            await s.QueueQueryAsync<string>(LastLeadersSql, new { clanId, type = ItemNewLeaders }, rows => read.Last = rows.Count > 0 ? rows[0] : null, refuses: false);
        return read;
    }

    /// <summary>
    /// <see cref="AnnounceLeadersAsync(StoreSession, ClanSettings, string, long, bool)"/> with the leaders already
    /// read: whether a notice is due is decided in the process, so nothing goes out when none is.
    /// </summary>
    public static async Task AnnounceLeadersAsync(StoreSession s, ClanSettings settings, string clanId, long now, bool clanLocked, LeadersRead leaders)
    {
        var top = leaders.Top;
        if (top.Count < 2) return;
        string? last = s.Kind == StoreKind.Postgres ? leaders.Last : await s.QueryFirstOrDefaultAsync<string>(LastLeadersSql, new { clanId, type = ItemNewLeaders });
        if (Named(last, top)) return;
        if (!clanLocked)
        {
            await LockLiveClanAsync(s, clanId);
            await AnnounceLeadersAsync(s, settings, clanId, now);
            return;
        }
        var list = new JsonArray(top.Select(t => (JsonNode)new JsonObject { ["player_id"] = t.PlayerId, ["score"] = t.Score }).ToArray());
        await ClanData.AddItemAsync(s, clanId, "", ItemNewLeaders, now, new JsonObject { ["player_top"] = list });
    }

    /// <summary>Whether the leaders as PostgreSQL read them, with their last notice, call for a new notice.</summary>
    public static bool NoticeDue(LeadersRead leaders) => leaders.Top.Count >= 2 && !Named(leaders.Last, leaders.Top);

    private static bool Named(string? notice, List<(string PlayerId, double Score)> top) =>
        NamesLeaders(notice, top) ?? NamedInTree(notice).SequenceEqual(top.Select(t => (string?)t.PlayerId));

    /// <summary>
    /// Locks the clan's row (on PostgreSQL with the session's next statement, which the database refuses for a clan
    /// disbanded or gone, so the commit may go with it); a disbanded clan is refused.
    /// </summary>
    public static Task LockLiveClanAsync(StoreSession s, string clanId) =>
        s.Kind == StoreKind.Postgres
            ? s.QueueRefusingQueryAsync(LockLiveClanSql, new { clanId }, () => new CommandRefusal(ClanError.Stale, "no such clan"))
            : s.QueueQueryAsync<long>(
                "SELECT is_deleted FROM clans WHERE id = @clanId", new { clanId },
                rows =>
                {
                    if (rows is not [0]) throw new CommandRefusal(ClanError.Stale, "no such clan");
                });

    // the row's state judged once it is locked (a disbanding that came first is seen)
    private const string LockLiveClanSql =
        "WITH c AS (SELECT is_deleted FROM clans WHERE id = @clanId FOR UPDATE) " +
        "SELECT CASE WHEN COALESCE(c.is_deleted, 1) <> 0 THEN refused(1) ELSE 0 END FROM (SELECT 1) one LEFT JOIN c ON true";

    // the players a notice names, in its order, read from its tree
    private static List<string?> NamedInTree(string? notice) =>
        (JsonNode.Parse(notice ?? "{}")?["player_top"] as JsonArray)?.Select(e => (string?)e?["player_id"]).ToList() ?? new List<string?>();

    /// <summary>
    /// Whether the notice names exactly <paramref name="top"/>, in its order, read off its text without a tree; null
    /// for a notice not in the form this server writes ({"player_top": [{"player_id", …}, …]}), which its tree reads.
    /// </summary>
    internal static bool? NamesLeaders(string? notice, List<(string PlayerId, double Score)> top)
    {
        if (notice == null) return top.Count == 0;
        var reader = new System.Text.Json.Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(notice));
        try
        {
            if (!reader.Read() || reader.TokenType != System.Text.Json.JsonTokenType.StartObject) return null;
            bool found = false, same = true;
            int named = 0;
            while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
            {
                bool list = reader.ValueTextEquals("player_top");
                reader.Read();
                if (!list)
                {
                    reader.Skip();
                    continue;
                }
                if (found || reader.TokenType != System.Text.Json.JsonTokenType.StartArray) return null;
                found = true;
                while (reader.Read() && reader.TokenType != System.Text.Json.JsonTokenType.EndArray)
                {
                    if (reader.TokenType != System.Text.Json.JsonTokenType.StartObject) return null;
                    bool idFound = false, idSame = false;
                    while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
                    {
                        bool id = reader.ValueTextEquals("player_id");
                        reader.Read();
                        if (!id)
                        {
                            reader.Skip();
                            continue;
                        }
                        if (idFound || reader.TokenType != System.Text.Json.JsonTokenType.String) return null;
                        idFound = true;
                        idSame = named < top.Count && reader.ValueTextEquals(top[named].PlayerId);
                    }
                    same &= idSame;
                    named++;
                }
            }
            // the whole text read, as its parse reads it
            if (reader.Read()) return null;
            return same && named == top.Count;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A chat text as sent: within the length, valid UTF-8, free of control characters but line breaks. A required one
    /// of blank fillers alone stands in the chat as an empty line, and is refused as the empty one is.
    /// </summary>
    public static string Text(ClanRequest r, string name, bool required)
    {
        string text = r.Text(name, r.Clans.MaxMessageLength, required, lineBreaks: true);
        if (required && !PlainText.ShowsSomething(text, fillersShow: false)) throw new CommandRefusal(ClanError.BadField, $"'{name}' is blank");
        return text;
    }

    private static async Task<IResult> SendMessageAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        // checked as the other texts are, though the line carries the sender's own name
        r.Text("sender_nick", 32, required: false, lineBreaks: false);
        string message = Text(r, "message", true);
        // kept as sent where the quoted line is gone, and read by every member: held to the texts' rules too
        string mentioned = r.Text("mentioned_player", 64, required: false, lineBreaks: false);
        long mentionedId = r.Long("mentioned_message_id", -1);
        string token = Guid.NewGuid().ToString("N");
        bool taken = true;
        // The same request again (its answer was lost on the way): it was applied once, and says so again.
        bool? sent = await r.RunSignedAsync<bool?>(playerId, playerId, async s =>
        {
            taken = true;
            if (string.IsNullOrEmpty(mentioned) && s.Kind == StoreKind.Postgres)
            {
                // taken in the round trip of the line: the line and its count are written only where this request took the send
                await s.QueueQueryAsync<long>(TakeClanSendSql + " RETURNING 1", TakeClanSend(r, playerId, token), rows => taken = rows.Count > 0, refuses: false);
            }
            else if (await s.ExecuteAsync(TakeClanSendSql, TakeClanSend(r, playerId, token)) == 0)
            {
                return false;
            }
            if (string.IsNullOrEmpty(mentioned) && s.Kind != StoreKind.Postgres)
            {
                // SQLite: the sender's clan and name read first, and the line inserted as one row with no RETURNING.
                // A statement that returns rows runs them into a scratch table, and one that may write several rows
                // keeps a journal of its own to undo them: each took and freed tens of kilobytes, which the C heap
                // gave back to the system at once and faulted in again at the next message.
                // The clan's count is read with the sender, before the line: the one writer runs nothing between, so
                // the line makes it one more, and the count is written once, with what the trim dropped.
                var sender = await s.QueryFirstOrDefaultAsync(SenderSql, new { playerId }, row => (ClanId: row.GetString(0), Nick: row.GetString(1), Items: row.GetInt64(2)));
                if (sender.ClanId == null) throw new CommandRefusal(ClanError.Stale, "not in a clan");
                await s.ExecuteAsync(
                    "INSERT INTO clan_timeline (clan_id, player_id, type, date, info) VALUES (@ClanId, @playerId, @type, @now, @info || json_quote(@Nick) || '}')",
                    new { sender.ClanId, playerId, type = ClanRoles.ItemMessage, now = r.Now, info = InfoBeforeName(message), sender.Nick });
                long dropped = await DropOldestAsync(s, sender.ClanId, sender.Items + 1 - Math.Max(1, r.Clans.TimelineKeep));
                await s.ExecuteAsync(CountByChangeSql, new { clanId = sender.ClanId, change = 1 - dropped });
                return true;
            }
            if (string.IsNullOrEmpty(mentioned))
            {
                // PostgreSQL: the line, its count and the trim go out with the spend and the commit in one round trip.
                // The sender's clan is the one the insert finds the sender in (the database refuses a sender in none),
                // its name the one the insert reads beside it; the count and the trim find the clan the same way. The
                // clan's count stays locked from its update to the commit: with nothing between them to wait for, the
                // clan's next message waits for this one's commit alone.
                await s.QueueRefusingAsync(
                    "INSERT INTO clan_timeline (clan_id, player_id, type, date, info) SELECT COALESCE(m.clan_id, refused(NULL::text)), @playerId, @type, @now, " +
                    "@info || to_json(COALESCE(p.nick, ''))::text || '}' FROM (SELECT 1) AS sender " +
                    "LEFT JOIN clan_members m ON m.player_id = @playerId AND m.role > 0 LEFT JOIN players p ON p.id = @playerId WHERE " + SendTaken,
                    new { playerId, type = ClanRoles.ItemMessage, now = r.Now, info = InfoBeforeName(message), token }, () => new CommandRefusal(ClanError.Stale, "not in a clan"));
                await s.QueueExecuteAsync(
                    "INSERT INTO clan_timeline_counts (clan_id, items) SELECT clan_id, 1 FROM clan_members WHERE player_id = @playerId AND role > 0 AND " + SendTaken + " " +
                    "ON CONFLICT (clan_id) DO UPDATE SET items = clan_timeline_counts.items + 1", new { playerId, token });
                await s.QueueQueryAsync<long>(TrimBySenderSql, new { playerId, keep = (long)Math.Max(1, r.Clans.TimelineKeep) }, _ => { }, refuses: false);
                return true;
            }
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            var info = new JsonObject { ["message"] = message, ["sender_nick"] = await SenderNameAsync(s, playerId) };
            // The quote comes from the stored text, never from the sender; a dropped one reads id 0.
            var quoted = await s.QueryFirstOrDefaultAsync<TimelineRow>(
                "SELECT id, clan_id, player_id, type, date, info FROM clan_timeline WHERE id = @mentionedId AND clan_id = @ClanId AND type = @type",
                new { mentionedId, me.ClanId, type = ClanRoles.ItemMessage });
            info["mentioned_player_id"] = quoted?.PlayerId ?? mentioned;
            info["mentioned_message_id"] = quoted?.Id ?? 0;
            info["mentioned_message"] = quoted == null ? "" : (JsonNode.Parse(quoted.Info)?["message"]?.GetValue<string>() ?? "");
            await AddAsync(s, r, me.ClanId, playerId, ClanRoles.ItemMessage, info);
            return true;
        }, s => PostedByAsync(s, r, playerId, message));
        return Envelope.Ok(new JsonObject { ["sent_successful"] = (sent ?? true) && taken });
    }

    // A player's clan chat sends (lines and stickers) counted in a window of the interval from its first, taken by a
    // conditional upsert as the global chat's is, so sends raced over several instances cannot pass the count; a few
    // quick lines fit (the clock counts whole seconds), a flood does not. The request's token marks the send it took.
    private const string TakeClanSendSql =
        "INSERT INTO clan_chat_senders (player_id, sent_at, sends, token) VALUES (@playerId, @now, 1, @token) " +
        "ON CONFLICT (player_id) DO UPDATE SET " +
        "sent_at = CASE WHEN clan_chat_senders.sent_at <= @cutoff THEN excluded.sent_at ELSE clan_chat_senders.sent_at END, " +
        "sends = CASE WHEN clan_chat_senders.sent_at <= @cutoff THEN 1 ELSE clan_chat_senders.sends + 1 END, token = excluded.token " +
        "WHERE clan_chat_senders.sent_at <= @cutoff OR clan_chat_senders.sends < @most";

    private const string SendTaken = "EXISTS (SELECT 1 FROM clan_chat_senders WHERE player_id = @playerId AND token = @token)";

    private static object TakeClanSend(ClanRequest r, string playerId, string token) =>
        new { playerId, now = r.Now, cutoff = r.Now - r.Clans.ClanSendIntervalSeconds, most = r.Clans.ClanSendsPerInterval, token };

    // the sender's clan (a member's, not an applicant's), nickname (none as empty) and the items its clan's timeline holds
    private const string SenderSql =
        "SELECT m.clan_id, COALESCE(p.nick, ''), COALESCE(n.items, 0) FROM clan_members m LEFT JOIN players p ON p.id = m.player_id " +
        "LEFT JOIN clan_timeline_counts n ON n.clan_id = m.clan_id WHERE m.player_id = @playerId AND m.role > 0";

    // a clan's count moved by a line added and the items dropped with it (a clan with no count yet drops none)
    private const string CountByChangeSql =
        "INSERT INTO clan_timeline_counts (clan_id, items) VALUES (@clanId, @change) ON CONFLICT (clan_id) DO UPDATE SET items = clan_timeline_counts.items + @change";

    // A line's sender name is the sender's game-server nickname, never the one the request names: any member could
    // otherwise sign its lines with another's name, which readers show where they know no profile of the sender. One
    // without a nickname gets none, and readers name it by its id.
    private static Task<string> SenderNameAsync(StoreSession s, string playerId) =>
        s.ScalarAsync<string>("SELECT COALESCE((SELECT nick FROM players WHERE id = @playerId), '')", new { playerId });

    /// <summary>A line's info up to its sender name, which the insert closes with the sender's nickname as a JSON string.</summary>
    private static string InfoBeforeName(string message)
    {
        string json = new JsonObject { ["message"] = message }.ToJsonString();
        return json[..^1] + ",\"sender_nick\":";
    }

    /// <summary>
    /// Whether the request's random key, already spent, posted this very text: the message its first send wrote in
    /// the same transaction, so at the moment the key was spent.
    /// </summary>
    private static async Task<bool> PostedByAsync(StoreSession s, ClanRequest r, string playerId, string message)
    {
        MemberRow? me = await ClanData.MembershipAsync(s, playerId);
        if (me == null) return false;
        var posted = await s.QueryAsync<string>(
            "SELECT t.info FROM clan_timeline t JOIN rand_keys k ON k.owner = @owner AND k.rand_key = @randKey " +
            "WHERE t.clan_id = @ClanId AND t.player_id = @playerId AND t.type = @type AND t.date = k.used_at",
            new { owner = ClanRequest.KeyOwner(playerId), randKey = r.Ctx.Form["rand_key"], me.ClanId, playerId, type = ClanRoles.ItemMessage });
        return posted.Select(info => JsonNode.Parse(info)).Any(info => (string?)info?["message"] == message);
    }

    /// <summary>Which stickers a player owns is the device's to know; the server checks the id's form only.</summary>
    private static async Task<IResult> SendStickerAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string stickerId = r.Code("sticker_id", MaxStickerId, false);
        bool sent = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            if (await s.ExecuteAsync(TakeClanSendSql, TakeClanSend(r, playerId, Guid.NewGuid().ToString("N"))) == 0) return false;
            await AddAsync(s, r, me.ClanId, playerId, ItemSticker, new JsonObject { ["sticker_id"] = stickerId });
            return true;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = sent });
    }

    /// <summary>Adds a chat item and drops the clan's oldest beyond the kept number (never the pinned one).</summary>
    private static async Task AddAsync(StoreSession s, ClanRequest r, string clanId, string playerId, long type, JsonObject info)
    {
        var (_, items) = await ClanData.AddCountedItemAsync(s, clanId, playerId, type, r.Now, info);
        await TrimAsync(s, r, clanId, items);
    }

    // The sender's clan, as the line's insert finds it.
    private const string SenderClan = "(SELECT clan_id FROM clan_members WHERE player_id = @playerId AND role > 0)";

    private const string SenderCount = "(SELECT items FROM clan_timeline_counts WHERE clan_id = " + SenderClan + ")";

    /// <summary>
    /// <see cref="TrimAsync"/> in one statement, for PostgreSQL: the sender's clan and its count (the one just raised)
    /// read in the database, the oldest items past the kept number dropped (never the pinned one) and the count lowered
    /// by as many.
    /// </summary>
    private const string TrimBySenderSql =
        "WITH dropped AS (DELETE FROM clan_timeline WHERE clan_id = " + SenderClan + " AND " + SenderCount + " > @keep " +
        "AND id <= COALESCE((SELECT id FROM clan_timeline WHERE clan_id = " + SenderClan + " ORDER BY id LIMIT 1 OFFSET GREATEST(" + SenderCount + " - @keep - 1, 0)), 9223372036854775807) " +
        "AND id <> COALESCE((SELECT sticked_id FROM clans WHERE id = " + SenderClan + "), 0) RETURNING clan_id) " +
        "UPDATE clan_timeline_counts SET items = items - (SELECT COUNT(*) FROM dropped) WHERE clan_id = (SELECT clan_id FROM dropped LIMIT 1) RETURNING items";

    /// <summary>Drops the clan's oldest items beyond the kept number (never the pinned one), its timeline holding <paramref name="items"/>.</summary>
    private static async Task TrimAsync(StoreSession s, ClanRequest r, string clanId, long items)
    {
        long dropped = await DropOldestAsync(s, clanId, items - Math.Max(1, r.Clans.TimelineKeep));
        if (dropped > 0)
            await s.ExecuteAsync("UPDATE clan_timeline_counts SET items = items - @dropped WHERE clan_id = @clanId", new { clanId, dropped });
    }

    /// <summary>Drops the clan's <paramref name="excess"/> oldest items (never the pinned one); gives how many went.</summary>
    private static async Task<long> DropOldestAsync(StoreSession s, string clanId, long excess)
    {
        if (excess <= 0) return 0;
        // The oldest items past the kept number go from the timeline's old end; a pinned one among them stays, so
        // the clan keeps its newest items and the pinned one beside them.
        // the number is written into the text (one item, nearly always): a bound limit made SQLite compile the
        // statement again at every run. The items go by a range of the clan's index up to the last of them (all of
        // them when it holds fewer): SQLite ran a list of ids taken by a subquery into a scratch table at every send.
        return await s.ExecuteAsync(
            "DELETE FROM clan_timeline WHERE clan_id = @clanId AND id <= COALESCE((SELECT id FROM clan_timeline WHERE clan_id = @clanId ORDER BY id LIMIT 1 OFFSET " +
            (excess - 1).ToString(CultureInfo.InvariantCulture) + "), " + long.MaxValue.ToString(CultureInfo.InvariantCulture) + ") " +
            "AND id <> COALESCE((SELECT sticked_id FROM clans WHERE id = @clanId), 0)",
            new { clanId });
    }

    /// <summary>The filter pairs: kinds hidden outright, and kinds shown only where the reader wrote them.</summary>
    private static (List<long> Hidden, List<long> MineOnly) Filters(ClanRequest r)
    {
        var hidden = new List<long>();
        var mine = new List<long>();
        for (int i = 0; r.Ctx.Form.Has($"filter[{i}][type]"); i++)
        {
            if (i == MaxFilters) throw new CommandRefusal(ClanError.BadField, $"at most {MaxFilters} filters");
            long type = r.Long($"filter[{i}][type]");
            long state = r.Long($"filter[{i}][state]", -1);
            if (state == FilterHide) hidden.Add(type);
            else if (state == FilterMine) mine.Add(type);
        }
        return (hidden, mine);
    }

    /// <summary>
    /// Pages newest first from 1. Page 1 records the clan's newest item for the player; later pages run
    /// below that item, so items arriving while the player scrolls do not shift the pages under them.
    /// </summary>
    // the reader's marker at the clan's newest item, as the statement finds it
    private const string MarkerInsert = "INSERT INTO clan_feed_reads (player_id, clan_id, newest_seen) SELECT @playerId, @clanId, ";
    private const string MarkerRest = " FROM clan_timeline WHERE clan_id = @clanId " +
        "ON CONFLICT (player_id, clan_id) DO UPDATE SET newest_seen = excluded.newest_seen WHERE clan_feed_reads.newest_seen <> excluded.newest_seen";
    private const string MarkerSql = MarkerInsert + "COALESCE(MAX(id), 0)" + MarkerRest;
    // refused by the database where the clan is gone or disbanded or the reader is no member of it
    private const string CheckedMarkerSql = MarkerInsert +
        "CASE WHEN EXISTS (SELECT 1 FROM clans c JOIN clan_members m ON m.clan_id = c.id AND m.player_id = @playerId " +
        "WHERE c.id = @clanId AND c.is_deleted = 0 AND m.role >= @member) THEN COALESCE(MAX(id), 0) ELSE refused(0::bigint) END" + MarkerRest;

    // the clan and the reader's role in it, in one read
    private const string ReaderOfClanSql =
        "SELECT 1, c.is_deleted, c.sticked_id, m.role FROM clans c LEFT JOIN clan_members m ON m.clan_id = c.id AND m.player_id = @playerId WHERE c.id = @clanId";

    private static void CheckReader(ReaderOfClan clan)
    {
        if (clan.Found == 0 || clan.IsDeleted != 0) throw new CommandRefusal(ClanError.Stale, "no such clan");
        if (clan.Role is not >= ClanRoles.Member) throw new CommandRefusal(ClanError.Stale, "not a member of this clan");
    }

    private static async Task<IResult> TimelineAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        long page = Math.Clamp(r.Long("page", 1), 1, r.Clans.MaxPage);
        var (hidden, mineOnly) = Filters(r);
        // only the reader may read its own feed; a later page moves no marker and changes nothing, so it is a read,
        // its key spent as the reads' are, without a transaction or its commit
        if (page > 1)
            return Envelope.Ok(await r.ReadSignedAsync(playerId, playerId + clanId, async s =>
            {
                ReaderOfClan clan = default;
                bool known = false;
                await s.QueueQueryAsync<ReaderOfClan>(ReaderOfClanSql, new { clanId, playerId }, rows => (clan, known) = (rows.Count > 0 ? rows[0] : default, true), refuses: false);
                if (known) CheckReader(clan);
                var read = await QueuePageAsync(s, r, playerId, clanId, page, hidden, mineOnly, !known || clan.StickedId != null);
                await s.FlushAsync();
                CheckReader(clan);
                return read();
            }));
        // page 1 moves the reader's marker
        var json = await r.RunSignedAsync(playerId, playerId + clanId, async s =>
        {
            // The clan and the reader's role in it, in one read. On PostgreSQL it goes out with everything the page
            // reads, in one round trip (a refusal rolls the marker back with the rest); SQLite checks it at once.
            ReaderOfClan clan = default;
            bool known = false;
            await s.QueueQueryAsync<ReaderOfClan>(ReaderOfClanSql, new { clanId, playerId }, rows => (clan, known) = (rows.Count > 0 ? rows[0] : default, true), refuses: false);
            void Check() => CheckReader(clan);
            if (known) Check();
            // PostgreSQL's page 1 has its marker's write refused by the database where the clan or the membership is
            // gone, so the page's reads and the commit go out with it in one round trip
            bool judgedInStore = page == 1 && s.Kind == StoreKind.Postgres;
            // page 1 moves the marker to the clan's newest item as the statement finds it; every page runs below the marker
            if (judgedInStore)
                await s.QueueRefusingAsync(CheckedMarkerSql, new { playerId, clanId, member = ClanRoles.Member },
                    // what the clan's read, run before it, found tells which; a membership gone between the two is the second
                    () => new CommandRefusal(ClanError.Stale, clan.Found == 0 || clan.IsDeleted != 0 ? "no such clan" : "not a member of this clan"));
            else if (page == 1)
                await s.QueueExecuteAsync(MarkerSql, new { playerId, clanId });
            // SQLite reads the page once the marker is committed, in a read beside its one writer; PostgreSQL in the
            // same round trip, reading below the marker the session just wrote
            Func<IWrittenPart>? read = s.Kind == StoreKind.Postgres ? await QueuePageAsync(s, r, playerId, clanId, page, hidden, mineOnly, !known || clan.StickedId != null) : null;
            if (judgedInStore) return (Page: read, Pinned: false);
            await s.FlushAsync();
            Check();
            return (Page: read, Pinned: clan.StickedId != null);
        });
        IWrittenPart answer = json.Page?.Invoke() ?? await r.Store.RunAsync(false, async s =>
        {
            var read = await QueuePageAsync(s, r, playerId, clanId, page, hidden, mineOnly, json.Pinned);
            await s.FlushAsync();
            return read();
        });
        return Envelope.Ok(answer);
    }

    /// <summary>
    /// Queues the reads of a page of the reader's window (the filtered count, the items, the pinned item when
    /// <paramref name="pinned"/>); what it gives builds the answer once they have run.
    /// </summary>
    private static async Task<Func<IWrittenPart>> QueuePageAsync(
        StoreSession s, ClanRequest r, string playerId, string clanId, long page, List<long> hidden, List<long> mineOnly, bool pinned)
    {
        int size = r.Clans.PageSize;
        const string window = "clan_id = @clanId AND id <= (SELECT COALESCE(MAX(newest_seen), 0) FROM clan_feed_reads WHERE player_id = @playerId AND clan_id = @clanId)";
        string kept = "1 = 1";
        if (hidden.Count > 0) kept += " AND NOT " + s.In("type", "hidden");
        if (mineOnly.Count > 0) kept += " AND (player_id = @playerId OR NOT " + s.In("type", "mineOnly") + ")";
        string where = window + " AND " + kept;
        // how many items of the reader's window the filters took out
        long filtered = 0;
        // lists go out on their own, so an unfiltered page passes none
        bool filters = hidden.Count + mineOnly.Count > 0;
        long offset = (page - 1) * size;
        if (filters)
            await s.QueueQueryAsync<long>($"SELECT COUNT(*) FROM clan_timeline WHERE {window} AND NOT ({kept})", new { clanId, playerId, hidden, mineOnly }, rows => filtered = rows[0], refuses: false);
        List<TimelineRow> items = [];
        // the page's size is a setting's whole number, written into the text: SQLite compiles a statement with a
        // bound limit again at every run
        await s.QueueQueryAsync<TimelineRow>(
            $"SELECT id, clan_id, player_id, type, date, info FROM clan_timeline WHERE {where} ORDER BY id DESC LIMIT {size.ToString(CultureInfo.InvariantCulture)} OFFSET @offset",
            filters ? (object)new { clanId, playerId, hidden, mineOnly, offset } : new { clanId, playerId, offset }, rows => items = rows, TimelineRow.Read, refuses: false);
        TimelineRow? pinnedItem = null;
        if (pinned)
            await s.QueueQueryAsync<TimelineRow>(
                "SELECT t.id, t.clan_id, t.player_id, t.type, t.date, t.info FROM clans c JOIN clan_timeline t ON t.id = c.sticked_id AND t.clan_id = c.id WHERE c.id = @clanId",
                new { clanId }, rows => pinnedItem = rows.Count > 0 ? rows[0] : null, TimelineRow.Read, refuses: false);
        return () => new PageAnswer(items, pinnedItem, filtered);
    }

    /// <summary>A page of the timeline as {"timeline", "sticked", "filtered_count"}, its items' info copied as stored.</summary>
    internal sealed class PageAnswer : IWrittenPart
    {
        private readonly List<TimelineRow> items;
        private readonly TimelineRow? pinned;
        private readonly long filtered;

        public PageAnswer(List<TimelineRow> items, TimelineRow? pinned, long filtered)
        {
            // a stored info that is no JSON fails here, in the command, as its parse did
            foreach (var item in items) StoredJson.Check(item.Info);
            if (pinned != null) StoredJson.Check(pinned.Info);
            (this.items, this.pinned, this.filtered) = (items, pinned, filtered);
        }

        public void WriteTo(System.Text.Json.Utf8JsonWriter writer)
        {
            writer.WriteStartObject();
            writer.WriteStartArray("timeline");
            foreach (var item in items) ClanData.WriteItem(writer, item);
            writer.WriteEndArray();
            writer.WritePropertyName("sticked");
            if (pinned != null) ClanData.WriteItem(writer, pinned);
            else writer.WriteNullValue();
            writer.WriteNumber("filtered_count", filtered);
            writer.WriteEndObject();
        }
    }

    /// <summary>Moderators and the administrator pin a text of their own clan; nothing else can be pinned.</summary>
    private static async Task<IResult> PinAsync(ClanRequest r, bool pin)
    {
        string playerId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        long timelineId = pin ? r.Long("timeline_id") : 0;
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            await ClanData.LiveClanAsync(s, clanId, true);
            await ClanData.ActorAsync(s, clanId, playerId, ClanRoles.Moderator);
            if (pin)
            {
                long? type = await s.QueryFirstOrDefaultAsync<long?>("SELECT type FROM clan_timeline WHERE id = @timelineId AND clan_id = @clanId", new { timelineId, clanId });
                if (type == null) throw new CommandRefusal(ClanError.Stale, "no such item in this clan");
                if (type != ClanRoles.ItemMessage) throw new CommandRefusal(ClanError.NotAllowed, "only a text can be pinned");
            }
            await s.ExecuteAsync("UPDATE clans SET sticked_id = @sticked WHERE id = @clanId", new { sticked = pin ? timelineId : (long?)null, clanId });
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    /// <summary>
    /// A text or a clan advertisement into a country's room. One send per interval per player, taken by a
    /// conditional upsert so sends raced over several instances cannot both pass; a refused send reads false.
    /// </summary>
    private static async Task<IResult> GlobalSendAsync(ClanRequest r, bool advertise)
    {
        string playerId = r.Require("player_id");
        string country = r.Code("country", 8, true);
        string message = Text(r, "message", !advertise);
        // The same request again (its answer was lost on the way): it was posted once, and says so again (none: a replay's answer).
        bool? sent = await r.RunSignedAsync<bool?>(playerId, advertise ? playerId : playerId + country, async s =>
        {
            JsonObject info;
            string? clanId = null;
            if (advertise)
            {
                MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
                ClanRow clan = await ClanData.LiveClanAsync(s, me.ClanId);
                long place = 1 + await s.ScalarAsync<long>("SELECT COUNT(*) FROM clans WHERE is_deleted = 0 AND country = @Country AND score > @Score", new { clan.Country, clan.Score });
                clanId = clan.Id;
                info = new JsonObject
                {
                    ["text"] = message,
                    ["clan_id"] = clan.Id,
                    ["title"] = clan.Title,
                    ["icon"] = clan.Icon,
                    ["country"] = clan.Country,
                    ["amount_users"] = clan.AmountUsers,
                    ["local_place"] = place,
                    ["join_requirement"] = (long)clan.JoinRequirement,
                };
            }
            else
            {
                info = new JsonObject { ["message"] = message };
            }
            int taken = await s.ExecuteAsync(
                "INSERT INTO global_chat_senders (player_id, sent_at) VALUES (@playerId, @now) " +
                "ON CONFLICT (player_id) DO UPDATE SET sent_at = excluded.sent_at WHERE global_chat_senders.sent_at <= @cutoff",
                new { playerId, now = r.Now, cutoff = r.Now - r.Clans.GlobalSendIntervalSeconds });
            if (taken == 0) return false;
            long id = await s.ScalarAsync<long>(
                "INSERT INTO global_chat (country, player_id, type, date, clan_id, info) VALUES (@country, @playerId, @type, @now, @clanId, @info) RETURNING id",
                new { country, playerId, type = advertise ? GlobalClan : GlobalText, now = r.Now, clanId, info = info.ToJsonString() });
            await TrimGlobalAsync(s, r.Clans, country, id);
            return true;
        }, s => GlobalPostedByAsync(s, r, playerId, country, advertise, message));
        return Envelope.Ok(new JsonObject { ["successful"] = sent ?? true });
    }

    /// <summary>
    /// Whether the request's random key, already spent, posted this very line into its room: written at the moment the
    /// key was spent. Looked for in the one room, by its index, not among every room's lines.
    /// </summary>
    private static async Task<bool> GlobalPostedByAsync(StoreSession s, ClanRequest r, string playerId, string country, bool advertise, string message)
    {
        var posted = await s.QueryAsync<string>(
            "SELECT g.info FROM global_chat g JOIN rand_keys k ON k.owner = @owner AND k.rand_key = @randKey " +
            "WHERE g.country = @country AND g.player_id = @playerId AND g.type = @type AND g.date = k.used_at",
            new { owner = ClanRequest.KeyOwner(playerId), randKey = r.Ctx.Form["rand_key"], country, playerId, type = advertise ? GlobalClan : GlobalText });
        string field = advertise ? "text" : "message";
        return posted.Select(info => JsonNode.Parse(info)).Any(info => (string?)info?[field] == message);
    }

    /// <summary>
    /// Drops the room's lines past what it keeps, and every room's past the newest ids all keep: the chat grew by
    /// each send without end. The counts are written into the text, as the timeline's trim does.
    /// </summary>
    private static async Task TrimGlobalAsync(StoreSession s, ClanSettings clans, string country, long id)
    {
        // the line at the kept number's place is found on the room's index; a room holding fewer finds none and keeps all.
        // Queued: on PostgreSQL both go out with the commit, in its round trip.
        await s.QueueExecuteAsync(
            "DELETE FROM global_chat WHERE country = @country AND id <= (SELECT id FROM global_chat WHERE country = @country ORDER BY id DESC LIMIT 1 OFFSET " +
            clans.GlobalChatRoomLines.ToString(CultureInfo.InvariantCulture) + ")", new { country });
        // ids rise by one a line (a rolled back send's id may stay unused, and then a line fewer is kept)
        await s.QueueExecuteAsync("DELETE FROM global_chat WHERE id <= @oldest", new { oldest = id - clans.GlobalChatLines });
    }

    private sealed class GlobalRow
    {
        public long Id { get; set; }
        public string PlayerId { get; set; } = "";
        public long Type { get; set; }
        public long Date { get; set; }
        public string Info { get; set; } = "{}";
        public long? AdDeleted { get; set; }
        public string? SenderClan { get; set; }
        public string? SenderTitle { get; set; }
        public string? SenderIcon { get; set; }
    }

    /// <summary>A page of all rooms or of one country's, newest first, with each sender's clan as it stands now.</summary>
    private static async Task<IResult> GlobalReadAsync(ClanRequest r, bool region)
    {
        string playerId = r.Require("player_id");
        string country = region ? r.Code("country", 8, true) : "";
        long page = Math.Clamp(r.Long("page", 1), 1, r.Clans.MaxPage);
        var rows = await r.ReadSignedAsync(playerId, region ? playerId + country : playerId, async s =>
        {
            return (await s.QueryAsync<GlobalRow>(
                "SELECT g.id, g.player_id, g.type, g.date, g.info, ad.is_deleted AS ad_deleted, c.id AS sender_clan, c.title AS sender_title, c.icon AS sender_icon " +
                "FROM global_chat g LEFT JOIN clans ad ON ad.id = g.clan_id " +
                "LEFT JOIN clan_members m ON m.player_id = g.player_id AND m.role > 0 LEFT JOIN clans c ON c.id = m.clan_id " +
                "WHERE (@region = 0 OR g.country = @country) ORDER BY g.id DESC LIMIT @size OFFSET @offset",
                new { region = region ? 1 : 0, country, size = r.Clans.PageSize, offset = (page - 1) * r.Clans.PageSize })).ToList();
        });
        var messages = new JsonArray();
        foreach (GlobalRow row in rows)
        {
            var item = new JsonObject
            {
                ["id"] = row.Id,
                ["player_id"] = row.PlayerId,
                ["date"] = row.Date,
                ["type"] = row.Type,
                ["message"] = JsonNode.Parse(row.Info) ?? new JsonObject(),
                ["clan_deleted"] = row.Type == GlobalClan && row.AdDeleted != 0 ? 1 : 0,
            };
            if (row.SenderClan != null)
            {
                item["clan_id"] = row.SenderClan;
                item["clan_title"] = row.SenderTitle;
                item["clan_icon"] = ClanData.IconNode(row.SenderIcon).ToJsonString();
            }
            messages.Add(item);
        }
        return Envelope.Ok(new JsonObject { ["messages"] = messages });
    }

    /// <summary>Global items after the reader's marker, capped: a badge needs no exact count past it.</summary>
    public static Task<long> UnreadGlobalAsync(StoreSession s, long lastChatId, int cap) =>
        s.ScalarAsync<long>("SELECT COUNT(*) FROM (SELECT 1 AS one FROM global_chat WHERE id > @lastChatId ORDER BY id LIMIT @cap) seen", new { lastChatId, cap });
}
