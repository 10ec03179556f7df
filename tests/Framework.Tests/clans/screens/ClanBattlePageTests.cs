using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clan battle as a member meets it: its card on the hub's strip, the page with the standings and the rewards taken once.</summary>
public sealed class ClanBattlePageTests : IDisposable
{
    private const string Card = "ClanHub/Content/Cards/Viewport/Content/Battle";
    private const string Body = "ClanBattlePage/Container/Body";
    private const long Start = 1_700_000_000 - 600;
    private const long End = 1_700_000_000 + 3_600;

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new("{\"events\":{\"battle\":{\"time_to_alert\":3600,\"pers_prizes_count\":2}}}", registered: true, events: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private const string Me = "{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":1,\"score\":1500,\"battle_id\":5}";

    /// <summary>Battle 5 with the player's clan second, the player first of its members; the next battle a week after.</summary>
    private void AnswerBattle(bool grabGrants = true) => clans.AnswerInClan(1, null,
        ("clan-user/view", "{\"state\":0,\"clan_user\":" + Me + "}"),
        ("clan-user/main-info", "{\"last_entry\":40,\"unread\":0,\"next_battle_time\":" + (End + 604_800) + ",\"have_battle\":true}"),
        ("clan-user/battle-info", "{\"battle\":{\"id\":5,\"start_date\":" + Start + ",\"end_date\":" + End + ",\"clans\":[{\"id\":\"c7\",\"score\":120,\"time_upd\":10},{\"id\":\"c9\",\"score\":300,\"time_upd\":20}]}}"),
        ("clan-user/battle-top-users", "{\"users\":[{\"player_id\":\"p2\",\"clan_id\":\"c7\",\"battle_score\":40},{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"battle_score\":80}]}"),
        ("clan-user/grab-battle-reward", "{\"success\":" + (grabGrants ? "true" : "false") + "}"));

    private LandingClanPanel OpenHub()
    {
        AnswerBattle();
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));
        return hub;
    }

    private static bool Present(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    private static IEnumerable<string> Column(string name) =>
        ScenePath.Find(Body + "/" + name + "/List").Children.Where(r => r.ActiveSelf).Select(r => r.FindChild("Name")!.GetComponent<Text>()!.Value + "=" + r.FindChild("Score")!.GetComponent<Text>()!.Value);

    private static LabelButton Take(string reward) => ScenePath.Find(Body + "/" + reward + "/Take").GetComponent<LabelButton>()!;

    [Fact]
    public void The_card_opens_the_running_battle_whose_rewards_wait_for_its_end_and_are_credited_once()
    {
        OpenHub();
        ui.Click(Card);
        ui.Settle();
        var page = Assert.IsType<ClanBattleFragment>(ui.Page<BattleEventFragment>());
        // the clans by score, each named once its record loaded; the members by their battle score
        Assert.True(ui.Kernel.StepUntil(() => Column("Clans").SequenceEqual(new[] { "Wolves=300", "Wolves=120" }), 10));
        Assert.Equal(BattleCardState.InBattle, page.State);
        Assert.Equal(new[] { "80", "40" }, Column("Members").Select(r => r.Split('=')[1]));
        Assert.Equal("CLANS_BATTLE_ENDS_IN", ScenePath.Find(Body + "/Status").GetComponent<Tarnwick.GameCore.Services.Localization.LocalizationController>()!.Key);
        Assert.False(Take("ClanReward").Available);
        Assert.False(Take("TopReward").Available);
        ui.Click(Body + "/ClanReward/Take");
        Assert.Empty(clans.Game.ClanBattleRewards);

        // the battle ends: the page asks for the final standings and offers both rewards
        clans.Now = End + 5;
        Assert.True(ui.Kernel.StepUntil(() => page.State == BattleCardState.EndBattle && Take("ClanReward").Available, 10));
        Assert.True(Take("TopReward").Available);

        ui.Click(Body + "/ClanReward/Take");
        ui.Click(Body + "/ClanReward/Take");
        ui.Click(Body + "/TopReward/Take");
        ui.Click(Body + "/TopReward/Take");
        Assert.True(ui.Kernel.StepUntil(() => clans.Game.ClanTopRewards.Count > 0, 10));
        ui.Settle();

        Assert.Equal(new[] { 2 }, clans.Game.ClanBattleRewards);
        Assert.Equal(new[] { 1 }, clans.Game.ClanTopRewards);
        Assert.Equal(1, clans.Server.Count("clan-user/grab-battle-reward"));
        Assert.Equal(("p1", "5"), (clans.Server.Last("clan-user/grab-battle-reward")["player_id"], clans.Server.Last("clan-user/grab-battle-reward")["battle_id"]));
        Assert.False(Take("ClanReward").Available);
        Assert.False(Take("TopReward").Available);

        // with both rewards taken and the next battle a week away the cycle is over: the card goes from the strip
        Assert.True(ui.Kernel.StepUntil(() => !Present(Card), 5));
    }

    [Fact]
    public void A_player_outside_the_prize_places_has_only_the_clans_reward_to_take()
    {
        clans.Now = End + 5;
        clans.AnswerInClan(1, null,
            ("clan-user/view", "{\"state\":0,\"clan_user\":" + Me + "}"),
            ("clan-user/main-info", "{\"next_battle_time\":" + (End + 604_800) + ",\"have_battle\":true}"),
            ("clan-user/battle-info", "{\"battle\":{\"id\":5,\"start_date\":" + Start + ",\"end_date\":" + End + ",\"clans\":[{\"id\":\"c7\",\"score\":120,\"time_upd\":10}]}}"),
            ("clan-user/battle-top-users", "{\"users\":[{\"player_id\":\"p2\",\"battle_score\":90},{\"player_id\":\"p3\",\"battle_score\":70},{\"player_id\":\"p1\",\"battle_score\":10}]}"));
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));

        ui.Click(Card);
        Assert.True(ui.Kernel.StepUntil(() => Present(Body + "/ClanReward/Take") && Take("ClanReward").Available, 10));
        ui.Settle();
        Assert.False(Take("TopReward").Available);
        ui.Click(Body + "/TopReward/Take");
        ui.Click(Body + "/ClanReward/Take");
        ui.Settle();

        Assert.Equal(new[] { 1 }, clans.Game.ClanBattleRewards);
        Assert.Equal(0, clans.Server.Count("clan-user/grab-battle-reward"));
    }
}
