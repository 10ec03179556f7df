/*
 * Exercises the clan battle event: ordering of clans, request throttling, rewards, the card's
 * state and the events module around it. ScriptedBattleServer answers inside the call, so an
 * update has its battle and players by the time it returns and no kernel stepping is needed. Time
 * comes from the now field, which the event reads through a lambda; a test moves the clock by
 * changing it. UpdateBattleData brings in the battle id and the start of the next battle, and the
 * tests then read the state it leaves.
 */
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans.Progression;

internal sealed class ScriptedBattleServer : IBattleServer
{
    public List<long> BattleRequests { get; } = new();
    public JToken? Battle { get; set; }
    public List<ClanUser> Users { get; } = new();
    public int Grabs { get; private set; }

    public void GetBattle(long battleId, Block<JToken?>? onSuccess, FailBlock? onFail)
    {
        // The id is recorded before the answer goes out, and the same Battle is returned whatever
        // id was asked for; null stands for no battle.
        BattleRequests.Add(battleId);
        onSuccess.SafeInvoke(Battle);
    }

    /// <summary>
    /// Passes a copy, so nothing the receiver does to its list reaches the scripted one.
    /// </summary>
    public void GetBattleTopUsers(long battleId, Block<List<ClanUser>>? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke(Users.ToList());

    public void GrabBattleReward(long battleId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        Grabs++;
        onSuccess.SafeInvoke(NetworkSuccessAnswer.Success);
    }
}

public sealed class BattleEventTests
{
    /// <summary>
    /// In seconds; 5,000 falls between the start at 1,000 and the end at 9,000 that Battle writes,
    /// so such a battle is under way.
    /// </summary>
    private long now = 5_000;
    private readonly ScriptedBattleServer server = new();

    private static JObject Battle(long id, params (string Id, double Score, long Time)[] clans) => new()
    {
        ["id"] = id,
        ["start_date"] = 1_000,
        ["end_date"] = 9_000,
        ["clans"] = new JArray(clans.Select(c => new JObject { ["id"] = c.Id, ["score"] = c.Score, ["time_upd"] = c.Time })),
    };

    [Fact]
    public void Equal_scores_and_times_are_ordered_by_ordinal_id_and_an_older_answer_keeps_the_stored_score()
    {
        // d leads with 20. Among the four clans on 10, c comes first for its earlier time 4, and
        // the rest tie on time 5, where ordinal comparison puts the capital Z before a and b.
        Battle battle = Tarnwick.Clans.Progression.Battle.Create(Battle(3, ("b", 10, 5), ("a", 10, 5), ("Z", 10, 5), ("c", 10, 4), ("d", 20, 9)))!;
        Assert.Equal(new[] { "d", "c", "Z", "a", "b" }, battle.ClansData.Select(c => c.Id));
        // For d the time 8 is older than the stored 9, so it keeps 20 and not 1; for c the time 6
        // is newer than 4, so 30 is taken. Z, a and b are missing from this answer and drop out.
        Assert.True(battle.FromJson(Battle(3, ("d", 1, 8), ("c", 30, 6))));
        Assert.Equal(new[] { ("c", 30d), ("d", 20d) }, battle.ClansData.Select(c => (c.Id, c.Score)));
        // An answer carrying another battle's id is refused with false.
        Assert.False(battle.FromJson(Battle(4)));
    }

    [Fact]
    public void Two_executions_within_two_minutes_send_one_request_and_a_forced_one_is_sent()
    {
        server.Battle = Battle(7, ("c7", 5, 1));
        var battle = new BattleEvent(server, () => now, null);
        battle.UpdateBattleData(7, 100, true);
        Assert.Single(server.BattleRequests);
        // The first request went out at 5,000. At 5,119 only 119 seconds have passed and nothing
        // is sent; at 5,120 the full 120 are reached and the second goes out.
        now += 119;
        battle.ExecuteEvent();
        Assert.Single(server.BattleRequests);
        now += 1;
        battle.ExecuteEvent();
        // Passing true skips the wait, so the third request leaves at the same second as the
        // second one.
        battle.SynchronizeBattle(true);
        Assert.Equal(3, server.BattleRequests.Count);
        // Repeating the update with the same id, next start and flag sends nothing.
        battle.UpdateBattleData(7, 100, true);
        Assert.Equal(3, server.BattleRequests.Count);
    }

    [Fact]
    public void The_clan_s_place_reaches_the_game_once_and_a_personal_prize_only_within_the_prize_count()
    {
        var game = new NullGameAdapter();
        var clans = new State(null, new ClanModules(null)) { Game = game, UserStatus = UserStatus.InClan, Clan = new Clan("c7") };
        clans.User = new ClanUser(new JObject { ["player_id"] = "p4", ["clan_id"] = "c7", ["role"] = 1 });
        server.Battle = Battle(7, ("c1", 50, 1), ("c7", 20, 1));
        // The scores run from 99 for p1 down to 96 for p4, so the local player p4 stands fourth,
        // one place beyond the three personal prizes set below.
        for (int i = 1; i <= 4; i++) server.Users.Add(new ClanUser(new JObject { ["player_id"] = "p" + i, ["battle_score"] = 100 - i }));
        var battle = new BattleEvent(server, () => now, BattleEventDefaults.FromJson(JObject.Parse("{\"pers_prizes_count\":3}")), clans);
        battle.UpdateBattleData(7, 100, true);
        Assert.Equal(4, battle.TakeRewardPosition());
        Assert.False(battle.CanTakeTopReward());
        battle.TakeBattleReward();
        // Taking again leaves the reward marked as taken. The mark belongs to the battle's id and
        // travels through the saved JSON, so the restored event knows it for 7 and not for 8.
        battle.TakeBattleReward();
        Assert.True(battle.IsBattleRewardTaken(7));
        var restored = new BattleEvent(server, () => now, null, clans);
        restored.FromJson(battle.ToJson());
        Assert.True(restored.IsBattleRewardTaken(7));
        Assert.False(restored.IsBattleRewardTaken(8));
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(60, false)]
    public void A_battle_a_hundred_seconds_away_is_in_process_within_the_alert_time(int alert, bool inProcess)
    {
        var battle = new BattleEvent(server, () => now, BattleEventDefaults.FromJson(new JObject { ["time_to_alert"] = alert }));
        // The next battle starts 100 seconds from now: an alert time of 120 already covers it, 60
        // does not. Id 0 means no current battle, yet one request with that id is still sent.
        battle.UpdateBattleData(0, now + 100, false);
        Assert.Equal(new long[] { 0 }, server.BattleRequests);
        Assert.Equal(inProcess, battle.EventInProccess);
    }

