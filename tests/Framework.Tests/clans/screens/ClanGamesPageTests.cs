/*
 * Checks the games page against a loopback HTTP server that plays the cross-promotion list. Serve
 * picks what the server answers, Open connects a clan member and goes through the hub's games
 * button, and Cards reads back what the strip holds. The usual order is Serve, then Open, then a
 * wait until the page's cardsSetup is gone, which marks the strip as filled. Marks for new games
 * live in Prefs under "clangames" plus the banner id, and those outlast a page, so tests that look
 * at marks set or delete their keys first.
 */
using Engine.Platform;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Framework.Tests.Util;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;

namespace Framework.Tests.Clans.Screens;

/// <summary>The games page, opened from the hub's games button and fed by the cross-promotion list of a loopback server.</summary>
public sealed class ClanGamesPageTests : IDisposable
{
    private const string Body = "ClanGamesPage/Container/Body";
    private const string Strip = Body + "/Cards/Viewport/Content";

    private readonly LoopbackServer server;
    private readonly PagesHarness ui;
    private readonly ClanHarness clans = new(registered: true);
    /// <summary>
    /// Until Serve is called, requests are refused with 503, so a page opened earlier would find no
    /// list.
    /// </summary>
    private Func<LoopbackServer.Received, LoopbackServer.Reply> answer = _ => new(503, "");


    public ClanGamesPageTests()
    {
        // The lambda reads the field at each request instead of capturing its value, so a later
        // Serve changes the replies of the server already running.
        server = new LoopbackServer(r => answer(r));
        // The server has to be up before this line, because its address is written into the
        // feature's configuration. The "&" and the space in the store id are there for the link
        // tests, which expect them escaped.
        ui = new PagesHarness($"\"qjGames\": {{ \"enabled\": true, \"androidUrl\": \"{server.BaseUrl}games\", \"timeoutLoadIcon\": 5 }}",
            coreDefaults: "{\"session_offline_time\": 1800, \"android_dev_store_id\": \"Makers & Co\"}");
    }

    public void Dispose()
    {
        // The server closes last, since the interface was configured with its address and may
        // still be loading from it.
        clans.Dispose();
        ui.Dispose();
        server.Dispose();
    }

    private static QJGamesFeature Games => QJGC.Features!.GetFeature<QJGamesFeature>()!;

    private static RecordingUrlLauncher Launcher => Assert.IsType<RecordingUrlLauncher>(Application.UrlLauncher);

    /// <summary>
    /// Sets the replies from now on: "/games" gives a list of count games, or 503 while held, and
    /// any other path gives a PNG for the icons. The titles carry &lt;b&gt; tags so that a test can
    /// see whether they are taken as markup.
    /// </summary>
    private void Serve(int count, bool held = false)
    {
        string document = GamesRowTests.Document(server.BaseUrl, count, i => "Game <b>" + i + "</b>", "clangames");
        answer = r => r.PathAndQuery == "/games" ? (held ? new(503, "") : new(200, document)) : new(200, "", Bytes: GamesRowTests.Png);
    }

