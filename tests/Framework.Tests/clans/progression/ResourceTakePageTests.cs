/*
 * Follows donated cards from the warehouse through the page that lists them to the player's own
 * stock. A test fills a Warehouse with held donations, opens the page on it and answers the check
 * that the opening sends; the rows appear after that answer, whether it succeeds or fails. A tap
 * on Take credits the game at once, and the scroll, row motion and closing that follow are display
 * alone. For this reason the tests look at the cards right after the tap and again at the end, to
 * catch a second credit. Time has two sources: the warehouse reads the field now, while animations
 * advance with the host's frames.
 */
using Engine.Core;
using Engine.Play;
using Framework.Tests.Kernel;
using Framework.Tests.Ui;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Progression;

public sealed class ResourceTakePageTests : IDisposable
{
    private const string Body = "ResourceTakePage/Container/Body";
    /// <summary>
    /// The rows are children of the scrolled content, so this path serves both to find a row and to
    /// read how far the list has moved.
    /// </summary>
    private const string Rows = Body + "/List/Viewport/Content";
    private readonly PagesHarness ui = new();
    private readonly ScriptedWarehouseServer server = new();
    private readonly NullGameAdapter game = new();
    private long now = 1_000_000;

    public ResourceTakePageTests() => UiHarness.AddTexts("take", new[]
    {
        (ResourceTakePageViews.TitleKey, "Cards from the clan", "Карты от клана"),
        (ResourceTakePageViews.TakeKey, "Take all", "Забрать всё"),
        (ResourceTakePageViews.EmptyKey, "Nothing has come yet", "Пока ничего нет"),
        (ResourceTakePageViews.NewKey, "New", "Новые"),
    });

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Builds a warehouse that already holds the given donations, each of 3 cards of resource 7.
    /// Past 300 seconds a donation counts as old, and past 3600 it is forgotten, so an age given
    /// here must stay within that to get a row.
    /// </summary>
    private Warehouse Warehouse(params (string Id, string Donor, long Age)[] donations)
    {
        var w = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"income_donation_old_time\":300,\"income_donation_forget_time\":3600}")));
        w.Connect(game, null);
        foreach (var (id, donor, age) in donations)
        {
            // A donation's age runs from the moment the warehouse takes it in, so the clock is set
            // back for that call and then restored.
            now -= age;
            w.IncomeDonationsGrabbed(new[] { new IncomingDonation(new JObject { ["donation_id"] = id, ["player_id"] = donor, ["value"] = 3, ["resource_type"] = 0, ["resource_id"] = 7 }) });
            now += age;
        }
        return w;
    }

    private ResourceTakeFragment Open(Warehouse w, TestProfileCache? profiles = null)
    {
        ClanProgressionPages.Connect(ui.Screens.CorePanels.FragmentsSystemFactory);
        var data = new Dictionary<string, object> { [ResourceTakeFragment.WarehouseDataKey] = w };
        // The profile cache is optional: without one the key is left out of the page's data
        // altogether.
        if (profiles != null) data[ResourceTakeFragment.ProfilesDataKey] = profiles;
        var page = Assert.IsType<ResourceTakeFragment>(ui.Screens.OpenCustomFragment(ResourceTakePageViews.Key, new CustomFragmentOptions().WithData(data)));
        ui.Settle();
        return page;
    }

    [Fact]
    public void The_page_checks_first_lists_old_then_new_donations_with_the_time_left_and_take_credits_all_and_closes()
    {
        // At 1000 seconds the first donation is past the 300-second limit and at 10 the second is
        // not, so the "New" divider has a row on either side. The donor's name carries markup on
        // purpose, for the rich text check below.
        Warehouse w = Warehouse(("old", "<b>boss</b>", 1000), ("new", "d2", 10));
        ResourceTakeFragment page = Open(w);
        Assert.Single(server.Checks);
        Assert.Equal(0, page.RowCount);
        // until the check answers there is nothing to take: a tap then would close the page crediting nothing
        Assert.False(page.takeButton!.Interactable);
        // An empty answer means the server has nothing further to hand over; the two rows come
        // from what the warehouse already held.
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Host.Step();
        Assert.True(page.takeButton.Interactable);

        Assert.Equal(2, page.RowCount);
        Assert.NotNull(ScenePath.Find(Rows + "/New"));
        // the divider says "New" once, not a strip of repeated labels
        var said = ScenePath.Find(Rows + "/New").GetComponentsInChildren<Engine.Ui.Text>(true);
        Assert.Equal(["New"], said.Select(t => t.Value));
        // Time left until the donation is forgotten: 3600 - 1000 = 2600 seconds, which is 43
        // minutes and 20 seconds.
        Assert.Equal("00:43:20", ui.TextOf(Rows + "/Row0/Timer"));
        Assert.Equal("+3", ui.TextOf(Rows + "/Row1/Amount"));
        // With rich text off, a name such as "<b>boss</b>" is shown letter by letter and cannot
        // style the row.
        Assert.False(ScenePath.Find(Rows + "/Row0/Name").GetComponent<Engine.Ui.Text>()!.SupportRichText);

        ui.Click(Body + "/Take");
        // Two donations of 3 cards each are credited by the tap itself, before any frame of the
        // motion is stepped.
        Assert.Equal(6, game.Cards[(0, 7)]);
        Assert.False(w.HasIncomingDonations);
        // the rows' take motion, the take bar's slide, then the close
        ui.Host.Step(90);
        Assert.True(page.IsDestroyed);
    }

    /// <summary>
    /// Donors are named as their profiles give them: a cached one at once, an unknown one asked of
    /// the game server and renamed when it answers; a donor the server does not know keeps the
    /// temporary name (the page showed every donor by the temporary name before).
    /// </summary>
    [Fact]
    public void Each_donor_is_named_by_the_profile_the_cache_holds_or_loads()
    {
        var profiles = new TestProfileCache();
        // Profiles holds what is cached already and Served what a load will bring; d3 is in
        // neither, so it ends with the temporary name.
        profiles.Profiles["d1"] = new TestProfile("d1", "Aldric");
        profiles.Served["d2"] = new TestProfile("d2", "<b>Bryn</b>");
        ResourceTakeFragment page = Open(Warehouse(("one", "d1", 1000), ("two", "d2", 500), ("three", "d3", 10)), profiles);
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Host.Step();
        Assert.Equal(3, page.RowCount);
        // Single demands that the unknown donors are asked for in one load, without the cached d1.
        // The ids are sorted since their order in the load does not matter.
        Assert.Equal(["d2", "d3"], profiles.Loads.Single().Order(StringComparer.Ordinal));
        Assert.Equal(("Aldric", "<b>Bryn</b>", Tarnwick.Clans.Screens.ClanText.PlayerName((string?)null, "d3")),
            (ui.TextOf(Rows + "/Row0/Name"), ui.TextOf(Rows + "/Row1/Name"), ui.TextOf(Rows + "/Row2/Name")));
    }

    /// <summary>A donation's row shows the card it is of beside the amount: the game's own picture, else the card's icon, else nothing.</summary>
    [Theory]
    [InlineData("icon", true, "icons/knight", false)]
    [InlineData("drawn", false, null, true)]
    // a card the game no longer lists: the amount stands alone, no empty frame
    [InlineData("unknown", false, null, false)]
    public void Each_row_shows_the_card_that_was_given(string resource, bool iconShown, string? iconKey, bool drawnShown)
    {
        // The id 7 matches the donations made by the helper. In the "unknown" case nothing is
        // added, so the donation points to a card the game does not list.
        if (resource != "unknown") game.Resources.Add(new Tarnwick.GameCore.Kernel.Resources.GameResource(0, 7, null, "Units/knight", resource == "icon" ? "icons/knight" : null));
        if (resource == "drawn") game.Pictured.Add(7);
        Open(Warehouse(("one", "d1", 10)));
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Host.Step();

        var picture = ScenePath.Find(Rows + "/Row0/Resource");
        var icon = picture.FindChild("Icon")!;
        // The Icon child is there in all three cases and is switched on or off, whereas Drawn
        // exists only when the game supplied a picture.
        Assert.Equal((iconShown, drawnShown), (icon.ActiveSelf, picture.FindChild("Drawn") != null));
        if (iconShown) Assert.Equal(iconKey, icon.GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()!.Key);
        Assert.Equal("+3", ui.TextOf(Rows + "/Row0/Amount"));
    }

    [Fact]
    public void A_failed_check_still_lists_what_is_held_and_an_empty_page_says_so()
    {
        ResourceTakeFragment page = Open(Warehouse());
        // A failed check must end the waiting just as a good answer does, or the page would stay
        // blank.
        server.Checks[0].Fail!(-1, "down");
        ui.Host.Step();
        Assert.Equal(0, page.RowCount);
        Assert.True(ScenePath.Find(Body + "/Empty").ActiveSelf);
    }

    /// <summary>
    /// Gives each donation a donor of its own and leaves the value free, so that a fraction of a
    /// card can be made.
    /// </summary>
    private static IncomingDonation Donation(string id, double value, int resource) =>
        new(new JObject { ["donation_id"] = id, ["player_id"] = "d" + id, ["value"] = value, ["resource_type"] = 0, ["resource_id"] = resource });

    /// <summary>
    /// A row that has been removed and one that is merely hidden both count as not shown.
    /// </summary>
    private static bool Shown(string row) => ScenePath.TryFind(Rows + "/" + row, out _) is { ActiveInHierarchy: true };

    private static Engine.Ui.CanvasGroup LockedLook(string row) => ScenePath.Find(Rows + "/" + row + "/Locked").GetComponent<Engine.Ui.CanvasGroup>()!;

    [Fact]
    public void After_the_tap_credited_rows_fly_off_a_refused_one_locks_in_place_and_the_page_closes_itself()
    {
        Warehouse w = Warehouse();
        // the game takes whole cards only: the second donation is refused and stays held
        w.IncomeDonationsGrabbed(new[] { Donation("a", 3, 7), Donation("b", 2.5, 8), Donation("c", 4, 9) });
        ResourceTakeFragment page = Open(w);
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Settle();
        Assert.Equal(3, page.RowCount);

        ui.Click(Body + "/Take");
        Assert.Equal((3d, 4d), (game.Cards[(0, 7)], game.Cards[(0, 9)]));
        Assert.True(w.HasIncomingDonations);
        // A few frames in, the motion is still running: the button has given way to the waiting
        // bar, though the cards are already credited.
        ui.Host.Step(5);
        Assert.True(page.Animating);
        Assert.False(page.takeButton!.SceneObject.ActiveSelf);
        Assert.True(ScenePath.Find(Body + "/TakeBar/Waiting").ActiveInHierarchy);

        Assert.True(ui.Kernel.StepUntil(() => !Shown("Row2"), 30));
        Assert.False(Shown("Row0"));
        Assert.True(Shown("Row1"));
        // The refused row stays in its place with the locked overlay fully opaque.
        Assert.Equal(1f, LockedLook("Row1").Alpha);
        // Nothing asks the page to close here; it must do so by itself even though one donation is
        // still held.
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed, 30));
        Assert.Equal((3d, 4d), (game.Cards[(0, 7)], game.Cards[(0, 9)]));
    }

    /// <summary>
    /// Zero is the top of the list, and the value grows as later rows come into view.
    /// </summary>
    private float Scroll => ScenePath.Find(Rows).GetComponent<Engine.Ui.RectTransform>()!.AnchoredPosition.Y;

    private ResourceTakeFragment OpenLoaded(int donors)
    {
        Warehouse w = Warehouse();
        // All donations are of one card of resource 7 and are taken in at the current time, so
        // they differ by donor and id alone.
        w.IncomeDonationsGrabbed(Enumerable.Range(0, donors).Select(i => Donation("n" + i, 1, 7)).ToArray());
        ResourceTakeFragment page = Open(w);
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Settle();
        return page;
    }

    /// <summary>
    /// More donors than the page holds scroll inside it: a drag shows the last ones and offers the stack's
    /// scroll-to-top, whose tap brings the first row back; the take button stays where it is.
    /// </summary>
    [Fact]
    public void Many_donors_scroll_inside_the_page_and_scroll_to_top_brings_the_first_back()
    {
        ResourceTakeFragment page = OpenLoaded(20);
        var view = page.scroll!;
        // Guards the test's own premise: if the rows fitted the viewport, the drag below would
        // prove nothing.
        Assert.True(view.Content!.Size.Y > view.Viewport!.Size.Y, "twenty rows overflow the page");
        Assert.Equal(0f, Scroll, 1);
        // Kept from before the drag, to show afterwards that the button does not move with the
        // list.
        System.Numerics.Vector2 take = PlayScript.PointOf(Body + "/Take");

        ui.Play.Drag(Body + "/List", new System.Numerics.Vector2(0f, -600f), frames: 12).Step();
        ui.Settle();
        Assert.True(Scroll > Fragment.MinScroll, $"the list scrolled ({Scroll})");
        Assert.True(page.CanScrollToTop);
        Assert.Equal(take, PlayScript.PointOf(Body + "/Take"));

        // This button sits in the bar of the fragment stack, outside the page, so the tap also
        // covers the link between the two.
        ui.Click("FragmentsPanel/Stack/Bar/ScrollTop");
        ui.Settle();
        Assert.Equal(0f, Scroll, 1);
        Assert.False(page.CanScrollToTop);
        Assert.True(view.Enabled);
    }

    /// <summary>A scrolled list returns to its top (at 320 a second, in 0.6 s at most) before any row moves up.</summary>
    [Theory]
    [InlineData(480f, 0.6f)]
    [InlineData(160f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_take_first_scrolls_the_list_back_to_its_top(float scrolled, float seconds)
    {
        ResourceTakeFragment page = OpenLoaded(20);
        var content = page.scroll!.Content!;
        // Setting the position directly gives an exact distance, which a drag would not. At 320 a
        // second, 160 takes 0.5 s; 480 would take 1.5 s and is cut to 0.6 s; zero needs no scroll
        // at all.
        content.AnchoredPosition = new System.Numerics.Vector2(0f, scrolled);
        ui.Host.Step();
        // Confirms that the list kept the position after a frame, since the timing below is
        // measured from it.
        Assert.Equal(scrolled, Scroll, 1);
        var first = ScenePath.Find(Rows + "/Row1").GetComponent<Engine.Ui.RectTransform>()!;
        // A row's position is relative to the content, so scrolling leaves it unchanged and a
        // different value means the row itself has started to move.
        float firstY = first.AnchoredPosition.Y;

        ui.Click(Body + "/Take");
        int frames = 0;
        // The frame limit ends the loop if the list never reaches its top; the range check below
        // then fails.
        while (Scroll > 0.01f && frames < 200)
        {
            Assert.Equal(firstY, first.AnchoredPosition.Y, 2);
            ui.Host.Step();
            frames++;
        }
        float took = frames * ui.Host.FrameTime;
        // Two frames of tolerance either way cover the rounding of a duration to whole frames.
        // From zero the loop does not run, and the measured time is zero.
        Assert.InRange(took, seconds - 2 * ui.Host.FrameTime, seconds + 2 * ui.Host.FrameTime);
        // touches pass through the list while the rows move
        Assert.False(page.scrollCanvasGroup!.BlocksRaycasts);
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed, 20));
    }

    [Fact]
    public void Leaving_the_page_in_the_middle_of_the_take_keeps_the_single_credit_and_nothing_runs_on()
    {
        Warehouse w = Warehouse(("one", "d1", 1000), ("two", "d2", 10));
        ResourceTakeFragment page = Open(w);
        server.Checks[0].Ok!(new List<ClanResourceRequest>());
        ui.Settle();

        ui.Click(Body + "/Take");
        ui.Host.Step(3);
        // A tap on the waiting bar must not start a second take; the page is then asked to close
        // while the first is still in motion.
        ui.Click(Body + "/TakeBar/Waiting");
        page.CloseRequest();
        // Runs on well past the closing, so that any step left over from the take would have the
        // chance to credit again.
        ui.Host.Step(120);

        Assert.True(page.IsDestroyed);
        Assert.Equal(6, game.Cards[(0, 7)]);
        // Opening a second page on the same warehouse sends a check of its own, hence index 1
        // below. It must find no rows, as both donations were used up by the first tap.
        ResourceTakeFragment again = Open(w);
        server.Checks[1].Ok!(new List<ClanResourceRequest>());
        ui.Settle();
        Assert.Equal(0, again.RowCount);
        Assert.Equal(6, game.Cards[(0, 7)]);
    }
}
