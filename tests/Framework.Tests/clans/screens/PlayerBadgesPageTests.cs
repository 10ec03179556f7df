/*
 * Follows the player badges through the hub, the clan profile, the member list and the badges
 * page, and checks the badge data lookup separately. Prepare connects the clans, then the badge
 * storage, then hands over records and configurations before it opens the hub; Open goes on
 * through the profile to the badges page. Alerts from the storage and the page collect in one
 * list, while spending goes to a fake game whose balance and answers the tests control. Rows and
 * strips are compared as short strings, so order, level and lock state are checked together.
 */
using Engine.Core;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans.Screens;

/// <summary>The player badges page, opened from the own clan profile and driven by clicks.</summary>
public sealed class PlayerBadgesPageTests : IDisposable
{
    private const string Body = "PlayerBadgesPage/Container/Body";
    private const string Rows = Body + "/Rows/Viewport/Content";

    /// <summary>
    /// The position in this list is the icon id the tests use, so id 2 is "third" and id 9 lies
    /// outside it.
    /// </summary>
    private static readonly string[] IconNames = ["first", "second", "third"];

    /// <summary>
    /// The listed icons carry just the second picture of their pack and the default just the first,
    /// so the name of the sprite shown also tells which size was picked.
    /// </summary>
    private readonly PagesHarness ui = new(prepare: c => c.Screens!.ProfileIcons = new Tarnwick.GameCore.Kernel.Icons.PredefinedIconsContainer
    {
        icons = IconNames.Select(n => new Tarnwick.GameCore.Kernel.Icons.SpritePack(null, new Engine.Assets.Sprite(n, new Engine.Assets.Texture(n, 3, 2)))).ToArray(),
        defaultIcon = new Tarnwick.GameCore.Kernel.Icons.SpritePack(new Engine.Assets.Sprite("default", new Engine.Assets.Texture("default", 3, 2)), null),
    });
    private readonly ClanHarness clans = new(registered: true);
    private readonly PlayerBadgesStorage storage = new();
    private readonly List<Alert> alerts = new();

    /// <summary>
    /// Each text comes in English and Russian, with plural forms split by a bar: two for English,
    /// three for Russian. They must be registered before a test opens a page that reads them.
    /// </summary>
    public PlayerBadgesPageTests() => Ui.UiHarness.AddTexts("playerbadges", new[]
    {
        ("BADGE_MESSAGES", "Send {0}", "Отправьте {0}"),
        ("BADGE_UNIT_MESSAGES", "{0} message|{0} messages", "{0} сообщение|{0} сообщения|{0} сообщений"),
        ("BADGE_DAYS", "Play {0} days", "Играйте {0} дн."),
        ("BADGE_SHOP", "Bought for {0}", "Куплен за {0}"),
        ("CLANS_PROFILE_BADGES_NONE", "No badges yet", "Пока нет значков"),
        ("CLANS_PROFILE_BADGES_PLURAL", "{0} badge|{0} badges", "{0} значок|{0} значка|{0} значков"),
        ("CLANS_PLAYER_BADGES_TITLE_HAS_ANY", "My badges", "Мои значки"),
        ("CLANS_HUB_BADGE", "Badge: {0}", "Значок: {0}"),
        ("CLANS_BADGE_DAYS_NAME", "Old Hand", "Старожил"),
    });

    public void Dispose()
    {
        // Some tests switch to Russian. The language is put back before the harnesses go, so the
        // next test starts in English; the null check covers a kernel without localization.
        if (Tarnwick.GameCore.Kernel.QJGC.Features?.Localization() is { } localization) localization.CurrentLanguageCode = "en";
        clans.Dispose();
        ui.Dispose();
    }

    private static readonly SampleBadge Messages = SampleBadges.Messages;
    private static readonly SampleBadge Days = SampleBadges.Days;
    private static readonly SampleBadge Shop = SampleBadges.Shop;

