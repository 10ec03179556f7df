using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>The room that opens the portals.</summary>
public sealed class PortalsRoom : RoomItem
{
    public override RoutId? RouterLink => RoutLink.portal;

    public override NotifType NotifKey => NotifType.Portals;
}
