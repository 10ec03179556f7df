/*
 * Checks which card button the clan hub offers, in and out of a clan, and where it leads. The
 * tests script the clan server's answers first, then connect, open the hub and either click
 * through it or put donations straight into the warehouse. The hub is redrawn by an explicit call
 * or by reloading the clan, and the buttons are judged by whether they are visible in the
 * hierarchy. Both harnesses live for one test and are disposed in reverse order of creation.
 */
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The hub's way into the card pages: ask while nothing came in, take once cards came.</summary>
public sealed class HubCardsEntryTests : IDisposable
{
    private const string Buttons = "ClanHub/Content/Buttons";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new(registered: true, warehouse: true);

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// A missing button counts as not shown, and so does an active one under an inactive parent,
    /// since the whole hierarchy is asked.
    /// </summary>
    private static bool Shows(Engine.Ui.Button? button) => button?.SceneObject.ActiveInHierarchy == true;

    [Fact]
    public void A_member_asks_from_the_hub_and_after_cards_came_takes_them_from_it()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);

        Assert.True(Shows(hub.requestButton));
        Assert.False(Shows(hub.takeButton));
        ui.Click(Buttons + "/Request");
        ui.Settle();
        Assert.NotNull(ScenePath.Find("ResourceRequestPage"));
        // The request page is closed first, so that the later click lands on the hub's own button
        // and not on a page above it.
        hub.Pages!.CloseAll();
        ui.Settle();

        // The donation skips the server and goes straight into the warehouse: 3 cards of type 0
        // and id 7. The redraw that follows swaps the request button for the take button.
        clans.Core.Warehouse!.IncomeDonationsGrabbed(new[] { new IncomingDonation(new JObject { ["donation_id"] = "d1", ["player_id"] = "p2", ["value"] = 3, ["resource_type"] = 0, ["resource_id"] = 7 }) });
        hub.ShowClanActualState();
        Assert.False(Shows(hub.requestButton));
        Assert.True(Shows(hub.takeButton));
        ui.Click(Buttons + "/Take");
        ui.Settle();
        Assert.NotNull(ScenePath.Find("ResourceTakePage"));
    }

    /// <summary>
    /// Cards fetched while a member stay the player's once out of the clan (removed or left): the no-clan
    /// hub offers the same take, never a request; a second tap credits nothing more; once taken the take goes.
    /// </summary>
    [Theory]
    [InlineData("{\"state\":1,\"clan_title\":\"Wolves\",\"kicked_by\":\"p2\"}")]
    [InlineData("{\"state\":2,\"clan_title\":\"Wolves\"}")]
    public void Cards_fetched_in_the_clan_are_taken_from_the_no_clan_hub_once(string outOfClan)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);
        clans.Core.Warehouse!.IncomeDonationsGrabbed(new[] { new IncomingDonation(new JObject { ["donation_id"] = "d1", ["player_id"] = "p2", ["value"] = 3, ["resource_type"] = 0, ["resource_id"] = 7 }) });

        // From here the server answers that the player is out of the clan and has no requests. The
        // cards already in the warehouse must survive this reload.
        clans.Server.Answer(("clan-user/view", outOfClan), ("clan-user/check-resource", "{\"requests\":{}}"));
        hub.ReloadClanInfo(null, null);
        // Both conditions matter: the state may change while the loader still covers the hub, and
        // the buttons are worth checking only once it has gone.
        Assert.True(ui.Kernel.StepUntil(() => !clans.State.IsUserInClan && !hub.loader!.ActiveSelf, 20));
        ui.Settle();
        Assert.True(hub.noClan!.ActiveSelf);
        Assert.False(Shows(hub.requestButton));
        Assert.False(hub.requestBlock!.requestLocked!.ActiveInHierarchy);
        Assert.True(Shows(hub.takeButton));

        ui.Click(Buttons + "/Take");
        var page = Assert.IsType<ResourceTakeFragment>(ScenePath.Find("ResourceTakePage").GetComponent<ResourceTakeFragment>());
        Assert.True(ui.Kernel.StepUntil(() => page.takeButton!.Interactable, 20));
        // The click event is raised twice with no frame between, so the second comes before the
        // page could redraw. The total must stay at 3, not 6, and the long wait further down shows
        // that no late credit arrives either.
        page.takeButton!.OnClick.Invoke();
        page.takeButton.OnClick.Invoke();
        Assert.Equal(3, clans.Game.Cards[(0, 7)]);
        Assert.False(clans.Core.Warehouse.HasIncomingDonations);
        ui.Host.Step(120);
        ui.Settle();
        Assert.Equal(3, clans.Game.Cards[(0, 7)]);
        Assert.False(Shows(hub.takeButton));
        Assert.False(Shows(hub.requestButton));
    }

    /// <summary>Cards given before the removal and not fetched yet are fetched by the no-clan hub's own check and offered there.</summary>
    [Fact]
    public void Cards_given_before_a_removal_and_fetched_after_it_are_offered_on_the_no_clan_hub()
    {
        // One request for 5 cards with 3 given so far. The donation has a grab time of 0 and is
        // treated as still to be fetched, so the grab answer below is needed to bring it in.
        const string given = "{\"requests\":{\"r1\":{\"request_id\":\"r1\",\"resource_id\":7,\"value\":5,\"cur_value\":3,"
            + "\"donations\":[{\"donation_id\":\"d1\",\"player_id\":\"p2\",\"value\":3,\"resource_type\":0,\"resource_id\":7,\"grab_time\":0}]}}}";
        clans.Server.Answer(("clan-user/view", "{\"state\":1,\"clan_title\":\"Wolves\",\"kicked_by\":\"p2\"}"), ("clan-user/check-resource", given), ("clan-user/grab-resources", "{\"grabbed\":true}"));
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);
        // No reload is asked for here; opening the hub and stepping must be enough for the
        // donation to arrive.
        Assert.True(ui.Kernel.StepUntil(() => clans.Core.Warehouse!.HasIncomingDonations, 20));
        ui.Settle();

        Assert.True(hub.noClan!.ActiveSelf);
        Assert.True(Shows(hub.takeButton));
        Assert.False(Shows(hub.requestButton));
    }

    /// <summary>Nothing to take and no clan to ask: no card button, and no lock of a request made while a member.</summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(5000L)]
    public void Without_a_clan_neither_card_button_shows(long blockedFor)
    {
        // With no in-clan answer scripted, the player connects without a clan.
        clans.ConnectQuietly();
        LandingClanPanel hub = ClanScreensTests.OpenHub(ui, clans);
        // The block time is an absolute moment: 0 means no block, and 5000 becomes the current
        // time plus 5000, a lock still running. Out of a clan even that one must stay hidden.
        clans.Core.Warehouse!.FromJson(new JObject { ["rqst_blck_tm"] = blockedFor == 0 ? 0 : clans.Core.ActualTime + blockedFor });
        hub.ShowClanActualState();

        Assert.False(Shows(hub.requestButton));
        Assert.False(Shows(hub.takeButton));
        Assert.False(hub.requestBlock!.requestLocked!.ActiveInHierarchy);
    }
}