    /// <summary>The hub of a player who holds messages 1, days 2 (split) and no store badge, unless other records and badges are given.</summary>
    private LandingClanPanel Prepare(bool store, PlayerBadge[]? held = null, IBadgeConfiguration[]? badges = null)
    {
        // The order matters: the in-clan answer must be ready before connecting, and the storage
        // needs the connected core. The records go in before the hub opens, so the hub's first
        // drawing already knows the badges.
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        storage.Connect(clans.Core, new BadgeParams(JObject.Parse("{\"store_enabled\":" + (store ? "true" : "false") + "}")));
        storage.AlertSink = alerts.Add;
        // Saving is replaced by nothing, so choosing or buying a badge changes memory alone.
        storage.SaveNow = () => { };
        // Days at level 2 appears as two entries, days1 and days2, because its levels are split;
        // messages gives one entry for its current level.
        var records = held ?? new[] { new PlayerBadge("messages") { Level = 1, Type = BadgeType.Achievable }, new PlayerBadge("days") { Level = 2, Type = BadgeType.Achievable } };
        storage.OnGameConnected(records, new SampleBadges.Repository(badges ?? [Messages, Days, Shop]), null);
        return ClanScreensTests.OpenHub(ui, clans);
    }

    /// <summary>The badges page, opened from the own profile.</summary>
    private PlayerBadgesFragment Open(bool store, PlayerBadge[]? held = null, IBadgeConfiguration[]? badges = null)
    {
        var hub = Prepare(store, held, badges);
        OpenProfile(hub, "p1");
        ui.Click("ClanProfilePage/Container/Body/Badges");
        ui.Settle();
        var page = Assert.IsType<PlayerBadgesFragment>(hub.fragmentsController!.CurrentFragment);
        // The page's alerts join the storage's in the same list, so a test that expects a single
        // alert must know the list was empty beforehand.
        page.AlertSink = alerts.Add;
        return page;
    }

    /// <summary>
    /// The profile arrives some frames after the page opens, so this steps until it is filled, for
    /// at most 400 steps, and then lets the layout settle.
    /// </summary>
    private ClanProfileFragment OpenProfile(LandingClanPanel hub, string playerId)
    {
        var profile = hub.Pages!.ShowProfile(playerId, null, clans.State.Clan)!;
        Assert.True(ui.Kernel.StepUntil(() => profile.Profile != null, 400));
        ui.Settle();
        return profile;
    }

    /// <summary>Another player as the game server serves him: his badges and the one he shows.</summary>
    private sealed record ServedProfile(string? Id, string? Nickname, ActiveBadge? ActiveBadge, IEnumerable<PlayerBadge>? UnlockedBadges)
        : Tarnwick.GameCore.GameServer.IPlayerProfile, Tarnwick.Clans.Core.IClansProfile
    {
        /// <summary>
        /// The members from here on are fixed fillers required by the interfaces; the tests vary
        /// the id, nickname and badges passed to the constructor.
        /// </summary>
        public bool IsLocal => false;
        public long RegisterDate => 0;
        public double Score => 0;
        public double WeeklyScore => 0;
        public string? Country => null;
        public long League => 0;
        public Tarnwick.GameCore.Kernel.Icons.Icon Icon => Tarnwick.GameCore.Kernel.Icons.Icon.Build((string?)null);
        public long Spheres => 0;
        public long WeeklySpheres => 0;
        public string? ClanJoinToken => null;
    }

    private const string Block = "ClanProfilePage/Container/Body/BadgesBlock";

    /// <summary>
    /// Writes the strip as text, with a star before the selected entry: "messages1 days1 *days2" is
    /// three entries with the last one worn.
    /// </summary>
    private static string Strip(PlayerBadgeStrip strip) =>
        string.Join(" ", strip.Items.Select(i => (i.Selected ? "*" : "") + i.Id + i.Level));

