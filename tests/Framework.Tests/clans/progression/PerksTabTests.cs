/*
 * Opens the own clan's page on a loopback server, switches to its perks tab and drives it with
 * clicks and the Escape key. Answer sets what the server replies, and Open connects, shows the
 * page and waits until points, perks and loaders have settled; tests then compare texts and
 * visibility by scene path. A test that needs the server to change its mind calls Answer again
 * before the next request. The open perk card is addressed by its own path from the top, while the
 * closed one lies under the tab.
 */
using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Clans.Screens;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Progression;

/// <summary>The perks tab of the own clan's page over a loopback clan server, by role, driven by clicks.</summary>
public sealed class PerksTabTests : IDisposable
{
    /// <summary>
    /// Paths name objects from the page down. Cell lacks its index, so a test appends 0 or 1 for
    /// the first or second perk.
    /// </summary>
    private const string Tab = "ClanInfoPage/Container/Body/Upgrades/Tab";
    private const string Cell = Tab + "/List/Viewport/Content/Perk";

    private readonly PagesHarness ui = new();
    /// <summary>
    /// The reset cost of 40 set here is the amount the reset test expects to see spent.
    /// </summary>
    private readonly ClanHarness clans = new("{\"perks\":{\"validate_interval\":600,\"perks_reset_cost\":40}}", perks: true);

    public PerksTabTests()
    {
        // Both perks start locked for the player, so their rows show these texts until a test adds
        // the id to AvailablePerks.
        var levels = new OnePointPerLevel();
        clans.Game.Perks.AddRange(new[]
        {
            new PerkData(1, levels, levels, null, "Reach level 4"),
            new PerkData(2, levels, levels, null, "Reach level 6"),
        });
        // Plural forms are separated by bars: two for English, three for Russian.
        Ui.UiHarness.AddTexts("perkstab", new[]
        {
            (PerkTexts.LevelShortKey, "Lvl {0}", "Ур. {0}"),
            (PerksController.PerksCountPlural, "{0} upgrade|{0} upgrades", "{0} улучшение|{0} улучшения|{0} улучшений"),
        });
    }

    public void Dispose()
    {
        // Torn down in the reverse order of creation, the clan side before the UI it was shown in.
        clans.Dispose();
        ui.Dispose();
    }

    private const string OnePerk = "[{\"perk_id\":1,\"level\":2}]";
    private const string TwoPerks = "[{\"perk_id\":1,\"level\":2},{\"perk_id\":2,\"level\":1}]";

    /// <summary>
    /// Replies are fixed, not computed: spending a perk answers with both perks whatever was asked,
    /// and the points stay as given until the next call. A test that raises a perk must therefore
    /// set the later state itself.
    /// </summary>
    private void Answer(int role, int points, string perks, int maxLevel = 3) =>
        clans.AnswerInClan(role, null,
            ("clan-user/main-info", "{\"last_entry\":40,\"unread\":0,\"perks\":" + perks + "}"),
            ("clan/get-perks", "{\"available_perks\":" + points + ",\"max_level\":" + maxLevel + ",\"spheres_count\":12,\"spheres_for_perk\":50}"),
            ("clan/spend-perk", "{\"perks\":[{\"perk_id\":1,\"level\":2},{\"perk_id\":2,\"level\":1}]}"),
            ("clan/reset-perks", "{\"successful\":true}"));

