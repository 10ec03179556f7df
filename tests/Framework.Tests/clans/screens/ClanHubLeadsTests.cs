/*
 * Checks three things the hub and its pages decide from the player's state: which top list a
 * button opens, whether the recommended clans appear unasked, and whether the clan page names a
 * world place. Each test scripts the server's answers first, connects, and only then opens the
 * hub, because the hub draws what the server told. The texts added in the constructor are what the
 * expected strings are built from.
 */
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>Where the hub's own buttons lead, when the recommended clans open by themselves, and what the clan page tells of its place.</summary>
public sealed class ClanHubLeadsTests : IDisposable
{
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    public ClanHubLeadsTests() => Ui.UiHarness.AddTexts("clanleads", new[]
    {
        ("CLANS_INFO_PLACE", "World place: {0}", "Место в мире: {0}"),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    [Theory]
    [InlineData(TopTargetType.Clans)]
    [InlineData(TopTargetType.Players)]
    public void The_hubs_top_buttons_open_the_local_top(TopTargetType target)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);

        // The path is taken from the button object itself, so the click goes through the pointer
        // wherever the button stands in the hub.
        ui.Click(ScenePath.PathOf((target == TopTargetType.Clans ? hub.clanTopButton : hub.playerTopButton)!.SceneObject));
        ui.Settle();

        var top = Assert.IsType<ClanTopFragment>(hub.fragmentsController!.CurrentFragment);
        Assert.Equal((target, TopType.Local), (top.Target, top.Type));
    }

    [Theory]
    [InlineData(UserStatus.NoClan, true)]
    [InlineData(UserStatus.Left, false)]
    [InlineData(UserStatus.Kicked, false)]
    [InlineData(UserStatus.ClanDisbanded, false)]
    // a member without a role: the join request waits for an answer
    [InlineData(UserStatus.InClan, false, ",\"clan_user\":{\"player_id\":\"p1\",\"clan_id\":\"c2\",\"role\":0}")]
    public void The_recommended_clans_open_by_themselves_only_for_a_player_never_in_a_clan_nor_waiting_for_one(UserStatus status, bool opens, string member = "")
    {
        // The status travels as its number, and member is pasted inside the object, so it has to
        // start with its own comma or be empty.
        clans.Server.Answer(("clan-user/view", "{\"state\":" + (int)status + ",\"clan_title\":\"Wolves\"" + member + "}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        // Nothing signals that a page will not open, so a fixed run of steps gives it time to
        // appear before the check.
        ui.Kernel.Host.Step(60);
        ui.Settle();

        var top = hub.fragmentsController!.CurrentFragment as ClanTopFragment;
        // With no page or another page open the cast gives null, the pattern is false, and the
        // cases expecting nothing pass.
        Assert.Equal(opens, top is { Type: TopType.Recommendations });
        Assert.Equal(opens, clans.State.ClansIntroduced);
    }

    [Theory]
    [InlineData(",\"place\":3", "World place: #3")]
    [InlineData("", "")]          // a place the server did not tell is left out
    public void The_clan_page_tells_the_world_place_only_when_it_is_known(string place, string shown)
    {
        // The place is spliced into the clan's record, so the empty case leaves the field out
        // instead of sending zero.
        clans.AnswerInClan(0, null, ("clan/view", "{\"clan\":{\"id\":\"c9\",\"title\":\"Ravens\",\"amount_users\":1" + place + ",\"clan_members\":[]},\"badges\":[]}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.ShowClanInfo("c9")!;
        // The page is returned before its clan has loaded; the title tells when the answer is in.
        Assert.True(ui.Kernel.StepUntil(() => page.Clan.Title == "Ravens", 30), "the clan loaded");
        ui.Settle();

        // The "#" is not in the text added above, so it comes from the page's own formatting of
        // the number.
        Assert.Equal(shown, page.place!.Value);
    }
}