    [Theory]
    [InlineData("en", "3 BADGES", "MY BADGES")]
    [InlineData("ru", "3 ЗНАЧКА", "МОИ ЗНАЧКИ")]
    public void The_own_profile_strips_the_held_badges_marks_the_shown_one_and_a_tap_on_one_shows_its_alert(string language, string title, string button)
    {
        // The language is set before anything opens, so the labels are built in it. Three badges
        // also pick the middle of the three Russian plural forms.
        Tarnwick.GameCore.Kernel.QJGC.Features!.Localization()!.CurrentLanguageCode = language;
        Prepare(store: false);
        storage.SetActiveBadge("days", 2);
        var profile = OpenProfile(ui.Screens.ClanPanels.Hub!, "p1");
        var strip = profile.badgesStrip!;

        Assert.Equal("messages1 days1 *days2", Strip(strip));
        Assert.Equal(title, ScenePath.Find(Block + "/Title").GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal(button, ScenePath.Find("ClanProfilePage/Container/Body/Badges/Label").GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal([false, false, true], new[] { 0, 1, 2 }.Select(i => ScenePath.Find(Block + "/Strip/Viewport/Badge_" + i).FindChild("Active")!.ActiveSelf));

        // Drops whatever the setup raised, so that the single alert found below can come only from
        // the tap. Badge_0 is messages at level 1, which asks for 10.
        alerts.Clear();
        ui.Click(Block + "/Strip/Viewport/Badge_0");
        var alert = Assert.IsType<PlayerBadgeAlert>(Assert.Single(alerts));
        Assert.Equal((language == "en" ? "Send 10 messages" : "Отправьте 10 сообщений", false), (alert.Description, alert.NewAward));
    }

    [Theory]
    [InlineData(null, "Tester")]
    [InlineData("days", "Tester")]
    [InlineData("days", "Maximilianus_Rex")]
    public void The_hub_shows_the_chosen_badge_beside_the_name_clear_of_the_players_buttons(string? shown, string nick)
    {
        // The nickname is set before the hub opens. The long one is the hard case, since it pushes
        // the badge text towards the buttons.
        clans.Game.Nickname = nick;
        var hub = Prepare(store: false);
        if (shown != null) storage.SetActiveBadge(shown, 2);
        hub.ShowClanActualState();
        ui.Settle();

        const string player = "ClanHub/Content/Player";
        Assert.Equal(shown == null ? "" : "Badge: Old Hand", hub.badge!.Value);
        var name = Screen(ScenePath.Find(player + "/Name"));
        var badge = Screen(ScenePath.Find(player + "/Badge"));
        // Each button is tested against the name, and against the badge when one is worn, in
        // screen coordinates. With no badge its text is empty and its box is not checked.
        foreach (string button in new[] { "Badges", "Profile", "Edit" })
        {
            var box = Screen(ScenePath.Find(player + "/" + button));
            Assert.False(box.Overlaps(name), $"{button} at {box} covers the name at {name}");
            if (shown != null) Assert.False(box.Overlaps(badge), $"{button} at {box} covers the badge at {badge}");
        }
        if (shown != null) Assert.False(name.Overlaps(badge), $"the name at {name} runs into the badge at {badge}");
    }

    [Theory]
    // a new badge worn from its alert over the open hub; the badge taken off elsewhere while the hub stands
    [InlineData(null, "days", "Badge: Old Hand")]
    [InlineData("days", null, "")]
    public void A_badge_worn_from_its_alert_or_taken_off_while_the_hub_stands_shows_beside_the_name_at_once(string? before, string? after, string shown)
    {
        var hub = Prepare(store: false);
        if (before != null) storage.SetActiveBadge(before, 2);
        hub.ShowClanActualState();
        ui.Settle();
        Assert.Equal(before == null ? "" : "Badge: Old Hand", hub.badge!.Value);

        if (after != null)
        {
            // the storage's own announcement wears the badge on the alert's confirm
            Tarnwick.GameCore.Kernel.QJGC.Features!.Alerts()!.AddAlert(new NewPlayerBadgeAlert(after, 2, -1, null, "Play 2 days", isNew: true) { OnConfirm = () => storage.SetActiveBadge(after, 2) });
            // The alert needs some frames to appear before its confirm button can be clicked; the
            // confirm then runs the action that wears the badge.
            ui.Host.Step(30);
            ui.Click("NewPlayerBadgeAlert/Content/Confirm");
        }
        else storage.SetActiveBadge(null, 0);
        ui.Settle();

        // Nothing asked the hub to redraw after the change, so the right text here means it
        // follows the storage by itself.
        Assert.Equal(shown, hub.badge!.Value);
    }

    /// <summary>
    /// Measures against the nearest canvas above the object, so boxes of objects with different
    /// parents can be compared.
    /// </summary>
    private static Rect Screen(SceneObject o)
    {
        var rt = Engine.Ui.RectTransform.Of(o);
        return Engine.Ui.UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!);
    }

    [Fact]
    public void Another_players_profile_shows_his_served_badges_without_the_way_to_the_badges_page()
    {
        Prepare(store: false);
        // Four records leave two entries: the id without a configuration and the badge at level 0
        // drop out. Messages at level 2 still gives one entry, as its levels are not split.
        clans.PlayerCore.Cache.Profiles["p3"] = new ServedProfile("p3", "Mira", new ActiveBadge("messages", 2),
            [new PlayerBadge("messages") { Level = 2 }, new PlayerBadge("nobody_knows") { Level = 1 }, new PlayerBadge("days") { Level = 0 }, new PlayerBadge("shop") { Level = 1 }]);
        var profile = OpenProfile(ui.Screens.ClanPanels.Hub!, "p3");

        Assert.Equal("*messages2 shop1", Strip(profile.badgesStrip!));
        Assert.Equal("2 BADGES", ScenePath.Find(Block + "/Title").GetComponent<Engine.Ui.Text>()!.Value);
        // The badges page belongs to the local player, so someone else's profile hides the button
        // that leads there.
        Assert.False(profile.badgesButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_without_badges_shows_placeholders_and_the_none_title_and_the_hub_leads_to_the_badges_page()
    {
        Prepare(store: false);
        ui.Click("ClanHub/Content/Player/Badges");
        Assert.IsType<PlayerBadgesFragment>(ui.Screens.ClanPanels.Hub!.fragmentsController!.CurrentFragment);

        // Both the shown badge and the list are null, the barest profile that can be served.
        clans.PlayerCore.Cache.Profiles["p4"] = new ServedProfile("p4", "Nobody", null, null);
        var profile = OpenProfile(ui.Screens.ClanPanels.Hub!, "p4");
        int selections = 0;
        profile.badgesStrip!.OnSelected += _ => selections++;
        // Binding null again, now with a listener attached, must leave the strip empty without
        // raising a selection.
        profile.badgesStrip.Bind(null);

        Assert.Equal(0, profile.badgesStrip.Count);
        Assert.Equal(6, ScenePath.Find(Block + "/Strip/Viewport").Children.Count(c => c.Name.StartsWith("Placeholder_", StringComparison.Ordinal) && c.ActiveSelf));
        Assert.Equal("NO BADGES YET", ScenePath.Find(Block + "/Title").GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Equal(0, selections);
    }

    /// <summary>
    /// An icon needs everything at once: badges switched on, a cached profile, a worn badge and a
    /// known configuration. Each of the other cases removes one of these and expects no icon and a
    /// hidden badge object.
    /// </summary>
    [Theory]
    [InlineData(true, "banner", "badges/banner_1")]
    [InlineData(true, null, null)]
    [InlineData(true, "nobody_knows", null)]
    [InlineData(true, "uncached", null)]
    [InlineData(false, "banner", null)]
    public void A_member_row_shows_the_small_icon_of_the_badge_the_member_shows_while_the_player_badges_are_on(bool badgesOn, string? shown, string? icon)
    {
        // Adds a second member, p3, to the clan answer, which is why the page is awaited until it
        // has two rows.
        clans.AnswerInClan(1, ",{\"player_id\":\"p3\",\"clan_id\":\"c7\",\"role\":1,\"score\":900}");
        clans.ConnectQuietly();
        // Leaving the storage unconnected is what switches the player badges off for the last
        // case.
        if (badgesOn)
        {
            storage.Connect(clans.Core, new BadgeParams(null));
            storage.OnGameConnected(null, new SampleBadges.Repository(SampleBadges.Banner), null);
        }
        // In the "uncached" case no profile is stored for p3, so the row has nowhere to read a
        // worn badge from.
        if (shown != "uncached") clans.PlayerCore.Cache.Profiles["p3"] = new ServedProfile("p3", "Mira", shown == null ? null : new ActiveBadge(shown, 1), null);
        var hub = ClanScreensTests.OpenHub(ui, clans);

        var page = hub.Pages!.ShowClanInfo(clans.State.Clan!, InfoType.Users)!;
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 2, 40));
        ui.Settle();

        var row = page.Rows.Single(r => r.User!.Id == "p3");
        Assert.Equal((icon, icon != null), ((row.BadgeIcon as AddressableNamedSprite)?.address, row.badge!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Writes the rows as text, with a question mark before a locked one. A locked row carries the
    /// level already reached, not the one it offers: "?messages1" stands for the step from level 1
    /// to 2, and "?shop0" for a first purchase.
    /// </summary>
    private static string Names(PlayerBadgesFragment page) =>
        string.Join(" ", page.Rows.Select(r => (r.Locked ? "?" : "") + r.Slot.Badge.Id + r.Slot.Level));

    // the player's own icon by the name: its small picture, the default's large one for none or an unknown id
    [Theory]
    [InlineData("{\"t\":0,\"id\":2}", "third")]
    [InlineData("{\"t\":0,\"id\":0}", "first")]
    [InlineData("{\"t\":0,\"id\":9}", "default")]
    [InlineData(null, "default")]
    [InlineData("not an icon", "default")]
    public void The_mark_shows_the_players_own_icon_by_the_name(string? icon, string picture)
    {
        // Set before the page opens, as the mark is read from it. Text that cannot be parsed falls
        // back to the default in the same way as no icon.
        clans.Game.Icon = icon;
        var page = Open(store: false);
        Assert.True(page.markAvatar!.SceneObject.ActiveInHierarchy);
        Assert.Equal(picture, page.markAvatar.Sprite?.Name);
    }

    [Fact]
    public void The_shown_badge_is_chosen_by_a_tap_and_cleared_by_a_second_tap_on_it()
    {
        var page = Open(store: false);
        Assert.Equal("messages1 days1 days2", Names(page));
        Assert.True(page.markPlaceholder!.ActiveSelf);

        ui.Click(Rows + "/Row_days_2");
        Assert.Equal(("days", 2), (storage.ActiveBadge!.Id, storage.ActiveBadge.Level));
        Assert.Equal(new[] { "days2" }, page.Rows.Where(r => r.activeMark!.ActiveSelf).Select(r => r.Slot.Badge.Id + r.Slot.Level));

        // Tapping another level of the same badge moves the choice from 2 to 1; a tap clears the
        // choice only when both id and level match the one worn.
        ui.Click(Rows + "/Row_days_1");
        Assert.Equal(("days", 1), (storage.ActiveBadge!.Id, storage.ActiveBadge.Level));
        ui.Click(Rows + "/Row_days_1");
        Assert.Null(storage.ActiveBadge);
        Assert.DoesNotContain(page.Rows, r => r.activeMark!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_a_held_badge_wears_it_as_one_tap_does(bool withinOneFrame)
    {
        var page = Open(store: false);
        // Two separate taps would wear the badge and take it off again. A double tap must count as
        // one, whether its parts share a frame or not.
        ui.Play.DoubleTap(Rows + "/Row_days_2", withinOneFrame);
        ui.Settle();
        Assert.Equal(("days", 2), (storage.ActiveBadge!.Id, storage.ActiveBadge.Level));
        Assert.Equal(new[] { "days2" }, page.Rows.Where(r => r.activeMark!.ActiveSelf).Select(r => r.Slot.Badge.Id + r.Slot.Level));
    }

    [Theory]
    [InlineData("en", "Send 21 messages", "Send 10 messages")]
    [InlineData("ru", "Отправьте 21 сообщение", "Отправьте 10 сообщений")]
    public void The_earn_tab_lists_next_levels_greyed_above_the_levels_reached_whose_tap_shows_the_alert(string language, string next, string reached)
    {
        var page = Open(store: false);
        // The language changes with the page already open; switching the tab fills the rows again,
        // so their descriptions come out in the new language.
        Tarnwick.GameCore.Kernel.QJGC.Features!.Localization()!.CurrentLanguageCode = language;
        ui.Click(Body + "/Tabs/Get");

        Assert.Equal(PlayerBadgesTab.Get, page.CurrentTab);
        // The first two rows are next levels, the other three the levels reached. So row 0
        // describes messages level 2 (21 messages) and row 2 level 1 (10 messages). The store
        // badge is absent, and its tab is hidden while the store is off.
        Assert.Equal("?messages1 ?days2 messages1 days1 days2", Names(page));
        Assert.Equal(next, page.Rows[0].description!.Value);
        Assert.Equal(reached, page.Rows[2].description!.Value);
        Assert.True(page.canGetTitle!.ActiveSelf && page.alreadyHaveTitle!.ActiveSelf);
        Assert.False(page.buyTab!.SceneObject.ActiveSelf);

        // A next level has no alert to show, so its tap leaves the list empty; this also proves
        // that the setup raised none before the second tap.
        ui.Click(Rows + "/Next_messages");
        Assert.Empty(alerts);
        ui.Click(Rows + "/Row_messages_1");
        var alert = Assert.IsType<PlayerBadgeAlert>(Assert.Single(alerts));
        Assert.Equal(reached, alert.Description);
    }

    // a list with nothing in it is left out with its title; with both empty the page says it has nothing
    [Theory]
    [InlineData("messages3 days3", "messages days shop", "messages3 days1 days2 days3", false, true, false)]
    [InlineData("", "messages days shop", "?messages0 ?days0", true, false, false)]
    [InlineData("", "shop", "", false, false, true)]
    public void The_earn_tab_leaves_out_an_empty_list_with_its_title(string held, string configured, string rows, bool canGetTitle, bool haveTitle, bool empty)
    {
        // Splits "messages3" into the id and its last character as the level, so a level must be a
        // single digit. An empty string gives an empty array, not null, which keeps Prepare from
        // falling back to its default records.
        var records = held.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => new PlayerBadge(r[..^1]) { Level = r[^1] - '0', Type = BadgeType.Achievable }).ToArray();
        var all = new[] { Messages, Days, Shop };
        var badges = configured.Split(' ').Select(id => (IBadgeConfiguration)all.Single(b => b.Id == id)).ToArray();
        var page = Open(store: false, records, badges);
        ui.Click(Body + "/Tabs/Get");

        // Badges at their top level leave no next row, so the first case has just the held list.
        // With only the store badge configured neither list has anything to earn, and the empty
        // notice takes their place.
        Assert.Equal(rows, Names(page));
        Assert.Equal((canGetTitle, haveTitle, empty), (page.canGetTitle!.ActiveSelf, page.alreadyHaveTitle!.ActiveSelf, page.empty!.ActiveSelf));
    }

    [Fact]
    public void The_store_sells_the_next_level_and_moves_the_bought_one_to_the_held_list()
    {
        var page = Open(store: true);
        ui.Click(Body + "/Tabs/Buy");
        // Level 0 is held, so the row sells level 1, priced at 30.
        Assert.Equal("?shop0", Names(page));
        Assert.Equal("30", page.Rows[0].priceText!.Value);
        // the price names its currency by the hard currency's icon
        Assert.True(page.Rows[0].priceIcon!.ActiveSelf);
        Assert.Equal(Tarnwick.GameCore.Ui.Widgets.WidgetTheme.SpriteKey(Tarnwick.GameCore.Ui.Alerts.Clans.ClanAlertViews.HardCurrencyRole) ?? string.Empty,
            page.Rows[0].priceIcon!.GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()!.Key);
        Assert.False(page.alreadyHaveTitle!.ActiveSelf);

        ui.Click(Rows + "/Next_shop/Buy");
        ui.Settle();

        Assert.Equal(1, storage.FindBadgeById("shop")!.Level);
        Assert.Equal(new[] { (30.0, Tarnwick.GameCore.Kernel.Resources.PlaceOfSpendResources.BuyPlayerBadge) }, clans.Game.Spent);
        // After the purchase the same badge stands twice: on sale for level 2 at 60, and held at
        // level 1 without a button or currency icon.
        Assert.Equal("?shop1 shop1", Names(page));
        Assert.Equal("60", page.Rows[0].priceText!.Value);
        Assert.False(page.Rows[1].buyButton!.SceneObject.ActiveSelf);
        Assert.False(page.Rows[1].priceIcon!.ActiveSelf);
    }

    /// <summary>The player's "no" to a badge's price (the store left short, or Cancel on the question) buys nothing and warns of nothing.</summary>
    [Theory]
    [InlineData(-200L, "")]
    [InlineData(-1L, Tarnwick.GameCore.Ui.Alerts.PurchaseConfirmationAlert.CancelMessage)]
    public void Declining_a_badge_s_price_buys_nothing_and_warns_of_nothing(long code, string message)
    {
        var page = Open(store: true);
        var notices = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        // Only notices added from here on matter, so the count is taken before the purchase.
        int before = notices.Shown.Count;
        // Makes the fake game hold the spending request instead of settling it, so the test can
        // give the player's refusal itself through the stored callback.
        clans.Game.HoldsSpending = true;
        ui.Click(Body + "/Tabs/Buy");
        ui.Click(Rows + "/Next_shop/Buy");
        clans.Game.Held!.Value.Decline!.Invoke(code, message);
        ui.Settle();

        Assert.Equal(before, notices.Shown.Count);
        // No record at all, rather than one at level 0, shows that the refusal left no trace in
        // the storage.
        Assert.Null(storage.FindBadgeById("shop"));
        Assert.Empty(clans.Game.Spent);
        Assert.Equal("?shop0", Names(page));
    }

    /// <summary>
    /// The price is 30, so 29 is short and 30 exactly is enough. The first two cases cross that
    /// line in opposite directions, and the third falls from plenty to nothing.
    /// </summary>
    [Theory]
    [InlineData(29, 30, true)]
    [InlineData(30, 29, false)]
    [InlineData(500, 0, false)]
    public void A_store_price_the_balance_does_not_cover_reads_in_the_warning_colour_and_follows_the_balance_while_open(double balance, double later, bool shortAtFirst)
    {
        clans.Game.HardCurrencyBalance = balance;
        var page = Open(store: true);
        ui.Click(Body + "/Tabs/Buy");
        var row = page.Rows[0];
        var buy = row.buyButton!;
        Assert.Equal("30", row.priceText!.Value);
        Assert.Equal(Look(shortAtFirst), (row.priceText.Color, buy.Background.Color));
        // a short balance keeps the tap: the purchase itself says why it cannot be made
        Assert.True(buy.Button.Interactable);

        clans.Game.HardCurrencyBalance = later;
        // One frame is enough for the open row to pick up the new balance, without reopening the
        // page or the tab.
        ui.Host.Step();

        bool shortLater = later < 30;
        Assert.Equal(Look(shortLater), (row.priceText.Color, buy.Background.Color));
    }

    /// <summary>The price's colour and the buy button's face for a short balance or one that suffices.</summary>
    private static (Engine.Rendering.Color, Engine.Rendering.Color) Look(bool isShort) =>
        isShort ? (WidgetTheme.ErrorText, WidgetTheme.Unaffordable) : (WidgetTheme.Title, WidgetTheme.Positive);

    [Fact]
    public void A_pooled_store_row_shown_again_as_a_held_badge_loses_the_warning()
    {
        // A balance of 0 makes the store row turn to the warning colours, which is the state that
        // must not leak into its next use.
        clans.Game.HardCurrencyBalance = 0;
        var page = Open(store: true);
        ui.Click(Body + "/Tabs/Buy");
        Assert.Equal(WidgetTheme.ErrorText, page.Rows[0].priceText!.Color);

        ui.Click(Body + "/Tabs/Get");
        // One frame runs the rows' balance check again, so the colours are judged after it had a
        // chance to paint the warning on a row that sells nothing.
        ui.Host.Step();

        Assert.All(page.Rows, r => Assert.Equal(Look(false), (r.priceText!.Color, r.buyButton!.Background.Color)));
    }
}

/// <summary>Icons, unit keys and level records of badges by id, level and offset.</summary>
public sealed class BadgeDataContainerTests
{
    /// <summary>
    /// No level has a small icon and "b" lacks a medium one too, so a request for the small icon
    /// has to climb to medium, or to large for "b".
    /// </summary>
    private sealed record Level(string Name, string? ValueUnitKey) : IBadgeLevelConfiguration
    {
        public AddressableSprite? LargeIcon => new AddressableNamedSprite(Name + "/large");
        public AddressableSprite? MediumIcon => Name == "b" ? null : new AddressableNamedSprite(Name + "/medium");
        public AddressableSprite? SmallIcon => null;
        public double UpgradeValue => 1;
        public int Price => 0;
        public void ApplyJson(JObject data) { }
    }

    private sealed record Badge(string Id) : IBadgeConfiguration
    {
        public string? Description => "KEY_" + Id;
        public BadgeType BadgeType => BadgeType.Achievable;
        public int MaxLevel => 3;
        public bool ShouldSplitLevels => false;
        public bool HasSynchronization => false;
        /// <summary>
        /// Three levels with a unit key on the first and last but not on the second, so a lookup
        /// that is off by one gives a different answer.
        /// </summary>
        public IReadOnlyList<IBadgeLevelConfiguration> Levels { get; } = new[] { new Level("a", "UNIT"), new Level("b", null), new Level("c", "UNIT") };
        public IGameBadgeConfiguration AsGameBadge => null!;
    }

    private sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }

    /// <summary>
    /// Gives null both for a missing sprite and for one that is not named, so an expected null
    /// means that no icon was found.
    /// </summary>
    private static string? Name(AddressableSprite? sprite) => (sprite as AddressableNamedSprite)?.address;

    /// <summary>
    /// The current icon of level n is entry n - 1, with level 0 sharing the first entry; the next
    /// icon is entry n. So level 1 gives "a" now and "b" next, while level 3 has nothing next.
    /// Unknown and empty ids give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("x", 0, BadgeOffsetType.CurrentIcon, "a/medium")]
    [InlineData("x", 1, BadgeOffsetType.CurrentIcon, "a/medium")]
    [InlineData("x", 1, BadgeOffsetType.NextIcon, "b/large")]
    [InlineData("x", 3, BadgeOffsetType.CurrentIcon, "c/medium")]
    [InlineData("x", 3, BadgeOffsetType.NextIcon, null)]
    [InlineData("unknown", 1, BadgeOffsetType.CurrentIcon, null)]
    [InlineData("", 1, BadgeOffsetType.CurrentIcon, null)]
    public void Icons_are_found_by_level_and_offset_and_fall_back_to_the_larger_size(string id, int level, BadgeOffsetType offset, string? expected)
    {
        var container = new CoreBadgeDataContainer();
        container.AddConfig(new Repository(new Badge("x")));
        Assert.Equal(expected, Name(container.GetSmallIcon(id, level, offset)));
    }

    [Fact]
    public void Unit_keys_take_no_offset_and_a_badge_configured_twice_keeps_the_first()
    {
        var container = new CoreBadgeDataContainer();
        container.AddConfig(new Repository(new Badge("x"), new Badge("x")));
        // Unit keys use the level directly as the index, unlike current icons: 0 reads "a" (UNIT),
        // 1 reads "b", which has none, and 3 lies past the end and gives null. Adding the same id
        // twice is accepted without an exception.
        Assert.Equal(("UNIT", null, null, "KEY_x", null), (container.GetValueUnitKey("x", 0), container.GetValueUnitKey("x", 1), container.GetValueUnitKey("x", 3), container.GetDescriptionKey("x"), container.GetDescriptionKey("y")));
    }
}
