using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>The "clan-user/…" commands: a player's clan status, joining and leaving, moderation, score, push choice and pings (messages are the chat's).</summary>
public sealed class MemberCommands
{
    private readonly ClanSettings clans;

    public MemberCommands(ClanSettings clans) => this.clans = clans;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan-user/view", ctx => ViewAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/main-info", ctx => MainInfoAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/join-clan", ctx => JoinAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/leave-clan", ctx => LeaveAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/kick-user", ctx => ModerateAsync(new ClanRequest(ctx, clans), Moderation.Kick));
        routes.MapCommand("clan-user/promote-user", ctx => ModerateAsync(new ClanRequest(ctx, clans), Moderation.Promote));
        routes.MapCommand("clan-user/demote-user", ctx => ModerateAsync(new ClanRequest(ctx, clans), Moderation.Demote));
        routes.MapCommand("clan-user/update-score", ctx => UpdateScoreAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/accept-pushes", ctx => AcceptPushesAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/ping", ctx => PingAsync(new ClanRequest(ctx, clans)));
    }

    private enum Moderation
    {
        Kick,
        Promote,
        Demote,
    }

    /// <summary>
    /// About oneself the request must carry the player's own signature; about another, the app's, which proves no
    /// identity: another is answered its membership or waiting request (both stand in the clan's own view) and never
    /// the notice of its removal, leave or disbanded clan, which is the player's own.
    /// </summary>
    private static async Task<IResult> ViewAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string current = r.Require("cur_player_id");
        bool self = string.Equals(playerId, current, StringComparison.Ordinal);
        if (!self) r.VerifyServer(playerId);
        var json = await r.Store.RunAsync(self, async s =>
        {
            if (self) await r.VerifyPlayerAsync(s, playerId, playerId);
            if (await ClanData.MembershipAsync(s, playerId) is { } member)
            {
                if (self) await s.ExecuteAsync("UPDATE clan_members SET online_at = @now WHERE clan_id = @ClanId AND player_id = @PlayerId", new { now = r.Now, member.ClanId, member.PlayerId });
                JsonObject record = ClanData.MemberJson(member);
                BattleCommands.AddBattleId(r.Clans, r.Now, record);
                return new JsonObject { ["state"] = ClanRoles.InClan, ["clan_user"] = record };
            }
            // a waiting join request is a membership without a role, so the applicant sees it after a restart
            if (await ClanData.ApplicationAsync(s, playerId) is { } application)
                return new JsonObject { ["state"] = ClanRoles.InClan, ["clan_user"] = ClanData.MemberJson(application) };
            if (!self) return new JsonObject { ["state"] = ClanRoles.NoClan };
            var state = await s.QueryFirstOrDefaultAsync<(long State, string? ClanTitle, string? KickedBy, string? ClanIcon)>(
                "SELECT state, clan_title, kicked_by, clan_icon FROM clan_player_states WHERE player_id = @playerId", new { playerId });
            if (state == default) return new JsonObject { ["state"] = ClanRoles.NoClan };
            return new JsonObject
            {
                ["state"] = state.State,
                ["clan_title"] = state.ClanTitle,
                ["kicked_by"] = state.KickedBy,
                ["clan_icon"] = ClanData.IconNode(state.ClanIcon),
            };
        });
        return Envelope.Ok(json);
    }

    private static async Task<IResult> MainInfoAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        long lastChatId = r.Long("last_chat_id");
        // the member's unread counts are its own; reading them changes nothing
        var json = await r.ReadSignedAsync(playerId, playerId, async s =>
        {
            var info = new JsonObject { ["last_entry"] = 0, ["unread"] = 0, ["unread_chat_count"] = 0, ["next_battle_time"] = -1, ["have_battle"] = false, ["perks"] = new JsonArray() };
            info["unread_chat_count"] = await ChatCommands.UnreadGlobalAsync(s, lastChatId, r.Clans.MaxUnreadGlobal);
            if (await ClanData.MembershipAsync(s, playerId) is not { } member) return info;
            BattleCommands.AddFacts(r.Clans, r.Now, info);
            long last = await s.ScalarAsync<long>("SELECT COALESCE(MAX(id), 0) FROM clan_timeline WHERE clan_id = @ClanId", new { member.ClanId });
            long seen = await s.ScalarAsync<long>("SELECT COALESCE(MAX(newest_seen), 0) FROM clan_feed_reads WHERE player_id = @playerId AND clan_id = @ClanId", new { playerId, member.ClanId });
            info["last_entry"] = last;
            info["unread"] = await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_timeline WHERE clan_id = @ClanId AND id > @seen", new { member.ClanId, seen });
            info["perks"] = await ProgressionCommands.PerksJsonAsync(s, member.ClanId);
            return info;
        });
        return Envelope.Ok(json);
    }

    /// <summary>
    /// A public clan takes the player at once while it has room and the player's recorded score meets its
    /// requirement; a private one records an application. The room is taken by one conditional update,
    /// so joins raced over several instances never overfill a clan.
    /// </summary>
    private static async Task<IResult> JoinAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        r.Double("score");
        // on PostgreSQL the signature's check and the key's spend go out with the first reads
        await r.RunSignedAsync(playerId, playerId + clanId, async s =>
        {
            // the clan locked, then the player's record, and the membership read after that lock: on PostgreSQL in one
            // round trip with the key's spend, each statement reading what was committed when it began
            ClanRow? found = null;
            await ClanData.QueueLockedClanAsync(s, clanId, read => found = read);
            await ClanData.LockPlayerAsync(s, playerId);
            double record = 0;
            await ClanData.QueueRecordScoreAsync(s, playerId, read => record = read);
            MemberRow? membership = await ClanData.MembershipAsync(s, playerId);
            ClanRow clan = found is { IsDeleted: 0 } c ? c : throw new CommandRefusal(ClanError.JoinRefused, "no such clan");
            if (membership != null) throw new CommandRefusal(ClanError.JoinRefused, "already in a clan");
            double score = Math.Min(record, r.Ctx.Settings.MaxScore);
            if (score < clan.JoinRequirement) throw new CommandRefusal(ClanError.JoinRefused, "the score is below the clan's requirement");
            if (clan.IsPublic == 0)
            {
                // one application waits at a time: a new one withdraws the one before, so no clan's applicants fill with one player
                // (applications sent at once take turns on the player's record, taken above, or each found none to withdraw)
                // the writes, on PostgreSQL, out with the commit
                await TakeJoinAsync(s, r, playerId);
                await s.QueueExecuteAsync("DELETE FROM clan_members WHERE player_id = @playerId AND role = 0 AND clan_id <> @clanId", new { playerId, clanId });
                await s.QueueExecuteAsync(
                    "INSERT INTO clan_members (clan_id, player_id, role, score, joined_at, online_at) VALUES (@clanId, @playerId, 0, @score, @now, @now) ON CONFLICT (clan_id, player_id) DO NOTHING",
                    new { clanId, playerId, score, now = r.Now });
                return 0;
            }
            await TakeJoinAsync(s, r, playerId);
            await TakePlaceAsync(s, clanId);
            await s.QueueExecuteAsync("DELETE FROM clan_members WHERE clan_id = @clanId AND player_id = @playerId", new { clanId, playerId });
            await s.QueueExecuteAsync(
                "INSERT INTO clan_members (clan_id, player_id, role, score, joined_at, online_at, score_at) VALUES (@clanId, @playerId, 1, @score, @now, @now, @now)",
                new { clanId, playerId, score, now = r.Now });
            await ClanData.EnterAsync(s, playerId, clanId);
            await ClanData.RecountAsync(s, clanId, r.Now);
            await ClanData.QueueItemAsync(s, clanId, playerId, ClanRoles.ItemJoinConfirmed, r.Now, new JsonObject());
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    // A player's joins and applications counted in a window from its first, taken by a conditional upsert as the clan
    // chat's sends are, so joins raced over several instances cannot pass the count. Each leave needs a membership a
    // join, an accepted application or a founding (counted on its own) made, so this bounds the leaves' lines too.
    private const string TakeJoinSql =
        "INSERT INTO clan_joiners (player_id, joined_at, joins) VALUES (@playerId, @now, 1) ON CONFLICT (player_id) DO UPDATE SET " +
        "joined_at = CASE WHEN clan_joiners.joined_at <= @cutoff THEN excluded.joined_at ELSE clan_joiners.joined_at END, " +
        "joins = CASE WHEN clan_joiners.joined_at <= @cutoff THEN 1 ELSE clan_joiners.joins + 1 END " +
        "WHERE clan_joiners.joined_at <= @cutoff OR clan_joiners.joins < @most";

    private static async Task TakeJoinAsync(StoreSession s, ClanRequest r, string playerId)
    {
        if (r.Clans.JoinIntervalSeconds == 0) return;
        var args = new { playerId, now = r.Now, cutoff = r.Now - r.Clans.JoinIntervalSeconds, most = r.Clans.JoinsPerInterval };
        static CommandRefusal UsedUp() => new(ClanError.JoinsUsedUp, "too many joins, try again later");
        // PostgreSQL refuses a used-up count itself: the take goes out with the writes after it and the commit
        if (s.Kind == StoreKind.Postgres)
        {
            await s.QueueRefusingQueryAsync($"WITH t AS ({TakeJoinSql} RETURNING 1) SELECT CASE WHEN EXISTS (SELECT 1 FROM t) THEN 1 ELSE refused(0) END", args, UsedUp);
            return;
        }
        if (await s.ExecuteAsync(TakeJoinSql, args) == 0) throw UsedUp();
    }

    private static async Task TakePlaceAsync(StoreSession s, string clanId)
    {
        const string take = "UPDATE clans SET amount_users = amount_users + 1 WHERE id = @clanId AND amount_users < max_users";
        // PostgreSQL refuses a full clan itself, so the writes after it and the commit go out in the same round trip
        if (s.Kind == StoreKind.Postgres)
        {
            await s.QueueRefusingQueryAsync($"WITH t AS ({take} RETURNING 1) SELECT CASE WHEN EXISTS (SELECT 1 FROM t) THEN 1 ELSE refused(0) END", new { clanId },
                () => new CommandRefusal(ClanError.JoinRefused, "the clan is full"));
            return;
        }
        int taken = await s.ExecuteAsync(take, new { clanId });
        if (taken == 0) throw new CommandRefusal(ClanError.JoinRefused, "the clan is full");
    }

    /// <summary>An administrator's leave disbands the clan; an applicant's leave withdraws the waiting request and leaves no trace.</summary>
    private static async Task<IResult> LeaveAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        // on PostgreSQL the signature's check and the key's spend go out with the first reads
        await r.RunSignedAsync(playerId, playerId + clanId, async s =>
        {
            // the clan locked and the member read in one round trip on PostgreSQL
            ClanRow? found = null;
            await ClanData.QueueLockedClanAsync(s, clanId, read => found = read);
            MemberRow? me = await ClanData.MemberAsync(s, clanId, playerId);
            ClanRow clan = found is { IsDeleted: 0 } live ? live : throw new CommandRefusal(ClanError.Stale, "no such clan");
            if (me is { Role: ClanRoles.Applicant })
            {
                await s.QueueExecuteAsync("DELETE FROM clan_members WHERE clan_id = @clanId AND player_id = @playerId AND role = 0", new { clanId, playerId });
                return 0;
            }
            if (me == null || me.Role < ClanRoles.Member) throw new CommandRefusal(ClanError.Stale, "not a member of this clan");
            if (me.Role == ClanRoles.Administrator)
            {
                await ClanCommands.Disband(s, clan, playerId, r.Now);
                return 0;
            }
            // the writes, on PostgreSQL, out with the commit
            await s.QueueExecuteAsync("DELETE FROM clan_members WHERE clan_id = @clanId AND player_id = @playerId", new { clanId, playerId });
            await ResourceCommands.EndRequestsAsync(s, clanId, playerId, r.Now);
            await ClanData.SetStateAsync(s, playerId, ClanRoles.Left, clan.Title, null, clan.Icon);
            await ClanData.RecountAsync(s, clanId, r.Now);
            await ClanData.QueueItemAsync(s, clanId, playerId, ClanRoles.ItemLeft, r.Now, new JsonObject());
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    /// <summary>
    /// Moderators accept applicants and remove members and applicants below them; only the administrator
    /// promotes members to moderator and demotes moderators. Nobody acts on an equal or a higher role.
    /// </summary>
    private static async Task<IResult> ModerateAsync(ClanRequest r, Moderation action)
    {
        string targetId = r.Require("player_id");
        string adminId = r.Require("admin_id");
        string clanId = r.Require("clan_id");
        bool done = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, adminId, clanId + adminId);
            ClanRow clan = await ClanData.LiveClanAsync(s, clanId, true);
            MemberRow actor = await ClanData.ActorAsync(s, clanId, adminId, ClanRoles.Moderator, ClanError.NotInClan);
            MemberRow target = await ClanData.MemberAsync(s, clanId, targetId) ?? throw new CommandRefusal(ClanError.NotInClan, "not in this clan");
            if (target.Role >= actor.Role) throw new CommandRefusal(ClanError.NotAllowed, "the role does not allow this");
            var info = new JsonObject { ["admin_id"] = adminId };
            switch (action)
            {
                case Moderation.Kick:
                    long since = r.Now - 86400;
                    long kicks = await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_kicks WHERE moderator_id = @adminId AND kicked_at > @since AND clan_id = @clanId",
                        new { clanId, adminId, since });
                    if (kicks >= r.Clans.KicksPerDay) throw new CommandRefusal(ClanError.KicksUsedUp, "the day's kicks are used up");
                    await s.ExecuteAsync("DELETE FROM clan_members WHERE clan_id = @clanId AND player_id = @targetId", new { clanId, targetId });
                    if (target.Role > ClanRoles.Applicant)
                    {
                        // the moderator's kicks past the day count no more
                        await s.ExecuteAsync("DELETE FROM clan_kicks WHERE moderator_id = @adminId AND kicked_at <= @since", new { adminId, since });
                        await s.ExecuteAsync("INSERT INTO clan_kicks (clan_id, moderator_id, kicked_at) VALUES (@clanId, @adminId, @now)", new { clanId, adminId, now = r.Now });
                        await ResourceCommands.EndRequestsAsync(s, clanId, targetId, r.Now);
                        await ClanData.SetStateAsync(s, targetId, ClanRoles.Kicked, clan.Title, adminId, clan.Icon);
                        await ClanData.RecountAsync(s, clanId, r.Now);
                        await ClanData.AddItemAsync(s, clanId, targetId, ClanRoles.ItemKicked, r.Now, info);
                    }
                    // a declined applicant learns it as a removal: the clan and who answered, not a request that vanished
                    else await ClanData.SetStateAsync(s, targetId, ClanRoles.Kicked, clan.Title, adminId, clan.Icon);
                    break;
                case Moderation.Promote when target.Role == ClanRoles.Applicant:
                    await ClanData.LockPlayerAsync(s, targetId);
                    if (await ClanData.MembershipAsync(s, targetId) != null)
                    {
                        // the application is over: it goes with this session, and the refusal is answered after its commit
                        await s.ExecuteAsync("DELETE FROM clan_members WHERE clan_id = @clanId AND player_id = @targetId", new { clanId, targetId });
                        return false;
                    }
                    // the request read above may have been withdrawn since by one to another clan, which took the player's row first
                    if (await s.ExecuteAsync("UPDATE clan_members SET role = 1, joined_at = @now WHERE clan_id = @clanId AND player_id = @targetId AND role = 0",
                        new { clanId, targetId, now = r.Now }) == 0)
                        throw new CommandRefusal(ClanError.NotInClan, "the applicant withdrew the request");
                    await TakePlaceAsync(s, clanId);
                    await ClanData.EnterAsync(s, targetId, clanId);
                    await ClanData.RecountAsync(s, clanId, r.Now);
                    await ClanData.AddItemAsync(s, clanId, targetId, ClanRoles.ItemAccepted, r.Now, info);
                    break;
                case Moderation.Promote:
                    if (actor.Role != ClanRoles.Administrator || target.Role != ClanRoles.Member) throw new CommandRefusal(ClanError.NotAllowed, "only the administrator promotes members");
                    await s.ExecuteAsync("UPDATE clan_members SET role = 2 WHERE clan_id = @clanId AND player_id = @targetId", new { clanId, targetId });
                    await ClanData.AddItemAsync(s, clanId, targetId, ClanRoles.ItemPromoted, r.Now, info);
                    break;
                case Moderation.Demote:
                    if (actor.Role != ClanRoles.Administrator || target.Role != ClanRoles.Moderator) throw new CommandRefusal(ClanError.NotAllowed, "only the administrator demotes moderators");
                    await s.ExecuteAsync("UPDATE clan_members SET role = 1 WHERE clan_id = @clanId AND player_id = @targetId", new { clanId, targetId });
                    await ClanData.AddItemAsync(s, clanId, targetId, ClanRoles.ItemDemoted, r.Now, info);
                    break;
            }
            return true;
        });
        if (!done) throw new CommandRefusal(ClanError.NotInClan, "the applicant joined another clan");
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    // the score update's columns of the member's row, beside its clan's in one read
    private static readonly string ScoringColumns =
        string.Join(", ", $"{ClanData.MemberColumns}, join_token, spheres_base, spheres_at".Split(", ").Select(c => "m." + c)) + ", k.peak AS score_peak";

    private const string ScoringFrom = "FROM clans c JOIN clan_members m ON m.clan_id = c.id AND m.player_id = @playerId LEFT JOIN clan_player_peaks k ON k.player_id = m.player_id";

    // the player's record beside the member, read off the row only where the score is written
    private static readonly string SqliteScoringSql =
        $"SELECT c.is_deleted AS clan_is_deleted, c.score AS clan_score, {ScoringColumns}, p.score AS record_score, p.data AS record_data {ScoringFrom} " +
        "LEFT JOIN players p ON p.id = m.player_id WHERE c.id = @clanId";

    // the member's row alone locked; the record beside it read as a statement of its own read it
    private static readonly string PostgresScoringSql =
        $"SELECT c.is_deleted AS clan_is_deleted, c.score AS clan_score, {ScoringColumns}, p.score AS record_score, p.data AS record_data {ScoringFrom} " +
        "LEFT JOIN players p ON p.id = m.player_id WHERE c.id = @clanId FOR UPDATE OF m";

    // A score that stands, written by the database in the statement that reads the member under its lock: past the
    // spacing, the score as the record bounds it unchanged, no climb above its best to credit, and no spheres the claim
    // could add under the membership's own token. Within the spacing nothing is written. Any other score past the
    // spacing writes nothing and is marked for the transaction (MovedGuardSql refuses its commit); a member or clan
    // the update refuses refuses the statement, and the update then takes the process's reads and writes.
    private static readonly string PostgresStandingSql =
        "WITH me AS MATERIALIZED (" + PostgresScoringSql + "), " +
        "standing AS (UPDATE clan_members u SET score_at = @now, online_at = @now FROM me WHERE u.clan_id = @clanId AND u.player_id = @playerId AND CASE " +
        "WHEN me.clan_is_deleted <> 0 OR me.role < @member OR @now - me.score_at < @spacing THEN false " +
        "WHEN GREATEST(0, LEAST(@claimed, COALESCE(me.record_score, 0), @maxScore)) = me.score AND COALESCE(me.score_peak, me.score) <= me.score " +
        "AND me.spheres_base + @spheres <= me.spheres AND clan_token_stands(me.record_data, me.join_token) THEN true ELSE false END RETURNING 1), " +
        "kept AS (INSERT INTO clan_day_starts (clan_id, day, score) SELECT id, @day, score FROM clans WHERE id = @clanId AND EXISTS (SELECT 1 FROM standing) " +
        "ON CONFLICT (clan_id, day) DO NOTHING RETURNING day), " +
        "dropped AS (DELETE FROM clan_day_starts WHERE clan_id = @clanId AND day < @day AND EXISTS (SELECT 1 FROM kept)) " +
        "SELECT me.*, EXISTS (SELECT 1 FROM standing) AS standing_written, set_config('tarnwick.score_moved', " +
        "CASE WHEN @now - me.score_at >= @spacing AND NOT EXISTS (SELECT 1 FROM standing) THEN 'on' ELSE 'off' END, true) = 'on' AS score_moved " +
        "FROM (SELECT 1) one LEFT JOIN me ON true " +
        "WHERE CASE WHEN me.player_id IS NULL OR me.clan_is_deleted <> 0 OR me.role < @member THEN refused(false) ELSE true END";

    // refuses, before the commit that follows it, a transaction whose score moved (as marked by PostgresStandingSql)
    private const string MovedGuardSql = "SELECT CASE WHEN current_setting('tarnwick.score_moved', true) = 'on' THEN refused(1) ELSE 0 END";

    /// <summary>
    /// A member's score as the game server recorded it: a claim above the record counts as the record.
    /// Updates closer than the spacing change nothing and say so.
    /// </summary>
    private static async Task<IResult> UpdateScoreAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        string scoreText = r.Require("score", 32);
        double claimed = r.Double("score");
        long spheres = r.Long("spheres_count");
        if (r.Store.Kind == StoreKind.Postgres && await StandingInOneTripAsync(r, playerId, clanId, scoreText, claimed, spheres) is { } stood)
            return Envelope.Ok(stood);
        var json = await r.RunSignedAsync(playerId, playerId + clanId + scoreText, async s =>
        {
            // the member's own row, with its spheres and its clan, read at once; the member's row alone locked at its
            // read, so two updates of one member take turns
            (double Score, string? Data) record = default;
            // both stores read the player's record in the member's statement
            bool recordFirst = s.Kind == StoreKind.Postgres;
            string memberSql = recordFirst ? PostgresScoringSql : SqliteScoringSql;
            ScoringMemberRow? me = null;
            ChatCommands.LeadersRead? leaders = null;
            if (recordFirst)
            {
                // PostgreSQL reads the clan's leaders in the same round trip too, once the member's row is locked: a
                // score that stands moves none of them, so its writes and the commit then go out together in the next
                // trip (a moved score reads them again)
                await s.QueueQueryAsync<ScoringMemberRow>(memberSql, new { clanId, playerId }, rows => me = rows.Count > 0 ? rows[0] : null, refuses: false);
                leaders = await ChatCommands.QueueLeadersAsync(s, r.Clans, clanId);
                await s.FlushAsync();
            }
            else me = await s.QueryFirstOrDefaultAsync(memberSql, new { clanId, playerId }, row => ScoringMemberRow.Read(row, r.Now - r.Clans.ScoreSpacingSeconds));
            if (me != null) record = (me.RecordScore ?? 0, me.RecordData);
            if (me == null) await ClanData.LiveClanAsync(s, clanId);
            if (me is { ClanIsDeleted: not 0 }) throw new CommandRefusal(ClanError.Stale, "no such clan");
            if (me == null || me.Role < ClanRoles.Member) throw new CommandRefusal(ClanError.Stale, "not a member of this clan");
            if (r.Now - me.ScoreAt < r.Clans.ScoreSpacingSeconds)
                return new JsonObject { ["score_updated"] = false, ["clan_score"] = me.ClanScore };
            // with the member's score as it was, the clan's count and sum stand as read above and are not written again
            double clanScore = me.ClanScore;
            bool moved = await QueueScoreWritesAsync(s, r, me, record, clanId, playerId, claimed, spheres, recounted => clanScore = recounted);
            // a notice of new leaders after a score that stood is written under the clan's lock all the same
            if (!moved && leaders != null)
            {
                await ChatCommands.AnnounceLeadersAsync(s, r.Clans, clanId, r.Now, false, leaders);
                return new JsonObject { ["score_updated"] = true, ["clan_score"] = clanScore };
            }
            await ChatCommands.AnnounceLeadersAsync(s, r.Clans, clanId, r.Now, clanLocked: moved || s.Kind != StoreKind.Postgres);
            await s.FlushAsync();
            return new JsonObject { ["score_updated"] = true, ["clan_score"] = clanScore };
        });
        return Envelope.Ok(json);
    }

    /// <summary>
    /// Queues the writes of a score past the spacing: the member's row, its best, the battle's credit and the clan's
    /// day, and where the score moved the clan's lock and recount (<paramref name="recounted"/> gets its new score once
    /// they ran); whether it moved.
    /// </summary>
    private static async Task<bool> QueueScoreWritesAsync(StoreSession s, ClanRequest r, ScoringMemberRow me, (double Score, string? Data) record,
        string clanId, string playerId, double claimed, long spheres, Action<double> recounted)
    {
        double score = Math.Max(0, Math.Min(claimed, Math.Min(record.Score, r.Ctx.Settings.MaxScore)));
        var (token, baseCount, counted, at) = SphereClaims.Count(r.Clans, r.Now, me, record.Data, spheres);
        // an unchanged score is left out, so the members' index by score is not rewritten
        bool moved = score != me.Score;
        // The clan's days gain what the member climbed above the highest any clan was credited with for it: a score
        // let fall at a day's end and raised the next, or taken low to another clan and raised there, as often as
        // a client likes, gains a clan's day nothing more.
        double peak = Math.Max(me.Score, me.ScorePeak ?? me.Score);
        await s.QueueExecuteAsync(
            "UPDATE clan_members SET " + (moved ? "score = @score, " : "") + "score_at = @now, online_at = @now, join_token = @token, spheres_base = @baseCount, spheres = @counted, spheres_at = @at " +
            "WHERE clan_id = @clanId AND player_id = @playerId",
            new { score, now = r.Now, token, baseCount, counted, at, clanId, playerId });
        if (moved && (score > peak || me.ScorePeak == null))
            await s.QueueExecuteAsync(
                "INSERT INTO clan_player_peaks (player_id, peak) VALUES (@playerId, @peak) ON CONFLICT (player_id) DO UPDATE SET peak = excluded.peak",
                new { playerId, peak = Math.Max(peak, score) });
        // a battle too counts only the climb above that best, however the score stood when the battle began
        await BattleCommands.CreditAsync(s, r.Clans, r.Now, clanId, playerId, peak, score);
        if (score > peak)
            await s.QueueExecuteAsync(
                "INSERT INTO clan_score_days (clan_id, day, gain) VALUES (@clanId, @day, @gain) ON CONFLICT (clan_id, day) DO UPDATE SET gain = clan_score_days.gain + excluded.gain",
                new { clanId, day = r.Now / 86400, gain = score - peak });
        // The clan's row is locked only for its recount, so that the members of one clan wait for each other's
        // recounts alone (the sum that follows reads every score committed before the lock); its own row this
        // update locked at its read. SQLite's one writer runs this transaction alone: the row read above stands.
        // On PostgreSQL the lock goes out with the writes before it and the recount after it, in one round trip.
        // A score that did not move changes no sum: the clan's count and score stand as the last mover's recount
        // left them, so its row is neither locked nor written again (each of a clan's members took turns there).
        if (moved && s.Kind == StoreKind.Postgres) await ChatCommands.LockLiveClanAsync(s, clanId);
        if (moved) await ClanData.RecountAsync(s, clanId, r.Now, recounted);
        else await ClanData.KeepDayStartAsync(s, clanId, r.Now);
        return moved;
    }

    /// <summary>
    /// PostgreSQL's score update of a member of a live clan: the key's spend, the member's read and, where the score
    /// stands or comes within the spacing, its write, the day's start and the clan's leaders, in one round trip with
    /// the commit. A score that moved refuses that commit and returns to the savepoint after the reads: its writes,
    /// the clan's recount and its leaders go out with the commit in the next. None, with nothing written, where the
    /// database found no member of a live clan. A notice the leaders call for is written after, under the clan's lock
    /// with the leaders read again.
    /// </summary>
    private static async Task<JsonObject?> StandingInOneTripAsync(ClanRequest r, string playerId, string clanId, string scoreText, double claimed, long spheres)
    {
        ChatCommands.LeadersRead? leaders = null;
        var args = new
        {
            clanId,
            playerId,
            now = r.Now,
            day = r.Now / 86400,
            member = ClanRoles.Member,
            spacing = r.Clans.ScoreSpacingSeconds,
            claimed,
            maxScore = r.Ctx.Settings.MaxScore,
            spheres = Math.Clamp(spheres, 0, r.Clans.MaxMemberSpheres),
        };
        JsonObject json;
        try
        {
            json = await r.RunSignedAsync(playerId, playerId + clanId + scoreText, async s =>
            {
                ScoringMemberRow? me = null;
                await s.QueueRefusingQueryAsync<ScoringMemberRow>(PostgresStandingSql, args, rows => me = rows.Count > 0 ? rows[0] : null, NotStanding.Refusal);
                leaders = await ChatCommands.QueueLeadersAsync(s, r.Clans, clanId);
                s.QueueSavepoint();
                await s.QueueRefusingQueryAsync(MovedGuardSql, null, ScoreMoved.Refusal);
                try
                {
                    await s.FlushCommittingAsync();
                }
                catch (ScoreMoved)
                {
                    var moved = me ?? throw new InvalidOperationException("the score's statement gave no member");
                    s.QueueRollbackToSavepoint();
                    double clanScore = moved.ClanScore;
                    await QueueScoreWritesAsync(s, r, moved, (moved.RecordScore ?? 0, moved.RecordData), clanId, playerId, claimed, spheres, recounted => clanScore = recounted);
                    leaders = await ChatCommands.QueueLeadersAsync(s, r.Clans, clanId);
                    // the writes, the recount, the leaders and the commit in one round trip, and the score as recounted
                    await s.FlushCommittingAsync();
                    return new JsonObject { ["score_updated"] = true, ["clan_score"] = clanScore };
                }
                if (me == null) throw new InvalidOperationException("the standing score's statement gave no member");
                return new JsonObject { ["score_updated"] = me.StandingWritten, ["clan_score"] = me.ClanScore };
            });
        }
        catch (NotStanding)
        {
            return null;
        }
        if (json["score_updated"]!.GetValue<bool>() && leaders != null && ChatCommands.NoticeDue(leaders))
        {
            try
            {
                await r.Store.RunAsync(true, async s =>
                {
                    await ChatCommands.AnnounceLeadersAsync(s, r.Clans, clanId, r.Now, clanLocked: false, leaders);
                    return 0;
                });
            }
            catch (CommandRefusal)
            {
                // the clan disbanded since: no notice is due
            }
        }
        return json;
    }

    /// <summary>The database's refusal of a score update of no member of a live clan.</summary>
    private sealed class NotStanding : Exception
    {
        public static Exception Refusal() => new NotStanding();
    }

    /// <summary>The database's refusal of the commit of a score that moved, before its writes.</summary>
    private sealed class ScoreMoved : Exception
    {
        public static Exception Refusal() => new ScoreMoved();
    }

    private static async Task<IResult> AcceptPushesAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        long accept = r.Long("accept");
        if (accept is < 0 or > 2) throw new CommandRefusal(ClanError.BadField, "'accept' is not 0, 1 or 2");
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            await s.ExecuteAsync("UPDATE clan_members SET accept_pushes = @accept WHERE clan_id = @ClanId AND player_id = @playerId", new { accept, me.ClanId, playerId });
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["sent_successful"] = true });
    }

    /// <summary>
    /// Signed with the sender's own key, so the sender is the signed player: both must be members of
    /// the named clan, the same pair waits out the cool-down, and a sender has an hourly cap.
    /// </summary>
    private static async Task<IResult> PingAsync(ClanRequest r)
    {
        string receiverId = r.Require("receiver_id");
        string senderId = r.Require("player_id");
        string clanId = r.Require("clan_id");
        bool sent = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, senderId, senderId + receiverId);
            if (senderId == receiverId) return false;
            await ClanData.LiveClanAsync(s, clanId);
            // the sender's row locked: pings sent at once each counted none of the others in the hour and all passed
            await ClanData.ActorAsync(s, clanId, senderId, ClanRoles.Member, forUpdate: true);
            if (await ClanData.MemberAsync(s, clanId, receiverId) is not { Role: > 0 }) throw new CommandRefusal(ClanError.Stale, "not in this clan");
            long hour = await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_pings WHERE sender_id = @senderId AND sent_at > @since", new { senderId, since = r.Now - 3600 });
            if (hour >= r.Clans.PingsPerHour) return false;
            int taken = await s.ExecuteAsync(
                "INSERT INTO clan_pings (sender_id, receiver_id, sent_at) VALUES (@senderId, @receiverId, @now) " +
                "ON CONFLICT (sender_id, receiver_id) DO UPDATE SET sent_at = excluded.sent_at WHERE clan_pings.sent_at <= @cutoff",
                new { senderId, receiverId, now = r.Now, cutoff = r.Now - r.Clans.PingCooldownSeconds });
            return taken > 0;
        });
        return Envelope.Ok(new JsonObject { ["ping_sent"] = sent });
    }
}