    private ClanInfoFragment Open(int role, int points = 2, int maxLevel = 3)
    {
        // Replies have to be in place before connecting, since the connection already asks for
        // them.
        Answer(role, points, OnePerk, maxLevel);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.ShowClanInfo(clans.State.Clan!)!;
        // Waits for the one member row and for the page's loader to go, so that the click on the
        // tab meets a finished page.
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 1 && page.SceneObject.FindChild("Container")?.FindChild("Loader")?.ActiveInHierarchy != true, 400));
        ui.Settle();
        ui.Click("ClanInfoPage/Container/Body/Tabs/Upgrades");
        // The points alone are no sign of readiness, because a test with 0 points would match
        // before any answer. The active perks, the end of the validation and the release of all
        // loaders are awaited as well.
        Assert.True(ui.Kernel.StepUntil(() => page.Perks?.PointsCount == points && clans.Core.PerksStorage!.ActivePerks.Count > 0 && !clans.Core.PerksStorage.IsValidating &&
            SceneObject.FindObjectsOfType<FragmentLoaderController>().All(l => l.RequestersCount == 0), 200));
        ui.Settle();
        return page;
    }

    /// <summary>Whether the object under the tab is shown; a hidden or never made one is not.</summary>
    private static bool Shown(string path) => Below(path)?.ActiveInHierarchy == true;

    /// <summary>The object under the tab, shown or not; none when it was never made.</summary>
    private static SceneObject? Below(string path)
    {
        SceneObject? current = ScenePath.Find(Tab);
        // Cuts off the tab's own path and the slash, then walks down child by child. The path must
        // continue below Tab; a bare Tab is too short for the cut and throws.
        foreach (string part in path[(Tab.Length + 1)..].Split('/')) current = current?.FindChild(part);
        return current;
    }

    /// <summary>
    /// Goes through Below, so it can read text on hidden objects too, such as the next bonus for a
    /// role without the raise button.
    /// </summary>
    private static string TextBelow(string path) => Below(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Role 1 only looks, role 2 may also raise perks, and role 3 may reset them as well.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void Each_role_sees_points_and_spheres_and_only_what_it_may_do(int role, bool upgrade, bool dot, bool reset)
    {
        Open(role);

        Assert.Equal(("2", "12", "/50"), (ui.TextOf(Tab + "/Header/Points"), ui.TextOf(Tab + "/Header/Mark/Spheres"), ui.TextOf(Tab + "/Header/Mark/Max")));
        Assert.True(Shown(Tab + "/Active/Perks/Perk0"));
        Assert.Equal("LVL 2", ui.TextOf(Tab + "/Active/Perks/Perk0/Level"));
        Assert.False(Shown(Tab + "/Active/Perks/Perk1"));
        // The clan holds this perk at level 2, but the player has not unlocked it, so the row
        // shows the locked text.
        Assert.Equal("Reach level 4", ui.TextOf(Cell + "0/Level"));
        // The perk is at level 2, so the next bonus is that of level 3, 3 times 5 percent, for a
        // price of 1.
        Assert.Equal(("15%", "1"), (TextBelow(Cell + "0/LevelUp/Next"), TextBelow(Cell + "0/Upgrade/ButtonBox/Price")));
        Assert.Equal((upgrade, upgrade, dot, reset),
            (Shown(Cell + "0/Upgrade"), Shown(Cell + "1/Upgrade"), Shown(Tab + "/UpgradeTab/Dot"), Shown(Tab + "/Header/Reset")));
    }

    [Theory]
    [InlineData("", "Reach level 4", "Reach level 6")]
    [InlineData("1", "LVL 2", "Reach level 6")]
    [InlineData("1,2", "LVL 2", "LVL 0")]
    public void A_perk_row_shows_its_level_once_the_player_unlocked_it_and_the_locked_text_until_then(string unlocked, string first, string second)
    {
        // An empty string yields no ids because empty entries are removed; without that, parsing
        // would throw. The ids are added before the page is built.
        foreach (string id in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries)) clans.Game.AvailablePerks.Add(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        Open(2);

        // Perk 2 is missing from the server's list, so once unlocked it reads level 0.
        Assert.Equal((first, second), (ui.TextOf(Cell + "0/Level"), ui.TextOf(Cell + "1/Level")));
        // the small active cell keeps the level in either state, and the clan may raise a perk the player has not unlocked
        Assert.Equal("LVL 2", ui.TextOf(Tab + "/Active/Perks/Perk0/Level"));
        Assert.True(Shown(Cell + "0/Upgrade") && Shown(Cell + "1/Upgrade"));
    }

    [Theory]
    [InlineData("REACH A HIGHER LEVEL TO LEARN THIS.")]
    [InlineData("ДОСТИГНИТЕ БОЛЕЕ ВЫСОКОГО УРОВНЯ, ЧТОБЫ ИЗУЧИТЬ.")]
    public void A_locked_perk_s_sentence_leaves_no_word_alone_on_a_line_of_its_own(string locked)
    {
        var levels = new OnePointPerLevel();
        // Index 1 holds the perk with id 2, shown in the second cell. It is replaced before the
        // page opens so that the cell is built with the long sentence.
        clans.Game.Perks[1] = new PerkData(2, levels, levels, null, locked);
        Open(2);

        var text = Below(Cell + "1/Level")!.GetComponent<Text>()!;
        Assert.Equal(locked, text.Value);
        Assert.False(ScreenAudit.LastLineAlone(text.Layout), $"\"{locked}\" ends on a word of its own in {text.LineCount} lines");
        // Keeps the line break from being won by shrinking the text below the smallest caption
        // size.
        Assert.True(text.Layout.FontSize >= Tarnwick.GameCore.Ui.Widgets.Label.CaptionMinSize, $"\"{locked}\" shrinks to {text.Layout.FontSize}");
    }

    [Fact]
    public void The_question_button_rolls_the_explanation_open_and_closed_and_the_sphere_mark_rests_on_its_edge()
    {
        Open(1);
        var mark = Below(Tab + "/Header/Mark")!.GetComponent<EdgeAnchoredMark>()!;
        Assert.True(mark.Showed && mark.SceneObject.ActiveInHierarchy);
        // A zero offset from its anchor means the mark sits right on the edge.
        Assert.Equal(System.Numerics.Vector2.Zero, mark.RectTransform.AnchoredPosition);

        var faq = RectTransform.Of(Below(Tab + "/Faq")!);
        // The explanation is folded by its height, so closed means a height of zero, not a hidden
        // object.
        Assert.Equal(0f, faq.Size.Y);
        ui.Click(Tab + "/Header/Faq");
        ui.Settle();
        Assert.True(faq.Size.Y > 100f);
        Assert.Equal(1f, faq.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 3);
        ui.Click(Tab + "/Header/Faq");
        ui.Settle();
        Assert.Equal(0f, faq.Size.Y, 2);
    }

    [Fact]
    public void The_header_s_points_follow_a_count_the_validation_brought_without_the_points_answer()
    {
        Open(3);
        var storage = clans.Core.PerksStorage!;
        // a validation's answer can land after the points' own answer, with another count
        storage.UpdatePerksAndSpheres(5, 3, 12, 50);
        // The same perks are passed again as a copy, so the perks themselves do not change and
        // only the update makes the header read the new count.
        storage.UpdateActivePerks(storage.ActivePerks.ToList());
        ui.Settle();
        Assert.Equal("5", ui.TextOf(Tab + "/Header/Points"));
    }

    [Fact]
    public void A_raise_cell_made_before_the_top_level_was_known_shows_its_next_bonus_and_price_once_the_points_come()
    {
        // With a top level of 0 the cells are built while no next level can be known.
        Open(3, points: 0, maxLevel: 0);
        // The new reply, with 1 point and a top level of 3, must be set before the load below asks
        // for it.
        Answer(3, 1, OnePerk);
        clans.Core.PerksStorage!.LoadPerksAndSpheres();
        Assert.True(ui.Kernel.StepUntil(() => clans.Core.PerksStorage.Perks == 1, 200));
        ui.Settle();
        Assert.True(Shown(Cell + "0/Upgrade"));
        Assert.Equal(("15%", "1"), (TextBelow(Cell + "0/LevelUp/Next"), TextBelow(Cell + "0/Upgrade/ButtonBox/Price")));
    }

    [Fact]
    public void A_moderator_with_no_points_sees_no_raise_button_and_no_dot()
    {
        // The role would allow raising, so only the lack of points can hide the button and the
        // dot.
        Open(2, points: 0);
        Assert.False(Shown(Cell + "0/Upgrade"));
        Assert.False(Shown(Tab + "/UpgradeTab/Dot"));
    }

    [Fact]
    public void A_raise_shows_every_loader_until_the_answer_and_the_new_perk_joins_the_active_block()
    {
        var page = Open(2);
        // Holding the reply freezes the moment between click and answer, the only time the loaders
        // can be checked.
        clans.Server.Hold("clan/spend-perk");
        ui.Click(Cell + "1/Upgrade/ButtonBox/Button");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/spend-perk") == 1, 100));
        Assert.Equal("2", clans.Server.Last("clan/spend-perk")["perk_id"]);
        // The first cell shows a loader too, though the raise was for the second: all raises wait
        // while one is on its way.
        Assert.True(Shown(Cell + "0/Upgrade/Loader") && Shown(Cell + "1/Upgrade/Loader"));

        // The server now holds both perks; the validation after the raise reads them back.
        Answer(2, 1, TwoPerks);
        clans.Server.Release("clan/spend-perk");
        Assert.True(ui.Kernel.StepUntil(() => Shown(Tab + "/Active/Perks/Perk1"), 200));
        ui.Settle();
        Assert.False(Shown(Cell + "1/Upgrade/Loader"));
        // Perk1 is the second slot of the active block, filled by perk 2 at level 1.
        Assert.Equal("LVL 1", ui.TextOf(Tab + "/Active/Perks/Perk1/Level"));
        Assert.Equal(2, page.Perks!.Storage!.ActivePerks.Count);
    }

    [Fact]
    public void A_press_on_a_cell_slides_the_card_up_unlocked_and_close_slides_it_away()
    {
        var page = Open(1);
        ui.Click(Cell + "0");
        ui.Settle();
        var card = page.Perks!.screenController!;
        Assert.True(card.SceneObject.ActiveSelf);
        // The card shows the bonus of the current level, 2 times 5 percent, unlike the row's 15%
        // for the next one. It also gives the level of a perk the player has not unlocked.
        Assert.Equal(("LVL 2", "10%", "perk"), (ui.TextOf("PerkCard/Content/Level"), ui.TextOf("PerkCard/Content/Bonus"), ui.TextOf("PerkCard/Content/Description")));
        ui.Click("PerkCard/Content/Close");
        ui.Settle();
        Assert.False(card.SceneObject.ActiveSelf);
        // closed, it is the tab's again: the next press opens it as the first did
        Assert.Same(Below(Tab + "/PerkCard"), card.SceneObject);
        ui.Click(Cell + "0");
        ui.Settle();
        Assert.True(card.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ClanHub/Stack/Bar/Back")]
    [InlineData("ClanInfoPage/Container/Body/Tabs/Users")]
    [InlineData(Tab + "/Header/Faq")]
    public void The_open_card_s_dim_covers_the_whole_window_header_and_tabs_included(string covered)
    {
        Open(1);
        ui.Click(Cell + "0");
        ui.Settle();
        var dim = RectTransform.Of(ScenePath.Find("PerkCard/Fade")).GetWorldCorners();
        var window = RectTransform.Of(ui.Canvas.SceneObject).GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so comparing them fixes the whole rectangle.
        Assert.Equal((window[0], window[2]), (dim[0], dim[2]));
        // The click helper throws when something lies over its target, which proves that the dim
        // takes the press.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Play.Click(covered));
        Assert.Contains("is covered at", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_closes_the_open_card_alone_and_a_second_escape_then_closes_the_page()
    {
        var page = Open(1);
        ui.Click(Cell + "0");
        ui.Settle();
        // The reference is kept because the card changes its place in the scene when it closes.
        var card = page.Perks!.screenController!;

        ui.Escape();
        ui.Settle();
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.False(page.SceneObject.IsDestroyed);
        Assert.True(page.SceneObject.ActiveInHierarchy);

        // reopened, the card takes the key again before the page
        ui.Click(Cell + "0");
        ui.Settle();
        ui.Escape();
        ui.Settle();
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.True(page.SceneObject.ActiveInHierarchy);

        ui.Escape();
        ui.Settle();
        // Closing may destroy the page or only hide it; either counts.
        Assert.True(page.SceneObject.IsDestroyed || !page.SceneObject.ActiveInHierarchy);
        // The last Escape must not go further and bring up an alert.
        Assert.Null(QJGC.Features!.Alerts()!.Current);
    }

    [Fact]
    public void Closing_the_page_under_the_open_card_takes_the_card_away_with_it()
    {
        var page = Open(1);
        ui.Click(Cell + "0");
        ui.Settle();
        var card = page.Perks!.screenController!;
        // The page is destroyed directly, without closing the card first, so the card's removal
        // has to follow from the page's own end.
        SceneObject.Destroy(page.SceneObject);
        ui.Settle();
        Assert.True(card.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_administrator_s_reset_asks_with_the_points_it_returns_and_pays_once_the_server_has_reset()
    {
        Open(3);
        ui.Click(Tab + "/Header/Reset");
        // Confirming the question is what starts the reset; the button in the header only asks.
        Ui.AlertsLayer.Click(ui.Host, "PerksResetAlert/Content/Confirm");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/reset-perks") == 1, 200));
        // The button goes away once the reset is handled, so the payment is read after the answer
        // and not merely after the request.
        Assert.True(ui.Kernel.StepUntil(() => !Shown(Tab + "/Header/Reset"), 200));
        // Comparing the whole list also rules out a second payment.
        Assert.Equal(new[] { 40d }, clans.Game.Spent.Select(s => s.Item1));
    }

    /// <summary>
    /// The two counts pick the singular and the plural English form registered in the constructor,
    /// and the result comes out in capitals.
    /// </summary>
    [Theory]
    [InlineData(1, "1 UPGRADE")]
    [InlineData(5, "5 UPGRADES")]
    public void The_reset_question_counts_the_upgrades(long count, string expected) =>
        Assert.Equal(expected, PerksController.UpgradesText(count));
}
