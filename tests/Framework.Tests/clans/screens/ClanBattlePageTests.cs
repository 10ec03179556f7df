/*
 * These tests play the clan battle through the real UI: a scripted clan server answers, the hub
 * opens, the battle card is tapped and the page's labels and buttons are read back by scene path.
 * A test sets the server's answers, connects the clans and opens the hub, in that order, then
 * steps frames until the expected state shows. Time is whatever clans.Now holds, so moving it past
 * End is what finishes the battle. Credited rewards are read from clans.Game as places, and
 * requests from clans.Server.
 */
using Engine.Localization;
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
    /// <summary>
    /// The battle spans 4,200 seconds, 600 before and 3,600 after 1,700,000,000; tests that leave
    /// clans.Now alone rely on the harness clock falling inside that span.
    /// </summary>
    private const long Start = 1_700_000_000 - 600;
    private const long End = 1_700_000_000 + 3_600;

    private readonly PagesHarness ui = new();
    /// <summary>
    /// With pers_prizes_count at 2, only the first two members by battle score earn the top reward,
    /// which the test with the player in third place depends on.
    /// </summary>
    private readonly ClanHarness clans = new("{\"events\":{\"battle\":{\"time_to_alert\":3600,\"pers_prizes_count\":2}}}", registered: true, events: true);

    public void Dispose()
    {
        // The clans go before the UI they were shown in, the reverse of the order in which the
        // fields create them.
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// The battle_id here has to match the id 5 in the battle-info answers, and clan c7 is the one
    /// whose place decides the clan's reward.
    /// </summary>
    private const string Me = "{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":1,\"score\":1500,\"battle_id\":5}";

    /// <summary>Battle 5 with the player's clan second, the player first of its members; the next battle a week after.</summary>
    private void AnswerBattle(bool grabGrants = true) => clans.AnswerInClan(1, null,
        ("clan-user/view", "{\"state\":0,\"clan_user\":" + Me + "}"),
        ("clan-user/main-info", "{\"last_entry\":40,\"unread\":0,\"next_battle_time\":" + (End + 604_800) + ",\"have_battle\":true}"),
        ("clan-user/battle-info", "{\"battle\":{\"id\":5,\"start_date\":" + Start + ",\"end_date\":" + End + ",\"clans\":[{\"id\":\"c7\",\"score\":120,\"time_upd\":10},{\"id\":\"c9\",\"score\":300,\"time_upd\":20}]}}"),
        ("clan-user/battle-top-users", "{\"users\":[{\"player_id\":\"p2\",\"clan_id\":\"c7\",\"battle_score\":40},{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"battle_score\":80}]}"),
        ("clan-user/grab-battle-reward", "{\"success\":" + (grabGrants ? "true" : "false") + "}"));

    /// <summary>Battle 5 with the given standings of clans and members; the next battle a week after.</summary>
    private void AnswerBattleOf(string clansJson, string usersJson) => clans.AnswerInClan(1, null,
        ("clan-user/view", "{\"state\":0,\"clan_user\":" + Me + "}"),
        ("clan-user/main-info", "{\"next_battle_time\":" + (End + 604_800) + ",\"have_battle\":true}"),
        ("clan-user/battle-info", "{\"battle\":{\"id\":5,\"start_date\":" + Start + ",\"end_date\":" + End + ",\"clans\":" + clansJson + "}}"),
        ("clan-user/battle-top-users", "{\"users\":" + usersJson + "}"));

    /// <summary>The hub opened 5 s after battle 5 ended with the given standings.</summary>
    private void OpenHubAfterBattle(string clansJson, string usersJson)
    {
        // The clock moves before the connection, so the first state the clans work out is already
        // that of an ended battle. Callers still have to wait for the card themselves.
        clans.Now = End + 5;
        AnswerBattleOf(clansJson, usersJson);
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
    }

    private LandingClanPanel OpenHub()
    {
        // The answers must be in place before ConnectQuietly, and the wait that follows lets
        // callers tap the card at once.
        AnswerBattle();
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));
        return hub;
    }

    /// <summary>
    /// A path that isn't found and an object hidden by itself or by a parent both give false, so
    /// this can be polled before the page exists.
    /// </summary>
    private static bool Present(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    /// <summary>
    /// Reads the rows top to bottom as "name=score", skipping inactive ones, so a hidden row
    /// doesn't count as a standing. The Empty label sits beside List, not in it, and never appears
    /// here.
    /// </summary>
    private static IEnumerable<string> Column(string name) =>
        ScenePath.Find(Body + "/" + name + "/List").Children.Where(r => r.ActiveSelf).Select(r => r.FindChild("Name")!.GetComponent<Text>()!.Value + "=" + r.FindChild("Score")!.GetComponent<Text>()!.Value);

    /// <summary>
    /// Looks the button up afresh on each call, so a wait always sees the current one; the page
    /// must already be open.
    /// </summary>
    private static LabelButton Take(string reward) => ScenePath.Find(Body + "/" + reward + "/Take").GetComponent<LabelButton>()!;

    [Fact]
    public void The_card_opens_the_running_battle_whose_rewards_wait_for_its_end_and_are_credited_once()
    {
        OpenHub();
        ui.Click(Card);
        ui.Settle();
        // The page is found by its base type, and IsType then demands exactly ClanBattleFragment,
        // not a subclass.
        var page = Assert.IsType<ClanBattleFragment>(ui.Page<BattleEventFragment>());
        // the clans by score, each named once its record loaded; the members by their battle score
        Assert.True(ui.Kernel.StepUntil(() => Column("Clans").SequenceEqual(new[] { "Wolves=300", "Wolves=120" }), 10));
        Assert.Equal(BattleCardState.InBattle, page.State);
        // The server lists p2 with 40 before p1 with 80, so this order proves that the page sorts.
        // Names are cut off at "=" because only the scores matter here.
        Assert.Equal(new[] { "80", "40" }, Column("Members").Select(r => r.Split('=')[1]));
        // Comparing the localization key keeps the check independent of the language and of the
        // wording.
        Assert.Equal("CLANS_BATTLE_ENDS_IN", ScenePath.Find(Body + "/Status").GetComponent<Tarnwick.GameCore.Services.Localization.LocalizationController>()!.Key);
        Assert.False(Take("ClanReward").Available);
        Assert.False(Take("TopReward").Available);
        // A tap on the unavailable button has to credit nothing, which is more than the button
        // merely looking disabled.
        ui.Click(Body + "/ClanReward/Take");
        Assert.Empty(clans.Game.ClanBattleRewards);

        // the battle ends: the page asks for the final standings and offers both rewards
        clans.Now = End + 5;
        // Only the clock has moved, with no reopening or reconnecting, so the open page must
        // notice the end by itself.
        Assert.True(ui.Kernel.StepUntil(() => page.State == BattleCardState.EndBattle && Take("ClanReward").Available, 10));
        Assert.True(Take("TopReward").Available);

        // Each button is tapped twice in a row; the single entries asserted below show that the
        // second tap neither credits nor asks the server again.
        ui.Click(Body + "/ClanReward/Take");
        ui.Click(Body + "/ClanReward/Take");
        ui.Click(Body + "/TopReward/Take");
        ui.Click(Body + "/TopReward/Take");
        // The top reward is the one that goes through grab-battle-reward, so its credit is awaited
        // rather than expected straight after the tap.
        Assert.True(ui.Kernel.StepUntil(() => clans.Game.ClanTopRewards.Count > 0, 10));
        ui.Settle();

        // The credited numbers are places: c7 with 120 stands behind c9 with 300, giving 2, while
        // p1 with 80 leads p2 with 40, giving 1.
        Assert.Equal(new[] { 2 }, clans.Game.ClanBattleRewards);
        Assert.Equal(new[] { 1 }, clans.Game.ClanTopRewards);
        Assert.Equal(1, clans.Server.Count("clan-user/grab-battle-reward"));
        Assert.Equal(("p1", "5"), (clans.Server.Last("clan-user/grab-battle-reward")["player_id"], clans.Server.Last("clan-user/grab-battle-reward")["battle_id"]));
        Assert.False(Take("ClanReward").Available);
        Assert.False(Take("TopReward").Available);

        // with both rewards taken and the next battle a week away the cycle is over: the card goes from the strip
        Assert.True(ui.Kernel.StepUntil(() => !Present(Card), 30));
    }

    /// <summary>
    /// Each reward taken is saved at once with its record: what a restart right after the tap reads (the
    /// module's saved form at the moment of the save) knows it taken, and offers it no more.
    /// </summary>
    [Fact]
    public void Each_reward_taken_is_saved_at_once_with_its_record()
    {
        OpenHub();
        ui.Click(Card);
        ui.Settle();
        var battle = clans.Core.BattleEvent!;
        var saved = new List<string>();
        // The handler serializes at the moment of the event, so each entry holds what a save would
        // have written then, not the later state. It is attached after the page has opened,
        // leaving earlier saves out of the count.
        battle.SaveRequested += () => saved.Add(battle.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        clans.Now = End + 5;
        Assert.True(ui.Kernel.StepUntil(() => Take("ClanReward").Available && Take("TopReward").Available, 10));

        ui.Click(Body + "/ClanReward/Take");
        // A fresh BattleEvent fed only the saved JSON plays the part of the restarted game; what
        // it knows of taken rewards must come from that text. Assert.Single also requires that the
        // tap raised exactly one save, with no further wait.
        var afterClan = new Tarnwick.Clans.Progression.BattleEvent(clans.Core, () => clans.Now, battle.Defaults, clans.State);
        afterClan.FromJson(Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(saved)));
        Assert.True(afterClan.IsBattleRewardTaken(5));
        // The two rewards are recorded separately, so taking the clan's must not mark the top one
        // as taken.
        Assert.False(afterClan.IsTopRewardTaken(5));

        ui.Click(Body + "/TopReward/Take");
        // This second save is awaited because the top reward first needs the server's answer to
        // the grab.
        Assert.True(ui.Kernel.StepUntil(() => saved.Count == 2, 10));
        var afterTop = new Tarnwick.Clans.Progression.BattleEvent(clans.Core, () => clans.Now, battle.Defaults, clans.State);
        afterTop.FromJson(Newtonsoft.Json.Linq.JObject.Parse(saved[1]));
        // The later save must carry both flags, or a restart after it would offer the clan's
        // reward again.
        Assert.True(afterTop.IsTopRewardTaken(5) && afterTop.IsBattleRewardTaken(5));
        Assert.Equal(new[] { 2 }, clans.Game.ClanBattleRewards);
        Assert.Equal(new[] { 1 }, clans.Game.ClanTopRewards);
    }

    [Fact]
    public void A_player_outside_the_prize_places_has_only_the_clans_reward_to_take()
    {
        clans.Now = End + 5;
        // Sorted by battle score, p1 with 10 comes third behind 90 and 70, outside the two prize
        // places, while c7 is the only clan and so comes first.
        AnswerBattleOf("[{\"id\":\"c7\",\"score\":120,\"time_upd\":10}]", "[{\"player_id\":\"p2\",\"battle_score\":90},{\"player_id\":\"p3\",\"battle_score\":70},{\"player_id\":\"p1\",\"battle_score\":10}]");
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));

        ui.Click(Card);
        Assert.True(ui.Kernel.StepUntil(() => Present(Body + "/ClanReward/Take") && Take("ClanReward").Available, 10));
        ui.Settle();
        Assert.False(Take("TopReward").Available);
        // The unavailable top reward is tapped first, so the zero grab requests below cover a real
        // attempt to take it.
        ui.Click(Body + "/TopReward/Take");
        ui.Click(Body + "/ClanReward/Take");
        ui.Settle();

        Assert.Equal(new[] { 1 }, clans.Game.ClanBattleRewards);
        // The clan's reward is credited without a grab request; only the top reward sends one.
        Assert.Equal(0, clans.Server.Count("clan-user/grab-battle-reward"));
    }

    /// <summary>
    /// Between battles the page tells when the next one starts: at once for a battle that left nothing to
    /// take, and once the last reward of an ended battle is taken; while a reward waits it says the battle is over.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"c9\",\"score\":300,\"time_upd\":20}]", "[{\"player_id\":\"p9\",\"battle_score\":90}]", false)]
    [InlineData("[{\"id\":\"c7\",\"score\":120,\"time_upd\":10}]", "[{\"player_id\":\"p2\",\"battle_score\":90},{\"player_id\":\"p3\",\"battle_score\":70}]", true)]
    public void Between_battles_the_page_counts_down_to_the_next_battle_once_nothing_is_left_to_take(string clansJson, string usersJson, bool reward)
    {
        OpenHubAfterBattle(clansJson, usersJson);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));
        ui.Click(Card);
        // The page may not be open yet in early frames; the null-conditional then yields null,
        // which is not EndBattle, and the wait goes on.
        Assert.True(ui.Kernel.StepUntil(() => Present(Body + "/Status") && (ui.Page<BattleEventFragment>() as ClanBattleFragment)?.State == BattleCardState.EndBattle, 10));
        ui.Settle();
        // A local function rather than a value, because the key is read both before and after the
        // reward is taken.
        string Status() => ScenePath.Find(Body + "/Status").GetComponent<Tarnwick.GameCore.Services.Localization.LocalizationController>()!.Key;
        Text timer = ScenePath.Find(Body + "/Timer").GetComponent<Text>()!;
        // The next battle starts at End + 604,800 and the clock stands at End + 5, leaving 604,795
        // seconds. The exact match below needs clans.Now to stay put while frames are stepped.
        string next = Tarnwick.GameCore.Util.Formats.DateUtils.SecondsToHHMMSS(604_800 - 5);

        // In the first row only c9 has a standing, so nothing waits. In the second c7 is alone and
        // first, but p1 is missing from the members, so one tap on the clan's reward leaves
        // nothing to take.
        if (reward)
        {
            Assert.Equal("CLANS_BATTLE_OVER", Status());
            Assert.True(Take("ClanReward").Available);
            ui.Click(Body + "/ClanReward/Take");
            ui.Settle();
            Assert.Equal(new[] { 1 }, clans.Game.ClanBattleRewards);
        }
        Assert.Equal("CLANS_BATTLE_STARTS_IN", Status());
        Assert.True(timer.SceneObject.ActiveSelf);
        Assert.Equal(next, timer.Value);
        Assert.False(Take("ClanReward").Available);
        Assert.False(Take("TopReward").Available);
    }

    /// <summary>An ended battle marks its card while a reward waits; one the clan took no place in leaves nothing to call the player for.</summary>
    [Theory]
    [InlineData("[{\"id\":\"c7\",\"score\":120,\"time_upd\":10}]", "[{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"battle_score\":80}]", true)]
    [InlineData("[{\"id\":\"c7\",\"score\":120,\"time_upd\":10}]", "[{\"player_id\":\"p2\",\"battle_score\":90},{\"player_id\":\"p3\",\"battle_score\":70}]", true)]
    [InlineData("[]", "[]", false)]
    [InlineData("[{\"id\":\"c9\",\"score\":300,\"time_upd\":20}]", "[{\"player_id\":\"p9\",\"battle_score\":90}]", false)]
    public void An_ended_battles_card_is_marked_only_while_it_has_a_reward_to_take(string clansJson, string usersJson, bool marked)
    {
        OpenHubAfterBattle(clansJson, usersJson);
        // Waiting for the card alone isn't enough: the mark is meaningful only once the card has
        // reached EndBattle.
        Assert.True(ui.Kernel.StepUntil(() => Present(Card) && ScenePath.Find(Card).GetComponent<ClanBattleCard>()!.State == BattleCardState.EndBattle, 10));
        ui.Settle();
        // In the second row p1 has no place among the members, yet the clan's first place is
        // enough for the mark. A missing mark and a hidden one both count as unmarked.
        Assert.Equal(marked, Present(Card + "/Mark"));
    }

    [Fact]
    public void A_battle_no_clan_has_scored_in_yet_says_so_in_both_columns()
    {
        // The battle itself is running and has an id and dates; only its standings are empty, so
        // the card must still appear and open.
        AnswerBattleOf("[]", "[]");
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => Present(Card), 10));

        ui.Click(Card);
        Assert.True(ui.Kernel.StepUntil(() => Present(Body + "/Members/Empty"), 10));
        ui.Settle();

        Assert.True(Present(Body + "/Clans/Empty"));
        Assert.Empty(Column("Clans"));
    }

    /// <summary>The shipped words of the hub's top rows, the longest of both languages among them.</summary>
    private static readonly (string Key, string English, string Russian)[] HubWords =
    {
        (BattleEventViews.TitleKey, "Clan battle", "Битва кланов"),
        (ClanHubViews.ClansCardKey, "Clans", "Кланы"),
        (ClanHubViews.FriendsCardKey, "Invites", "Приглашения"),
        (ClanHubViews.SupportCardKey, "Support", "Поддержка"),
        (GamesViews.TitleKey, "Our games", "Наши игры"),
        (ClanHubViews.GlobalChatCardKey, "World chat", "Мировой чат"),
    };

    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void With_the_battle_card_the_top_rows_hold_every_button_whole_apart_and_at_its_caption_s_full_size(string language, string code)
    {
        // The words and the language are set before the hub opens, so its captions are laid out
        // with the real texts whose widths are being tested.
        Ui.UiHarness.AddTexts("hubwords", HubWords);
        LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        // with a referral service, so the invites card stands in the row too
        clans.Core.Referrals = new ClanCardsTests.CountingReferrals(0, false);
        OpenHub();
        ui.Settle();
        var strip = Box(ScenePath.Find("ClanHub/Content/Cards/Viewport"));
        var cards = ScenePath.Find("ClanHub/Content/Cards/Viewport/Content").Children.Where(c => c.ActiveSelf).ToList();
        // This fixes the left-to-right order that the overlap check relies on, and fails if a card
        // is missing instead of letting the loop pass over it.
        Assert.Equal(new[] { "Battle", "Clans", "Friends", "Support" }, cards.Select(c => c.Name));
        var shortcuts = ScenePath.Find("ClanHub/Content/Shortcuts").Children.Where(c => c.ActiveSelf).ToList();
        var back = Box(ScenePath.Find("ClanHub/Content/Back"));
        foreach (var row in new[] { cards, shortcuts })
        {
            for (int i = 0; i < row.Count; i++)
            {
                // the strip's cards have the height for the buttons' size; the lower row has one size for all its words
                var caption = Caption(row[i]);
                // A card is measured against its own nominal font size, so any shrinking fails. A
                // shortcut is measured against the laid-out size of the first one, so the row may
                // shrink together: a first at 20 and a later one at 18 would fail.
                float full = row == cards ? caption.FontSize : Caption(row[0]).Layout.FontSize;
                Assert.True(caption.Layout.FontSize >= full, $"{row[i].Name}'s caption \"{caption.Value}\" shrinks to {caption.Layout.FontSize} from {full}");
                var box = Box(row[i]);
                // BACK stands to the right of both rows, so a button may touch its left edge but
                // not pass it.
                Assert.True(box.Right <= back.Left, $"{row[i].Name} reaches under BACK");
                if (i > 0) Assert.True(Box(row[i - 1]).Right <= box.Left, $"{row[i - 1].Name} and {row[i].Name} overlap");
                // Only the cards lie in a viewport that can cut them, so the shortcuts skip this
                // check; the message lists every card's edges to show which one pushed the row
                // out.
                if (row == cards) Assert.True(box.Left >= strip.Left && box.Right <= strip.Right, $"{row[i].Name} is cut by the strip's edge: {box} in {strip}; " + string.Join(", ", row.Select(c => c.Name + Box(c))));
            }
        }
    }

    private static Text Caption(Engine.Core.SceneObject button) => button.FindChild("Label")!.GetComponent<Text>()!;

    private readonly record struct Edges(float Left, float Right);

    /// <summary>
    /// Takes the X of two opposite corners, 0 and 2, as left and right, in world units so that
    /// objects under different parents can be compared. This holds for rects that are neither
    /// rotated nor mirrored.
    /// </summary>
    private static Edges Box(Engine.Core.SceneObject o)
    {
        var corners = RectTransform.Of(o).GetWorldCorners();
        return new Edges(corners[0].X, corners[2].X);
    }
}
