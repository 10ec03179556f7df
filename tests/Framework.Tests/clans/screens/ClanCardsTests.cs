/*
 * Checks the clan hub's strip of cards: which cards show, which carry an event mark and with what
 * count, what a click opens, and how the arrows scroll to marked cards. Most tests go through Hub,
 * which scripts the backend, installs or removes a referral stub, connects and opens the hub; they
 * then read the scene by path or through the hub's card list. The arrow test needs no hub: it
 * builds a small strip by hand and steps a headless host, so its scroll offsets can be worked out
 * exactly. xUnit makes a new instance for each test case, so no case sees the harness state of
 * another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans.Screens;

/// <summary>The hub's cards strip by clicks, the marks' counts, and the arrows that bring marked cards into view.</summary>
public sealed class ClanCardsTests : IDisposable
{
    /// <summary>
    /// Scene path of the node that holds the cards; helpers append a card's object name, so
    /// renaming a card object breaks the lookups.
    /// </summary>
    private const string Strip = "ClanHub/Content/Cards/Viewport/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    /// <summary>
    /// Releases the harnesses in the reverse of their creation order, the clan side before the UI.
    /// </summary>
    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// Referral stub with a fixed result. Callbacks run inside the call itself, so a load has
    /// answered by the time it returns, and no state changes between calls.
    /// </summary>
    internal sealed class CountingReferrals(int notTaken, bool fails) : IReferralsModule
    {
        public string? ConnectionLink => "https://invite.example/p1";
        public bool HasConnectionLink => true;
        public double InviteReward => 25;

        public void LoadLink(string? playerId, Block<string>? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke("https://invite.example/" + playerId);

        /// <summary>
        /// Failure wins over the count: with fails set, notTaken is ignored. Otherwise notTaken = 3
        /// yields items t0 to t2 with installations inst-0 to inst-2, each 10 and flagged false,
        /// and the friends mark is expected to count them.
        /// </summary>
        public void LoadRewardInformation(string? playerId, Block<RewardInformation>? onSuccess, FailBlock? onFail)
        {
            if (fails) onFail.SafeInvoke(-1, "offline");
            else onSuccess.SafeInvoke(new RewardInformation(Enumerable.Range(0, notTaken).Select(i => new RewardedItem("t" + i, 10, "inst-" + i, false)).ToArray(), Array.Empty<long>()));
        }

        public void TakeReward(string? playerId, string? installationId, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, "no");
        public double CalculateReward(int count) => count * InviteReward;
        public void OnGameConnected(IAnalyticsAdapter? analytics) { }
        public JToken ToJson() => new JObject();
        public void FromJson(JToken? data) { }
        public void Dispose() { }
    }

    /// <summary>
    /// Backend answers and the referral service are set before connecting, and the hub opens last,
    /// so it is built on a finished state. Pass a harness to replace the shared one, for instance
    /// to vary its modules; with referrals false the service is null and the other referral
    /// arguments have no effect.
    /// </summary>
    private LandingClanPanel Hub(bool inClan, int notTaken = 0, bool fails = false, ClanHarness? harness = null, bool referrals = true)
    {
        var h = harness ?? clans;
        if (inClan) h.AnswerInClan(1);
        else h.Server.Answer(("clan-user/view", "{\"state\":3}"));
        h.Core.Referrals = referrals ? new CountingReferrals(notTaken, fails) : null;
        h.ConnectQuietly();
        return ClanScreensTests.OpenHub(ui, h);
    }

    /// <summary>
    /// Returns the mark even while it is hidden, which lets tests assert its absence; a card
    /// without a Mark child makes the callers throw.
    /// </summary>
    private static SceneObject Mark(string card) => ScenePath.Find(Strip + "/" + card).FindChild("Mark")!;

    private static bool MarkShown(string card) => Mark(card).ActiveInHierarchy;

    private static string Count(string card) => Mark(card).FindChild("Count")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The rows cover no rewards, a count shown as a digit (9), one too large for that (12 becomes
    /// "!"), and a failed load, which must leave the mark hidden although 3 rewards were set up.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, true, false, "")]
    [InlineData(true, 9, false, false, true, "9")]
    [InlineData(true, 12, false, false, true, "!")]
    [InlineData(true, 3, true, false, false, "")]
    public void The_marks_tell_a_missing_clan_and_the_invite_rewards_waiting(bool inClan, int notTaken, bool fails, bool clansMark, bool friendsMark, string friendsCount)
    {
        Hub(inClan, notTaken, fails);
        Assert.Equal((clansMark, friendsMark), (MarkShown("Clans"), MarkShown("Friends")));
        if (clansMark) Assert.Equal("1", Count("Clans"));
        if (friendsMark) Assert.Equal(friendsCount, Count("Friends"));
        Assert.False(MarkShown("Support"));
    }

    [Fact]
    public void Joining_a_clan_clears_the_clans_mark_and_leaving_sets_it_again()
    {
        Hub(inClan: true);
        Assert.False(MarkShown("Clans"));
        // The same clan object is put back later. Nothing settles between the assignments and the
        // asserts, so the mark has to follow the state change at once.
        var clan = clans.State.Clan;
        clans.State.Clan = null;
        Assert.Equal("1", Count("Clans"));
        Assert.True(MarkShown("Clans"));
        clans.State.Clan = clan;
        Assert.False(MarkShown("Clans"));
    }

    [Theory]
    [InlineData("Clans", "ClanTopPage")]
    [InlineData("Friends", "ClanInvitesPage")]
    [InlineData("Support", "ClanSupportPage")]
    public void Each_card_opens_its_page(string card, string page)
    {
        Hub(inClan: true, notTaken: 1);
        ui.Click(Strip + "/" + card);
        ui.Settle();
        Assert.True(ScenePath.Find(page).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hub_offers_each_way_once_and_the_global_chat_only_with_its_module(bool chatOn)
    {
        using var own = new ClanHarness(globalChat: chatOn);
        var hub = Hub(inClan: true, harness: own);
        ui.Settle();
        // the strip's chat card hides itself: the hub's own button is the one way there
        Assert.False(hub.cards!.Cards.OfType<GlobalChatCard>().Single().SceneObject.ActiveSelf);
        // Counts active buttons by name across the whole hub, strip included, so a way offered
        // both by a card and by a hub button would give 2.
        int Shown(string name) => ScenePath.Find("ClanHub").GetComponentsInChildren<Button>()
            .Count(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
        Assert.Equal((1, 1, chatOn ? 1 : 0), (Shown("Support"), Shown("Games"), Shown("GlobalChat")));
    }

    [Theory]
    [InlineData(typeof(GlobalChatCard), "GlobalChat", "Not supported yet.")]
    [InlineData(typeof(GameCenterCard), "GameServices", "Not supported yet.")]
    [InlineData(typeof(FlyHistoryCard), "History", "Not supported yet :(")]
    [InlineData(typeof(SocialFriendsCard), "SocialFriends", "Not supported yet")]
    public void A_card_this_edition_has_no_use_for_hides_itself_and_a_tap_only_logs_so(Type type, string name, string text)
    {
        var hub = Hub(inClan: true);
        ui.Settle();
        var card = Assert.Single(hub.cards!.Cards, c => c.GetType() == type);
        Assert.Equal(name, card.SceneObject.Name);
        Assert.False(card.SceneObject.ActiveSelf);

        // Capture starts after the hub has settled, so the single expected line can come only from
        // the tap. The card is inactive, hence the direct call to its handler.
        using var log = new LogCapture();
        card.OnClick();
        Assert.Equal(text, Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_invites_card_shows_only_with_a_referral_service_whose_page_it_opens(bool service)
    {
        var hub = Hub(inClan: true, referrals: service);
        ui.Settle();
        var card = Assert.Single(hub.cards!.Cards.OfType<FriendsCard>());
        // Only visibility is checked here; Each_card_opens_its_page covers the click.
        Assert.Equal(service, card.SceneObject.ActiveInHierarchy);
    }

    private sealed class PlainCard : BaseCard
    {
        public override void OnClick()
        {
        }
    }

    [Fact]
    public void A_marked_card_out_of_view_shows_its_arrow_and_the_arrow_brings_it_in()
    {
        using var host = HeadlessHost.Start();
        var strip = new SceneObject("Strip");
        // Kept inactive until cards, buttons and controller are all wired, so the controller
        // starts with a complete strip.
        strip.SetActive(false);
        RectTransform.Of(strip).SizeDelta = new Vector2(300f, 60f);
        var view = new SceneObject("View");
        view.SetParent(strip, false);
        RectTransform.Of(view).SizeDelta = new Vector2(300f, 60f);
        var content = new SceneObject("Content");
        content.SetParent(view, false);
        var contentRect = RectTransform.Of(content);
        contentRect.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1000f, 60f), Vector2.Zero);
        contentRect.Pivot = new Vector2(0f, 0.5f);
        var scroll = view.AddComponent(new ScrollRect { Content = contentRect, Vertical = false });
        var marks = new List<CardActivityMark>();
        for (int i = 0; i < 5; i++)
        {
            var card = new SceneObject("Card" + i);
            card.SetParent(content, false);
            var rt = RectTransform.Of(card);
            // Centres lie at 100, 300, 500, 700 and 900 with a width of 180, so card 3 spans 610
            // to 790 in a view 300 wide.
            rt.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(180f, 56f), new Vector2(100f + i * 200f, 0f));
            marks.Add(card.AddComponent<CardActivityMark>());
            card.AddComponent<PlainCard>();
        }
        var prev = new SceneObject("Prev").AddComponent<Button>();
        var next = new SceneObject("Next").AddComponent<Button>();
        prev.SceneObject.SetParent(strip, false);
        next.SceneObject.SetParent(strip, false);
        var list = strip.AddComponent(new CardsListController { scroll = scroll, movePrevButton = prev, moveNextButton = next, contentGroup = content.AddComponent(new HorizontalLayoutGroup { Spacing = 20f }) });
        // The controller still reads the spacing of 20 from the group, but the disabled group
        // leaves the hand-set positions alone.
        content.GetComponent<HorizontalLayoutGroup>()!.Enabled = false;
        strip.SetActive(true);
        host.Step(2);
        // Cards already lie beyond the right edge, yet without a count on them no arrow shows.
        Assert.Equal((false, false), (prev.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf));

        marks[3].EventsCount = 2;
        Assert.Equal((false, true, 3), (prev.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf, list.NextIndex));
        next.OnClick.Invoke();
        // Gives the scroll time to finish: card 3 starts at 610, less half the spacing of 10, so
        // the content rests at -600.
        host.Step(20);
        // the card's left edge half a spacing inside the view's left edge
        Assert.Equal(-600f, contentRect.AnchoredPosition.X, 1);
        Assert.False(next.SceneObject.ActiveSelf);

        // The view now covers 600 to 900, which leaves card 0 (10 to 190) off to the left.
        marks[0].EventsCount = 10;
        Assert.True(prev.SceneObject.ActiveSelf);
        prev.OnClick.Invoke();
        host.Step(20);
        Assert.Equal(0f, contentRect.AnchoredPosition.X, 1);
        // Back at 0 the view ends at 300, so card 3, still marked, is out of sight again and its
        // arrow returns.
        Assert.Equal((false, true), (prev.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf));
    }
}
