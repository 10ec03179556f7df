using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans.Screens;

/// <summary>The members tab of the own clan: what a row tells of a member, and where a tap on it leads.</summary>
public sealed class ClanMembersTests : IDisposable
{
    private const string Rows = "ClanInfoPage/Container/Body/Users/Viewport/Content/Member";

    private static readonly Engine.Assets.Sprite[] Faces = Enumerable.Range(0, 3).Select(i => new Engine.Assets.Sprite("face" + i, new Engine.Assets.Texture("face" + i, 4, 4))).ToArray();

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.ProfileIcons = new Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer
    {
        icons = Faces.Select(f => new Tarnwick.GameCore.Kernel.Icons.SpritePack(f, f)).ToArray(),
    });
    private readonly ClanHarness clans = new(registered: true, perks: true);

    public ClanMembersTests() => Ui.UiHarness.AddTexts("clanmembers", new[]
    {
        ("CLANS_IN_CLAN", "In the clan", "В клане"),
        ("CLANS_PLURAL_DAYS", "{0} day|{0} days", "{0} день|{0} дня|{0} дней"),
        ("CLANS_PLURAL_HOURS", "{0} hour|{0} hours", "{0} час|{0} часа|{0} часов"),
        ("CLANS_PLURAL_MINUTES", "{0} minute|{0} minutes", "{0} минуту|{0} минуты|{0} минут"),
        ("CLANS_WEEKLY_SPHERES", "Spheres {0}", "Сферы {0}"),
        ("CLANS_ONLINE", "Online", "В сети"),
        ("CLANS_OFFLINE", "Offline", "Был(а)"),
        ("CLANS_PLURAL_MINUTES_AGO", "{0} minute ago|{0} minutes ago", "{0} минуту назад|{0} минуты назад|{0} минут назад"),
        ("CLANS_PLURAL_DAYS_AGO", "{0} day ago|{0} days ago", "{0} день назад|{0} дня назад|{0} дней назад"),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private ClanInfoFragment OpenMembers(int role, long mateOnlineAgo, double mateWeekly, long mateWeeklySpheres = 0, string mateRecord = "")
    {
        long now = TimeModule.ActualTime;
        var mate = new ServerPlayer { Id = "t1", Nick = "Brannoc", WeeklyScore = mateWeekly, WeeklySpheres = mateWeeklySpheres };
        var profile = new PlayerProfile("t1");
        profile.Apply(mate, now);
        clans.PlayerCore.Cache.Profiles["t1"] = profile;
        clans.AnswerInClan(role, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":900,\"last_online_date\":" + (now - mateOnlineAgo) + mateRecord + "}");
        return OpenOwnClan(2);
    }

    /// <summary>Connects, opens the own clan's page from the hub and waits for its member rows and its loaders to finish.</summary>
    private ClanInfoFragment OpenOwnClan(int rows)
    {
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanInfo(clans.State.Clan!)!;
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == rows &&
            Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0), 20));
        ui.Settle();
        return page;
    }

    private static string RowPath(ClanInfoFragment page, string id)
    {
        int index = page.Rows.ToList().FindIndex(r => r.User!.Id == id);
        return Rows + (index == 0 ? "" : "[" + index + "]");
    }

    [Theory]
    [InlineData(8 * 86400L, 120d, null)]
    [InlineData(2 * 86400L, 120d, "+120")]
    [InlineData(2 * 86400L, -5d, "-5")]
    [InlineData(2 * 86400L, 0d, null)]
    // a member seen just under a week ago still counts as seen this week
    [InlineData(7 * 86400L - 60, 40d, "+40")]
    public void A_row_shows_the_weeks_score_change_only_of_a_member_seen_this_week(long onlineAgo, double weekly, string? shown)
    {
        var page = OpenMembers(1, onlineAgo, weekly);

        var row = page.Rows.Single(r => r.User!.Id == "t1");
        Assert.Equal(shown != null, row.weekly!.SceneObject.ActiveSelf);
        if (shown != null) Assert.Equal((shown, weekly > 0 ? WidgetTheme.PositiveText : WidgetTheme.ErrorText), (row.weekly.Value, row.weekly.Color));
    }

    /// <summary>
    /// The week's spheres come from the member's game-server record, a claim of the member's device; the row holds
    /// them to what the clan server counted for the membership, which grows only as fast as play earns.
    /// </summary>
    [Theory]
    // a forged week far above what the server counted shows the count
    [InlineData(1_000_000L, ",\"spheres\":50", "Spheres +50")]
    [InlineData(40L, ",\"spheres\":500", "Spheres +40")]
    [InlineData(-850L, ",\"spheres\":0", "Spheres -850")]
    [InlineData(0L, ",\"spheres\":0", "Spheres 0")]
    // a record that does not tell the count leaves the week as claimed
    [InlineData(40L, "", "Spheres +40")]
    public void A_row_shows_the_weeks_spheres_no_higher_than_the_clan_server_counted(long weekly, string counted, string shown)
    {
        var page = OpenMembers(1, 60, 0, weekly, counted);

        var row = page.Rows.Single(r => r.User!.Id == "t1");
        Assert.True(row.spheres!.SceneObject.ActiveSelf);
        Assert.Equal(shown, row.spheres.Value);
    }

    [Theory]
    // under a minute reads as online; later, offline and how long ago
    [InlineData(20L, "Online")]
    [InlineData(6 * 60L + 5, "Offline 6 minutes ago")]
    [InlineData(2 * 86400L, "Offline 2 days ago")]
    public void A_row_tells_whether_the_member_is_online_and_otherwise_since_when(long onlineAgo, string shown)
    {
        var page = OpenMembers(1, onlineAgo, 0);

        var row = page.Rows.Single(r => r.User!.Id == "t1");
        Assert.True(row.online!.SceneObject.ActiveInHierarchy);
        Assert.Equal(shown, ui.TextOf(RowPath(page, "t1") + "/Online"));
        Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get("CLANS_ROLE_MEMBER"), row.role!.Value);
        // the player's own row, whatever the server last recorded of them
        Assert.Equal("Online", ui.TextOf(RowPath(page, "p1") + "/Online"));
    }

    [Fact]
    public void The_own_row_stands_out_from_the_others()
    {
        var page = OpenMembers(1, 60, 0);

        Assert.Equal(new[] { ("p1", true), ("t1", false) }, page.Rows.Select(r => (r.User!.Id!, r.IsPlayer)).OrderBy(r => r.Item1, StringComparer.Ordinal));
        var own = page.Rows.Single(r => r.IsPlayer).background!.Color.A;
        var other = page.Rows.Single(r => !r.IsPlayer).background!.Color.A;
        Assert.True(own > other, $"own row {own}, other {other}");
    }

    [Theory]
    // oneself opens one's own profile, whatever the role; a plain member's tap on a mate opens the mate's
    [InlineData(1, "p1")]
    [InlineData(3, "p1")]
    [InlineData(1, "t1")]
    public void A_tap_that_offers_no_moderation_opens_the_members_profile(int role, string tapped)
    {
        var page = OpenMembers(role, 60, 0);

        ui.Click(RowPath(page, tapped));
        ui.Settle();

        Assert.Null(page.contextMenu!.Menu);
        Assert.Equal(tapped, Engine.Core.SceneObject.FindObjectOfType<ClanProfileFragment>()?.PlayerId);
    }
    /// <summary>The own clan with thirty mates of the given role and score, opened on its members.</summary>
    private ClanInfoFragment OpenLongList(int ownRole, int mateRole, double mateScore)
    {
        var mates = string.Concat(Enumerable.Range(0, 30).Select(i =>
            ",{\"player_id\":\"m" + i + "\",\"clan_id\":\"c7\",\"role\":" + mateRole + ",\"score\":" + (mateScore + i) + "}"));
        clans.AnswerInClan(ownRole, mates);
        return OpenOwnClan(31);
    }

    [Theory]
    // a plain member below thirty higher scores stands last; the leader stands first
    [InlineData(1, 1, 5000d, 31, 8f, "Bottom")]
    [InlineData(3, 1, 10d, 1, -8f, "Top")]
    public void A_long_list_opens_at_the_own_row_and_an_edge_mark_points_at_it_while_it_is_scrolled_away(int ownRole, int mateRole, double mateScore, int place, float notches, string mark)
    {
        var page = OpenLongList(ownRole, mateRole, mateScore);
        var own = page.Rows.Single(r => r.IsPlayer);
        Assert.Equal(place, page.Rows.ToList().IndexOf(own) + 1);
        // the list opens with the own row in view, and no mark
        Assert.Equal(0, page.UserRowSide());
        Assert.False(page.userTopMark!.SceneObject.ActiveSelf);
        Assert.False(page.userBottomMark!.SceneObject.ActiveSelf);

        // the wheel (up for a row at the end, down for one at the start) carries the list away from the own row: the mark at the row's side slides in
        string list = "ClanInfoPage/Container/Body/Users";
        for (int i = 0; i < 6; i++) ui.Play.Scroll(list, notches);
        ui.Settle();
        var shown = mark == "Top" ? page.userTopMark : page.userBottomMark;
        var other = mark == "Top" ? page.userBottomMark : page.userTopMark;
        Assert.True(shown.SceneObject.ActiveSelf, mark + " mark hidden with the own row scrolled away");
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.Equal("#" + place, ui.TextOf("ClanInfoPage/Container/Body/UserMarks/" + mark + "/Place"));
        Assert.Equal(own.nickname!.Value, ui.TextOf("ClanInfoPage/Container/Body/UserMarks/" + mark + "/Name"));

        // back at the own row, the mark goes
        Assert.True(page.ScrollToCurrentUser());
        ui.Settle();
        Assert.False(shown.SceneObject.ActiveSelf);
    }
    private static string Face(int id) => "{\"t\":0,\"id\":" + id + "}";

    /// <summary>A loaded profile with a nickname and one of the test's faces.</summary>
    private PlayerProfile Cache(string id, string nick, int face)
    {
        var profile = new PlayerProfile(id);
        profile.Apply(new ServerPlayer { Id = id, Nick = nick, Icon = Face(face) }, TimeModule.ActualTime);
        clans.PlayerCore.Cache.Profiles[id] = profile;
        return profile;
    }

    [Fact]
    public void Rows_rank_roles_before_scores_with_places_from_one_and_show_a_loaded_profiles_icon()
    {
        Cache("t1", "Brannoc", 1);
        // the member with the top score stands under the leader and the officer; "t2" waits for its profile; "a1" only asked to join
        clans.AnswerInClan(3, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":2,\"score\":500}" +
            ",{\"player_id\":\"t2\",\"clan_id\":\"c7\",\"role\":1,\"score\":9000}" +
            ",{\"player_id\":\"a1\",\"clan_id\":\"c7\",\"role\":0,\"score\":5000}");
        var page = OpenOwnClan(3);

        Assert.Equal(new[] { ("p1", "1"), ("t1", "2"), ("t2", "3") }, page.Rows.Select(r => (r.User!.Id!, r.place!.Value)).ToArray());
        Assert.Same(Faces[1], page.Rows[1].icon!.GetIcon());
        Assert.Null(page.Rows[2].icon!.GetIcon());
        Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick("t2"), page.Rows[2].nickname!.Value);
    }

    [Theory]
    // a mate whose profile is cached heads the menu with its name and face; one without shows the stand-in name and no face
    [InlineData(true)]
    [InlineData(false)]
    public void The_member_menu_fades_in_with_row_icons_and_the_members_face_and_fades_out_before_it_lets_presses_through(bool cached)
    {
        Tarnwick.GameCore.Assets.Scaling.UICache.Instance.RegisterAtlas("core", new ClanCardTests.NamedAtlas("menu_profile", "menu_promote", "menu_kick"));
        if (cached) Cache("t1", "Brannoc", 1);
        clans.AnswerInClan(3, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":900}");
        var page = OpenOwnClan(2);
        var menu = page.contextMenu!;

        ui.Click(RowPath(page, "t1"));
        Assert.NotNull(menu.Menu);
        // a few frames in, the overlay is on its way in; by 0.2 s it is fully shown
        ui.Host.Step(3);
        Assert.InRange(menu.group!.Alpha, 0.05f, 0.95f);
        ui.Host.Step(11);
        Assert.Equal(1f, menu.group.Alpha);

        Assert.Equal(new[] { "menu_profile", "menu_promote", "menu_kick" }, menu.RowIcons.Select(i => i.Image.Sprite?.Name));
        Assert.All(menu.RowIcons, i => Assert.True(i.SceneObject.ActiveInHierarchy));
        const string header = "ClanInfoPage/Container/Body/ContextMenu/Menu/Profile/";
        Assert.Equal(cached ? "Brannoc" : PlayerValidationHelper.PlayerIdToTempNick("t1"), ui.TextOf(header + "Name"));
        Assert.Equal(cached, menu.profileIcon!.SceneObject.ActiveSelf);
        Assert.Equal(cached ? Faces[1] : null, menu.profileIcon.GetIcon());

        // a press beside the box closes it: the overlay fades for 0.2 s, taking no press meanwhile, then goes
        ui.Play.ClickAt(ClanScreensTests.FarCorner(menu)).Step();
        Assert.Null(menu.Menu);
        ui.Host.Step(3);
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(menu.group.BlocksRaycasts);
        Assert.InRange(menu.group.Alpha, 0.05f, 0.95f);
        ui.Host.Step(11);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_an_open_member_menu_and_leaves_the_page_and_then_closes_the_page()
    {
        clans.AnswerInClan(3, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":900}");
        var page = OpenOwnClan(2);
        var menu = page.contextMenu!;
        ui.Click(RowPath(page, "t1"));
        ui.Host.Step(14);
        Assert.NotNull(menu.Menu);

        ui.Escape();
        ui.Settle();
        Assert.Null(menu.Menu);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(page.IsDestroyed);

        ui.Escape();
        ui.Settle();
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void The_edge_mark_shows_the_own_icon_steps_aside_for_a_page_over_the_list_and_comes_back_with_what_changed_meanwhile()
    {
        var own = Cache("p1", "Ravenna", 2);
        // the leader stands first: scrolled to the end, the top mark points at the own row
        var page = OpenLongList(3, 1, 10d);
        const string mark = "ClanInfoPage/Container/Body/UserMarks/Top/";
        for (int i = 0; i < 6; i++) ui.Play.Scroll("ClanInfoPage/Container/Body/Users", -8f);
        ui.Settle();
        Assert.True(page.userTopMark!.SceneObject.ActiveSelf);
        Assert.Equal(("Ravenna", "#1"), (ui.TextOf(mark + "Name"), ui.TextOf(mark + "Place")));
        Assert.Same(Faces[2], Engine.Play.ScenePath.Find(mark + "Icon").GetComponent<Engine.Ui.Image>()!.Sprite);

        // the own profile over the list: the mark steps aside
        page.Pages!.ShowProfile("p1", page.Rows[0].User, page.Clan);
        ui.Settle();
        Assert.False(page.userTopMark.SceneObject.ActiveSelf, "the mark stays over a page stacked on the list");

        // renamed and with another icon meanwhile; back on the list, the row and its mark read the new ones
        own.Apply(new ServerPlayer { Id = "p1", Nick = "Ravenna Red", Icon = Face(1) }, TimeModule.ActualTime);
        ui.Click("ClanHub/Stack/Bar/Back");
        ui.Settle();
        Assert.Same(page, ui.Page<ClanInfoFragment>());
        Assert.True(page.userTopMark.SceneObject.ActiveSelf, "the own row is still scrolled away");
        Assert.Equal("Ravenna Red", page.Rows.Single(r => r.IsPlayer).nickname!.Value);
        Assert.Equal(("Ravenna Red", "#1"), (ui.TextOf(mark + "Name"), ui.TextOf(mark + "Place")));
        Assert.Same(Faces[1], Engine.Play.ScenePath.Find(mark + "Icon").GetComponent<Engine.Ui.Image>()!.Sprite);
    }

    [Theory]
    // a leader's and a moderator's names are underlined in their colours; a member's is not; the time in the clan
    // counts minutes (a minute at least) under an hour and hours under a day
    [InlineData(3, 3600L, "In the clan 1 hour")]
    [InlineData(1, 120L, "In the clan 2 minutes")]
    [InlineData(1, 20L, "In the clan 1 minute")]
    [InlineData(2, 8 * 86400L + 3600L, "In the clan 8 days")]
    [InlineData(1, 2 * 86400L, "In the clan 2 days")]
    public void A_row_shows_the_members_time_in_the_clan_and_the_underline_of_the_role(int mateRole, long joinedAgo, string joined)
    {
        long now = TimeModule.ActualTime;
        var profile = new PlayerProfile("t1");
        profile.Apply(new ServerPlayer { Id = "t1", Nick = "Brannoc", WeeklySpheres = 7 }, now);
        clans.PlayerCore.Cache.Profiles["t1"] = profile;
        clans.AnswerInClan(3, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":" + mateRole + ",\"score\":900,\"date_clan_join\":" + (now - joinedAgo) + "}");
        var page = OpenOwnClan(2);

        var row = page.Rows.Single(r => r.User!.Id == "t1");
        Assert.Equal(joined, row.joinDate!.Value);
        var expected = mateRole switch { 3 => (Engine.Rendering.Color?)WidgetTheme.AdminUnderline, 2 => WidgetTheme.ModeratorUnderline, _ => null };
        Assert.Equal(expected != null, row.underline!.SceneObject.ActiveSelf);
        if (expected is { } color) Assert.Equal(color, row.underline.Color);
        // the underline runs between the name and the role line, over neither (the screen's y runs down)
        static (float Top, float Bottom) Band(Engine.Core.SceneObject o)
        {
            var corners = Engine.Ui.RectTransform.Of(o).GetWorldCorners();
            return (corners.Min(c => c.Y), corners.Max(c => c.Y));
        }
        var (name, line, role) = (Band(row.nickname!.SceneObject), Band(row.underline.SceneObject), Band(row.role!.SceneObject));
        Assert.True(name.Bottom <= line.Top + 0.01f && line.Bottom <= role.Top + 0.01f, $"name {name}, underline {line}, role {role}");
    }
    [Theory]
    // a moderator and the leader answer requests from the tab; a plain member has no requests button
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_requests_button_tells_the_count_and_opens_the_requests_tab_where_an_accept_makes_a_member(int role, bool answers)
    {
        static string Applicant(string id) => ",{\"player_id\":\"" + id + "\",\"clan_id\":\"c7\",\"role\":0,\"score\":300}";
        clans.AnswerInClan(role, Applicant("a1") + Applicant("a2"),
            ("clan-user/promote-user", "{\"successful\":true}"),
            ("clan/incoming-players", "{\"incoming\":{\"a1\":{\"player_id\":\"a1\",\"clan_id\":\"c7\",\"role\":0,\"score\":300},\"a2\":{\"player_id\":\"a2\",\"clan_id\":\"c7\",\"role\":0,\"score\":200}}}"));
        var page = OpenOwnClan(1);
        const string button = "ClanInfoPage/Container/Body/Actions/Requests";
        Assert.Equal(answers, page.requestsButton!.SceneObject.ActiveInHierarchy);
        if (!answers)
        {
            // nor does asking for the tab open it
            page.SelectTab(InfoType.Requests);
            Assert.Equal(InfoType.Info, page.Tab);
            return;
        }
        Assert.Equal("2", ui.TextOf(button + "/Count/Value"));

        ui.Click(button);
        Assert.True(ui.Kernel.StepUntil(() => page.RequestRows.Count == 2, 30), "the requests are listed in the tab");
        ui.Settle();
        Assert.Equal(InfoType.Requests, page.Tab);
        Assert.False(page.usersView!.ActiveSelf);
        Assert.Null(ui.Page<ClanJoinRequestsFragment>());

        var row = page.RequestRows[0];
        // the clan as the server gives it after the accept
        clans.AnswerInClan(role, Applicant("a1").Replace("\"role\":0", "\"role\":1") + Applicant("a2"), ("clan-user/promote-user", "{\"successful\":true}"));
        ui.Click("ClanInfoPage/Container/Body/Requests/Viewport/Content/Request/Buttons/Accept");
        Assert.True(ui.Kernel.StepUntil(() => row.State == JoinRequestState.Answered, 30), "answered " + row.State);
        Assert.True(row.Accepted);
        Assert.Equal("a1", clans.Server.Last("clan-user/promote-user")["player_id"]);
        // the count on the button follows the answer, and the button stays to come back to the tab; a reload sent
        // before the accept may still land with the old count, and the reload after the answer mends it
        Assert.True(ui.Kernel.StepUntil(() => ui.TextOf(button + "/Count/Value") == "1", 30), "the count after the accept: " + ui.TextOf(button + "/Count/Value"));
        Assert.True(page.requestsButton.SceneObject.ActiveInHierarchy);
        // the page takes the clan again: the members tab lists the accepted player, the answered row stays
        ui.Settle();
        page.SelectTab(InfoType.Users);
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Any(r => r.User?.Id == "a1"), 30), "the accepted player among the members");
        Assert.Same(row, page.RequestRows[0]);
    }

    [Theory]
    // the server lists none of the players the clan counts: nothing waits from the start
    [InlineData(0, false, true)]
    // the only request answered: its row stays with its result, and nothing waits any more
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    // one of two answered: the other still waits
    [InlineData(2, true, false)]
    public void The_requests_tab_says_so_under_its_rows_once_no_request_waits(int listed, bool acceptFirst, bool emptyShown)
    {
        static string Applicant(string id) => ",{\"player_id\":\"" + id + "\",\"clan_id\":\"c7\",\"role\":0,\"score\":300}";
        static string Incoming(string id) => "\"" + id + "\":{\"player_id\":\"" + id + "\",\"clan_id\":\"c7\",\"role\":0,\"score\":300}";
        string incoming = "{\"incoming\":{" + string.Join(",", new[] { "a1", "a2" }.Take(listed).Select(Incoming)) + "}}";
        clans.AnswerInClan(2, Applicant("a1") + Applicant("a2"),
            ("clan-user/promote-user", "{\"successful\":true}"), ("clan/incoming-players", incoming));
        var page = OpenOwnClan(1);
        ui.Click("ClanInfoPage/Container/Body/Actions/Requests");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/incoming-players") == 1 && page.RequestRows.Count == listed &&
            Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0), 30));
        ui.Settle();
        Assert.Equal(listed == 0, page.RequestsEmptyShown);
        if (acceptFirst)
        {
            var row = page.RequestRows[0];
            clans.AnswerInClan(2, Applicant("a1").Replace("\"role\":0", "\"role\":1") + Applicant("a2"),
                ("clan-user/promote-user", "{\"successful\":true}"), ("clan/incoming-players", incoming));
            ui.Click("ClanInfoPage/Container/Body/Requests/Viewport/Content/Request/Buttons/Accept");
            Assert.True(ui.Kernel.StepUntil(() => row.State == JoinRequestState.Answered, 30), "answered " + row.State);
            ui.Settle();
            Assert.Same(row, page.RequestRows[0]);
        }
        Assert.Equal(InfoType.Requests, page.Tab);
        Assert.Equal(emptyShown, page.RequestsEmptyShown);
        if (!emptyShown) return;
        // the line stands in the list, under the rows, in the page's text
        // with no row it says nobody asked; under an answered row, that the rows have their answers
        Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get(page.RequestRows.Count == 0 ? ClanJoinRequestsViews.EmptyKey : ClanJoinRequestsViews.AllAnsweredKey),
            ui.TextOf("ClanInfoPage/Container/Body/Requests/Viewport/Content/Empty"));
        if (page.RequestRows.Count > 0)
        {
            var rowBottom = Engine.Ui.RectTransform.Of(page.RequestRows[^1].SceneObject).GetWorldCorners().Max(c => c.Y);
            var lineTop = Engine.Ui.RectTransform.Of(Engine.Play.ScenePath.Find("ClanInfoPage/Container/Body/Requests/Viewport/Content/Empty")).GetWorldCorners().Min(c => c.Y);
            Assert.True(lineTop >= rowBottom - 0.01f, $"row bottom {rowBottom}, line top {lineTop}");
        }
    }
}
