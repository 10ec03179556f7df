using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Players;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// Resource sharing: a member asks the clan for an amount, the others give towards it, and the
/// asker grabs what was given. What a request may hold and how much a member may give are the
/// server's; each donation is grabbed once, however often or wherever the grab is sent.
/// </summary>
public sealed class ResourceCommands
{
    private const int MaxGrab = 100;

    private readonly ClanSettings clans;
    private readonly ResourceCatalog resources;

    public ResourceCommands(ClanSettings clans, ResourceCatalog resources)
    {
        this.clans = clans;
        this.resources = resources;
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan-user/request-resource", ctx => RequestAsync(new ClanRequest(ctx, clans), resources));
        routes.MapCommand("clan-user/give-resource", ctx => GiveAsync(new ClanRequest(ctx, clans), resources));
        routes.MapCommand("clan-user/check-resource", ctx => CheckAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/grab-resources", ctx => GrabAsync(new ClanRequest(ctx, clans)));
    }

    /// <summary>
    /// One open request per member at a time; a second is answered "requested" false. Only a resource the
    /// game has, and a whole amount of at most what the game lets one request ask for.
    /// </summary>
    private static async Task<IResult> RequestAsync(ClanRequest r, ResourceCatalog resources)
    {
        string playerId = r.Require("player_id");
        long type = r.Long("resource_type");
        long resourceId = r.Long("resource_id");
        double value = r.Double("value");
        if (!resources.Has(type, resourceId)) throw new CommandRefusal(ClanError.BadField, "not a resource of the game");
        if (value < 1 || value > resources.MaxRequest || value != Math.Floor(value))
            throw new CommandRefusal(ClanError.BadField, $"'value' must be a whole number from 1 to {resources.MaxRequest}");
        string id = PlayerCommands.NewId();
        long expires = r.Now + r.Clans.RequestLifetimeSeconds;
        var info = new JsonObject
        {
            ["request_id"] = id,
            ["resource_type"] = type,
            ["resource_id"] = resourceId,
            ["value"] = value,
            ["cur_value"] = 0,
            // the chat's row stops offering the give when the server stops taking it, at this deployment's lifetime
            ["expires_at"] = expires,
        };
        bool requested = r.Store.Kind == StoreKind.Postgres
            ? await r.RunSignedAsync(playerId, playerId, async s =>
            {
                // the membership locked in a statement of its own, so the next, in the same round trip, counts the
                // open requests as they stand once the lock is taken
                await s.QueueRefusingQueryAsync(PostgresLockMembershipSql, new { playerId }, () => new CommandRefusal(ClanError.Stale, "not in a clan"));
                bool made = false;
                await s.QueueQueryAsync<bool>(PostgresRequestSql, new { id, playerId, type, resourceId, value, now = r.Now, expires, itemType = ClanRoles.ItemResourceRequest, info = info.ToJsonString() },
                    rows => made = rows.Count > 0 && rows[0], refuses: false);
                await s.FlushCommittingAsync();
                return made;
            })
            : await r.Store.RunAsync(true, async s =>
            {
                await r.VerifyPlayerAsync(s, playerId, playerId);
                // locked: requests sent at once would each count none of the others open and all be opened
                MemberRow me = await ClanData.MembershipAsync(s, playerId, forUpdate: true) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
                if (await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_resource_requests WHERE requester_id = @playerId AND expires_at > @now", new { playerId, now = r.Now }) > 0)
                    return false;
                await s.ExecuteAsync(
                    "INSERT INTO clan_resource_requests (id, clan_id, requester_id, resource_type, resource_id, value, created_at, expires_at) " +
                    "VALUES (@id, @ClanId, @playerId, @type, @resourceId, @value, @now, @expires)",
                    new { id, me.ClanId, playerId, type, resourceId, value, now = r.Now, expires });
                await ClanData.AddItemAsync(s, me.ClanId, playerId, ClanRoles.ItemResourceRequest, r.Now, info);
                return true;
            });
        return Envelope.Ok(new JsonObject { ["requested"] = requested });
    }

    // the member's row locked, as the process's path locks it; none refuses
    private const string PostgresLockMembershipSql =
        "WITH me AS (SELECT clan_id FROM clan_members WHERE player_id = @playerId AND role > 0 FOR UPDATE) " +
        "SELECT CASE WHEN COUNT(*) = 0 THEN refused(0::bigint) ELSE COUNT(*) END FROM me";

    // with no request of the member's open, the request, its chat item and the item's count; whether it was made
    private const string PostgresRequestSql =
        "WITH me AS (SELECT clan_id FROM clan_members WHERE player_id = @playerId AND role > 0 LIMIT 1), " +
        "made AS (INSERT INTO clan_resource_requests (id, clan_id, requester_id, resource_type, resource_id, value, created_at, expires_at) " +
        "SELECT @id, me.clan_id, @playerId, @type, @resourceId, @value, @now, @expires FROM me " +
        "WHERE NOT EXISTS (SELECT 1 FROM clan_resource_requests WHERE requester_id = @playerId AND expires_at > @now) RETURNING clan_id), " +
        "item AS (INSERT INTO clan_timeline (clan_id, player_id, type, date, info) SELECT clan_id, @playerId, @itemType, @now, @info FROM made RETURNING clan_id), " +
        "counted AS (INSERT INTO clan_timeline_counts (clan_id, items) SELECT clan_id, 1 FROM item " +
        "ON CONFLICT (clan_id) DO UPDATE SET items = clan_timeline_counts.items + 1) " +
        "SELECT EXISTS (SELECT 1 FROM made)";

    /// <summary>
    /// A member of the asker's clan gives towards an open request, at most what it still lacks. An
    /// expired request answers 12, a member who already gave its share 13.
    /// </summary>
    private static async Task<IResult> GiveAsync(ClanRequest r, ResourceCatalog resources)
    {
        string playerId = r.Require("player_id");
        string requestId = r.Require("request_id");
        double value = r.Double("value");
        // the amount given is the server's share; the claim only has to be one a request could hold
        if (value <= 0 || value > resources.MaxRequest) throw new CommandRefusal(ClanError.BadField, $"'value' must be above 0 and at most {resources.MaxRequest}");
        if (r.Store.Kind == StoreKind.Postgres && await GivenInOneTripAsync(r, playerId, requestId) is { } given) return Envelope.Ok(given);
        var json = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId + requestId);
            var request = await s.QueryFirstOrDefaultAsync<(string ClanId, string RequesterId, double Value, double CurValue, long ExpiresAt)>(
                "SELECT clan_id, requester_id, value, cur_value, expires_at FROM clan_resource_requests WHERE id = @requestId" + s.ForUpdate, new { requestId });
            if (request == default) throw new CommandRefusal(ClanError.Stale, "no such request");
            // A give sent again after its answer was lost hears that it arrived, however the request or the
            // membership has ended since: told "expired" or "not in the clan", the client took back the cards of a
            // give the request holds.
            long given = await s.ScalarAsync<long>("SELECT COUNT(*) FROM clan_donations WHERE request_id = @requestId AND donor_id = @playerId", new { requestId, playerId });
            if (given >= r.Clans.DonationsPerRequest) throw new CommandRefusal(ClanError.DonorLimit, "this member already gave to the request");
            if (request.ExpiresAt <= r.Now) throw new CommandRefusal(ClanError.Expired, "the request has expired");
            await ClanData.ActorAsync(s, request.ClanId, playerId, ClanRoles.Member);
            if (request.RequesterId == playerId) throw new CommandRefusal(ClanError.NotAllowed, "one's own request");
            // The amount is the server's: the share of the requested value, at least 1, at most what is missing.
            double share = Math.Max(Math.Floor(request.Value * r.Clans.DonationMultiplier / Math.Max(1, r.Clans.DonationsPerRequest)), 1);
            double part = Math.Min(share, request.Value - request.CurValue);
            if (part <= 0) throw new CommandRefusal(ClanError.Stale, "the request is already full");
            int taken = await s.ExecuteAsync("UPDATE clan_resource_requests SET cur_value = cur_value + @part WHERE id = @requestId AND cur_value + @part <= value",
                new { part, requestId });
            if (taken == 0) throw new CommandRefusal(ClanError.Stale, "the request is already full");
            await s.ExecuteAsync("INSERT INTO clan_donations (id, request_id, donor_id, value, given_at) VALUES (@id, @requestId, @playerId, @part, @now)",
                new { id = PlayerCommands.NewId(), requestId, playerId, part, now = r.Now });
            // counted for the clan's badge as it comes (ClanBadgeRules.DonationsSql)
            await s.ExecuteAsync(
                "INSERT INTO clan_donation_counts (clan_id, donations) VALUES (@ClanId, 1) ON CONFLICT (clan_id) DO UPDATE SET donations = clan_donation_counts.donations + 1",
                new { request.ClanId });
            await CollectedInFeedAsync(s, request.ClanId, requestId, request.CurValue + part);
            return new JsonObject { ["resource_collected"] = request.CurValue + part, ["part"] = 1, ["given"] = part };
        });
        return Envelope.Ok(json);
    }

    // A give that passes every check of the process's path, written by the database in one statement: the request
    // locked, the donor's gifts to it below the limit, the request open, the donor a member of its clan and not its
    // asker, a share left to take; the request's row as locked the one the statement's reads saw (a give or an end
    // committed meanwhile sends the give down the process's path, which reads after the lock), and the chat's item in
    // the form this server writes. Any other case refuses the statement.
    private const string PostgresGiveSql =
        "WITH q AS MATERIALIZED (SELECT xmin::text AS version, clan_id, requester_id, value, cur_value, expires_at FROM clan_resource_requests WHERE id = @requestId FOR UPDATE), " +
        "seen AS MATERIALIZED (SELECT xmin::text AS version FROM clan_resource_requests WHERE id = @requestId), " +
        "ok AS MATERIALIZED (SELECT q.clan_id, q.cur_value, LEAST(GREATEST(floor(q.value * @multiplier / @split), 1), q.value - q.cur_value) AS part FROM q JOIN seen ON seen.version = q.version " +
        "WHERE (SELECT COUNT(*) FROM clan_donations WHERE request_id = @requestId AND donor_id = @playerId) < @perRequest AND q.expires_at > @now " +
        "AND EXISTS (SELECT 1 FROM clan_members m WHERE m.clan_id = q.clan_id AND m.player_id = @playerId AND m.role >= @member) AND q.requester_id <> @playerId), " +
        "taken AS (UPDATE clan_resource_requests u SET cur_value = u.cur_value + ok.part FROM ok WHERE u.id = @requestId AND ok.part > 0 AND u.cur_value + ok.part <= u.value " +
        "RETURNING ok.clan_id, ok.part, ok.cur_value + ok.part AS collected), " +
        "donated AS (INSERT INTO clan_donations (id, request_id, donor_id, value, given_at) SELECT @id, @requestId, @playerId, part, @now FROM taken), " +
        "counted AS (INSERT INTO clan_donation_counts (clan_id, donations) SELECT clan_id, 1 FROM taken " +
        "ON CONFLICT (clan_id) DO UPDATE SET donations = clan_donation_counts.donations + 1), " +
        "item AS MATERIALIZED (SELECT t.id, t.info FROM clan_timeline t JOIN taken ON t.clan_id = taken.clan_id WHERE t.type = @type AND t.info LIKE @pattern LIMIT 1), " +
        "fed AS (UPDATE clan_timeline t SET info = regexp_replace(item.info, '\"cur_value\":[-+.0-9eE]+', '\"cur_value\":' || taken.collected::text) " +
        "FROM item, taken WHERE t.id = item.id AND item.info ~ '^\\{[^{}]*\\}$' AND item.info ~ '\"cur_value\":[-+.0-9eE]+[,}]' " +
        "AND item.info !~ '\"cur_value\".*\"cur_value\"' AND taken.collected = floor(taken.collected) AND abs(taken.collected) < 1e15 RETURNING 1) " +
        "SELECT taken.collected, taken.part FROM (SELECT 1) one LEFT JOIN taken ON true " +
        "WHERE CASE WHEN taken.part IS NULL OR (EXISTS (SELECT 1 FROM item) AND NOT EXISTS (SELECT 1 FROM fed)) THEN refused(false) ELSE true END";

    /// <summary>
    /// PostgreSQL's give that passes every check: the key's spend, the statement and the commit in one round trip.
    /// None, with nothing written, where the database found another case: the process's path then reads, refuses or
    /// writes as it did.
    /// </summary>
    private static async Task<JsonObject?> GivenInOneTripAsync(ClanRequest r, string playerId, string requestId)
    {
        var args = new
        {
            requestId,
            playerId,
            now = r.Now,
            member = ClanRoles.Member,
            perRequest = r.Clans.DonationsPerRequest,
            split = Math.Max(1, r.Clans.DonationsPerRequest),
            multiplier = r.Clans.DonationMultiplier,
            id = PlayerCommands.NewId(),
            type = ClanRoles.ItemResourceRequest,
            pattern = "%\"request_id\":\"" + requestId + "\"%",
        };
        try
        {
            return await r.RunSignedAsync(playerId, playerId + requestId, async s =>
            {
                (double Collected, double Part) given = default;
                await s.QueueRefusingQueryAsync<(double Collected, double Part)>(PostgresGiveSql, args, rows => given = rows[0], NotGiven.Refusal);
                await s.FlushCommittingAsync();
                return new JsonObject { ["resource_collected"] = given.Collected, ["part"] = 1, ["given"] = given.Part };
            });
        }
        catch (NotGiven)
        {
            return null;
        }
    }

    /// <summary>The database's refusal of a give that the process's path is to read.</summary>
    private sealed class NotGiven : Exception
    {
        public static Exception Refusal() => new NotGiven();
    }

    /// <summary>
    /// A member who leaves the clan, or is removed, ends its open request there: nobody gives to one who is gone, and
    /// it may ask in the clan it joins next. What was given before stays to grab.
    /// </summary>
    public static Task EndRequestsAsync(StoreSession s, string clanId, string playerId, long now) =>
        s.QueueExecuteAsync("UPDATE clan_resource_requests SET expires_at = @now WHERE requester_id = @playerId AND clan_id = @clanId AND expires_at > @now",
            new { clanId, playerId, now });

    /// <summary>The request's item in the clan's timeline carries what came so far: every member's chat shows it from there.</summary>
    private static async Task CollectedInFeedAsync(StoreSession s, string clanId, string requestId, double collected)
    {
        // request ids are this server's hex, so the pattern holds no wildcard of the member's
        var item = await s.QueryFirstOrDefaultAsync<TimelineRow>(
            "SELECT id, clan_id, player_id, type, date, info FROM clan_timeline WHERE clan_id = @clanId AND type = @type AND info LIKE @pattern",
            new { clanId, type = ClanRoles.ItemResourceRequest, pattern = "%\"request_id\":\"" + requestId + "\"%" });
        if (item == null || JsonNode.Parse(item.Info) is not JsonObject info) return;
        info["cur_value"] = collected;
        await s.ExecuteAsync("UPDATE clan_timeline SET info = @info WHERE id = @Id", new { info = info.ToJsonString(), item.Id });
    }

    // a requester's requests still open, or with donations left to grab
    private const string OpenRequestsSql = "FROM clan_resource_requests q WHERE q.requester_id = @playerId " +
        "AND (q.expires_at > @now OR EXISTS (SELECT 1 FROM clan_donations d WHERE d.request_id = q.id AND d.grabbed_at = 0))";

    /// <summary>
    /// The player's requests that still matter to its device: the open one and those with donations left to grab.
    /// An ended request whose donations were all grabbed, or that got none, is left out: every request a player ever
    /// made was listed, a statement each, so the answer grew with each membership and each eight hours of play.
    /// </summary>
    private static async Task<IResult> CheckAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        // it changes nothing: a read, its key spent as the reads' are, with no transaction and no commit
        var json = await r.ReadSignedAsync(playerId, playerId, async s =>
        {
            var requests = new JsonObject();
            var args = new { playerId, now = r.Now };
            List<(string Id, string ClanId, long ResourceType, long ResourceId, double Value, double CurValue, long ExpiresAt)> rows = [];
            await s.QueueQueryAsync<(string Id, string ClanId, long ResourceType, long ResourceId, double Value, double CurValue, long ExpiresAt)>(
                "SELECT q.id, q.clan_id, q.resource_type, q.resource_id, q.value, q.cur_value, q.expires_at " + OpenRequestsSql + " ORDER BY q.created_at, q.id",
                args, found => rows = found, refuses: false);
            // Only what is still to grab: a grabbed donation listed again would fail the whole batch it is sent in. Read
            // by the requests' own condition, so both go out together.
            List<(string RequestId, string Id, string DonorId, double Value, long GrabbedAt)> given = [];
            await s.QueueQueryAsync<(string RequestId, string Id, string DonorId, double Value, long GrabbedAt)>(
                "SELECT g.request_id, g.id, g.donor_id, g.value, g.grabbed_at FROM clan_donations g WHERE g.grabbed_at = 0 AND g.request_id IN (SELECT q.id " +
                OpenRequestsSql + ") ORDER BY g.given_at, g.id", args, found => given = found, refuses: false);
            await s.FlushAsync();
            if (rows.Count == 0) return requests;
            var donations = given.ToLookup(d => d.RequestId, StringComparer.Ordinal);
            foreach (var row in rows)
            {
                requests[row.Id] = new JsonObject
                {
                    ["request_id"] = row.Id,
                    ["requester_id"] = playerId,
                    ["clan_id"] = row.ClanId,
                    ["resource_id"] = row.ResourceId,
                    ["cur_value"] = row.CurValue,
                    ["value"] = row.Value,
                    ["expires_in"] = Math.Max(0, row.ExpiresAt - r.Now),
                    ["donations"] = new JsonArray(donations[row.Id].Select(d => (JsonNode)new JsonObject
                    {
                        ["donation_id"] = d.Id,
                        ["player_id"] = d.DonorId,
                        ["value"] = d.Value,
                        ["resource_type"] = row.ResourceType,
                        ["resource_id"] = row.ResourceId,
                        ["grab_time"] = d.GrabbedAt,
                    }).ToArray()),
                };
            }
            return requests;
        });
        return Envelope.Ok(new JsonObject { ["requests"] = json });
    }

    /// <summary>
    /// Grabs the named donations to the player's own requests. All or nothing: when any of them is not
    /// the player's or was grabbed before, nothing is grabbed and the answer is false, so a client
    /// never credits a donation twice.
    /// </summary>
    private static async Task<IResult> GrabAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        List<string> ids = r.List("donations", MaxGrab);
        bool grabbed = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            if (ids.Count == 0) return true;
            if (ids.Distinct(StringComparer.Ordinal).Count() != ids.Count) return false;
            int taken = await s.ExecuteAsync(
                "UPDATE clan_donations SET grabbed_at = @now WHERE " + s.In("id", "ids") + " AND grabbed_at = 0 " +
                "AND request_id IN (SELECT id FROM clan_resource_requests WHERE requester_id = @playerId)",
                new { now = r.Now, ids, playerId });
            // A refusal rolls the partial grab back; its envelope still reads as the false answer.
            if (taken != ids.Count) throw new CommandRefusal(0, "not grabbable", new JsonObject { ["grabbed"] = false });
            return true;
        });
        return Envelope.Ok(new JsonObject { ["grabbed"] = grabbed });
    }
}
