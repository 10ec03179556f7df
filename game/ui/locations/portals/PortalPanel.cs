using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>The portals screen: a card per portal ("PortalPanel/Portals/Card[N]/…").</summary>
public sealed class PortalPanel : BasePanel
{
    public PortalsContainer? portalsContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        portalsContainer?.Init();
    }
}
