/*
 * Drives the player edit page headless through simulated clicks and keys, and checks what it
 * shows, sends and charges. Tests usually call Open, or OpenWithBadges when badges must be held,
 * which connects the fake game, builds the player core and hands both core and badge storage to
 * the opened page. They then change the form, press save, and read the outcome from the page and
 * from the lists the fake game keeps of prepared, spent and updated values. State the page opens
 * on, such as balance, currency text and badges, is set before Open; later settings affect only
 * the save.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Framework.Tests.Kernel;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

/// <summary>
/// xUnit builds a new instance for each test case, so the harness, game and badge storage below
/// start fresh each time and Dispose shuts the harness down after each.
/// </summary>
public sealed class ProfilePageTests : IDisposable
{
    private const string Body = "PlayerEditPage/Container/Body";

    private readonly PagesHarness ui = new(prepare: c =>
    {
        // The strip tests expect these back as unk, de, fr, ru at indices 1 to 4, so changing a
        // code here also moves the flag that the country tests click.
        c.Screens!.Countries = Countries("ru", "de", "any", "fr", "unk");
        // The icon case presses Next and expects an unsaved change, so there must be more than one
        // icon to move between.
        c.Screens.ProfileIcons = new PredefinedIconsContainer { icons = [new SpritePack(), new SpritePack(), new SpritePack()] };
    });

    /// <summary>
    /// The balance of 1000 covers the default price of 50, so tests that set no balance don't run
    /// short. Open overwrites the nickname, with null when none is given.
    /// </summary>
    private readonly NullGameAdapter game = new() { Nickname = "Alice", ConfirmsSpending = true, HardCurrencyBalance = 1000 };

    /// <summary>
    /// The same object is given to the page, so a test can read the saved badge from ActiveBadge
    /// after the page has closed.
    /// </summary>
    private readonly PlayerBadgesStorage badges = new();

    /// <summary>
    /// Null until Open assigns it.
    /// </summary>
    private PlayerCore core = null!;

    public void Dispose() => ui.Dispose();

    private static CountriesContainer Countries(params string[] codes)
    {
        var container = new CountriesContainer { countries = codes.Select(c => new Sprite(c, new Texture(c, 3, 2))).ToArray() };
        // Called by hand because the container is built in code here; callers get it with this
        // step already done.
        container.OnEnable();
        return container;
    }

    /// <summary>
    /// Connects the game, synchronizes the registration and opens the page, in that order, so the
    /// form starts from the given nickname. Passing a confirm delegate also turns purchase
    /// confirmation on; without one, a paid save asks no question through it.
    /// </summary>
    private (PlayerEditFragment Page, CountrySelector Selector) Open(string? nickname = null, double cost = 50,
        Action<Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble, Tarnwick.GameCore.Kernel.Callbacks.Block, Tarnwick.GameCore.Kernel.Callbacks.FailBlock?>? confirm = null)
    {
        game.Nickname = nickname;
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        core = new PlayerCore(new GameServerParams { UpdatePlayerCost = cost, PurchaseConfirmationEnabled = confirm != null }) { Game = game, Confirm = confirm };
        core.SynchronizeRegistration(true);
        var page = Assert.IsType<PlayerEditFragment>(ui.Screens.OpenFragment(PlayerFragmentKind.PlayerEdit));
        // The page is opened first and given its core and badges after, so the frames stepped
        // below must run before a test reads the form.
        page.PlayerCore = core;
        page.BadgesStorage = badges;
        ui.Settle();
        return (page, page.countrySelector!);
    }

    /// <summary>What the player changes on the page: types after the nickname, pages the country or the icon, or picks a badge.</summary>
    private void Change(PlayerEditFragment page, string change, string typed)
    {
        switch (change)
        {
            case "nickname":
                ui.Click(Body + "/Nickname/Input");
                // Typing adds to what the field holds: with Alice stored, "s" makes Alices.
                ui.Play.Type(typed).Step();
                break;
            case "country":
                ui.Click(Body + "/Country/Strip/Content/Flag[1]/Picture");
                // The strip glides to the tapped flag, which is given 60 frames here on top of the
                // 24 that Settle steps.
                ui.Host.Step(60);
                break;
            case "icon":
                ui.Click(Body + "/Icon/Next");
                break;
            // Open alone loads no badge records, so this case calls the page's handler directly
            // instead of clicking a badge.
            default:
                // what the badge strip hands over when the player pages to a badge
                page.OnOtherBadgeSelected(new PlayerBadge("b1") { Level = 2 });
                break;
        }
        ui.Settle();
    }

    /// <summary>A press on the greyed save, as a racing tap would: the page stays and nothing goes out.</summary>
    private void PressingSaveSendsNothing(PlayerEditFragment page)
    {
        // Raises the click event directly, because a click through the pointer would first wait
        // for a button that can't be pressed while greyed.
        page.saveButton!.OnClick.Invoke();
        // Nothing happening can't be waited for, so a fixed 60 frames give a wrong send or close
        // time to show up.
        ui.Host.Step(60);
        Assert.False(page.IsDestroyed);
        Assert.Empty(game.Updates);
    }

    /// <summary>
    /// At a price of 50 the balance text 1,250 is visible; at a price of 0 its container is hidden,
    /// which the test reads as null.
    /// </summary>
    [Theory]
    [InlineData(50d, "1,250")]
    [InlineData(0d, null)]
    public void The_players_crystals_stand_beside_save_only_where_a_change_costs_some(double cost, string? shown)
    {
        game.CurrencyAmount = "1,250";
        var (page, _) = Open(cost: cost);
        Assert.Equal(shown, page.submitControl!.balanceContainer!.ActiveSelf ? ui.TextOf(Body + "/Balance/Value") : null);
        // The page was only opened, so save is inactive at either price.
        Assert.False(page.submitControl.ButtonActive);
    }

    [Fact]
    public void The_strip_starts_on_the_unknown_country_for_a_player_without_one_without_offering_any_country()
    {
        var (_, selector) = Open();

        Assert.Equal("unk", selector.Selected);
        Assert.Equal("Unknown country", ui.TextOf(Body + "/Country/Name"));
        // Index 0 is not a country the strip can select; the countries start at 1, with unk first
        // although it was given last.
        Assert.False(selector.Adapter!.IsValidIndex(0));
        Assert.Equal(new[] { "unk", "de", "fr", "ru" }, Enumerable.Range(1, 4).Select(i => selector.Adapter.GetCountryByIndex(i)));
    }

    [Fact]
    public void A_tap_on_a_neighbour_glides_to_it_and_the_flags_before_the_selected_one_dim()
    {
        var (_, selector) = Open();
        var changes = new List<string>();
        // Subscribed after Open, so the list holds only changes caused by the tap. A single "de"
        // also shows that the glide raises no extra event.
        selector.OnCountryChange += changes.Add;

        ui.Click(Body + "/Country/Strip/Content/Flag[1]/Picture");
        ui.Host.Step(60);

        Assert.Equal("de", selector.Selected);
        Assert.Equal("Germany", ui.TextOf(Body + "/Country/Name"));
        Assert.Equal(new[] { "de" }, changes);
        // Adapter index 1 is unk, now before the selection and dimmed to half; index 2 is de,
        // selected and fully opaque. The tapped path Flag[1] also means de, so path and adapter
        // numbers differ by one.
        Assert.Equal(0.5f, selector.Adapter!.Items[1].View!.Opacity, 3);
        Assert.Equal(1f, selector.Adapter.Items[2].View!.Opacity, 3);
    }

    [Fact]
    public void A_too_short_nickname_is_refused_on_the_page_and_a_good_one_is_saved_through_the_game()
    {
        var (page, _) = Open();
        ui.Click(Body + "/Nickname/Input");
        // Two characters are one short of the minimum; adding "ice" to the same field later makes
        // Alice, which clears the error.
        ui.Play.Type("Al").Step();
        ui.Click(Body + "/SaveInactive");
        Assert.True(page.nicknameInput!.IsError);
        Assert.False(page.IsDestroyed);

        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("ice").Step();
        Assert.False(page.nicknameInput.IsError);
        ui.Click(Body + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed), "the page did not close after the save");
    }

    /// <summary>A name of blank fillers or invisible characters is as short as no name: refused on the page, nothing sent.</summary>
    [Theory]
    [InlineData("\u3164\u3164\u3164")]
    [InlineData("\uFFA0\u200B\u2800\u3164")]
    public void A_nickname_nobody_sees_is_refused_on_the_page_and_nothing_is_sent(string nickname)
    {
        var (page, _) = Open();
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type(nickname).Step();
        // The field must keep the invisible characters as typed, or the refusal below would only
        // prove that an empty name is refused.
        Assert.Equal(nickname, page.nicknameInput!.inputField!.Text);
        Assert.True(page.nicknameInput.IsError);
        // told blank, not "at least 3 letters" beside a name of three or more
        Assert.Equal("CLANS_ERROR_BLANK_NICKNAME", page.nicknameInput.ErrorMessage);
        Assert.False(page.SaveActive);

        PressingSaveSendsNothing(page);
    }

    /// <summary>
    /// A nickname of fillers stored before such names were refused goes back unchanged with a new icon or country, as
    /// the server takes it; another name that shows nothing is still refused.
    /// </summary>
    [Theory]
    [InlineData("country", true)]
    [InlineData("icon", true)]
    [InlineData("nickname", false)]
    public void A_stored_nickname_nobody_sees_goes_back_unchanged_with_other_changes_but_a_new_one_is_refused(string change, bool saves)
    {
        const string stored = "\u3164\u3164\u3164";
        var (page, _) = Open(stored);
        Assert.False(page.nicknameInput!.IsError);
        // The typed character matters only in the nickname case, where it makes four invisible
        // characters that no longer equal the stored three.
        Change(page, change, "\u2800");
        Assert.Equal(!saves, page.nicknameInput.IsError);
        Assert.Equal(saves, page.SaveActive);

        if (!saves)
        {
            PressingSaveSendsNothing(page);
            return;
        }
        page.saveButton!.OnClick.Invoke();
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed), "the page did not close after the save");
        // Updates holds the nicknames sent, so this proves the stored fillers went out once,
        // neither trimmed nor replaced.
        Assert.Equal(new[] { stored }, game.Updates);
    }

    /// <summary>
    /// Nickname, country and icon each cost one payment of 50; the badge case must still send one
    /// update but leave Spent empty.
    /// </summary>
    [Theory]
    [InlineData("nickname", true)]
    [InlineData("country", true)]
    [InlineData("icon", true)]
    [InlineData("badge", false)]
    public void A_change_of_nickname_icon_or_country_is_paid_for_once_sent_and_a_badge_alone_is_free(string change, bool paid)
    {
        var (page, _) = Open("Alice");
        Assert.False(page.SaveActive);
        Change(page, change, "s");
        Assert.True(page.SaveActive);
        Assert.Equal(paid, page.IsPaidChanges);
        // Single also requires exactly one price object on the page, shown only while the pending
        // change costs something.
        Assert.Equal(paid, page.paidObjects.Single().ActiveSelf);

        ui.Click(Body + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed), "the page did not close after the save");
        Assert.Single(game.Updates);
        Assert.Equal(paid ? new[] { (50.0, PlaceOfSpendResources.UpdatePlayer) } : [], game.Spent);
        if (!paid) Assert.Equal(("b1", 2), (badges.ActiveBadge!.Id, badges.ActiveBadge.Level));
    }

    private const string Strip = Body + "/Badges/Strip/Viewport";

    /// <summary>The player holds messages 1 and days 2 (a split badge: one view per level), shows days 2.</summary>
    private PlayerEditFragment OpenWithBadges(params PlayerBadge[] records)
    {
        // The repository configures only messages and days, so a record with another id, such as
        // unknown:3, has nothing to be listed from.
        badges.OnGameConnected(records, new Framework.Tests.Clans.SampleBadges.Repository(Framework.Tests.Clans.SampleBadges.Messages, Framework.Tests.Clans.SampleBadges.Days), null);
        // The shown badge is days 2 whatever the records hold. With only days:1 held, no listed
        // badge matches it and none is marked. It is set before Open so that the page starts with
        // it.
        badges.SetActiveBadge("days", 2);
        return Open("Alice").Page;
    }

    /// <summary>
    /// Each row gives held records as id:level, then the listed badges and the marked one as id and
    /// level joined. Holding days:2 lists days1 and days2, since a split badge shows every level
    /// reached.
    /// </summary>
    public static TheoryData<string, string, string> HeldBadges => new()
    {
        { "messages:1 days:2", "messages1 days1 days2", "days2" },
        // a level 0 record and one the game does not configure are not listed
        { "messages:0 unknown:3 days:1", "days1", "" },
        // a split badge past its last level lists its configured levels only
        { "days:5", "days1 days2 days3", "days2" },
    };

    [Theory]
    [MemberData(nameof(HeldBadges))]
    public void The_chooser_lists_the_held_badges_by_level_and_marks_the_shown_one(string held, string listed, string marked)
    {
        var records = held.Split(' ').Select(r => r.Split(':')).Select(r => new PlayerBadge(r[0]) { Level = int.Parse(r[1]) }).ToArray();

        var page = OpenWithBadges(records);

        Assert.True(page.badgesContainer!.ActiveSelf);
        Assert.Equal(listed, string.Join(" ", page.badgeStrip!.Items.Select(i => i.Id + i.Level)));
        // The item's position n is also the number in its view name Badge_n, so this compares the
        // marks drawn in the scene with the list order.
        Assert.Equal(marked, string.Join(" ", page.badgeStrip.Items.Where((_, n) => ScenePath.Find(Strip + "/Badge_" + n).FindChild("Active")!.ActiveSelf).Select(i => i.Id + i.Level)));
    }

    [Fact]
    public void A_tap_on_a_held_badge_marks_it_and_saves_it_as_the_shown_badge_for_free()
    {
        var page = OpenWithBadges(new PlayerBadge("messages") { Level = 1 }, new PlayerBadge("days") { Level = 2 });

        // the badge already shown (days 2, after messages 1 and days 1) changes nothing
        ui.Click(Strip + "/Badge_2");
        Assert.False(page.SaveActive);

        ui.Click(Strip + "/Badge_0");
        Assert.True(page.SaveActive);
        Assert.False(page.IsPaidChanges);
        Assert.Equal("messages", page.badgeStrip!.Marked!.Value.Id);
        // Marking one badge must clear the earlier mark both in the item data and in the drawn
        // view, which the next line checks.
        Assert.False(page.badgeStrip.Items.Single(i => i.Id == "days" && i.Level == 2).Selected);
        Assert.False(ScenePath.Find(Strip + "/Badge_2").FindChild("Active")!.ActiveSelf);

        ui.Click(Body + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed), "the page did not close after the save");
        Assert.Equal(("messages", 1), (badges.ActiveBadge!.Id, badges.ActiveBadge.Level));
        Assert.Single(game.Updates);
        Assert.Empty(game.Spent);
    }

    /// <summary>A part under the page's body, shown or not (the greyed save stands in the save's place).</summary>
    private static Rect Bounds(string path)
    {
        // The path must start with Body and a slash: that prefix is cut off and the rest is walked
        // child by child, so Badges/Strip/Prev takes three steps. A missing name leaves null for
        // the remaining steps.
        SceneObject? part = ScenePath.Find(Body);
        foreach (string name in path[(Body.Length + 1)..].Split('/')) part = part?.FindChild(name);
        return LayoutGap.Bounds(part!);
    }

    /// <summary>
    /// The second number counts views, not records: messages:1 gives one and days:3 gives three, so
    /// together they make 4.
    /// </summary>
    [Theory]
    [InlineData("days:1", 1)]
    [InlineData("messages:1 days:2", 3)]
    [InlineData("messages:1 days:3", 4)]
    public void The_badge_strip_keeps_clear_of_save_and_its_arrows_hug_the_badges_it_shows(string held, int shown)
    {
        var records = held.Split(' ').Select(r => r.Split(':')).Select(r => new PlayerBadge(r[0]) { Level = int.Parse(r[1]) }).ToArray();
        var page = OpenWithBadges(records);
        ui.Settle();
        Assert.Equal(shown, page.badgeStrip!.Count);

        var prev = Bounds(Body + "/Badges/Strip/Prev");
        var next = Bounds(Body + "/Badges/Strip/Next");
        var first = Bounds(Strip + "/Badge_0");
        // The strip shows at most BadgeStripFocused badges at once, so the last visible one is
        // limited by that; with one badge held, first and last are both Badge_0.
        var last = Bounds(Strip + "/Badge_" + (Math.Min(shown, PlayerEditPageViews.BadgeStripFocused) - 1));
        // the arrows stand at the badges' sides, not past an empty slot
        Assert.InRange(first.X - prev.XMax, 0f, 24f);
        Assert.InRange(next.X - last.XMax, 0f, 24f);

        // Spans from the left arrow's outer edge to the right arrow's, and vertically over
        // whichever of arrow and badge reaches further.
        var strip = Rect.FromMinMax(prev.X, Math.Min(prev.Y, first.Y), next.XMax, Math.Max(prev.YMax, first.YMax));
        // Save and its greyed form replace each other, so both are measured, whichever is visible
        // now.
        foreach (string button in new[] { "/Save", "/SaveInactive", "/Price" })
        {
            float gap = LayoutGap.Between(strip, Bounds(Body + button));
            Assert.True(gap >= 48f, $"the strip stands {gap} from {button}");
        }
        Assert.True(LayoutGap.Between(Bounds(Body + "/Badges"), Bounds(Body + "/Icon")) >= 8f, "the badges box touches the icon picker");
    }

    [Fact]
    public void A_player_without_a_held_badge_sees_no_chooser()
    {
        // A record at level 0 counts as not held, so the list is empty and the whole box is
        // hidden.
        var page = OpenWithBadges(new PlayerBadge("messages") { Level = 0 });

        Assert.Equal(0, page.badgeStrip!.BadgesCount);
        Assert.False(page.badgesContainer!.ActiveSelf);
    }

    [Fact]
    public void A_nickname_typed_back_to_the_saved_one_greys_the_save_again_and_a_press_then_sends_nothing()
    {
        var (page, _) = Open("Alice");
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("s").Step();
        Assert.True(page.SaveActive);
        // Removes the "s", turning Alices back into Alice. Save depends on the difference from the
        // stored name, not on whether the field was edited.
        ui.Play.Press(Engine.Platform.Key.Backspace).Step();
        Assert.False(page.SaveActive);
        Assert.False(page.IsPaidChanges);

        PressingSaveSendsNothing(page);
    }

    [Theory]
    [InlineData("", 1000d, true, false, false)]  // nothing changed: greyed, a press sends nothing
    [InlineData("s", 50d, true, true, true)]
    [InlineData("s", 49d, true, true, true)]     // too few crystals: the game's spending step offers more, and the player got them
    [InlineData("s", 49d, false, true, false)]   // ... and the player left without them: nothing sent or spent
    public void The_save_stands_greyed_only_while_nothing_changed_and_a_short_balance_goes_through_the_games_spending_step(string typed, double crystals, bool confirms, bool active, bool saves)
    {
        game.HardCurrencyBalance = crystals;
        game.ConfirmsSpending = confirms;
        // No confirm delegate is passed, so the game's own spending step alone decides whether a
        // paid save goes on.
        var (page, _) = Open("Alice");
        ui.Click(Body + "/Nickname/Input");
        if (typed.Length > 0) ui.Play.Type(typed).Step();
        ui.Settle();

        Assert.Equal(active, page.saveButton!.SceneObject.ActiveSelf);
        Assert.Equal(!active, page.submitControl!.disabledButton!.ActiveSelf);
        // the greyed save wears the inactive fill, not a working button's colour
        Assert.Equal(Tarnwick.GameCore.Ui.Widgets.WidgetTheme.Inactive,
            page.submitControl.disabledButton.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.Background.Color);
        ui.Click(Body + (active ? "/Save" : "/SaveInactive"));
        // Some rows expect the page to stay open, so a fixed number of frames is stepped instead
        // of waiting for it to close.
        ui.Host.Step(60);
        // The spending step is reached with 50 for every changed form, even when the player then
        // leaves without the crystals; only Updates and Spent tell the outcomes apart.
        Assert.Equal(active ? new[] { 50.0 } : [], game.Prepared);
        Assert.Equal(saves, page.IsDestroyed);
        Assert.Equal(saves ? 1 : 0, game.Updates.Count);
        Assert.Equal(saves ? new[] { (50.0, PlaceOfSpendResources.UpdatePlayer) } : [], game.Spent);
    }

    [Fact]
    public void The_country_strip_is_clipped_beside_the_icon_picker_so_no_flag_is_drawn_over_it()
    {
        var (_, selector) = Open("Alice");
        // With fr selected, unk and de lie before it in the strip, on the side of the icon picker.
        selector.Initiate("fr");
        ui.Host.Step(30);
        var box = ScenePath.Find(Body + "/Country");
        Assert.NotNull(box.GetComponent<Engine.Ui.RectMask2D>());
        // Corner 0 gives the left edge and corner 2, diagonally opposite, the right edge.
        float boxLeft = Engine.Ui.RectTransform.Of(box).GetWorldCorners()[0].X;
        float pickerRight = Engine.Ui.RectTransform.Of(ScenePath.Find(Body + "/Icon")).GetWorldCorners()[2].X;
        Assert.True(boxLeft > pickerRight, $"the country box starts at {boxLeft}, inside the picker ending at {pickerRight}");
    }

    /// <summary>
    /// The player's "no" to the price (Cancel on the question, or the store left short) is no failure: no warning, no
    /// error page over the form, the typed change kept and the save offered again, which then goes through.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("short")]
    public void Declining_the_price_keeps_the_form_as_typed_and_reports_nothing(string how)
    {
        int asked = 0;
        var (page, _) = Open("Alice", confirm: (_, confirmed, cancelled) =>
        {
            // Only the first question is declined: asked is 0 then and 1 at the second save, which
            // is confirmed. The two refusals differ in the code and message passed back.
            if (asked++ > 0) confirmed();
            else if (how == "cancel") cancelled!(-1, Tarnwick.GameCore.Ui.Alerts.PurchaseConfirmationAlert.CancelMessage);
            else cancelled!(PlayerEditFragment.CurrencyShortCode, string.Empty);
        });
        var notices = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        // Counted after the page has opened, so notices shown while opening don't matter.
        int noticesBefore = notices.Shown.Count;
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("s").Step();
        ui.Click(Body + "/Save");
        ui.Host.Step(60);

        Assert.False(page.IsDestroyed);
        Assert.Equal(noticesBefore, notices.Shown.Count);
        Assert.False(SceneObject.FindObjectOfType<FragmentErrorController>() is { IsShowing: true }, "an error page stands over the form");
        Assert.Equal("Alices", page.Nickname);
        Assert.True(page.SaveActive);
        Assert.Empty(game.Updates);
        Assert.Empty(game.Spent);

        // Nothing is typed again: the second save relies on the change kept from the first try.
        ui.Click(Body + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed), "the page did not close after the second save");
        Assert.Single(game.Updates);
        Assert.Equal(new[] { (50.0, PlaceOfSpendResources.UpdatePlayer) }, game.Spent);
    }

    [Fact]
    public void A_refused_paid_change_takes_no_currency_and_leaves_the_page_with_its_retry()
    {
        var (page, _) = Open("Alice");
        // Set after Open, so the registration there runs with updates still accepted.
        game.RefusesUpdate = true;
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type("s").Step();
        ui.Click(Body + "/Save");
        ui.Host.Step(60);
        Assert.False(page.IsDestroyed);
        // The game records the attempt even though it refuses it, while Spent stays empty:
        // currency is taken only once the update is accepted.
        Assert.Single(game.Updates);
        Assert.Empty(game.Spent);
        Assert.True(page.SaveActive);
    }

    [Theory]
    [InlineData("tw", "cn")]
    [InlineData("DE", "de")]
    [InlineData("xx", null)]
    public void The_search_strip_maps_taiwan_to_china_lower_cases_codes_and_knows_no_other(string code, string? flag)
    {
        // The adapter is tested without opening a page. An unknown code such as xx gives a
        // negative index, which the test turns into null.
        var adapter = new CountryListArrayAdapter(Countries("cn", "de").countries!, null);
        int index = adapter.GetCountryIndex(code);
        Assert.Equal(flag, index < 0 ? null : adapter.GetCountryByIndex(index));
    }

    /// <summary>
    /// Fourteen characters, one below the limit of 15, already show 14/15; eleven show nothing. The
    /// counter uses the error line, so IsError is true although the name is not too long.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijklmn", true, "14/15")]
    [InlineData("Abcdefghijk", false, null)]
    public void Near_the_limit_the_nickname_line_counts_the_characters(string typed, bool counting, string? counter)
    {
        var (page, _) = Open();
        ui.Click(Body + "/Nickname/Input");
        ui.Play.Type(typed).Step();
        Assert.Equal(counting, page.nicknameInput!.IsError);
        if (counter != null) Assert.Equal(counter, page.nicknameInput.ErrorMessage);
    }
}
