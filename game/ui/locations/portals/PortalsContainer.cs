using Engine.Assets;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>One card per portal, in the order the portals open (their global level, ties as configured).</summary>
public sealed class PortalsContainer : BaseContainer
{
    public Prefab? portalCardTemplate;
    public readonly List<PortalCardItem> portalCards = new();

    public PortalCardItem? FirstPortal => portalCards.Count > 0 ? portalCards[0] : null;

    public void Init()
    {
        InitContainer();
        var portals = Services.GameState?.portalState.portals;
        if (portals == null || portalCardTemplate == null) return;
        foreach (var portal in portals.OrderBy(p => p.data.observedLevel))
        {
            var card = portalCardTemplate.Instantiate<PortalCardItem>(SceneObject);
            if (card == null) continue;
            card.SceneObject.Name = PortalScreens.CardName;
            card.Init(portal);
            portalCards.Add(card);
        }
    }
}
