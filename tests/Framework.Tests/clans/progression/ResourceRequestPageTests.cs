/*
 * Drives the page where a player asks the clan for cards, from the tap on a row to the server's
 * answer. A test first puts resources and held cards into the game adapter, then calls Open, which
 * builds a real Warehouse over the scripted server and opens the page on it. Taps go through the
 * UI harness, and what the page sent is read from the server's Requests list. No answer comes by
 * itself: a test calls the stored Ok or Fail callback, so it decides how long an ask stays
 * waiting. What the page shows is then read back by scene path.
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
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Progression;

public sealed class ResourceRequestPageTests : IDisposable
{
    private const string Body = "ResourceRequestPage/Container/Body";
    private readonly PagesHarness ui = new();
    private readonly ScriptedWarehouseServer server = new();
    private readonly NullGameAdapter game = new();
    /// <summary>
    /// The clock stands still, as no test here depends on time passing.
    /// </summary>
    private readonly long now = 1_000_000;

    public ResourceRequestPageTests() => UiHarness.AddTexts("request", new[]
    {
        (ResourceRequestPageViews.TitleKey, "Ask the clan", "Попросить у клана"),
        (ResourceRequestPageViews.EmptyKey, "Nothing to ask for now", "Сейчас просить нечего"),
        ("Units/knight", "Knight", "Рыцарь"),
        ("Units/archer", "Archer", "Лучник"),
        (ResourceRequestPageViews.HaveKey, "You have", "У вас"),
        (ResourceRequestPageViews.AfterKey, "After asking", "После просьбы"),
        (ResourceRequestPageViews.AskKey, "Ask", "Попросить"),
    });

    public void Dispose() => ui.Dispose();

    private ResourceRequestFragment Open()
    {
        // The resources must be in the game adapter before this runs, since the page is opened and
        // settled before Open returns.
        var w = new Warehouse(server, () => now, WarehouseConfig.FromJson(JObject.Parse("{\"block_request_interval\":3600}")));
        w.Connect(game, null);
        // The pages are connected to the fragment factory first, so that the opening by key below
        // can find this one.
        ClanProgressionPages.Connect(ui.Screens.CorePanels.FragmentsSystemFactory);
        var page = Assert.IsType<ResourceRequestFragment>(ui.Screens.OpenCustomFragment(ResourceRequestPageViews.Key,
            new CustomFragmentOptions().WithData(new Dictionary<string, object> { [ResourceRequestFragment.WarehouseDataKey] = w })));
        ui.Settle();
        return page;
    }

    [Fact]
    public void A_row_shows_held_and_after_and_two_fast_taps_send_one_request_that_closes_the_page()
    {
        // The knight brings an icon key and the archer none, which gives the two rows different
        // sources for their picture.
        GameResource knight = new(0, 1, null, "Units/knight", "icons/knight"), archer = new(0, 2, "Units/archer"), full = new(0, 3, "Units/full");
        game.Resources.AddRange(new[] { knight, archer, full });
        // Ten held cards and an ask of five make the 15 expected under Result. The third resource,
        // with 20 held, gets no row, hence two rows from three resources.
        game.Cards[(0, 1)] = 10;
        game.Cards[(0, 3)] = 20;
        // Marks resource 2, the archer, as one the game draws itself, so its row must hide the
        // icon.
        game.Pictured.Add(2);
        ResourceRequestFragment page = Open();

        Assert.Equal(2, page.RowCount);
        Assert.Equal(("KNIGHT", "10", "15"), (ui.TextOf(Body + "/List/Row0/Name"), ui.TextOf(Body + "/List/Row0/Current"), ui.TextOf(Body + "/List/Row0/Result")));
        // the game's own picture of a resource stands on its row, else the resource's icon; neither leaves no empty frame
        var icon = ScenePath.Find(Body + "/List/Row0/Picture/Icon");
        Assert.Equal(("icons/knight", true), (icon.GetComponent<Tarnwick.GameCore.Ui.Widgets.Icon>()!.Key, icon.ActiveSelf));
        var drawn = ScenePath.Find(Body + "/List/Row1/Picture");
        Assert.Equal((true, false), (drawn.FindChild("Drawn") != null, drawn.FindChild("Icon")!.ActiveSelf));
        ui.Click(Body + "/List/Row0");
        // The second tap lands on another row, which shows that the first ask locks the whole list
        // and not just its own row.
        ui.Click(Body + "/List/Row1");
        Assert.Equal(new[] { (1L, 5d) }, server.Requests.Select(r => (r.Id, r.Amount)));

        // The page closes on the server's success, not on the tap, so the answer is given by hand
        // before the page is checked.
        server.Requests[0].Ok!(NetworkSuccessAnswer.Success);
        ui.Settle();
        Assert.True(page.IsDestroyed);
    }

    /// <summary>
    /// An empty target taps the row itself and "/Ask" the button inside it; both must send the same
    /// single request.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/Ask")]
    public void Each_number_of_a_row_says_what_it_counts_and_the_row_s_ask_button_asks(string target)
    {
        game.Resources.Add(new GameResource(0, 1, "Units/knight"));
        game.Cards[(0, 1)] = 10;
        Open();
        const string row = Body + "/List/Row0";
        Assert.Equal(("You have", "10", "After asking", "15"),
            (ui.TextOf(row + "/Current/Caption"), ui.TextOf(row + "/Current"), ui.TextOf(row + "/Result/Caption"), ui.TextOf(row + "/Result")));
        // The added text is "Ask", so capitals here show that the label changes the case for
        // display.
        Assert.Equal("ASK", ui.TextOf(row + "/Ask/Label"));

        ui.Click(row + target);
        Assert.Equal(new[] { (1L, 5d) }, server.Requests.Select(r => (r.Id, r.Amount)));
    }

    [Fact]
    public void After_a_refusal_the_list_stays_locked_for_the_page_s_life()
    {
        game.Resources.Add(new GameResource(0, 1, "Units/knight"));
        ResourceRequestFragment page = Open();
        ui.Click(Body + "/List/Row0");
        // The refusal neither closes the page nor unlocks it: the tap that follows must leave the
        // request count at one.
        server.Requests[0].Fail!(9, "stale");
        ui.Click(Body + "/List/Row0");
        Assert.Single(server.Requests);
        Assert.True(page.Locked);
        Assert.False(page.IsDestroyed);
    }

    /// <summary>
    /// An ask waits for the clan server up to its time-out: the tapped row's button turns into its spinner and
    /// no row takes a tap; a refusal brings the caption back over buttons in the inactive look, as the list
    /// stays locked, with the failure's word.
    /// </summary>
    [Fact]
    public void An_ask_shows_its_spinner_until_the_answer_and_a_refusal_leaves_the_rows_inactive_with_its_word()
    {
        game.Resources.Add(new GameResource(0, 1, "Units/knight"));
        game.Resources.Add(new GameResource(0, 2, "Units/archer"));
        Open();
        // The ask is made from the second row, so that the first can show that untapped rows are
        // locked too.
        const string ask = Body + "/List/Row1/Ask";
        // Both helpers look the object up at each call, so the same expression reads the state
        // during the wait and again after the refusal.
        float Alpha(string child) => ScenePath.Find(ask).FindChild(child)!.GetComponent<Engine.Ui.Image>()!.Color.A;
        float Caption() => ScenePath.Find(ask + "/Label").GetComponent<Engine.Ui.CanvasGroup>()!.Alpha;
        var banners = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;
        // The list of shown banners belongs to the kernel's notifications feature and may already
        // hold some; counting first lets the last check look at the new one alone.
        int before = banners.Count;

        ui.Click(ask);
        // Gives the change from caption to spinner time to run before the alphas are compared with
        // their near-final limits.
        ui.Host.Step(90);
        Assert.Single(server.Requests);
        Assert.True(Caption() < 0.05f && Alpha("Loading") > 0.95f, "no spinner in the ask's place");
        Assert.All(new[] { "/List/Row0", "/List/Row0/Ask", "/List/Row1", "/List/Row1/Ask" },
            path => Assert.False(ScenePath.Find(Body + path).GetComponent<Engine.Ui.Button>()!.Interactable, path + " takes a tap while the ask waits"));

        server.Requests[0].Fail!(0, "no answer");
        ui.Host.Step(90);
        Assert.Equal((1f, 0f), (Caption(), Alpha("Loading")));
        // Checks the look of the buttons, a different property from the Interactable flag read
        // during the wait.
        Assert.All(new[] { "Row0", "Row1" }, row => Assert.False(ScenePath.Find(Body + "/List/" + row + "/Ask").GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable));
        // The player sees the general wording, not the "no answer" text passed with the failure.
        Assert.Equal("Something went wrong", banners.Skip(before).Single().Message);
    }
}