    /// <summary>
    /// The clock stands at 5,000 and a start of 0 means no battle. A battle ending at 4,000 was
    /// over when synchronized, giving EndBattle. One ending at 5,500 was still running then and
    /// ends unseen when the clock moves to 5,600, giving EndingBattle. With no battle, a next start
    /// of 4,000 has passed, and the flag picks Close or WaitBattle; 8,000 is ahead, giving
    /// CountDown.
    /// </summary>
    [Theory]
    [InlineData(4_000, 9_000, 20_000, true, 0, false, BattleCardState.InBattle)]
    [InlineData(0, 0, 4_000, false, 0, false, BattleCardState.WaitBattle)]     // the next battle began without the clan
    [InlineData(0, 0, 4_000, true, 0, false, BattleCardState.Close)]
    [InlineData(1_000, 5_500, 20_000, true, 600, false, BattleCardState.EndingBattle)] // over since the last synchronization
    [InlineData(1_000, 4_000, 20_000, true, 0, false, BattleCardState.EndBattle)]
    [InlineData(1_000, 4_000, 20_000, true, 0, true, BattleCardState.CountDown)]    // the reward taken: on to the next one
    [InlineData(0, 0, 8_000, false, 0, false, BattleCardState.CountDown)]
    public void The_card_state_follows_the_battle_cycle(long start, long end, long next, bool haveBattle, long laterBy, bool rewardTaken, BattleCardState expected)
    {
        var clans = new State(null, new ClanModules(null)) { Game = new NullGameAdapter(), UserStatus = UserStatus.InClan, Clan = new Clan("c7") };
        server.Battle = start == 0 ? null : new JObject { ["id"] = 7, ["start_date"] = start, ["end_date"] = end, ["clans"] = new JArray(new JObject { ["id"] = "c7", ["score"] = 3 }) };
        var battle = new BattleEvent(server, () => now, null, clans);
        battle.UpdateBattleData(start == 0 ? 0 : 7, next, haveBattle);
        // Moved only after the update, so the event holds data from 5,000 while the card is judged
        // at the later time.
        now += laterBy;
        if (rewardTaken) battle.TakeBattleReward();

        Assert.Equal(expected, BattleEventCard.DetectState(battle));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]   // the battle switched off in the settings: no card, no forwarding
    [InlineData(true, false, false)]   // no card template: the event runs without a card
    public void The_events_module_offers_the_battle_card_only_while_enabled_with_a_template(bool enabled, bool template, bool offered)
    {
        server.Battle = Battle(7, ("c7", 5, 1));
        var battle = new BattleEvent(server, () => now, null);
        var events = new EventsCore(battle, new ClanEventsSettings { BattleEventEnabled = enabled, BattleEventCardKey = template ? "clans/cards/battle" : null }, null);
        var forwarded = new List<EventType>();
        events.OnEventStateChanged += forwarded.Add;

        events.UpdateBattleData(7, now + 100_000, true);

        Assert.Equal(offered, events.GetEventWithCard() != null);
        // Exactly one change is forwarded when enabled, with or without a card template; when
        // disabled the update does not even execute the battle.
        Assert.Equal(enabled ? new[] { EventType.Battle } : Array.Empty<EventType>(), forwarded);
        Assert.Equal(enabled, battle.IsExecuted);
        // The battle's part is saved even when the battle is switched off, so the id of the last
        // rewarded battle stays in the save.
        var saved = events.ToJson();
        Assert.NotNull(saved[EventsCore.BattleEventKey]?["rwrd_id"]);
    }

    [Fact]
    public void Leaving_the_clan_drops_the_battle_and_its_players_without_a_request_and_tells_the_screens()
    {
        server.Battle = Battle(7, ("c7", 5, 1));
        server.Users.Add(new ClanUser(new JObject { ["player_id"] = "p1", ["battle_score"] = 9 }));
        var battle = new BattleEvent(server, () => now, null);
        var events = new EventsCore(battle, new ClanEventsSettings { BattleEventEnabled = true }, null);
        events.UpdateBattleData(7, now + 100_000, true);
        Assert.True(battle.EventInProccess);
        var told = new List<EventType>();
        // Subscribed after the update, so the list holds only what leaving the clan raises.
        events.OnEventStateChanged += told.Add;

        events.OnClanLeaved();

        Assert.Null(battle.Battle);
        Assert.Empty(battle.LeaderTop);
        Assert.False(battle.EventInProccess);
        // The single request is the one made by the update above; leaving added none.
        Assert.Single(server.BattleRequests);
        Assert.Contains(EventType.Battle, told);
    }
}
