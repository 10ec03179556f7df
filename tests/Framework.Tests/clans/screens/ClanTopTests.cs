/*
 * Exercises the page that lists clan boards, player boards, picked clans and search results, from
 * opening and paging to filters, marks, errors and the way back. A test first decides the answers,
 * through MemberWithPages or the clan server itself, connects, then opens the page from the hub
 * and waits with StepUntil for the state it expects. Outcomes are read from the page's rows, marks
 * and notices and from the calls the server recorded. Player boards do not come from that server
 * but from the UsersTopSource delegate on the clan core. Answers may arrive on another thread, so
 * the page is read after a wait, not straight after a click.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Engine.Rendering;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Clans.Screens;

/// <summary>The leaderboards page over a loopback clan server, driven by clicks and scrolls on the headless host.</summary>
public sealed class ClanTopTests : IDisposable
{
    private const string Body = "ClanTopPage/Container/Body/";

    /// <summary>
    /// These codes include the countries that the tests select or rank. "any" means no country: the
    /// search theory expects it to be sent as an empty string.
    /// </summary>
    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = ClanEditRoleTests.Countries("any", "unk", "de", "fr", "it", "pl", "es", "nl", "ru"));
    private readonly ClanHarness clans = new(registered: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// The score falls as the place grows (place 1 gives 999, place 12 gives 988), so ordering by
    /// score and ordering by place agree.
    /// </summary>
    private static string TopRow(string id, long place) => $"\"{id}\":{{\"clan_id\":\"{id}\",\"place\":{place},\"score\":{1000 - place}}}";

    /// <summary>
    /// The rows go into an object keyed by clan id, beside the player's own place, where 0 means
    /// the clan has none on this board. Page(Clans(12, 16)) holds w12 to w16 and place 0.
    /// </summary>
    private static string Page(IEnumerable<(string Id, long Place)> rows, long ownPlace = 0) =>
        "{\"top\":{" + string.Join(",", rows.Select(r => TopRow(r.Id, r.Place))) + "},\"place\":" + ownPlace + "}";

    /// <summary>
    /// Both ends count: Clans(12, 16) gives 16 - 12 + 1 = 5 clans, and equal ends give one.
    /// </summary>
    private static IEnumerable<(string, long)> Clans(int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => ("w" + i, (long)i));

    /// <summary>
    /// The answers must be set and the clans connected before this call. It does not promise that
    /// rows are loaded, since a test may be holding the server's answer; callers wait for what they
    /// need.
    /// </summary>
    private ClanTopFragment Open(TopTargetType target, TopType type)
    {
        var top = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanTop(target, type)!;
        ui.Settle();
        return top;
    }

    /// <summary>A member of "c7" whose board pages come from <paramref name="pages"/> by the page asked for; none is a failed page.</summary>
    private void MemberWithPages(Func<int, string?> pages, params (string, string)[] more)
    {
        // The ordinary answers are set first and then kept in member, because the new reply falls
        // back on them for whatever is not a numbered board page, the request for page -1
        // included. A page function that returns null becomes error code 7 in the body, still sent
        // with 200. Calling the method again in the middle of a test replaces the board for later
        // requests.
        clans.AnswerInClan(1, "", more);
        var member = clans.Server.Reply;
        clans.Server.Reply = call => call.Command == "top/get-top" && call["page"] != "-1"
            ? pages(int.Parse(call["page"]!, System.Globalization.CultureInfo.InvariantCulture)) is { } page
                ? (200, "{\"error_code\":0,\"response\":" + page + "}")
                : (200, "{\"error_code\":7,\"error_message\":\"busy\"}")
            : member(call);
        clans.ConnectQuietly();
    }

    /// <summary>The board pages this page asked for (the hub's plate asks for its clan's place apart, on no page).</summary>
    private List<string?> AskedPages() => clans.Server.Calls.Where(c => c.Command == "top/get-top" && c["page"] != "-1").Select(c => c["page"]).ToList();

    /// <summary>Opens a filter's dropdown and picks one of its options.</summary>
    private void Pick(string dropdown, string option)
    {
        ui.Click(Body + "Filter/" + dropdown);
        var list = Engine.Play.ScenePath.Find(Body + "Filter/" + dropdown).GetComponent<Tarnwick.GameCore.Ui.Widgets.UniversalCustomDropdown>()!;
        // a player taps an option once the list has faded in
        Assert.True(ui.Kernel.StepUntil(() => list.IsOpen, 30));
        ui.Click(Body + "Filter/" + dropdown + "/List/" + option);
    }

    /// <summary>
    /// Position 1 is the top of the list and 0 its end. Going to the top first makes the second
    /// assignment a real move even when the list already stands at its end, so repeated calls each
    /// scroll anew.
    /// </summary>
    private void ScrollToEnd(ClanTopFragment top)
    {
        top.rowsScroll!.VerticalNormalizedPosition = 1f;
        ui.Host.Step(2);
        top.rowsScroll.VerticalNormalizedPosition = 0f;
        ui.Host.Step(2);
    }

    /// <summary>A player without a clan opens the search over one picked clan ("r1").</summary>
    private ClanTopFragment SearchFromPicked(params (string, string)[] more)
    {
        // The extra answers are added to the two that the search needs to open. Without a
        // clan/search answer among them, the search box opens but the test has no result prepared
        // for it.
        clans.Server.Answer(new[] { ("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}]}") }.Concat(more).ToArray());
        clans.ConnectQuietly();
        var top = Open(TopTargetType.Clans, TopType.Recommendations);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();
        ui.Click(Body + "Filter/Search");
        ui.Settle();
        return top;
    }

    [Fact]
    public void Scrolling_to_the_end_asks_for_the_next_page_once_and_a_row_it_repeats_stays_once()
    {
        // the board moved between the pages: the second repeats the first's last clan
        MemberWithPages(page => page switch
        {
            1 => Page(Clans(1, 12)),
            2 => Page(Clans(12, 16)),
            _ => Page([]),
        });
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12, 40));
        ui.Settle();

        // Holding the answer keeps page two on its way during all three scrolls, so a second
        // request for it would show up in the asked pages below.
        clans.Server.Hold("top/get-top");
        ScrollToEnd(top);
        // scrolls while the page is on its way ask for nothing more
        ScrollToEnd(top);
        ScrollToEnd(top);
        clans.Server.Release("top/get-top");
        // Page two brings five clans, of which w12 is already listed: 12 + 5 - 1 = 16 rows.
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 16, 40));
        ui.Settle();
        ScrollToEnd(top);
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded, 40));
        ui.Settle();
        ScrollToEnd(top);
        ui.Settle();

        // the second page is shorter than the first: it is the board's last, and nothing after it is asked
        Assert.Equal(new[] { "1", "2" }, AskedPages());
        Assert.Equal(Enumerable.Range(1, 16).Select(i => "w" + i), top.Rows.Select(r => r.Id));
        // Paging goes by scrolling alone: the body has no object named More.
        Assert.Null(ScenePath.TryFind(Body + "More", out _));
    }

    [Fact]
    public void Rows_that_fit_the_view_bring_the_next_page_in_until_a_shorter_page_ends_the_board()
    {
        // no scroll is possible over rows that fit the view, so none reaches their end
        MemberWithPages(page => page switch
        {
            1 => Page(Clans(1, 2)),
            2 => Page(Clans(3, 3)),
            _ => Page(Clans(4, 4)),
        });
        var top = Open(TopTargetType.Clans, TopType.World);
        // Waiting for AllLoaded alone is not enough, because the loader under the rows may still
        // be working when the last page has been taken in.
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded && !top.IsBottomLoaderWork, 40));
        ui.Settle();

        // Page two has one clan against two on page one, which ends the board. A third request
        // would have brought w4, so both the rows and the asked pages would betray it.
        Assert.Equal(new[] { "w1", "w2", "w3" }, top.Rows.Select(r => r.Id));
        Assert.Equal(new[] { "1", "2" }, AskedPages());
        // Confirms the premise of the test: nothing is hidden before or after the view, so the
        // second page cannot have come from a scroll.
        Assert.Equal(0f, top.rowsScroll!.HiddenBefore(1) + top.rowsScroll.HiddenAfter(1));
    }

    [Fact]
    public void Found_clans_that_fit_the_view_ask_for_the_search_s_next_page_and_end_when_it_brings_none()
    {
        // The server gives the same two clans for whichever page is asked. Page two therefore adds
        // no new id, and that ends the paging with f1 and f2 listed once.
        var top = SearchFromPicked(("clan/search", "{\"clans\":[{\"id\":\"f1\",\"title\":\"Wolf Den\"},{\"id\":\"f2\",\"title\":\"Wolfpack\"}]}"));
        ui.Click(Body + "Search/Input");
        ui.Play.Type("Wolf").Step();
        ui.Click(Body + "Search/Go");
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded && !top.IsBottomLoaderWork, 40));
        ui.Settle();

        Assert.Equal(new[] { "f1", "f2" }, top.Rows.Select(r => r.Id));
        Assert.Equal(new[] { "1", "2" }, clans.Server.Calls.Where(c => c.Command == "clan/search").Select(c => c["page"]));
    }

    [Fact]
    public void The_bottom_loader_turns_under_the_last_row_while_the_next_page_loads_and_a_failed_page_is_asked_again()
    {
        // The counter lets one request fail: the first ask for page two sees 1 > 0 and gets null,
        // the next sees 0 and gets w13 and w14.
        int failures = 1;
        // the first ask for the second page fails
        MemberWithPages(page => page switch
        {
            1 => Page(Clans(1, 12)),
            2 => failures-- > 0 ? null : Page(Clans(13, 14)),
            _ => Page([]),
        });
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12, 40));
        ui.Settle();
        var loader = ScenePath.Find(Body + "Rows/Viewport/Content/Loader");
        var ring = loader.Find("Ring")!.GetComponent<Engine.Ui.Image>()!;
        Assert.False(top.IsBottomLoaderWork);
        Assert.Equal(0f, ring.Color.A);
        // An idle loader keeps its slot at the base height, with the ring fully transparent, as
        // long as more pages may come. The slot closes to 0 only at the end of the board, which is
        // checked last.
        Assert.Equal(top.clanTopList!.loaderBaseHeight, top.clanTopList.loaderLayoutElement!.MinHeight);

        // the loader comes in first; the page is asked once it turns, and it turns while the answer is on its way
        clans.Server.Hold("top/get-top");
        ScrollToEnd(top);
        Assert.True(top.IsBottomLoaderWork);
        Assert.True(ui.Kernel.StepUntil(() => AskedPages().Count == 2, 40));
        // The answer is still held here, so these steps show that the loader keeps turning for as
        // long as the request lasts.
        ui.Host.Step(30);
        Assert.True(top.IsBottomLoaderWork);
        Assert.Equal(1f, ring.Color.A);
        // The loader must stay the last child of the content. The same check runs again after page
        // two, when the new rows have to be placed before it.
        Assert.Equal(loader, loader.Parent!.Children[^1]);

        // the failed page shows no error; the loader goes and the next scroll asks for the same page
        clans.Server.Release("top/get-top");
        Assert.True(ui.Kernel.StepUntil(() => !top.IsBottomLoaderWork, 40));
        Assert.Equal(12, top.Rows.Count);
        // A missing error view counts as not shown: the null-conditional chain gives null, and
        // null == true is false.
        Assert.False(top.SceneObject.FindChild("Container")!.FindChild("Error")?.ActiveInHierarchy == true);
        ScrollToEnd(top);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 14 && !top.IsBottomLoaderWork, 40));
        Assert.Equal(loader, loader.Parent!.Children[^1]);
        ScrollToEnd(top);
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded && !top.IsBottomLoaderWork, 40));
        ui.Settle();

        // the page of two is shorter than the first, so it ends the paging without asking for a third
        Assert.Equal(new[] { "1", "2", "2" }, AskedPages());
        Assert.Equal(Enumerable.Range(1, 14).Select(i => "w" + i), top.Rows.Select(r => r.Id));
        // nothing more comes: the slot closes and a scroll to the end shows no loader
        Assert.Equal(0f, top.clanTopList.loaderLayoutElement.MinHeight);
        ScrollToEnd(top);
        Assert.False(top.IsBottomLoaderWork);
    }

    [Fact]
    public void A_reload_refills_the_rows_it_has_and_destroys_only_the_surplus()
    {
        MemberWithPages(_ => Page(Clans(1, 12)));
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12, 40));
        ui.Settle();
        // A copy of the list, because the page's own one changes with the reload and the old cells
        // would no longer be found in it.
        var before = top.Rows.ToList();

        // the week's board is shorter: its rows go into the first cells, the rest go
        MemberWithPages(_ => Page(Clans(21, 23)));
        Pick("Period", "Weekly");
        // The first id is part of the condition, since it tells the new board's rows from the old
        // ones.
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3 && top.Rows[0].Id == "w21", 60));
        ui.Settle();

        // The row objects themselves are compared, not their ids: the first three cells are kept
        // and now show w21 to w23, and the other nine are destroyed.
        Assert.Equal(before.Take(3), top.Rows);
        Assert.All(before.Skip(3), r => Assert.True(r.IsDestroyed));
        Assert.Equal(new[] { "#21", "#22", "#23" }, top.Rows.Select(r => r.GetComponent<ClanBlockViewController>()!.placeText!.Value));
        // a refilled row opens the clan it shows now
        ui.Click(Body + "Rows/Viewport/Content/Row");
        ui.Settle();
        // The clicked path leads to the first cell, which showed w1 before the reload. A click
        // still bound to the old clan would open w1.
        Assert.Equal("w21", ui.Page<ClanInfoFragment>()?.Clan.Id);
    }

    [Fact]
    public void A_failed_first_page_shows_the_error_with_a_retry_that_loads_the_same_board_again()
    {
        // One failure is allowed: the first request gets the error and the one from the retry gets
        // three clans.
        int failures = 1;
        MemberWithPages(_ => failures-- > 0 ? null : Page(Clans(1, 3)));
        var top = Open(TopTargetType.Clans, TopType.Local);
        // the error view is made the first time it is shown
        bool ErrorShown() => top.SceneObject.FindChild("Container")!.FindChild("Error")?.ActiveInHierarchy == true;
        Assert.True(ui.Kernel.StepUntil(ErrorShown, 40));
        ui.Settle();
        Assert.Empty(top.Rows);

        ui.Click("ClanTopPage/Container/Error/Repeat");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();

        Assert.False(ErrorShown());
        // The retry keeps the regional board and starts at page one again, so page one is asked
        // for twice and no page is skipped over the failure.
        Assert.Equal((TopType.Local, 1), (top.Type, top.CurrentPage));
        Assert.Equal(new[] { "1", "1" }, AskedPages());
    }

    [Theory]
    [InlineData("English", "en", "CLAN LEADERBOARDS")]
    [InlineData("Russian", "ru", "РЕЙТИНГИ КЛАНОВ")]
    public void The_error_page_keeps_the_boards_title_in_its_place_clear_of_the_cover(string language, string code, string title)
    {
        // The texts are registered in sentence case and expected in capitals, which covers the
        // upper-casing in both alphabets. The language is set before the page opens, so the title
        // is made in it.
        Ui.UiHarness.AddTexts("toptitle", new[] { ("CLANS_TOPS", "Clan leaderboards", "Рейтинги кланов") });
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        MemberWithPages(_ => null);
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Error?.IsShowing == true, 40));
        ui.Settle();

        Assert.Equal(title, ui.TextOf("ClanTopPage/Container/Title"));
        var titleBox = Screen(ScenePath.Find("ClanTopPage/Container/Title"));
        var cover = Screen(ScenePath.Find("ClanTopPage/Container/Error"));
        Assert.False(cover.Overlaps(titleBox), $"the error cover at {cover} hides the title at {titleBox}");
        Assert.True(ScenePath.TryFind("ClanTopPage/Container/Error/Repeat", out _) is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Gives an object's box in screen units by way of its canvas, so that boxes with different
    /// parents can be compared.
    /// </summary>
    private static Rect Screen(SceneObject o)
    {
        var rt = Engine.Ui.RectTransform.Of(o);
        return Engine.Ui.UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!);
    }

    [Fact]
    public void A_server_that_repeats_its_page_is_not_asked_again_and_again()
    {
        // Page two is as long as page one, so the rule that a shorter page ends the board does not
        // apply. What ends it is that page two brings no clan that is not already listed.
        MemberWithPages(_ => Page(Clans(1, 12)));
        var top = Open(TopTargetType.Clans, TopType.World);
        // the rows show before the page's load is over (its answer's thread may still be finishing it)
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12 && top.clanTopList!.CanChangeController, 40));
        ui.Settle();

        // Each round waits until the list can change again, so a later scroll that asks for
        // nothing does so because the board has ended, not because a load is in its way.
        for (int i = 0; i < 4; i++)
        {
            ScrollToEnd(top);
            Assert.True(ui.Kernel.StepUntil(() => top.clanTopList!.CanChangeController, 40));
            ui.Settle();
        }

        Assert.Equal(new[] { "1", "2" }, AskedPages());
        Assert.Equal(12, top.Rows.Count);
    }

    [Fact]
    public void A_late_next_page_after_a_switch_of_period_is_dropped()
    {
        // Page two holds w13 and w14, which no first page has, so a late page added to the new
        // board would show in the rows.
        MemberWithPages(page => page == 1 ? Page(Clans(1, 12)) : Page(Clans(13, 14)));
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12, 40));
        ui.Settle();

        clans.Server.Hold("top/get-top");
        ScrollToEnd(top);
        Assert.True(ui.Kernel.StepUntil(() => AskedPages().Count == 2, 40));
        Pick("Period", "Weekly");
        clans.Server.Release("top/get-top");
        // The asked pages are now 1 and 2 of the first period and 1 of the weekly one. Both
        // periods give the same first twelve clans, so the count of requests is what tells the new
        // board from the old.
        Assert.True(ui.Kernel.StepUntil(() => top.Period == DateType.Weekly && top.Rows.Count == 12 && AskedPages().Count == 3, 60));
        // Leaves the released answer time to arrive, since a check made at once could pass before
        // a late page was added.
        ui.Host.Step(60);

        Assert.Equal(Enumerable.Range(1, 12).Select(i => "w" + i), top.Rows.Select(r => r.Id));
        Assert.Equal(1, top.CurrentPage);
    }

    public static TheoryData<string, int, bool, bool, string> Marks => new()
    {
        // own clan among the rows: where it stands against the view decides the mark
        { "own row in view", 2, false, false, "" },
        { "own row below the view", 12, false, true, "#12" },
        { "own row scrolled above the view", 1, true, false, "#1" },
        // not among the loaded rows: the bottom mark shows its place on the board
        { "own clan off the page", 0, false, true, "#40" },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_edge_marks_point_at_the_own_clans_row_while_it_is_out_of_view(string situation, int ownAt, bool topShown, bool bottomShown, string place)
    {
        // The row whose place equals ownAt gets the player's clan id, c7. With ownAt 12, w12
        // becomes c7 and the page reports place 12; ownAt 0 matches no row, and the page reports
        // place 40 instead.
        MemberWithPages(page => page == 1
            ? Page(Clans(1, 12).Select(r => r.Item2 == ownAt ? ("c7", r.Item2) : r), ownAt == 0 ? 40 : ownAt)
            : Page([], ownAt == 0 ? 40 : ownAt));
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 12, 40));
        ui.Settle();
        // Only the "above" case scrolls, which takes row 1 out of the view at the top. The others
        // stay at the top, where row 12 lies below the view.
        if (situation.Contains("above")) ScrollToEnd(top);
        ui.Settle();

        Assert.Equal((topShown, bottomShown), (top.topMark!.SceneObject.ActiveSelf, top.bottomMark!.SceneObject.ActiveSelf));
        // The theory never shows both marks, so whichever is shown carries the place; an empty
        // string means there is none to read.
        if (place.Length > 0) Assert.Equal(place, (topShown ? top.topMark : top.bottomMark).placeText!.Value);
    }

    /// <summary>
    /// The columns are the two switches to click, the country and the name to set, whether the
    /// button may be pressed, and then what the request must carry. Two letters, "Wo", leave the
    /// button off and "Wolf" turns it on. Clicking the public switch sends public as 1, and
    /// clicking the other adds a score parameter.
    /// </summary>
    public static TheoryData<bool, bool, string?, string, bool, string, string, bool> Searches => new()
    {
        // toggles on and any country: the name alone narrows, and must be a valid one
        { false, false, "any", "Wo", false, "", "0", false },
        { false, false, "any", "Wolf", true, "", "0", false },
        // turning a toggle off or picking a country narrows without a name
        { true, false, "any", "", true, "", "1", false },
        { false, true, "any", "", true, "", "0", true },
        { false, false, "fr", "", true, "fr", "0", false },
        { true, true, "de", "Wolf", true, "de", "1", true },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_search_sends_the_name_country_and_toggles_the_player_set(bool publicOnly, bool canJoin, string? country, string name, bool allowed, string sentCountry, string sentPublic, bool sentScore)
    {
        var top = SearchFromPicked(("clan/search", "{\"clans\":[{\"id\":\"f1\",\"title\":\"Wolf Den\"}]}"));
        Assert.True(top.IsSearchOpen);
        if (publicOnly) ui.Click(Body + "Search/Public/Switch");
        if (canJoin) ui.Click(Body + "Search/CanJoin/Switch");
        top.countrySelector!.Select(country);
        if (name.Length > 0)
        {
            ui.Click(Body + "Search/Input");
            ui.Play.Type(name).Step();
        }
        ui.Settle();
        // The button is clicked in the refused cases too: the click must do nothing, which the
        // count of zero searches below confirms.
        ui.Click(Body + "Search/Go");
        ui.Settle();

        Assert.Equal(allowed, top.searchButton!.Button.Interactable);
        if (!allowed)
        {
            Assert.Equal(0, clans.Server.Count("clan/search"));
            return;
        }
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/search") == 1 && top.Rows.Count == 1 && top.Rows[0].Id == "f1", 40));
        var sent = clans.Server.Last("clan/search");
        // Only the presence of the score parameter is compared, not its value.
        Assert.Equal((name, sentCountry, sentPublic, sentScore), (sent["search"], sent["country"], sent["public"], sent.Names.Contains("score")));
        Assert.True(top.findResultTitle!.ActiveSelf);
    }

    [Fact]
    public void A_failed_search_is_asked_again_by_the_retry_and_shows_what_it_finds()
    {
        var top = SearchFromPicked(("clan/search", "{\"clans\":[{\"id\":\"f1\",\"title\":\"Wolf Den\"}]}"));
        // The replies set up so far are kept, so that just the search can be made to fail and the
        // rest is answered as before.
        var answers = clans.Server.Reply;
        int failures = 1;
        // The count goes down only for a search, as && stops at other commands. The first search
        // brings it to 0 and fails, the second to -1 and is answered. Interlocked keeps the count
        // right even if replies run on several threads.
        clans.Server.Reply = call => call.Command == "clan/search" && Interlocked.Decrement(ref failures) >= 0
            ? (200, "{\"error_code\":7,\"error_message\":\"busy\"}")
            : answers(call);
        ui.Click(Body + "Search/Input");
        ui.Play.Type("Wolf").Step();
        ui.Click(Body + "Search/Go");
        Assert.True(ui.Kernel.StepUntil(() => top.Error?.IsShowing == true, 40));
        ui.Settle();

        ui.Click("ClanTopPage/Container/Error/Repeat");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1 && top.Rows[0].Id == "f1", 40));
        ui.Settle();

        Assert.Equal(new[] { "Wolf", "Wolf" }, clans.Server.Calls.Where(c => c.Command == "clan/search").Select(c => c["search"]));
        // A successful retry must clear the error and replace the heading of the picked clans with
        // the one for results.
        Assert.Equal((false, true, false), (top.Error?.IsShowing == true, top.findResultTitle!.ActiveSelf, top.recommendationsTitle!.ActiveSelf));
    }

    [Fact]
    public void The_search_frames_the_selected_flag_under_the_strip_s_slot_as_the_profile_does()
    {
        SearchFromPicked();
        const string flags = Body + "Search/Country/Flags";
        var frame = ScenePath.Find(flags + "/Frame");
        var strip = ScenePath.Find(flags + "/Strip");

        Assert.True(frame.ActiveInHierarchy);
        // Siblings are drawn in order, so the lower index puts the frame beneath the flags.
        Assert.True(frame.GetSiblingIndex() < strip.GetSiblingIndex(), "the frame is drawn over the flags");
        Assert.Equal(Tarnwick.GameCore.Ui.Widgets.WidgetTheme.Title, frame.GetComponent<Engine.Ui.Image>()!.Color);
        var (framed, slot, box) = (Screen(frame), Screen(strip), Screen(ScenePath.Find(flags)));
        // The frame must share the slot's centre and be at least as large, with half a unit
        // allowed for rounding.
        Assert.True(Vector2.Distance(framed.Center, slot.Center) < 0.5f && framed.Width >= slot.Width - 0.5f && framed.Height >= slot.Height - 0.5f,
            $"the frame at {framed} does not hold the selected slot at {slot}");
        // the box masks what stands outside it: the whole frame stays within
        Assert.True(framed.X >= box.X - 0.5f && framed.Y >= box.Y - 0.5f && framed.XMax <= box.XMax + 0.5f && framed.YMax <= box.YMax + 0.5f,
            $"the frame at {framed} is cut by its box at {box}");
    }

    [Fact]
    public void A_search_that_finds_nothing_shows_the_notice_over_the_picked_clans()
    {
        // Two picked clans come back and the search finds none, so the two rows seen after the
        // search can only be the picked ones.
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"},{\"id\":\"r2\",\"title\":\"Other\"}]}"),
            ("clan/search", "{\"clans\":[]}"));
        clans.ConnectQuietly();
        // The page opens on the world board on purpose: opening the search must itself change the
        // type to the picked clans.
        var top = Open(TopTargetType.Clans, TopType.World);
        ui.Settle();

        ui.Click(Body + "Filter/Search");
        // the search starts from the picked clans
        Assert.True(ui.Kernel.StepUntil(() => top.Type == TopType.Recommendations && top.Rows.Count == 2, 40));
        ui.Settle();
        ui.Click(Body + "Search/Input");
        ui.Play.Type("Nobody").Step();
        ui.Click(Body + "Search/Go");
        // The number of rows is 2 before the search as well, so the request count and the notice
        // are what show that the empty answer has been handled.
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/search") == 1 && top.Rows.Count == 2 && top.notFoundAlert!.ActiveSelf, 60));
        ui.Settle();

        Assert.Equal(new[] { "r1", "r2" }, top.Rows.Select(r => r.Id));
        Assert.Equal((true, true, false), (top.notFoundAlert!.ActiveSelf, top.recommendationsTitle!.ActiveSelf, top.findResultTitle!.ActiveSelf));
    }

    [Theory]
    // the region's board empty: its notice, not the plain empty text; the world's empty board keeps the plain text
    [InlineData(TopType.Local, 0, true, false)]
    [InlineData(TopType.World, 0, false, true)]
    [InlineData(TopType.Local, 3, false, false)]
    public void A_regional_board_without_clans_shows_its_notice_in_place_of_the_empty_text(TopType type, int clansInRegion, bool notice, bool emptyText)
    {
        // every board answers the same clans, none in the empty cases
        MemberWithPages(_ => Page(clansInRegion > 0 ? Clans(1, clansInRegion) : []));
        var top = Open(TopTargetType.Clans, type);
        // In the empty cases a count of 0 rows is true before any answer, so EverLoaded is needed
        // to make the test wait for the load.
        Assert.True(ui.Kernel.StepUntil(() => top.clanTopList!.EverLoaded && top.Rows.Count == clansInRegion, 60));
        ui.Settle();

        Assert.Equal((notice, emptyText), (top.NoLocalClansShown, top.empty!.ActiveSelf));
        // the own clan is on none of these boards: the answer gives it no place, and nothing is pinned for it
        Assert.False(top.bottomMark!.SceneObject.ActiveSelf);
        if (notice) Assert.NotNull(ScenePath.Find(Body + "NoLocalClans").GetComponent<Engine.Ui.Text>());
    }

    [Fact]
    public void Choosing_the_world_after_an_empty_region_puts_its_clans_in_place_of_the_notice()
    {
        clans.AnswerInClan(1, "");
        // The new reply tells the boards apart by the country parameter: page one with a country
        // is an empty region, and without one it is the world's three clans. Later numbered pages
        // are empty, and the rest, page -1 included, goes to the answers kept here.
        var member = clans.Server.Reply;
        // no clan of the region on the board; the world's board has three
        clans.Server.Reply = call => call.Command == "top/get-top" && call["page"] == "1"
            ? (200, "{\"error_code\":0,\"response\":" + Page(call["country"] is { Length: > 0 } ? [] : Clans(1, 3)) + "}")
            : call.Command == "top/get-top" && call["page"] != "-1" ? (200, "{\"error_code\":0,\"response\":" + Page([]) + "}") : member(call);
        clans.ConnectQuietly();
        var top = Open(TopTargetType.Clans, TopType.Local);
        Assert.True(ui.Kernel.StepUntil(() => top.NoLocalClansShown, 60));
        ui.Settle();
        Assert.Empty(top.Rows);
        Assert.False(top.empty!.ActiveSelf);

        Pick("Region", "World");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 60));
        ui.Settle();

        Assert.Equal(TopType.World, top.Type);
        Assert.False(top.NoLocalClansShown);
        // Both empty notices must be gone, the regional one and the plain text, or one of them
        // would stand over the three rows.
        Assert.False(top.empty.ActiveSelf);
        // The world board is asked for by leaving the country out, not by sending a special value.
        Assert.Null(clans.Server.Calls.Last(c => c.Command == "top/get-top" && c["page"] == "1")["country"]);
    }

    [Fact]
    public void The_back_key_ends_the_typing_then_closes_the_search_and_then_the_page()
    {
        var top = SearchFromPicked();
        int asked = clans.Server.Count("clan/search-recommend");
        // The presses below depend on this: with the field not focused, the first back key would
        // already close the search.
        Assert.True(top.searchInput!.IsFocused);

        // the search opens typing: the first back key ends the typing alone, as a phone's lowers its keyboard
        ui.Escape();
        ui.Settle();
        Assert.False(top.searchInput.IsFocused);
        Assert.True(top.IsSearchOpen);

        ui.Escape();
        ui.Settle();
        Assert.False(top.IsDestroyed);
        Assert.False(top.IsSearchOpen);
        Assert.True(top.filter!.ActiveSelf);
        // the board it left loads again
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1 && clans.Server.Count("clan/search-recommend") >= asked, 40));

        ui.Escape();
        ui.Settle();
        Assert.True(top.IsDestroyed);
    }

    /// <summary>A filter's list open over the board takes the back key first, also while it still fades in; the next press leaves the page.</summary>
    [Theory]
    [InlineData("Region", false)]
    [InlineData("Period", false)]
    [InlineData("Region", true)]
    public void The_back_key_closes_an_open_filter_list_and_leaves_the_page_then_closes_the_page(string dropdown, bool whileFading)
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        var top = Open(TopTargetType.Clans, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();
        var list = Engine.Play.ScenePath.Find(Body + "Filter/" + dropdown).GetComponent<Tarnwick.GameCore.Ui.Widgets.UniversalCustomDropdown>()!;
        ui.Click(Body + "Filter/" + dropdown);
        if (!whileFading) Assert.True(ui.Kernel.StepUntil(() => list.IsOpen, 30));
        // The list exists from the click on, before IsOpen is true, which is why the back key can
        // close it while it is still fading in.
        Assert.NotNull(list.List);

        ui.Escape();
        ui.Settle();
        Assert.Null(list.List);
        // The blocker takes the taps beside an open list. Left behind, it would still lie over the
        // page after the list had gone.
        Assert.Null(list.Blocker);
        Assert.False(top.IsDestroyed);

        ui.Escape();
        ui.Settle();
        Assert.True(top.IsDestroyed);
    }

    /// <summary>The open search shows one way back, the page's BACK: a tap on it closes the search and leaves the page, a second one the page.</summary>
    [Fact]
    public void The_page_s_back_closes_an_open_search_first_and_the_search_has_no_close_of_its_own()
    {
        var top = SearchFromPicked();
        Assert.Null(Engine.Play.ScenePath.TryFind(Body + "Search/Close", out _));
        var buttons = top.searchBox!.GetComponentsInChildren<Tarnwick.GameCore.Ui.Widgets.LabelButton>().Select(b => b.SceneObject.Name);
        // Go is the only labelled button inside the search box, so a close button added there
        // under another name would fail here too.
        Assert.Equal(["Go"], buttons);

        // The button belongs to the hub's bar, outside the page's own objects, and the same path
        // serves both steps.
        ui.Click("ClanHub/Stack/Bar/Back");
        ui.Settle();
        Assert.False(top.IsDestroyed);
        Assert.False(top.IsSearchOpen);
        Assert.True(top.filter!.ActiveSelf);

        ui.Click("ClanHub/Stack/Bar/Back");
        ui.Settle();
        Assert.True(top.IsDestroyed);
    }

    [Fact]
    public void A_tab_switch_during_the_first_load_is_refused_and_taken_after_it()
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        // Players' boards come from this delegate. It answers at once with an empty response, so
        // the players tab has something to load when the switch is accepted.
        clans.Core.UsersTopSource = (page, period, country, ok, fail) => ok(new Tarnwick.GameCore.GameServer.UserTopResponse());
        // The hold is set before the page opens, which keeps its first load unfinished while the
        // switch is tried.
        clans.Server.Hold("top/get-top");
        var top = Open(TopTargetType.Clans, TopType.World);

        // the loader covers the tabs while the first page loads; a switch asked meanwhile is refused
        Assert.False(top.SwitchTarget(TopTargetType.Players));
        Assert.Equal(TopTargetType.Clans, top.Target);
        clans.Server.Release("top/get-top");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();
        ui.Click(Body + "Header/Tabs/Players");
        ui.Settle();

        Assert.Equal(TopTargetType.Players, top.Target);
        // players have no picked clans and no search
        Assert.False(top.filterController!.topTypeSelector!.Options.Single(o => o.Name == "Recommended").Enabled);
        Assert.False(top.openSearchButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Joining_a_clan_while_the_page_is_open_hides_the_founding_offer_retitles_and_reloads()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}]}"),
            ("clan/create", "never"));
        clans.ConnectQuietly();
        var top = Open(TopTargetType.Clans, TopType.Recommendations);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        string Title() => ui.TextOf("ClanTopPage/Container/Title");
        Assert.True(top.createContainer!.ActiveSelf);
        string before = Title();
        // Taken just before the state changes, because opening the page has already asked for the
        // picked clans; the wait below looks for a request beyond this number.
        int asked = clans.Server.Count("clan/search-recommend");

        // The page itself is not touched from here on: the changed status, user and clan in the
        // shared state are what must make it reload.
        clans.State.UserStatus = UserStatus.InClan;
        clans.State.User = new ClanUser(Newtonsoft.Json.Linq.JToken.Parse("{\"player_id\":\"p1\",\"clan_id\":\"c9\",\"role\":1}"));
        clans.State.Clan = new Clan(Newtonsoft.Json.Linq.JToken.Parse("{\"id\":\"c9\",\"title\":\"Newcomers\",\"country\":\"fr\"}"));
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/search-recommend") > asked && top.Rows.Count == 1, 40));
        ui.Settle();

        Assert.False(top.createContainer.ActiveSelf);
        // Compared only with the earlier title, so the test does not depend on the wording.
        Assert.NotEqual(before, Title());
    }

    [Fact]
    public void The_picked_clans_come_back_from_their_last_answer_until_the_clan_changes()
    {
        MemberWithPages(_ => Page(Clans(1, 3)), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}]}"));
        var top = Open(TopTargetType.Clans, TopType.Recommendations);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();

        Pick("Region", "World");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();
        Pick("Region", "Recommended");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();
        // Still one request after leaving the picked clans and coming back: the rows were filled
        // from the answer already held.
        Assert.Equal(1, clans.Server.Count("clan/search-recommend"));

        // Setting another clan drops the held answer, and the picked clans, being the board on
        // show, are asked for a second time without a click.
        clans.State.Clan = new Clan(Newtonsoft.Json.Linq.JToken.Parse("{\"id\":\"c8\",\"title\":\"Elsewhere\"}"));
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/search-recommend") == 2, 40));
    }

    [Fact]
    public void The_founding_offer_opens_the_clan_editor()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", "{\"clans\":[]}"));
        clans.ConnectQuietly();
        var top = Open(TopTargetType.Clans, TopType.Recommendations);
        // No clans come back, so there are no rows to wait for, and the end of the load is the
        // sign that the page is ready.
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded, 40));
        ui.Settle();

        ui.Click(Body + "Header/Create/Button");
        ui.Settle();

        Assert.NotNull(ui.Page<ClanEditFragment>());
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(2, 2)]
    public void The_world_board_shows_the_leading_countries_the_picked_clans_brought(int entries, int shown)
    {
        // Builds the ranking with falling totals: fr 100, de 99, it 98 and so on. With seven
        // entries the page shows the first five, and with two it shows both.
        string ranking = string.Join(",", new[] { "fr", "de", "it", "pl", "es", "nl", "ru" }.Take(entries).Select((c, i) => $"{{\"country\":\"{c}\",\"total\":{100 - i}}}"));
        MemberWithPages(_ => Page(Clans(1, 3)), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}],\"country_top\":[" + ranking + "]}"));
        var top = Open(TopTargetType.Clans, TopType.Recommendations);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();
        // The ranking arrives with the picked clans but is not shown on their board. The page
        // therefore opens there first and changes to the world board afterwards.
        Assert.False(top.countryTop!.ActiveSelf);

        Pick("Region", "World");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();

        Assert.True(top.countryTop.ActiveSelf);
        // Views without a country stay in the list but are inactive, so only the active ones are
        // counted.
        var views = top.countryTopViews.Where(v => v.SceneObject.ActiveSelf).ToList();
        Assert.Equal(shown, views.Count);
        Assert.Equal(new[] { "fr", "de", "it", "pl", "es" }.Take(shown), views.Select(v => v.FlagSprite!.Name));
    }

    /// <summary>The region options listed while the dropdown is open, and the flag of its local option.</summary>
    private (string[] Shown, string? Flag) OpenRegion()
    {
        ui.Click(Body + "Filter/Region");
        var region = Engine.Play.ScenePath.Find(Body + "Filter/Region").GetComponent<Tarnwick.GameCore.Ui.Widgets.UniversalCustomDropdown>()!;
        Assert.True(ui.Kernel.StepUntil(() => region.IsOpen, 30));
        // Dividers are children of the list as well and are left out, which leaves the options in
        // their order on screen.
        var rows = region.List!.Children.Where(c => c.ActiveSelf && c.Name != "Divider").ToList();
        // Single fails the test when there is no Local option, while a missing image or sprite
        // only gives a null flag.
        string? flag = rows.Single(r => r.Name == "Local").FindChild("Image")?.GetComponent<Engine.Ui.Image>()?.Sprite?.Name;
        // a tap beside the list closes it
        ui.Click("ClanTopPage/RegionBlocker");
        Assert.True(ui.Kernel.StepUntil(() => region.List == null, 30));
        return (rows.Select(r => r.Name).ToArray(), flag);
    }

    [Fact]
    public void The_local_region_is_the_clans_country_on_the_clans_tab_and_the_players_own_on_the_players_tab()
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        // The player's country is de and the clan's is set to fr further down, so the two tabs
        // cannot show the same flag by accident.
        clans.Game.Country = "de";
        var asked = new List<string?>();
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            asked.Add(country);
            ok(new Tarnwick.GameCore.GameServer.UserTopResponse());
        };
        var top = Open(TopTargetType.Clans, TopType.Local);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        // The clan's country changes after the page has opened, so the reload is needed to ask for
        // the board with the new one.
        clans.State.Clan!.Country = "fr";
        top.ReloadTop();
        // Three rows are already listed from the first load and cannot tell when the reload ends,
        // so the test watches the page's loader instead.
        var loader = Engine.Play.ScenePath.Find("ClanTopPage/Container/Loader");
        Assert.True(ui.Kernel.StepUntil(() => !loader.ActiveSelf, 60));
        ui.Settle();

        var (shown, flag) = OpenRegion();
        Assert.Equal(["Local", "World", "Recommended"], shown);
        Assert.Equal("fr", flag);
        Assert.Equal("fr", clans.Server.Calls.Last(c => c.Command == "top/get-top")["country"]);

        ui.Click(Body + "Header/Tabs/Players");
        ui.Settle();

        (shown, flag) = OpenRegion();
        // The picked clans are not listed at all on the players tab, so two options remain of the
        // three.
        Assert.Equal(["Local", "World"], shown);
        Assert.Equal("de", flag);
        Assert.Equal("de", asked[^1]);
    }

    [Fact]
    public void The_players_list_never_loads_picked_clans_and_each_list_keeps_its_board()
    {
        MemberWithPages(_ => Page(Clans(1, 3)), ("clan/search-recommend", "{\"clans\":[{\"id\":\"r1\",\"title\":\"Picked\"}]}"));
        // Records the country of each numbered player page, with "world" written for a null
        // country.
        var asked = new List<string?>();
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            // the hub's plate asks for the player's own place apart, on no page
            if (page > 0) asked.Add(country ?? "world");
            ok(new Tarnwick.GameCore.GameServer.UserTopResponse());
        };
        // opened on the players tab with the picked clans: the players' world board loads
        var top = Open(TopTargetType.Players, TopType.Recommendations);
        Assert.True(ui.Kernel.StepUntil(() => asked.Count == 1 && top.AllLoaded, 40));
        ui.Settle();
        // Players have no picked clans, so the requested type is replaced by the world board, both
        // on the page and in its filter.
        Assert.Equal((TopType.World, "world"), (top.Type, asked[0]));
        Assert.Equal(TopType.World, top.filterController!.TopType);
        Assert.Equal(0, clans.Server.Count("clan/search-recommend"));

        // the clans list shows the picked clans it was opened with; back on the players tab its world board stays
        ui.Click(Body + "Header/Tabs/Clans");
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1 && top.Rows[0].Id == "r1", 40));
        ui.Settle();
        ui.Click(Body + "Header/Tabs/Players");
        // Coming back to the tab loads its board afresh, which makes the second entry, and it must
        // again be the world's.
        Assert.True(ui.Kernel.StepUntil(() => asked.Count == 2, 40));
        ui.Settle();
        Assert.Equal((TopType.World, "world"), (top.Type, asked[1]));
        Assert.Equal((false, true), (top.clanTopList!.root!.ActiveSelf, ScenePath.Find(Body + "Players").ActiveSelf));
    }

    /// <summary>A ranked player as the game server serves him, with the badge he shows.</summary>
    private sealed record RankedProfile(string? Nickname, Tarnwick.GameCore.Kernel.Badges.ActiveBadge? ActiveBadge) : Tarnwick.GameCore.GameServer.IPlayerProfile
    {
        /// <summary>
        /// Tests vary only the nickname and the badge. The id repeats the nickname, and the other
        /// values are empty, zero or false.
        /// </summary>
        public string? Id => Nickname;
        /// <summary>
        /// False even for the row of player p1 in the tests below, so that row's mark cannot depend
        /// on this flag.
        /// </summary>
        public bool IsLocal => false;
        public double Score => 0;
        public double WeeklyScore => 0;
        public long RegisterDate => 0;
        public string? ClanJoinToken => null;
        public string? Country => null;
        public long League => 0;
        public Tarnwick.GameCore.Kernel.Icons.Icon Icon => Tarnwick.GameCore.Kernel.Icons.Icon.Build((string?)null);
        public long Spheres => 0;
        public long WeeklySpheres => 0;
        public IEnumerable<Tarnwick.GameCore.Kernel.Badges.PlayerBadge>? UnlockedBadges => null;
    }

    /// <summary>
    /// In turn: a badge the repository knows, no badge, an id the repository does not know, and a
    /// known badge while the player badges are not connected. Only the first gives an icon.
    /// </summary>
    [Theory]
    [InlineData(true, "banner", "badges/banner_1")]
    [InlineData(true, null, null)]
    [InlineData(true, "nobody_knows", null)]
    [InlineData(false, "banner", null)]
    public void A_player_row_shows_the_small_icon_of_the_badge_the_player_shows_while_the_player_badges_are_on(bool badgesOn, string? shown, string? icon)
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        var storage = new Tarnwick.Clans.Progression.PlayerBadgesStorage();
        // Without this connection the storage knows no badges, so the last case gets no icon
        // although the profile carries the same badge as the first.
        if (badgesOn)
        {
            storage.Connect(clans.Core, new Tarnwick.Clans.Progression.BadgeParams(null));
            storage.OnGameConnected(null, new SampleBadges.Repository(SampleBadges.Banner), null);
        }
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            var answer = new Tarnwick.GameCore.GameServer.UserTopResponse();
            // Only page one has players. Other pages are answered too, but empty, which lets the
            // paging come to an end.
            if (page == 1)
            {
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo
                {
                    PlayerId = "t1",
                    Place = 1,
                    Score = 40,
                    Profile = new RankedProfile("Mira", shown == null ? null : new Tarnwick.GameCore.Kernel.Badges.ActiveBadge(shown, 1)),
                });
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "t2", Place = 2, Score = 30, Profile = new RankedProfile("Odo", null) });
            }
            ok(answer);
        };
        var top = Open(TopTargetType.Players, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 2, 40));
        ui.Settle();

        // The icon and the visibility of its place are checked together: with no icon the badge
        // object must also be inactive, not merely blank.
        Assert.Equal((icon, icon != null), ((top.Rows[0].BadgeIcon as Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite)?.address, top.Rows[0].badge!.SceneObject.ActiveSelf));
        // a player who shows no badge leaves its place empty
        Assert.Equal((null, false), (top.Rows[1].BadgeIcon, top.Rows[1].badge!.SceneObject.ActiveSelf));
    }

    [Theory]
    // a board the player is not on (another country's, or any while the player has none) answers place 0
    [InlineData(0, 0, false, "")]
    [InlineData(0, 2, false, "")]
    // on the board below the loaded rows: the bottom mark shows the server's place
    [InlineData(7, 2, true, "#7")]
    public void The_players_bottom_mark_shows_only_a_place_the_server_gave(long ownPlace, int rows, bool bottomShown, string place)
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            // The player's own entry is sent even when its place is 0, so it is the place, not the
            // presence of the entry, that must decide whether the mark shows.
            var answer = new Tarnwick.GameCore.GameServer.UserTopResponse
            {
                LocalUserInfo = new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "p1", Place = ownPlace, Score = 0 },
            };
            // The page check is part of the loop condition, so later pages get no rows. Two rows
            // give t1 and t2 with scores 49 and 48, and neither is the player p1.
            for (int i = 1; page == 1 && i <= rows; i++)
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "t" + i, Place = i, Score = 50 - i, Profile = new RankedProfile("Rival" + i, null) });
            ok(answer);
        };
        var top = Open(TopTargetType.Players, TopType.Local);
        // For the case without rows a count of 0 is true from the start, so the wait also needs
        // EverLoaded.
        Assert.True(ui.Kernel.StepUntil(() => top.playerTopList!.EverLoaded && top.Rows.Count == rows, 40));
        ui.Settle();

        Assert.Equal((false, bottomShown), (top.topMark!.SceneObject.ActiveSelf, top.bottomMark!.SceneObject.ActiveSelf));
        Assert.Equal(rows == 0, top.empty!.ActiveSelf);
        if (bottomShown) Assert.Equal(place, top.bottomMark.placeText!.Value);
    }

    [Fact]
    public void Player_rows_are_numbered_down_the_list_and_only_the_own_row_slides_its_mark_in()
    {
        MemberWithPages(_ => Page(Clans(1, 3)));
        // the server's places repeat where scores tie and skip after them
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            var answer = new Tarnwick.GameCore.GameServer.UserTopResponse();
            if (page == 1)
            {
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "t1", Place = 5, Score = 40, Profile = new RankedProfile("Mira", null) });
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "p1", Place = 5, Score = 40, Profile = new RankedProfile("Tester", null) });
                answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "t2", Place = 9, Score = 30, Profile = new RankedProfile("Odo", null) });
            }
            ok(answer);
        };
        var top = Open(TopTargetType.Players, TopType.World);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        ui.Settle();

        // The server's places are 5, 5 and 9, while the rows show their position in the list: 1,
        // 2, 3.
        Assert.Equal(new[] { "1", "2", "3" }, top.Rows.Select(r => r.place!.Value));
        var marks = top.Rows.Select(r => r.GetComponent<ClanBlockMarkController>()!.playerMark!).ToArray();
        Assert.Equal(new[] { false, true, false }, marks.Select(m => m.SceneObject.ActiveSelf));
        // the own row's mark has slid in to the row's edge
        Assert.Equal(System.Numerics.Vector2.Zero, marks[1].AnchoredPosition);

        // a mark slides out and in again over 0.2 s
        var own = top.Rows[1].GetComponent<ClanBlockMarkController>()!;
        // Hiding and showing the mark starts the slide again, since it had already come to rest
        // when the rows were checked above.
        own.HideUserClanMoveMark(true);
        own.ShowUserClanMoveMark();
        ui.Host.Step(4);
        // After four steps the mark must be between its two ends, so half a unit is cut off on
        // both sides. Ten more steps bring it to rest at zero.
        Assert.InRange(marks[1].AnchoredPosition.X, 0.5f, marks[1].Size.X - 0.5f);
        ui.Host.Step(10);
        Assert.Equal(System.Numerics.Vector2.Zero, marks[1].AnchoredPosition);
    }
}
