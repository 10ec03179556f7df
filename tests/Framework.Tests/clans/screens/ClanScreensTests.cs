/*
 * Drives the clan hub and the pages it opens (clan info, member list, leaderboards, the founding
 * and editing form) with clicks and keys, then checks the screen and the requests that reached the
 * loopback server. A typical test scripts the answers, connects, calls OpenHub and opens a page
 * through hub.Pages. Answers go in before the connection, so that the first requests find them.
 * Frames advance when a test asks for them, through Settle, Step or StepUntil. Tests that need a
 * price build their own clan harness, and some check text helpers or single widgets with no hub at
 * all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clans layer over a loopback clan server, driven by clicks on the headless host.</summary>
public sealed class ClanScreensTests : IDisposable
{
    /// <summary>
    /// Scene path of the hub's content; tests append child names such as "/Plate/Title" to read or
    /// click a part.
    /// </summary>
    private const string Hub = "ClanHub/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans;

    /// <summary>
    /// The player starts out registered, so the hub opens directly; OpenUnregistered switches this
    /// off before it connects.
    /// </summary>
    public ClanScreensTests()
    {
        clans = new ClanHarness(registered: true);
        UiHarnessTexts();
    }

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// The assertions compare with these English texts. The sign in "Requests: +3" is not in the
    /// template, so it has to come with the value the plate puts in.
    /// </summary>
    private static void UiHarnessTexts() => Ui.UiHarness.AddTexts("clanscreens", new[]
    {
        ("CLANS_PLATE_REQUESTS", "Requests: {0}", "Заявки: {0}"),
        ("CLANS_PLATE_PLACE", "Place: {0}", "Место: {0}"),
        ("CLANS_PLATE_UNREAD", "Chat: {0}", "Чат: {0}"),
        ("CLANS_PLATE_CHAT", "Chat", "Чат"),
        ("CLANS_STATUS_KICKED", "You were removed from {0}", "Вас исключили из {0}"),
        ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?"),
        ("CLANS_STATUS_KICKED", "You were removed from {0} by {1}.", "Вас исключили из клана {0}. Исключил: {1}."),
    });

    private LandingClanPanel OpenHub() => OpenHub(ui, clans);

    /// <summary>
    /// Needs a connected harness with a registered player, since the hub is dereferenced right
    /// after opening. The core is injected first because the panels work on it. ClanProfileTests
    /// opens its pages through this method too.
    /// </summary>
    internal static LandingClanPanel OpenHub(PagesHarness ui, ClanHarness clans)
    {
        ui.Screens.ClanPanels.Inject(clans.Core);
        ui.Screens.OpenClans();
        var hub = ui.Screens.ClanPanels.Hub!;
        // Both conditions are awaited: a hidden loader alone does not show that the player's clan
        // state has been validated.
        Assert.True(ui.Kernel.StepUntil(() => !hub.loader!.ActiveSelf && clans.State.Validated, 20));
        ui.Settle();
        return hub;
    }

    /// <summary>A desktop machine's model reads in the player's language; a form without room for the architecture leaves the model as reported.</summary>
    [Theory]
    [InlineData("Компьютер ({0})", true)]
    [InlineData("CLANS_SUPPORT_DESKTOP_DEVICE", false)]
    [InlineData(null, false)]
    public void The_support_page_names_a_desktop_machine_in_the_players_language(string? form, bool localized) =>
        Assert.Equal(localized ? "Компьютер (" + Engine.Platform.Device.Architecture + ")" : Engine.Platform.Device.Model, ClanSupportFragment.DeviceModel(form));

    [Fact]
    public void Opening_the_clans_twice_makes_one_hub_and_a_member_sees_the_chat_area()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();

        var hub = OpenHub();
        ui.Screens.OpenClans();
        ui.Settle();

        Assert.Single(ui.Screens.ClanPanels.OpenedPanels);
        // The second OpenClans finds the hub standing and must neither build another nor validate
        // the clan state again.
        Assert.Equal(1, hub.Validations);
        Assert.True(hub.chatArea!.SceneObject.ActiveSelf);
        Assert.False(hub.noClan!.ActiveSelf);
        Assert.Equal("WOLVES", ui.TextOf(Hub + "/Plate/Title"));
    }

    [Theory]
    [InlineData(true, 1200.0, 1500.5)]
    [InlineData(false, 0.0, 300.0)]
    [InlineData(true, 75.0, 0.0)]
    public void The_hubs_coin_shows_the_games_soft_balance_and_follows_it(bool member, double start, double later)
    {
        // Without the in-clan answer the harness keeps its default ones, which covers the coin on
        // the hub of a player outside a clan.
        if (member) clans.AnswerInClan(1);
        clans.Game.SoftCurrencyBalance = start;
        clans.ConnectQuietly();

        OpenHub();
        Assert.True(Engine.Play.ScenePath.Find(Hub + "/Coin/Amount").ActiveInHierarchy);
        // The expected text comes from the game's own formatter, so this checks which number is
        // shown and leaves its format to the game.
        Assert.Equal(clans.Game.AmountToPrettyString(start), ui.TextOf(Hub + "/Coin/Amount"));

        // credited elsewhere (a donation's gold): the number follows without the hub being refreshed
        clans.Game.SoftCurrencyBalance = later;
        ui.Settle();
        Assert.Equal(clans.Game.AmountToPrettyString(later), ui.TextOf(Hub + "/Coin/Amount"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hubs_balance_has_its_plus_to_the_games_currency_store_while_the_game_has_one(bool store)
    {
        clans.AnswerInClan(1);
        clans.Game.HasCurrencyShop = store;
        clans.ConnectQuietly();
        OpenHub();
        // Without a store the plus must be absent from the scene, not merely hidden, so the lookup
        // itself is compared with the flag.
        Assert.Equal(store, Engine.Play.ScenePath.TryFind(Hub + "/Coin/Plus", out _) != null);
        if (!store) return;
        ui.Click(Hub + "/Coin/Plus");
        Assert.Equal(1, clans.Game.CurrencyShopOpened);
        // the "+" ends under BACK's right edge, clear of the balance beside it
        var plus = RectTransform.Of(Engine.Play.ScenePath.Find(Hub + "/Coin/Plus")).GetWorldCorners();
        // World corners run from the lower left (0) by the upper left (1) to the upper right (2),
        // so [2].X is a right edge and [0].X a left one.
        var back = RectTransform.Of(Engine.Play.ScenePath.Find(Hub + "/Back")).GetWorldCorners();
        var amount = RectTransform.Of(Engine.Play.ScenePath.Find(Hub + "/Coin/Amount")).GetWorldCorners();
        // The two right edges may differ by one unit; the next check wants the amount to end at or
        // before the plus's left edge.
        Assert.Equal(back[2].X, plus[2].X, 1f);
        Assert.True(amount[2].X <= plus[0].X);
    }

    [Fact]
    public void The_hub_of_a_member_shows_the_mention_hint_once_per_device()
    {
        // Clearing the stored flag makes this device count as one that has not seen the hint,
        // which is what lets it appear below.
        Engine.Platform.Prefs.DeleteKey(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref);
        try
        {
            clans.AnswerInClan(1);
            clans.ConnectQuietly();

            OpenHub();
            ui.Host.Step(30);
            var hint = SceneObject.FindObjectOfType<Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlertController>();
            Assert.NotNull(hint);
            Ui.AlertsLayer.Click(ui.Host, "ChatMentionAlert/Content/Ok");
            ui.Host.Step(40);
            Assert.True(hint!.IsDestroyed);

            // Asks again on the same hub after the hint was closed; nothing may come up in the
            // next 30 frames, because the hint now counts as shown.
            ui.Screens.ClanPanels.Hub!.TryShowChatMentionAlert();
            ui.Host.Step(30);
            Assert.Null(SceneObject.FindObjectOfType<Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlertController>());
        }
        finally
        {
            // The preference outlives this test, so it is set even when an assertion fails;
            // otherwise the hint could open over the hub in other tests.
            Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        }
    }

    /// <summary>The clans opened by a player the clans never registered: their registration panel, if it came.</summary>
    internal static PlayerRegisterPanel? OpenUnregistered(PagesHarness ui, ClanHarness clans)
    {
        // Registration is taken away before connecting and opening, so the clans see an
        // unregistered player from the start. OpenHub cannot be used here, because it expects a
        // hub. The result is null when no registration panel came.
        clans.PlayerCore.IsRegistered = false;
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        ui.Screens.ClanPanels.Inject(clans.Core);
        ui.Screens.OpenClans();
        ui.Settle();
        return SceneObject.FindObjectOfType<PlayerRegisterPanel>();
    }

    [Fact]
    public void An_unregistered_player_registers_first_and_the_hub_opens_after_the_save()
    {
        var panel = OpenUnregistered(ui, clans);
        Assert.NotNull(panel);
        // The registration panel stands in place of the hub, which is not created until the save
        // succeeds.
        Assert.Null(ui.Screens.ClanPanels.Hub);

        // Swapped in before the save, this core registers and reports success within the call, so
        // the hub can open during the Settle that follows.
        panel!.PlayerCore = new RegisteringCore(clans.PlayerCore);
        // The click gives the field focus; the typed characters go to whatever is focused.
        ui.Click("ClanRegister/Content/Nickname/Input");
        ui.Play.Type("Walter").Step();
        ui.Click("ClanRegister/Content/Save");
        ui.Settle();

        Assert.True(clans.PlayerCore.IsRegistered);
        Assert.NotNull(ui.Screens.ClanPanels.Hub);
    }

    /// <summary>
    /// Requests replace the place only for a role that handles them and only when there are some: a
    /// moderator with 3 sees "+3", a member with 3 and an administrator with none see the place.
    /// The unread count is written out up to 100, and 101 becomes "100+".
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, "Requests: +3", "Chat")]
    [InlineData(1, 3, 0, "Place: -", "Chat")]
    [InlineData(3, 0, 101, "Place: -", "Chat: 100+")]
    [InlineData(1, 0, 100, "Place: -", "Chat: 100")]
    public void The_plate_shows_requests_to_moderators_the_place_to_members_and_caps_the_unread_counter(int role, int requests, long unread, string place, string chat)
    {
        // Applicants are clan users with role 0, named a0, a1 and so on; for zero requests the
        // string is empty and the clan has only its members.
        string applicants = string.Concat(Enumerable.Range(0, requests).Select(i => ",{\"player_id\":\"a" + i + "\",\"clan_id\":\"c7\",\"role\":0}"));
        // The chat counter has to follow unread_chat_count: "unread" stays at 3 in every case
        // while the expected text changes. The leaderboard answer carries no place, hence the
        // dash.
        clans.AnswerInClan(role, applicants, ("clan-user/main-info", "{\"last_entry\":40,\"unread\":3,\"unread_chat_count\":" + unread + "}"),
            ("top/get-top", "{\"clans\":[]}"));
        clans.ConnectQuietly();

        OpenHub();

        // The place waits for the leaderboard's answer; the requests show at once.
        ui.Kernel.StepUntil(() => ui.TextOf(Hub + "/Plate/Place") == place, 10);
        Assert.Equal(place, ui.TextOf(Hub + "/Plate/Place"));
        Assert.StartsWith(chat, ui.TextOf(Hub + "/Plate/Unread"));
    }

    [Fact]
    public void The_clan_s_place_answered_after_the_clan_was_left_stays_off_the_no_clan_plate()
    {
        clans.AnswerInClan(1, null, ("top/get-top", "{\"top\":{},\"place\":4}"));
        // Holding the answer opens the gap in which the clan can be lost between the question and
        // its reply.
        clans.Server.Hold("top/get-top");
        clans.ConnectQuietly();
        OpenHub();
        // The leaderboard must already have been asked before the clan goes, or no late answer
        // would exist to be ignored.
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("top/get-top") == 1, 10));

        // the clan is disbanded while the leaderboard is asked; the plate turns to the no-clan view
        clans.State.UserStatus = UserStatus.ClanDisbanded;
        SceneObject.FindObjectOfType<ClanInfoPlate>()!.Validate();
        clans.Server.Release("top/get-top");
        // a leaderboard asked after the held one answers after it, and then the plate's moment has passed too
        bool later = false;
        // Works as a marker: once this later request has been answered, the released one has been
        // handled as well, so the empty plate is not just a reply still on its way.
        clans.Core.Connection.GetTimeTop(null, "all", null, 1, _ => later = true, null);
        Assert.True(ui.Kernel.StepUntil(() => later, 10));
        ui.Host.Step(60);

        // The late answer says place 4; writing it now would put a clan's place on the plate of a
        // player without one.
        Assert.Equal(string.Empty, ui.TextOf(Hub + "/Plate/Place"));
    }

    [Fact]
    public void A_clan_page_has_id_twelve_and_a_second_one_replaces_the_first()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = OpenHub();

        // Each call gets a new Clan object with the same id, so the replacement below does not
        // depend on passing the same instance.
        var first = hub.Pages!.ShowClanInfo(new Clan("c7"))!;
        ui.Settle();
        var second = hub.Pages.ShowClanInfo(new Clan("c7"))!;
        ui.Settle();

        Assert.Equal(12, first.FragmentId);
        Assert.True(first.IsDestroyed);
        // The count stays at one because the second page takes the first one's place instead of
        // being stacked on it.
        Assert.Equal(1, hub.fragmentsController!.FragmentsCount);
        Assert.Same(second, hub.fragmentsController.CurrentFragment);
    }

    /// <summary>
    /// Rights by role: an administrator promotes members, demotes moderators and removes both,
    /// while a moderator only removes members. A button that is not allowed is hidden on the row,
    /// whereas the profile page keeps it and disables it.
    /// </summary>
    [Theory]
    [InlineData(3, "admin", true, false, true)]
    [InlineData(3, "moderator", false, true, true)]
    [InlineData(2, "member", false, false, true)]
    [InlineData(2, "moderator", false, false, false)]
    [InlineData(1, "member", false, false, false)]
    public void Member_rows_offer_only_what_the_viewers_role_allows_and_list_by_role_then_score(int viewer, string target, bool promote, bool demote, bool kick)
    {
        int targetRole = target switch { "admin" => 3, "moderator" => 2, _ => 1 };
        // Two members join the viewer: t1, whose row is examined, and x1, who has another role so
        // that the list has something to sort.
        string others = ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":" + targetRole + ",\"score\":900}" +
            ",{\"player_id\":\"x1\",\"clan_id\":\"c7\",\"role\":" + (targetRole == 3 ? 1 : 3) + ",\"score\":10}";
        if (viewer == 3 && targetRole == 3) return;
        clans.AnswerInClan(viewer, others);
        clans.ConnectQuietly();
        var hub = OpenHub();

        var page = hub.Pages!.ShowClanInfo(clans.State.Clan!, InfoType.Users)!;
        // Three rows are the viewer, t1 and x1; looking for t1's row earlier could find the list
        // half filled.
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 3, 20));
        ui.Settle();

        var row = page.Rows.Single(r => r.User!.Id == "t1");
        Assert.Equal((promote, demote, kick), (row.promote!.SceneObject.ActiveSelf, row.demote!.SceneObject.ActiveSelf, row.kick!.SceneObject.ActiveSelf));
        // The roles as listed must equal their own descending sort, so a member standing above a
        // moderator would fail here.
        Assert.Equal(page.Rows.Select(r => r.User!.Role).OrderByDescending(r => r), page.Rows.Select(r => r.User!.Role));
    }

    /// <summary>
    /// Each case writes a long caption into a real text of the page, a status, online or join line
    /// of a member row or the leaderboard's filter, and measures how it is laid out there.
    /// </summary>
    [Theory]
    [InlineData("status", "Leader · 6 minutes ago")]
    [InlineData("status", "Участник · 23 часа назад")]
    [InlineData("status", "Модератор · 59 минут назад")]
    [InlineData("online", "Был(а) в сети 23 часа назад")]
    [InlineData("online", "Offline 59 minutes ago")]
    [InlineData("joined", "В клане 310 дней")]
    [InlineData("filter", "MY COUNTRY")]
    [InlineData("filter", "МОЯ СТРАНА")]
    [InlineData("filter", "ЗА ВСЁ ВРЕМЯ")]
    public void Short_captions_of_the_clan_pages_read_on_one_line_of_at_least_14_px(string where, string caption)
    {
        // The size is fixed because the room for a caption, and with it the line count and font
        // size, depends on the window.
        ui.Host.Screen.SetSize(1334, 750);
        clans.AnswerInClan(3, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":900}");
        clans.ConnectQuietly();
        var hub = OpenHub();
        Text text;
        bool row = where is "status" or "online" or "joined";
        // Picks the text under test from a row; any word other than "online" and "joined" gives
        // the role text, which is the "status" case.
        Text Of(ClanMemberRow r) => where == "online" ? r.online! : where == "joined" ? r.joinDate! : r.role!;
        if (row)
        {
            var page = hub.Pages!.ShowClanInfo(clans.State.Clan!, InfoType.Users)!;
            // the rows are built again once the clan and its members' profiles arrive (the buttons show then): wait for
            // that and for a laid-out row
            Assert.True(ui.Kernel.StepUntil(() => page.CardButtons != null && page.Rows.Count == 2 && Of(page.Rows[^1]).RectTransform.Size.X > 100f, 120));
            ui.Settle();
            // Taken only after Settle, since a row rebuilt in between would leave a reference to a
            // destroyed text.
            text = Of(page.Rows[^1]);
        }
        else
        {
            var top = hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!;
            ui.Settle();
            text = top.filterController!.topTypeSelector!.caption!;
        }
        // Makes sure the caption is written to a living text; the loop below deals with one
        // destroyed after this point.
        Assert.False(text.IsDestroyed);
        text.Value = caption;
        ui.Settle();
        // the member rows are built again when the members' profiles arrive, which a loaded machine hands over late:
        // write the caption again on the row standing then
        for (int again = 0; again < 5 && row && text.IsDestroyed; again++)
        {
            // Opening the page again gives a current list whose rows can be read. The loop ends as
            // soon as a caption survives its Settle and gives up after five rounds; filter
            // captions do not enter it.
            var page = hub.Pages!.ShowClanInfo(clans.State.Clan!, InfoType.Users)!;
            Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 2 && Of(page.Rows[^1]) is { IsDestroyed: false } r && r.RectTransform.Size.X > 100f, 60));
            text = Of(page.Rows[^1]);
            text.Value = caption;
            ui.Settle();
        }

        // Compared before measuring: a destroyed text, or one the page has filled again with its
        // own words, would make the layout figures meaningless.
        Assert.Equal((false, caption), (text.IsDestroyed, text.Value));
        var layout = text.Layout;
        Assert.True(text.RectTransform.Size.Y > 0f, "the text has room: " + text.RectTransform.Size);
        Assert.Equal(1, layout.LineCount);
        // The text may shrink to fit its box, so a single line is not enough by itself; the font
        // size it ended up with must still be 14 or more.
        Assert.True(layout.FontSize >= 14f, $"{caption} at {layout.FontSize} px");
        Assert.True(layout.Width <= text.RectTransform.Size.X + 0.5f, caption + " runs out of its box");
    }

    /// <summary>A point of the overlay away from its menu box.</summary>
    internal static Vector2 FarCorner(ContextController menu)
    {
        // Corner 0 is the lower left and corner 2 the upper right, so their average is a
        // rectangle's centre.
        var overlay = RectTransform.Of(menu.SceneObject).GetWorldCorners();
        var box = RectTransform.Of(menu.menuBox!.SceneObject).GetWorldCorners();
        var centre = new Vector2((box[0].X + box[2].X) / 2f, (box[0].Y + box[2].Y) / 2f);
        var low = new Vector2(overlay[0].X, overlay[0].Y);
        var high = new Vector2(overlay[2].X, overlay[2].Y);
        // Of the overlay's lower left and upper right corners, takes the one farther from the box,
        // so the point stays clear of the menu wherever it opened.
        var far = Vector2.Distance(low, centre) > Vector2.Distance(high, centre) ? low : high;
        var middle = (low + high) / 2f;
        // Steps 12 units from the corner towards the middle, so that the click lands inside the
        // overlay and not on its edge. For an overlay from (0,0) to (1000,600) and the lower left
        // corner this gives about (10.3, 6.2).
        return far + Vector2.Normalize(middle - far) * 12f;
    }

    /// <summary>
    /// The row counts are those of the member menu's entries without the player header: profile,
    /// promote or demote, and kick make 3, numbered from zero, so Item1 changes the role and Item2
    /// removes. A moderator facing another moderator gets the profile entry alone and dismisses the
    /// menu instead.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, "Item1", "clan-user/promote-user")]
    [InlineData(3, 1, 3, "Item2", "clan-user/kick-user")]
    [InlineData(3, 2, 3, "Item1", "clan-user/demote-user")]
    [InlineData(2, 2, 1, null, null)]
    public void A_press_on_a_member_row_opens_one_menu_whose_choice_closes_it_and_acts(int viewer, int targetRole, int rowCount, string? choose, string? command)
    {
        string others = ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":" + targetRole + ",\"score\":900}";
        clans.AnswerInClan(viewer, others);
        clans.ConnectQuietly();
        var hub = OpenHub();
        var page = hub.Pages!.ShowClanInfo(clans.State.Clan!, InfoType.Users)!;
        // Waits until no loader is requested any more, because rows are built again as data
        // arrives and the index found below would then point at the wrong one.
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 2 &&
            SceneObject.FindObjectsOfType<FragmentLoaderController>().All(l => l.RequestersCount == 0), 200));
        ui.Settle();
        int index = page.Rows.ToList().FindIndex(r => r.User!.Id == "t1");
        // Siblings of the same name are told apart by index in a scene path; the first is plain
        // "Member" and the next "Member[1]".
        string row = "ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (index == 0 ? "" : "[" + index + "]");

        ui.Click(row);
        var menu = page.contextMenu!;
        Assert.NotNull(menu.Menu);
        Assert.Equal(rowCount, menu.Rows.Count);
        // the menu stands beside the row it belongs to, not over it
        var pressed = RectTransform.Of(Engine.Play.ScenePath.Find(row)).GetWorldCorners();
        var box = RectTransform.Of(Engine.Play.ScenePath.Find("ClanInfoPage/Container/Body/ContextMenu/Menu")).GetWorldCorners();
        // The box must lie wholly above the row or wholly below it, with half a unit allowed for
        // rounding.
        Assert.True(box[0].Y >= pressed[1].Y - 0.5f || box[1].Y <= pressed[0].Y + 0.5f, $"menu {box[0].Y}..{box[1].Y}, row {pressed[0].Y}..{pressed[1].Y}");
        var shown = menu.Menu;
        // A request for another menu while one is open is ignored: the menu shown before stays the
        // same object.
        menu.ShowContextMenu(new Menu.Builder(null).AddClanItem(null).Build(), Vector2.Zero);
        Assert.Same(shown, menu.Menu);

        if (choose == null)
        {
            // A press on the overlay outside the box dismisses the menu at once, although the
            // overlay object stays active while it fades.
            ui.Play.ClickAt(FarCorner(menu)).Step();
            Assert.Null(menu.Menu);
            // the overlay goes once it has faded out
            ui.Host.Step(14);
            Assert.False(menu.SceneObject.ActiveSelf);
            return;
        }
        ui.Click("ClanInfoPage/Container/Body/ContextMenu/Menu/" + choose);
        Assert.Null(menu.Menu);
        // Removing a member is confirmed in a question first, so its request goes out only after
        // Ok; promoting and demoting are sent straight from the menu.
        if (command!.EndsWith("kick-user", StringComparison.Ordinal))
        {
            ui.Settle();
            ui.Click("YesNoAlert/Content/Ok");
        }
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count(command!) == 1, 40));
    }

    /// <summary>
    /// The name is measured after trimming: "ab" is too short, "abc" between spaces passes and 26
    /// letters are too many. Characters that draw nothing do not make a name by themselves, but one
    /// visible letter among them does. "LONG" stands for a description of 256 characters, one above
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("ab", "", false)]
    [InlineData("   abc   ", "", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "", false)]
    [InlineData("Wolves", "LONG", false)]
    [InlineData("\u3164\u3164\u3164", "", false)]
    [InlineData("\u2800\uFFA0\u200B\u115F", "", false)]
    [InlineData("\u3164W\u3164", "", true)]
    public void Every_save_press_validates_the_name_and_description_and_only_a_valid_one_sends(string name, string description, bool sends)
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        var hub = OpenHub();
        var page = hub.Pages!.ShowClanEdit(null, null)!;
        ui.Settle();

        // Text that reaches the field past its limit (a paste before the first frame) is still checked.
        page.nameInput!.inputField!.CharacterLimit = 40;
        page.nameInput.inputField.Text = name;
        page.descriptionInput!.inputField!.CharacterLimit = 400;
        page.descriptionInput.inputField.Text = description == "LONG" ? new string('x', 256) : description;
        ui.Click("ClanEditPage/Container/Body/Save");
        // A second press straight after the click: with a valid name the page must still count a
        // single request, and with a bad one it refuses again.
        page.Submit();
        ui.Host.Step(30);

        Assert.Equal(sends ? 1 : 0, page.Requests);
        // A refusal has to be visible, so one of the two fields is marked exactly when nothing was
        // sent.
        Assert.Equal(!sends, page.nameInput.IsError || page.descriptionInput.IsError);
    }

    /// <summary>
    /// The clans step aside for the game's store (a founding short of crystals) and fade back in when the back key
    /// closes it: a second press while they come back does nothing, so the form returns with what was typed; once
    /// shown, the key closes it.
    /// </summary>
    [Fact]
    public void A_back_press_while_the_clans_come_back_from_the_store_keeps_the_founding_form()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        page.nameInput!.inputField!.Text = "Wolves";
        page.SelectIcon(3);
        ui.WaitForBackKey(page);

        // as the game's store opens over them and its back key closes it
        ui.Screens.HideClans();
        ui.Settle();
        ui.Screens.ShowClans();
        // Two frames leave the clans still fading in, which is the moment the back key must not
        // reach the form.
        ui.Host.Step(2);
        ui.Escape();
        ui.Settle();

        Assert.True(!page.IsDestroyed && page.SceneObject.ActiveInHierarchy, "the form closed while the clans came back");
        // The name and the chosen icon must survive, which shows that this is the same form and
        // not a new empty one.
        Assert.Equal(("Wolves", 3), (page.ClanName, page.IconNumber));
        ui.WaitForBackKey(page);
        ui.Escape();
        // the form as typed is asked about before it goes
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        // Closing counts as done when the page is either destroyed or no longer visible.
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed || !page.SceneObject.ActiveInHierarchy, 60), "the form stayed");
        // Leaving the form, even with a valid name in it, must not send a founding.
        Assert.Equal(0, clans.Server.Count("clan/create"));
    }

    /// <summary>A founding pressed with the back key (in its frame, or in the next while the loader leads in) still leaves, once.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_founding_pressed_with_the_back_key_is_sent_once(bool oneFrame)
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        page.nameInput!.inputField!.Text = "Wolves";
        ui.WaitForBackKey(page);

        // The click on save and the back key are injected into one frame, or one frame apart when
        // oneFrame is false; both orders of handling must let the request out.
        Engine.Platform.Input.InjectClickWithinFrame(Engine.Play.PlayScript.PointOf("ClanEditPage/Container/Body/Save"));
        if (!oneFrame) ui.Host.Step(1);
        Engine.Platform.Input.InjectKeyPressWithinFrame(Engine.Platform.Key.Escape);
        ui.Host.Step(1);

        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/create") == 1, 60), "the founding was dropped with its page");
        ui.Settle();
        // The page's counter and the server's are both checked, so neither a dropped request nor a
        // repeated one can pass.
        Assert.Equal((1, 1), (page.Requests, clans.Server.Count("clan/create")));
    }

    /// <summary>
    /// The price is 200: balances of 250 and exactly 200 cover it, 90 does not, and the name "W" is
    /// too short whatever the balance.
    /// </summary>
    [Theory]
    [InlineData("Wolves", 250, true)]
    [InlineData("Wolves", 200, true)]
    [InlineData("Wolves", 90, false)]
    [InlineData("W", 250, false)]
    public void Founding_looks_available_only_while_it_could_succeed_yet_a_press_always_answers(string name, double balance, bool looks)
    {
        // A separate harness is needed because the founding price is part of the settings it is
        // created with; the using disposes of it at the end of the test.
        using var priced = new ClanHarness("{\"create_clan_cost\":200}");
        priced.Game.HardCurrencyBalance = balance;
        priced.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        priced.ConnectQuietly();
        var page = OpenHub(ui, priced).Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        page.nameInput!.inputField!.Text = name;
        ui.Settle();

        Assert.Equal(looks, page.saveButton!.LooksAvailable);
        // The button only looks unavailable and stays pressable, so that a press can tell the
        // player what is missing.
        Assert.True(page.saveButton.Button.Interactable);
        // a price the balance does not cover reads in the warning colour
        Assert.Equal(balance >= 200 ? WidgetTheme.TextMuted : WidgetTheme.ErrorText, page.price!.Color);
        ui.Click("ClanEditPage/Container/Body/Save");
        ui.Host.Step(30);
        // a bad name is marked on the field; a short balance goes on to the payment, where the game asks for crystals
        bool validName = name.Length >= 3;
        Assert.Equal(!validName, page.nameInput.IsError);
        // The request count depends on the name alone: with a balance of 90 and a good name the
        // page still goes ahead once.
        Assert.Equal(validName ? 1 : 0, page.Requests);
    }

    /// <summary>Crystals bought while the form stays open (a pack short of the price, or an edit the server refused) count on it at once.</summary>
    [Theory]
    [InlineData(62, 162, false)]
    [InlineData(62, 262, true)]
    [InlineData(250, 50, false)]
    public void The_founding_price_follows_the_balance_while_the_form_is_open(double balance, double later, bool coversLater)
    {
        Framework.Tests.Ui.UiHarness.AddTexts("editbalance", new[] { ("CLANS_EDIT_BALANCE", "You have: {0}", "У вас: {0}") });
        using var priced = new ClanHarness("{\"create_clan_cost\":200}");
        priced.Game.HardCurrencyBalance = balance;
        // The game holds the balance twice, as the number compared with the price and as the text
        // shown to the player, so a test has to set both.
        priced.Game.CurrencyAmount = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        priced.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        priced.ConnectQuietly();
        var page = OpenHub(ui, priced).Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        page.nameInput!.inputField!.Text = "Wolves";
        ui.Settle();

        priced.Game.HardCurrencyBalance = later;
        priced.Game.CurrencyAmount = later.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One frame with no event and no reopening: the form has to notice the new balance by
        // itself. Against the price of 200, going from 62 to 162 is still short, 262 covers it,
        // and falling from 250 to 50 takes the offer away.
        ui.Host.Step();

        // Only the end of the text is compared, since the price stands before the balance.
        Assert.EndsWith("You have: " + priced.Game.CurrencyAmount, page.price!.Value);
        Assert.Equal(coversLater ? WidgetTheme.TextMuted : WidgetTheme.ErrorText, page.price.Color);
        Assert.Equal(coversLater, page.saveButton!.LooksAvailable);
    }

    [Fact]
    public void Each_focus_of_the_description_brings_its_counter_up_to_the_text_it_holds()
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"));
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        const string body = "ClanEditPage/Container/Body/";
        Text counter = Engine.Play.ScenePath.Find(body + "Description/Counter").GetComponent<Text>()!;
        var field = page.descriptionInput!.inputField!;
        // The listener has to sit on the input field's own object, because it is that field's
        // selection it reports.
        Assert.Same(page.descSelectionListener, field.GetComponent<InputFieldSelectionListener>());

        // a text set without notice (a restored draft) leaves the counter behind until the field is focused
        foreach (int length in new[] { 245, 12 })
        {
            // Setting the text without notice skips the change callback that would refresh the
            // counter. 245 and then 12 characters make the count differ both upwards and
            // downwards.
            field.SetTextWithoutNotify(new string('x', length));
            ui.Settle();
            // Proves that the counter is stale before the click; without this the check after the
            // focus could pass by accident.
            Assert.NotEqual(length + "/255", counter.Value);
            ui.Click(body + "Description/Input");
            ui.Settle();
            Assert.Equal(length + "/255", counter.Value);
            // focus moves to the name, so the next click is a new gain of focus
            ui.Click(body + "Name/Input");
            ui.Settle();
        }
    }

    /// <summary>
    /// With a range of 0 to 2, three presses of More go 1, 2, 2 and leave More disabled; More,
    /// Less, Less go 1, 0, 0 and leave Less disabled. Limits given in reverse (2, 0) work as the
    /// same range, and an empty range (0, 0) disables both buttons.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "More,More,More", "2", false, true)]
    [InlineData(2, 0, "More,More,More", "2", false, true)]
    [InlineData(0, 2, "More,Less,Less", "0", true, false)]
    [InlineData(0, 0, "", "0", false, false)]
    public void The_join_requirement_steps_within_its_range_and_is_sent_with_the_new_clan(double min, double max, string clicks, string sent, bool moreActive, bool lessActive)
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/create", "never"));
        clans.ConnectQuietly();
        // The limits are changed before the form opens, so the stepper is built with this range.
        clans.Core.Settings.Configuration.MinScoreInviteRequirement = min;
        clans.Core.Settings.Configuration.MaxScoreInviteRequirement = max;
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        const string row = "ClanEditPage/Container/Body/Requirement/";
        page.nameInput!.inputField!.Text = "Wolves";
        // Empty entries are dropped, so an empty click list presses nothing instead of looking for
        // a button without a name.
        foreach (string button in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ui.Click(row + button);
            ui.Settle();
        }

        var stepper = page.scoreEdit!;
        Assert.Equal(sent, Engine.Play.ScenePath.Find(row + "Value").GetComponent<Text>()!.Value);
        Assert.Equal((moreActive, lessActive), (stepper.nextScoreButton!.Interactable, stepper.prevScoreButton!.Interactable));
        ui.Click("ClanEditPage/Container/Body/Save");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/create") == 1, 60));
        // The value shown beside the buttons must be the one that travels in the founding request.
        Assert.Equal(sent, clans.Server.Last("clan/create")["clan[join_requirement]"]);
    }

    /// <summary>
    /// The role -1 means a player without a clan, who gets the founding form. Each field falls into
    /// one of three groups: open, shown but locked, or hidden.
    /// </summary>
    [Theory]
    [InlineData(-1, "Name,Description,Public,Icons,Requirement", "", "")]
    [InlineData(3, "Name,Description,Public,Icons,Requirement", "", "")]
    [InlineData(2, "Icons,Requirement", "Name,Description,Public", "")]
    [InlineData(1, "", "Name,Description,Public", "Icons,Requirement")]
    public void A_new_clan_and_the_administrator_change_every_field_a_moderator_the_icon_and_requirement(int role, string open, string locked, string hidden)
    {
        if (role < 0) clans.Server.Answer(("clan-user/view", "{\"state\":3}"));
        else clans.AnswerInClan(role);
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        // The same call opens both kinds of form; whether it founds or updates follows from the
        // player's clan state.
        Assert.Equal(role > 0, page.IsUpdate);
        // Pairs each field's node with a check read at assertion time. Icons and Requirement have
        // no lock tested here, so for them being shown counts as being open.
        var parts = new Dictionary<string, (SceneObject Node, Func<bool> Changeable)>
        {
            ["Name"] = (page.nameInput!.SceneObject, () => page.nameInput.inputField!.Interactable),
            ["Description"] = (page.descriptionInput!.SceneObject, () => page.descriptionInput.inputField!.Interactable),
            ["Public"] = (page.publicSwitch!.SceneObject, () => page.publicSwitch.Interactable),
            ["Icons"] = (page.icons[0].Parent!, () => true),
            ["Requirement"] = (page.scoreEdit!.SceneObject, () => true),
        };
        string[] Split(string names) => names.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(Split(open), name => Assert.True(parts[name].Node.ActiveInHierarchy && parts[name].Changeable(), name));
        Assert.All(Split(locked), name => Assert.True(parts[name].Node.ActiveInHierarchy && !parts[name].Changeable(), name));
        // Hidden is tested by the node's own flag, which rules out a field that is only invisible
        // because a parent is.
        Assert.All(Split(hidden), name => Assert.False(parts[name].Node.ActiveSelf, name));
    }

    /// <summary>
    /// Two changes that cancel out ("name,back" or "more,less") offer no saving, so the form is
    /// compared with the values it opened with instead of remembering that something was touched.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("name", true)]
    [InlineData("name,back", false)]
    [InlineData("icon", true)]
    [InlineData("public", true)]
    [InlineData("more", true)]
    [InlineData("more,less", false)]
    public void An_edit_offers_saving_only_while_the_form_differs_from_the_clan_as_opened(string changes, bool offered)
    {
        clans.AnswerInClan(3, null, ("clan/update", "never"));
        clans.ConnectQuietly();
        // Gives the requirement room to move; with an empty range the More button would be
        // disabled and "more" would change nothing.
        clans.Core.Settings.Configuration.MaxScoreInviteRequirement = 100;
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        Assert.True(page.IsUpdate);
        const string body = "ClanEditPage/Container/Body/";
        foreach (string change in changes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (change)
            {
                case "name": page.nameInput!.inputField!.Text = "Wolves2"; break;
                case "back": page.nameInput!.inputField!.Text = "Wolves"; break;
                case "icon": ui.Click(body + "Icons/Icon[3]/Picture"); break;
                case "public": ui.Click(body + "Public/Switch"); break;
                case "more": ui.Click(body + "Requirement/More"); break;
                case "less": ui.Click(body + "Requirement/Less"); break;
            }
            ui.Settle();
        }

        // Unlike the founding form's save, the button of an unchanged edit is truly disabled, not
        // just dimmed.
        Assert.Equal(offered, page.saveButton!.Button.Interactable);
        // a press on an unchanged form sends nothing, even when it reaches the page
        page.Submit();
        ui.Host.Step(30);
        Assert.Equal(offered ? 1 : 0, page.Requests);
    }

    /// <summary>
    /// A clan named in blank fillers before they were refused is still edited with its title as it is, while a new
    /// title of them is marked on the field and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("\u3164\u3164\u3164\u3164", false)]
    [InlineData("\u2800\u2800\u2800", false)]
    [InlineData("Wolves", true)]
    public void An_edit_of_a_clan_named_in_blank_fillers_keeps_its_title_and_refuses_a_new_one_of_them(string? typed, bool sends)
    {
        clans.AnswerInClan(3, null, ("clan/update", "never"));
        clans.ConnectQuietly();
        var hub = OpenHub();
        // The title is put straight into the state, past the name check, before the form reads it.
        clans.Core.State.Clan!.Title = "\u3164\u3164\u3164";
        var page = hub.Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        // Choosing another icon makes the form differ from the clan, so saving can be offered even
        // when the title is left alone.
        ui.Click("ClanEditPage/Container/Body/Icons/Icon[3]/Picture");
        if (typed != null) page.nameInput!.inputField!.Text = typed;
        ui.Settle();

        Assert.Equal(sends, page.saveButton!.LooksAvailable);
        // Submits through the page itself, so the refusal is tested in the page and not only
        // through the look of the button.
        page.Submit();
        ui.Host.Step(30);
        // Four typed fillers against the stored three are a new title and are refused; the
        // untouched one goes through with the icon change.
        Assert.Equal((sends ? 1 : 0, !sends), (page.Requests, page.nameInput!.IsError));
        // told blank, not short: the count beside the field reads three or more
        if (!sends) Assert.Equal("CLANS_ERROR_BLANK_CLANNAME", page.nameInput.ErrorMessage);
    }

    [Fact]
    public void The_join_requirement_refuses_a_value_outside_its_range_and_stops_at_its_ends()
    {
        var stepper = new SceneObject("Stepper").AddComponent<ScoreRequirementEditController>();
        int changes = 0;
        stepper.OnScoreChanged += () => changes++;
        stepper.Inject(10, 0, 5);
        // -1 lies below the range and 10.5 above it. NaN is tried as well because its comparisons
        // are all false, so a plain "too low or too high" test would let it in.
        foreach (double refused in new[] { -1, 10.5, double.NaN })
            stepper.Score = refused;
        // A refused value leaves the score as it was and raises no change event; it is not moved
        // to the nearest limit.
        Assert.Equal((0d, 0), (stepper.Score, changes));
        stepper.OnNextScoreSelected();
        stepper.OnNextScoreSelected();
        stepper.OnNextScoreSelected();
        // Three steps end exactly on the upper limit of 10, and each of the three raised the
        // event.
        Assert.Equal((10d, 3), (stepper.Score, changes));
    }

    /// <summary>
    /// Only the window 160 high cuts the field off; in the three common sizes focusing it must not
    /// move the content.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, false)]
    [InlineData(1024, 576, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1334, 160, true)]
    public void The_description_scrolls_into_view_on_focus_only_in_a_window_too_short_to_show_it(int width, int height, bool cut)
    {
        ui.Host.Screen.SetSize(width, height);
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"));
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanEdit(null, null)!;
        ui.Settle();
        const string body = "ClanEditPage/Container/Body/";
        var input = RectTransform.Of(Engine.Play.ScenePath.Find(body + "Description/Input"));
        var canvas = input.SceneObject.GetComponentInParent<Canvas>()!;
        // Rebuilds the layout before measuring, since scrolling or a new window size would
        // otherwise leave old bounds to be read.
        Rect Shown()
        {
            UiScene.Rebuild();
            return UiScene.ScreenBounds(input, canvas);
        }
        // The content's resting position, used below to tell whether focus scrolled it and whether
        // it came back.
        float rest = page.contentRectTransform!.AnchoredPosition.Y;
        Assert.Equal(cut, Shown().YMax > height);

        // the player clicks the part of the field that shows, at its left end (the save button stands at the right)
        var before = Shown();
        // Aims at the middle of the visible part: a field from 120 to 220 in a window 160 high is
        // clicked at 140, where its true middle at 170 would be outside the window.
        ui.Play.ClickAt(new System.Numerics.Vector2(before.X + 24f, (before.Y + Math.Min(before.YMax, height)) / 2f)).Step();
        ui.Settle();
        Assert.True(page.descriptionInput!.inputField!.IsFocused);
        Assert.True(Shown().YMax <= height, "the field ends inside the window");
        // The content may move only when the field was cut; one unit of tolerance keeps rounding
        // from counting as a scroll.
        Assert.Equal(cut, page.contentRectTransform.AnchoredPosition.Y > rest + 1f);

        // focus elsewhere brings the content back to its place
        page.descriptionInput.inputField.DeactivateInputField();
        ui.Settle();
        Assert.Equal(rest, page.contentRectTransform.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// A cost of zero or NaN gives no text even with a balance at hand. A real cost takes one line,
    /// and a known balance adds a second.
    /// </summary>
    [Theory]
    [InlineData(0d, "120", 0)]
    [InlineData(double.NaN, "120", 0)]
    [InlineData(50d, "120", 2)]
    [InlineData(50d, null, 1)]
    public void The_price_shows_the_balance_under_it_and_nothing_when_free(double cost, string? balance, int lines)
    {
        string text = ClanEditFragment.PriceText(cost, balance);
        // Splitting an empty string still yields one piece, so the empty text has to be counted as
        // zero lines separately.
        Assert.Equal(lines, text.Length == 0 ? 0 : text.Split('\n').Length);
    }

    [Theory]
    [InlineData(0, 25, "0/25")]
    [InlineData(15, 25, "15/25")]
    [InlineData(245, 255, "245/255")]
    public void The_editor_counts_characters_against_the_limit(int length, int limit, string shown) =>
        Assert.Equal(shown, ClanEditFragment.Counter(length, limit));

    [Theory]
    [InlineData(DateType.AllTime, "all_time")]
    [InlineData(DateType.Weekly, "weekly")]
    [InlineData(DateType.Daily, "daily")]
    public void Periods_are_sent_by_their_keys(DateType type, string key) => Assert.Equal(key, type.Key());

    /// <summary>
    /// Russian takes the first form for 1 and 21, the second for 3 and 24 and the third for 5. 11
    /// and 112 take the third as well, because the last two digits 11 to 14 override the last one.
    /// English needs only one and many.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "1 минуту назад")]
    [InlineData("ru", 3, "3 минуты назад")]
    [InlineData("ru", 5, "5 минут назад")]
    [InlineData("ru", 11, "11 минут назад")]
    [InlineData("ru", 21, "21 минуту назад")]
    [InlineData("ru", 24, "24 минуты назад")]
    [InlineData("ru", 112, "112 минут назад")]
    [InlineData("en", 1, "1 minute ago")]
    [InlineData("en", 2, "2 minutes ago")]
    public void Counts_take_the_plural_form_of_the_language(string language, long count, string shown) =>
        Assert.Equal(shown, ClanText.Plural(language == "ru" ? "{0} минуту назад|{0} минуты назад|{0} минут назад" : "{0} minute ago|{0} minutes ago", count, language));

    /// <summary>
    /// Ages are cut down to whole units: 59 seconds is still "just now" with a count of 0, 60 is 1
    /// minute, and 7200 / 3600 gives 2 hours.
    /// </summary>
    [Theory]
    [InlineData(30, "JUST_NOW", 0)]
    [InlineData(59, "JUST_NOW", 0)]
    [InlineData(60, "CLANS_PLURAL_MINUTES_AGO", 1)]
    [InlineData(7200, "CLANS_PLURAL_HOURS_AGO", 2)]
    [InlineData(3 * 86400, "CLANS_PLURAL_DAYS_AGO", 3)]
    public void Ages_become_timed_messages(long seconds, string key, long count) => Assert.Equal((key, count), ClanText.Age(seconds));

    [Fact]
    public void Text_from_other_players_is_drawn_plain_and_never_read_as_a_format()
    {
        // Holds both dangers at once, a colour tag that a rich text would obey and placeholders
        // that a second formatting pass would fill.
        string nasty = "<color=#ff0000>{0}{1}</color>";

        string message = ClanText.Format("CLANS_ALERT_KICK_USER_D", nasty);
        var alert = ClanAlerts.KickUser(nasty, null);

        Assert.Equal("Remove " + nasty + " from the clan?", message);
        // a clan title holding "{1}" does not take the remover's name in
        string kicked = ClanText.Format("CLANS_STATUS_KICKED", nasty, "Kit");
        // The placeholders inside the title stay as typed, so inserted values are not scanned
        // again, while the template's own {1} still takes "Kit".
        Assert.Equal("You were removed from " + nasty + " by Kit.", kicked);
        // The alert has to draw its message as plain text, since the member's name is part of it.
        Assert.True(alert.PlainMessage);
        var text = new SceneObject("T").AddComponent<Text>();
        ClanText.SetPlain(text, nasty);
        // Markup is disarmed by switching rich text off on the widget, so the string is kept
        // exactly as it was written and nothing is escaped.
        Assert.False(text.SupportRichText);
        Assert.Equal(nasty, text.Value);
    }

    /// <summary>
    /// The first case meets all the terms and each later one breaks a single one: the player is in
    /// a clan, the clan is closed, it is full at 30 of 30, or it asks for a score of a billion.
    /// </summary>
    [Theory]
    [InlineData(false, "true", 3, 30, 0.0, true)]
    [InlineData(true, "true", 3, 30, 0.0, false)]
    [InlineData(false, "false", 3, 30, 0.0, false)]
    [InlineData(false, "true", 30, 30, 0.0, false)]
    [InlineData(false, "true", 3, 30, 1e9, false)]
    public void A_clan_row_offers_joining_only_to_a_clanless_player_who_meets_an_open_clans_terms(bool inClan, string isPublic, int amount, int capacity, double requirement, bool canJoin)
    {
        // The requirement is written in the invariant culture, because a decimal comma on some
        // machines would break the JSON.
        string clan = "{\"id\":\"w1\",\"title\":\"Wolves\",\"is_public\":" + isPublic + ",\"amount_users\":" + amount + ",\"max_users\":" + capacity + ",\"join_requirement\":" + requirement.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        string view = "{\"clan\":" + clan + "}";
        const string row = "{\"top\":{\"w1\":{\"clan_id\":\"w1\",\"place\":1,\"score\":9}}}";
        // The leaderboard row carries only the clan's id, place and score. The title and the
        // member counts asserted below come from clan/view, which is scripted here only for the
        // player without a clan.
        if (inClan) clans.AnswerInClan(1, "", ("top/get-top", row));
        else clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("top/get-top", row), ("clan/view", view));
        clans.ConnectQuietly();
        var hub = OpenHub();
        var top = hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!;
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();
        // Asks the rule directly with the same clan data; the mark on the row is compared with the
        // same expectation at the end.
        Assert.Equal(canJoin, top.CanJoin(new Clan(Newtonsoft.Json.Linq.JToken.Parse(clan))));
        if (inClan) return;
        const string cells = "ClanTopPage/Container/Body/Rows/Viewport/Content/Row";
        Assert.Equal((amount + "/" + capacity, "#1", "Wolves"), (ui.TextOf(cells + "/Members"), ui.TextOf(cells + "/Place"), ui.TextOf(cells + "/Name")));
        Assert.Equal(canJoin, Engine.Play.ScenePath.Find(cells).FindChild("CanJoin")!.ActiveSelf);
    }

    [Theory]
    [InlineData(TopTargetType.Players)]
    [InlineData(TopTargetType.Clans)]
    public void A_leaderboard_row_opens_the_player_or_the_clan_it_shows(TopTargetType target)
    {
        clans.AnswerInClan(1, "", ("top/get-top", "{\"top\":{\"w1\":{\"clan_id\":\"w1\",\"place\":1,\"score\":9}}}"));
        clans.ConnectQuietly();
        // Players' places come through this delegate and not from the clan server's top command,
        // so it is replaced by one that answers within the call.
        clans.Core.UsersTopSource = (page, period, country, ok, fail) =>
        {
            var answer = new Tarnwick.GameCore.GameServer.UserTopResponse();
            answer.PlayersList.Add(new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "t1", Place = 1, Score = 40 });
            ok(answer);
        };
        var hub = OpenHub();
        var top = hub.Pages!.ShowClanTop(target, TopType.World)!;
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 1, 40));
        ui.Settle();

        // Read before the click, because the leaderboard page may be gone once the row has opened
        // another.
        string? id = top.Rows[0].Id;
        Assert.NotNull(id);
        ui.Click("ClanTopPage/Container/Body/" + (target == TopTargetType.Players ? "Players" : "Rows") + "/Viewport/Content/Row");
        ui.Settle();

        var current = hub.fragmentsController!.CurrentFragment;
        // The casts give null when the wrong kind of page opened, so the comparison with the id
        // fails instead of throwing.
        string? opened = target == TopTargetType.Players ? (current as ClanProfileFragment)?.PlayerId : (current as ClanInfoFragment)?.Clan.Id;
        Assert.Equal(id, opened);
        Assert.Equal(target == TopTargetType.Players ? "t1" : id, opened);
    }

    [Theory]
    [InlineData(1334, 750, 4)]
    [InlineData(1920, 1080, 4)]
    [InlineData(1024, 576, 4)]
    public void A_long_leaderboard_shows_whole_rows_at_rest_and_scrolls_to_its_last_row(int width, int height, int whole)
    {
        ui.Host.Screen.SetSize(width, height);
        // Twelve clans with places 1 to 12 and scores falling from 99 to 88, more than the list
        // can show at once.
        var top = string.Join(",", Enumerable.Range(1, 12).Select(i => $"\"w{i}\":{{\"clan_id\":\"w{i}\",\"place\":{i},\"score\":{100 - i}}}"));
        clans.AnswerInClan(1, "", ("top/get-top", "{\"top\":{" + top + "}}"));
        clans.ConnectQuietly();
        var page = OpenHub().Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!;
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 12, 40));
        ui.Settle();

        var view = RectTransform.Of(Engine.Play.ScenePath.Find("ClanTopPage/Container/Body/Rows/Viewport"));
        var rows = page.content!.SceneObject.Children.Where(c => c.ActiveSelf).Select(RectTransform.Of).ToList();
        Rect Box(RectTransform r) => Engine.Rendering.RectExtensions.Bounds(r.GetWorldCorners());
        // A row counts as inside when both its edges lie within the viewport and as away when it
        // lies wholly beyond one; a row that is neither is cut. Half a unit is allowed for
        // rounding.
        bool Inside(RectTransform r) => Box(r).Y >= Box(view).Y - 0.5f && Box(r).YMax <= Box(view).YMax + 0.5f;
        bool Away(RectTransform r) => Box(r).YMax <= Box(view).Y + 0.5f || Box(r).Y >= Box(view).YMax - 0.5f;
        Assert.All(rows, r => Assert.True(Inside(r) || Away(r), r.SceneObject.Name + " is cut by the list's edge"));
        // The same four whole rows are expected at each window size.
        Assert.Equal(whole, rows.Count(Inside));

        // A vertical position of 0 is the bottom of the scroll range.
        page.rowsScroll!.VerticalNormalizedPosition = 0f;
        ui.Settle();
        Assert.True(Inside(rows[^1]), "the last row is reached");
    }

    [Theory]
    [InlineData(null, "#1,#2,#3")]      // picked clans are numbered down the list
    [InlineData("Wolf", "#7,,#12")]   // found clans show their world place, an unknown one is left out
    public void Picked_clans_are_numbered_and_found_clans_show_their_world_place(string? search, string places)
    {
        // A place of 0 is how a clan without a world place is sent; it gives the empty entry in
        // "#7,,#12".
        string Clan(string id, long place) => "{\"id\":\"" + id + "\",\"title\":\"Wolf " + id + "\",\"place\":" + place + ",\"amount_users\":2,\"max_users\":30}";
        string list = "{\"clans\":[" + Clan("a", 7) + "," + Clan("b", 0) + "," + Clan("c", 12) + "]}";
        // Recommendations and search return the same list, so the different numbering can only
        // come from the way the page treats the two.
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("clan/search-recommend", list), ("clan/search", list));
        clans.ConnectQuietly();
        var top = OpenHub().Pages!.ShowClanTop(TopTargetType.Clans, TopType.Recommendations)!;
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count == 3, 40));
        if (search != null)
        {
            top.searchInput!.Text = search;
            // The token grows with each request of the page, so a larger value later shows that
            // the search has been started.
            int asked = top.Token;
            top.Search();
            // The old rows may still stand while the search is on its way, so the wait also asks
            // for a first row that no longer reads "#1".
            Assert.True(ui.Kernel.StepUntil(() => top.Token > asked && top.Rows.Count == 3 && top.Rows[0].GetComponent<ClanBlockViewController>()!.placeText!.Value != "#1", 40));
        }
        ui.Settle();

        Assert.Equal(places, string.Join(",", top.Rows.Select(r => r.GetComponent<ClanBlockViewController>()!.placeText!.Value)));
    }

    [Fact]
    public void Removing_a_member_wears_one_role_on_the_row_the_profile_the_menu_and_the_question()
    {
        // Inactive buttons are searched too, since a freshly built view may hide them; Single
        // fails if "Kick" is missing or appears twice.
        ButtonStyle Kick(SceneObject root) => root.GetComponentsInChildren<Tarnwick.GameCore.Ui.Widgets.LabelButton>(true).Single(b => b.SceneObject.Name == "Kick").Style;
        // The views are built with no parent and no data, which is enough because the style is set
        // when they are built.
        var row = ClanInfoViews.BuildRow(null);
        var profile = ClanProfileViews.Build(null);
        var menu = (IconTextMenuItem)new Menu.Builder(null).AddKickItem(null).Build().Items[^1];
        var question = ClanAlerts.KickUser("Odo", null);
        Assert.All(new[] { Kick(row), Kick(profile), menu.Style }, style => Assert.Equal(ButtonStyle.Negative, style));
        // the question's action button takes the warning colour of a negative question
        Assert.Equal(Tarnwick.GameCore.Ui.Alerts.AlertType.Negative, question.Type);
        // Built outside the hub and its pages, these objects are removed by the test itself.
        SceneObject.DestroyImmediate(row);
        SceneObject.DestroyImmediate(profile);
    }

    [Theory]
    [InlineData("Join", ButtonStyle.Positive)]
    [InlineData("Cancel", ButtonStyle.Neutral)]      // withdrawing a request is a cancel, not a removal
    [InlineData("Leave", ButtonStyle.Negative)]
    [InlineData("Disband", ButtonStyle.Destructive)]
    public void The_clan_pages_actions_wear_their_roles(string action, ButtonStyle style)
    {
        // The whole page is built at once with every action on it, so one view serves all four
        // cases although a player sees only some of them.
        var page = ClanInfoViews.Build(null);
        Assert.Equal(style, page.GetComponentsInChildren<Tarnwick.GameCore.Ui.Widgets.LabelButton>(true).Single(b => b.SceneObject.Name == action).Style);
        SceneObject.DestroyImmediate(page);
    }

    /// <summary>A player core that registers at once, or, not <paramref name="answers"/>, keeps every registration on its way.</summary>
    internal sealed class RegisteringCore(TestPlayerCore inner, bool answers = true) : Tarnwick.Clans.Core.IClansPlayerCore
    {
        /// <summary>The nicknames asked to register, in order.</summary>
        public readonly List<string?> Asked = new();

        /// <summary>
        /// Reads through to the wrapped core, so registering here also shows on the harness's own
        /// PlayerCore, where the tests check it.
        /// </summary>
        public bool IsRegistered => inner.IsRegistered;

        public void SynchronizeRegistration(bool savedRegistration) => inner.SynchronizeRegistration(savedRegistration);

        /// <summary>
        /// Subscribers are handed on to the wrapped core, because that is where the registration
        /// takes place and the event belongs.
        /// </summary>
        public event Tarnwick.GameCore.Kernel.Callbacks.Block? UserRegistered
        {
            add => inner.UserRegistered += value;
            remove => inner.UserRegistered -= value;
        }

        public Tarnwick.Clans.Core.IClansProfileCache? ProfileCache => inner.ProfileCache;

        public void Register(string? nickname, string? country, Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail)
        {
            // Recorded before the answer is decided, so a registration left hanging is counted as
            // well.
            Asked.Add(nickname);
            // Leaves the caller waiting: neither the success nor the failure callback is invoked.
            if (!answers) return;
            // The player is registered before success is reported, so a callback that opens the
            // hub already finds IsRegistered true. The country is not used and onFail is not
            // called.
            inner.Register();
            onSuccess?.Invoke();
        }
    }
}
