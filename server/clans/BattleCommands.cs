using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// Clan battles run in a fixed cycle: battle n starts at <c>BattleEpoch + (n - 1) * BattlePeriodSeconds</c>
/// and lasts <c>BattleDurationSeconds</c>. Every clan takes part; what a member's score rises by while a
/// battle runs is his battle score and his clan's. After the end the best players of the battle grab
/// their personal prize once each; the clan's prize by place is the device's own bookkeeping.
/// </summary>
public sealed class BattleCommands
{
    private readonly ClanSettings clans;

    public BattleCommands(ClanSettings clans) => this.clans = clans;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapCommand("clan-user/battle-info", ctx => BattleInfoAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/battle-top-users", ctx => TopUsersAsync(new ClanRequest(ctx, clans)));
        routes.MapCommand("clan-user/grab-battle-reward", ctx => GrabAsync(new ClanRequest(ctx, clans)));
    }

    /// <summary>The battle of the cycle at <paramref name="now"/> (running or the last one over); 0 before the first or with battles off.</summary>
    public static long CurrentBattle(ClanSettings s, long now) =>
        s.BattlesEnabled && s.BattlePeriodSeconds > 0 && now >= s.BattleEpoch ? (now - s.BattleEpoch) / s.BattlePeriodSeconds + 1 : 0;

    public static long StartOf(ClanSettings s, long battle) => s.BattleEpoch + (battle - 1) * s.BattlePeriodSeconds;

    public static long EndOf(ClanSettings s, long battle) => StartOf(s, battle) + Math.Min(s.BattleDurationSeconds, s.BattlePeriodSeconds);

    public static bool Runs(ClanSettings s, long battle, long now) => battle > 0 && StartOf(s, battle) <= now && now <= EndOf(s, battle);

    /// <summary>A member's battle facts: the cycle's battle (his clan takes part in each), the next start and that the clan has a battle.</summary>
    public static void AddFacts(ClanSettings s, long now, JsonObject info)
    {
        long battle = CurrentBattle(s, now);
        if (!s.BattlesEnabled) return;
        info["next_battle_time"] = battle > 0 ? StartOf(s, battle + 1) : s.BattleEpoch;
        info["have_battle"] = battle > 0;
    }

    public static void AddBattleId(ClanSettings s, long now, JsonObject member)
    {
        long battle = CurrentBattle(s, now);
        if (battle > 0) member["battle_id"] = battle;
    }

    // A member's battle score is what his score climbed above the highest it stood at in the battle since its first
    // change there: a score let fall and raised again, as often as a client likes, earns no more than one climb.
    private const string BattlePeak = "CASE WHEN clan_battle_players.peak > @before THEN clan_battle_players.peak ELSE @before END";

    // the clan's share is read from the member's peak before the member's row moves it
    private const string ClanCreditSql =
        "INSERT INTO clan_battle_clans (battle_id, clan_id, score, time_upd) SELECT @battle, @clanId, c.credit, @now FROM " +
        "(SELECT @after - COALESCE((SELECT " + BattlePeak + " FROM clan_battle_players WHERE battle_id = @battle AND player_id = @playerId), @before) AS credit) c " +
        "WHERE c.credit > 0 " +
        "ON CONFLICT (battle_id, clan_id) DO UPDATE SET score = clan_battle_clans.score + excluded.score, time_upd = excluded.time_upd";

    private const string MemberCreditSql =
        "INSERT INTO clan_battle_players (battle_id, player_id, clan_id, score, peak) VALUES (@battle, @playerId, @clanId, @after - @before, @after) " +
        "ON CONFLICT (battle_id, player_id) DO UPDATE SET score = clan_battle_players.score + CASE WHEN @after > " + BattlePeak + " THEN @after - " + BattlePeak + " ELSE 0 END, " +
        "peak = CASE WHEN clan_battle_players.peak > @after THEN clan_battle_players.peak ELSE @after END, clan_id = excluded.clan_id";

    // a fall keeps where the member stood in the battle, in a row that scores nothing
    private const string MemberFallSql =
        "INSERT INTO clan_battle_players (battle_id, player_id, clan_id, score, peak) VALUES (@battle, @playerId, @clanId, 0, @before) ON CONFLICT (battle_id, player_id) DO NOTHING";

