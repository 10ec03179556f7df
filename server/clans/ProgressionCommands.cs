using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// Clan perks are the server's: points come from the members' spheres, a moderator or the
/// administrator spends one on the next level of a perk, and only the administrator resets them.
/// Members publish the player badges they reached to their clan. Clan battles are <see cref="BattleCommands"/>.
/// </summary>
public sealed class ProgressionCommands
{
    public const ServerError BadgesClosed = ClanError.BadgeNeverRetry;

    private readonly ClanSettings clans;
    private readonly PlayerBadgeRules playerBadges;
    private readonly ClanPerkCatalog perks;

    public ProgressionCommands(ClanSettings clans, PlayerBadgeRules playerBadges, ClanPerkCatalog perks)
    {
        this.clans = clans;
        this.playerBadges = playerBadges;
        this.perks = perks;
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan/get-perks", ctx => GetPerksAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan/spend-perk", ctx => SpendPerkAsync(new ClanRequest(ctx, clans), perks));
        routes.MapCommand("clan/reset-perks", ctx => ResetPerksAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/send-badge", ctx => SendBadgeAsync(new ClanRequest(ctx, clans), playerBadges));
        routes.MapCommand("clan-user/perk-list", ctx => PerkListAsync(new ClanRequest(ctx, clans)));
    }

    /// <summary>A clan's perks with a level, by id (its parameter: clanId).</summary>
    public const string PerksSql = "SELECT perk_id, level FROM clan_perks WHERE clan_id = @clanId AND level > 0 ORDER BY perk_id";

    public static async Task<JsonArray> PerksJsonAsync(StoreSession s, string clanId) => PerksJson(await s.QueryAsync<(long PerkId, long Level)>(PerksSql, new { clanId }));

    public static JsonArray PerksJson(IEnumerable<(long PerkId, long Level)> perks) =>
        new(perks.Select(p => (JsonNode)new JsonObject { ["perk_id"] = p.PerkId, ["level"] = p.Level }).ToArray());

    private static async Task<(long Available, long Spheres)> PointsAsync(StoreSession s, ClanRequest r, string clanId)
    {
        long spheres = await s.ScalarAsync<long>("SELECT COALESCE(SUM(spheres), 0) FROM clan_members WHERE clan_id = @clanId AND role > 0", new { clanId });
        long spent = await s.ScalarAsync<long>("SELECT spent_perks FROM clans WHERE id = @clanId", new { clanId });
        long earned = r.Clans.SpheresPerPerk > 0 ? spheres / r.Clans.SpheresPerPerk : 0;
        return (Math.Max(0, earned - spent), spheres);
    }

