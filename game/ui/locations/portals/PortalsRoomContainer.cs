using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>The menu's portals room: a small card per portal in the order they open, and the room lit while some roll is affordable.</summary>
public sealed class PortalsRoomContainer : BaseRoomContainer
{
    public Prefab? portalCardTemplate;
    public SceneObject? portalsContainer;
    public readonly List<PortalMiniCard> portalCards = new();

    public override RoomCardType Type => RoomCardType.Portals;

    public override void Init()
    {
        base.Init();
        roomCard?.Init();
        var portals = Services.GameState?.portalState.portals;
        if (portals == null || portalCardTemplate == null || portalsContainer == null) return;
        foreach (var portal in portals.OrderBy(p => p.data.observedLevel))
        {
            var card = portalCardTemplate.Instantiate<PortalMiniCard>(portalsContainer);
            if (card == null) continue;
            card.Init(portal);
            card.isAvailable.Subscribe(this, static (_, r) => r.AvailableCheck()).AddTo(Disposables);
            portalCards.Add(card);
        }
        AvailableCheck();
    }

    public void AvailableCheck()
    {
        bool any = false;
        foreach (var card in portalCards) any |= card.isAvailable.Value;
        roomCard?.SetSelectViewState(any);
    }
}