    /// <summary>Credits a member's move in score from <paramref name="before"/> to <paramref name="after"/> to the running battle, for him and for his clan.</summary>
    public static async Task CreditAsync(StoreSession s, ClanSettings settings, long now, string clanId, string playerId, double before, double after)
    {
        long battle = CurrentBattle(settings, now);
        if (after == before || !Runs(settings, battle, now)) return;
        var args = new { battle, clanId, playerId, before, after, now };
        // queued: on PostgreSQL they go out with the session's next statement
        if (after < before)
        {
            await s.QueueExecuteAsync(MemberFallSql, args);
            return;
        }
        await s.QueueExecuteAsync(ClanCreditSql, args);
        await s.QueueExecuteAsync(MemberCreditSql, args);
    }

    /// <summary>Only the cycle's battle is answered; another id has no battle.</summary>
    private static long AskedBattle(ClanRequest r)
    {
        string text = r.Require("battle_id", 24);
        r.VerifyServer(text);
        long asked = r.Long("battle_id", -1);
        return asked > 0 && asked == CurrentBattle(r.Clans, r.Now) ? asked : 0;
    }

    private static async Task<IResult> BattleInfoAsync(ClanRequest r)
    {
        long battle = AskedBattle(r);
        if (battle == 0) return Envelope.Ok(new JsonObject { ["battle"] = null });
        var rows = await r.Store.RunAsync(false, s => s.QueryAsync<(string ClanId, double Score, long TimeUpd)>(
            "SELECT b.clan_id, b.score, b.time_upd FROM clan_battle_clans b JOIN clans c ON c.id = b.clan_id " +
            "WHERE b.battle_id = @battle AND c.is_deleted = 0 ORDER BY b.score DESC, b.time_upd, b.clan_id LIMIT @limit",
            new { battle, limit = (long)r.Clans.BattleListSize }));
        return Envelope.Ok(new JsonObject
        {
            ["battle"] = new JsonObject
            {
                ["id"] = battle,
                ["start_date"] = StartOf(r.Clans, battle),
                ["end_date"] = EndOf(r.Clans, battle),
                ["clans"] = new JsonArray(rows.Select(c => (JsonNode)new JsonObject { ["id"] = c.ClanId, ["score"] = c.Score, ["time_upd"] = c.TimeUpd }).ToArray()),
            },
        });
    }

    private static async Task<IResult> TopUsersAsync(ClanRequest r)
    {
        long battle = AskedBattle(r);
        if (battle == 0) return Envelope.Ok(new JsonObject { ["users"] = new JsonArray() });
        var users = await r.Store.RunAsync(false, s => TopAsync(s, battle, r.Clans.BattleListSize));
        return Envelope.Ok(new JsonObject
        {
            ["users"] = new JsonArray(users.Select(u => (JsonNode)new JsonObject
            {
                ["player_id"] = u.PlayerId,
                ["clan_id"] = u.ClanId,
                ["battle_id"] = battle,
                ["battle_score"] = u.Score,
            }).ToArray()),
        });
    }

    private static async Task<List<(string PlayerId, string ClanId, double Score)>> TopAsync(StoreSession s, long battle, int limit) =>
        (await s.QueryAsync<(string PlayerId, string ClanId, double Score)>(
            "SELECT player_id, clan_id, score FROM clan_battle_players WHERE battle_id = @battle AND score > 0 ORDER BY score DESC, player_id LIMIT @limit",
            new { battle, limit = (long)limit })).ToList();

    /// <summary>
    /// The personal prize of a battle that is over, for a player among its best; granted by one
    /// insert of the grab, so a repeated or raced request answers no success and grants nothing twice.
    /// </summary>
    private static async Task<IResult> GrabAsync(ClanRequest r)
    {
        string playerId = r.Require("player_id");
        string text = r.Require("battle_id", 24);
        long battle = r.Long("battle_id", -1);
        bool granted = await r.Store.RunAsync(true, async s =>
        {
            await r.VerifyPlayerAsync(s, playerId, playerId + text);
            _ = await ClanData.MembershipAsync(s, playerId) ?? throw new CommandRefusal(ClanError.Stale, "not in a clan");
            if (battle <= 0 || battle > CurrentBattle(r.Clans, r.Now) || r.Now <= EndOf(r.Clans, battle)) return false;
            var top = await TopAsync(s, battle, r.Clans.BattlePersonalPrizes);
            if (!top.Any(u => string.Equals(u.PlayerId, playerId, StringComparison.Ordinal))) return false;
            return await s.ExecuteAsync("INSERT INTO clan_battle_grabs (battle_id, player_id, grabbed_at) VALUES (@battle, @playerId, @now) ON CONFLICT (battle_id, player_id) DO NOTHING",
                new { battle, playerId, now = r.Now }) == 1;
        });
        return Envelope.Ok(new JsonObject { ["success"] = granted });
    }
}
