/*
 * Opens the clan info page over a scripted clan server and checks its badges tab and the badge
 * strip on the clan card. Open does the common work: it scripts the clan's answer, connects, shows
 * the page, waits until loading ends and sends the alerts of both views into one list. The badge
 * definitions come from the small Repository set on the game adapter, while the levels held come
 * from the clan's JSON. Rows are found by scene path and clicked, so the paths must match the
 * names the page gives its objects.
 */
using Framework.Tests.Clans.Screens;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;

namespace Framework.Tests.Clans.Progression;

/// <summary>The clan page's badges tab over a loopback clan server, driven by clicks.</summary>
public sealed class ClanBadgesTabTests : IDisposable
{
    private const string Rows = "ClanInfoPage/Container/Body/Badges/Tab/Rows/Viewport/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new(clanBadges: true);
    private readonly List<Alert> alerts = new();

    public ClanBadgesTabTests()
    {
        // The numbers are the value needed for each level and their count is the top level:
        // members has three, perks five. The flag before them says whether each held level gets
        // its own row.
        clans.Game.ClanBadgesConfig = new Repository(
            new Badge("members", "BADGE_MEMBERS", BadgeType.Achievable, false, 10, 20, 30),
            new Badge("perks", "BADGE_PERKS", BadgeType.Achievable, true, 1, 5, 10, 20, 40),
            new Badge("top", "BADGE_TOP", BadgeType.Hidden, false, 1),
            new Badge("shop", "BADGE_SHOP", BadgeType.Purchasable, false, 1));
        // The level's value replaces {0}, so perks at level 2 reads "5 perk levels".
        Ui.UiHarness.AddTexts("clanbadges", new[]
        {
            ("BADGE_MEMBERS", "{0} members", "{0} участников"),
            ("BADGE_PERKS", "{0} perk levels", "Умений: {0}"),
            ("BADGE_TOP", "First in the top", "Первые в топе"),
        });
    }

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private sealed record Level(double UpgradeValue) : IBadgeLevelConfiguration
    {
        public int Price => 0;
        public string? ValueUnitKey => null;
        public AddressableSprite? LargeIcon => null;
        public AddressableSprite? MediumIcon => null;
        public AddressableSprite? SmallIcon => null;
        public void ApplyJson(JObject data) { }
    }

