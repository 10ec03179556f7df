using Engine.Core;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Answers that come after their page went change nothing; a leaderboard answer to a request a
/// later choice replaced is dropped.
/// </summary>
public sealed class ClanLateAnswerTests : IDisposable
{
    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new(registered: true);
    private readonly ManualResetEventSlim release = new(false);
    private string held = "";

    public void Dispose()
    {
        release.Set();
        clans.Dispose();
        ui.Dispose();
    }

    private const string Member = "{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":3,\"score\":1500}";

    /// <summary>A moderator in clan "c7"; the held command waits for the release before it answers.</summary>
    private LandingClanPanel Hub()
    {
        clans.Server.Reply = call =>
        {
            if (call.Command == held) release.Wait(Patience.Limit);
            string body = call.Command switch
            {
                "clan-user/view" => "{\"state\":0,\"clan_user\":" + Member + "}",
                "clan/view" => "{\"clan\":{\"id\":\"" + (call["id"] ?? "c7") + "\",\"title\":\"" + (call["id"] == "w1" ? "World" : call["id"] == "l1" ? "Local" : "Wolves") + "\",\"clan_members\":[" + Member + "]},\"badges\":[]}",
                "clan/incoming-players" => "{\"incoming\":{\"a1\":{\"player_id\":\"a1\",\"clan_id\":\"c7\",\"role\":0}}}",
                "top/get-top" => call["country"] is { Length: > 0 }
                    ? "{\"top\":{\"l1\":{\"clan_id\":\"l1\",\"place\":1,\"score\":5}}}"
                    : "{\"top\":{\"w1\":{\"clan_id\":\"w1\",\"place\":1,\"score\":9}}}",
                _ => "{}",
            };
            return (200, "{\"error_code\":0,\"response\":" + body + "}");
        };
        clans.ConnectQuietly();
        ui.Screens.ClanPanels.Inject(clans.Core);
        ui.Screens.OpenClans();
        var hub = ui.Screens.ClanPanels.Hub!;
        Assert.True(ui.Kernel.StepUntil(() => clans.State.Validated && !hub.loader!.ActiveSelf, 20));
        ui.Settle();
        return hub;
    }

    [Theory]
    [InlineData("ClanInfo", "clan/view")]
    [InlineData("ClanJoinRequests", "clan/incoming-players")]
    [InlineData("ClanTop", "top/get-top")]
    [InlineData("ClanEdit", "clan/update")]
    public void A_page_closed_while_its_request_runs_takes_nothing_from_the_late_answer(string kind, string command)
    {
        var hub = Hub();
        held = command;
        Fragment page = kind switch
        {
            "ClanInfo" => hub.Pages!.ShowClanInfo(new Clan("c7"))!,
            "ClanJoinRequests" => hub.Pages!.ShowClanJoinRequests()!,
            "ClanTop" => hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!,
            _ => hub.Pages!.ShowClanEdit(() => throw new InvalidOperationException("a closed editor reported"), null)!,
        };
        ui.Settle();
        if (page is ClanEditFragment editor)
        {
            editor.nameInput!.inputField!.Text = "Wolves";
            editor.Submit();
            ui.Host.Step(30);
        }
        ui.Host.Step(10);
        page.CloseRequest();
        ui.Settle();
        release.Set();
        ui.Host.Step(60);

        Assert.True(page.IsDestroyed);
        Assert.Equal(0, hub.fragmentsController!.FragmentsCount);
        Assert.Empty(SceneObject.FindObjectsOfType<FragmentErrorController>());
    }

    [Fact]
    public void A_local_page_arriving_after_a_switch_to_the_world_is_dropped()
    {
        var hub = Hub();
        held = "top/get-top";
        var top = hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.Local)!;
        ui.Settle();

        held = "";
        top.Select(TopTargetType.Clans, TopType.World, DateType.Weekly);
        Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count > 0, 20));
        release.Set();
        ui.Host.Step(60);
        Assert.True(ui.Kernel.StepUntil(() => top.AllLoaded && !top.IsBottomLoaderWork, 20));

        Assert.Equal(new[] { "w1" }, top.Rows.Select(r => r.Id));
        // the world's one row fits the view and a first page does not tell it is the last: its next page is
        // asked once (it brings nothing new) and ends the paging
        Assert.Equal(new[] { "all_time", "weekly", "weekly" }, top.SentPeriods);
    }

    [Theory]
    [InlineData("ClanTop")]
    [InlineData("ClanInfo")]
    public void A_list_answering_while_its_page_is_hidden_fills_without_a_fault(string kind)
    {
        var hub = Hub();
        Fragment page;
        Action reload;
        Func<bool> filled;
        if (kind == "ClanTop")
        {
            var top = hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!;
            Assert.True(ui.Kernel.StepUntil(() => top.Rows.Count > 0, 20));
            (page, reload, filled) = (top, () => top.Select(TopTargetType.Clans, TopType.Local, DateType.AllTime), () => top.Rows.Any(r => r.Id == "l1"));
        }
        else
        {
            var info = hub.Pages!.ShowClanInfo(new Clan("c7"))!;
            ui.Settle();
            info.SelectTab(InfoType.Users);
            Assert.True(ui.Kernel.StepUntil(() => info.Rows.Count > 0, 20));
            int reloads = 0;
            info.OnClanReload += _ => reloads++;
            (page, reload, filled) = (info, info.Load, () => reloads > 0);
        }
        held = kind == "ClanTop" ? "top/get-top" : "clan/view";
        reload();
        ui.Settle();
        // the page goes out of sight (another page over it, the hub left) while its answer is on the way
        page.SceneObject.SetActive(false);
        var errors = new List<string>();
        void Keep(Engine.Core.LogLevel level, string message)
        {
            if (level >= Engine.Core.LogLevel.Error) errors.Add(message);
        }
        Engine.Core.Log.Written += Keep;
        try
        {
            release.Set();
            Assert.True(ui.Kernel.StepUntil(filled, 20));
            ui.Host.Step(10);
            page.SceneObject.SetActive(true);
            ui.Host.Step(10);
        }
        finally
        {
            Engine.Core.Log.Written -= Keep;
        }

        Assert.Empty(errors);
    }
}