    private static async Task<IResult> GetPerksAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        var json = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            var (available, spheres) = await PointsAsync(s, r, me.ClanId);
            return new JsonObject
            {
                ["available_perks"] = available,
                // the clients show these against "spheres_for_perk", the way to the next point: the spheres of the
                // points already made are in "available_perks" or spent
                ["spheres_count"] = r.Clans.SpheresPerPerk > 0 ? spheres % r.Clans.SpheresPerPerk : spheres,
                ["spheres_for_perk"] = r.Clans.SpheresPerPerk,
                ["max_level"] = r.Clans.MaxPerkLevel,
            };
        });
        return Envelope.Ok(json);
    }

    /// <summary>A moderator or the administrator raises one perk the game ships by a level for one point; the point is taken by one conditional update.</summary>
    private static async Task<IResult> SpendPerkAsync(ClanRequest r, ClanPerkCatalog perks)
    {
        string playerId = r.Require("player_id");
        string perkText = r.Require("perk_id", 24);
        long perkId = r.Long("perk_id", -1);
        if (perkId < 0 || perkId > r.Clans.MaxPerkId) throw new CommandRefusal(ClanError.BadField, "'perk_id' is not a perk");
        var json = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId + perkText);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            // The clan's row first, as a leave, a kick or a join takes it before it changes the members: the points are
            // counted from the members, so a member leaving meanwhile is either gone from the sum read below or waits
            // for this spend. Counted before the lock, a point of the leaver's spheres was spent after it had left.
            await ClanData.LiveClanAsync(s, me.ClanId, true);
            await ClanData.ActorAsync(s, me.ClanId, playerId, ClanRoles.Moderator);
            if (!perks.Has(perkId)) throw new CommandRefusal(ClanError.NotAllowed, "the game has no such perk to raise");
            long level = await s.ScalarAsync<long>("SELECT COALESCE(MAX(level), 0) FROM clan_perks WHERE clan_id = @ClanId AND perk_id = @perkId", new { me.ClanId, perkId });
            if (level >= r.Clans.MaxPerkLevel) throw new CommandRefusal(ClanError.NotAllowed, "the perk is at its top level");
            long spheres = await s.ScalarAsync<long>("SELECT COALESCE(SUM(spheres), 0) FROM clan_members WHERE clan_id = @ClanId AND role > 0", new { me.ClanId });
            long earned = r.Clans.SpheresPerPerk > 0 ? spheres / r.Clans.SpheresPerPerk : 0;
            int taken = await s.ExecuteAsync("UPDATE clans SET spent_perks = spent_perks + 1 WHERE id = @ClanId AND spent_perks < @earned", new { me.ClanId, earned });
            if (taken == 0) throw new CommandRefusal(ClanError.NotAllowed, "no perk points to spend");
            // The level read above may have moved since: spends raced over instances each read it below the top, so the
            // raise itself holds the top (behind the point's update, which makes them take turns) and a refusal gives the point back.
            long raised = await s.QueryFirstOrDefaultAsync<long?>(
                "INSERT INTO clan_perks (clan_id, perk_id, level) VALUES (@ClanId, @perkId, 1) ON CONFLICT (clan_id, perk_id) DO UPDATE SET level = clan_perks.level + 1 " +
                "WHERE clan_perks.level < @max RETURNING level",
                new { me.ClanId, perkId, max = (long)r.Clans.MaxPerkLevel }) ?? throw new CommandRefusal(ClanError.NotAllowed, "the perk is at its top level");
            await ClanData.AddItemAsync(s, me.ClanId, playerId, ClanRoles.ItemSpentPerk, r.Now, new JsonObject { ["perk_id"] = perkId, ["level"] = raised });
            return new JsonObject { ["perks"] = await PerksJsonAsync(s, me.ClanId) };
        });
        return Envelope.Ok(json);
    }

    /// <summary>The administrator alone resets; every spent point comes back to the clan.</summary>
    private static async Task<IResult> ResetPerksAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            await ClanData.ActorAsync(s, me.ClanId, playerId, ClanRoles.Administrator);
            // The points first: their row is the one a spend takes before it raises a level, so a spend sent meanwhile
            // either commits before and its level goes here, or raises after on the emptied perks. Levels cleared
            // first let a spend's level committed in between stay beside the points given back, a level for nothing.
            await s.ExecuteAsync("UPDATE clans SET spent_perks = 0 WHERE id = @ClanId", new { me.ClanId });
            await s.ExecuteAsync("DELETE FROM clan_perks WHERE clan_id = @ClanId", new { me.ClanId });
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    /// <summary>
    /// A member publishes a player badge level it reached: a badge the game keeps in step with the clans, at most
    /// its last level, a clan-role badge only with that role. A higher level is kept and told in the clan's feed;
    /// a level at or below the kept one changes nothing. A badge no client may publish is refused for good (99).
    /// </summary>
    private static async Task<IResult> SendBadgeAsync(ClanRequest r, PlayerBadgeRules rules)
    {
        string playerId = r.Require("player_id");
        string badgeId = r.Require("badge_id");
        long level = r.Long("level");
        int max = rules.MaxLevel(badgeId, r.Ctx.Settings.SeasonAt(r.Now));
        if (max == 0) throw new CommandRefusal(BadgesClosed, "not a badge a client publishes");
        if (level < 1 || level > max) throw new CommandRefusal(ClanError.BadField, $"'level' must be 1 to {max}");
        await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId);
            MemberRow me = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            if (me.Role < PlayerBadgeRules.RoleNeeded(badgeId)) throw new CommandRefusal(BadgesClosed, "the badge needs a role the member does not hold");
            int raised = await s.ExecuteAsync(
                "INSERT INTO player_badges (player_id, badge_id, level) VALUES (@playerId, @badgeId, @level) " +
                "ON CONFLICT (player_id, badge_id) DO UPDATE SET level = excluded.level WHERE player_badges.level < excluded.level",
                new { playerId, badgeId, level });
            if (raised > 0) await ClanData.AddItemAsync(s, me.ClanId, playerId, ClanRoles.ItemPlayerBadge, r.Now, new JsonObject { ["badge_id"] = badgeId, ["level"] = level });
            return 0;
        });
        return Envelope.Ok(new JsonObject { ["successful"] = true });
    }

    /// <summary>Each asked player with the active perks of the clan the player is in (none outside a clan).</summary>
    private static async Task<IResult> PerkListAsync(ClanRequest r)
    {
        List<string> ids = r.List("player_ids", 100);
        var players = await r.Store.RunAsync(false, async s =>
        {
            var list = new List<JsonNode>();
            foreach (string id in ids.Distinct(StringComparer.Ordinal))
            {
                MemberRow? member = await ClanData.MembershipAsync(s, id);
                list.Add(new JsonObject { ["player_id"] = id, ["perks"] = member == null ? new JsonArray() : await PerksJsonAsync(s, member.ClanId) });
            }
            return list;
        });
        return Envelope.Ok(new JsonObject { ["players"] = new JsonArray(players.ToArray()) });
    }
}
