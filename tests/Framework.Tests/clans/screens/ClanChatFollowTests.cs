using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>The hub's clan chat while it stays open: it follows the server's feed on the reload interval, and the plate's counts with it.</summary>
public sealed class ClanChatFollowTests : IDisposable
{
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    public ClanChatFollowTests() => Ui.UiHarness.AddTexts("clanfollow", new[]
    {
        ("CLANS_PLATE_MEMBERS", "Members: {0}", "Участники: {0}"),
        ("CLANS_PLATE_SCORE", "Score: {0}", "Очки: {0}"),
        ("CLANS_PLATE_PLACE", "Place: {0}", "Место: {0}"),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    private static string Message(long id, string player, string text) =>
        "{\"id\":" + id + ",\"player_id\":\"" + player + "\",\"date\":" + (900 + id) + ",\"type\":311,\"info\":{\"message\":\"" + text + "\",\"sender_nick\":\"" + player + "\"}}";

    /// <summary>The server's feed (one page; the older pages are empty) and its clan.</summary>
    private void Answer(string timeline, int members, double score, int place = 0)
    {
        string clanScore = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        clans.AnswerInClan(1, null,
            ("clan-user/update-score", "{\"score_updated\":true,\"clan_score\":" + clanScore + "}"),
            ("clan/get-timeline", "{\"timeline\":[" + timeline + "]}"),
            ("top/get-top", "{\"top\":{},\"place\":" + place + "}"),
            ("clan/view", "{\"clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"amount_users\":" + members + ",\"max_users\":30,\"score\":" + clanScore + ",\"clan_members\":[" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "]},\"badges\":[]}"));
        var table = clans.Server.Reply;
        clans.Server.Reply = call => call.Command == "clan/get-timeline" && call["page"] != "1" ? (200, "{\"error_code\":0,\"response\":{\"timeline\":[]}}") : table(call);
    }

    private int FirstPages() => clans.Server.Calls.Count(c => c.Command == "clan/get-timeline" && c["page"] == "1");

    /// <summary>
    /// The opening may ask for the page twice (the clan's own answer asks for a reload): the clock moves
    /// only once the feed is idle, or the later answer would start its interval at the moved time.
    /// </summary>
    private void WaitForQuietFeed(LandingClanPanel hub)
    {
        for (int quiet = 0; quiet < 3; quiet++)
        {
            Assert.True(ui.Kernel.StepUntil(() => hub.chat?.FeedBase is { OnPageLoading: false, NeedToReload: false }, 60), "the opening's pages came");
            ui.Settle();
        }
    }

    private List<long> Shown(LandingClanPanel hub) => hub.chat!.List!.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.ClanItem!.Id).OrderBy(id => id).ToList();

    [Theory]
    [InlineData(30, false)]  // within the interval the open chat keeps its page
    [InlineData(61, true)]   // past it the open chat asks again and shows what the others wrote
    public void The_open_clan_chat_follows_the_feed_on_the_reload_interval_and_the_plate_its_counts(int seconds, bool follows)
    {
        Answer(Message(1, "oleg", "hi"), 1, 15);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => hub.chat?.List?.Rows.Count > 0, 60), "the first page showed");
        Assert.Equal(new List<long> { 1 }, Shown(hub));
        WaitForQuietFeed(hub);
        int pages = FirstPages();

        Answer(Message(2, "bryn", "hello") + "," + Message(1, "oleg", "hi"), 2, 30);
        clans.Now += seconds;
        if (follows) Assert.True(ui.Kernel.StepUntil(() => Shown(hub).Count == 2 && ui.TextOf("ClanHub/Content/Plate/Members").Contains("2/"), 60), "the chat followed");
        else ui.Kernel.Host.Step(120);
        ui.Settle();

        Assert.Equal(follows ? new List<long> { 1, 2 } : new List<long> { 1 }, Shown(hub));
        Assert.Equal(pages + (follows ? 1 : 0), FirstPages());
        Assert.Equal(follows ? "Members: 2/30" : "Members: 1/30", ui.TextOf("ClanHub/Content/Plate/Members"));
        Assert.Equal(follows ? "Score: 30" : "Score: 15", ui.TextOf("ClanHub/Content/Plate/Score"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the chat's first page comes after the plate's place
    public void The_plate_keeps_the_known_place_through_the_chat_s_reload_until_the_new_one_arrives(bool pageAfterPlace)
    {
        const string place = "ClanHub/Content/Plate/Place";
        Answer(Message(1, "oleg", "hi"), 1, 15, place: 12);
        if (pageAfterPlace) clans.Server.Hold("clan/get-timeline");
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => ui.TextOf(place).Contains("12"), 120), "the first place showed");
        string first = ui.TextOf(place);
        clans.Server.Release("clan/get-timeline");
        WaitForQuietFeed(hub);

        Answer(Message(2, "bryn", "hello") + "," + Message(1, "oleg", "hi"), 2, 30, place: 9);
        clans.Now += 61;
        var seen = new List<string>();
        Assert.True(ui.Kernel.StepUntil(() =>
        {
            seen.Add(ui.TextOf(place));
            return ui.TextOf("ClanHub/Content/Plate/Members").Contains("2/") && ui.TextOf(place).Contains('9');
        }, 240), "the new place arrived");

        Assert.DoesNotContain(string.Empty, seen);
        Assert.Equal(new[] { first, ui.TextOf(place) }, seen.Distinct());
    }
}
