using Engine.Core;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Screens;

namespace Framework.Tests.Clans.Screens;

/// <summary>Drives the clans screens as a player would: waits for the server, opens the hub as one player, leaves it.</summary>
internal sealed class ClanFlowDriver(PagesHarness ui)
{
    public void Until(Func<bool> condition, string what) => Assert.True(ui.Kernel.StepUntil(condition, 60), what);

    /// <summary>Steps until no page waits for the server and the loaders have faded.</summary>
    public void Idle()
    {
        Until(() => SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0), "the pages' loaders");
        ui.Settle();
    }

    public void Click(string path)
    {
        Idle();
        ui.Click(path);
    }

    /// <summary>Opens the clans as this player and waits for the hub to show a validated state.</summary>
    public LandingClanPanel Enter(ClanCore core)
    {
        ui.Screens.ClanPanels.Inject(core);
        ui.Screens.OpenClans();
        Idle();
        var hub = ui.Screens.ClanPanels.Hub;
        if (hub == null) return null!;
        // a hub that never validates says what it shows, so a failure tells a stale state from a loader left up
        if (!ui.Kernel.StepUntil(() => core.State.Validated && !hub.loader!.ActiveSelf, 60))
            Assert.Fail($"the hub did not validate (validated {core.State.Validated}, loader {hub.loader!.ActiveSelf}, retry {hub.error?.ActiveSelf}, validations {hub.Validations}, closed {hub.Disposed})");
        Idle();
        return hub;
    }

    /// <summary>Steps until the open chat has placed the page it follows the server with: its next reload is due a minute after that page, not after one still on its way.</summary>
    public void ChatFollowed(ClanCore core)
    {
        var feed = SceneObject.FindObjectOfType<ClanChatPanel>()!.FeedBase!;
        var now = FeedController<ClanChatFeedItemType>.ClockOf(core);
        Until(() => feed is { OnPageLoading: false, Refreshing: false, NeedToReload: false } && feed.NextUpdateTime > now(), "the chat placed the page it follows the server with");
    }

    public void Leave()
    {
        while (ui.Screens.ClanPanels.IsShowed)
        {
            ui.Screens.ClanPanels.Close();
            Idle();
        }
    }
}