    private sealed class Badge(string id, string description, BadgeType type, bool split, params double[] values) : IBadgeConfiguration
    {
        public string Id => id;
        public string? Description => description;
        public BadgeType BadgeType => type;
        public bool ShouldSplitLevels => split;
        public bool HasSynchronization => false;
        /// <summary>
        /// Levels count from 1, so level n takes its value from index n - 1 and the last level
        /// equals the number of values.
        /// </summary>
        public int MaxLevel => values.Length;
        public IReadOnlyList<IBadgeLevelConfiguration> Levels => values.Select(v => (IBadgeLevelConfiguration)new Level(v)).ToList();
        public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, ShouldSplitLevels, false, Levels, MaxLevel, BadgeType);
    }

    private sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }

    private static string ClanView(string id, string badges) =>
        "{\"clan\":{\"id\":\"" + id + "\",\"title\":\"Wolves\",\"clan_members\":[" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "]},\"badges\":" + badges + "}";

    /// <summary>
    /// gone has no definition in the repository, so it gets no row. members stands at its last
    /// level, perks at three of five.
    /// </summary>
    private const string OwnBadges = "[{\"badge_id\":\"members\",\"level\":3},{\"badge_id\":\"perks\",\"level\":3},{\"badge_id\":\"top\",\"level\":1},{\"badge_id\":\"gone\",\"level\":2}]";

    private ClanInfoFragment Open(Clan? shown = null, bool badgesTab = true)
    {
        // Scripted before connecting, so that the answer is ready when the client asks for the
        // clan.
        clans.AnswerInClan(1, null, ("clan/view", ClanView("c7", OwnBadges)));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.ShowClanInfo(shown ?? clans.State.Clan!)!;
        bool reloaded = false;
        page.OnClanReload += _ => reloaded = true;
        // The reload event alone is not enough: the page's own loader must be hidden and every
        // fragment loader free of requests before anything is clicked.
        Assert.True(ui.Kernel.StepUntil(() => reloaded && page.SceneObject.FindChild("Container")?.FindChild("Loader")?.ActiveInHierarchy != true &&
            Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0), 400));
        ui.Settle();
        // Both views write to the same list, so an alert is seen whichever of them was tapped.
        page.Badges!.AlertSink = alerts.Add;
        page.BadgeRow!.AlertSink = alerts.Add;
        if (badgesTab) ui.Click("ClanInfoPage/Container/Body/Tabs/Badges");
        return page;
    }

    /// <summary>
    /// Writes each row as badge id and level, with a question mark before a locked one: ?perks3 is
    /// the row for the level after 3.
    /// </summary>
    private static string Names(ClanInfoFragment page) =>
        string.Join(" ", page.Badges!.Rows.Select(r => (r.Locked ? "?" : "") + r.Slot.Badge.Id + r.Slot.Level));

    [Fact]
    public void The_own_clan_lists_what_it_can_earn_above_what_it_holds_and_a_held_badge_shows_its_alert()
    {
        var page = Open();

        Assert.Equal(InfoType.Badges, page.Tab);
        // members is at its last level, top is hidden and shop is sold: only perks can still be earned
        Assert.Equal("?perks3 members3 perks1 perks2 perks3 top1", Names(page));
        // The locked row carries the held level 3 but describes the next one: the fourth value of
        // perks is 20. The held members row describes its own level, 30.
        Assert.Equal("20 perk levels", page.Badges!.Rows[0].description!.Value);
        Assert.Equal("30 members", page.Badges.Rows[1].description!.Value);
        Assert.True(page.Badges.canGetTitle!.ActiveSelf && page.Badges.alreadyHaveTitle!.ActiveSelf);
        Assert.False(page.Badges.empty!.ActiveSelf);

        // A locked row raises no alert when clicked; only the held row below does.
        ui.Click(Rows + "/Next_perks");
        Assert.Empty(alerts);
        ui.Click(Rows + "/Row_perks_2");
        var alert = Assert.IsType<ClanBadgeAlert>(Assert.Single(alerts));
        Assert.Equal("5 perk levels", alert.Description);
    }

    [Fact]
    public void Another_clan_shows_the_badges_of_its_own_record()
    {
        var page = Open(new Clan("c9"));
        // The page was opened on an answer for c7; the script is changed and Load called again to
        // fetch the record of c9.
        clans.Server.Answer(("clan/view", ClanView("c9", "[{\"badge_id\":\"members\",\"level\":1}]")));
        page.Load();
        // Three rows are two still to earn and one held. perks is not held at all and shows as
        // level 0, and top is left out of the locked rows because it is hidden.
        Assert.True(ui.Kernel.StepUntil(() => page.Badges!.Rows.Count == 3, 400), Names(page));

        Assert.Equal("?members1 ?perks0 members1", Names(page));
    }

    [Fact]
    public void A_clan_without_badges_shows_only_the_can_get_list()
    {
        var page = Open();
        // Set directly, without the server: a clan with no badges has both achievable ones at
        // level 0, and the title over the held list is hidden.
        page.Badges!.SetData(new Clan("c9"));
        Assert.Equal("?members0 ?perks0", Names(page));
        Assert.False(page.Badges.alreadyHaveTitle!.ActiveSelf);
        Assert.True(page.Badges.canGetTitle!.ActiveSelf);
    }

    private const string Strip = "ClanInfoPage/Container/Body/Info/Badges/Viewport/Content";

    [Fact]
    public void The_clan_card_strips_the_held_levels_a_tap_shows_one_and_a_clan_holding_none_hides_the_strip()
    {
        var page = Open(badgesTab: false);

        // the own clan opens on its members; the card is one tab away
        Assert.Equal(InfoType.Users, page.Tab);
        ui.Click("ClanInfoPage/Container/Body/Tabs/Info");
        Assert.Equal(InfoType.Info, page.Tab);
        // The held rows of the tab in the same order, without the locked ones: perks is split into
        // three icons, members shows only its current level.
        Assert.Equal("members3 perks1 perks2 perks3 top1", string.Join(" ", page.BadgeRow!.Icons.Select(r => r.Slot.Badge.Id + r.Slot.Level)));
        ui.Click(Strip + "/Row_members_3");
        Assert.Equal("30 members", Assert.IsType<ClanBadgeAlert>(Assert.Single(alerts)).Description);

        // With no badges held the icons are cleared and the strip itself is switched off, so no
        // empty bar remains.
        page.BadgeRow.SetData(new Clan("c9"));
        Assert.Empty(page.BadgeRow.Icons);
        Assert.False(page.BadgeRow.strip!.ActiveSelf);
    }

    [Fact]
    public void Without_the_clan_badges_module_the_card_has_no_badge_strip()
    {
        // A second harness without the badges module; the server still sends badges, so it is the
        // missing module that hides the strip.
        using var off = new ClanHarness();
        off.AnswerInClan(1, null, ("clan/view", ClanView("c7", OwnBadges)));
        off.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, off).Pages!.ShowClanInfo(off.State.Clan!)!;
        ui.Settle();

        Assert.Null(page.BadgeRow);
        // The strip's object still exists in the page's scene and is only inactive, while BadgeRow
        // is null, so code using it must check for null.
        Assert.False(page.SceneObject.FindChild("Container")!.FindChild("Body")!.FindChild("Info")!.FindChild("Badges")!.ActiveSelf);
    }
}