    /// <summary>
    /// Enters the hub as a member with role 1 and clicks through to the page, failing if another
    /// fragment came up. It returns without waiting for the list, so callers wait for the cards
    /// themselves.
    /// </summary>
    private GamesFragment Open()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        // the one-time mention sheet has its own test
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        var hub = ClanScreensTests.OpenHub(ui, clans);
        ui.Click("ClanHub/Content/Shortcuts/Games");
        ui.Settle();
        return Assert.IsType<GamesFragment>(hub.fragmentsController!.CurrentFragment);
    }

    /// <summary>
    /// Reads the cards in child order, which runs from left to right; children of the strip without
    /// a GameCard are skipped.
    /// </summary>
    private static List<GameCard> Cards() =>
        ScenePath.Find(Strip).Children.Select(c => c.GetComponent<GameCard>()).OfType<GameCard>().ToList();

    [Fact]
    public void The_hub_opens_the_page_with_a_card_per_game_the_last_first_and_a_tap_opens_the_store_and_clears_its_mark_for_good()
    {
        // Deleted keys make games 0 and 2 new, while the 1 stored for game 1 says it was tapped.
        // With the last game first, the expected marks are therefore true, false, true.
        for (int i = 0; i < 3; i++) Prefs.DeleteKey("clangames" + i);
        Prefs.SetInt("clangames1", 1);
        Serve(3);
        var page = Open();
        // The setup component destroys itself once it has made the cards, so its absence is the
        // sign to go on.
        Assert.True(ui.Kernel.StepUntil(() => page.cardsSetup == null || page.cardsSetup.IsDestroyed), "the strip was never filled");
        ui.Settle();

        var cards = Cards();
        Assert.Equal([2, 1, 0], cards.Select(c => c.BannerData!.bannerId));
        Assert.Equal([true, false, true], cards.Select(c => c.Marked));
        Assert.Equal("Game <b>2</b>", cards[0].title!.Value);
        // With rich text off the tags stay visible as plain characters, so a title from the list
        // can't style the card.
        Assert.False(cards[0].title!.SupportRichText);
        Assert.True(ui.Kernel.StepUntil(() => cards.All(c => c.icon!.Texture != null)), "the pictures never came");

        ui.Click(Strip + "/Game_0");
        Assert.Contains(Launcher.Opened, u => u.Contains("details?id=app.game0", StringComparison.Ordinal));
        // Game 0 is the last of the three cards because the strip is reversed. The tap also stores
        // 1, which keeps the mark away when the page is built again.
        Assert.False(cards[2].Marked);
        Assert.Equal(1, Prefs.GetInt("clangames0", 0));

        ui.Click(Body + "/Developer");
        Assert.Contains(Launcher.Opened, u => u.EndsWith("dev?id=Makers%20%26%20Co", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(8, false)]
    public void A_few_cards_stand_in_the_middle_of_the_strip_and_a_longer_row_starts_at_its_left(int games, bool centred)
    {
        // Whether a row fits depends on the width, so the screen is fixed: at this size 3 and 4
        // cards fit and 8 do not.
        ui.Host.Screen.SetSize(1334, 750);
        Serve(games);
        var page = Open();
        Assert.True(ui.Kernel.StepUntil(() => page.cardsSetup == null || page.cardsSetup.IsDestroyed), "the strip was never filled");
        ui.Settle();

        var view = Engine.Ui.RectTransform.Of(ScenePath.Find(Body + "/Cards/Viewport")).GetWorldCorners();
        var cards = Cards();
        Assert.Equal(games, cards.Count);
        float left = Engine.Ui.RectTransform.Of(cards[0].SceneObject).GetWorldCorners()[0].X;
        float right = Engine.Ui.RectTransform.Of(cards[^1].SceneObject).GetWorldCorners()[2].X;
        // Corners 0 and 2 are opposite ones, giving the left and right edges. A short row must
        // share its midpoint with the viewport, a long one its left edge, within one unit.
        if (centred) Assert.Equal((view[0].X + view[2].X) / 2f, (left + right) / 2f, 1f);
        else Assert.Equal(view[0].X, left, 1f);
    }

    [Fact]
    public void An_arrow_shows_while_a_game_not_tapped_yet_lies_beyond_the_strip_and_brings_it_in()
    {
        ui.Host.Screen.SetSize(1334, 750);
        // only the first banner (standing last in the strip, out of view) is new
        for (int i = 0; i < 8; i++) Prefs.SetInt("clangames" + i, i == 0 ? 0 : 1);
        // The loop stored 0 for game 0; removing the key leaves it as a game with no record at
        // all.
        Prefs.DeleteKey("clangames0");
        Serve(8);
        var page = Open();
        Assert.True(ui.Kernel.StepUntil(() => page.cardsSetup == null || page.cardsSetup.IsDestroyed), "the strip was never filled");
        ui.Settle();
        var cards = Cards();
        Assert.Equal(new[] { 0 }, cards.Where(c => c.Marked).Select(c => c.BannerData!.bannerId));
        var view = Engine.Ui.RectTransform.Of(ScenePath.Find(Body + "/Cards/Viewport")).GetWorldCorners();
        // Even the card's left edge lies past the viewport's right edge, so the card is wholly
        // hidden and the arrow has something to point at.
        Assert.True(Engine.Ui.RectTransform.Of(cards[^1].SceneObject).GetWorldCorners()[0].X > view[2].X, "the new game stands beyond the strip's right end");
        var strip = ScenePath.Find(Body + "/Cards").GetComponent<CardsListController>()!;
        Assert.True(strip.moveNextButton!.SceneObject.ActiveSelf);
        Assert.False(strip.movePrevButton!.SceneObject.ActiveSelf);

        ui.Click(Body + "/Cards/Next");
        ui.Settle();

        var card = Engine.Ui.RectTransform.Of(cards[^1].SceneObject).GetWorldCorners();
        // Bringing the card in means its right edge ends inside the viewport, with half a unit
        // allowed for rounding. The arrow then goes although the card was not tapped, since no new
        // game is left beyond the edge.
        Assert.InRange(card[2].X, view[0].X, view[2].X + 0.5f);
        Assert.False(strip.moveNextButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_hubs_store_and_game_service_cards_stand_as_the_clans_configuration_says_and_the_store_card_opens_the_makers_page(bool appStore, bool gplay)
    {
        ui.Host.Screen.SetSize(1334, 750);
        Ui.UiHarness.AddTexts("storecards", new[]
        {
            ("CLANS_CARD_CLANS", "Clans", "Кланы"),
            ("CLANS_CARD_FRIENDS", "Invites", "Приглашения"),
            ("CLANS_CARD_SUPPORT", "Support", "Поддержка"),
            ("CLANS_CARD_APP_STORE", "Our store page", "Мы в магазине"),
        });
        // Both switches are set before the hub opens, so that its cards are built and shown under
        // them.
        clans.Core.Settings.Configuration.AppStoreEnabled = appStore;
        clans.Core.Settings.Configuration.GPlayEnabled = gplay;
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var strip = hub.cards!;

        // A card that is switched off stays in the strip with its object inactive, which is why
        // Single and the count of two hold in the four cases.
        Assert.Equal(appStore, strip.Cards.OfType<AppStoreCard>().Single().SceneObject.ActiveSelf);
        Assert.All(strip.Cards.OfType<GPlayCard>(), c => Assert.Equal(gplay, c.SceneObject.ActiveSelf));
        Assert.Equal(2, strip.Cards.OfType<GPlayCard>().Count());
        if (!appStore) return;
        ui.Click("ClanHub/Content/Cards/Viewport/Content/AppStore");
        Assert.Contains(Launcher.Opened, u => u.EndsWith("dev?id=Makers%20%26%20Co", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_list_arrives_the_strip_shows_no_card_and_fills_when_it_comes()
    {
        Serve(2, held: true);
        var page = Open();
        ui.Settle();
        Assert.Empty(Cards());
        // A living setup component means the page is still waiting for the list, as opposed to
        // having filled the strip with nothing.
        Assert.False(page.cardsSetup!.IsDestroyed);

        // the three attempts of the feature failed; a new start asks again
        Assert.True(ui.Kernel.StepUntil(() => !Games.TryCountLeft && Games.IsNeedStartLoading), "the list's attempts never ended");
        Assert.Empty(Cards());
        Serve(2);
        Games.TryToStartLoading();
        Assert.True(ui.Kernel.StepUntil(() => page.cardsSetup.IsDestroyed), "the strip was never filled");
        Assert.Equal([1, 0], Cards().Select(c => c.BannerData!.bannerId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_strip_without_a_game_says_so_until_a_list_that_comes_later_fills_it(bool unanswered)
    {
        Ui.UiHarness.AddTexts("gamesnone", new[] { (GamesViews.NoneKey, "Our other games can only be shown online", "Другие наши игры можно увидеть только в сети") });
        // The strip is empty for two different reasons here: the list is refused with 503, or it
        // arrives and names no game.
        if (unanswered) Serve(2, held: true);
        else Serve(0);
        var page = Open();
        var note = page.emptyNote!;
        Assert.True(ui.Kernel.StepUntil(() => note.ActiveInHierarchy), "the empty strip never said why");
        Assert.Empty(Cards());
        Assert.Equal("Our other games can only be shown online", ui.TextOf(Body + "/Cards/None"));
        if (!unanswered) return;

        Serve(2);
        Games.TryToStartLoading();
        Assert.True(ui.Kernel.StepUntil(() => page.cardsSetup!.IsDestroyed), "the strip was never filled");
        Assert.Equal(2, Cards().Count);
        Assert.False(note.ActiveSelf);
    }

    /// <summary>
    /// Count -1 means up to the end of the list, and the chosen banners are shown last first. With
    /// 4 banners, start 1 and count 2, banners 1 and 2 are taken and stand as 2, 1; a start past
    /// the end shows none.
    /// </summary>
    [Theory]
    [InlineData(5, 0, -1, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(4, 3, 5, new[] { 3 })]
    [InlineData(4, 1, 2, new[] { 2, 1 })]
    [InlineData(2, 4, -1, new int[0])]
    public void The_shown_banners_run_from_the_start_index_for_the_count_limited_to_the_list(int banners, int start, int count, int[] shown)
    {
        Serve(banners);
        Games.OnBannersLoaded += () => { };
        Assert.True(ui.Kernel.StepUntil(() => Games.DataLoaded));
        ClanScreens.Register();
        // The page is built straight on the canvas without a hub, so the range fields can be set
        // by hand before SetupCards reads them.
        var root = GamesViews.Build(ui.Canvas.SceneObject);
        var setup = root.GetComponent<GamesFragment>()!.cardsSetup!;
        setup.startIndex = start;
        setup.count = count;
        setup.games = Games;
        setup.SetupCards();
        ui.Settle();

        // The setup goes away even when the range holds no banner, as in the last case.
        Assert.True(setup.IsDestroyed);
        Assert.Equal(shown, Cards().Select(c => c.BannerData!.bannerId));
    }
}
